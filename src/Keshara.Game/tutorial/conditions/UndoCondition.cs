namespace Keshara.Tutorial.Conditions;

/// <summary>The pupil has taken back at least <see cref="UndoTotal"/> moves during the step.</summary>
public sealed class UndoCondition : ISequenceCondition
{
    public int UndoTotal;

    private int _stepsUndone;

    public override SequenceConditionType ConditionType => SequenceConditionType.Undo;

    public void SetStepsUndone(int stepsUndone) => _stepsUndone = stepsUndone;

    public override bool EvaluateCondition(ISequenceBoard board) => _stepsUndone >= UndoTotal;
}
