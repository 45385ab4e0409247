using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial;

/// <summary>
/// Plays a sequence to its end with no window, by its steps' walks: before each step's moves it waits until the
/// runner offers the pupil control or the continue control, then makes each move by mouse on the table's views
/// (a drag from the hand card to the watering hole, onto a trait slot, a badge onto the watering hole), and the
/// continue control's press for a tap. A step that takes more than <see cref="STALL_FRAMES"/> frames fails the walk,
/// naming the step.
/// </summary>
public sealed class SequenceWalkthrough : IDisposable
{
    public const int STALL_FRAMES = 3000;
    public const double STEP = 1 / 60.0;

    private readonly EngineHost _host;
    private readonly WalkPointer _pointer = new();
    private readonly TutorialHost _tutorial;
    private readonly List<string> _log = [];
    private readonly MatchContext _session;
    private readonly ITutorialRunner _previousRunner;
    private TableInputRig? _rig;
    private int _exceptions;

    private SequenceWalkthrough(Func<MatchContext, PlaySetup?> setupOf, App.Hub.PlatformManager? hub)
    {
        _host = TableMatch.HeadlessHost(STEP);
        Gestures.Install(_host, _pointer);
        TableRoot.Create();

        // The hub's session when there is a hub (one a test made without starting it, too), with this walk's runner
        // in place of its own while it walks.
        _session = hub?.Session ?? new MatchContext(GameRandom.Shared);
        if (hub is not null)
        {
            _session.Hub = hub;
        }

        _previousRunner = _session.Tutorial;
        _tutorial = new TutorialHost(_session);
        _session.Tutorial = _tutorial;
        Log.MessageLogged += CountExceptions;
        PlaySpaceContext.WhenReady(context => _rig = PlaySpaceInput.Attach(context, _pointer));
        try
        {
            var setup = setupOf(_session) ?? throw new InvalidOperationException("There is no such sequence");
            Match = TableMatch.Start(setup with { Speed = 4 }, _session);
            Runner = _tutorial.Runner ?? throw new InvalidOperationException("The sequence got no runner");
        }
        catch
        {
            // A refused file must not leave its host running: the next walk could not start.
            Log.MessageLogged -= CountExceptions;
            _session.Tutorial = _previousRunner;
            _host.Dispose();
            throw;
        }

        // No scenes here: the walk reads where completion would go.
        Runner.LeavesScene = false;
    }

    public TableMatch Match { get; }

    public SequenceController Runner { get; }

    /// <summary>What the walk did and saw, a line a move.</summary>
    public IReadOnlyList<string> Lines => _log;

    public int Exceptions => _exceptions;

    private KeshApi Engine => Match.Engine;

    private IPlayer Pupil => Engine.Players[0];

    private PlaySpaceTable Views => Match.Table;

    /// <summary>Starts the level on a fresh headless engine; the caller walks it and disposes it. With <paramref name="hub"/> the runner records progress and resume points there.</summary>
    public static SequenceWalkthrough Start(MatchSequence start, int seed, GameState? saved = null, App.Hub.PlatformManager? hub = null) =>
        new(session => SetupOf(start, saved, seed, session.Tutorial), hub);

    /// <summary>Frames a play-out may take before it counts as stuck (about an hour of game time).</summary>
    public const int PLAY_OUT_FRAMES = 200_000;

    /// <summary>The level's setup; a new level without steps gets the play-out's player in the pupil's seat.</summary>
    private static PlaySetup? SetupOf(MatchSequence start, GameState? saved, int seed, ITutorialRunner tutorial)
    {
        var setup = PlaySetup.ForSequence(start, saved, seed, tutorial);
        return setup is not null && saved is null && IsPlain(start) ? setup with { Watch = true, WatchedBy = PlaySeat.StandIn } : setup;
    }

    private static bool IsPlain(MatchSequence start) =>
        SequenceLibrary.Load(MatchSetup.SequencePath(start.Type, start.Index, start.Part)) is { HasScriptedSteps: false };

    /// <summary>Starts the level the hub selects (a new one or its saved state), as the play space's load does.</summary>
    public static SequenceWalkthrough StartSelected(App.Hub.PlatformManager hub, int seed) => new(_ => PlaySpaceSetup.SequenceOf(hub, seed), hub);

