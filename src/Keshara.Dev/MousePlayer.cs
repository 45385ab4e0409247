using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Dev;

/// <summary>
/// Plays the person's seat by pointer only. Whenever the person may act and the table has shown everything, it
/// picks a move the rules allow and makes it through the script driver, so every press travels the way a real
/// one does: a hand card dragged onto the watering hole, a trait slot, the new-species marker or a gem; a click
/// on a hungry plant eater; a flyer's arrow dragged onto the cliff; a carnivore's arrow dragged onto its prey; the
/// end-turn button held. The HUD's questions are answered by their first button: a trampler tramples, and a
/// species without a type in the flight game takes to the air.
/// </summary>
public sealed class MousePlayer(ScriptDriver driver, int seed, Action<string>? capture = null)
{
    /// <summary>How many of the person's turns in each phase open with a few wrong gestures before the moves.</summary>
    private const int WrongGestureTurns = 2;

    /// <summary>Frames after a wrong gesture's release before its answer is read: the bubble has popped in.</summary>
    private const int AnswerFrames = 8;

    /// <summary>Frames the table must stay quiet before a move, so that glows and handles are in place.</summary>
    private const int QuietFrames = 6;

    /// <summary>Trait plays per round before the turn is ended; the rest of the hand is kept for food.</summary>
    private const int PlaysPerRound = 4;

    /// <summary>Frames the end-turn button is held: it confirms after a short hold.</summary>
    private const int EndTurnHoldFrames = 20;

    /// <summary>Frames the pointer takes from where it presses to where it lets go.</summary>
    private const int DragFrames = 8;

    // Traits whose play or feeding asks the person a question this player does not answer; the rest play by drag alone.
    private static readonly HashSet<string> AsksQuestions = new(StringComparer.Ordinal)
    {
        APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_FAT_TISSUE,
    };

    private readonly Random _random = new(seed);
    private readonly HashSet<(int Round, Phase Phase)> _wrongPlanned = [];
    private readonly Queue<WrongGesture> _wrongGestures = [];
    private (WrongGesture Gesture, string Before, int Frames)? _answer;
    private int _quiet;
    private int _playsThisRound;
    private int _round = -1;
    private int _tries;

    /// <summary>Moves made, by kind.</summary>
    public Dictionary<string, int> Moves { get; } = [];

    /// <summary>Moves the rules took, by kind: the card left the hand, the trait or the food is on the species, the prey lost a member, the turn passed.</summary>
    public Dictionary<string, int> Landed { get; } = [];

    private (string Kind, Func<bool> Check)? _landed;

    public string? LastMove { get; private set; }

    /// <summary>The wrong gestures made, by phase, each with whether the table answered it with its reason and left the person's state alone.</summary>
    public List<(Phase Phase, string Kind, bool Answered, string Detail)> WrongGestures { get; } = [];

    /// <summary>Entries kept in <see cref="PointerLog"/>.</summary>
    private const int PointerLogLength = 16;

    private readonly Queue<string> _pointerLog = [];
    private Selectable? _hovered;
    private bool _carrying;

    /// <summary>The last changes of what the pointer hovers or carries, with what lies under it: why a move was not taken.</summary>
    public string PointerLog => string.Join("\n", _pointerLog);

    /// <summary>One frame: makes a move when one is due.</summary>
    public void Tick()
    {
        NotePointer();
        NoteLanded();
        if (NoteAnswer() || AnswerQuestion())
        {
            return;
        }

        if (!driver.IsIdle || SceneObject.FindFirst<TableInputRig>() is not { } rig || rig.Table is not { Engine: { } engine, LocalPlayer: { } local } table)
        {
            _quiet = 0;
            return;
        }

        var quiet = table.AreQueuesEmpty && table.Driver?.CurrentVisiblePhase == engine.ActivePhase && MayAct(engine, local) && !rig.Drag.IsDragging();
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

        if (_wrongPlanned.Count(p => p.Phase == engine.ActivePhase) < WrongGestureTurns && _wrongPlanned.Add((engine.CurrentRound, engine.ActivePhase)))
        {
            PlanWrongGestures(table, engine, local);
        }

        if (_wrongGestures.TryDequeue(out var wrong))
        {
            _answer = (wrong, Fingerprint(engine, local), 0);
            wrong.Make();
            return;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                PlayFoodCard(table, local);
                break;
            case Phase.TRAIT_PLAY:
                PlayTrait(table, engine, local);
                break;
            case Phase.FEEDING:
                Feed(table, engine, local);
                break;
        }
    }

