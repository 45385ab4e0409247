using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Desktop.Showcase;
using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Ports;
using Keshara.Table.Endgame;

namespace Keshara.Desktop;

/// <summary>
/// One run of the executable: the backend, the host and its clock, the scene, scripted input, screenshots and
/// the UI dump, then the frame loop until the game quits, the window is closed or the frame limit is reached.
/// </summary>
public static class DesktopApp
{
    public const int Success = 0;

    public const int NoDisplay = 2;

    public const int ScriptFailed = 3;

    /// <summary>The input script could not be read: missing, unreadable or malformed.</summary>
    public const int BadScript = 4;

    /// <summary>How often the UI dump is written while running (it is written at exit too).</summary>
    public const int DumpEveryFrames = 30;

    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        using var host = new EngineHost(options.FixedDelta is { } dt ? new FixedStepClock(dt) : new RealClock());
        EngineView view;
        try
        {
            view = EngineView.Install(host, backend);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }

        using var audio = options.Headless || options.NoAudio ? null : RaylibAudioDevice.TryOpen();
        InstallModules(host, audio);
        Platform.Register(options);
        if (options.DataDir is { } dataDir)
        {
            AppPaths.Configure(dataDir);
        }

        KeshPorts.StatisticsFactory = new KeshStatisticsFactory();
        KeshPorts.Analytics = new RecordingAnalytics(Path.Combine(AppPaths.PersistentData, "analytics.jsonl"));
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        var quit = false;
        view.CloseRequested += () => quit = true;
        var pendingShots = new List<string>();
        ScriptDriver? driver = null;
        if (options.Script is { } scriptFile)
        {
            driver = new ScriptDriver(backend);
            try
            {
                driver.Run(InputScript.Parse(File.ReadAllText(scriptFile)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"input script {scriptFile}: {e.Message}");
                return BadScript;
            }

            driver.ScreenshotRequested += pendingShots.Add;
            driver.QuitRequested += () => quit = true;
            view.InputSource = driver;
        }

        Scenes.Register(new ShowcaseScene());
        Scenes.Load(0);

        while (!quit && (options.ExitAfter is not { } limit || GameTime.Frame < limit))
        {
            host.Step();
            foreach (var (frame, file) in options.Screenshots)
            {
                if (frame == GameTime.Frame)
                {
                    pendingShots.Add(file);
                }
            }

            foreach (var file in pendingShots)
            {
                Screenshot(backend, file);
            }

            pendingShots.Clear();
            if (options.DumpUi is { } every && GameTime.Frame % DumpEveryFrames == 0)
            {
                UiDump.Write(every);
            }

            if (driver?.Failure is not null)
            {
                break;
            }
        }

        host.NotifyAppQuit();
        if (options.DumpUi is { } dump)
        {
            UiDump.Write(dump);
        }

        return driver?.Failure is null ? Success : ScriptFailed;
    }

    /// <summary>The frame stages of tweens, animators, audio, gestures and controller actions.</summary>
    private static void InstallModules(EngineHost host, IAudioDevice? audio)
    {
        Tweens.Install(host);
        Animators.Install(host);
        Audio.Install(host, audio);
        var sources = new InputStateSources();
        Gestures.Install(host, sources);
        ControllerActions.Install(host, sources, sources);
    }

    private static void Screenshot(IPlatformBackend backend, string file)
    {
        var png = backend.CapturePng(Screen.Width, Screen.Height);
        if (png is null)
        {
            Log.Warning($"no screenshot for {file}: there is no window to read");
            return;
        }

        var path = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
    }
}
