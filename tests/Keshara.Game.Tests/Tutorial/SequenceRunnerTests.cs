/*
 * Drives a sequence controller by hand, with made-up steps, no hub and no match. A step begins
 * when the controller hears that the UI is ready for a phase; after that the tests feed it taps,
 * phase changes or frames and read its step index and flags. Frames come from the headless host,
 * and tests that wait for typing or a timer also call the controller's update after each one. The
 * engine's clock is shared state, so the tests sit in one collection, which xUnit runs one after
 * another.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The runner's step rules with no match beside it: tap gates, control, advance rules and the timer.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceRunnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already stands when the
    /// registry is reset.
    /// </summary>
    public SequenceRunnerTests() => TestSession.Current.ResetRegistry();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a controller whose step 0 has already begun, since the food card phase lets it
    /// start. Tests usually add an empty step behind the one they examine, so that an advance shows
    /// as the next index.
    /// </summary>
    private static SequenceController Started(params SequenceStep[] steps)
    {
        var runner = new SequenceController(7, 0, false, new ScriptedSequence { HasScriptedSteps = true, SequenceSteps = [.. steps] }, false, resumed: false, hub: null);
        runner.OnUIReadyForPhase(Phase.FOOD_CARD);
        return runner;
    }

    /// <summary>
    /// A centred guide over a lit table only moves aside at the tap; a dark background's tap also goes on, so its words
    /// are not shown a second time beside the board.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, 1)]
    [InlineData(false, false, true, false, true, 1)]
    [InlineData(true, false, false, true, false, 0)]
    [InlineData(true, false, true, true, false, 0)]
    [InlineData(false, true, false, true, false, 1)]
    [InlineData(true, true, false, true, false, 1)]
    public void A_centred_guide_or_dark_background_holds_the_pupil_until_the_tap(bool centred, bool dark, bool condition, bool gate, bool control, int stepAfterTap)
    {
        var runner = Started(new SequenceStep { IsGuideCenter = centred, HasDarkBackground = dark, HasCondition = condition }, new SequenceStep());

        Assert.Equal((gate, control), (runner.DoesUserHaveATapGate, runner.DoesUserHaveControl));
        // One tap, two outcomes: with only a centred guide the gate opens and the index stays 0,
        // while a dark background also moves on to 1. With neither there is no gate, and the tap
        // simply advances.
        runner.OnSequenceNext();
        Assert.Equal((false, stepAfterTap), (runner.DoesUserHaveATapGate, runner.StepIndex));
    }

    [Fact]
    public void A_tap_gate_holds_its_continue_control_until_its_words_are_typed()
    {
        // At one letter a frame, 120 letters are still being typed after 10 frames and are done
        // well inside the 400 allowed below.
        var runner = Started(new SequenceStep { TextLines = [new string('a', 120)], TextDelays = [0], IsGuideCenter = true, HasDarkBackground = true }, new SequenceStep());
        _host.Step(10);
        runner.UpdateController();

        Assert.True(runner.IsTyping);
        Assert.False(runner.MayShowContinue);
        // A tap during typing is ignored: the gate stays shut and the step stays 0.
        runner.OnSequenceNext();
        Assert.Equal((true, 0), (runner.DoesUserHaveATapGate, runner.StepIndex));

        _host.StepUntil(
            () =>
            {
                runner.UpdateController();
                return !runner.IsTyping;
            },
            400);
        Assert.True(runner.MayShowContinue);
        runner.OnSequenceNext();
        Assert.Equal(1, runner.StepIndex);
    }

    [Fact]
    public void The_first_step_waits_for_a_turn_outside_the_game_and_round_start()
    {
        // Built here and not through the helper, which would report the food card phase and begin
        // the step at once.
        var runner = new SequenceController(7, 0, false, new ScriptedSequence { HasScriptedSteps = true, SequenceSteps = [new SequenceStep()] }, false, resumed: false, hub: null);

        runner.OnUIReadyForPhase(Phase.ROUND_START);
        Assert.False(runner.IsInitialized);
        runner.OnUIReadyForPhase(Phase.TRAIT_PLAY);
        Assert.True(runner.IsInitialized);
    }

    [Fact]
    public void Feeding_right_after_a_step_that_ended_trait_play_does_not_advance_but_the_round_end_does()
    {
        var runner = Started(
            new SequenceStep { EndTraitPlayOnCompletion = true },
            new SequenceStep { AdvanceOnPhaseChange = true },
            new SequenceStep());
        // Completing step 0 ends trait play, so the feeding phase that follows is its own
        // consequence and must not count as the change step 1 waits for. The round end is the
        // first change that does.
        runner.AdvanceTutorial();

        runner.OnPhaseChanged(Phase.FEEDING);
        Assert.Equal(1, runner.StepIndex);
        runner.OnPhaseChanged(Phase.ROUND_END);
        Assert.Equal(2, runner.StepIndex);
    }

    [Fact]
    public void A_particular_phase_is_the_only_one_that_advances()
    {
        var runner = Started(new SequenceStep { AdvanceOnPhaseChange = true, AdvanceOnParticularPhase = AdvanceOnPhase.RoundEnd }, new SequenceStep());

        runner.OnPhaseChanged(Phase.TRAIT_PLAY);
        runner.OnPhaseChanged(Phase.GAME_END);
        Assert.Equal(0, runner.StepIndex);
        runner.OnPhaseChanged(Phase.ROUND_END);
        Assert.Equal(1, runner.StepIndex);
    }

    [Fact]
    public void A_timed_step_advances_on_time_even_while_its_text_is_still_typed()
    {
        // An unknown term shows as itself: six hundred letters take ten seconds at one a frame.
        var runner = Started(new SequenceStep { TextLines = [new string('a', 600)], TextDelays = [0], AdvanceOnTimer = true, TimeToAdvance = 1 }, new SequenceStep());

        // The limit of 200 frames lies far below the 600 the text needs, so reaching step 1 here
        // proves that the timer did not wait for the typing.
        _host.StepUntil(
            () =>
            {
                runner.UpdateController();
                return runner.StepIndex == 1;
            },
            200);

        Assert.Equal(1, runner.StepIndex);
        // Takes the clock's reading as the time since the step began, which needs a clock at about
        // zero when the host is new. The 0.2 s above the one second leaves room for a few frames.
        Assert.InRange(Keshara.Engine.Time.GameTime.Time, 1, 1.2);
    }

    [Fact]
    public void The_last_main_step_of_a_judged_level_hides_the_continue_control_until_the_end_of_the_match()
    {
        var level = new ScriptedSequence { HasScriptedSteps = true, HasWinCondition = true, SequenceSteps = [new SequenceStep(), new SequenceStep()], WinConditionSteps = [new SequenceStep()], LoseConditionSteps = [new SequenceStep()] };
        var runner = new SequenceController(7, 0, false, level, false, resumed: false, hub: null);
        runner.OnUIReadyForPhase(Phase.FOOD_CARD);
        _host.Step(5);

        Assert.True(runner.MayShowContinue);
        // The tap leads to index 1, the last of the two main steps. From there the win or lose
        // steps follow the match's result, so no continue control is offered.
        runner.OnSequenceNext();
        Assert.Equal((1, false), (runner.StepIndex, runner.MayShowContinue));
    }
}
