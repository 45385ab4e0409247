using System.Net.WebSockets;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A person whose game closed mid-match starts it again; the room is asked, without taking the seat, whether it
/// still waits for them. Only then is the person asked to resume; when the room no longer admits them, for one
/// reason or another, the menu says which at once. Bo hosts the private room from a client of the test's own;
/// Ana's seat is first taken by another client on her account, which leaves the room as each row says.
/// </summary>
public sealed class RejoinRefusalProcessTests : OnlineMatchProcesses
{
    private const string Room = "CS_rejoin_refusal_1";

    public enum Away
    {
        /// <summary>Ana's connection drops and she starts again well within the seat's time-to-live.</summary>
        SeatKept,

        /// <summary>Ana's connection drops and the seat's time-to-live runs out.</summary>
        SeatExpired,

        /// <summary>Ana's client moves for Bo's seat until the room removes it.</summary>
        RemovedForRules,

        /// <summary>As <see cref="RemovedForRules"/>, then the server stops and a new one rebuilds the room from its record.</summary>
        RemovedBeforeRestart,

        /// <summary>Ana's seat expires, then Bo leaves too: the match ends with nobody in it.</summary>
        MatchEnded,

        /// <summary>The room Ana's device remembers is not on this server (gone with the one it was on).</summary>
        RoomGone,
    }

    [Theory]
    [InlineData(Away.SeatKept, null)]
    [InlineData(Away.SeatExpired, Keshara.Online.BackendManager.LEFT_MATCH_GOES_ON_TERM)]
    [InlineData(Away.RemovedForRules, "Rejoin_Removed")]
    [InlineData(Away.RemovedBeforeRestart, "Rejoin_Removed")]
    [InlineData(Away.MatchEnded, "Rejoin_Match_Ended")]
    [InlineData(Away.RoomGone, "Rejoin_Room_Gone")]
    public async Task A_start_asks_to_resume_only_a_seat_that_waits_and_says_at_once_why_one_does_not(Away away, string? term)
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"), "--Realtime:PlayerTimeToLiveSeconds", TimeToLive(away));
        using var http = new HttpClient { BaseAddress = server.Url };
        var bo = ServerAccounts.Register(http, "bo@example.org", "Bo Finch");
        var ana = ServerAccounts.Register(http, "ana@example.org", "Ana Wren");
        await using var host = await ConnectedAsync(server, http, bo);
        await using var seat = await ConnectedAsync(server, http, ana);
        if (away != Away.RoomGone)
        {
            ServerAccounts.Call(http, bo, "api/v1/fn/startCustomGame", new
            {
                Version = "1.0.0",
                GameId = Room,
                IsAsync = false,
                PlayerCount = 2,
                PlayerOne = ana.Id,
                PlayerTwo = "",
                PlayerThree = "",
                RealtimeVersion = "1",
            });
            Assert.Equal(OpResultBody.Ok, await host.EnterAsync(FrameType.Create, Room));
            Assert.Equal(OpResultBody.Ok, await seat.EnterAsync(FrameType.Join, Room));
            await Until(() => host.Members.Count == 2, "Bo's client hears of Ana's");
            Assert.True((await host.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
            await Until(() => seat.Events.Any(e => e.Code == EventCode.GAME_START), "the match starts");
            await GoAway(away, seat);
            if (away == Away.SeatKept)
            {
                await Until(() => host.Members.Any(m => m.UserId == ana.Id && !m.Active), "Ana's seat waits for her");
            }
            else
            {
                await Until(() => host.Members.Count == 1, "a computer takes Ana's seat");
            }

            if (away == Away.MatchEnded)
            {
                await host.LeaveAsync();
                await Until(() => server.Output.Any(line => line.Contains("every person left the match", StringComparison.Ordinal)), "the match ends");
            }
        }

        using var restarted = away == Away.RemovedBeforeRestart ? await RestartedAsync(server, TimeToLive(away)) : null;
        var url = (restarted ?? server).Url;

        var data = Path.Combine(Root, "ana");
        WindowDevice.Prepare(data, "Ana Wren", ana.RefreshToken, chosen: save => save.OnlineRoom = Room);
        var dump = Path.Combine(Root, "ana-ui.json");
        var script = Path.Combine(Root, "ana-script.txt");
        // No question comes before the words of a seat that is gone: the words wait for no question to be up.
        File.WriteAllLines(script, term is null
            ? [
                "wait-scene MainMenu timeout 100000",
                $"wait-visible \"{BookDialogs.YesNoYesPath}\" timeout 36000",
                $"click \"{BookDialogs.YesNoYesPath}\"",
                "wait-scene Play_Space timeout 100000",
                "quit",
            ]
            : [
                "wait-scene MainMenu timeout 100000",
                $"wait-visible \"{BookDialogs.MessagePath}\" timeout 36000",
                "wait 30",
                "quit",
            ]);
        var (game, output, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", url.ToString(), "--data-dir", data, "--script", script, "--dump-ui", dump]);
        using (game)
        {
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not finish its script");
            Assert.True(game.ExitCode == 0, await output + await errors);
        }

        if (term is null)
        {
            Assert.Contains(server.Output, line => line.Contains("Room " + Room, StringComparison.Ordinal) && line.Contains("leave of " + ana.Id, StringComparison.Ordinal));
            return;
        }

        Assert.True(UiDumpFile.Shows(dump, Loc.Get(term)), $"the menu did not say \"{Loc.Get(term)}\":\n" + File.ReadAllText(dump) + await output);
        Assert.Null(WindowDevice.Load(data).OnlineRoom);
    }

    // Short where a seat must expire; long across a restart, where Bo's socket closes with the old server and a
    // slow stop outlasting his time-to-live would end the match before Ana asks.
    private static string TimeToLive(Away away) => away is Away.RemovedBeforeRestart or Away.SeatKept ? "120" : "2";

    private async Task<ServerProcess> RestartedAsync(ServerProcess server, string timeToLive)
    {
        server.Terminate();
        Assert.Equal(0, await server.ExitCodeWithinAsync(KesharaProcess.Timeout));
        return ServerProcess.Start(Path.Combine(Root, "server"), "--Realtime:PlayerTimeToLiveSeconds", timeToLive);
    }

    private static async Task GoAway(Away away, WsRealtimeClient seat)
    {
        if (away is Away.RemovedForRules or Away.RemovedBeforeRestart)
        {
            // Bo's food card, again and again: each is refused, and the third removes the sender.
            var others = new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 0, c = 0, ri = 1, d = -1 };
            for (var tries = 0; tries < Keshara.Server.Realtime.Room.MaxHostileRefusals && seat.IsConnected; tries++)
            {
                try
                {
                    await seat.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(others));
                }
                catch (Exception closed) when (closed is RealtimeProtocolException or WebSocketException or OperationCanceledException)
                {
                    break;
                }
            }

            await Until(() => !seat.IsConnected, "the room removes Ana's client");
            return;
        }

        seat.Abort();
    }

    private static async Task<WsRealtimeClient> ConnectedAsync(ServerProcess server, HttpClient http, (string Id, string Session, string RefreshToken) account)
    {
        var token = ServerAccounts.Call(http, account, "api/v1/realtime/token", null).GetProperty("token").GetString()!;
        var client = new WsRealtimeClient(async cancel =>
        {
            var socket = new ClientWebSocket();
            socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        await client.ConnectAsync(token, "1.0.8");
        return client;
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "waited in vain until " + what);
            await Task.Delay(100);
        }
    }
}
