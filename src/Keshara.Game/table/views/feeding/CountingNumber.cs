namespace Keshara.Table.Views;

/// <summary>
/// A number that walks to its target a step at a time, so a change is seen as a count rather than a jump. The
/// first step comes at once; a long way is covered in bigger steps so no count takes over <see cref="MaxSteps"/> ticks.
/// </summary>
public sealed class CountingNumber
{
    /// <summary>Seconds between steps.</summary>
    public const float Tick = 0.06f;

    /// <summary>The most steps a count takes.</summary>
    public const int MaxSteps = 14;

    private float _untilStep;
    private int _step = 1;

    public int Shown { get; private set; }

    public int Target { get; private set; }

    public bool IsCounting => Shown != Target;

    /// <summary>Sets where the count heads; a count already running goes on from the number it shows.</summary>
    public void CountTo(int target)
    {
        if (!IsCounting)
        {
            _untilStep = 0;
        }

        Target = target;
        _step = Math.Max(1, (Math.Abs(Target - Shown) + MaxSteps - 1) / MaxSteps);
    }

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Jump(int value) => Shown = Target = value;

    /// <summary>Moves on by <paramref name="seconds"/>; true when the shown number changed.</summary>
    public bool Advance(float seconds)
    {
        if (!IsCounting)
        {
            return false;
        }

        _untilStep -= seconds;
        if (_untilStep > 0)
        {
            return false;
        }

        _untilStep += Tick;
        var gap = Target - Shown;
        Shown += Math.Sign(gap) * Math.Min(_step, Math.Abs(gap));
        return true;
    }
}
