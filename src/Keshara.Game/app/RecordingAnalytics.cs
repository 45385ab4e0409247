using System.Text.Json;
using System.Text.Json.Serialization;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.App;

/// <summary>
/// The analytics service's stand-in: keeps every event in memory and, given a file, appends each as one JSON
/// line ("analytics.jsonl" in the data folder is the application's file). A line that cannot be written is
/// dropped, never thrown into the match; the first such failure is logged.
/// </summary>
public sealed class RecordingAnalytics : IKeshAnalytics
{
    private static readonly JsonSerializerOptions _jsonOptions = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly string? _filePath;
    private readonly List<AnalyticsEvent> _events = [];
    private bool _writeFailureLogged;

    /// <param name="filePath">Where to append the events; null keeps them in memory only.</param>
    public RecordingAnalytics(string? filePath = null)
    {
        _filePath = filePath;
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> data)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(data);

        // Callers reuse their maps for the next event, so the event keeps a copy in the caller's key order.
        var analyticsEvent = new AnalyticsEvent(eventName, [.. data]);
        _events.Add(analyticsEvent);
        if (_filePath != null)
        {
            var line = JsonSerializer.Serialize(
                new Dictionary<string, object> { ["event"] = eventName, ["data"] = analyticsEvent.Parameters.ToDictionary() },
                _jsonOptions);
            Append(line + "\n");
        }
    }

    private void Append(string line)
    {
        try
        {
            File.AppendAllText(_filePath!, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"Analytics could not be written to '{_filePath}' and are dropped: {e.Message}");
            }
        }
    }
}
