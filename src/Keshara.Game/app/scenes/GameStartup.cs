using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.Data;
using Keshara.Online;
using Keshara.Online.Net;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>
/// The game's own start: the scenes registered and the first scene loaded, which opens the initialisation scene
/// that creates the hub.
/// </summary>
public static class GameStartup
{
    public static void Begin(LaunchOptions options, HubSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Engine.Hosting.Platform.Register(setup ?? DefaultSetup(options));
        GameScenes.RegisterAll(-1, string.Empty);
        StartupTiming.Watch();
        EngineScenes.Load(GameScenes.Startup);
    }

    /// <summary>
    /// The hub over the save file of the data folder, and our server's facade with --server, else the offline
    /// backend; <paramref name="facade"/>, when given, stands in front of that facade (a test's scripted states).
    /// </summary>
    public static HubSetup DefaultSetup(LaunchOptions options, Func<IBackendFacade, IBackendFacade>? facade = null)
    {
        // The key that protects the save's secrets stays outside the data folder.
        var keyFolder = options.DataDir is { } dataDir ? Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + ".key" : InstallKey.DefaultFolder;
        return new HubSetup(
            () =>
            {
                // The record is written after every feeding turn of a match: the disk's flush waits off the frame.
                var file = SaveFile.InPersistentData(new InstallKeyProtector(new InstallKey(keyFolder)));
                file.WriteInBackground();
                var save = KeshSaveState.Load(file, new HeadlessDeviceDisplay());
                // A developer route plays against the service or not at all: its first health check may take as
                // long as the route waits for the service, as on a loaded machine a server's first answer can.
                var routeWait = options.FindMatch is not null || options.PrivateMatch is not null
                    ? TimeSpan.FromSeconds(PlatformManager.FIND_MATCH_SERVICE_WAIT)
                    : (TimeSpan?)null;
                IBackendFacade backend = options.Server is { } server
                    ? new BackendManager(
                        save,
                        new HttpGameBackend(new Uri(server), allowPlainRemote: options.Insecure, healthTimeout: routeWait),
                        realtime: () => WsRealtimeClient.ForServer(new Uri(server), options.TraceWire ? Console.Error : null))
                    : new OfflineBackend(save);
                return new PlatformManager(save, facade?.Invoke(backend) ?? backend);
            },
            new DesktopPlatform(options.DeviceId, () => PlatformManager.Exists ? PlatformManager.Instance.ReleasePageUrl : ""),
            options.Headless);
    }
}