    /// <summary>The person's trampling feedings the rules made, counted from their feeding records.</summary>
    public int TramplingFeedings { get; private set; }

    private KeshApi? _listenedTo;

    /// <summary>A question of the HUD waits: its first answer (trample; flying) is pressed, once the pointer is free.</summary>
    private bool AnswerQuestion()
    {
        if (PlaySpaceContext.Current?.Controller.UIController is not PlaySpaceUI { Question: { IsShown: true } question } || !driver.IsIdle
            || question.ShownTerm is not (HudTableQuestions.QUESTION_TRAMPLE or HudTableQuestions.QUESTION_SPECIES_TYPE)
            || SceneObject.FindFirst<TableInputRig>()?.Table is not { Engine: { } engine, LocalPlayer: { } local })
        {
            return false;
        }

        ListenForTrampling(engine, local);
        var first = question.Transform.Find("First")!.Object;
        if (question.ShownTerm == HudTableQuestions.QUESTION_TRAMPLE)
        {
            var trampled = TramplingFeedings;
            Do("trample", () => Press(() => ObjectPath.ScreenPoint(first)), () => TramplingFeedings > trampled);
        }
        else
        {
            var flyers = local.AllSpecies.Count(s => s.SpeciesType == SpeciesType.Avain);
            Do("flying", () => Press(() => ObjectPath.ScreenPoint(first)), () => local.AllSpecies.Count(s => s.SpeciesType == SpeciesType.Avain) > flyers);
        }

        return true;
    }

    private void ListenForTrampling(KeshApi engine, IPlayer local)
    {
        if (_listenedTo == engine)
        {
            return;
        }

        _listenedTo = engine;
        engine.onSpeciesFoodEvent += group => TramplingFeedings += group.Feedings.Count(f => f.FeedingType == FeedingType.Trampling && local.AllSpecies.Contains(f.Species));
    }

    private void PlayFoodCard(TableInput table, IPlayer local)
    {
        // Should a drop not be taken, the next try takes the next card.
        var cards = local.CardsInHand.OrderBy(c => Math.Abs((Screen(table, c)?.X ?? 0) - (Keshara.Engine.Rendering.Screen.Width / 2f))).ToList();
        var card = cards[_tries++ % cards.Count];
        var area = PlaySpaceHud.DiscardArea.Center;
        DragCard(table, card, () => TableCamera.Main?.WorldToScreen(new Vector3(area.X, 0, area.Y)), "food card", () => !local.HasCard(card));
    }

    private void PlayTrait(TableInput table, KeshApi engine, IPlayer local)
    {
        // Any card starts a species or grows one; a hand of cards none of which goes on a trait slot here (a
        // question's trait, an event, a last card) is played that way, as a person would, not held.
        var traits = local.CardsInHand.Where(IsPlainTrait).ToList();
        var cards = traits.Count > 0 ? traits : local.CardsInHand;
        if (_playsThisRound < PlaysPerRound && cards.Count > 0)
        {
            // A person who draws a carnivore makes a hunter of a species, then grows it to take prey.
            var card = cards.FirstOrDefault(c => c.CardType == APIConstants.TRAIT_CARNIVORE && !local.AllSpecies.Any(s => s.IsCarnivore()))
                ?? cards[(_random.Next(cards.Count) + _tries++) % cards.Count];
            var count = local.AllSpecies.Count;
            if (count < 3 && SceneObject.FindFirst<TableInputRig>()!.Binder.Markers.FirstOrDefault(m => m.IsShown && DropRules.CanAddSpecies(table, m.Position)) is { } marker)
            {
                _playsThisRound++;
                DragCard(table, card, () => Screen(marker.Transform), "new species", () => local.AllSpecies.Count > count);
                return;
            }

            for (var i = 0; i < local.AllSpecies.Count; i++)
            {
                if (PlayOnto(table, engine, table.LocalRow!.GetItem(i), local.AllSpecies[i], card))
                {
                    _playsThisRound++;
                    return;
                }
            }
        }

        Do("end turn", () => Press(EndTurnButton, EndTurnHoldFrames), () => !MayAct(engine, local) || engine.ActivePhase != Phase.TRAIT_PLAY);
    }

    private static bool MayAct(KeshApi engine, IPlayer local) => TurnOverWatch.MayAct(engine, local);

