/*
 * Records life-cycle steps in one static journal that tests read as a single line. The engine
 * calls the overrides, which pass through Write and Mark to add the frame number and object name;
 * tests call Mark directly to place their own notes between steps. Derived probes that override a
 * step must call the base method to keep its entry.
 */
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Tests.Objects;

/// <summary>Writes every life-cycle step it gets to <see cref="Journal"/> as "frame:Object.Step".</summary>
public class Probe : ScriptComponent
{
    /// <summary>
    /// Runs once, before the first use of the class, so the reset action is registered a single
    /// time.
    /// </summary>
    static Probe() => EngineReset.Register(() =>
    {
        Journal.Clear();
        RecordFrames = false;
    });

    public static List<string> Journal { get; } = [];

    /// <summary>Per-frame steps are noisy; they are written only while this is on.</summary>
    public static bool RecordFrames { get; set; }

    public static string Entries => string.Join(" ", Journal);

    public static void Mark(string note) => Journal.Add($"{GameTime.Frame}:{note}");

    protected void Write(string step) => Mark($"{Name}.{step}");

    protected override void OnCreate() => Write("Create");

    protected override void OnEnabled() => Write("Enabled");

    protected override void OnStart() => Write("Start");

    protected override void OnFrame()
    {
        if (RecordFrames)
        {
            Write("Frame");
        }
    }

    protected override void OnLateFrame()
    {
        if (RecordFrames)
        {
            Write("LateFrame");
        }
    }

    protected override void OnDisabled() => Write("Disabled");

    protected override void OnDestroyed() => Write("Destroyed");
}
