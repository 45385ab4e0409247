namespace Keshara.Opponent;

/// <summary>The brain's class of the food expected to be left over in the watering hole.</summary>
public enum ExcessFoodScenario
{
    VeryHigh = 0,
    High = 1,
    Mid = 2,
    Low = 3,
    Invalid = 4,
}
