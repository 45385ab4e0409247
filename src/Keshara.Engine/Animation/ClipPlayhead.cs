using Keshara.Engine.Objects;

namespace Keshara.Engine.Animation;

/// <summary>
/// Where a clip is playing on one object: moves its time, raises each event once per pass over it (every
/// loop of a looping clip) and poses the tracks. Events of a clip started at 0 include those at 0.
/// </summary>
internal sealed class ClipPlayhead
{
    private bool _includeStart;
    private int _starts;

    public AnimClip? Clip { get; private set; }

    /// <summary>Seconds since the clip began; it keeps growing over the loops of a looping clip.</summary>
    public float Time { get; private set; }

    /// <summary>Passes so far: 1 at the end of a clip's first play, 2.5 halfway through a loop's third.</summary>
    public float NormalizedTime => Clip is null || Clip.Length <= 0 ? 1 : Time / Clip.Length;

    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool HasEnded => Clip is null || (!Clip.Loop && Time >= Clip.Length);

    public void Start(AnimClip? clip, float time, SceneObject owner)
    {
        Clip = clip;
        Time = clip is null ? 0 : Math.Clamp(time, 0, clip.Loop ? float.MaxValue : clip.Length);
        _includeStart = Time <= 0;
        _starts++;
        Pose(owner);
    }

    public void Clear()
    {
        Clip = null;
        Time = 0;
        _starts++;
    }

    /// <summary>Moves on by <paramref name="delta"/> seconds of clip time, raising the events passed, then poses.</summary>
    public void Advance(float delta, SceneObject owner)
    {
        if (Clip is not { } clip || delta < 0)
        {
            return;
        }

        var from = Time;
        var to = clip.Loop ? from + delta : Math.Min(from + delta, clip.Length);
        var includeFrom = _includeStart;
        _includeStart = false;
        Time = to;
        if (!RaiseEvents(clip, from, to, includeFrom, owner))
        {
            return;
        }

        Pose(owner);
    }

    /// <summary>False when an event's handler started something else on this playhead, which then owns the pose.</summary>
    private bool RaiseEvents(AnimClip clip, float from, float to, bool includeFrom, SceneObject owner)
    {
        if (clip.Events.Count == 0)
        {
            return true;
        }

        var starts = _starts;
        var length = clip.Length;
        var firstPass = clip.Loop && length > 0 ? (int)MathF.Floor(from / length) : 0;
        var lastPass = clip.Loop && length > 0 ? (int)MathF.Floor(to / length) : 0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var clipEvent in clip.Events)
            {
                var at = (pass * length) + clipEvent.Time;
                var reached = at < to || (at == to && (to > from || includeFrom));
                var passed = includeFrom ? at >= from : at > from;
                if (!reached || !passed)
                {
                    continue;
                }

                owner.SendMessage(clipEvent.Method, clipEvent.Arg, requireReceiver: true);
                if (starts != _starts)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Pose(SceneObject owner)
    {
        if (Clip is not { } clip)
        {
            return;
        }

        clip.Sample(owner, clip.Loop && clip.Length > 0 ? MathX.Repeat(Time, clip.Length) : Time);
    }
}
