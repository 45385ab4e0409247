namespace Keshara.Tutorial.Conditions;

public sealed class FoodMinimumCondition : ISequenceCondition
{
    public List<int> FoodMinimums = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.FoodMinimum;

    /// <summary>
    /// The mark is consumed before any food is compared, so one evaluation fails and the next
    /// judges the row itself.
    /// </summary>
    public override bool EvaluateCondition(ISequenceBoard board) =>
        !ConsumeAIActionFailure() && PerSpecies(board, FoodMinimums, (species, least) => species.GetFoodOnPopulation() >= least);
}
