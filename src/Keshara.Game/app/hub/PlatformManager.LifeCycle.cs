using Keshara.App.Platform;
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Core;
using Keshara.Engine;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Input.Controller;
using Keshara.Ports;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Hub;

/// <summary>
/// The hub's life in the application: the one instance, its creation and start steps, the per-frame step that
/// chooses the first scene, the exception log and quitting.
/// </summary>
public sealed partial class PlatformManager : IPlatformHub, IMatchSetupHub
{
    public const int INITIALIZATION_SCENE = GameScenes.Initialization;
    public const int LOADING_SCENE = GameScenes.Loading;
    public const int MENU_SCENE = GameScenes.MainMenu;
    public const int GAME_SCENE = GameScenes.PlaySpace;
    public const int CAMPAIGN_SCENE = GameScenes.Campaign;
    public const int LITE_LOADING = GameScenes.LiteLoading;
    public const int PRE_LOAD_MENU = GameScenes.PreLoadMenu;
    public const float FADE_TIME = 0.5f;
    public const float QUIT_TIME = 1.0f;

    /// <summary>A quit that waits for the backend gives up waiting after this many seconds.</summary>
    public const float QUIT_CAP = 5.0f;
    public const float LOGIN_CAP = 5.0f;
    public const int PLAYER_AVATAR_COUNT = 35;
    public const int PLAYER_COLOR_COUNT = 20;
    public const string LogFileName = "log.txt";

    private static PlatformManager? _instance;

    private IPlatform _platform = new DummyPlatform();
    private SceneObject? _runner;
    private string? _logPath;
    private bool _isLoaded;
    private bool _hasAttemptedLogin;
    private bool _isLoggingIn;
    private bool _quitting;
    private float _nextQuitAttempt = -1;
    private float _quitStarted;
    private float _pauseTime;

    static PlatformManager() => EngineReset.Register(Reset);

    /// <summary>The hub of the run; the initialisation scene creates it.</summary>
    public static PlatformManager Instance =>
        _instance ?? throw new InvalidOperationException("the hub does not exist yet: the initialisation scene creates it");

    public static bool Exists => _instance is not null;

    /// <summary>The application's version, as the log's first line gives it.</summary>
    public static string Version => AppInfo.Version;

    /// <summary>Whether the first-scene choice has run.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The first scene was chosen from the initialisation scene.</summary>
    public bool IsInitialLoad { get; private set; }

    public IPlatform Platform => _platform;

    /// <summary>
    /// The game's match session: the hub, its selections and the game's ports; the table's matches live in it. A hub
    /// made outside <see cref="Create"/> (tests, developer scenes) has one of its own with the headless ports.
    /// </summary>
    public MatchContext Session { get; private set; } = new(GameRandom.Shared);

    /// <summary>The game's analytics service.</summary>
    public IKeshAnalytics Analytics => Session.Analytics;

    /// <summary>Asks the application to end.</summary>
    public Action ApplicationQuit { get; set; } = AppInfo.Quit;

    public bool IsQuitting => _quitting;

    /// <summary>
    /// Creates the hub of the run over its save state, backend and platform service, or keeps the one that exists
    /// (a second hub is never made). Its start step runs with the next frame.
    /// </summary>
    /// <param name="session">The game's match session, which the hub serves and its matches live in; null makes one.</param>
    public static PlatformManager Create(Func<PlatformManager> make, IPlatform? platform = null, MatchContext? session = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (_instance is { } existing)
        {
            Log.Info("A hub exists already; the new one is dropped");
            return existing;
        }

        var hub = make();
        hub._platform = platform ?? new DummyPlatform();
        if (session is null)
        {
            // The run had no session: the hub's own becomes the run's, so the scenes it loads play in it.
            Engine.Hosting.Platform.Register(hub.Session);
        }
        else
        {
            hub.Session = session;
        }

        hub.Awake();
        return hub;
    }

    /// <summary>Forgets the hub of the run (engine resets and tests); the next <see cref="Create"/> makes a new one.</summary>
    public static void Reset()
    {
        if (_instance is { } hub)
        {
            hub.StopExceptionLog();
            EngineScenes.Loaded -= hub.OnLevelLoaded;
            if (hub._runner is { IsAlive: true } runner)
            {
                EngineObject.Destroy(runner);
            }
        }

        _instance = null;
        KeshSmartLook.Reset();
        LogTail.Stop();
    }

