using Dapper;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Fuzz;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Grains;

/// <summary>Two silos of one cluster on one store: a room outlives the silo it lived on; an account is signed out on both.</summary>
[Collection(AloneCollection.Name)]
public sealed class TwoSiloTests : IAsyncLifetime
{
    private const int MaximumFrames = 6_000;
    private readonly string _folder = Directory.CreateTempSubdirectory("keshara-silos-").FullName;
    private TestCluster _cluster = null!;

    public async Task InitializeAsync()
    {
        var builder = new TestClusterBuilder(2);
        builder.Properties["data"] = _folder;
        builder.AddSiloBuilderConfigurator<ServerSilo>();
        builder.AddSiloBuilderConfigurator<HeldSeatings>();
        _cluster = builder.Build();
        await _cluster.DeployAsync();
    }

    public async Task DisposeAsync()
    {
        await _cluster.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_match_whose_rooms_silo_stops_mid_phase_is_rejoined_through_the_other_silo_with_its_chat_and_finishes_once_with_equal_hashes()
    {
        // The development membership of a test cluster lives on its primary, so the room's silo is the secondary.
        var doomed = (InProcessSiloHandle)_cluster.SecondarySilos[0];
        var survivor = (InProcessSiloHandle)_cluster.Primary!;
        using var doomedSockets = new CancellationTokenSource();
        var hostThrough = doomed.ServiceProvider;
        Task<System.Net.WebSockets.WebSocket> Connect(IServiceProvider silo) =>
            SiloSockets.ConnectAsync(silo, silo == doomed.ServiceProvider ? doomedSockets.Token : CancellationToken.None);

        // The host searches first through the silo that will stop, so the lobby and the room live there; the guest
        // is on the other silo all along and only waits for the room's moves when it goes.
        var tokens = new[] { await RealtimeTokenAsync(survivor.ServiceProvider), await RealtimeTokenAsync(survivor.ServiceProvider) };
        var clients = new[]
        {
            new WsRealtimeClient(_ => Connect(hostThrough), TimeProvider.System),
            new WsRealtimeClient(_ => Connect(survivor.ServiceProvider), TimeProvider.System),
        };
        try
        {
            var links = clients.Select(client => new OnlineMatchLink(client)).ToArray();
            foreach (var (client, token) in clients.Zip(tokens))
            {
                await client.ConnectAsync(token, "1.0.8");
                Assert.Equal(OpResultBody.Ok, await client.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0", 2));
            }

            await EventuallyAsync(() => clients.All(c => c.RoomName is not null && c.PlayerUserIds.Count == 2), "both searchers are seated");
            var room = clients[0].RoomName!;
            Assert.NotNull(doomed.ServiceProvider.GetRequiredService<RoomDirectory>().Find(room));
            Assert.True(await clients[0].PublishChatAsync("good luck"));
            Assert.True(await clients[1].PublishChatAsync("and to you"));
            await HonestDevices.PlayUntilAsync(() => links.All(link => HonestDevices.RoundOf(link) >= 2), MaximumFrames, links);

            // The silo goes with every socket it served; the guest's silo tells it its room went; both come back.
            await doomedSockets.CancelAsync();
            await EventuallyAsync(() => !clients[0].IsConnected, "the host loses its socket");
            await _cluster.StopSiloAsync(doomed);
            await EventuallyAsync(() => !clients[1].IsConnected, "the guest is told to come back");
            hostThrough = survivor.ServiceProvider;
            foreach (var (client, token) in clients.Zip(tokens))
            {
                Assert.Equal(OpResultBody.Ok, await client.ReconnectAndRejoinAsync(token, "1.0.8", room));
            }

            // The room's chat came back with it.
            Assert.Equal(["good luck", "and to you"], (await clients[1].SubscribeChatAsync()).Select(line => line.Text));
            await HonestDevices.PlayToEndAsync(MaximumFrames, links);

            var match = survivor.ServiceProvider.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
            Assert.True(match.HasEnded);
            Assert.Empty(match.Mismatches);
            Assert.All(links, link => Assert.Equal(match.Replica.StateHash(), HonestDevices.HashOf(link)));
            Assert.False(match.Replica.IsComputerSeat(0) || match.Replica.IsComputerSeat(1));
            await EventuallyAsync(() => ResultRows(survivor.ServiceProvider, room) == 2, "the result is written, once for each player");
            foreach (var link in links)
            {
                await link.DisposeAsync();
            }
        }
        finally
        {
            foreach (var client in clients)
            {
                await client.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Signing_an_account_out_on_one_silo_ends_its_socket_on_the_other()
    {
        var holder = ((InProcessSiloHandle)_cluster.SecondarySilos[0]).ServiceProvider;
        var other = ((InProcessSiloHandle)_cluster.Primary!).ServiceProvider;
        var token = await RealtimeTokenAsync(other);
        await using var client = new WsRealtimeClient(cancel => SiloSockets.ConnectAsync(holder, CancellationToken.None), TimeProvider.System);
        var welcome = await client.ConnectAsync(token, "1.0.8");
        Assert.True(client.IsConnected);

        // The other silo holds none of the account's sockets itself: its presence grain reaches the one that does.
        Assert.Equal(0, other.GetRequiredService<AccountConnections>().SignOut(welcome.UserId));

        await EventuallyAsync(() => !client.IsConnected, "the holding silo ends the socket");
    }

    [Fact]
    public async Task A_rename_made_while_the_seating_travels_to_the_other_silo_reaches_the_room()
    {
        // The room lives where the first searcher's lobby does; the renamed searcher's connection is on the other
        // silo, so the seating reaches it as a call between silos, which is held here.
        var roomSilo = ((InProcessSiloHandle)_cluster.Primary!).ServiceProvider;
        var otherSilo = ((InProcessSiloHandle)_cluster.SecondarySilos[0]).ServiceProvider;
        var (bo, boToken) = await SignedInAsync(roomSilo, "Bo Plover");
        var (ana, anaToken) = await SignedInAsync(otherSilo, "Ana Wren");
        await using var b = new WsRealtimeClient(_ => SiloSockets.ConnectAsync(roomSilo, CancellationToken.None), TimeProvider.System);
        await using var a = new WsRealtimeClient(_ => SiloSockets.ConnectAsync(otherSilo, CancellationToken.None), TimeProvider.System);
        await b.ConnectAsync(boToken, "1.0.8");
        await a.ConnectAsync(anaToken, "1.0.8");
        HeldSeatings.Arm();
        try
        {
            // A room for three: the two wait in it for a third, so no match starts meanwhile.
            Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0", 3));
            Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0", 3));
            await HeldSeatings.Reached.Task.WaitAsync(AnswerPatience);

            // Renamed after the lobby seated the old name and before the connection knows its room.
            await otherSilo.GetRequiredService<AccountService>().SetDisplayNameAsync(Caller(ana), new DisplayNameRequest("Ana Egret"));
        }
        finally
        {
            HeldSeatings.Release.TrySetResult();
        }

        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName && b.Members.Count == 2, "the two searchers meet");
        await EventuallyAsync(() => b.Members.Any(m => m.Nickname == "Ana Egret"), "the other searcher sees the new name");
        Assert.Equal(bo, b.LocalUserId);
    }

    private static Caller Caller(string accountId) => new(accountId, string.Empty, string.Empty, DateTimeOffset.UtcNow);

    private static async Task<(string AccountId, string Token)> SignedInAsync(IServiceProvider silo, string name)
    {
        var device = Guid.NewGuid().ToString("N");
        var accounts = silo.GetRequiredService<AccountService>();
        var login = await accounts.LoginByDeviceAsync(new DeviceLoginRequest(device, ServerHost.SecretOf(device), "test", "test os", Create: true), "127.0.0.1");
        await accounts.SetDisplayNameAsync(Caller(login.PlayerId), new DisplayNameRequest(name));
        return (login.PlayerId, (await accounts.RealtimeTokenAsync(Caller(login.PlayerId))).Token);
    }

    // Holds, once armed, a room's hand-over of a seating to a connection on another silo, until the test lets it on.
    private sealed class HeldSeatings : ISiloConfigurator
    {
        private static volatile bool _armed;

        public static TaskCompletionSource Reached { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public static TaskCompletionSource Release { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public static void Arm()
        {
            Reached = new(TaskCreationOptions.RunContinuationsAsynchronously);
            Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
            _armed = true;
        }

        public void Configure(ISiloBuilder siloBuilder) => siloBuilder.AddOutgoingGrainCallFilter(async context =>
        {
            if (_armed && context.MethodName == nameof(Keshara.Server.Grains.IRoomListener.Deliver)
                && context.Request.GetArgument(1) is Keshara.Server.Grains.PeerFrame[] frames && frames.Any(f => f.Kind == Keshara.Server.Grains.PeerFrameKind.Entered))
            {
                _armed = false;
                Reached.TrySetResult();
                await Release.Task.ConfigureAwait(false);
            }

            await context.Invoke().ConfigureAwait(false);
        });
    }

    private static async Task<string> RealtimeTokenAsync(IServiceProvider silo)
    {
        var device = Guid.NewGuid().ToString("N");
        var accounts = silo.GetRequiredService<AccountService>();
        var login = await accounts.LoginByDeviceAsync(new DeviceLoginRequest(device, ServerHost.SecretOf(device), "test", "test os", Create: true), "127.0.0.1");
        return (await accounts.RealtimeTokenAsync(new Caller(login.PlayerId, string.Empty, string.Empty, DateTimeOffset.UtcNow))).Token;
    }

    private static int ResultRows(IServiceProvider silo, string room) =>
        silo.GetRequiredService<Database>().ReadAsync(c => c.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room })).GetAwaiter().GetResult();
}