    /// <summary>Walks until the current step is <paramref name="stepIndex"/> and the pupil may make its moves; null when it got there.</summary>
    public string? WalkTo(int stepIndex) => WalkWhile(() => Runner.StepIndex < stepIndex && !Runner.HasCompleted);

    /// <summary>Walks the steps until the match is over and judged, leaving its end to the caller; null when it got there.</summary>
    public string? WalkToJudged() => WalkWhile(() => !Runner.IsJudged && !Runner.HasCompleted);

    /// <summary>Lets <paramref name="frames"/> frames of game time pass.</summary>
    public void Wait(int frames) => _host.Step(frames);

    private string? WalkWhile(Func<bool> walking)
    {
        if (WalkIntroduction() is { } introProblem)
        {
            return introProblem;
        }

        while (walking())
        {
            if (!WaitForStep(out var stall))
            {
                return stall;
            }

            // The step waited for may have passed meanwhile, and the walk with it.
            if (!walking())
            {
                break;
            }

            var label = StepLabel();
            foreach (var text in StepMoves(Runner.CurrentStep!))
            {
                if (Play(text, label) is { } problem)
                {
                    return problem;
                }
            }

            if (!Settle(() => StepLabel() != label))
            {
                return $"{label}: its walk did not pass it";
            }
        }

        return WaitForStep(out var last) ? null : last;
    }

    /// <summary>
    /// A level without steps: its introduction paged through as the player would, then the computer player in the
    /// pupil's seat plays the match to its end; null when the level completed, else what went wrong.
    /// </summary>
    public string? PlayOut()
    {
        for (var page = 0; Runner.IsIntroVisible; page++)
        {
            if (page > 10)
            {
                return "the introduction does not close";
            }

            _log.Add("intro next");
            Runner.AdvanceTutorial();
            _host.Step(2);
        }

        for (var frame = 0; !Runner.HasCompleted; frame++)
        {
            if (frame > PLAY_OUT_FRAMES)
            {
                return $"the match did not end (round {Engine.CurrentRound}, phase {Engine.ActivePhase})";
            }

            _host.Step();
        }

        _log.Add($"completed: {(Runner.HasWon ? "won" : "lost")}, for {Runner.LeftFor}");
        return _exceptions > 0 ? $"{_exceptions} exception(s) were logged" : null;
    }

    /// <summary>Plays one move of the walk's words on the step now shown, as a person would; null when it was made.</summary>
    public string? PlayMove(string text) => Play(text, StepLabel());

    /// <summary>Walks every step to the sequence's completion; null when it completed, else what went wrong.</summary>
    public string? WalkToEnd(bool wrongFirst = false)
    {
        if (!Runner.HasScriptedSteps)
        {
            return PlayOut();
        }

        if (WalkIntroduction() is { } introProblem)
        {
            return introProblem;
        }

        var guard = 0;
        while (!Runner.HasCompleted)
        {
            if (guard++ > 500)
            {
                return "the walk does not end";
            }

            if (!WaitForStep(out var stall))
            {
                return stall;
            }

            if (Runner.HasCompleted)
            {
                break;
            }

            var step = Runner.CurrentStep!;
            var label = StepLabel();
            if (wrongFirst && step.Walk.Wrong.Count > 0 && WalkWrong(step, label) is { } wrongProblem)
            {
                return wrongProblem;
            }

            foreach (var text in StepMoves(step))
            {
                if (Play(text, label) is { } problem)
                {
                    return problem;
                }
            }

            if (!Runner.HasCompleted && StepLabel() == label && !Settle(() => StepLabel() != label || Runner.HasCompleted))
            {
                return $"{label}: its walk did not pass it";
            }
        }

        return _exceptions > 0 ? $"{_exceptions} exception(s) were logged" : null;
    }

