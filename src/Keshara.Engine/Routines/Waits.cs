namespace Keshara.Engine.Routines;

/// <summary>Seconds of scaled or unscaled game time, counted from the moment a routine yields it.</summary>
internal sealed class SecondsWait(float seconds, bool unscaled) : IWait
{
    public float Seconds { get; } = Math.Max(0, seconds);

    public bool Unscaled { get; } = unscaled;
}

/// <summary>Resumes in the end-of-frame phase, after the frame has been rendered.</summary>
internal sealed class EndOfFrameWait : IWait;

/// <summary>Resumes in the routines phase of the first later frame in which the condition reads <see cref="ResumeWhen"/>.</summary>
internal sealed class ConditionWait(Func<bool> condition, bool resumeWhen) : IWait
{
    public Func<bool> Condition { get; } = condition;

    public bool ResumeWhen { get; } = resumeWhen;
}
