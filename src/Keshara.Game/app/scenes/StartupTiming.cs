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
/// press, and to the main menu's book taking presses; the start-up benchmark reads the lines.
/// </summary>
public static class StartupTiming
{
    public const string LinePrefix = "First interactive frame: ";
    public const string MainMenuLinePrefix = "Main menu ready: ";

    private static bool _watching;
    private static bool _mainMenuLogged;

    static StartupTiming() => EngineReset.Register(() =>
    {
        EngineScenes.Loaded -= OnLoaded;
        _watching = false;
        _mainMenuLogged = false;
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

    /// <summary>The book's main menu takes presses (its "Local Game" button among them).</summary>
    public static void MainMenuReady()
    {
        if (_mainMenuLogged)
        {
            return;
        }

        _mainMenuLogged = true;
        Log.Info(MainMenuLinePrefix + SinceProcessStart() + " ms after the process started");
        StartupTrace.End("main menu takes presses");
    }

    private static string SinceProcessStart()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return (DateTime.UtcNow - started).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
    }

    private static void OnLoaded(Scene scene, LoadMode mode)
    {
        if (!scene.Roots.Any(root => root.ActiveInHierarchy && root.GetInChildren<UiButton>() is not null))
        {
            return;
        }

        EngineScenes.Loaded -= OnLoaded;
        StartupTrace.Mark("first interactive scene: " + scene.Name);
        Log.Info(LinePrefix + SinceProcessStart() + " ms after the process started (" + scene.Name + ")");
    }
}
