using Keshara.Table.Hud;
using Keshara.Tutorial;

namespace Keshara.Input.Controller;

/// <summary>What a running lesson lets the pad reach: its introduction, its level, and what its current step asks for.</summary>
public interface ILessonGates
{
    /// <summary>The lesson's level; levels up to <see cref="TutorialMode.LastGuidedLevel"/> are guided.</summary>
    int Level { get; }

    bool IsIntroShown { get; }

    bool HasScriptedSteps { get; }

    /// <summary>The step failed and its retry waits.</summary>
    bool HasFailed { get; }

    /// <summary>The moves the current step shows hints for.</summary>
    SpeciesIcons StepIcons { get; }

    /// <summary>What the current step's conditions judge.</summary>
    IReadOnlyCollection<SequenceConditionType> StepConditions { get; }

    /// <summary>The introduction's next page, or the match when it was the last.</summary>
    void AdvanceIntro();

    void SkipIntro();
}
