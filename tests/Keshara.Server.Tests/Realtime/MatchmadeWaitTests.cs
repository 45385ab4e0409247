/*
 * Drives matchmade rooms from the search to GAME_START and watches the countdown as the devices
 * see it, through the StartsIn room property. Most tests connect devices to a server host whose
 * clock moves only when AdvanceAsync moves it, so a countdown cannot run out between steps; one
 * builds rooms directly on the system clock to meet real timer behaviour. Title data that sets the
 * countdown lengths is written before the devices search, and property changes are awaited by
 * polling.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// A matchmade room waiting for its start on the real server, its clock the host's: the countdown the devices are
/// sent follows arrivals and ready choices, a departure leaves it, and the server starts the match when it ends.
/// </summary>
public sealed class MatchmadeWaitTests : IDisposable
{
    /// <summary>
    /// A search that names variant 0 beside 2, the value for any, so these searchers are seated by
    /// variant 0 and meet each other.
    /// </summary>
    private const string AnyOrBase = "C0 = 0 OR C0 = 2";
    /// <summary>
    /// The choice that gets a countdown going: a player who has not sent it counts as willing to
    /// wait, and while all in a room that is not full wait there is no countdown.
    /// </summary>
    private static readonly Dictionary<string, FrameValue> NotWaiting = new() { [MatchmadeKeys.ReadyCheck] = FrameValue.Of(false) };
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With lengths of 4, 3 and 1 seconds: the countdown for two starts at 4, two seconds pass, the
    /// third arrival sets it to 3, that player leaves, and after two and then one more second the
    /// match starts for the two who remain.
    /// </summary>
    [Fact]
    public async Task Two_searchers_count_down_once_one_stops_waiting_a_third_restarts_it_and_the_match_starts_when_it_ends()
    {
        await _host.SetTitleDataAsync(MatchmadeTimes.TitleKey, """{"MatchmadeTwoTime": 4, "MatchmadeThreeTime": 3, "MatchmadeFourTime": 1}""");
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        var (c, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await using var third = c;

        await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        // Waits for the property as well as the names, because the lines below index it directly
        // and would throw if it had not arrived.
        await EventuallyAsync(() => a.RoomName is not null && b.RoomName is not null && b.RoomProperties.ContainsKey(MatchmadeKeys.StartsIn), "the two meet in a room");
        Assert.Equal(a.RoomName, b.RoomName);
        Assert.Equal(0, b.RoomProperties[MatchmadeKeys.GameType].IntValue);
        // Neither has said it will not wait: no countdown, and no device sets the server's properties.
        Assert.Equal(MatchmadeKeys.NoCountdown, StartsIn(b));
        Assert.Equal(OpResultBody.Refused, await a.SetRoomPropsAsync(new Dictionary<string, FrameValue> { [MatchmadeKeys.StartsIn] = FrameValue.Of(0) }, forward: true));

        Assert.Equal(OpResultBody.Ok, await a.SetPlayerPropsAsync(NotWaiting));
        await EventuallyAsync(() => StartsIn(b) == 4_000, "the countdown for two runs");
        // Half of the four seconds, so the restart at 3 seconds can be told from the old
        // countdown, which had 2 left.
        await AdvanceAsync(2);
        await c.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await EventuallyAsync(() => c.RoomName == a.RoomName && StartsIn(c) == 3_000 && StartsIn(b) == 3_000, "the third arrival restarts it for three");

        await c.LeaveAsync();
        await EventuallyAsync(() => b.PlayerUserIds.Count == 2, "the third has gone");
        await AdvanceAsync(2);
        // Two of the three seconds are over. With the two-player length of 4 set anew, or the old
        // countdown kept, the start would fall at another moment than the one checked below.
        Assert.DoesNotContain(b.Events, e => e.Code == EventCode.GAME_START);
        // The property keeps the length that was last sent and does not tick down, so an unchanged
        // 3_000 shows that the departure caused no new countdown.
        Assert.Equal(3_000, StartsIn(b));

        await AdvanceAsync(1);
        await EventuallyAsync(() => new[] { a, b }.All(d => d.Events.Any(e => e.Code == EventCode.GAME_START)), "the server starts the match for the two left");
        // The third left before the start and must not be told of it.
        Assert.Empty(c.Events);
    }

    /// <summary>
    /// Nobody sends a ready choice, so all count as waiting; the fourth arrival fills the room and
    /// the start comes at once, without the clock being moved. The fifth and sixth searchers then
    /// open a second room, which stays without a start because it has two of four.
    /// </summary>
    [Fact]
    public async Task A_full_room_whose_players_all_wait_starts_at_once_and_the_next_searchers_open_another()
    {
        var devices = new List<Keshara.Online.Net.WsRealtimeClient>();
        for (var i = 0; i < 6; i++)
        {
            devices.Add((await ConnectedAsync(_host)).Client);
        }

        try
        {
            foreach (var device in devices)
            {
                await device.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
            }

            await EventuallyAsync(() => devices.Take(4).All(d => d.Events.Any(e => e.Code == EventCode.GAME_START)), "the four start at once");
            await EventuallyAsync(() => devices[4].RoomName is not null && devices[4].RoomName == devices[5].RoomName, "the two after them meet in a room of their own");
            Assert.NotEqual(devices[0].RoomName, devices[4].RoomName);
            // The last device is in a waiting room, so an event here would mean that the first
            // room's start leaked into it or that its own room started too early.
            Assert.Empty(devices[5].Events);
        }
        finally
        {
            // The devices are in a list, which "await using" cannot cover, so they are disposed
            // here even when a check fails.
            foreach (var device in devices)
            {
                await device.DisposeAsync();
            }
        }
    }

    // Four searchers come one after another, as apps started together reach the lobby under load, and the third is
    // slow to say it will not wait: all four meet in one room, which starts once the fourth is in and its short
    // countdown ends, with a seat for each.
    [Fact]
    public async Task Four_staggered_searchers_one_slow_to_answer_the_ready_check_start_one_match_of_four()
    {
        // The lengths differ for two, three and four players, so the value a device reports tells
        // which arrival set the countdown.
        await _host.SetTitleDataAsync(MatchmadeTimes.TitleKey, """{"MatchmadeTwoTime": 6, "MatchmadeThreeTime": 4, "MatchmadeFourTime": 1}""");
        var devices = new List<Keshara.Online.Net.WsRealtimeClient>();
        for (var i = 0; i < 4; i++)
        {
            devices.Add((await ConnectedAsync(_host)).Client);
        }

        try
        {
            var (a, b, c, d) = (devices[0], devices[1], devices[2], devices[3]);
            await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
            await AdvanceAsync(1);
            await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
            await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName, "the first two meet");
            await a.SetPlayerPropsAsync(NotWaiting);
            await b.SetPlayerPropsAsync(NotWaiting);
            // Leaves 4 of the 6 seconds, less than it takes to end the wait, so the third still
            // finds the room open.
            await AdvanceAsync(2);
            await c.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
            await EventuallyAsync(() => c.RoomName == a.RoomName && StartsIn(a) == 4_000, "the third restarts the countdown for three");
            await AdvanceAsync(2);
            await d.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
            await d.SetPlayerPropsAsync(NotWaiting);
            // The third has not answered and counts as waiting, but the others do not wait, so the
            // full room gets the 1 second countdown instead of an immediate start.
            await EventuallyAsync(() => d.RoomName == a.RoomName && StartsIn(a) == 1_000, "the fourth fills the room: its short countdown runs");
            Assert.DoesNotContain(a.Events, e => e.Code == EventCode.GAME_START);

            // The late answer comes with the clock standing still, so a countdown restarted by it
            // would end at the same moment, and one second is enough either way.
            await c.SetPlayerPropsAsync(NotWaiting);
            await AdvanceAsync(1);
            await EventuallyAsync(() => devices.All(device => device.Events.Any(e => e.Code == EventCode.GAME_START)), "the match of four starts");
            var start = a.Events.First(e => e.Code == EventCode.GAME_START);
            // The start event carries the number of seats, which must be the four who came and not
            // the count at some earlier countdown.
            Assert.Equal(4, start.Table["n"].IntValue);
            Assert.All(devices, device => Assert.Equal(4, device.PlayerUserIds.Count));
        }
        finally
        {
            foreach (var device in devices)
            {
                await device.DisposeAsync();
            }
        }
    }

    // The host's clock also times the sockets' silence, which the devices' pings on their own clock break: it
    // moves no faster than they do.
    /// <summary>
    /// On the real clock a timer can go off a few milliseconds before the instant it was set for: the room's wake at
    /// its countdown's end then found the countdown not over yet, and the room never started, its players looking
    /// at a countdown run out for ever. Rooms enough, opened a little apart, that some timer goes off early.
    /// </summary>
    [Fact]
    public async Task A_countdown_whose_timer_goes_off_before_its_end_starts_the_room_at_its_end()
    {
        var times = new MatchmadeTimes(TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(200), 2, 2, 2);
        // Built without a server or fake clock, since only the system's timers can go off early.
        // The callbacks do nothing, as the test looks at the room's Match alone.
        var rooms = Enumerable.Range(0, 40).Select(i => new Room($"MM2027010112{i:D4}P_N", new Random(i), TimeProvider.System, _ => { }, (_, _) => { },
            Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance)).ToList();
        foreach (var room in rooms)
        {
            room.OpenForMatchmaking(times, 4);
            var (first, second) = (new SilentPeer("first"), new SilentPeer("second"));
            room.Join(first);
            room.Join(second);
            // One of the two no longer waits, which starts this room's countdown of 200
            // milliseconds.
            Assert.Equal(OpResultBody.Ok, room.SetPlayerProps(first, NotWaiting));
            // Spreads the 40 countdowns over at least 120 milliseconds, so their timers fall at
            // different points of the system's timer ticks.
            await Task.Delay(3);
        }

        await EventuallyAsync(() => rooms.All(room => room.Match is not null), "every room starts when its countdown ends");
    }

    /// <summary>
    /// One player who does not wait is enough for the two-player countdown, and only two who both
    /// wait leave none. The clock stands still, so a countdown set anew shows the full 2_000
    /// however often it was restarted.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2_000)]
    [InlineData(false, false, 2_000)]
    [InlineData(true, true, MatchmadeKeys.NoCountdown)]
    public async Task Ready_choices_both_players_change_again_and_again_at_once_leave_the_countdown_as_their_last_choices_set_it(bool aWaits, bool bWaits, int startsIn)
    {
        await _host.SetTitleDataAsync(MatchmadeTimes.TitleKey, """{"MatchmadeTwoTime": 2}""");
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName && a.PlayerUserIds.Count == 2 && b.PlayerUserIds.Count == 2, "the two meet in a room");

        // Each device's choices go out one after another; the two devices' interleave at the room.
        static async Task ChangeAsync(Keshara.Online.Net.WsRealtimeClient device, bool last)
        {
            for (var i = 0; i < 40; i++)
            {
                // Even rounds send the opposite of the final choice and odd rounds the choice
                // itself. The last round is 39, which is odd, so each device ends on its own value
                // after 40 real changes.
                var waits = i % 2 == 1 ? last : !last;
                Assert.Equal(OpResultBody.Ok, await device.SetPlayerPropsAsync(new Dictionary<string, FrameValue> { [MatchmadeKeys.ReadyCheck] = FrameValue.Of(waits) }));
            }
        }

        // Run together so that the room handles changes from both devices in mixed order; its
        // countdown must still agree with the choices it ends up holding.
        await Task.WhenAll(ChangeAsync(a, aWaits), ChangeAsync(b, bWaits));

        bool?[] last = [aWaits, bWaits];
        // Checks the countdown and both players' choices on both devices, since the last messages
        // may still be on their way. Ordering by actor puts the first to join first, matching the
        // order of the expected array.
        await EventuallyAsync(
            () => new[] { a, b }.All(d => StartsIn(d) == startsIn && d.Members.OrderBy(m => m.Actor).Select(Waits).SequenceEqual(last)),
            "both devices hear the countdown the last choices set");
    }

    [Fact]
    public async Task Searchers_who_meet_while_the_title_data_cannot_be_read_are_seated_and_count_down_by_the_defaults()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        // Renaming the table makes the read of the title data fail. It is done after both devices
        // have connected, so their login is not affected.
        await _host.Services.GetRequiredService<Database>().WriteAsync((c, t) => Dapper.SqlMapper.ExecuteAsync(c, "ALTER TABLE title_data RENAME TO title_data_gone", transaction: t));

        await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4);
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName, "the two meet in a room");

        Assert.Equal(OpResultBody.Ok, await a.SetPlayerPropsAsync(NotWaiting));
        // The default length shows that the failed read neither kept the players from being seated
        // nor left the room without a countdown.
        await EventuallyAsync(() => StartsIn(b) == (int)MatchmadeTimes.Defaults.TwoPlayers.TotalMilliseconds, "the countdown for two runs");
        Assert.Contains(_host.Log.Lines, l => l.Contains("could not read " + MatchmadeTimes.TitleKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Moves the host's clock in tenths of a second and waits as long in real time after each: 2
    /// seconds become 20 steps and take at least 2 real seconds. The pauses also let the server
    /// handle timers that have come due before the next step.
    /// </summary>
    private async Task AdvanceAsync(int seconds)
    {
        for (var tenth = 0; tenth < seconds * 10; tenth++)
        {
            _host.Clock.Advance(TimeSpan.FromMilliseconds(100));
            await Task.Delay(100);
        }
    }

    /// <summary>
    /// Null stands for a player who has sent no choice, which differs from both true and false, so
    /// a comparison with an expected choice fails until one has arrived.
    /// </summary>
    private static bool? Waits(RoomMember member) => member.Props.TryGetValue(MatchmadeKeys.ReadyCheck, out var waits) ? waits.IntValue != 0 : null;

    /// <summary>
    /// Gives a value that no running countdown has when the property is missing, so a polled
    /// condition stays false instead of throwing.
    /// </summary>
    private static int StartsIn(Keshara.Online.Net.WsRealtimeClient device) =>
        device.RoomProperties.TryGetValue(MatchmadeKeys.StartsIn, out var left) ? left.IntValue : int.MinValue;
}
