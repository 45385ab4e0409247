using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Desktop.Showcase;
using Keshara.Engine;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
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
    /// <summary>How often the UI dump is written while running (it is written at exit too).</summary>
    public const int DumpEveryFrames = 30;

    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        using var host = new EngineHost(options.FixedDelta is { } dt ? new FixedStepClock(dt) : new RealClock());
        if (options.DataDir is { } dataDir)
        {
            AppPaths.Configure(dataDir);
        }

        EngineView view;
        try
        {
            view = EngineView.Install(host, backend);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        using var audio = options.Headless || options.NoAudio ? null : RaylibAudioDevice.TryOpen();
        InstallModules(host, audio);
        Platform.Register(options);
        Loc.SetLanguage(options.Language);

        KeshPorts.StatisticsFactory = new KeshStatisticsFactory();
        KeshPorts.Analytics = new RecordingAnalytics(Path.Combine(AppPaths.PersistentData, "analytics.jsonl"));
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        var quit = false;
        view.CloseRequested += () => quit = true;
        using var interrupted = new CancellationTokenSource();
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            // The first Ctrl-C quits as the game would; a second one, if that hangs, ends the process.
            e.Cancel = !interrupted.IsCancellationRequested;
            interrupted.Cancel();
        };
        Console.CancelKeyPress += stop;
        var pacer = HeadlessPace(options);
        var pendingShots = new List<string>();
        var failed = false;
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
                Console.Error.WriteLine($"{CommandLine.Name}: --script {scriptFile}: {e.Message}");
                return ExitCodes.Failure;
            }

            driver.ScreenshotRequested += pendingShots.Add;
            driver.QuitRequested += () => quit = true;
            view.InputSource = driver;
        }

        Scenes.Register(new ShowcaseScene());
        Scenes.Load(0);

        while (!quit && !interrupted.IsCancellationRequested && (options.ExitAfter is not { } limit || GameTime.Frame < limit))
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
                failed |= !Screenshot(backend, file);
            }

            pendingShots.Clear();
            if (options.DumpUi is { } every && GameTime.Frame % DumpEveryFrames == 0)
            {
                failed |= !WriteDump(every);
            }

            if (driver?.Failure is not null)
            {
                break;
            }

            pacer?.Wait();
        }

        Console.CancelKeyPress -= stop;

        host.NotifyAppQuit();
        if (options.DumpUi is { } dump)
        {
            failed |= !WriteDump(dump);
        }

        return driver?.Failure is null && !failed ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// A headless run without a frame limit plays at the window's pace rather than spinning, and says how it ends;
    /// with a limit it runs as fast as it can, as tests want.
    /// </summary>
    private static FramePacer? HeadlessPace(LaunchOptions options)
    {
        if (!options.Headless || options.ExitAfter is not null)
        {
            return null;
        }

        Log.Info("headless: running until the game quits or Ctrl-C (--exit-after FRAMES stops after that many frames)");
        return new FramePacer(new WindowOptions().TargetFps);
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

    private static bool WriteDump(string file)
    {
        try
        {
            UiDump.Write(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: cannot write the UI dump {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the frame's picture to <paramref name="file"/>; false, with one line on stderr, when it cannot.</summary>
    private static bool Screenshot(IPlatformBackend backend, string file)
    {
        var png = backend.CapturePng(Screen.Width, Screen.Height);
        if (png is null)
        {
            Log.Warning($"no screenshot for {file}: there is no window to read");
            return true;
        }

        try
        {
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: cannot write the screenshot {file}: {e.Message}");
            return false;
        }
    }
}
