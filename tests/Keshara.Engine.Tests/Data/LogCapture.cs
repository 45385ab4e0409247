/*
 * Subscribes to the static log on creation and collects lines until disposed, so a test should
 * hold it in a using and create it before the call it watches.
 */
using System.Collections.Concurrent;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Tests.Data;

/// <summary>Records the log lines raised while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// A concurrent queue, since lines may be logged from other threads.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, LogLevel Level)> _lines = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    /// <summary>
    /// The level must match exactly; the fragment is case-sensitive.
    /// </summary>
    public bool Has(LogLevel level, string fragment) =>
        _lines.Any(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level, string fragment) =>
        _lines.Count(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stack, LogLevel level) => _lines.Enqueue((message, level));
}
