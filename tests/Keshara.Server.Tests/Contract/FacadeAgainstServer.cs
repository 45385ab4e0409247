using System.Text.Json;
using Dapper;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.Data;
using Keshara.Online;
using Keshara.Online.Net;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The game's facade over the real server in process: a save of its own, completions run as the main thread
/// would run them, and the title's version gate opened for the running version.
/// </summary>
public sealed class FacadeAgainstServer : IDisposable
{
    private readonly FacadeThread _thread = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "keshara-facade-" + Guid.NewGuid().ToString("N"));

    private readonly Func<HttpMessageHandler, HttpMessageHandler> _network;

    /// <param name="network">What lies between the facade and the server; nothing unless given.</param>
    public FacadeAgainstServer(string dialect, Func<HttpMessageHandler, HttpMessageHandler>? network = null)
    {
        _network = network ?? (handler => handler);
        Server = ServerHost.ForDevices(dialect);
        Facade = NewFacade();
    }

    public ServerHost Server { get; }

    public BackendManager Facade { get; private set; }

    public KeshSaveState Save { get; private set; } = null!;

    /// <summary>A new facade over the same save, as after a restart of the game.</summary>
    public BackendManager NewFacade()
    {
        Directory.CreateDirectory(_folder);
        Save = KeshSaveState.Load(new SaveFile(_folder, new InstallKeyProtector(new InstallKey(_folder + ".key"))), new HeadlessDeviceDisplay());
        Facade = new BackendManager(Save, _thread.Counted(new HttpGameBackend(Server.Server.BaseAddress, _network(Server.Server.CreateHandler()), timeout: ContractTimeouts.Request, healthTimeout: ContractTimeouts.Request)), _thread.Post);
        return Facade;
    }

    /// <summary>Runs posted completions until <paramref name="done"/> holds, then until every request is answered.</summary>
    public void Until(Func<bool> done)
    {
        _thread.Until(done);
        Settle();
    }

    /// <summary>Runs posted completions until every request sent is answered.</summary>
    public void Settle() => _thread.Settle();

    public void SignInByDevice()
    {
        Facade.LoginWithDevice("device-" + Guid.NewGuid().ToString("N"), createAccount: true);
        Until(() => Facade.IsLoggedIn || Facade.HasBackendError);
        Assert.True(Facade.IsLoggedIn, Facade.BackendErrorMessage);
    }

    /// <summary>What the server holds for the facade's account, read by signing in with a copy of its session's chain.</summary>
    public async Task<JsonElement> ServerPayloadAsync() => (await ServerLoginAsync()).Payload;

    /// <summary>A session of the facade's account beside the facade's own, from a copy of its session's chain.</summary>
    public async Task<Login> ServerLoginAsync()
    {
        var answer = await Server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = Save.BackendRefreshToken });
        answer.AssertOk();
        var login = Login.From(answer);
        // The test spent the facade's token; the facade carries on with the new one.
        Save.BackendRefreshToken = login.Refresh;
        return login;
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
            Directory.Delete(_folder + ".key", recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
