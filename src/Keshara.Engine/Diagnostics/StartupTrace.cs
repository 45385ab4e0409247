using System.Diagnostics;
using System.Globalization;

namespace Keshara.Engine.Diagnostics;

/// <summary>
/// Milestones of the start, timed from the process start: with <c>--trace-startup</c> each is written to
/// standard error as one line with the wall time, the processor time and the wall time since the one before.
/// Marks made before the command line is read are held and written when the trace is turned on; once the main
/// menu takes presses the trace ends, so a long run neither prints nor holds anything more.
/// </summary>
public static class StartupTrace
{
    public const string LinePrefix = "startup ";

    // Marks seen before the command line says whether anyone reads them; a start makes a few dozen.
    private const int HeldAtMost = 64;

    private static readonly List<(long At, TimeSpan Processor, string What)> _held = [];
    private static TextWriter? _writer;
    private static long _last;
    private static bool _over;

    // The process's start on the stopwatch's scale, read once and only when the trace is written.
    private static readonly Lazy<long> ProcessStart = new(() =>
    {
        using var process = Process.GetCurrentProcess();
        var age = DateTime.Now - process.StartTime;
        return Stopwatch.GetTimestamp() - (long)(age.TotalSeconds * Stopwatch.Frequency);
    });

    /// <summary>Whether marks are still taken: until the trace has ended.</summary>
    public static bool IsOn => !_over;

    /// <summary>Whether someone reads the marks: a mark taken every frame is made only then, or it is garbage each frame.</summary>
    public static bool IsWriting => Volatile.Read(ref _writer) is not null;

    /// <summary>Writes the held marks, and every later one, to <paramref name="writer"/>.</summary>
    public static void Enable(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        lock (_held)
        {
            if (_over)
            {
                return;
            }

            _writer = writer;
            foreach (var (at, processor, what) in _held)
            {
                Write(at, processor, what);
            }

            _held.Clear();
        }
    }

    public static void Mark(string what)
    {
        if (!IsOn)
        {
            return;
        }

        var at = Stopwatch.GetTimestamp();
        var processor = Environment.CpuUsage.TotalTime;
        lock (_held)
        {
            if (_writer is not null)
            {
                Write(at, processor, what);
            }
            else if (_held.Count < HeldAtMost)
            {
                _held.Add((at, processor, what));
            }
        }
    }

    /// <summary>The last milestone: marks after it are dropped.</summary>
    public static void End(string what)
    {
        Mark(what);
        lock (_held)
        {
            _over = true;
            _held.Clear();
            _writer = null;
        }
    }

    private static void Write(long at, TimeSpan processor, string what)
    {
        var sinceStart = Stopwatch.GetElapsedTime(ProcessStart.Value, at).TotalMilliseconds;
        var step = _last == 0 ? sinceStart : Stopwatch.GetElapsedTime(_last, at).TotalMilliseconds;
        _last = at;
        _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{sinceStart,6:0} ms  cpu {processor.TotalMilliseconds,6:0} ms  +{step,4:0} ms  {what}"));
    }
}