    /// <summary>The introduction's pages are passed by the "intro" moves that lead the first step's walk.</summary>
    private string? WalkIntroduction()
    {
        if (!Settle(() => Runner.IsIntroVisible || Runner.IsInitialized || Runner.HasCompleted))
        {
            return "the introduction never opened and no step began";
        }

        if (!Runner.IsIntroVisible)
        {
            return null;
        }

        // The match waits behind the pages: no phase moves and no card is dealt while they show.
        var phase = Engine.ActivePhase;
        var hands = Engine.Players.Select(player => player.CardsInHand.Count).ToList();
        _host.Step(120);
        if (Engine.ActivePhase != phase || !hands.SequenceEqual(Engine.Players.Select(player => player.CardsInHand.Count)))
        {
            return $"introduction: the match went on behind it (phase {Engine.ActivePhase})";
        }

        var first = Runner.CurrentSequence.SequenceSteps.FirstOrDefault()?.Walk.Moves ?? [];
        foreach (var text in first.TakeWhile(IsIntroMove))
        {
            if (Play(text, "introduction") is { } problem)
            {
                return problem;
            }
        }

        return Runner.IsIntroVisible ? "introduction: its walk leaves it open" : null;
    }

    private static bool IsIntroMove(string text) => text.StartsWith("intro ", StringComparison.Ordinal);

    private static IEnumerable<string> StepMoves(SequenceStep step) => step.Walk.Moves.SkipWhile(IsIntroMove);

    /// <summary>Plays the step's wrong moves, expects the failure with its text, and taps to retry.</summary>
    private string? WalkWrong(SequenceStep step, string label)
    {
        var before = PupilsBoard();
        foreach (var text in step.Walk.Wrong)
        {
            if (Play(text, label) is { } problem)
            {
                return problem;
            }
        }

        if (!Settle(() => Runner.HasFailed))
        {
            return $"{label}: the wrong move did not fail the step";
        }

        var phase = Engine.ActivePhase;
        _host.Step(120);
        if (Engine.ActivePhase != phase)
        {
            return $"{label}: the match went on while the step had failed";
        }

        _log.Add($"{label}: failed as meant: {Runner.CompleteText}");
        Runner.OnSequenceNext();
        if (!WaitForStep(out var stall))
        {
            return stall;
        }

        // Trying again starts from the board the wrong move was made on.
        return PupilsBoard() is var after && after != before ? $"{label}: the retry left another board: before {before}; after {after}" : null;
    }

    /// <summary>The pupil's hand, species and the food sources' food, in words a failed walk can print.</summary>
    private string PupilsBoard() =>
        $"hand {string.Join(",", Pupil.CardsInHand.Select(card => card.CardType).Order(StringComparer.Ordinal))}; species "
        + string.Join(" | ", Pupil.AllSpecies.Select(species => $"{species.Population}/{species.BodySize} {string.Join(",", species.Traits.Select(trait => trait?.CardType ?? "-"))}"))
        + $"; watering hole {Engine.WateringHole.GetFood()}; cliff {Engine.Cliff.GetFood()}";

    /// <summary>Waits until the pupil may act, a tap is wanted or the sequence is over.</summary>
    private bool WaitForStep(out string? stall)
    {
        stall = null;
        if (Settle(() => Runner.HasCompleted || (Runner.IsInitialized && Idle && (Runner.DoesUserHaveATapGate || Runner.MayShowContinue || PupilMayAct || Runner.IsJudged))))
        {
            return true;
        }

        stall = $"{StepLabel()}: stalled (phase {Engine.ActivePhase}, typing {Runner.IsTyping}, control {Runner.DoesUserHaveControl})";
        return false;
    }

    private bool Idle => _rig is { } rig && rig.Table.AreQueuesEmpty && !Runner.IsTyping && !Runner.AreWordsHeld;

    private bool PupilMayAct => Runner.DoesUserHaveControl && Engine.CanTakeTurn(Pupil);

    private string StepLabel() => Runner.HasCompleted ? "completed" : $"{(Runner.IsJudged ? (Runner.HasWon ? "win " : "lose ") : "")}step {Runner.StepIndex}";

    private bool Settle(Func<bool> done)
    {
        for (var i = 0; i < STALL_FRAMES; i++)
        {
            if (_rig is { } rig)
            {
                Views.Hands[0].IsDisabled = !Match.Driver.UIController!.IsLocalHandEnabled;
            }

            if (done())
            {
                return true;
            }

            _host.Step();
        }

        return done();
    }