    // A trait whose play or feeding asks nothing this player cannot answer; an event card makes a flyer instead.
    private static bool IsPlainTrait(Card card) => !AsksQuestions.Contains(card.CardType) && !DropRules.IsEventCard(card);

    /// <summary>The card as a trait on an empty slot, else as body size for a carnivore, else as population; false when the species takes none.</summary>
    private bool PlayOnto(TableInput table, KeshApi engine, PSSpecies badge, ISpecies species, Card card)
    {
        for (var slot = 0; IsPlainTrait(card) && slot < Math.Min(engine.MaximumTraits, badge.Traits.Count); slot++)
        {
            if (species.IsTraitSlotEmpty(slot) && !species.HasTrait(card.CardType) && DropRules.CanDropTrait(table, badge, slot, card)
                && DropRules.TraitDrop(table, species, slot, card).Outcome == TraitDropOutcome.AskSpeciesType)
            {
                // The flight game asks what the species is; the question's answer makes it a flyer.
                var target = badge.Traits[slot].Transform;
                DragCard(table, card, () => Screen(target), "species question", () => (PlaySpaceContext.Current?.Controller.UIController as PlaySpaceUI)?.Question?.ShownTerm == HudTableQuestions.QUESTION_SPECIES_TYPE);
                return true;
            }

            if (species.IsTraitSlotEmpty(slot) && !species.HasTrait(card.CardType) && DropRules.CanDropTrait(table, badge, slot, card)
                && DropRules.TraitDrop(table, species, slot, card).Outcome == TraitDropOutcome.AddTrait)
            {
                var (target, at) = (badge.Traits[slot].Transform, slot);
                DragCard(table, card, () => Screen(target), "trait", () => species.Traits[at] == card);
                return true;
            }
        }

        if (species.IsCarnivore() && DropRules.CanDropBodySize(table, badge))
        {
            var size = species.BodySize;
            DragCard(table, card, () => Screen(badge.BodySizeGemTransform), "body size", () => species.BodySize > size);
            return true;
        }

        if (DropRules.CanDropPopulation(table, badge) && species.Population < 4)
        {
            var population = species.Population;
            DragCard(table, card, () => Screen(badge.PopulationGemTransform), "population", () => species.Population > population);
            return true;
        }

        return false;
    }

    private void Feed(TableInput table, KeshApi engine, IPlayer local)
    {
        foreach (var species in local.AllSpecies)
        {
            // A species the table would refuse now (the night feeding's other species) waits for its turn.
            if (table.BadgeOf(species) is not { } badge || !species.IsHungry() || Refusals.Species(table, species) is not null)
            {
                continue;
            }

            var food = species.FoodTaken;
            if (species.IsCarnivore())
            {
                // Only prey the arrow takes at once (one that asks for discards first opens a question); the
                // person's own species last, for a carnivore that may attack nothing else must attack one of them.
                var prey = engine.Players.OrderBy(p => p == local).SelectMany(p => p.AllSpecies)
                    .FirstOrDefault(p => p != species && table.BadgeOf(p) is not null && DropRules.Attack(engine.GetAttackInfo(p, species)) == AttackOutcome.Attack);
                if (prey is not null && table.BadgeOf(prey) is { } preyBadge)
                {
                    // The rules took the attack when the prey lost a member: Horns or Last Stand may kill a
                    // carnivore of one before it eats, so the hunter's meal alone does not tell.
                    var preyPopulation = prey.Population;
                    Do("attack", () => Carry(() => Screen(badge.Transform), () => Screen(preyBadge.Transform)), () => prey.Population < preyPopulation || species.FoodTaken > food);
                    return;
                }

                continue;
            }

            // A flyer takes from the cliff when it can, so the flight variant's own move is played too.
            if (DropRules.CanFeedFromCliff(table, species) && table.Cliff is { } cliff)
            {
                // Cliff food may go onto the flyer's body size rather than its meal: the cliff giving food tells.
                var cliffFood = engine.Cliff.GetFood();
                Do("cliff", () => Carry(() => Screen(badge.Transform), () => Screen(cliff.Transform)), () => species.FoodTaken > food || engine.Cliff.GetFood() < cliffFood);
                return;
            }

            if (DropRules.CanFeedFromWateringHole(table, species))
            {
                Do("feed", () => Press(() => Screen(badge.Transform)), () => species.FoodTaken > food);
                return;
            }
        }

        Do("end feeding", () => Press(EndTurnButton, EndTurnHoldFrames), () => !engine.CanTakeTurn(local) || engine.ActivePhase != Phase.FEEDING);
    }

