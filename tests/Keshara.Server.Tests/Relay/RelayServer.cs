/*
 * StartAsync builds the real server application on a port the system picks and publishes its
 * address, and DisposeAsync stops it before deleting its data folder.
 */
using Keshara.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Relay;

/// <summary>The server on real sockets (Kestrel on a free loopback port) over a fresh SQLite folder, for load runs.</summary>
public sealed class RelayServer : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("keshara-relay-").FullName;
    private WebApplication? _app;

    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    public IServiceProvider Services => _app!.Services;

    public static async Task<RelayServer> StartAsync()
    {
        var server = new RelayServer();
        server._app = ServerApp.Build(["--urls", "http://127.0.0.1:0", "--data", server._folder, "--Logging:LogLevel:Default", "Warning", "--Limits:AccountsPerAddressPerHour", "100000"]);
        await server._app.StartAsync();
        // Port 0 is replaced by a real one only once the server listens, so the address is read
        // after the start. Single throws unless exactly one address is bound.
        server.Address = new Uri(server._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single());
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        // Pooled connections can keep the database file open after the server has stopped, which
        // would make the delete fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