    /// <summary>Whether nothing has to be waited for before the first scene.</summary>
    public bool AttemptLogin()
    {
        if (_backend.IsLoggedIn)
        {
            return true;
        }

        if (_saveFile.HasCredentials)
        {
            if (_backend.IsNetworkReachable)
            {
                _backend.Login(_saveFile.BackendUsername ?? "", _saveFile.BackendPassword ?? "");
                return false;
            }

            // The stored account needs the online backend; offline there is nothing to wait for.
            Log.Info("Stored credentials wait for the online backend");
            return !_backend.Online;
        }

        if (_platform.CanLinkAccount)
        {
            _platform.LoginToBackendWithPlatform(false);
            return false;
        }

        // The desktop has no sign-in of its own: the device id (and its secret) make or open the account.
        if (_backend.IsNetworkReachable)
        {
            _backend.LoginWithDevice(_platform.GetDeviceId(), true);
            return false;
        }

        return true;
    }

    /// <summary>The first scene, from the tutorial progress; runs once, and only from the initialisation scene.</summary>
    public void LoadFirstScene()
    {
        _isLoaded = true;
        if (EngineScenes.Active.BuildIndex != INITIALIZATION_SCENE)
        {
            return;
        }

        IsInitialLoad = true;
        var target = CAMPAIGN_SCENE;
        if (TutorialProgress < 4 && HasSavedSequence)
        {
            // A lesson left unfinished comes back as it was left. Before the first lesson is done the map would ask
            // the first start's choice again, which the person already made when the lesson began.
            _saveFile.SelectedBiome = Save.Biome.Pastoral;
            // The loading page speaks of the lesson being taken up.
            _saveFile.SelectedSequenceIndex = SavedSequenceIndex;
            ReloadSavedSequence = true;
            target = GAME_SCENE;
        }
        else if (TutorialProgress < 2)
        {
            // A new player is given a random look once, before the welcome: drawn again at every start until the
            // lessons were done, the avatar of the lesson was not the one of the menus after the next start.
            if (!Onboarded)
            {
                ProfilePicture = GameRandom.Range(0, PLAYER_AVATAR_COUNT);
                ProfileColor = GameRandom.Range(0, PLAYER_COLOR_COUNT);
            }

            _saveFile.SelectedSequenceType = SequenceType.Tutorial;
        }
        else if (TutorialProgress < 4)
        {
            _saveFile.SelectedBiome = Save.Biome.Pastoral;
            _saveFile.SelectedSequenceType = SequenceType.Tutorial;
            _saveFile.SelectedSequenceIndex = TutorialProgress;
            _saveFile.SelectedSequencePart = 0;
            target = GAME_SCENE;
        }
        else if (Onboarded && !(_backend.Online && _backend.IsNetworkReachable && string.IsNullOrEmpty(PlayerAlias)))
        {
            if (_backend.IsNetworkReachable)
            {
                AttemptLogin();
            }

            target = MENU_SCENE;
        }

        LoadScene(target);
    }

    /// <summary>
    /// Whether a game controller drives the user interface (the one switch for controller-only behaviour): asked for
    /// at launch, or a pad used since the mouse or a touch last was.
    /// </summary>
    public static bool IsController() => Engine.Hosting.Platform.TryGet<ControllerMode>(out var mode)
        ? mode.IsOn
        : Engine.Hosting.Platform.TryGet<LaunchOptions>(out var options) && options.Controller;

    public bool IsConnectedToInternet() => _backend.IsNetworkReachable;

    /// <summary>
    /// The window size a quality level asks for (the settings call it when the level changes); the window keeps
    /// its full-screen or windowed choice.
    /// </summary>
    public void AdjustAndroidResolutionBasedOnQualitySetting(int qualitySetting)
    {
        if (DisplayUtilities.ResolutionForQuality(qualitySetting, Screen.Width, Screen.Height) is { } size)
        {
            Screen.SetResolution(size.Width, size.Height, Screen.FullScreen);
        }
    }

    public (int Width, int Height) GetHDResolutionForAndroid() =>
        DisplayUtilities.HdResolution(StoredPrefs.GetInt(DisplayUtilities.NativeWidthKey), StoredPrefs.GetInt(DisplayUtilities.NativeHeightKey), Screen.Width, Screen.Height);

    /// <summary>The settings' quit button: waits for the backend to leave a running match, then quits.</summary>
    public void QuitGame()
    {
        if (!DisconnectForQuit())
        {
            return;
        }

        ApplicationQuit();
    }

