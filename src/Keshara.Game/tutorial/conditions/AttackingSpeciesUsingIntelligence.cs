/*
 * Holds while the board reports an intelligence attack whose prey matches both the seat and the
 * species index; with no such attack set up it is false. The undo count is stored without
 * affecting the result.
 */
namespace Keshara.Tutorial.Conditions;

/// <summary>A carnivore's intelligence attack is set up against the named prey.</summary>
public sealed class AttackingSpeciesUsingIntelligence : ISequenceCondition
{
    public int SpeciesIndex;
    public int PlayerIndex;

    private int _stepsUndone;

    public override SequenceConditionType ConditionType => SequenceConditionType.AttackingSpeciesUsingIntelligence;

    public int StepsUndone => _stepsUndone;

    public void SetStepsUndone(int stepsUndone) => _stepsUndone = stepsUndone;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        board.TryGetIntelligencePrey(out var player, out var species) && player == PlayerIndex && species == SpeciesIndex;
}
