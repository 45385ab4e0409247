using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// Plays the person's seat with pad presses alone. Whenever the person may act and the table is quiet it picks a
/// move the rules allow, finds the presses that bring the board focus to it (breadth first over the focus walk,
/// from the focus the board shows) and hands them to the script driver as pad states: d-pad steps, then A, X, Y,
/// or R held to end the turn. A question on the HUD is answered with A on its first answer, and the pass-and-play
/// banner's take-turn button with A.
/// </summary>
internal sealed class PadPilot(ScriptDriver driver, BoardMode board)
{
    /// <summary>Frames the table must stay quiet before a move.</summary>
    private const int QuietFrames = 4;

    /// <summary>Trait plays per round before the turn is ended; the rest of the hand is kept for food.</summary>
    private const int PlaysPerRound = 3;

    /// <summary>Frames R is held: the end-turn button confirms after a short hold.</summary>
    private const int EndTurnHoldFrames = 24;

    // Traits whose play or feeding asks something this pilot does not answer.
    private static readonly HashSet<string> AsksQuestions = new(StringComparer.Ordinal)
    {
        APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_FAT_TISSUE,
    };

    private static readonly (GamePadKey Key, string Action)[] Steps =
    [
        (GamePadKey.UP, "UIUpButton"), (GamePadKey.DOWN, "UIDownButton"), (GamePadKey.LEFT, "UILeftButton"), (GamePadKey.RIGHT, "UIRightButton"),
    ];

    private int _quiet;
    private int _round = -1;
    private int _playsThisRound;
    private (BoardFocus Target, string Button, string Kind, Func<bool> Landed)? _placing;
    private (string Kind, Func<bool> Landed)? _pending;

    /// <summary>Moves made, by kind.</summary>
    public Dictionary<string, int> Moves { get; } = [];

    /// <summary>Moves the rules took, by kind.</summary>
    public Dictionary<string, int> Landed { get; } = [];

    /// <summary>How often in a row a planned move was not taken; a stuck pilot fails the test.</summary>
    public int Repeats { get; private set; }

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
        if (engine.CurrentRound != _round)
        {
            (_round, _playsThisRound) = (engine.CurrentRound, 0);
        }

        if (_placing is { } placing && board.PickedCard is not null)
        {
            _placing = null;
            Go(placing.Target, carrying: true);
            Do(placing.Kind, placing.Button, placing.Landed);
            return;
        }

