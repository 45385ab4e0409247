namespace Keshara.Opponent;

/// <summary>
/// The accumulator of one scoring computation: <c>score += a</c> and chains such as (s + a) * b. A value, so that the
/// opponent's many scorings a decision allocate nothing; every use is a local accumulated in place.
/// </summary>
public partial struct Score
{
    public float val;

    public static Score operator +(Score score, float value)
    {
        score.val += value;
        CaptureSourceLine(score, value, "Added");
        return score;
    }

    public static Score operator -(Score score, float value)
    {
        score.val -= value;
        CaptureSourceLine(score, value, "Subtracted");
        return score;
    }

    public static Score operator *(Score score, float value)
    {
        score.val *= value;
        CaptureSourceLine(score, value, "Multiplied");
        return score;
    }

    public float Log() => val;

    /// <summary>A tracing build implements this to follow where a score came from; otherwise the calls compile away.</summary>
    static partial void CaptureSourceLine(Score score, float value, string operand);
}
