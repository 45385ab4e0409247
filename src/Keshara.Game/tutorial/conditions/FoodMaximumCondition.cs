/*
 * Caps the food on each of the pupil's species, by index, unless a computer feeding forces a
 * one-off failure first.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class FoodMaximumCondition : ISequenceCondition
{
    public List<int> FoodMaximums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.FoodMaximum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        !ConsumeAIActionFailure() && PerSpecies(board, FoodMaximums, (species, most) => species.GetFoodOnPopulation() <= most);
}
