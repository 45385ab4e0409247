using Dapper;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Online.Match;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// A room brought back on another silo from its stored record, at whatever point of the match the silo went:
/// it must number each seat's moves as the room that made the record did, or the next move of a device is refused
/// and the device resynchronised for nothing.
/// </summary>
public sealed class RoomRebuildTests : IDisposable
{
    private const string RoomName = "CS20270101120020P_N";
    private readonly ServerHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("keshara-rebuild-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_match_rebuilt_from_any_point_of_its_record_takes_the_next_move_as_the_room_did()
    {
        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        var (start, events) = await RecordAsync(room.Name, Math.Max(room.Host.LastRoomSeq, room.Guest.LastRoomSeq));

        var moves = Enumerable.Range(0, events.Count).Where(index => events[index].SenderActor != 0 && RelayedMove.IsMove(events[index].Code)).ToList();
        Assert.NotEmpty(moves);
        Assert.Empty(RefusedOnRebuild(start, events, moves, room.Host.LocalActor));

        // The room passes on a device's notice of an automatic feeding that comes after the replica has left that
        // feeding phase, and counts it toward nothing: a rebuild that counted it would refuse the seat's next move.
        var next = moves.First(index => events[index].Table["ri"].IntValue >= 2);
        var (actor, seat, round) = (events[next].SenderActor, events[next].Table["p"].IntValue, events[next].Table["ri"].IntValue);
        var lateNotice = new EventBody(events[next - 1].RoomSeq, actor, EventCode.WATERING_HOLE,
            RelayedMove.ToTable(new ServerAction { e = EventCode.WATERING_HOLE, p = seat, iaf = 1, ri = round - 1, d = -1 }));
        var withLateNotice = events.Take(next).Append(lateNotice).Concat(events.Skip(next)).ToList();
        Assert.Empty(RefusedOnRebuild(start, withLateNotice, [next + 1], room.Host.LocalActor));
    }

    /// <summary>
    /// A device rebuilding its match from the record makes every automatic feeding of it again on the way, its own
    /// seat's and, as the master backing a person up, the others': the room passes a late notice on once and drops
    /// every later copy of it, from either device and on a room rebuilt from its record too, or the record would grow
    /// on every rebuild and each later rejoin replay the copies.
    /// </summary>
    [Fact]
    public async Task A_late_notice_of_an_automatic_feeding_joins_the_record_once()
    {
        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        await PlayUntilAsync(() => RoundOf(room.HostLink) >= 3 && RoundOf(room.GuestLink) >= 3, room.HostLink, room.GuestLink);
        var (seat, round) = (room.GuestLink.LocalSeat, room.Match.Replica.Round);
        ServerAction Notice(int timed) => new() { e = EventCode.WATERING_HOLE, p = seat, s = 0, iaf = 1, amt = timed, ri = round - 1, d = -1, ufi = 7 };

        var first = await room.Guest.RaiseEventAsync(EventCode.WATERING_HOLE, RelayedMove.ToTable(Notice(0)));
        var again = await room.Guest.RaiseEventAsync(EventCode.WATERING_HOLE, RelayedMove.ToTable(Notice(0)));
        var masters = await room.Host.RaiseEventAsync(EventCode.WATERING_HOLE, RelayedMove.ToTable(Notice(1)));

        Assert.True(first is { Accepted: true, RoomSeq: > 0 }, first.Detail);
        Assert.All([again, masters], copy => Assert.True(copy is { Accepted: true, RoomSeq: 0 }, $"{copy.RoomSeq} {copy.Detail}"));
        var (start, events) = await RecordAsync(room.Name, first.RoomSeq);
        Assert.Single(events, e => e.Code == EventCode.WATERING_HOLE && e.Table["ri"].IntValue == round - 1 && e.Table["iaf"].IntValue == 1);

        var rebuilt = RoomMatch.Rebuild(start, events, _host.Clock, idleRule: false)!;
        var afterRebuild = rebuilt.Judge(room.Host.LocalActor, isMaster: true, new RaiseEventBody(EventCode.WATERING_HOLE, RelayedMove.ToTable(Notice(1))));
        Assert.Equal((true, false), (afterRebuild.Accepted, afterRebuild.Deliver));
    }

    /// <summary>
    /// The server went before its record had the guest's last move (and whatever came after it): the guest's match
    /// has that move and the room's has not. Coming back, whether the room has played on with other events since
    /// or not, the guest is told to take the room's match again; before, it played on ahead of the room, each
    /// device waiting on the other for the rest of the match.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_device_whose_own_last_move_the_record_lost_takes_the_rooms_match_again_and_the_match_finishes(bool roomPlaysOnFirst)
    {
        using var first = new ServerHost(dataFolder: _folder);
        await using var room = await StartedRoom.StartAsync(first, RoomName);
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);
        await PlayUntilTheGuestMovesLastAsync(room);
        var lost = await LastMoveOfAsync(first, room.Name, room.Guest.LocalActor, Math.Max(room.Host.LastRoomSeq, room.Guest.LastRoomSeq));
        await EventuallyAsync(() => room.Host.LastRoomSeq >= lost, "the host hears the guest's move");

        room.Host.Abort();
        room.Guest.Abort();
        var rooms = first.Services.GetRequiredService<RoomDirectory>();
        await EventuallyAsync(() => rooms.Find(room.Name)!.Describe(string.Empty).Members.All(member => !member.Active), "the server lets both sockets go");
        first.Dispose();
        ForgetFrom(_folder, room.Name, lost);
        using var second = new ServerHost(dataFolder: _folder);
        room.MoveTo(second);

        Assert.Equal(OpResultBody.Ok, await room.Host.ReconnectAndRejoinAsync(await room.TokenAsync(room.HostLogin), "1.0.8", room.Name));
        Assert.Single(room.Host.Resyncs);
        if (roomPlaysOnFirst)
        {
            // The host takes the room's match up again and plays on alone; other events take the numbers the
            // guest's match has for its own.
            await PlayUntilAsync(() => room.HostLink.IsReady && room.HostLink.Unanswered == 0, room.HostLink);
            var timer = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["tt"] = FrameValue.Of((int)TimerType.PlayerTookTurn), ["tl"] = FrameValue.Of(0f), ["ph"] = FrameValue.Of((int)Phase.GAME_START) };
            for (var taken = await room.Host.RaiseEventAsync(EventCode.TIMER, timer); taken.RoomSeq <= room.Guest.LastRoomSeq; taken = await room.Host.RaiseEventAsync(EventCode.TIMER, timer))
            {
                Assert.True(taken.Accepted, taken.Detail);
            }
        }

        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
        Assert.Single(room.Guest.Resyncs);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        var match = room.Match;
        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
        Assert.Empty(match.Mismatches);
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.Equal(match.Replica.StateHash(), HashOf(link)));
    }

    [Fact]
    public async Task A_private_match_plays_the_rules_its_host_chose_on_both_devices_and_the_replica_and_keeps_them_when_rebuilt()
    {
        // The selected online deck's own length is the builder's to show: the game takes the stored option.
        var chosen = new Dictionary<string, string>
        {
            ["simul_play"] = "True",
            ["game_length"] = "1.5",
            ["turn_time"] = "300",
            ["player_decks"] = PlainJson.ToJson(new BackendPlayerDecks { GameLength0 = 2f }),
        };
        using var first = new ServerHost(dataFolder: _folder);
        int standardDeck;
        await using (var standard = await StartedRoom.StartAsync(first, "CS20270101120021P_N"))
        {
            await StartedRoom.HandAsync(standard.HostLink, 0);
            standardDeck = Read(standard.HostLink, api => api.TotalCards);
        }

        await using var room = await StartedRoom.StartAsync(first, RoomName, chosen);
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);
        Assert.Equal((true, 1.5f, 300f, 300f), (room.Match.Start.SimulPlay, room.Match.Start.GameLength, room.Match.Start.FoodCardTime, room.Match.Start.TraitsTime));
        foreach (var link in new[] { room.HostLink, room.GuestLink })
        {
            Assert.Equal((300f, 300f), Read(link, api => (api.GetFoodCardTimeLimitPerTurn(), api.GetTraitPlayTimeLimitPerTurn())));
            Assert.True(Read(link, api => api.SimulPlay), "a device plays trait play in turn");
            Assert.True(Read(link, api => api.TotalCards) > standardDeck, $"the longer game's deck has {Read(link, api => api.TotalCards)} cards, the standard {standardDeck}");
        }

        using var second = await RestartAndRejoinAsync(first, room);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        var match = room.Match;
        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
        Assert.Equal((true, 1.5f, 300f), (match.Start.SimulPlay, match.Start.GameLength, match.Start.FoodCardTime));
        Assert.Empty(match.Mismatches);
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.True(Read(link, api => api.SimulPlay), "a device plays trait play in turn after the rebuild"));
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.Equal(300f, Read(link, api => api.GetFoodCardTimeLimitPerTurn())));
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.Equal(match.Replica.StateHash(), HashOf(link)));
    }

    [Fact]
    public async Task A_private_match_deals_the_deck_its_host_built_and_the_promo_cards_it_ticked_on_both_devices_and_the_replica_and_after_a_rebuild()
    {
        // The third deck is selected; its climate trait has no place in a base game.
        var decks = new BackendPlayerDecks { SelectedDeck = 2, Deck2 = [0, 1, 2, 3, 4, 5, 6, 9, 28], TurnTime0 = 60, TurnTime1 = 60, TurnTime2 = 60, TurnTime3 = 60 };
        var chosen = new Dictionary<string, string> { ["player_decks"] = PlainJson.ToJson(decks), ["promo_cards"] = "[21,17]" };
        int[] dealt = [0, 1, 2, 3, 4, 5, 6, 9, 17, 21];
        using var first = new ServerHost(dataFolder: _folder);
        await using var room = await StartedRoom.StartAsync(first, RoomName, chosen);
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);
        Assert.Equal(dealt, room.Match.Start.CardsInDeck);
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.Equal(KindsNamed(dealt), KindsDealt(link)));

        using var second = await RestartAndRejoinAsync(first, room);
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 3, room.HostLink, room.GuestLink);
        var match = room.Match;
        Assert.Equal(dealt, match.Start.CardsInDeck);
        Assert.Empty(match.Mismatches);
        Assert.All(new[] { room.HostLink, room.GuestLink }, link => Assert.Equal(KindsNamed(dealt), KindsDealt(link)));
        await EventuallyAsync(() => new[] { room.HostLink, room.GuestLink }.All(link => { link.Step(); return link.Unanswered == 0 && HashOf(link) == match.Replica.StateHash(); }),
            "both devices and the replica hold the same match");
    }

    // The trait names of every card the device's match holds: its deck, its discard pile and the hands.
    private static SortedSet<string> KindsDealt(OnlineMatchLink link) => Read(link, api =>
    {
        var state = api.GetCurrentGameState(false);
        return new SortedSet<string>(state.Deck.Concat(state.Discard).Concat(state.Players.SelectMany(seat => seat.Hand)).Select(card => card.Name), StringComparer.Ordinal);
    });

    private static SortedSet<string> KindsNamed(IEnumerable<int> kinds) => new(kinds.Select(DeckBuilder.GetCardNameFromIndex), StringComparer.Ordinal);

    // The server goes with both sockets; a server on the same store takes the room back from its record and both devices rejoin.
    private async Task<ServerHost> RestartAndRejoinAsync(ServerHost first, StartedRoom room)
    {
        room.Host.Abort();
        room.Guest.Abort();
        var rooms = first.Services.GetRequiredService<RoomDirectory>();
        await EventuallyAsync(() => rooms.Find(room.Name)!.Describe(string.Empty).Members.All(member => !member.Active), "the server lets both sockets go");
        first.Dispose();
        var second = new ServerHost(dataFolder: _folder);
        room.MoveTo(second);
        foreach (var (client, login) in new[] { (room.Host, room.HostLogin), (room.Guest, room.GuestLogin) })
        {
            Assert.Equal(OpResultBody.Ok, await client.ReconnectAndRejoinAsync(await room.TokenAsync(login), "1.0.8", room.Name));
        }

        return second;
    }

    private static T Read<T>(OnlineMatchLink link, Func<KeshApi, T> read)
    {
        using var entered = Keshara.TestSupport.Rules.TestSession.Enter(link.Context!);
        return read(link.Match!.Engine);
    }

    // Both devices play on until the room's last move is one the guest has just made, and then stop.
    private static async Task PlayUntilTheGuestMovesLastAsync(StartedRoom room)
    {
        var replica = room.Match.Replica;
        for (var tries = 0; tries < 20; tries++)
        {
            var guestMoves = replica.Log.Count(move => move.p == 1);
            await PlayUntilAsync(() => replica.Log.Count(move => move.p == 1) > guestMoves, room.HostLink, room.GuestLink);
            await EventuallyAsync(() => room.HostLink.Unanswered == 0 && room.GuestLink.Unanswered == 0, "the room has answered every event");
            if (replica.Log[^1].p == 1)
            {
                return;
            }
        }

        Assert.Fail("the guest never made the room's last move");
    }

    // The room seq of the last move of <paramref name="actor"/>, once the room's record holds every event up to the
    // room seq <paramref name="last"/>: a move that changes no phase is stored at the writer's next tick, and an
    // earlier pass's record would name an older move of the seat.
    private static async Task<uint> LastMoveOfAsync(ServerHost host, string room, int actor, uint last)
    {
        var log = host.Services.GetRequiredService<RoomLog>();
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            if (await log.ReadAsync(room) is { } kept && kept.Events.Count > 0 && kept.Events[^1].RoomSeq >= last
                && kept.Events.LastOrDefault(e => e.SenderActor == actor && RelayedMove.IsMove(e.Code)) is { } move)
            {
                return move.RoomSeq;
            }

            Assert.True(DateTime.UtcNow < deadline, "the room's record has the guest's last move");
            host.Clock.Advance(RoomLogWriter.StoreEvery);
            await Task.Delay(20);
        }
    }

    // The record as a server that went down before it wrote <paramref name="seq"/> left it.
    private static void ForgetFrom(string folder, string room, uint seq)
    {
        using var store = new SqliteConnection($"Data Source={System.IO.Path.Combine(folder, "keshara.db")};Pooling=false");
        store.Execute("DELETE FROM move_log WHERE room = @room AND room_seq >= @seq", new { room, seq = (long)seq });
    }

    // The room's stored record once it holds every event up to the room seq <paramref name="last"/>. An event that
    // changes no phase is stored at the writer's next tick, which comes only as the fake clock moves on.
    private async Task<(RoomStart Start, IReadOnlyList<EventBody> Events)> RecordAsync(string room, uint last)
    {
        var log = _host.Services.GetRequiredService<RoomLog>();
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            if (await log.ReadAsync(room) is { } kept && kept.Events.Count > 0 && kept.Events[^1].RoomSeq >= last)
            {
                return (kept.Start, kept.Events);
            }

            Assert.True(DateTime.UtcNow < deadline, "the room's record has the whole match");
            _host.Clock.Advance(RoomLogWriter.StoreEvery);
            await Task.Delay(20);
        }
    }

    private List<string> RefusedOnRebuild(RoomStart start, IReadOnlyList<EventBody> events, IEnumerable<int> moves, int master) => [.. moves
        .Select(index => (Index: index, Verdict: RoomMatch.Rebuild(start, [.. events.Take(index)], _host.Clock, idleRule: false)!
            .Judge(events[index].SenderActor, isMaster: events[index].SenderActor == master, new RaiseEventBody(events[index].Code, events[index].Table))))
        .Where(judged => !judged.Verdict.Accepted)
        .Select(judged => $"event {events[judged.Index].RoomSeq}: {judged.Verdict.Reason} {judged.Verdict.Detail}")];
}
