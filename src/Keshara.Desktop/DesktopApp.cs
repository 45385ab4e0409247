using Keshara.App;
using Keshara.App.Save;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller.Menus;

namespace Keshara.Desktop;

/// <summary>
/// One run of the executable: the input script read, the backend and sound device chosen, then the game run by
/// <see cref="GameSession"/> until it quits, the window is closed, the frame limit is reached or a signal quits it. The
/// command line has checked every option and path already; what fails from here is a run-time failure.
/// </summary>
public static class DesktopApp
{
    /// <param name="finished">The run is done when this says so (a started match that has ended); null runs until the game quits.</param>
    public static int Run(LaunchOptions options, Func<bool>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        List<ScriptCommand>? script = null;
        if (options.Script is { } scriptFile)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(scriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                return Fail($"--script {scriptFile}: {e.Message}");
            }
        }

        var dataFolder = options.DataDir ?? AppPaths.PersistentData;
        if (!DataFolderLock.TryTake(dataFolder, out var folderLock, out var busy))
        {
            // Started from the desktop, no one reads the console: the player is told in a window.
            if (!options.Headless && options.Script is null && options.ExitAfter is null && HasDisplay())
            {
                BusyFolderNotice.Show(
                    "Keshara is already running",
                    $"The game is already open with the data in '{Path.GetFullPath(dataFolder)}'. Switch to that window, or close it and start the game again.");
            }

            return Fail(busy);
        }

        using var held = folderLock;
        StartupTrace.Mark("data folder taken");
        ControllerActionMap.LoadAhead();
        if (!options.Headless)
        {
            // Behind the window's opening; a headless start has nothing to hide it behind.
            _ = SaveFile.PrepareAhead();
        }
        using IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        Func<IAudioDevice?> openAudio = options.Headless || options.NoAudio ? () => null : RaylibAudioDevice.TryOpen;
        GameSession session;
        try
        {
            session = GameSession.Start(options, backend, openAudio, script, dev: new DevTools());
        }
        catch (NoDisplayException e)
        {
            return Fail(e.Message);
        }

        using (session)
        {
            if (!options.Headless)
            {
                // With a pad, a link shows its address with Copy and Open rather than a browser opening behind the game.
                AppInfo.UrlOpenRequested += AddressDialog.Opener(Browser.Open);
            }

            Play(session, options, finished);
            foreach (var failure in session.WriteFailures)
            {
                Console.Error.WriteLine($"{CommandLine.Name}: {failure}");
            }

            if (session.RouteFailure is { } route)
            {
                Console.Error.WriteLine($"{CommandLine.Name}: {route}");
            }

            return session.ScriptFailure is null && session.RouteFailure is null && session.WriteFailures.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Steps the game until it is over; Ctrl-C or a termination signal quits as the game's own quit does (a room the
    /// player sits in is left first), a second one ends the run at once. A headless run without a frame limit keeps
    /// the window's pace.
    /// </summary>
    private static void Play(GameSession session, LaunchOptions options, Func<bool>? finished)
    {
        using var signals = new QuitSignals();
        var pacer = finished is null ? HeadlessPace(options) : null;
        var quitting = false;
        while (!session.IsOver && !signals.EndNow && finished?.Invoke() != true)
        {
            if (!quitting && signals.QuitAsked)
            {
                quitting = true;
                Log.Info($"{signals.First}: quitting as the game's quit does");
                session.Quit();
            }

            session.Step();
            pacer?.Wait();
        }

        session.Finish();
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

    private static bool HasDisplay() => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"{CommandLine.Name}: {message}");
        return ExitCodes.Failure;
    }
}
