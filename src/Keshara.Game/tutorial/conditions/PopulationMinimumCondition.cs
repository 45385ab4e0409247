/*
 * Passes when PerSpecies accepts the test that each species' population is at least its paired
 * entry; an equal count passes.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class PopulationMinimumCondition : ISequenceCondition
{
    public List<int> PopulationMinimums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.PopulationMinimum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        PerSpecies(board, PopulationMinimums, (species, least) => species.Population >= least);
}
