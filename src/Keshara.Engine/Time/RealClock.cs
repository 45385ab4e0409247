using System.Diagnostics;

namespace Keshara.Engine.Time;

/// <summary>Wall-clock frames: each reading is the real time elapsed.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now() => _watch.Elapsed.TotalSeconds;
}
