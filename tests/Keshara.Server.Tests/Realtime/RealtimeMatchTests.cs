using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// Whole matches through the server: headless devices in process, each in its own match context, play their
/// persons' moves while the room's replica judges every move and compares every phase report with its own hash.
/// </summary>
public sealed class RealtimeMatchTests : IDisposable
{
    private const int MaximumFrames = 3_000;
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("CS20270101120000P_N")]
    [InlineData("CS20270101120001P_NF")]
    [InlineData("CS20270101120002P_NC")]
    public async Task Two_devices_play_a_private_match_to_the_end_with_every_phase_hash_equal_to_the_replicas(string roomName)
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, roomName, bLogin);
        await using var first = a;
        await using var second = b;
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, roomName));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, roomName));
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);

        var start = await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        Assert.True(start.Accepted, start.Detail);
        await PlayToEndAsync(hostLink, guestLink);

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(roomName)!.Match!;
        Assert.True(match.HasEnded);
        Assert.Empty(match.Mismatches);
        Assert.True(match.MatchedReports >= 2 * 5 * 3, $"{match.MatchedReports} phase reports compared");
        Assert.Equal((0, 0), (hostLink.Refused, guestLink.Refused));
        var replicaHash = match.Replica.StateHash();
        Assert.Equal(replicaHash, HashOf(hostLink));
        Assert.Equal(replicaHash, HashOf(guestLink));
        Assert.Empty(a.Resyncs);
        Assert.Empty(b.Resyncs);
        Assert.Equal(2, await ResultRowsAsync(roomName));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public async Task Searchers_are_seated_in_a_matchmade_room_when_enough_have_come_and_play_it_to_the_end(int players)
    {
        var clients = new List<WsRealtimeClient>();
        for (var i = 0; i < players; i++)
        {
            clients.Add((await ConnectedAsync(_host)).Client);
        }

        try
        {
            var links = clients.Select(client => new OnlineMatchLink(client)).ToArray();
            foreach (var client in clients)
            {
                Assert.Equal(OpResultBody.Ok, await client.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", (byte)players));
            }

            await EventuallyAsync(() => clients.All(c => c.RoomName is not null && c.PlayerUserIds.Count == players), "every searcher is seated in one room");
            var room = clients[0].RoomName!;
            Assert.StartsWith("MM", room, StringComparison.Ordinal);
            Assert.All(clients, c => Assert.Equal(room, c.RoomName));
            Assert.Equal(clients.Select(c => c.LocalUserId), clients[0].PlayerUserIds);
            await PlayToEndAsync(links);

            var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
            Assert.True(match.HasEnded);
            Assert.Empty(match.Mismatches);
            Assert.All(links, link => Assert.Equal(match.Replica.StateHash(), HashOf(link)));
            Assert.All(links, link => Assert.Empty(link.Refusals));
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

    [Theory]
    [InlineData("C0 = 4")]
    [InlineData("C0 = 1; DROP TABLE accounts")]
    [InlineData("GT = 1")]
    [InlineData("")]
    public async Task A_search_with_a_filter_the_lobby_does_not_take_is_refused(string filter)
    {
        var (client, _) = await ConnectedAsync(_host);
        await using var _ = client;

        Assert.Equal(OpResultBody.BadFilter, await client.JoinRandomAsync(Matchmaker.Lobby, filter, 2));
    }

    [Fact]
    public async Task Searchers_of_different_variants_do_not_meet_and_different_maximums_do()
    {
        var (climate, _) = await ConnectedAsync(_host);
        var (flight, _) = await ConnectedAsync(_host);
        var (anyFour, _) = await ConnectedAsync(_host);
        await using var one = climate;
        await using var two = flight;
        await using var three = anyFour;

        await climate.JoinRandomAsync(Matchmaker.Lobby, "C0 = 1", 2);
        await flight.JoinRandomAsync(Matchmaker.Lobby, "C0 = 3", 2);
        await Task.Delay(100);
        Assert.Null(climate.RoomName);
        Assert.Null(flight.RoomName);
        await anyFour.JoinRandomAsync(Matchmaker.Lobby, "C0 = 2", 4);

        await EventuallyAsync(() => climate.RoomName is not null && anyFour.RoomName == climate.RoomName, "the climate searcher meets the one who takes any variant");
        Assert.EndsWith("P_NC", climate.RoomName!, StringComparison.Ordinal);
        Assert.Null(flight.RoomName);
    }

    [Fact]
    public async Task A_private_match_with_a_computer_seat_is_played_by_the_masters_device_to_an_equal_end()
    {
        const string room = "CS20270101120040P_N";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, [bLogin.PlayerId, "AI|Expert|Carnivore"]);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);

        Assert.True((await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        await PlayToEndAsync(hostLink, guestLink);

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        Assert.Equal(3, match.Replica.Seats);
        Assert.True(match.Replica.IsComputerSeat(2));
        Assert.True(match.HasEnded);
        Assert.Equal(2, await ResultRowsAsync(room));
        Assert.Empty(match.Mismatches);
        Assert.All(new[] { hostLink, guestLink }, link => Assert.Empty(link.Refusals));
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HashOf(guestLink));
    }

    [Fact]
    public async Task A_private_room_admits_its_host_and_invitees_only_and_does_not_exist_for_anyone_else()
    {
        var (host, hostLogin) = await ConnectedAsync(_host);
        var (guest, guestLogin) = await ConnectedAsync(_host);
        var (stranger, _) = await ConnectedAsync(_host);
        await using var one = host;
        await using var two = guest;
        await using var three = stranger;
        Assert.Equal(OpResultBody.NotFound, await host.EnterAsync(FrameType.Create, "CS_nogame_1"));
        await PrivateGameAsync(_host, hostLogin, "CS_invited_1", guestLogin);

        Assert.Equal(OpResultBody.NotFound, await stranger.EnterAsync(FrameType.JoinOrCreate, "CS_invited_1"));
        Assert.Equal(OpResultBody.Ok, await host.EnterAsync(FrameType.JoinOrCreate, "CS_invited_1"));
        Assert.Equal(OpResultBody.NotFound, await stranger.EnterAsync(FrameType.Join, "CS_invited_1"));
        Assert.Equal(OpResultBody.Ok, await guest.EnterAsync(FrameType.JoinOrCreate, "CS_invited_1"));
        // The guest's answer can arrive before the host hears of the new member.
        await EventuallyAsync(() => host.PlayerUserIds.Count == 2, "the host hears of the guest");
        Assert.Equal([host.LocalUserId, guest.LocalUserId], host.PlayerUserIds);
    }

    [Fact]
    public async Task Only_the_master_starts_a_private_match_and_a_started_room_admits_nobody_new()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        var (c, cLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, "CS_start_1", bLogin, cLogin);
        await using var first = a;
        await using var second = b;
        await using var third = c;
        await a.EnterAsync(FrameType.Create, "CS_start_1");
        await b.EnterAsync(FrameType.Join, "CS_start_1");

        var byGuest = await b.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        var byMaster = await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        var again = await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());

        Assert.Equal(VerdictReason.Illegal, byGuest.Reason);
        Assert.True(byMaster.Accepted);
        Assert.Equal(VerdictReason.Illegal, again.Reason);
        Assert.Equal(OpResultBody.Closed, await c.EnterAsync(FrameType.Join, "CS_start_1"));
        await EventuallyAsync(() => a.Events.Count == 1 && b.Events.Count == 1, "both members hear the start, the master too");
    }

    [Fact]
    public async Task A_move_for_another_seat_is_refused_to_its_sender_only_and_the_third_removes_the_device()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, "CS_faults_1", bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, "CS_faults_1");
        await b.EnterAsync(FrameType.Join, "CS_faults_1");
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => a.Events.Count == 1, "the master hears the start");
        a.Events.Clear();
        var foodCard = RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 0, c = 0, ri = 1 });
        var broken = new Dictionary<string, FrameValue>(foodCard) { ["x"] = FrameValue.Of(1) };

        var notMine = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, foodCard);
        var schema = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, broken);
        var third = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, foodCard);

        Assert.Equal((VerdictReason.WrongSeat, VerdictReason.Schema, VerdictReason.WrongSeat), (notMine.Reason, schema.Reason, third.Reason));
        await EventuallyAsync(() => !b.IsConnected, "the device is removed at the third refusal");
        Assert.Equal((short)Room.RemovedCloseCode, b.Closing?.Code);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 1, "the master hears the departure");
        Assert.DoesNotContain(a.Events, heard => heard.Code == RelayedMove.FOOD_CARD);
        var match = _host.Services.GetRequiredService<RoomDirectory>().Find("CS_faults_1")!.Match!;
        Assert.True(match.Replica.IsComputerSeat(1), "the removed seat is a computer's");
    }

    [Fact]
    public async Task The_master_moves_for_a_person_only_once_the_persons_turn_timer_has_run_out_and_the_late_move_then_loses()
    {
        const string room = "CS_backup_1";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await using var hostLink = new OnlineMatchLink(a);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => { hostLink.Step(); return hostLink.Match is not null; }, "the master's match starts");
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        int card;
        using (hostLink.Context!.Enter())
        {
            card = hostLink.Match!.Engine.Players[1].CardsInHand[0].Index;
        }

        // The master's own timer message goes out through its link, and reaches the other device.
        using (hostLink.Context!.Enter())
        {
            var engine = hostLink.Match!.Engine;
            engine.mpOnSetTimer?.Invoke(engine.Players[0], TimerType.PlayerStartTimer, 30f, Phase.FOOD_CARD);
        }

        await EventuallyAsync(() => b.Events.Any(e => e.Code == 13 && e.Table["tt"].IntValue == 0 && e.Table["tl"].FloatValue == 30f), "the other device hears the timer");
        Assert.Empty(hostLink.Refusals);
        var backup = RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 });
        var timer = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of(0), ["tl"] = FrameValue.Of(1.0f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };

        // A refused backup was made on the master's engine already: the master takes the room's match again, whose
        // start it reports before it moves again.
        var rebuilt = PhaseReport.Table(0, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value);
        var withoutTimer = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, backup);
        await a.RaiseEventAsync(PhaseReport.CODE, rebuilt);
        Assert.True((await b.RaiseEventAsync(13, timer)).Accepted);
        var tooEarly = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, backup);
        await a.RaiseEventAsync(PhaseReport.CODE, rebuilt);
        _host.Clock.Advance(TimeSpan.FromSeconds(1) + RoomMatch.BackupGrace);
        var inTime = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, backup);
        var late = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 1, c = card, ri = replica.Round }));

        Assert.Equal((VerdictReason.TimerNotExpired, VerdictReason.TimerNotExpired), (withoutTimer.Reason, tooEarly.Reason));
        Assert.Equal(2, a.Resyncs.Count);
        Assert.True(inTime.Accepted, inTime.Detail);

        // The backup took the seat's first move of the phase: the late one comes with a number already taken.
        Assert.Equal(VerdictReason.StaleRound, late.Reason);
        await EventuallyAsync(() => !b.Resyncs.IsEmpty, "the late device resynchronises");
    }

    [Fact]
    public async Task A_person_whose_device_never_starts_its_turn_timer_is_backed_up_once_the_shortest_turn_limit_has_passed_since_the_last_move()
    {
        const string room = "CS_absent_1";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await using var hostLink = new OnlineMatchLink(a);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => { hostLink.Step(); return hostLink.Match is not null; }, "the master's match starts");
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        int card;
        using (hostLink.Context!.Enter())
        {
            card = hostLink.Match!.Engine.Players[1].CardsInHand[0].Index;
        }

        // The second device says nothing from here on, as a device killed at the start would.
        var backup = RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 });
        var rebuilt = PhaseReport.Table(0, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value);
        _host.Clock.Advance(TimeSpan.FromSeconds(OnlineStartTable.FOOD_CARD_TIME));
        var tooEarly = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, backup);
        await a.RaiseEventAsync(PhaseReport.CODE, rebuilt);
        _host.Clock.Advance(RoomMatch.BackupGrace);
        var due = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, backup);

        Assert.Equal(VerdictReason.TimerNotExpired, tooEarly.Reason);
        Assert.True(due.Accepted, due.Detail);
    }

    [Fact]
    public async Task A_persons_last_seconds_message_leaves_the_master_the_last_seconds_to_wait_not_the_whole_limit_again()
    {
        const string room = "CS_backup_2";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await using var hostLink = new OnlineMatchLink(a);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => { hostLink.Step(); return hostLink.Match is not null; }, "the master's match starts");
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        int card;
        using (hostLink.Context!.Enter())
        {
            card = hostLink.Match!.Engine.Players[1].CardsInHand[0].Index;
        }

        // A device announces its turn's last seconds with the turn's whole limit (48 s here), twenty seconds before its end.
        var lastSeconds = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of((int)TimerType.PlayerSafeStartTimer), ["tl"] = FrameValue.Of(48f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };
        Assert.True((await b.RaiseEventAsync(13, lastSeconds)).Accepted);
        _host.Clock.Advance(TimeSpan.FromSeconds(TurnTimerWindow.SAFE_SECONDS) + RoomMatch.BackupGrace);

        var backup = await a.RaiseEventAsync(RelayedMove.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 }));

        Assert.True(backup.Accepted, backup.Detail);
        Assert.Empty(a.Resyncs);
    }

    [Fact]
    public async Task Events_in_flight_when_a_device_is_resynchronised_are_answered_but_neither_judged_counted_nor_resynchronised_again()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, "CS_race_1", bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, "CS_race_1");
        await b.EnterAsync(FrameType.Join, "CS_race_1");
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find("CS_race_1")!.Match!.Replica;
        var (round, phase) = (replica.Round, replica.Phase);
        await b.RaiseEventAsync(PhaseReport.CODE, PhaseReport.Table(1, round, phase, replica.HashAt(round, phase)!.Value ^ 1));
        await EventuallyAsync(() => b.Resyncs.Count == 1, "the device is told to resynchronise");

        // More than the refusals that remove a device, all made by its dropped match.
        var stale = RelayedMove.ToTable(new ServerAction { e = RelayedMove.FOOD_CARD, p = 1, c = 999, ri = round });
        var inFlight = new List<VerdictBody>();
        for (var i = 0; i < Room.MaxRefusals + 2; i++)
        {
            inFlight.Add(await b.RaiseEventAsync(RelayedMove.FOOD_CARD, stale));
        }

        Assert.Single(b.Resyncs);
        var rebuilt = await b.RaiseEventAsync(PhaseReport.CODE, PhaseReport.Table(1, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value));
        var afterwards = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, stale);

        Assert.All(inFlight, verdict => Assert.Equal(VerdictReason.StaleRound, verdict.Reason));
        Assert.Empty(replica.Log);
        Assert.True(rebuilt.Accepted, rebuilt.Detail);
        Assert.Equal(VerdictReason.Illegal, afterwards.Reason);
        Assert.True(b.IsConnected, "the device was not removed for its dropped match's events");
    }

    [Theory]
    [InlineData(0, VerdictReason.StaleRound)]
    [InlineData(2, VerdictReason.Illegal)]
    public async Task A_move_numbered_below_or_beyond_the_seats_count_is_refused_never_applied_and_its_sender_resynchronises(int number, VerdictReason reason)
    {
        var room = "CS_numbered_" + number;
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await using var guestLink = new OnlineMatchLink(b);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => { guestLink.Step(); return guestLink.Match is not null; }, "the guest's match starts");
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        List<int> hand;
        using (guestLink.Context!.Enter())
        {
            hand = [.. guestLink.Match!.Engine.Players[1].CardsInHand.Select(card => card.Index)];
        }

        var taken = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 0, e = RelayedMove.FOOD_CARD, p = 1, c = hand[0], ri = replica.Round }));
        var again = await b.RaiseEventAsync(RelayedMove.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = number, e = RelayedMove.FOOD_CARD, p = 1, c = hand[1], ri = replica.Round }));

        Assert.True(taken.Accepted, taken.Detail);
        Assert.Equal(reason, again.Reason);
        Assert.Single(replica.Log);
        await EventuallyAsync(() => !b.Resyncs.IsEmpty, "the sender takes the room's match again");
        Assert.Empty(a.Resyncs);
    }

    [Fact]
    public async Task A_phase_report_whose_hash_differs_from_the_replicas_resynchronises_that_device_only()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, "CS_hash_1", bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, "CS_hash_1");
        await b.EnterAsync(FrameType.Join, "CS_hash_1");
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find("CS_hash_1")!.Match!.Replica;
        var (round, phase) = (replica.Round, replica.Phase);
        var hash = replica.HashAt(round, phase)!.Value;

        var honest = await a.RaiseEventAsync(PhaseReport.CODE, PhaseReport.Table(0, round, phase, hash));
        var faulty = await b.RaiseEventAsync(PhaseReport.CODE, PhaseReport.Table(1, round, phase, hash ^ 1));

        Assert.True(honest.Accepted && faulty.Accepted);
        await EventuallyAsync(() => b.Resyncs.Count == 1, "the faulty device is told to resynchronise");
        Assert.True(b.Resyncs.TryPeek(out var resync));
        Assert.Equal((ResyncReason.HashMismatch, round, (int)phase), (resync.Reason, resync.Round, resync.Phase));
        Assert.Empty(a.Resyncs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_device_whose_socket_drops_rejoins_within_the_time_to_live_with_the_same_seat_and_the_match_ends_equal(bool masterDrops)
    {
        var room = masterDrops ? "CS20270101120011P_N" : "CS20270101120010P_N";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await PlayUntilAsync(() => RoundOf(guestLink) >= 2, hostLink, guestLink);
        var (gone, staying, login) = masterDrops ? (a, b, aLogin) : (b, a, bLogin);
        var actor = gone.LocalActor;

        gone.Abort();
        await EventuallyAsync(() => !staying.Members.Single(m => m.Actor == actor).Active, "the room marks the member inactive");
        Assert.True(staying.IsLocalMasterClient, "the lowest active actor is master");
        await PlayUntilAsync(() => true, hostLink, guestLink);
        var code = await gone.ReconnectAndRejoinAsync(await TokenAsync(_host, login), "1.0.8", room);

        Assert.Equal(OpResultBody.Ok, code);
        Assert.Equal(actor, gone.LocalActor);
        await EventuallyAsync(() => a.IsLocalMasterClient && !b.IsLocalMasterClient, "the first actor is master again once back");
        await PlayUntilAsync(() => false, hostLink, guestLink);
        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        Assert.True(match.HasEnded);
        Assert.Empty(match.Mismatches);
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HashOf(guestLink));
        Assert.False(match.Replica.IsComputerSeat(0) || match.Replica.IsComputerSeat(1));
    }

    [Fact]
    public async Task A_room_whose_every_device_is_gone_for_five_seconds_survives_and_both_rejoin_to_an_equal_end()
    {
        const string room = "CS20270101120050P_N";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await PlayUntilAsync(() => RoundOf(hostLink) >= 2, hostLink, guestLink);

        a.Abort();
        b.Abort();
        await Task.Delay(100);
        _host.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(OpResultBody.Ok, await a.ReconnectAndRejoinAsync(await TokenAsync(_host, aLogin), "1.0.8", room));
        Assert.Equal(OpResultBody.Ok, await b.ReconnectAndRejoinAsync(await TokenAsync(_host, bLogin), "1.0.8", room));
        await PlayToEndAsync(hostLink, guestLink);
        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        Assert.True(match.HasEnded);
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HashOf(guestLink));
    }

    [Fact]
    public async Task A_seat_whose_player_stays_away_beyond_the_time_to_live_becomes_the_masters_computer_and_the_returning_player_is_told()
    {
        const string room = "CS20270101120020P_N";
        var pings = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var (a, aLogin) = await ConnectedAsync(_host, pings);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await PlayUntilAsync(() => RoundOf(hostLink) >= 2, hostLink, guestLink);

        b.Abort();
        await EventuallyAsync(() => a.Members.Any(m => !m.Active), "the room marks the member inactive");
        for (var second2 = 0; second2 < 12; second2 += 2)
        {
            // The master keeps pinging while the server's clock runs past the absent player's time-to-live.
            pings.Advance(WsRealtimeClient.PingEvery);
            await Task.Delay(50);
            _host.Clock.Advance(TimeSpan.FromSeconds(2));
        }

        await EventuallyAsync(() => a.PlayerUserIds.Count == 1, "the room drops the absent player");
        await PlayUntilAsync(() => false, hostLink);
        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        Assert.True(a.IsConnected);
        Assert.True(match.HasEnded);
        Assert.True(match.Replica.IsComputerSeat(1));
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(OpResultBody.NotFound, await b.ReconnectAndRejoinAsync(await TokenAsync(_host, bLogin), "1.0.8", room));
    }

    [Fact]
    public async Task A_device_told_to_resynchronise_rebuilds_its_match_from_the_rooms_events_and_plays_on_to_an_equal_end()
    {
        const string room = "CS20270101120030P_N";
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, aLogin, room, bLogin);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);
        await a.RaiseEventAsync(OnlineStartTable.GAME_START, new Dictionary<string, FrameValue>());
        await PlayUntilAsync(() => RoundOf(guestLink) >= 3, hostLink, guestLink);
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        var (round, phase) = (replica.Round, replica.Phase);

        // An injected fault: the guest reports a hash its match never had.
        await b.RaiseEventAsync(PhaseReport.CODE, PhaseReport.Table(1, round, phase, replica.HashAt(round, phase)!.Value ^ 0x5A5A));
        await EventuallyAsync(() => !b.Resyncs.IsEmpty, "the room tells the guest to resynchronise");
        await PlayToEndAsync(hostLink, guestLink);

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        // A move of the guest's still on its way when the fault is found is not in the events it rebuilds from; it
        // plays that move again, is refused and resynchronises once more, and then the match runs even.
        Assert.InRange(guestLink.Resyncs, 1, 3);
        Assert.Equal(0, hostLink.Resyncs);
        Assert.True(match.HasEnded);
        Assert.Contains(match.Mismatches, m => m.DeviceHash == (m.ReplicaHash ^ 0x5A5A));
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HashOf(guestLink));
    }

    /// <summary>Steps both devices as frames do, each playing its own person whenever its engine offers it a turn.</summary>
    private static Task PlayToEndAsync(params OnlineMatchLink[] links) => PlayUntilAsync(() => false, links);

    /// <summary>Steps the devices until <paramref name="until"/> holds after a frame, or every match has ended.</summary>
    private static async Task PlayUntilAsync(Func<bool> until, params OnlineMatchLink[] links)
    {
        for (var frame = 0; frame < MaximumFrames; frame++)
        {
            var ended = true;
            foreach (var link in links)
            {
                link.Step();
                ended &= PlayLocalPerson(link);
            }

            if (ended || until())
            {
                return;
            }

            await Task.Delay(1);
        }

        Assert.Fail("the match did not end: " + string.Join(", ", links.Select(link => link.Match is null ? "not started" : Describe(link))));
    }

    private static int RoundOf(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return 0;
        }

        using var entered = context.Enter();
        return link.Match!.Engine.CurrentRound;
    }

    // True once the device's match has ended.
    private static bool PlayLocalPerson(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return false;
        }

        using var entered = context.Enter();
        var api = link.Match!.Engine;
        if (api.ActivePhase == Phase.GAME_END)
        {
            return true;
        }

        if (!link.IsReady)
        {
            return false;
        }

        if (api.IsWaitingForPhaseChangeTrigger())
        {
            api.TriggerNewPhaseChangeFromUI();
        }

        // The computer driver plays the turn-timer stand-in's feeding moves, as a frame of the table does.
        var driver = link.Match.Opponents!;
        driver.UpdateAI();
        var person = api.Players[link.Match.LocalSeat];
        // In trait play a person waits for its turn here: playing ahead would race the other's moves, which the
        // room settles by resynchronising the loser.
        var onTurn = api.ActivePhase != Phase.TRAIT_PLAY || api.ActivePlayer == person.PlayerNum;
        if (onTurn && driver.QueuedPlayers == 0 && api.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING && !api.IsWaitingForPhaseChangeTrigger() && api.CanTakeTurn(person))
        {
            PersonMoves.Play(api, person);
        }

        return false;
    }

    private static string Describe(OnlineMatchLink link)
    {
        using var entered = link.Context!.Enter();
        var api = link.Match!.Engine;
        return $"seat {link.Match.LocalSeat} in round {api.CurrentRound} {api.ActivePhase}, seat {api.ActivePlayer} on turn, {link.Waiting} waiting, refused: {string.Join("; ", link.Refusals.Take(4))}";
    }

    /// <summary>The results written for a room's match, waiting a little for the write beside the room.</summary>
    private async Task<long> ResultRowsAsync(string room)
    {
        var database = _host.Services.GetRequiredService<Keshara.Server.Storage.Database>();
        long rows = 0;
        for (var i = 0; i < 100 && rows == 0; i++)
        {
            await Task.Delay(20);
            rows = await database.ReadAsync(c => Dapper.SqlMapper.ExecuteScalarAsync<long>(c, "SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room }));
        }

        return rows;
    }

    private static int HashOf(OnlineMatchLink link)
    {
        using var entered = link.Context!.Enter();
        return link.Match!.Engine.StateHash();
    }
}
