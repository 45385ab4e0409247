using System.Collections;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Routines;

/// <summary>
/// A resumable routine owned by a script: an iterator the engine continues in the routines phase (or the
/// end-of-frame phase) once what it yielded is done. Another routine can yield it to wait until it stops.
/// </summary>
public sealed class Routine : IWait
{
    internal Routine(ScriptComponent owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
        IsRunning = true;
    }

    private Routine()
    {
    }

    /// <summary>False once it has finished, thrown or been stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal ScriptComponent? Owner { get; }

    /// <summary>The iterator being run, above the iterators that yielded it as a nested call.</summary>
    internal Stack<IEnumerator> Frames { get; } = new();

    /// <summary>What the routine last yielded; null resumes next frame.</summary>
    internal object? Awaited { get; set; }

    internal long YieldFrame { get; set; }

    internal FramePhase YieldPhase { get; set; }

    /// <summary>When a seconds wait is over, on the clock it counts.</summary>
    internal double Deadline { get; set; }

    internal bool IsStepping { get; set; }

    /// <summary>The routine handed out when a start is refused: it never runs.</summary>
    internal static Routine NotStarted() => new();
}
