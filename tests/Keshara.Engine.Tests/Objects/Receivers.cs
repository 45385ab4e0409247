/*
 * Gives the query and message tests a component to look up, by class or by interface, and a script
 * that records which of its methods were called by name.
 */
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Objects;

public interface IMarker;

public sealed class Marker : ScriptComponent, IMarker;

/// <summary>Clip-event style receivers: by name, with or without an argument.</summary>
public sealed class Receiver : ScriptComponent
{
    public List<string> Received { get; } = [];

    public void Play() => Received.Add("Play");

    public void Play(string clip) => Received.Add($"Play {clip}");

    /// <summary>
    /// Private on purpose of the check: SendMessage must reach it with an int argument.
    /// </summary>
    private void Stop(int frame) => Received.Add($"Stop {frame}");

    public void Fail() => throw new InvalidOperationException("receiver failed");
}
