using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>
/// The one way the game touches session recording. Nothing is recorded on the desktop: the wrapper keeps the
/// recording flag and logs its events locally.
/// </summary>
public static class KeshSmartLook
{
    private static RecordingOptions? _options;

    public static bool IsRecording { get; private set; }

    /// <summary>How many times the set-up options were built (once per run).</summary>
    public static int OptionsBuilt { get; private set; }

    public static void StartRecording(string startEvent, RecordingType recordingType)
    {
        if (_options is null)
        {
            _options = new RecordingOptions("local");
            OptionsBuilt++;
        }

        IsRecording = true;
        Log.Info($"Session recording started ({recordingType}, {_options.Project})");
        TrackEvent(startEvent);
    }

    public static void StopRecording(string stopEvent, RecordingType recordingType)
    {
        TrackEvent(stopEvent);
        IsRecording = false;
        Log.Info($"Session recording stopped ({recordingType})");
    }

    public static void TrackEvent(string customevent) => Log.Info($"Session event: {customevent}");

    /// <summary>Forgets the options and the flag (a new run, in tests).</summary>
    public static void Reset()
    {
        _options = null;
        OptionsBuilt = 0;
        IsRecording = false;
    }

    private sealed record RecordingOptions(string Project);
}
