using System.Diagnostics;
using System.Globalization;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>
/// Logs once per run how long the process took from its start to the first scene that offers something to
/// press; the start-up benchmark reads the line.
/// </summary>
public static class StartupTiming
{
    public const string LinePrefix = "First interactive frame: ";

    private static bool _watching;

    static StartupTiming() => EngineReset.Register(() =>
    {
        EngineScenes.Loaded -= OnLoaded;
        _watching = false;
    });

    public static void Watch()
    {
        if (_watching)
        {
            return;
        }

        _watching = true;
        EngineScenes.Loaded += OnLoaded;
    }

    private static void OnLoaded(Scene scene, LoadMode mode)
    {
        if (!scene.Roots.Any(root => root.ActiveInHierarchy && root.GetInChildren<UiButton>() is not null))
        {
            return;
        }

        EngineScenes.Loaded -= OnLoaded;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var ms = (DateTime.UtcNow - started).TotalMilliseconds;
        Log.Info(LinePrefix + ms.ToString("0", CultureInfo.InvariantCulture) + " ms after the process started (" + scene.Name + ")");
    }
}
