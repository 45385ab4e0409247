using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text.Json;
using Dapper;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Fuzz;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Server;
using Npgsql;
using Xunit.Abstractions;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Grains;

/// <summary>Two server processes joined in one cluster on one PostgreSQL, as two machines would be.</summary>
[Trait("Category", "Soak")]
[Collection(AloneCollection.Name)]
public sealed class ClusterProcessTests(ITestOutputHelper output) : IDisposable
{
    private const int MaximumFrames = 20_000;
    // A wait for the cluster, not a speed goal: the failover takes 15 s or so, and at load 120 a rejoin through
    // one process to a room on the other, both alive, took more than a minute.
    private static readonly TimeSpan RejoinWithin = TimeSpan.FromMinutes(3);
    private readonly string _folder = Directory.CreateTempSubdirectory("keshara-cluster-").FullName;

    private readonly List<string> _databases = [];

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
        if (_databases.Count > 0)
        {
            using var server = new NpgsqlConnection(Dialects.PostgresConnection);
            foreach (var database in _databases)
            {
                var name = new NpgsqlConnectionStringBuilder(database).Database;
                // A loaded machine can take its time over a drop; a database left behind goes with the test cluster.
                try
                {
                    server.Execute($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", commandTimeout: 180);
                }
                catch (NpgsqlException e)
                {
                    output.WriteLine($"the database {name} was not dropped: {e.Message}");
                }
            }
        }
    }

    private string CreateDatabase()
    {
        var database = ServerHost.CreateDatabase(Dialects.PostgresConnection!);
        _databases.Add(database);
        return database;
    }

    [PostgresFact]
    public async Task A_match_whose_rooms_process_is_killed_is_rejoined_through_the_other_process_and_finishes()
    {
        var database = CreateDatabase();
        var clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
        using var doomed = Silo("a", database, clusterId);
        using var survivor = Silo("b", database, clusterId);
        await using var pair = await SeatedPair.PlayingAsync(doomed, survivor);

        // The room lives where its searchers searched; that process dies at once, sockets and all.
        doomed.Kill();
        pair.Through = survivor.Url;
        var started = DateTime.UtcNow;
        await pair.RejoinAsync(pair.Clients);
        output.WriteLine($"both players were back {(DateTime.UtcNow - started).TotalSeconds:0.0} s after the kill");
        await HonestDevices.PlayToEndAsync(MaximumFrames, pair.Links);
        await AssertEndedAlikeAsync(pair.Links, survivor, database, pair.Room);
    }

    [PostgresFact]
    public async Task A_match_whose_room_is_on_a_process_holding_none_of_its_sockets_is_rejoined_when_that_process_is_killed_and_finishes()
    {
        var database = CreateDatabase();
        var clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
        using var doomed = Silo("a", database, clusterId);
        using var survivor = Silo("b", database, clusterId);
        await using var pair = await SeatedPair.PlayingAsync(doomed, survivor);
        var clients = pair.Clients;

        // The players' sockets move to the other process, as a balancer may send a device that reconnects; the room
        // stays where it was made. Then only the room's process dies: no socket goes with it.
        pair.Through = survivor.Url;
        foreach (var client in clients)
        {
            client.Abort();
        }

        await pair.RejoinAsync(clients);
        await HonestDevices.PlayUntilAsync(() => pair.Links.All(link => HonestDevices.RoundOf(link) >= 3), MaximumFrames, pair.Links);
        Assert.DoesNotContain(survivor.Output, line => line.Contains($"Room {pair.Room}: rebuilt", StringComparison.Ordinal));
        doomed.Kill();

        // Each surviving socket is told its room is lost, and its device comes back through the same process.
        await PlayRejoiningAsync(pair, clients);

        await AssertEndedAlikeAsync(pair.Links, survivor, database, pair.Room);
        Assert.Contains(survivor.Output, line => line.Contains($"Room {pair.Room}: rebuilt", StringComparison.Ordinal));
    }

    [PostgresFact]
    public async Task A_process_stopped_cleanly_sends_its_players_away_at_once_and_their_match_goes_on_through_the_other()
    {
        var database = CreateDatabase();
        var clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
        using var stopped = Silo("a", database, clusterId);
        using var survivor = Silo("b", database, clusterId);
        await using var pair = await SeatedPair.PlayingAsync(stopped, survivor);
        var clients = pair.Clients;

        // Both sockets and the room are on the process that is stopped, as a rolling restart stops it.
        var signalled = Stopwatch.StartNew();
        stopped.Terminate();
        await EventuallyAsync(() => clients.All(c => !c.IsConnected), "both sockets are closed");
        var closedAfter = signalled.Elapsed;
        output.WriteLine($"both sockets were closed {closedAfter.TotalSeconds:0.0} s after the stop began");
        Assert.All(clients, client => Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, client.CloseStatus));

