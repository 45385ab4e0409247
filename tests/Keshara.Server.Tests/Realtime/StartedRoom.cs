using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Rules;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// Two devices in a private room whose match the host (actor 1, the master) has started, each with its match
/// link; the host pings on a clock the test moves, the guest reaches the server through a faulty transport.
/// </summary>
public sealed class StartedRoom : IAsyncDisposable
{
    private ServerHost _server;

    private StartedRoom(ServerHost server, string name)
    {
        _server = server;
        Name = name;
        GuestTransport = new FaultyTransport(cancel => RawSocketAsync(_server, cancel));
    }

    public string Name { get; }

    public FakeTimeProvider HostPings { get; } = new();

    /// <summary>The pongs the host has heard (see <see cref="PongCounter.PingAsync"/>).</summary>
    public PongCounter HostPongs { get; } = new();

    public FaultyTransport GuestTransport { get; }

    public WsRealtimeClient Host { get; private set; } = null!;

    public WsRealtimeClient Guest { get; private set; } = null!;

    public Login HostLogin { get; private set; } = null!;

    public Login GuestLogin { get; private set; } = null!;

    public OnlineMatchLink HostLink { get; private set; } = null!;

    public OnlineMatchLink GuestLink { get; private set; } = null!;

    public RoomMatch Match => _server.Services.GetRequiredService<RoomDirectory>().Find(Name)!.Match!;

    /// <param name="hostOptions">The private game's options and decks as the host's device stores them ("simul_play", "game_length", "player_decks", "promo_cards").</param>
    public static async Task<StartedRoom> StartAsync(ServerHost server, string name, IReadOnlyDictionary<string, string>? hostOptions = null)
    {
        var room = new StartedRoom(server, name);
        (room.Host, room.HostLogin) = await ConnectedAsync(server, room.HostPings, connect: cancel => RawSocketAsync(room._server, cancel), trace: room.HostPongs);
        (room.Guest, room.GuestLogin) = await ConnectedAsync(server, transport: room.GuestTransport);
        if (hostOptions is not null)
        {
            (await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = hostOptions }, room.HostLogin.Session)).AssertOk();
        }

        await PrivateGameAsync(server, room.HostLogin, name, room.GuestLogin);
        Assert.Equal(OpResultBody.Ok, await room.Host.EnterAsync(FrameType.Create, name));
        Assert.Equal(OpResultBody.Ok, await room.Guest.EnterAsync(FrameType.Join, name));
        await EventuallyAsync(() => room.Host.PlayerUserIds.Count == 2, "the master hears of the second member");
        room.HostLink = new OnlineMatchLink(room.Host);
        room.GuestLink = new OnlineMatchLink(room.Guest);
        var start = await room.Host.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        Assert.True(start.Accepted, start.Detail);
        return room;
    }

    /// <summary>The devices reach <paramref name="server"/> from now on: the same store, the server started again.</summary>
    public void MoveTo(ServerHost server) => _server = server;

    /// <summary>A new realtime token for a device that comes back.</summary>
    public Task<string> TokenAsync(Login login) => RealtimeTestClients.TokenAsync(_server, login);

    /// <summary>The cards in seat <paramref name="seat"/>'s hand on <paramref name="link"/>'s device, once its match has started.</summary>
    public static async Task<List<int>> HandAsync(OnlineMatchLink link, int seat)
    {
        await EventuallyAsync(() => { link.Step(); return link.Match is not null; }, "the device's match starts");
        // The link's own report of its start goes out from its sender: answered before the test's moves go beside
        // it, or a late one could reach the room after a move the room refused, as if the device had taken the
        // room's match again.
        await EventuallyAsync(() => link.Unanswered == 0, "the device's own events are answered");
        using var entered = TestSession.Enter(link.Context!);
        return [.. link.Match!.Engine.Players[seat].CardsInHand.Select(card => card.Index)];
    }

    public async ValueTask DisposeAsync()
    {
        await HostLink.DisposeAsync();
        await GuestLink.DisposeAsync();
        await Host.DisposeAsync();
        await Guest.DisposeAsync();
    }
}
