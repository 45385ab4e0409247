using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Opponent;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// Plays the person's seat with pad presses alone. Whenever the person may act and the table is quiet it asks a
/// computer opponent's brain what it would do in the seat, finds the presses that bring the board focus to it
/// (breadth first over the focus walk, from the focus the board shows) and hands them to the script driver as pad
/// states: d-pad steps, then A, X, Y, or R held to end the turn. An attack that costs cards lays them from the hand
/// (the brain's choice first), and an omnivore's intelligence lays the brain's card and names the omnivore. A move
/// the pad cannot make (an event card) or one the table keeps refusing gives way to the simplest legal one. A
/// question on the HUD is answered with A on its first answer, and the pass-and-play banner's take-turn button with
/// A. Once a match it takes a trait play back with L.
/// </summary>
internal sealed class PadPilot(ScriptDriver driver, BoardMode board, AIDifficulty difficulty)
{
    /// <summary>Frames the table must stay quiet before a move.</summary>
    private const int QuietFrames = 4;

    /// <summary>Frames R is held: the end-turn button confirms after a short hold.</summary>
    private const int EndTurnHoldFrames = 24;

    private const string PickKind = "pick";
    private const string PutBackKind = "put back";

    /// <summary>A move refused this often in a row gives way to a simpler one.</summary>
    private const int RefusalsBeforeFallback = 2;

    private readonly Dictionary<int, AIController> _advisors = [];
    private int _quiet;
    private Plan? _placing;
    private (string Kind, Func<bool> Landed)? _pending;
    private bool _undone;
    private List<Card> _toLay = [];
    private ISpecies? _omnivore;

    /// <summary>Where a picked card goes: the focus to walk to, the presses there, and when it has landed.</summary>
    private sealed record Plan(BoardFocus Target, string[] Presses, string Kind, Func<bool> Landed);

    /// <summary>Asked at each quiet moment before a move is planned; true takes the moment for something else (a look round the table).</summary>
    public Func<bool>? Aside { get; set; }

    /// <summary>Moves made, by kind.</summary>
    public Dictionary<string, int> Moves { get; } = [];

    /// <summary>Moves the rules took, by kind.</summary>
    public Dictionary<string, int> Landed { get; } = [];

    /// <summary>Advice the pad could not follow, by kind: the pilot made a simpler move instead.</summary>
    public Dictionary<string, int> NotFollowed { get; } = [];

    /// <summary>How many moves in a row the table did not take; a stuck pilot fails the test.</summary>
    public int Repeats { get; private set; }

    /// <summary>The last move that landed, or the last one refused while <see cref="Repeats"/> counts.</summary>
    public string? LastMove { get; private set; }

