using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Animation;

/// <summary>Plays named clips on its object without a state graph: one clip at a time, each at its own speed.</summary>
public sealed class ClipPlayer : Behaviour, IAnimatedComponent
{
    private readonly Dictionary<string, AnimClip> _clips = [];
    private readonly Dictionary<string, float> _speeds = [];
    private readonly ClipPlayhead _head = new();

    public bool Unscaled { get; set; }

    /// <summary>A clip is playing and, unless it loops, has not reached its end.</summary>
    public bool IsPlaying => !_head.HasEnded;

    public ClipPlayer AddClip(AnimClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Plays <paramref name="clip"/> from its start, replacing what was playing.</summary>
    public void Play(string clip)
    {
        if (!_clips.TryGetValue(clip, out var found))
        {
            Log.Warning($"clip player on {Name} has no clip '{clip}'");
            return;
        }

        _head.Start(found, 0, Object);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _head.Clear();

    public void SetSpeed(string clip, float speed) => _speeds[clip] = speed;

    void IAnimatedComponent.Tick(float scaledDelta, float unscaledDelta)
    {
        if (_head.Clip is { } clip)
        {
            _head.Advance((Unscaled ? unscaledDelta : scaledDelta) * _speeds.GetValueOrDefault(clip.Name, 1), Object);
        }
    }

    internal override void EnabledStep() => Animators.Add(this);

    internal override void DisabledStep() => Animators.Remove(this);
}
