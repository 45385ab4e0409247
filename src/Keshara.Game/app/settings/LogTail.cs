/*
 * Keeps the newest 200 log messages in a static queue: Start subscribes Keep to the log, Keep
 * trims from the front, and Stop unsubscribes and empties the queue.
 */
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Settings;

/// <summary>The last lines of the game's log, kept for bug reports.</summary>
public static class LogTail
{
    public const int Capacity = 200;

    private static readonly Queue<string> _lines = new();
    private static bool _listening;

    public static IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Starts keeping lines (once per run).</summary>
    public static void Start()
    {
        // A second subscription would queue each message twice.
        if (_listening)
        {
            return;
        }

        _listening = true;
        Log.MessageLogged += Keep;
    }

    /// <summary>
    /// Read Text before this call: the kept lines go with the subscription.
    /// </summary>
    public static void Stop()
    {
        Log.MessageLogged -= Keep;
        _listening = false;
        _lines.Clear();
    }

    public static string Text() => string.Join(Environment.NewLine, _lines);

    private static void Keep(string message, string stack, LogLevel level)
    {
        _lines.Enqueue($"[{level}] {message}");
        while (_lines.Count > Capacity)
        {
            _lines.Dequeue();
        }
    }
}
