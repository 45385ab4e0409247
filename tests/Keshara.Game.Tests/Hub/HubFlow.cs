using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>
/// A headless game started through its own scenes over a save state the test prepares: records every scene
/// loaded, in order, and the log lines of the run.
/// </summary>
internal sealed class HubFlow : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly GameSession _session;

    /// <param name="scripted">Input comes from <see cref="Driver"/>, which the test gives keys and clicks to press.</param>
    /// <param name="fileText">The save file the data folder holds before the start, as a build wrote it; none for a new player.</param>
    /// <param name="screen">The window's size; null for the device profile's.</param>
    public HubFlow(Action<KeshSaveState>? prepare = null, bool headless = true, bool standIn = true, int notBuilt = -1, bool scripted = false, string? fileText = null, (int Width, int Height)? screen = null)
    {
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Data, DevScene = TitleShowcaseScene.SceneName };
        var window = screen is var (width, height) ? new Engine.Rendering.WindowOptions { Width = width, Height = height } : null;
        _session = GameSession.Start(options, new HeadlessBackend(), script: scripted ? [] : null, window: window, dev: new DevTools());
        if (fileText is not null)
        {
            File.WriteAllText(_folder.SavePath, fileText);
        }

        State = _folder.Load();
        prepare?.Invoke(State);
        Scenes.Loaded += (scene, _) => Loaded.Add(scene.Name);
        Engine.Hosting.Platform.Register(new HubSetup(() => new PlatformManager(State, Backend) { AccountClock = Clock }, Platform, headless));
        if (standIn)
        {
            GameScenes.RegisterAll(DevScenes.BuildIndexOf(TitleShowcaseScene.SceneName), TitleShowcaseScene.SceneName);
        }
        else
        {
            GameScenes.RegisterAll(-1, "", GameScenes.Written.Where(scene => scene.BuildIndex != notBuilt));
        }

        Scenes.Load(GameScenes.Startup);
    }

    public KeshSaveState State { get; }

    public StagedBackend Backend { get; } = new();

    /// <summary>The hub's wall clock, a frame's time on with every step.</summary>
    public Keshara.Game.Tests.Menus.Online.AccountRig.MovableClock Clock { get; } = new();

    public CountingPlatform Platform { get; } = new();

    public List<string> Loaded { get; } = [];

    public IReadOnlyList<LoggedLine> Logged => _folder.Logged;

    public string DataFolder => _folder.Data;

    /// <summary>The save state as the file on disk holds it now.</summary>
    public KeshSaveState ReadBack() => _folder.OpenFile().Read() ?? throw new InvalidOperationException("no save file was written");

    public PlatformManager Hub => PlatformManager.Instance;

    /// <summary>The input script of a scripted flow; null otherwise.</summary>
    public ScriptDriver? Driver => _session.Driver;

    public IEnumerable<LoggedLine> Errors => Logged.Where(line => line.Level >= LogLevel.Error);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepOne();
        }
    }

    private void StepOne()
    {
        _session.Step();
        Clock.Now += TimeSpan.FromSeconds(1 / 60.0);
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            StepOne();
            if (condition())
            {
                return;
            }
        }

        throw new InvalidOperationException($"not reached in {maxFrames} frames; scenes: {string.Join(", ", Loaded)}");
    }

    /// <summary>Steps until the main menu is open and no scene change runs.</summary>
    public void ReachMenu() => ReachScene(GameScenes.NameOf(GameScenes.MainMenu));

    /// <summary>Steps until the scene <paramref name="name"/> is open and no scene change runs, passing the onboarding on the way as a new player would.</summary>
    public void ReachScene(string name) => StepUntil(() =>
    {
        PassOnboardingStep();
        if (name != GameScenes.NameOf(GameScenes.Campaign))
        {
            LeaveCampaignMap();
        }

        return Scenes.Active.Name == name && PlatformManager.Exists && !Hub.IsChangingScene;
    });

    /// <summary>On the campaign map, its way back to the main menu once the map offers it.</summary>
    public void LeaveCampaignMap()
    {
        if (Find<Keshara.Tutorial.Map.CampaignMapInteractions>() is { } map && map.BackButton.ActiveInHierarchy && !Hub.IsChangingScene)
        {
            map.OnBackToMainMenu();
        }
    }

    /// <summary>One step through the onboarding, when it shows: a made-up name, no account, no reminders.</summary>
    public void PassOnboardingStep()
    {
        if (Find<OnboardingScreen>() is not { IsComplete: false } screen || !screen.Object.ActiveInHierarchy)
        {
            return;
        }

        if (screen.NamePanel.ActiveSelf)
        {
            if (screen.NameContinue.ActiveSelf)
            {
                screen.OnNameContinue();
            }
            else if (screen.NameSubmit.ActiveSelf)
            {
                screen.OnNameSkip();
            }
        }
        else if (screen.EmailPanel.ActiveSelf)
        {
            screen.OnSkip();
        }
        else if (screen.NotificationPanel.ActiveSelf)
        {
            screen.OnNotificationContinue();
        }
    }

    public T? Find<T>()
        where T : Engine.Objects.Component =>
        Scenes.Active.Roots.Select(root => root.Get<T>() ?? root.GetInChildren<T>(includeInactive: true)).FirstOrDefault(found => found is not null);

    public void Dispose()
    {
        _session.Dispose();
        _folder.Dispose();
    }

    internal sealed class CountingPlatform : IPlatform
    {
        public int Reviews { get; private set; }

        public bool IsInitialized => true;

        public string PlatformName => "Test";

        public bool CanLinkAccount => false;

        public bool IsLinked => false;

        public bool HasOverlay => false;

        public bool IsOverlayActive => false;

        public string ProfileAlias => "Tester";

        public void InitializePlatform()
        {
        }

        public void LoginToBackendWithPlatform(bool createAccount)
        {
        }

        public void LinkBackendToPlatform()
        {
        }

        public void UnlinkBackendToPlatform()
        {
        }

        public void WriteReview() => Reviews++;

        public string GetDeviceId() => "test-device";

        public LocalNotificationLog LocalNotifications { get; } = new();

        ILocalNotificationCenter IPlatform.LocalNotifications => LocalNotifications;

        public IPushNotifications PushNotifications { get; } = new InertPushNotifications();
    }
}