    /// <summary>A gesture the table must refuse, the reason it must give, and the press that makes it.</summary>
    private sealed record WrongGesture(Phase Phase, string Kind, string Reason, Action Make);

    /// <summary>A few gestures a newcomer gets wrong in this phase: a card on the wrong target, a press on a species that cannot act.</summary>
    private void PlanWrongGestures(TableInput table, KeshApi engine, IPlayer local)
    {
        var phase = engine.ActivePhase;
        var own = table.LocalRow is { Count: > 0 } row ? row.GetItem(0) : null;
        var other = engine.Players.Where(p => p != local).Select(p => table.BadgeOf(p.AllSpecies.FirstOrDefault())).FirstOrDefault(b => b is not null);
        var card = local.CardsInHand.FirstOrDefault();
        switch (phase)
        {
            case Phase.FOOD_CARD when card is not null && own is not null:
                Add(phase, "food card on a trait slot", Refusals.FOOD_CARD_TO_MAT, () => WrongDrag(table, card, () => Screen(own.Traits[0].Transform)));
                break;
            case Phase.TRAIT_PLAY when card is not null && other is not null:
                Add(phase, "card on another player's species", Refusals.NOT_YOUR_SPECIES, () => WrongDrag(table, card, () => Screen(other.Traits[0].Transform)));
                break;
            case Phase.FEEDING:
                if (other is not null)
                {
                    Add(phase, "click on another player's species", Refusals.NOT_YOUR_SPECIES, () => Press(() => Screen(other.Transform)));
                }

                if (local.AllSpecies.FirstOrDefault(s => !s.CanFeed()) is { } fed && table.BadgeOf(fed) is { } fedBadge)
                {
                    Add(phase, "click on a fed species", Refusals.SPECIES_FED, () => Press(() => Screen(fedBadge.Transform)));
                }

                if (other is not null && local.AllSpecies.FirstOrDefault(s => !s.IsCarnivore() && SpeciesRules.IsInteractable(table, s)) is { } eater && table.BadgeOf(eater) is { } eaterBadge)
                {
                    Add(phase, "plant eater's arrow on a species", Refusals.ONLY_CARNIVORES_ATTACK, () => Carry(() => Screen(eaterBadge.Transform), () => Screen(other.Transform)));
                }

                break;
        }
    }

    private void Add(Phase phase, string kind, string reason, Action make) => _wrongGestures.Enqueue(new WrongGesture(phase, kind, reason, make));

    private void WrongDrag(TableInput table, Card card, Func<Vector2?> target) =>
        Carry(() => table.LocalHand?.GetItem(card) is { } view && TableCamera.Main is { } camera ? HandGrip.On(view, camera, Rays) : null, target);

