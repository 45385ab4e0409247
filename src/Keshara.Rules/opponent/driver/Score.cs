namespace Keshara.Opponent;

/// <summary>
/// The accumulator of one scoring computation. Each operator changes the left object itself and returns it, so a
/// chain such as (s + a) * b updates one accumulator.
/// </summary>
public sealed partial class Score
{
    public float val;

    public static Score operator +(Score score, float value)
    {
        ArgumentNullException.ThrowIfNull(score);
        score.val += value;
        CaptureSourceLine(score, value, "Added");
        return score;
    }

    public static Score operator -(Score score, float value)
    {
        ArgumentNullException.ThrowIfNull(score);
        score.val -= value;
        CaptureSourceLine(score, value, "Subtracted");
        return score;
    }

    public static Score operator *(Score score, float value)
    {
        ArgumentNullException.ThrowIfNull(score);
        score.val *= value;
        CaptureSourceLine(score, value, "Multiplied");
        return score;
    }

    public float Log() => val;

    /// <summary>A tracing build implements this to follow where a score came from; otherwise the calls compile away.</summary>
    static partial void CaptureSourceLine(Score score, float value, string operand);
}