    private void Awake()
    {
        LogTail.Start();
        Log.Info("Application Version: " + Version);
        _saveFile.SessionsSinceLastReviewRequest++;
        StartPushNotifications();
        _instance = this;
        Session.Hub = this;
        Session.Selection = this;
        if (!StoredPrefs.HasKey(DisplayUtilities.NativeWidthKey))
        {
            StoredPrefs.SetInt(DisplayUtilities.NativeWidthKey, Screen.Width);
        }

        if (!StoredPrefs.HasKey(DisplayUtilities.NativeHeightKey))
        {
            StoredPrefs.SetInt(DisplayUtilities.NativeHeightKey, Screen.Height);
        }

        StoredPrefs.Save();
        _runner = new SceneObject("PlatformManager");
        _runner.Add<HubBehaviour>().Hub = this;
        EngineScenes.KeepAcrossLoads(_runner);
        BuildScreenFade();
        EngineScenes.Loaded += OnLevelLoaded;
    }

    internal void StartStep()
    {
        SettingsValues.ApplyStored(this);
        _platform.InitializePlatform();
        _isLoggingIn = true;
        _hasAttemptedLogin = AttemptLogin();
        ArmLoginRetry(sent: !_hasAttemptedLogin, GameTimeNow);
        Runner.StartRoutine(LoginCap());
        InitializeLocalNotification();
        StartExceptionLog();
        Log.Info($"Platform: {_platform.PlatformName}");
    }

    internal void FrameStep()
    {
        if (!_isLoaded)
        {
            if (_isLoggingIn && (_backend.IsLoggedIn || _backend.HasBackendError))
            {
                _hasAttemptedLogin = true;
                _isLoggingIn = false;
            }

            if (_hasAttemptedLogin)
            {
                LoadFirstScene();
            }
        }

        WatchConnection();
        StepLoginRetry(GameTimeNow);
        _backend.FrameStep(GameTimeNow);
        StepFindMatchRoute();
        StepPrivateMatchRoute();
        StepQuitAfterTurnRoute();
        if (_quitting && GameTimeNow > _nextQuitAttempt)
        {
            if (DisconnectForQuit() || GameTimeNow - _quitStarted >= QUIT_CAP)
            {
                _quitting = false;
                ApplicationQuit();
            }
        }
    }

    /// <summary>The platform asks the application to end: true lets it, false cancels it while the backend leaves.</summary>
    internal bool OnQuit() => DisconnectForQuit() || GameTimeNow - _quitStarted >= QUIT_CAP;

    internal void OnPause(bool paused)
    {
        if (paused)
        {
            _pauseTime = Engine.Time.GameTime.RealSinceStartup;
        }
        else if (IsInGame && _backend.TimeToStart > 0)
        {
            _backend.UpdateTimeToStartFromReconnection(Engine.Time.GameTime.RealSinceStartup - _pauseTime);
        }
    }

    private static float GameTimeNow => Engine.Time.GameTime.RealSinceStartup;

    private HubBehaviour Runner => _runner?.Get<HubBehaviour>() ?? throw new InvalidOperationException("the hub is not running");

    // The backend lets go at once outside a match; the cap keeps a stuck leave from holding the application
    // open for ever.
    private bool DisconnectForQuit()
    {
        if (_backend.DisconnectBackend())
        {
            _quitting = false;
            return true;
        }

        if (!_quitting)
        {
            _quitStarted = GameTimeNow;
        }

        _quitting = true;
        _nextQuitAttempt = GameTimeNow + QUIT_TIME;
        return false;
    }

    private System.Collections.IEnumerator LoginCap()
    {
        yield return Wait.RealSeconds(LOGIN_CAP);
        _hasAttemptedLogin = true;
    }

    private void StartExceptionLog()
    {
        _logPath = Path.Combine(AppPaths.PersistentData, LogFileName);
        try
        {
            File.Delete(_logPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot clear {_logPath}: {e.Message}");
        }

        Log.MessageLogged += OnLogMessage;
    }

    private void StopExceptionLog() => Log.MessageLogged -= OnLogMessage;

    private void OnLogMessage(string message, string stack, LogLevel level)
    {
        if (level != LogLevel.Exception || _logPath is null)
        {
            return;
        }

        // A failed append must not throw back into the log, which would report it and come here again.
        try
        {
            File.AppendAllText(_logPath, "**" + message + "\n" + stack + "**" + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot append to {_logPath}: {e.Message}");
        }

        Log.Error("$$ " + stack + " $$");
    }
}
