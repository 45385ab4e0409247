namespace Keshara.Table.Hud;

/// <summary>
/// What a tutorial runner's current step allows the HUD: whether the turn controls show, whether the person may
/// press them and whether the step's condition holds. A runner that gates the HUD implements it beside the match
/// driver's sequence interface; without one, <see cref="None"/> lets everything through.
/// </summary>
public interface ITutorialGate
{
    /// <summary>The gate of a match without a tutorial: every control shows and answers.</summary>
    static ITutorialGate None { get; } = new OpenGate();

    bool ShowEndTurnButton { get; }

    bool ShowNameplate { get; }

    bool DoesUserHaveControl { get; }

    bool DoesStepHaveCondition { get; }

    bool HasButtonOverride { get; }

    bool DoesStepEnableConfirmButton { get; }

    bool DoesStepEnableUndoButton { get; }

    bool DoesStepActionsAllowedEqualsHandSize { get; }

    /// <summary>Whether the step's condition is met now (the end-turn press of a conditional step asks).</summary>
    bool ValidateCondition();

    /// <summary>
    /// Whether a turn control shows after a request to show (<paramref name="enabled"/>) or hide it; null leaves
    /// it as it is (a tutorial that keeps the controls away ignores requests to show them).
    /// </summary>
    static bool? Shows(ITutorialGate gate, bool isTutorial, bool enabled, bool isUndo)
    {
        ArgumentNullException.ThrowIfNull(gate);
        if (!isTutorial)
        {
            return enabled;
        }

        if (!gate.ShowEndTurnButton && enabled)
        {
            return null;
        }

        if (gate.DoesStepHaveCondition || gate.HasButtonOverride)
        {
            return enabled && (isUndo ? gate.DoesStepEnableUndoButton : gate.DoesStepEnableConfirmButton);
        }

        return enabled;
    }

    private sealed class OpenGate : ITutorialGate
    {
        public bool ShowEndTurnButton => true;

        public bool ShowNameplate => true;

        public bool DoesUserHaveControl => true;

        public bool DoesStepHaveCondition => false;

        public bool HasButtonOverride => false;

        public bool DoesStepEnableConfirmButton => true;

        public bool DoesStepEnableUndoButton => true;

        public bool DoesStepActionsAllowedEqualsHandSize => false;

        public bool ValidateCondition() => true;
    }
}
