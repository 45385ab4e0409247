using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Composition;
using Keshara.Core;
using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.App;

/// <summary>
/// One running game over a backend: the host and its clock, the engine's modules, the platform services and
/// the rules' ports, scripted input, the first scene, screenshots and the UI dump. The executable and the
/// end-to-end tests start the game through <see cref="Start"/> alike; only the backend differs.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>
    /// How often, in the game's own time, the UI dump is written while running (it is written at the end too): what
    /// the game shows for a second of its time is in a dump however slowly a loaded machine draws its frames, each
    /// of which then steps the game's time by no more than <see cref="GameTime.MaxDelta"/>.
    /// </summary>
    public const float DumpEverySeconds = 0.5f;

    private readonly LaunchOptions _options;
    private readonly IDisposable? _audio;
    private readonly List<string> _pendingShots = [];
    private readonly List<string> _writeFailures = [];
    private bool _quit;
    private bool _finished;
    private Action? _mousePlayer;
    private long _dumpsDue;

    private GameSession(LaunchOptions options, EngineHost host, EngineView view, IDisposable? audio)
    {
        _options = options;
        Host = host;
        View = view;
        _audio = audio;
        // Closing the window quits as the settings' button does: a room is left and the server told first.
        view.CloseRequested += Quit;

        // The game's own quit (the settings' button, the end of a developer route) ends the run once the hub lets it.
        AppInfo.QuitRequested += OnQuitRequested;
    }

    public EngineHost Host { get; }

    public EngineView View { get; }

    /// <summary>The session the game's matches live in: its hub, selections and the game's ports.</summary>
    public MatchContext Matches { get; private set; } = null!;

    /// <summary>The input script's driver; null when the devices play.</summary>
    public ScriptDriver? Driver { get; private set; }

    /// <summary>Why the input script stopped early; null while it runs or once it has run through.</summary>
    public string? ScriptFailure => Driver?.Failure;

    /// <summary>Why a developer route of the hub gave up (<c>--find-match</c> without the service); null otherwise.</summary>
    public string? RouteFailure => Hub?.RouteFailure;

    /// <summary>The hub of this run, once the initialisation scene has made it over <see cref="Matches"/>.</summary>
    private PlatformManager? Hub => Matches.Hub as PlatformManager;

    /// <summary>Screenshots and UI dumps that could not be written, one line each; the game goes on without them.</summary>
    public IReadOnlyList<string> WriteFailures => _writeFailures;

    /// <summary>The game asked to quit, the window was closed, the frame limit was reached or the script failed.</summary>
    public bool IsOver =>
        _quit || ScriptFailure is not null || (_options.ExitAfter is { } limit && GameTime.Frame >= limit);

    /// <summary>
    /// Starts the game on <paramref name="backend"/>: opens it (a window backend throws
    /// <see cref="NoDisplayException"/> without a display), then opens the audio device, wires every service and
    /// loads the first scene, the developer scene the options name or else the game's start. An unknown scene or
    /// device profile, a developer route without <paramref name="dev"/> (<see cref="ArgumentException"/>) or a
    /// malformed script command (<see cref="FormatException"/>) is refused before anything opens.
    /// </summary>
    /// <param name="openAudio">Opens the sound device once the window is up; null or a null device plays silently.</param>
    /// <param name="script">Input to play in place of the devices.</param>
    /// <param name="window">The window to open; null takes the device profile's size.</param>
    /// <param name="hub">How the hub is made; null takes the data folder's save and the options' backend.</param>
    /// <param name="dev">The developer scenes and tools the executable hands in; null for none.</param>
    public static GameSession Start(
        LaunchOptions options,
        IPlatformBackend backend,
        Func<IAudioDevice?>? openAudio = null,
        IEnumerable<ScriptCommand>? script = null,
        WindowOptions? window = null,
        HubSetup? hub = null,
        IDevTools? dev = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(backend);
        var profile = DeviceProfile.Of(options.DeviceProfile);
        if (options.DevScene is { } scene && (dev is null || !dev.SceneNames.Contains(scene)))
        {
            throw new ArgumentException($"there is no developer scene \"{scene}\"; there are {string.Join(", ", dev?.SceneNames ?? [])}", nameof(options));
        }

        if (options.MousePlayer && dev is null)
        {
            throw new ArgumentException("the mouse player is a developer tool, and this run has none", nameof(options));
        }

        ScriptDriver? driver = null;
        if (script is not null || options.MousePlayer)
        {
            driver = new ScriptDriver(backend);
            driver.Run(script ?? []);
        }

        var host = new EngineHost(options.FixedDelta is { } dt ? new FixedStepClock(dt) : new RealClock());

        // Before the window opens: it reads its kept size and place from the settings there.
        if (options.DataDir is { } dataDir)
        {
            AppPaths.Configure(dataDir);
        }

        EngineView view;
        try
        {
            view = EngineView.Install(host, backend, window ?? profile.Window);
            StartupTrace.Mark("window open");
        }
        catch
        {
            host.Dispose();
            throw;
        }

        var audio = openAudio?.Invoke();
        StartupTrace.Mark("audio open");
        var session = new GameSession(options, host, view, audio as IDisposable);
        // A real monitor's density holds for the desktop; another profile pretends to be its device.
        profile.Apply(keepDensity: backend.HasWindow && profile == DeviceProfile.Desktop);
        InstallModules(host, audio);
        Engine.Hosting.Platform.Register(options);
        // A window opens in the mode its person last played in: a pad player who quit finds the pad's focus again.
        var remembered = backend.HasWindow && StoredPrefs.GetInt(ControllerMode.PrefsKey) == 1;
        var controller = ControllerPlay.Install(host, options.Controller || remembered);
        if (backend.HasWindow)
        {
            controller.Mode.Switched += on => StoredPrefs.SetInt(ControllerMode.PrefsKey, on ? 1 : 0);
        }

        Engine.Hosting.Platform.Register(controller);
        Engine.Hosting.Platform.Register(controller.Mode);
        Loc.SetLanguage(options.Language);

        // The game's matches live in one session, drawing from the engine's generator as the rest of the game does.
        session.Matches = GamePorts.Install(new MatchContext(GameRandom.Shared), Path.Combine(AppPaths.PersistentData, "analytics.jsonl"));
        Engine.Hosting.Platform.Register(session.Matches);
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        if (driver is not null)
        {
            session.PlayScript(driver);
            // The mouse player presses through the script's driver, so a script's own presses come first.
            session._mousePlayer = options.MousePlayer ? dev!.MousePlayer(driver, options) : null;
        }

        StartupTrace.Mark("modules and ports installed");
        dev?.RegisterScenes();
        if (options.DevScene is null)
        {
            GameStartup.Begin(options, hub);
        }
        else
        {
            dev!.LoadScene(options.DevScene);
        }

        StartupTrace.Mark("first scene loaded");
        return session;
    }

    /// <summary>Runs one frame, then takes the screenshots due and writes the UI dump when it is due.</summary>
    public void Step()
    {
        Host.Step();
        // Until the main menu the trace stays on, and a start that never reaches it (a first start's lessons, a
        // scene of its own) would build this text every frame for nobody.
        if (StartupTrace.IsWriting)
        {
            StartupTrace.Mark("frame " + GameTime.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        _mousePlayer?.Invoke();
        foreach (var (frame, file) in _options.Screenshots)
        {
            if (frame == GameTime.Frame)
            {
                _pendingShots.Add(file);
            }
        }

        foreach (var file in _pendingShots)
        {
            Screenshot(file);
        }

        _pendingShots.Clear();
        if (_options.DumpUi is { } dump && (long)(GameTime.UnscaledTime / DumpEverySeconds) is var due && due != _dumpsDue)
        {
            _dumpsDue = due;
            WriteDump(dump);
        }
    }

    /// <summary>
    /// Quits as the game's own quit does: a room the player sits in is left first, so a computer takes the seat
    /// now, and the run is over once the hub lets the app go. Before the hub is made the run is over at once.
    /// </summary>
    public void Quit()
    {
        if (Hub is { } hub)
        {
            hub.QuitGame();
        }
        else
        {
            _quit = true;
        }
    }

    /// <summary>Steps frames until the game is over, then tells the scripts the application quits.</summary>
    public void Run()
    {
        while (!IsOver)
        {
            Step();
        }

        Finish();
    }

    /// <summary>The application quits: the scripts' last chance to save, then the final UI dump. Runs once.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        Host.NotifyAppQuit();
        Hub?.FinishSaving();
        if (_options.DumpUi is { } dump)
        {
            WriteDump(dump);
        }
    }

    public void Dispose()
    {
        AppInfo.QuitRequested -= OnQuitRequested;
        // A session ended without Finish still owes the disk its last save, before its folder may go.
        Hub?.FinishSaving();

        Host.Dispose();
        _audio?.Dispose();
    }

    private void OnQuitRequested() => _quit = true;

    /// <summary>The frame stages of tweens, animators, audio, gestures and controller actions.</summary>
    private static void InstallModules(EngineHost host, IAudioDevice? audio)
    {
        Tweens.Install(host);
        Animators.Install(host);
        Audio.Install(host, audio);
        var sources = new InputStateSources { Dpi = Screen.Dpi };
        Gestures.Install(host, sources, p => UiEvents.RaycastAll(p).Count > 0);
        ControllerActions.Install(host, sources, sources);
    }

    private void PlayScript(ScriptDriver driver)
    {
        Driver = driver;
        Driver.ScreenshotRequested += _pendingShots.Add;
        Driver.QuitRequested += () => _quit = true;
        View.InputSource = Driver;
    }

    private void Screenshot(string file)
    {
        var png = View.Backend.CapturePng(Screen.Width, Screen.Height);
        if (png is null)
        {
            Log.Warning($"no screenshot for {file}: there is no window to read");
            return;
        }

        Write($"the screenshot {file}", () =>
        {
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        });
    }

    private void WriteDump(string file) => Write($"the UI dump {file}", () => UiDump.Write(file));

    private void Write(string what, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            var failure = $"cannot write {what}: {e.Message}";
            if (!_writeFailures.Contains(failure))
            {
                _writeFailures.Add(failure);
            }
        }
    }
}
