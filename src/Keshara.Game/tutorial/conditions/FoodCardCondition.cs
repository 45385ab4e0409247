namespace Keshara.Tutorial.Conditions;

/// <summary>The food card chosen is the expected one: by its place in the hand, or by its climate value.</summary>
public sealed class FoodCardCondition : ISequenceCondition
{
    public int FoodCardDiscarded;
    public List<string> FoodCardFailures = [];
    public SequenceClimateConditionType ClimateConditionType;
    public int ClimateConditionValue;

    private int _foodCardSelected = -1;
    private int _climateValue;

    public override SequenceConditionType ConditionType => SequenceConditionType.FoodCard;

    /// <summary>Notes the chosen card and picks the failure text for it (the last one past the list; the base text when there is none).</summary>
    public void SelectFoodCard(int foodCardIndex, int climateValue)
    {
        _foodCardSelected = foodCardIndex;
        _climateValue = climateValue;
        if (FoodCardFailures.Count > 0)
        {
            FailText = FoodCardFailures[Math.Clamp(foodCardIndex, 0, FoodCardFailures.Count - 1)];
        }
    }

    public bool EvaluateClimateCondition() => ClimateConditionType switch
    {
        SequenceClimateConditionType.GreaterThan => _climateValue > ClimateConditionValue,
        SequenceClimateConditionType.LessThan => _climateValue < ClimateConditionValue,
        SequenceClimateConditionType.Equal => _climateValue == ClimateConditionValue,
        _ => false,
    };

    public override bool EvaluateCondition(ISequenceBoard board) =>
        ClimateConditionType == SequenceClimateConditionType.None ? _foodCardSelected == FoodCardDiscarded : EvaluateClimateCondition();
}
