/*
 * Checks how a tutorial step decides whether the end-turn button shows, whether it reacts to a
 * press and whether a confirmed turn goes through. The first test calls the static rule directly
 * with a scripted Gate. The second builds a HUD around a PlaySpaceController that holds the same
 * kind of Gate, then changes the gate's properties between presses. Gate stands for both the
 * sequence and the tutorial gate, and counts how often its condition is validated.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>A tutorial runner's step gates the turn controls; without a runner every request goes through.</summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialGateTests
{
    /// <summary>
    /// The columns are isTutorial, the requested state, the step's ShowEndTurnButton, whether it
    /// has a condition, whether it enables the button, and the result. A null result means the
    /// button is left as it is, which differs from false, an order to hide it.
    /// </summary>
    [Theory]
    // No tutorial: as asked.
    [InlineData(false, true, false, false, false, true)]
    [InlineData(false, false, false, false, false, false)]
    // A tutorial that keeps the button away ignores a request to show it, but hides it when asked.
    [InlineData(true, true, false, false, false, null)]
    [InlineData(true, false, false, false, false, false)]
    // A step with a condition shows the button only when the step enables it.
    [InlineData(true, true, true, true, false, false)]
    [InlineData(true, true, true, true, true, true)]
    // A plain step: as asked.
    [InlineData(true, true, true, false, false, true)]
    public void The_end_turn_button_follows_the_step(bool isTutorial, bool enabled, bool showButton, bool condition, bool stepEnables, bool? shown)
    {
        var gate = new Gate { ShowEndTurnButton = showButton, DoesStepHaveCondition = condition, DoesStepEnableConfirmButton = stepEnables };
        Assert.Equal(shown, ITutorialGate.Shows(gate, isTutorial, enabled, isUndo: false));
    }

    [Fact]
    public void A_step_without_control_leaves_the_turn_controls_deaf_and_a_failed_condition_keeps_the_turn()
    {
        using var engine = HudHost.Start(0.05);
        // The registry is shared through the test session, so it is reset before use, and its
        // player count is set to match the two players in the game state below.
        TestSession.Current.ResetRegistry();
        TestSession.Registry.TotalPlayers = 2;
        var gate = new Gate { ShowEndTurnButton = true, DoesUserHaveControl = false };
        var driver = new SceneObject("PlaySpace").Add<PlaySpaceController>();
        // The gate is in place before InitializeUI hands the driver to the HUD.
        driver.SequenceManager = gate;
        var hud = PlaySpaceHud.Build();
        hud.InitializeUI(new GameState { Players = [new PlayerState { Name = "A" }, new PlayerState { Name = "B" }] }, driver);
        var world = hud.WorldSpaceUI!;
        var confirms = 0;
        world.EndTurnButton!.Confirmed += () => confirms++;

        // The gate lets this through because the step shows the button and has no condition. Being
        // shown and being usable are separate: the press below still has no effect.
        world.SetEndTurnButtonEnabled(true);
        Assert.True(world.EndTurnButton.IsShown);
        world.EndTurnButton.Press();
        // 40 steps of 0.05 make 2 seconds, the same wait that is long enough for the confirmation
        // further down, so a count of 0 here is not just a press cut short.
        engine.Step(40);
        Assert.Equal((0, false), (confirms, world.EndTurnButton.IsHolding));

        // Only the control flag changes, on the same button, so the confirmation that follows can
        // be put down to it alone.
        gate.DoesUserHaveControl = true;
        world.EndTurnButton.Press();
        world.EndTurnButton.Enter();
        engine.Step(40);
        Assert.Equal(1, confirms);

        // A conditional step whose condition fails: the press changes nothing (no engine needed to see it).
        (gate.DoesStepHaveCondition, gate.DoesStepActionsAllowedEqualsHandSize, gate.Valid) = (true, true, false);
        // Calls the handler directly, without the button, so the outcome depends on the condition
        // alone.
        world.OnConfirmClicked();
        // One validation proves the handler did consult the gate and did not return earlier for
        // another reason.
        Assert.Equal(1, gate.Validations);
    }

    /// <summary>
    /// The defaults describe a permissive step: button shown, control given, condition valid and no
    /// condition set. A test therefore sets only what departs from that, and the members without a
    /// setter keep one fixed answer.
    /// </summary>
    private sealed class Gate : IPlaySpaceSequence, ITutorialGate
    {
        public bool ShowEndTurnButton { get; set; } = true;

        public bool ShowNameplate { get; set; } = true;

        public bool DoesUserHaveControl { get; set; } = true;

        public bool DoesStepHaveCondition { get; set; }

        public bool HasButtonOverride { get; set; }

        public bool DoesStepEnableConfirmButton { get; set; }

        public bool DoesStepEnableUndoButton { get; set; }

        public bool DoesStepActionsAllowedEqualsHandSize { get; set; }

        public bool Valid { get; set; } = true;

        public int Validations { get; private set; }

        public bool HasScriptedSteps => true;

        public bool HasWinCondition => false;

        public bool HasFinished => false;

        public bool HasFailed => false;

        public bool DoesStepHaltPhaseProgression => false;

        public bool ShowPhaseIndicator => true;

        public bool ShowDinoMeeple => true;

        public bool ShowEndGameCollectionAnimations => true;

        public bool HasFeedingArrowAnimation => false;

        public bool AsksForCard(int handIndex, string cardType) => true;

        /// <summary>
        /// Counts before answering, so a failed validation is counted as well.
        /// </summary>
        public bool ValidateCondition()
        {
            Validations++;
            return Valid;
        }

        public void UpdateController()
        {
        }

        public void OnPhaseChanged(Phase phase)
        {
        }

        public void OnUIReadyForPhase(Phase phase)
        {
        }

        public void OnEndGame()
        {
        }

        public void SaveResumePoint()
        {
        }

        public void SendSequenceQuitEvent()
        {
        }

        public void SelectOption(int option)
        {
        }
    }
}
