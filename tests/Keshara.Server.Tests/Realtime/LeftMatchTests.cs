/*
 * Runs two connected devices against a real server host and has one or both leave a started match,
 * before or after its end. Each test first gets a room with a running match, through the lobby or
 * as a private game, then checks three places: the live room in the directory, the stored room
 * record, and the result rows with the statistics drawn from them. The server does its part in the
 * background, so the helpers poll until a state is reached or a deadline passes.
 */
using Dapper;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// People who leave a started match: a computer takes the seat while someone plays on, and the leaver's loss is
/// written with the others' results at the end; once nobody is left the match ends as each leaver's loss.
/// </summary>
public sealed class LeftMatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two of them
    /// share a server, its accounts or its rooms.
    /// </summary>
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Find on this directory gives null once a room has closed, which the tests use as the sign
    /// that it is gone.
    /// </summary>
    private RoomDirectory Rooms => _host.Services.GetRequiredService<RoomDirectory>();

    /// <summary>
    /// Both leavers are placed last: at 2 in the lobby's match of two seats, and at 3 in the
    /// private one, where the computer takes a third seat.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_match_every_person_left_is_written_once_as_a_loss_for_each_and_its_room_and_record_are_gone(bool isPrivate)
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        // The private game has a computer seat too: a seat no person plays does not keep the match going.
        var room = isPrivate ? await StartedPrivateAsync(a, aLogin, b, bLogin) : await StartedAsync(a, b);
        // The record must be seen to exist first, or the later check that it is gone would also
        // pass for a match that was never stored.
        await StoredAsync(room, stored: true);

        await a.LeaveAsync();
        // Taken while the room can still be found: one person is left in it, so the match goes on
        // with a computer in seat 0.
        var match = Rooms.Find(room)!.Match!;
        Assert.False(match.HasEnded);
        Assert.True(match.Replica.IsComputerSeat(0));
        await b.LeaveAsync();

        await EventuallyAsync(() => Rooms.Find(room) is null, "the room closes");
        await StoredAsync(room, stored: false);
        var rows = await ResultsAsync(room, expected: 2);
        var seats = isPrivate ? 3 : 2;
        // Both sides are sorted by account, as the query asks for no order. A second row for one
        // account would make the lists differ.
        Assert.Equal(
            new[] { (aLogin.PlayerId, seats, 0), (bLogin.PlayerId, seats, 0) }.OrderBy(r => r.PlayerId, StringComparer.Ordinal),
            rows.OrderBy(r => r.Account, StringComparer.Ordinal));
        foreach (var login in new[] { aLogin, bLogin })
        {
            var stats = await _host.StatisticsAsync(login.Session);
            // A statistic that was never written is missing from the table and reads as 0 here;
            // gamesFinished is indexed directly, so it must be there.
            Assert.Equal((1, 0, 0), (stats["gamesFinished"], stats.GetValueOrDefault("winsTotal"), stats.GetValueOrDefault("winStreak")));
            Assert.False(stats.ContainsKey("elo"), "a match lost to nobody moves no rating");
        }
    }

    /// <summary>
    /// Three places are in play for two accounts: the stayer and the computer share places 1 and 2,
    /// and the leaver is written as 3 although the table has two seats.
    /// </summary>
    [Fact]
    public async Task A_person_who_stays_plays_on_against_the_leavers_computer_and_the_leaver_is_written_once_as_the_last()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await using var stayer = new OnlineMatchLink(b);
        var room = await StartedAsync(a, b);
        // The link takes in what the server sent only when stepped, so the condition steps it on
        // each poll until the match appears.
        await EventuallyAsync(() => { stayer.Step(); return stayer.Match is not null; }, "the stayer's match starts");

        await a.LeaveAsync();
        // Held in a variable so that its end and places can still be read if the room closes after
        // the last move.
        var match = Rooms.Find(room)!.Match!;
        Assert.False(match.HasEnded);
        Assert.NotNull(Rooms.Find(room));
        await PlayToEndAsync(stayer);

        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
        // Tells a match played to its end from one that ended because nobody was left.
        Assert.False(match.IsAbandoned);
        var rows = (await ResultsAsync(room, expected: 2)).ToDictionary(r => r.Account, StringComparer.Ordinal);
        Assert.Equal(2, rows.Count);
        // Index 1 is the stayer's seat; the leaver held seat 0.
        Assert.Equal(match.Replica.Places()[1], rows[bLogin.PlayerId].Place);
        var left = rows[aLogin.PlayerId];
        // Behind both seats: the computer that took the leaver's seat may have finished last.
        Assert.Equal(3, left.Place);
        // Both started from the same rating: what the leaver lost the stayer won.
        Assert.True(left.EloChange < 0, "the leaver lost to the person who played it out");
        Assert.Equal(-left.EloChange, rows[bLogin.PlayerId].EloChange);
        var stats = await _host.StatisticsAsync(aLogin.Session);
        // Ratings start at 1500, so a change of -16, say, must leave elo at 1484.
        Assert.Equal((1, 0, 0, 1500 + left.EloChange), (stats["gamesFinished"], stats.GetValueOrDefault("winsTotal"), stats.GetValueOrDefault("winStreak"), stats["elo"]));

        // Only first place wins, with its point toward the rank: the computer that took the leaver's seat may have
        // finished ahead of the stayer.
        var won = rows[bLogin.PlayerId].Place == 1 ? 1 : 0;
        var stayed = await _host.StatisticsAsync(bLogin.Session);
        Assert.Equal((1, won, won), (stayed["gamesFinished"], stayed.GetValueOrDefault("winsTotal"), stayed.GetValueOrDefault("points")));
    }

    [Fact]
    public async Task A_person_who_leaves_after_the_end_stays_a_person_on_the_others_end_screen()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await using var leaver = new OnlineMatchLink(a);
        await using var stayer = new OnlineMatchLink(b);
        await StartedAsync(a, b);
        await PlayToEndAsync(leaver, stayer);
        Assert.True(stayer.HasEnded && leaver.HasEnded, "the match is played to its end on both devices");
        // Read before leaving, while the leaver's own link surely still knows its seat; the
        // stayer's engine is then asked about that seat.
        var seat = leaver.LocalSeat;

        // The end screen names the players as they played: one leaving now hands no seat to a computer.
        await a.LeaveAsync();
        await EventuallyAsync(() => { stayer.Step(); return b.PlayerUserIds.Count == 1; }, "the stayer hears the other leave");
        // One more step, so that anything the departure queued for the link has been applied
        // before the seat is checked.
        stayer.Step();
        Assert.False(stayer.Match!.Engine.Players[seat].IsAI());
    }

    /// <summary>
    /// Seats the host, the guest and one computer. The host creates the room before the guest joins
    /// it, and starts the match only after hearing of the guest.
    /// </summary>
    private async Task<string> StartedPrivateAsync(WsRealtimeClient a, Login aLogin, WsRealtimeClient b, Login bLogin)
    {
        const string room = "CS20270101120090P_N";
        await PrivateGameAsync(_host, aLogin, room, [bLogin.PlayerId, "AI|Expert|Balanced"]);
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, room));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, room));
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the host hears of the guest");
        Assert.True((await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        await EventuallyAsync(() => Rooms.Find(room)?.Match is not null, "the room's match starts");
        return room;
    }

    /// <summary>
    /// Both ask for a maximum of two, so the room is full when they meet and starts without any
    /// ready choice being sent.
    /// </summary>
    private async Task<string> StartedAsync(WsRealtimeClient a, WsRealtimeClient b)
    {
        foreach (var client in new[] { a, b })
        {
            Assert.Equal(OpResultBody.Ok, await client.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
        }

        // Both names start as null, which would compare equal, hence the null check before the
        // comparison.
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName, "the two are seated in one room");
        var room = a.RoomName!;
        await EventuallyAsync(() => Rooms.Find(room)?.Match is not null, "the room's match starts");
        return room;
    }

    /// <summary>
    /// Polls until the record's presence equals what is asked: "is not null" binds before "!=", so
    /// the loop runs while presence and wish differ. It fails the test after a minute.
    /// </summary>
    private async Task StoredAsync(string room, bool stored)
    {
        var log = _host.Services.GetRequiredService<RoomLog>();
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (await log.ReadAsync(room) is not null != stored)
        {
            Assert.True(DateTime.UtcNow < deadline, stored ? "the running match is stored" : "the room's record is removed");
            await Task.Delay(50);
        }
    }

    // The results are written beside the room: waited for until the expected rows are there.
    private async Task<List<(string Account, int Place, int EloChange)>> ResultsAsync(string room, int expected)
    {
        var database = _host.Services.GetRequiredService<Database>();
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            var rows = (await database.ReadAsync(c => c.QueryAsync<(string, int, int)>(
                "SELECT account_id, place, elo_change FROM match_results WHERE match_id = @room", new { room }))).ToList();
            // At the deadline the rows found so far are returned instead of failing here, so the
            // caller's own comparison shows what is missing. More rows than expected also end the
            // wait and reach that comparison.
            if (rows.Count >= expected || DateTime.UtcNow > deadline)
            {
                return rows;
            }

            await Task.Delay(50);
        }
    }
}
