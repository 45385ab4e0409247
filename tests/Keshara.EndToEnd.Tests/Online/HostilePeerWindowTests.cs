using System.Net.WebSockets;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.TestSupport.Server;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A hostile peer seated beside two game windows in a matchmade match, the mouse player on each window's seat: it
/// moves for another seat and out of its turn (both refused, to it alone), then sends an old frame again and a
/// malformed one (each closes its connection), and stays away. The windows play the match to their end screens,
/// the room's timers going on for the seat it left, every device's and the replica's hashes equal, and neither
/// table ever showing other than its engine.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class HostilePeerWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task Two_windows_beside_a_hostile_peer_play_their_match_to_its_end_with_their_tables_held_to_their_engines()
    {
        // The seat the peer leaves is a computer's once its time-to-live has run out.
        using var server = ServerProcess.Start(_folder.File("server"), "--Realtime:PlayerTimeToLiveSeconds", "30");
        using var http = new HttpClient { BaseAddress = server.Url };
        var intruder = ServerAccounts.Register(http, "mal.ory@example.org", "Mal Ory");
        var token = ServerAccounts.Call(http, intruder, "api/v1/realtime/token", null).GetProperty("token").GetString()!;
        ClientWebSocket? socket = null;
        // Its own client at the socket, searching first: the room's first member.
        await using var hostile = new WsRealtimeClient(async cancel =>
        {
            socket = new ClientWebSocket();
            socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        // The game's own version, or its search would go to another lobby than the windows'.
        var version = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];
        await hostile.ConnectAsync(token, version);
        Assert.Equal(OpResultBody.Ok, await hostile.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 3));

        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        var watch = new PhaseWatch();
        var runs = devices.Select(device => device.Start(server.Url, [], watch.Line, "--find-match", "3", "--trace-wire")).ToList();
        var started = await watch.ReachedRoundAsync(1, KesharaProcess.Timeout) && hostile.Events.Any(e => e.Code == EventCode.GAME_START);
        if (!started)
        {
            var ended = await MouseWindowDevice.FinishAll(runs, output, server);
            Assert.Fail($"the match with the hostile peer did not start; it is in {hostile.RoomName} with {hostile.PlayerUserIds.Count}\n" + string.Join("\n", ended.Select(run => run.Output)));
        }

        // Another seat's food card, and a feeding of its own in the food-card phase: each is refused, to it alone.
        var room = hostile.RoomName!;
        var othersMove = new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = 0, ri = 1, d = -1 };
        var outOfTurn = new ServerAction { i = 0, e = EventCode.WATERING_HOLE, p = 0, s = 0, ri = 1, d = -1 };
        var refusedOther = await hostile.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(othersMove));
        Assert.False(refusedOther.Accepted, refusedOther.Detail);
        Assert.Equal(VerdictReason.WrongSeat, refusedOther.Reason);
        var refusedOutOfTurn = await hostile.RaiseEventAsync(EventCode.WATERING_HOLE, RelayedMove.ToTable(outOfTurn));
        Assert.False(refusedOutOfTurn.Accepted, refusedOutOfTurn.Detail);

        // The first move's frame again, under a sequence number the connection has used: the server shuts it.
        await SendRawAsync(socket!, FrameCodec.Encode(FrameType.RaiseEvent, 2, 0, new RaiseEventBody(EventCode.FOOD_CARD, RelayedMove.ToTable(othersMove))));
        Assert.True(await ClosedAsync(hostile), "the server kept a connection that sent an old frame again");

        // Back in the room, it sends bytes that are no frame at all: shut again.
        Assert.Equal(OpResultBody.Ok, await hostile.ReconnectAndRejoinAsync(token, version, room));
        await SendRawAsync(socket!, [0xFF, 0x00, 0x13, 0x37, 0x00]);
        Assert.True(await ClosedAsync(hostile), "the server kept a connection that sent a malformed frame");

        var byThemselves = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], PhaseWatch.Stalled, KesharaProcess.Timeout * 3);
        var finished = await MouseWindowDevice.FinishAll(runs, output, server);
        Assert.True(byThemselves, $"the match stalled (no phase reported for {PhaseWatch.Stalled.TotalMinutes} minutes); the windows were ended");
        Assert.All(finished, run => Assert.True(run.ExitCode == 0, "a window did not end its run well: " + run.Output));
        Assert.All(finished, run => Assert.Single(MatchEndLines.MouseTally().Matches(run.Output)));
        MatchEndLines.AssertAgreed(server.Output, finished.Select(run => run.Output), 1, "1", "2");
        MatchEndLines.AssertTablesHeldToTheirEngines(finished);
    }

    // The client's own pings share the socket: a send that meets one waits for it.
    private static async Task SendRawAsync(ClientWebSocket socket, byte[] bytes)
    {
        for (var tries = 0; ; tries++)
        {
            try
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, CancellationToken.None);
                return;
            }
            catch (InvalidOperationException) when (tries < 50)
            {
                await Task.Delay(20);
            }
        }
    }

    private static async Task<bool> ClosedAsync(WsRealtimeClient client)
    {
        // A guard, not a speed goal: a loaded server may take a while to close it.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (client.IsConnected && DateTime.UtcNow < deadline)
        {
            await Task.Delay(100);
        }

        return !client.IsConnected;
    }
}