    /// <summary>One move of a walk; null when it was made, else why not.</summary>
    private string? Play(string text, string label)
    {
        var move = WalkMove.Parse(text, out var problem);
        if (move is null)
        {
            return $"{label}: {problem}";
        }

        _log.Add($"{label}: {text}");
        if (move.Verb is not ("tap" or "wait" or "option" or "intro") && !Settle(() => Idle && PupilMayAct))
        {
            return $"{label}: \"{text}\" waited for a turn that never came";
        }

        switch (move.Verb)
        {
            case "intro":
                if (!Settle(() => Runner.IsIntroVisible && !Runner.IsTyping))
                {
                    return $"{label}: \"{text}\" but no introduction is open";
                }

                // The introduction window's next and skip buttons.
                if (move.Argument(0) == "skip")
                {
                    Runner.SkipIntro();
                }
                else
                {
                    Runner.AdvanceIntro();
                }

                _host.Step(2);
                return null;
            case "tap":
                if (!Settle(() => Idle && (Runner.DoesUserHaveATapGate || Runner.MayShowContinue)))
                {
                    return $"{label}: \"tap\" but the continue control is not offered";
                }

                Runner.OnSequenceNext();
                _host.Step(2);
                return null;
            case "wait":
                _host.Step((int)(float.Parse(move.Argument(0), CultureInfo.InvariantCulture) / STEP));
                return null;
            case "food":
                return Card(move.Argument(0), label) is not { } food ? Missing(label, move.Argument(0)) : Drag(HandView(food), Views.Pond.Transform.Position);
            case "trait":
                {
                    var slot = move.Arguments.Count == 4 ? int.Parse(move.Argument(3), CultureInfo.InvariantCulture) : 0;
                    return Card(move.Argument(0), label) is not { } card || Badge(move.Argument(1)) is not { } badge
                        ? Missing(label, text)
                        : Drag(HandView(card), badge.Traits[slot].Transform.Position);
                }

            case "pop":
                return Card(move.Argument(0), label) is not { } pop || Badge(move.Argument(1)) is not { } popBadge
                    ? Missing(label, text)
                    : Drag(HandView(pop), popBadge.PopulationGemTransform.Position);
            case "body":
                return Card(move.Argument(0), label) is not { } body || Badge(move.Argument(1)) is not { } bodyBadge
                    ? Missing(label, text)
                    : Drag(HandView(body), bodyBadge.BodySizeGemTransform.Position);
            case "feed" when move.Arguments.Count == 4:
                return IntelligenceFood(move, text, label);
            case "feed":
                return Badge(move.Argument(0)) is not { } fed
                    ? Missing(label, text)
                    : Drag(fed.Transform.Position, move.Argument(1) == "cliff" && Views.Cliff is { } cliff ? cliff.Transform.Position : Views.Pond.Transform.Position);
            case "species":
                return Card(move.Argument(1), label) is not { } founder || Marker(move.Argument(0) == "left" ? SpeciesPosition.Left : SpeciesPosition.Right) is not { } marker
                    ? Missing(label, text)
                    : Drag(HandView(founder), marker.Transform.Position);
            case "replace":
                {
                    var slot = int.Parse(move.Argument(3), CultureInfo.InvariantCulture);
                    return Card(move.Argument(0), label) is not { } card || Badge(move.Argument(1)) is not { } badge || slot >= badge.Traits.Count
                        ? Missing(label, text)
                        : Drag(HandView(card), badge.Traits[slot].Transform.Position);
                }

            case "attack":
                return Attack(move, text, label);
            case "event":
                return Event(move, text, label);
            case "option":
                // An option of the step's panel, or the end-of-game screen's button of that number.
                Runner.SelectOption(int.Parse(move.Argument(0), CultureInfo.InvariantCulture));
                _host.Step(2);
                return null;
            case "undo":
                // The undo button's own engine call.
                Engine.UndoTraitPlay(Pupil, true);
                _host.Step(2);
                return null;
            case "confirm":
                // The end-turn button's own engine call.
                Engine.EndTraitsPlayTurn(Pupil, true, false);
                _host.Step(2);
                return null;
            default:
                return $"{label}: the walkthrough cannot play \"{move.Verb}\" yet";
        }
    }

