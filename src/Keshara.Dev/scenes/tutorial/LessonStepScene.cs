using System.Collections;
using System.Globalization;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The short lesson on the table, played by its own walk up to one step and held there: the step that asks for
/// the end-turn button, with its glow, or the first feeding step, with its arrow (kept on screen for the picture).
/// The walk runs undrawn on a fast clock; the held step plays drawn at the usual speed.
/// </summary>
public abstract class LessonStepScene : DevScene
{
    public const int LESSON = 0;

    // The walk's frames go to its animations and guide lines, not its moves; at six times the clock a tween still
    // takes a few frames and ends where it would at the usual speed.
    private const float WALK_SCALE = 6;

    // Frames the held step runs, once idle, before it is worth a picture: the glow's fade and the arrow's first sweep.
    private const int HELD_FRAMES = 120;

    private Stager? _stager;

    /// <summary>The step the scene holds.</summary>
    protected abstract int Step { get; }

    public override int SettleFrames => 2400;

    public override bool HasSettled => _stager is { HasSettled: true };

    public override bool IsPlayingAhead => _stager is not { IsHeld: true };

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Table.Hud.PlaySpaceHud.AttachWhenReady();
        PlaySpaceInput.AttachWhenReady();
        SequenceHost.AttachWhenReady();
        var step = Step;
        _stager = null;
        PlaySpaceContext.WhenReady(match => _stager = new SceneObject("LessonStepStager").Add<Stager>().Begin(match, step));
        var session = TableSession.OfRun();
        var setup = PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, LESSON), null, 1, session.Tutorial)
            ?? throw new InvalidOperationException("The lesson's sequence file is missing");
        TableMatchHost.Create(setup, session: session);
        context.Progress = 1;
        yield break;
    }

    /// <summary>Makes the walk's moves through the engine's operations, one when the table is idle, until the held step has begun.</summary>
    private sealed class Stager : ScriptComponent
    {
        private PlaySpaceContext _match = null!;
        private int _step;
        private int _shownStep = -1;
        private int _move;
        private int _idleFrames;
        private int _heldFrames;

        public bool HasSettled => _heldFrames >= HELD_FRAMES;

        /// <summary>The held step has come to rest: from now on it plays at the usual speed.</summary>
        public bool IsHeld { get; private set; }

        public Stager Begin(PlaySpaceContext match, int step)
        {
            (_match, _step) = (match, step);
            match.Ended += () => Destroy(Object);
            return this;
        }

        protected override void OnDestroyed() => GameTime.Scale = 1;

        protected override void OnFrame()
        {
            // Set every frame: the stager going away with the scene this one replaced puts the clock back to 1.
            GameTime.Scale = IsHeld ? 1 : WALK_SCALE;
            if (_match.Controller.SequenceManager is not SequenceController runner || !runner.IsInitialized || runner.HasCompleted)
            {
                return;
            }

            if (runner.StepIndex != _shownStep)
            {
                (_shownStep, _move) = (runner.StepIndex, 0);
            }

            var idle = _match.Animator.AnimationQueue!.IsEmpty() && !runner.IsTyping;
            _idleFrames = idle ? _idleFrames + 1 : 0;
            if (runner.StepIndex >= _step)
            {
                // Fast until the held step has come to rest, so that its glow and arrow play at their own pace.
                if (!IsHeld && _idleFrames > 30)
                {
                    (IsHeld, GameTime.Scale) = (true, 1);
                }

                if (IsHeld && _match.Controller.FeedingArrow is FeedingArrowHint { IsShown: false } hint && runner.HasFeedingArrowAnimation)
                {
                    hint.Play(() => true);
                }

                _heldFrames += IsHeld ? 1 : 0;
                return;
            }

            var moves = runner.CurrentStep!.Walk.Moves;
            if (_idleFrames < 8 || _move >= moves.Count)
            {
                return;
            }

            var engine = _match.Engine;
            var local = _match.LocalPlayer;
            var move = moves[_move].Split(' ');
            var mayAct = runner.DoesUserHaveControl && engine.CanTakeTurn(local);
            if (move[0] == "tap" ? !(runner.DoesUserHaveATapGate || runner.MayShowContinue) : !mayAct && move[0] != "wait")
            {
                return;
            }

            _move++;
            _idleFrames = 0;
            var card = move.Length > 1 ? local.CardsInHand.FirstOrDefault(held => held.CardType == move[1]) : null;
            var species = move.Length > 2 && move[2].StartsWith('S') ? local.AllSpecies[int.Parse(move[2][1..], CultureInfo.InvariantCulture)] : null;
            switch (move[0])
            {
                case "tap":
                    runner.OnSequenceNext();
                    break;
                case "food" when card is not null:
                    DiscardMoves.DiscardFoodCard(new TableInput { Engine = engine, LocalSeat = _match.LocalSeat, Tutorial = runner }, card);
                    break;
                case "trait" when card is not null && species is not null:
                    engine.AddTrait(local, species, card, 0, false, false, false, false, DropRules.TraitDrop(new TableInput { Engine = engine, LocalSeat = _match.LocalSeat }, species, 0, card).Type);
                    break;
                case "body" when card is not null && species is not null:
                    engine.AddBodySize(local, species, card, DropRules.TypeForStatMove(species));
                    break;
                case "pop" when card is not null && species is not null:
                    engine.AddPopulation(local, species, card, DropRules.TypeForStatMove(species));
                    break;
                case "undo":
                    engine.UndoTraitPlay(local, true);
                    break;
                case "confirm":
                    engine.EndTraitsPlayTurn(local, true, false);
                    break;
            }
        }
    }
}

/// <summary>The short lesson held at its end-turn step, the button ringed by the step's glow.</summary>
public sealed class LessonGlowScene : LessonStepScene
{
    public override string Name => "lesson-glow";

    protected override int Step => 6;
}

/// <summary>The short lesson held at its first feeding step, the arrow from the species to the watering hole.</summary>
public sealed class LessonFeedingArrowScene : LessonStepScene
{
    public override string Name => "lesson-feeding-arrow";

    protected override int Step => 7;
}
