using System.Collections;
using System.Globalization;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Routines;

namespace Keshara.Table.Endgame;

/// <summary>
/// The share buttons' screenshot: once the frame is drawn, the whole screen is written as a PNG to the cache
/// folder under "share-" and the local time. The desktop has no share sheet, so the file is where it ends.
/// </summary>
public sealed class ScreenShare : ScriptComponent
{
    public const string FILE_PREFIX = "share-";
    public const string TIME_FORMAT = "MMddyyyy-HHmmss";

    /// <summary>The clock the file name is read from; tests fix it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public bool IsCapturing { get; private set; }

    /// <summary>Runs <paramref name="before"/> (hide the button), captures after the frame, then <paramref name="after"/> with the file or null.</summary>
    public void Share(Action? before, Action<string?>? after)
    {
        if (IsCapturing)
        {
            return;
        }

        IsCapturing = true;
        before?.Invoke();
        StartRoutine(Capture(after));
    }

    public static string FileName(DateTime localTime) =>
        FILE_PREFIX + localTime.ToString(TIME_FORMAT, CultureInfo.InvariantCulture) + ".png";

    private IEnumerator Capture(Action<string?>? after)
    {
        yield return Wait.EndOfFrame;
        string? written = null;
        try
        {
            var png = Platform.TryGet<IPlatformBackend>(out var backend) ? backend.CapturePng(Screen.Width, Screen.Height) : null;
            if (png is null || png.Length == 0)
            {
                Log.Warning("The screen could not be captured for sharing");
            }
            else
            {
                written = Path.Combine(AppPaths.TemporaryCache, FileName(Now()));
                File.WriteAllBytes(written, png);
                Log.Info($"Screenshot saved to {written}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be written: {e.Message}");
            written = null;
        }

        IsCapturing = false;
        after?.Invoke(written);
    }
}
