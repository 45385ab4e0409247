/*
 * Requires a body size per species, matched by index: minimums of [2, 3] pass sizes 2 and 5, not 5
 * and 2.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class BodySizeMinimumCondition : ISequenceCondition
{
    public List<int> BodySizeMinimums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.BodySizeMinimum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        PerSpecies(board, BodySizeMinimums, (species, least) => species.BodySize >= least);
}
