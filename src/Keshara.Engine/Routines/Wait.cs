namespace Keshara.Engine.Routines;

/// <summary>The waits a routine yields. A wait never resumes in the frame that yielded it: <c>Seconds(0)</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Resumes in the end-of-frame phase: this frame's, when yielded before it.</summary>
    public static IWait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Seconds of scaled game time, which stands still while the time scale is 0.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(Valid(seconds), unscaled: false);

    /// <summary>Seconds of unscaled game time.</summary>
    public static IWait RealSeconds(float seconds) => new SecondsWait(Valid(seconds), unscaled: true);

    /// <summary>Until <paramref name="condition"/> is true, tested once per frame.</summary>
    public static IWait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new ConditionWait(condition, resumeWhen: true);
    }

    /// <summary>While <paramref name="condition"/> is true, tested once per frame.</summary>
    public static IWait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new ConditionWait(condition, resumeWhen: false);
    }

    private static float Valid(float seconds) =>
        float.IsNaN(seconds) ? throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait needs a number of seconds") : seconds;
}