        // Well inside the 30 s the stop may take, on a loaded machine too.
        Assert.True(closedAfter < TimeSpan.FromSeconds(20), $"the sockets closed only {closedAfter.TotalSeconds:0.0} s after the stop began");
        await Assert.ThrowsAnyAsync<WebSocketException>(() => SocketAsync(stopped.Url, CancellationToken.None));

        pair.Through = survivor.Url;
        await pair.RejoinAsync(clients);
        output.WriteLine($"both players were back {signalled.Elapsed.TotalSeconds:0.0} s after the stop began");

        // The room may still have been on the stopping process then: when it goes, the devices rejoin again.
        await PlayRejoiningAsync(pair, clients);

        await AssertEndedAlikeAsync(pair.Links, survivor, database, pair.Room);
        Assert.Equal(0, await stopped.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)));
        output.WriteLine($"the stopped process exited {signalled.Elapsed.TotalSeconds:0.0} s after the stop began");
    }

    [PostgresFact]
    public async Task Three_processes_started_together_on_an_empty_database_all_serve()
    {
        var database = CreateDatabase();
        var clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
        var starting = new[] { "a", "b", "c" }.Select(name => Task.Run(() => Silo(name, database, clusterId))).ToArray();
        try
        {
            // Each start waits until its process says where it listens; one that died of the race never does.
            var silos = await Task.WhenAll(starting);
            foreach (var silo in silos)
            {
                // A login writes an account: the schema and the seed data are in place behind every process.
                Assert.False(string.IsNullOrEmpty(await RealtimeTokenAsync(silo.Url)));
            }

            await using var check = new NpgsqlConnection(database);
            Assert.Equal(MigrationRunner.Scripts("postgres").Count, await check.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM schema_version"));
            Assert.Equal(DailySeedScenarios.Count, await check.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM dc_scenarios"));
        }
        finally
        {
            foreach (var start in starting.Where(start => start.IsCompletedSuccessfully))
            {
                start.Result.Dispose();
            }
        }
    }

    [PostgresFact]
    public async Task Players_on_two_processes_each_count_both_and_both_processes_rooms_and_the_survivor_of_a_kill_falls_back_to_its_own()
    {
        var database = CreateDatabase();
        var clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];

        // The first process is alone when it first reports, so the tally lives there and goes with it.
        using var doomed = Silo("a", database, clusterId);
        using var survivor = Silo("b", database, clusterId);
        await using var there = new WsRealtimeClient(cancel => SocketAsync(doomed.Url, cancel), TimeProvider.System);
        await using var here = new WsRealtimeClient(cancel => SocketAsync(survivor.Url, cancel), TimeProvider.System);
        await there.ConnectAsync(await RealtimeTokenAsync(doomed.Url), "1.0.8");
        await here.ConnectAsync(await RealtimeTokenAsync(survivor.Url), "1.0.8");
        await EventuallyAsync(() => there.PlayersOnline == 2 && here.PlayersOnline == 2, "each player counts both");

        // A room is active on one process; a player arriving at either is told of it.
        Assert.Equal(OpResultBody.Ok, await there.EnterAsync(FrameType.Create, "XX_counted"));
        foreach (var process in new[] { doomed, survivor })
        {
            var token = await RealtimeTokenAsync(process.Url);
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            int rooms;
            while ((rooms = (await WelcomeAsync(process.Url, token)).RoomsOpen) != 1 && DateTime.UtcNow < deadline)
            {
                await Task.Delay(250);
            }

            Assert.True(rooms == 1, $"a player arriving at {process.Url} was told of {rooms} rooms");
        }


        doomed.Kill();
        var killed = DateTime.UtcNow;
        await EventuallyAsync(() => here.PlayersOnline == 1, "the surviving process's player counts only itself");
        output.WriteLine($"the count fell back {(DateTime.UtcNow - killed).TotalSeconds:0.0} s after the kill");
        Assert.True(here.IsConnected);
    }

    private static async Task<WelcomeBody> WelcomeAsync(Uri server, string token)
    {
        await using var arriving = new WsRealtimeClient(cancel => SocketAsync(server, cancel), TimeProvider.System);
        return await arriving.ConnectAsync(token, "1.0.8");
    }

    // Two devices that searched through one process, seated in one room and playing it into its second round;
    // their sockets go to whichever process Through names when they connect again.
    private sealed class SeatedPair : IAsyncDisposable
    {
        private readonly Dictionary<WsRealtimeClient, string> _tokens = [];

        private SeatedPair(Uri through) => Through = through;

        public Uri Through { get; set; }

        public WsRealtimeClient[] Clients { get; private set; } = [];

        public OnlineMatchLink[] Links { get; private set; } = [];

        public string Room { get; private set; } = "";

        public static async Task<SeatedPair> PlayingAsync(ServerProcess through, ServerProcess other)
        {
            var pair = new SeatedPair(through.Url);
            var tokens = new[] { await RealtimeTokenAsync(other.Url), await RealtimeTokenAsync(other.Url) };
            pair.Clients = tokens.Select(_ => new WsRealtimeClient(cancel => SocketAsync(pair.Through, cancel), TimeProvider.System)).ToArray();
            try
            {
                pair.Links = pair.Clients.Select(client => new OnlineMatchLink(client)).ToArray();
                foreach (var (client, token) in pair.Clients.Zip(tokens))
                {
                    pair._tokens[client] = token;
                    await client.ConnectAsync(token, "1.0.8");
                    Assert.Equal(OpResultBody.Ok, await client.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0", 2));
                }

                await EventuallyAsync(() => pair.Clients.All(c => c.RoomName is not null && c.PlayerUserIds.Count == 2), "both searchers are seated");
                pair.Room = pair.Clients[0].RoomName!;
                await HonestDevices.PlayUntilAsync(() => pair.Links.All(link => HonestDevices.RoundOf(link) >= 2), MaximumFrames, pair.Links);
                return pair;
            }
            catch
            {
                await pair.DisposeAsync();
                throw;
            }
        }

        public async Task RejoinAsync(IEnumerable<WsRealtimeClient> clients)
        {
            foreach (var client in clients)
            {
                await ClusterProcessTests.RejoinAsync(client, _tokens[client], Room);
            }
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var client in Clients)
            {
                await client.DisposeAsync();
            }
        }
    }

    // Both devices end on one state, the process that serves the room at the end agrees with every phase they
    // reported, and the result is written once.
    // Plays the match on, each device whose socket is sent away rejoining, until it ends or no socket is lost.
    private static async Task PlayRejoiningAsync(SeatedPair pair, IReadOnlyList<WsRealtimeClient> clients)
    {
        while (true)
        {
            await HonestDevices.PlayUntilAsync(() => clients.Any(c => !c.IsConnected), MaximumFrames, pair.Links);
            var lost = clients.Where(client => !client.IsConnected).ToList();
            if (lost.Count == 0 || pair.Links.All(HonestDevices.HasEnded))
            {
                return;
            }

            await pair.RejoinAsync(lost);
        }
    }

    private static async Task AssertEndedAlikeAsync(OnlineMatchLink[] links, ServerProcess survivor, string database, string room)
    {
        var hashes = links.Select(HonestDevices.HashOf).Distinct().ToList();
        Assert.Single(hashes);
        await EventuallyAsync(() => survivor.Output.Any(line => line.Contains($"state hash {hashes[0]}, ", StringComparison.Ordinal)), "the surviving process ends the match on the same state");
        Assert.Contains(survivor.Output, line => line.Contains("phase reports agreed, 0 differed", StringComparison.Ordinal));
        Assert.Equal(2, await ResultRowsAsync(database, room));
        foreach (var link in links)
        {
            await link.DisposeAsync();
        }
    }

    // The result is written beside the room once its match has ended: a few seconds, more on a loaded machine.
    private static async Task<int> ResultRowsAsync(string database, string room)
    {
        await using var results = new NpgsqlConnection(database);
        var rows = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (rows < 2 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(100);
            rows = await results.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room });
        }

        return rows;
    }

    private ServerProcess Silo(string name, string database, string clusterId) =>
        ServerProcess.Start(Path.Combine(_folder, name), "--Storage:Postgres", database, "--Cluster:ClusterId", clusterId,
            "--Cluster:SiloPort", Port(), "--Cluster:GatewayPort", Port(), "--Cluster:AdvertisedAddress", "127.0.0.1");

    // Until the cluster has given up on the dead process, its room cannot be reached and the device tries again.
    private static async Task RejoinAsync(WsRealtimeClient client, string token, string room)
    {
        var deadline = DateTime.UtcNow + RejoinWithin;
        while (true)
        {
            string last;
            try
            {
                var answer = await client.ReconnectAndRejoinAsync(token, "1.0.8", room);
                if (answer == OpResultBody.Ok)
                {
                    return;
                }

                last = "answered " + answer;
            }
            catch (Exception failure) when (failure is WebSocketException or TimeoutException or OperationCanceledException or RealtimeProtocolException)
            {
                // The surviving process is still waiting on the dead one.
                last = failure.GetType().Name + ": " + failure.Message;
            }

            Assert.True(DateTime.UtcNow < deadline, $"the player was not back in {RejoinWithin.TotalSeconds} s; the last try {last}");
            await Task.Delay(500);
        }
    }

    private static async Task<string> RealtimeTokenAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server };
        var device = Guid.NewGuid().ToString("N");
        using var login = await http.PostAsJsonAsync("/api/v1/auth/login/device", ServerHost.DeviceBody(device, ServerHost.SecretOf(device), create: true));
        var session = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("sessionToken").GetString();
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/v1/realtime/token");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session);
        using var answer = await http.SendAsync(request);
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("token").GetString()!;
    }

    private static async Task<WebSocket> SocketAsync(Uri server, CancellationToken cancel)
    {
        var socket = new ClientWebSocket();
        socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
        await socket.ConnectAsync(new UriBuilder(server) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
        return socket;
    }

    private static string Port() => Keshara.Server.Hosting.UnusedPort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
