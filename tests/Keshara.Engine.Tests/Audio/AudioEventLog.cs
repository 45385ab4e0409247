using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Time;

namespace Keshara.Engine.Tests.Audio;

/// <summary>A custom-event receiver that notes "frame:event song" for the events it subscribes to.</summary>
public sealed class AudioEventLog(params string[] subscribed) : IAudioEventReceiver
{
    public List<string> Heard { get; } = [];

    public bool SubscribesToEvent(string customEventName) => subscribed.Contains(customEventName);

    public void ReceiveEvent(string customEventName, Vector3 originPoint) =>
        Heard.Add($"{GameTime.Frame}:{customEventName} {Engine.Audio.Audio.Playlist("Music").CurrentSong}".TrimEnd());
}