    /// <summary>
    /// The carnivore's feeding arrow from its badge to the prey's badge. Named discards are what the discard area
    /// would take before the attack; the headless table has no discard area, so the walk makes its engine calls.
    /// </summary>
    private string? Attack(WalkMove move, string text, string label)
    {
        var (seat, index) = WalkMove.SeatSpecies(move.Argument(1));
        if (Badge(move.Argument(0)) is not { } attacker || seat >= Views.Rows.Count || index >= Engine.Players[seat].AllSpecies.Count
            || Views.Rows[seat].GetItem(index) is not { } preyBadge)
        {
            return Missing(label, text);
        }

        if (move.Arguments.Count <= 2)
        {
            return Drag(attacker.Transform.Position, preyBadge.Transform.Position);
        }

        var cards = new List<Card>();
        foreach (var name in move.Arguments.Skip(3))
        {
            if (Pupil.CardsInHand.Except(cards).FirstOrDefault(card => name == "first" || card.CardType == name) is not { } card)
            {
                return Missing(label, name);
            }

            cards.Add(card);
        }

        var hunter = Pupil.AllSpecies[WalkMove.OwnSpecies(move.Argument(0))];
        var prey = Engine.Players[seat].AllSpecies[index];
        Engine.DiscardCardForFeeding(hunter, cards, true, false, DiscardType.Intelligence);
        Engine.FeedCarnivore(prey, hunter, true, false);
        _host.Step(2);
        return null;
    }

    /// <summary>A plant-eater with Intelligence pays a card for a plant from the empty watering hole; the discard area's own engine call, as the headless table has none.</summary>
    private string? IntelligenceFood(WalkMove move, string text, string label)
    {
        var index = WalkMove.OwnSpecies(move.Argument(0));
        if (index >= Pupil.AllSpecies.Count || Card(move.Argument(3), label) is not { } card)
        {
            return Missing(label, text);
        }

        Engine.DiscardCardForFeeding(Pupil.AllSpecies[index], [card], true, false, DiscardType.Intelligence);
        _host.Step(2);
        return null;
    }

    /// <summary>An event card laid on the discard area and confirmed; the discard area's own engine call, as the headless table has none.</summary>
    private string? Event(WalkMove move, string text, string label)
    {
        if (Card(move.Argument(0), label) is not { } card || Pupil.AllSpecies.Count == 0)
        {
            return Missing(label, text);
        }

        Engine.DiscardCardForFeeding(Pupil.AllSpecies[0], [card], true, false, WalkMove.EventKind(move.Argument(1))!.Value);
        _host.Step(2);
        return null;
    }

    private NewSpeciesAdd? Marker(SpeciesPosition position) =>
        _rig?.Table.Glows.NewSpeciesMarkers.FirstOrDefault(marker => marker.Position == position && marker.IsShown);

    private static string Missing(string label, string what) => $"{label}: \"{what}\" is not on the table";

    private Card? Card(string name, string label)
    {
        _ = label;
        var hand = Pupil.CardsInHand;
        return name == "first" ? hand.FirstOrDefault() : hand.FirstOrDefault(card => card.CardType == name);
    }

    private Vector3 HandView(Card card) => (Views.Hands[0].GetItem(card) ?? throw new InvalidOperationException($"the hand shows no {card.CardType}")).Transform.Position;

    private PSSpecies? Badge(string word)
    {
        var index = WalkMove.OwnSpecies(word);
        return index >= 0 && index < Pupil.AllSpecies.Count ? Views.Rows[0].GetItem(index) : null;
    }

    private string? Drag(Vector3 from, Vector3 to)
    {
        var a = Views.Camera.WorldToScreen(from);
        var b = Views.Camera.WorldToScreen(to);
        _pointer.Move(a);
        _host.Step(2);
        _pointer.Button(a, down: true);
        _host.Step();
        for (var i = 1; i <= 8; i++)
        {
            _pointer.Move(Vector2.Lerp(a, b, i / 8f));
            _host.Step();
        }

        _pointer.Button(b, down: false);
        _host.Step(2);
        return null;
    }

    private void CountExceptions(string message, string stack, LogLevel level)
    {
        if (level == LogLevel.Exception)
        {
            _exceptions++;
            _log.Add("exception: " + message);
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= CountExceptions;
        Runner.DisableTutorialEvents();
        Match.Dispose();
        _session.Tutorial = _previousRunner;
        _host.Dispose();
    }
}
