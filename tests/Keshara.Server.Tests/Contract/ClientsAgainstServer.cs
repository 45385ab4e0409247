using System.Text.Json;
using Dapper;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.Data;
using Keshara.Online;
using Keshara.Online.Net;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// Several game clients against one real server in process, each with a save of its own and a realtime client:
/// completions run as the main thread would run them, each facade stepped between them as a frame would.
/// </summary>
public sealed class ClientsAgainstServer : IDisposable
{
    private readonly FacadeThread _thread = new();
    private readonly List<string> _folders = [];
    private readonly List<BackendManager> _facades = [];
    private readonly TimeProvider? _deviceClock;

    /// <param name="serverFolder">The server's data folder, kept by the caller so the server can be started again on it.</param>
    /// <param name="playerTimeToLiveSeconds">How long the server keeps a lost player's seat; its default unless given.</param>
    /// <param name="devicesOnServerClock">
    /// The realtime clients count (a room's countdown, their pings) on the server's fake clock, as a device and its
    /// server both count real time: a countdown the server sent runs down only as the test moves that clock, so a test
    /// thread held up on a loaded machine does not find it ended on the device while the server still waits.
    /// </param>
    /// <param name="testServices">Services the server adds to its own, such as a grain call filter that holds a call.</param>
    public ClientsAgainstServer(string dialect = "sqlite", string? serverFolder = null, int? playerTimeToLiveSeconds = null, bool devicesOnServerClock = false, Action<IServiceCollection>? testServices = null)
    {
        Server = ServerHost.ForDevices(dialect, serverFolder, playerTimeToLiveSeconds, testServices);
        _deviceClock = devicesOnServerClock ? Server.Clock : null;
    }

    public ServerHost Server { get; }

    /// <summary>Every realtime client the facades made, in order.</summary>
    public List<WsRealtimeClient> Realtime { get; } = [];

    /// <summary>Each realtime socket opens only once this task has ended: a test holds a connection half-open with it.</summary>
    public Task SocketsOpen { get; set; } = Task.CompletedTask;

    /// <summary>Gives each realtime client made from now on its wire trace; none unless set.</summary>
    public Func<TextWriter?> TraceOfNext { get; set; } = () => null;

    /// <summary>A new client signed in by a device account of its own, its name given by the server.</summary>
    public (BackendManager Facade, KeshSaveState Save) SignedIn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "keshara-clients-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        return SignedIn(folder, "device-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>The client of the data folder <paramref name="folder"/> (the caller's to remove) started and signed in by <paramref name="deviceId"/>: the same account each time.</summary>
    public (BackendManager Facade, KeshSaveState Save) SignedIn(string folder, string deviceId)
    {
        Directory.CreateDirectory(folder);
        var save = KeshSaveState.Load(new SaveFile(folder, new InstallKeyProtector(new InstallKey(folder + ".key"))), new HeadlessDeviceDisplay());
        var facade = new BackendManager(save, _thread.Counted(new HttpGameBackend(Server.Server.BaseAddress, Server.Server.CreateHandler(), timeout: ContractTimeouts.Request, healthTimeout: ContractTimeouts.Request)), _thread.Post,
            () =>
            {
                var client = new WsRealtimeClient(
                    async cancel =>
                    {
                        await SocketsOpen.WaitAsync(cancel).ConfigureAwait(false);
                        return await RealtimeTestClients.RawSocketAsync(Server, cancel).ConfigureAwait(false);
                    },
                    _deviceClock,
                    TraceOfNext());
                Realtime.Add(client);
                return client;
            });
        _facades.Add(facade);
        // A person through the first start's welcome: only then does a device name the account it signs in to.
        save.Onboarded = true;
        facade.LoginWithDevice(deviceId, createAccount: true);
        Until(() => (facade.IsLoggedIn && facade.HasOwnName) || facade.HasBackendError);
        Assert.True(facade.IsLoggedIn && facade.HasOwnName && facade.PlayerAlias.Length > 0, facade.BackendErrorMessage);
        return (facade, save);
    }

    /// <summary>Runs posted completions until every request sent is answered.</summary>
    public void Settle() => _thread.Settle();

    /// <summary>Runs the completions posted so far, without waiting for more.</summary>
    public void Drain() => _thread.Drain();

    /// <summary>Runs completions and frames until <paramref name="done"/> holds; fails the test after a long wait.</summary>
    public void Until(Func<bool> done) => _thread.Until(
        done,
        () =>
        {
            foreach (var facade in _facades)
            {
                facade.FrameStep(0);
            }
        },
        () => string.Join("; ", _facades.Select((f, i) => $"client {i}: {(f.Online ? "online" : "offline")}{(f.HasBackendError ? ", error " + f.BackendErrorCode + " " + f.BackendErrorMessage : "")}")));

    public void Dispose()
    {
        Server.Dispose();
        foreach (var folder in _folders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                Directory.Delete(folder + ".key", recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