        _placing = null;
        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                PlayFoodCard(table, local);
                break;
            case Phase.TRAIT_PLAY:
                PlayTrait(table, engine, local, rig);
                break;
            case Phase.FEEDING:
                Feed(table, engine, local);
                break;
        }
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

    private void PlayFoodCard(TableInput table, IPlayer local)
    {
        var hand = Hand(table);
        var pick = Math.Max(hand.FindIndex(c => c.CardType != APIConstants.TRAIT_CARNIVORE), 0) + Repeats;
        var card = hand[pick % hand.Count];
        Go(BoardFocus.Hand(pick % hand.Count), carrying: false);
        Do("food card", "UIAButton", () => !local.HasCard(card));
    }

    private void PlayTrait(TableInput table, KeshApi engine, IPlayer local, TableInputRig rig)
    {
        var hand = Hand(table);
        var playable = Enumerable.Range(0, hand.Count).Where(i => !AsksQuestions.Contains(hand[i].CardType) && !DropRules.IsEventCard(hand[i])).ToList();
        if (_playsThisRound < PlaysPerRound && hand.Count > 1 && playable.Count > 0)
        {
            var index = playable.FirstOrDefault(i => hand[i].CardType == APIConstants.TRAIT_CARNIVORE && !local.AllSpecies.Any(s => s.IsCarnivore()), playable[Repeats % playable.Count]);
            var card = hand[index];
            if (Placement(table, engine, local, rig, card) is { } placement)
            {
                _playsThisRound++;
                _placing = placement;
                Go(BoardFocus.Hand(index), carrying: false);
                Do("pick", "UIAButton", () => board.PickedCard is not null);
                return;
            }
        }

        EndTurn(engine, local, Phase.TRAIT_PLAY);
    }

    /// <summary>Where the card goes and with which button: a new species, a trait in the free slot, body size for a carnivore, else population.</summary>
    private static (BoardFocus, string, string, Func<bool>)? Placement(TableInput table, KeshApi engine, IPlayer local, TableInputRig rig, Card card)
    {
        var count = local.AllSpecies.Count;
        if (count < 3 && rig.Binder.Markers.FirstOrDefault(m => m.IsShown && DropRules.CanAddSpecies(table, m.Position)) is { } marker)
        {
            return (BoardFocus.Marker(table.LocalSeat, marker.Position), "UIAButton", "new species", () => local.AllSpecies.Count > count);
        }

        for (var i = 0; i < local.AllSpecies.Count; i++)
        {
            var species = local.AllSpecies[i];
            var badge = table.LocalRow!.GetItem(i);
            var slot = Enumerable.Range(0, Math.Min(engine.MaximumTraits, badge.Traits.Count)).FirstOrDefault(species.IsTraitSlotEmpty, -1);
            if (slot >= 0 && !species.HasTrait(card.CardType)
                && DropRules.CanDropTrait(table, badge, slot, card) && DropRules.TraitDrop(table, species, slot, card).Outcome is TraitDropOutcome.AddTrait or TraitDropOutcome.AskSpeciesType)
            {
                return (BoardFocus.Badge(table.LocalSeat, i), "UIXButton", "trait", () => species.HasTrait(card.CardType));
            }

            if (species.IsCarnivore() && DropRules.CanDropBodySize(table, badge))
            {
                var size = species.BodySize;
                return (BoardFocus.Badge(table.LocalSeat, i), "UIAButton", "body size", () => species.BodySize > size);
            }

            if (DropRules.CanDropPopulation(table, badge) && species.Population < 4)
            {
                var population = species.Population;
                return (BoardFocus.Badge(table.LocalSeat, i), "UIYButton", "population", () => species.Population > population);
            }
        }

        return null;
    }

    private void Feed(TableInput table, KeshApi engine, IPlayer local)
    {
        for (var i = 0; i < local.AllSpecies.Count; i++)
        {
            var species = local.AllSpecies[i];
            if (table.BadgeOf(species) is null || !species.IsHungry())
            {
                continue;
            }

            var food = species.FoodTaken;
            var at = BoardFocus.Badge(table.LocalSeat, i);
            if (species.IsCarnivore())
            {
                var preys = board.Shape() is var shape ? PreysOf(table, new BadgeRef(table.LocalSeat, i)) : [];
                var free = preys.FindIndex(p => engine.Players[p.Seat].AllSpecies[p.Index] is var prey && DropRules.Attack(engine.GetAttackInfo(prey, species)) == AttackOutcome.Attack);
                if (free < 0)
                {
                    continue;
                }

                var target = engine.Players[preys[free].Seat].AllSpecies[preys[free].Index];
                var population = target.Population;
                Go(at, carrying: false);
                Do("aim", "UIAButton", () => true);
                for (var k = 0; k < free; k++)
                {
                    Press("UIRightButton");
                }

                Do("attack", "UIAButton", () => target.Population < population || species.FoodTaken > food);
                return;
            }

            if (DropRules.CanFeedFromWateringHole(table, species))
            {
                Go(at, carrying: false);
                Do("feed", "UIAButton", () => species.FoodTaken > food);
                return;
            }
        }

        EndTurn(engine, local, Phase.FEEDING);
    }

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

    /// <summary>The presses that walk the focus the board shows to <paramref name="target"/>, breadth first.</summary>
    private void Go(BoardFocus target, bool carrying)
    {
        var shape = board.Shape();
        var start = board.ShownFocus;
        var came = new Dictionary<BoardFocus, (BoardFocus From, string Action)> { [start] = (start, "") };
        var frontier = new Queue<BoardFocus>([start]);
        while (frontier.TryDequeue(out var focus) && focus != target)
        {
            foreach (var (key, action) in Steps)
            {
                var next = BoardWalk.Step(focus, key, shape, carrying);
                if (came.TryAdd(next, (focus, action)))
                {
                    frontier.Enqueue(next);
                }
            }
        }

        if (!came.ContainsKey(target))
        {
            throw new InvalidOperationException($"no presses lead from {start} to {target}");
        }

        var path = new Stack<string>();
        for (var at = target; at != start; at = came[at].From)
        {
            path.Push(came[at].Action);
        }

        foreach (var action in path)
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
        Repeats = LastMove == kind && _pending is not null ? Repeats + 1 : 0;
        LastMove = kind;
        _pending = (kind, landed);
    }

    private void NoteLanded()
    {
        if (_pending is { } pending && pending.Landed())
        {
            Landed[pending.Kind] = Landed.GetValueOrDefault(pending.Kind) + 1;
            _pending = null;
            Repeats = 0;
        }
    }
}
