/*
 * Passes when PerSpecies accepts the test that each species' population is at most its paired
 * entry; an equal count passes.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class PopulationMaximumCondition : ISequenceCondition
{
    public List<int> PopulationMaximums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.PopulationMaximum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        PerSpecies(board, PopulationMaximums, (species, most) => species.Population <= most);
}