    /// <summary>One frame: makes the next move when one is due.</summary>
    public void Tick()
    {
        NoteLanded();
        if (!driver.IsIdle || SceneObject.FindFirst<TableInputRig>() is not { } rig || rig.Table is not { Engine: { } engine, LocalPlayer: { } local } table)
        {
            _quiet = 0;
            return;
        }

        if (AnswerQuestion() || TakeTurn())
        {
            return;
        }

        var quiet = table.AreQueuesEmpty && table.Driver?.CurrentVisiblePhase == engine.ActivePhase && engine.CanTakeTurn(local) && !rig.Drag.IsDragging();
        _quiet = quiet ? _quiet + 1 : 0;
        if (_quiet < QuietFrames)
        {
            return;
        }

        _quiet = 0;
        if (LayAttackCost(table, local) || ChooseOmnivore(table))
        {
            return;
        }

        if (_placing is null && board.PickedCard is null && Aside?.Invoke() == true)
        {
            return;
        }

        if (_placing is { } placing && board.PickedCard is not null)
        {
            _placing = null;
            Go(placing.Target, carrying: true);
            foreach (var press in placing.Presses[..^1])
            {
                Press(press);
            }

            Do(placing.Kind, placing.Presses[^1], placing.Landed);
            return;
        }

        _placing = null;
        if (board.PickedCard is not null)
        {
            // A placement the table refused leaves the card picked: B puts it back before the next plan.
            Do(PutBackKind, "UIBButton", () => board.PickedCard is null);
            return;
        }

        var advisor = Advisor(local);
        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                PlayFoodCard(table, engine, local, advisor);
                break;
            case Phase.TRAIT_PLAY:
                PlayTrait(table, engine, local, rig, advisor);
                break;
            case Phase.FEEDING:
                Feed(table, engine, local, advisor);
                break;
        }
    }

    /// <summary>The brain that plays each person's seat; pass and play has one per person.</summary>
    private AIController Advisor(IPlayer local)
    {
        if (!_advisors.TryGetValue(local.PlayerNum, out var advisor))
        {
            advisor = AIController.Advising(local, difficulty, AIPersonality.Balanced);
            _advisors[local.PlayerNum] = advisor;
        }

        return advisor;
    }

    /// <summary>The pass-and-play banner waits for the next person: A on its take-turn button.</summary>
    private bool TakeTurn()
    {
        if (PlaySpaceContext.Current?.Controller.UIController is not PlaySpaceUI { PassAndPlayIndicator: { IsWaitingForTap: true } handOver })
        {
            return false;
        }

        Do("take turn", "UIAButton", () => !handOver.IsWaitingForTap);
        return true;
    }

    private bool AnswerQuestion()
    {
        if (PlaySpaceContext.Current?.Controller.UIController is not PlaySpaceUI { Question: { IsShown: true } question })
        {
            return false;
        }

        var asked = question.ShownTerm;
        Do($"answer {asked}", "UIAButton", () => !question.IsShown || question.ShownTerm != asked);
        return true;
    }

    /// <summary>The last moves of <paramref name="kind"/> were refused often enough to try something else.</summary>
    private bool Refused(string kind) => LastMove == kind && Repeats >= RefusalsBeforeFallback;

    private void PlayFoodCard(TableInput table, KeshApi engine, IPlayer local, AIController advisor)
    {
        var hand = Hand(table);
        var chosen = engine.IsClimate() ? advisor.ChooseClimateCard() : advisor.ChooseFoodCard();
        var pick = hand.FindIndex(c => ReferenceEquals(c, chosen));
        if (pick < 0 || Refused("food card"))
        {
            NotFollow("food card");
            pick = (Math.Max(pick, 0) + Repeats) % hand.Count;
        }

        var card = hand[pick];
        Go(BoardFocus.Hand(pick), carrying: false);
        Do("food card", "UIAButton", () => !local.HasCard(card));
    }

    private void PlayTrait(TableInput table, KeshApi engine, IPlayer local, TableInputRig rig, AIController advisor)
    {
        if (!_undone && Landed.GetValueOrDefault("trait") > 0 && engine.CanUndo(local))
        {
            // Once a match the last play is taken back, and the brain plans again from the table as it was.
            _undone = true;
            var cards = local.CardsInHand.Count;
            Do("undo", "UILButton", () => local.CardsInHand.Count > cards);
            return;
        }

        var hand = Hand(table);
        var play = hand.Count == 0 ? null : advisor.PlayTrait();
        if (play is null || play.Action == TraitPlayOptions.None)
        {
            EndTurn(engine, local, Phase.TRAIT_PLAY);
            return;
        }

        var card = ReferenceEquals(play.Card, APIConstants.FLIGHT_CARD) ? advisor.ChooseFlightCard() : play.Card!;
        var index = hand.FindIndex(c => ReferenceEquals(c, card));
        var placement = index < 0 || DropRules.IsEventCard(card) ? null : Placement(table, engine, local, rig, play, card);
        if (placement is null || Refused(placement.Kind))
        {
            NotFollow(play.Action.ToString());
            EndTurn(engine, local, Phase.TRAIT_PLAY);
            return;
        }

        _placing = placement;
        Go(BoardFocus.Hand(index), carrying: false);
        Do(PickKind, "UIAButton", () => board.PickedCard is not null);
    }

    /// <summary>The presses that make the brain's trait play with the picked card, or none when the pad cannot.</summary>
    private static Plan? Placement(TableInput table, KeshApi engine, IPlayer local, TableInputRig rig, TraitPlay play, Card card)
    {
        var seat = table.LocalSeat;
        if (play.Action == TraitPlayOptions.AddSpecies)
        {
            var count = local.AllSpecies.Count;
            var markers = rig.Binder.Markers.Where(m => m.IsShown && DropRules.CanAddSpecies(table, m.Position)).ToList();
            var marker = markers.FirstOrDefault(m => m.Position == play.Position) ?? markers.FirstOrDefault();
            return count >= engine.MaxSpeciesPerPlayer || marker is null
                ? null
                : new Plan(BoardFocus.Marker(seat, marker.Position), ["UIAButton"], "new species", () => local.AllSpecies.Count > count);
        }

        var index = play.Species is { } chosen ? local.AllSpecies.IndexOf(chosen) : -1;
        if (index < 0 || table.LocalRow?.GetItem(index) is not { } badge)
        {
            return null;
        }

        var species = local.AllSpecies[index];
        var at = BoardFocus.Badge(seat, index);
        switch (play.Action)
        {
            case TraitPlayOptions.AddPopulation when DropRules.CanDropPopulation(table, badge):
                var population = species.Population;
                return new Plan(at, ["UIYButton"], "population", () => species.Population > population);
            case TraitPlayOptions.AddBodysize when DropRules.CanDropBodySize(table, badge):
                var size = species.BodySize;
                return new Plan(at, ["UIAButton"], "body size", () => species.BodySize > size);
            // The brain knows no blocked slot: the table's word on a slot is what counts, and a badge that has room takes the trait instead.
            case TraitPlayOptions.AddTrait when (OpenSlotFor(table, engine, local, index, card) ?? Enumerable.Range(0, local.AllSpecies.Count).Select(i => OpenSlotFor(table, engine, local, i, card)).FirstOrDefault(i => i is not null)) is { } room:
                var taker = local.AllSpecies[room];
                return new Plan(BoardFocus.Badge(seat, room), ["UIXButton"], "trait", () => taker.HasTrait(card.CardType));
            case TraitPlayOptions.ReplaceTrait when play.TraitSlot >= 0 && play.TraitSlot < badge.Traits.Count && !species.IsTraitSlotEmpty(play.TraitSlot)
                && DropRules.CanDropTrait(table, badge, play.TraitSlot, card):
                // X finds every slot taken and hands the choice to the slots; the focus walks to the one replaced, over the blocked one.
                var replaced = species.Traits[play.TraitSlot];
                var steps = Enumerable.Range(1, play.TraitSlot).Count(slot => !DropRules.IsBlockedSlot(engine, slot));
                return new Plan(at, ["UIXButton", .. Enumerable.Repeat("UIRightButton", steps), "UIAButton"], "replace",
                    () => species.HasTrait(card.CardType) && !ReferenceEquals(species.Traits[play.TraitSlot], replaced));
            default:
                return null;
        }
    }

    /// <summary><paramref name="index"/> when that badge has an empty slot the table lets <paramref name="card"/> into, else null.</summary>
    private static int? OpenSlotFor(TableInput table, KeshApi engine, IPlayer local, int index, Card card) =>
        table.LocalRow?.GetItem(index) is { } badge && !local.AllSpecies[index].HasTrait(card.CardType)
            && Enumerable.Range(0, badge.Traits.Count).Any(slot => local.AllSpecies[index].IsTraitSlotEmpty(slot) && !DropRules.IsBlockedSlot(engine, slot) && DropRules.CanDropTrait(table, badge, slot, card))
            ? index
            : null;

    private void Feed(TableInput table, KeshApi engine, IPlayer local, AIController advisor)
    {
        var feed = advisor.Feed();
        _toLay = [.. feed.Discard];
        if (feed.Species is { } chosen && local.AllSpecies.IndexOf(chosen) is var index and >= 0
            && !Refused((chosen.IsCarnivore(), _toLay.Count > 0) switch { (true, true) => "costly attack", (true, false) => "attack", (false, true) => "intelligence", _ => "feed" }))
        {
            if (_toLay.Count == 0 ? FeedSpecies(table, engine, index, feed.TargetSpecies, costly: false)
                : chosen.IsCarnivore() ? feed.TargetSpecies is { } prey && FeedSpecies(table, engine, index, prey, costly: true)
                : LayForOmnivore(table, local, chosen))
            {
                return;
            }
        }

        if (feed.Species is not null || feed.Discard.Count > 0)
        {
            NotFollow(feed.Discard.Count > 0 ? "discard" : "feeding");
            for (var i = 0; i < local.AllSpecies.Count; i++)
            {
                if (local.AllSpecies[i].IsHungry() && FeedSpecies(table, engine, i, prey: null, costly: false))
                {
                    return;
                }
            }
        }

        EndTurn(engine, local, Phase.FEEDING);
    }

    /// <summary>
    /// The species at <paramref name="index"/> feeds at the watering hole, or attacks <paramref name="prey"/> (any free
    /// prey when none); a <paramref name="costly"/> attack opens the discard of the cards it costs.
    /// </summary>
    private bool FeedSpecies(TableInput table, KeshApi engine, int index, ISpecies? prey, bool costly)
    {
        var species = engine.Players[table.LocalSeat].AllSpecies[index];
        if (table.BadgeOf(species) is null || !species.IsHungry())
        {
            return false;
        }

        var food = species.FoodTaken;
        var at = BoardFocus.Badge(table.LocalSeat, index);
        if (!species.IsCarnivore())
        {
            if (!DropRules.CanFeedFromWateringHole(table, species) && !DropRules.CanFeedFromCliff(table, species))
            {
                return false;
            }

            Go(at, carrying: false);
            Do("feed", "UIAButton", () => species.FoodTaken > food);
            return true;
        }

        var preys = PreysOf(table, new BadgeRef(table.LocalSeat, index));
        var wanted = costly ? AttackOutcome.DiscardFirst : AttackOutcome.Attack;
        bool Free(BadgeRef p) => DropRules.Attack(engine.GetAttackInfo(engine.Players[p.Seat].AllSpecies[p.Index], species)) == wanted;
        var target = prey is null
            ? preys.FindIndex(Free)
            : preys.FindIndex(p => ReferenceEquals(engine.Players[p.Seat].AllSpecies[p.Index], prey) && Free(p));
        if (target < 0)
        {
            return false;
        }

        var hunted = engine.Players[preys[target].Seat].AllSpecies[preys[target].Index];
        var population = hunted.Population;
        Go(at, carrying: false);
        Press("UIAButton");
        for (var k = 0; k < target; k++)
        {
            Press("UIRightButton");
        }

        if (costly)
        {
            Do("costly attack", "UIAButton", () => AttackDiscardOpen(table) || hunted.Population < population);
        }
        else
        {
            Do("attack", "UIAButton", () => hunted.Population < population || species.FoodTaken > food);
        }

        return true;
    }

    /// <summary>The omnivore's intelligence: the brain's card laid from the hand feeds it (or, with several that could eat, asks which).</summary>
    private bool LayForOmnivore(TableInput table, IPlayer local, ISpecies omnivore)
    {
        if (table.DiscardArea is not { IsOmnivoreIntelligence: true } || Unlaid(table).FirstOrDefault(e => ReferenceEquals(e.Card, _toLay[0])) is not { Card: not null } laid)
        {
            return false;
        }

        var food = omnivore.FoodTaken;
        _omnivore = omnivore;
        Go(BoardFocus.Hand(laid.Index), carrying: false);
        Do("intelligence", "UIAButton", () => omnivore.FoodTaken > food || table.DiscardArea is { IsWaitingForSpeciesSelection: true } || !local.HasCard(laid.Card));
        return true;
    }

    /// <summary>Several omnivores could take the laid card's food: A on the one the brain chose (else the first that can).</summary>
    private bool ChooseOmnivore(TableInput table)
    {
        if (table.DiscardArea is not { IsWaitingForSpeciesSelection: true } || table.LocalPlayer is not { } local)
        {
            return false;
        }

        var index = _omnivore is { } chosen ? local.AllSpecies.IndexOf(chosen) : -1;
        if (index < 0 || !SpeciesRules.CanSelectForIntelligence(table, local.AllSpecies[index]))
        {
            index = local.AllSpecies.FindIndex(s => SpeciesRules.CanSelectForIntelligence(table, s));
        }

        if (index < 0)
        {
            return false;
        }

        var species = local.AllSpecies[index];
        var food = species.FoodTaken;
        Go(BoardFocus.Badge(table.LocalSeat, index), carrying: false);
        Do("intelligence", "UIAButton", () => species.FoodTaken > food || table.DiscardArea is not { IsWaitingForSpeciesSelection: true });
        return true;
    }

    /// <summary>While an intelligent attack waits for its cost, lays the next card from the hand: the brain's choice first, then the last card.</summary>
    private bool LayAttackCost(TableInput table, IPlayer local)
    {
        if (!AttackDiscardOpen(table) || Unlaid(table) is not { Count: > 0 } hand)
        {
            return false;
        }

        var next = hand.FirstOrDefault(e => _toLay.Any(c => ReferenceEquals(c, e.Card)), hand[^1]);
        _toLay.RemoveAll(c => ReferenceEquals(c, next.Card));
        var laid = LaidCount(table);
        Go(BoardFocus.Hand(next.Index), carrying: false);
        Do("attack cost", "UIAButton", () => LaidCount(table) > laid || !AttackDiscardOpen(table) || !local.HasCard(next.Card!));
        return true;
    }

    private static bool AttackDiscardOpen(TableInput table) =>
        PlaySpaceContext.Current?.Controller.UIController is PlaySpaceUI { IsIntelligenceDiscardActive: true } && table.DiscardArea is { IsCarnivoreIntelligence: true };

    private static int LaidCount(TableInput table) =>
        PlaySpaceContext.Current?.Controller.UIController is PlaySpaceUI { DiscardDroppable: { } mat } ? mat.CurrentCardSelectedCount : 0;

    /// <summary>The hand's cards by their place in the hand, those already laid on the discard area left out.</summary>
    private static List<(int Index, Card? Card)> Unlaid(TableInput table) =>
        [.. table.LocalHand!.GetAllCards().Select((c, i) => (i, c)).Where(e => !e.c.isSelectedForDiscard).Select(e => (e.i, e.c.card))];

    private void NotFollow(string kind) => NotFollowed[kind] = NotFollowed.GetValueOrDefault(kind) + 1;

    private static List<BadgeRef> PreysOf(TableInput table, BadgeRef attacker) =>
        table.Engine is { } engine && table.SpeciesOf(table.Row(attacker.Seat)?.GetItem(attacker.Index)) is { } hunter
            ? [.. engine.Players.SelectMany(p => p.AllSpecies.Select((s, i) => (s, new BadgeRef(p.PlayerNum, i))))
                .Where(e => e.s != hunter && DropRules.Attack(engine.GetAttackInfo(e.s, hunter)) != AttackOutcome.Refused && table.BadgeOf(e.s) is not null)
                .Select(e => e.Item2)]
            : [];

    private void EndTurn(KeshApi engine, IPlayer local, Phase phase)
    {
        driver.Hold("UIRButton", EndTurnHoldFrames);
        driver.Wait(2);
        Note($"end {phase}", () => !engine.CanTakeTurn(local) || engine.ActivePhase != phase);
    }

    private static List<Card> Hand(TableInput table) => [.. table.LocalHand!.GetAllCards().Select(c => c.card!)];

    private void Go(BoardFocus target, bool carrying)
    {
        foreach (var action in PadRoute.Presses(board, target, carrying))
        {
            Press(action);
        }
    }

    private void Press(string action)
    {
        driver.Press(action);
        driver.Wait(1);
    }

    private void Do(string kind, string action, Func<bool> landed)
    {
        Press(action);
        driver.Wait(2);
        Note(kind, landed);
    }

    private void Note(string kind, Func<bool> landed)
    {
        Moves[kind] = Moves.GetValueOrDefault(kind) + 1;
        if (_pending is { } missed)
        {
            // The move before this one never landed: counted until one does.
            Repeats++;
            LastMove = missed.Kind;
        }

        _pending = (kind, landed);
    }

    private void NoteLanded()
    {
        if (_pending is { } pending && pending.Landed())
        {
            Landed[pending.Kind] = Landed.GetValueOrDefault(pending.Kind) + 1;
            _pending = null;
            if (pending.Kind is not (PickKind or PutBackKind))
            {
                // Picking a card up or putting it back is no move of the game: a refused placement still counts.
                Repeats = 0;
                LastMove = pending.Kind;
            }
        }
    }
}
