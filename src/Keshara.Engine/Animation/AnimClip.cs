using Keshara.Engine.Objects;

namespace Keshara.Engine.Animation;

/// <summary>
/// A clip written in code: tracks that move parts of the animated object and events that call its scripts'
/// methods by name. Built by chaining: <c>new AnimClip("Open", 0.5f).Track(...).Event(0.5f, "OnComplete")</c>.
/// </summary>
public sealed class AnimClip
{
    private readonly List<AnimTrack> _tracks = [];
    private readonly List<AnimEvent> _events = [];

    public AnimClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimTrack> Tracks => _tracks;

    /// <summary>In time order; events at the same time in the order they were added.</summary>
    public IReadOnlyList<AnimEvent> Events => _events;

    public AnimClip Track(AnimTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimClip Event(float time, string method, object? arg = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!(time >= 0 && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"an event of clip {Name} lies within its {Length} s");
        }

        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new AnimEvent(time, method, arg));
        return this;
    }

    internal void Sample(SceneObject root, float time)
    {
        foreach (var track in _tracks)
        {
            track.Apply(root, time);
        }
    }
}
