/*
 * Caps body size species by species: maximums of [3, 4] pass sizes 3 and 4, but fail a lone
 * species.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class BodySizeMaximumCondition : ISequenceCondition
{
    public List<int> BodySizeMaximums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.BodySizeMaximum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        PerSpecies(board, BodySizeMaximums, (species, most) => species.BodySize <= most);
}