    /// <summary>Once a wrong gesture has been let go and its answer has popped in: the reason shown, nothing of the person's changed, nothing carried.</summary>
    private bool NoteAnswer()
    {
        if (_answer is not { } pending)
        {
            return false;
        }

        if (!driver.IsIdle)
        {
            return true;
        }

        if (pending.Frames < AnswerFrames)
        {
            _answer = pending with { Frames = pending.Frames + 1 };
            return true;
        }

        _answer = null;
        var rig = SceneObject.FindFirst<TableInputRig>();
        var bubble = (rig?.Table.ToolTip as BoardToolTip)?.RefusalToolTip;
        var shown = bubble is { IsShown: true } ? bubble.Text : "nothing";
        var unchanged = rig?.Table is { Engine: { } engine, LocalPlayer: { } local } && Fingerprint(engine, local) == pending.Before;
        var answered = shown.StartsWith(Loc.Get(pending.Gesture.Reason), StringComparison.Ordinal) && unchanged && rig is { } r && !r.Drag.IsDragging();
        WrongGestures.Add((pending.Gesture.Phase, pending.Gesture.Kind, answered, $"shown \"{shown}\", wanted \"{Loc.Get(pending.Gesture.Reason)}\"{(unchanged ? "" : ", and the person's state changed")}"));
        capture?.Invoke($"refusal-{WrongGestures.Count:00}-{pending.Gesture.Kind.Replace(' ', '-').Replace("'", "", StringComparison.Ordinal)}");
        return false;
    }

    /// <summary>What a refused gesture must leave alone: the person's hand, species, food and turn.</summary>
    private static string Fingerprint(KeshApi engine, IPlayer local) =>
        $"{engine.ActivePhase} {engine.CanTakeTurn(local)} [{string.Join(",", local.CardsInHand.Select(c => c.Index))}] "
        + string.Join(" ", local.AllSpecies.Select(s => $"{s.Population}/{s.BodySize}/{s.FoodTaken}/{string.Join("+", s.Traits.Select(t => t?.CardType))}"));

    private static readonly CameraRaycaster Rays = new();

    private void DragCard(TableInput table, Card card, Func<Vector2?> target, string kind, Func<bool> landed) =>
        Do(kind, () => Carry(() => table.LocalHand?.GetItem(card) is { } view && TableCamera.Main is { } camera ? HandGrip.On(view, camera, Rays) : null, target), landed);

    private void NotePointer()
    {
        if (SceneObject.FindFirst<TableInputRig>() is not { } rig || TableCamera.Main is not { } camera)
        {
            return;
        }

        var (hovered, carrying) = (rig.Drag.CurrentSelectable, rig.Drag.IsDragging());
        if (hovered == _hovered && carrying == _carrying)
        {
            return;
        }

        (_hovered, _carrying) = (hovered, carrying);
        var mouse = rig.Pointer.Pointer.MousePosition;
        var under = Picking.RaycastAll(camera.ScreenPointToRay(mouse), CameraRaycaster.RAY_LENGTH, InputLayers.Selectable).Select(h => $"{h.Object.Name} {h.Distance:0.0}");
        _pointerLog.Enqueue($"round {rig.Table.Engine?.CurrentRound} {rig.Table.Phase}, {LastMove}: at {mouse} hovers {hovered?.Object.Name ?? "nothing"}{(carrying ? ", carrying" : "")}; under it {string.Join(", ", under)}");
        if (_pointerLog.Count > PointerLogLength)
        {
            _pointerLog.Dequeue();
        }
    }

    /// <summary>How many moves in a row were of the same kind: a move that keeps being tried is not taken.</summary>
    public int Repeats { get; private set; }

    /// <summary>Moves given up because what they would press went before the press (a turn ended by its timer, a table reloaded), by kind: each is chosen again once the table is quiet.</summary>
    public Dictionary<string, int> Skipped { get; } = [];

    private void Press(Func<Vector2?> at, int heldFrames = 1) => driver.ClickIfThere(at, heldFrames, Gone);

    private void Carry(Func<Vector2?> from, Func<Vector2?> to) => driver.DragIfThere(from, to, DragFrames, Gone);

    /// <summary>The move under way lost its target: it neither landed nor, for a wrong gesture, drew an answer.</summary>
    private void Gone()
    {
        var kind = _answer is { } wrong ? wrong.Gesture.Kind : _landed?.Kind ?? LastMove ?? "move";
        (_answer, _landed) = (null, null);
        Skipped[kind] = Skipped.GetValueOrDefault(kind) + 1;
    }

    private void Do(string kind, Action move, Func<bool> landed)
    {
        Repeats = kind == LastMove ? Repeats + 1 : 0;
        LastMove = kind;
        Moves[kind] = Moves.GetValueOrDefault(kind) + 1;
        _landed = (kind, landed);
        move();
    }

    /// <summary>Once the pointer has let go, whether the last move showed in the rules.</summary>
    private void NoteLanded()
    {
        if (!driver.IsIdle || _landed is not { } pending)
        {
            return;
        }

        _landed = null;
        var (kind, landed) = pending;
        if (landed())
        {
            Landed[kind] = Landed.GetValueOrDefault(kind) + 1;
        }
    }

    private static Vector2? Screen(Transform transform) => TableCamera.Main?.WorldToScreen(transform.Position);

    private static Vector2? Screen(TableInput table, Card card) => table.LocalHand?.GetItem(card) is { } view ? Screen(view.Transform) : null;

    /// <summary>The centre of the HUD's end-turn button while it shows.</summary>
    private static Vector2? EndTurnButton() =>
        (PlaySpaceContext.Current?.Controller.UIController as PlaySpaceUI)?.WorldSpaceUI?.EndTurnButton is { IsShown: true } button
            ? ObjectPath.ScreenPoint(button.Object)
            : null;
}
