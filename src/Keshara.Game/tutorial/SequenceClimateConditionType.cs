namespace Keshara.Tutorial;

/// <summary>How a food card's climate value is compared with the condition's value.</summary>
public enum SequenceClimateConditionType
{
    None = 0,
    GreaterThan = 1,
    LessThan = 2,
    Equal = 3,
}
