/*
 * Appends the hook's name and the host's current phase to one static list, shared by all instances
 * and not emptied here, so a reader sees the entries in call order.
 */
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Hosting;

/// <summary>Writes the phase each of its steps runs in.</summary>
public sealed class PhaseRecorder : ScriptComponent
{
    public static List<string> Seen { get; } = [];

    protected override void OnStart() => Seen.Add($"start {EngineHost.CurrentPhase}");

    protected override void OnFrame() => Seen.Add($"frame {EngineHost.CurrentPhase}");

    protected override void OnLateFrame() => Seen.Add($"late {EngineHost.CurrentPhase}");

    protected override void OnDestroyed() => Seen.Add($"destroyed {EngineHost.CurrentPhase}");
}
