namespace Keshara.Tutorial.Conditions;

public sealed class FullyFedCondition : ISequenceCondition
{
    public override SequenceConditionType ConditionType => SequenceConditionType.FullyFed;

    /// <summary>
    /// A pupil without species passes, as none is hungry; a null pupil fails, but only after the
    /// mark is consumed.
    /// </summary>
    public override bool EvaluateCondition(ISequenceBoard board) =>
        !ConsumeAIActionFailure() && board.Pupil is { } pupil && !pupil.AllSpecies.Any(species => species.IsHungry());
}
