namespace Keshara.Engine.Animation;

/// <summary>A test of an animator parameter (bools read as 1 and 0) that a transition requires.</summary>
public sealed record AnimCondition(string Parameter, AnimConditionMode Mode, float Threshold = 0)
{
    internal bool Holds(float value) => Mode switch
    {
        AnimConditionMode.If => value != 0,
        AnimConditionMode.IfNot => value == 0,
        AnimConditionMode.Greater => value > Threshold,
        AnimConditionMode.Less => value < Threshold,
        AnimConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
