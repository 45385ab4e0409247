using System.Diagnostics;

namespace Keshara.Desktop;

/// <summary>
/// Holds a loop to a frame rate by sleeping until each frame's start, so a frame that has little to do leaves the
/// thread asleep instead of spinning. A frame that ran late starts the count again rather than rushing the
/// next ones to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long _period;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _next;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        _period = Stopwatch.Frequency / framesPerSecond;
        _next = _period;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait()
    {
        var now = _clock.ElapsedTicks;
        if (now >= _next + _period)
        {
            _next = now + _period;
            return;
        }

        var remaining = _next - now;
        if (remaining > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining / (double)Stopwatch.Frequency));
        }

        _next += _period;
    }
}
