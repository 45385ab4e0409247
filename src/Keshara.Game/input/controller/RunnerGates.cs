/*
 * Passes TutorialMode's questions and intro commands straight to a SequenceController, keeping no
 * copy of its state.
 */
using Keshara.Table.Hud;
using Keshara.Tutorial;

namespace Keshara.Input.Controller;

/// <summary>The gates of the lesson <paramref name="runner"/> plays, read afresh at each key.</summary>
public sealed class RunnerGates(SequenceController runner) : ILessonGates
{
    public int Level => runner.SequenceIndex;

    public bool IsIntroShown => runner.IsIntroVisible;

    public bool HasScriptedSteps => runner.HasScriptedSteps;

    public bool HasFailed => runner.HasFailed;

    /// <summary>
    /// With no current step this is 0, which has no bit in common with any move, so the icons open
    /// none.
    /// </summary>
    public SpeciesIcons StepIcons => (SpeciesIcons)(runner.CurrentStep?.speciesIcons ?? 0);

    /// <summary>
    /// Projected into a new collection on each read; empty when there is no current step.
    /// </summary>
    public IReadOnlyCollection<SequenceConditionType> StepConditions =>
        runner.CurrentStep is { } step ? [.. step.Conditions.Select(condition => condition.ConditionType)] : [];

    public void AdvanceIntro() => runner.AdvanceIntro();

    public void SkipIntro() => runner.SkipIntro();
}
