/*
 * Adds up the population of all the pupil's species; without a pupil it fails, and no species sum
 * to 0.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class PopulationTotalCondition : ISequenceCondition
{
    public int PopulationTotal;

    public override SequenceConditionType ConditionType => SequenceConditionType.PopulationTotal;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        board.Pupil is { } pupil && pupil.AllSpecies.Sum(species => species.Population) >= PopulationTotal;
}
