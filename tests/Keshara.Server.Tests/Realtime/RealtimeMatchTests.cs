using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Rules;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// Whole matches through the server: headless devices in process, each in its own match context, play their
/// persons' moves while the room's replica judges every move and compares every phase report with its own hash.
/// </summary>
public sealed class RealtimeMatchTests : IDisposable
{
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

        var start = await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        Assert.True(start.Accepted, start.Detail);
        await PlayToEndAsync(hostLink, guestLink);

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(roomName)!.Match!;
        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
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
        // The first searcher brings Venom, the second a random promo trait, the third one the catalogue does not offer.
        string[] chosen = ["[21]", "[" + string.Join(",", DeckRules.PromoTraits) + "]", "[5]"];
        var clients = new List<WsRealtimeClient>();
        for (var i = 0; i < players; i++)
        {
            var (client, login) = await ConnectedAsync(_host);
            if (i < chosen.Length)
            {
                (await _host.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["selected_matchmade_promo_trait"] = chosen[i] } }, login.Session)).AssertOk();
            }

            clients.Add(client);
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
            await EventuallyAsync(() => links.All(link => { link.Step(); return link.Match is not null; }), "every device's match starts");
            var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
            var brought = match.Start.Players.Select(seat => seat.Promocard).ToList();
            Assert.Equal(21, brought[0]);
            Assert.Contains(brought[1], DeckRules.PromoTraits);
            Assert.All(brought.Skip(2), card => Assert.Equal(0, card));
            int[] dealt = [.. DeckBuilder.STANDARD_DECK, .. brought.Where(card => card != 0).Distinct()];
            Assert.Equal(dealt.Order(), match.Replica.CardsInDeck.Order());
            foreach (var link in links)
            {
                using var entered = TestSession.Enter(link.Context!);
                Assert.Equal(brought, link.Match!.Seats.Select(seat => seat.Promocard));
                Assert.Equal(dealt.Order(), link.Match!.Engine.CardsInDeck.Order());
            }

            await PlayToEndAsync(links);

            await EventuallyAsync(() => match.HasEnded, "the room's match ends");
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

    /// <summary>An operator may give matchmade turns longer (a test server on a loaded machine); a time out of range leaves the room's own.</summary>
    [Theory]
    [InlineData(null, OnlineStartTable.FOOD_CARD_TIME)]
    [InlineData("300", 300f)]
    [InlineData("5", OnlineStartTable.FOOD_CARD_TIME)]
    [InlineData("301", OnlineStartTable.FOOD_CARD_TIME)]
    public async Task A_matchmade_match_times_every_turn_by_the_operators_turn_time_when_one_is_configured(string? configured, float seconds)
    {
        using var host = new ServerHost();
        if (configured is not null)
        {
            host.Settings[Keshara.Server.Hosting.ServerSettings.MatchmadeTurnTimeKey] = configured;
        }

        var (a, _) = await ConnectedAsync(host);
        var (b, _) = await ConnectedAsync(host);
        await using var first = a;
        await using var second = b;
        await using var aLink = new OnlineMatchLink(a);
        await using var bLink = new OnlineMatchLink(b);
        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
        OnlineMatchLink[] links = [aLink, bLink];
        await EventuallyAsync(() => links.All(link => { link.Step(); return link.Match is not null; }), "every device's match starts");

        var match = host.Services.GetRequiredService<RoomDirectory>().Find(a.RoomName!)!.Match!;
        Assert.Equal((seconds, seconds), (match.Start.FoodCardTime, match.Start.TraitsTime));
        foreach (var link in links)
        {
            using var entered = TestSession.Enter(link.Context!);
            Assert.Equal((seconds, seconds), (link.Match!.Engine.GetFoodCardTimeLimitPerTurn(), link.Match!.Engine.GetTraitPlayTimeLimitPerTurn()));
        }
    }

    /// <summary>A test's server fixes the seed its rooms deal from, so a failed match can be dealt again; without one each room draws its own.</summary>
    [Theory]
    [InlineData("20270104", true)]
    [InlineData(null, false)]
    public async Task Matchmade_rooms_deal_from_the_configured_seed_and_each_from_a_seed_of_its_own_without_one(string? configured, bool sameDeal)
    {
        using var host = new ServerHost();
        if (configured is not null)
        {
            host.Settings[Keshara.Server.Hosting.ServerSettings.RoomSeedKey] = configured;
        }

        var clients = new List<WsRealtimeClient>();
        var starts = new List<(int Main, int Hot, int Cold, int First)>();
        try
        {
            for (var room = 0; room < 2; room++)
            {
                var (a, _) = await ConnectedAsync(host);
                var (b, _) = await ConnectedAsync(host);
                clients.AddRange([a, b]);
                Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
                Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
                RoomMatch? match = null;
                await EventuallyAsync(() => (match = a.RoomName is { } name ? host.Services.GetRequiredService<RoomDirectory>().Find(name)?.Match : null) is not null, "the room's match begins");
                starts.Add((match!.Start.MainDeckShuffleSeed, match.Start.HotDeckShuffleSeed, match.Start.ColdDeckShuffleSeed, match.Start.StartingPlayer));
            }
        }
        finally
        {
            foreach (var client in clients)
            {
                await client.DisposeAsync();
            }
        }

        Assert.Equal(sameDeal, starts[0] == starts[1]);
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
        var (a, b) = await TwoInRoomAsync(_host, room, "AI|Expert|Carnivore");
        await using var first = a;
        await using var second = b;
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);

        Assert.True((await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        await PlayToEndAsync(hostLink, guestLink);

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!;
        Assert.Equal(3, match.Replica.Seats);
        Assert.True(match.Replica.IsComputerSeat(2));
        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
        Assert.Equal(2, await ResultRowsAsync(room));
        // A private match counts for games and wins, never for the multiplayer rank: nobody has a point from it.
        var database = _host.Services.GetRequiredService<Keshara.Server.Storage.Database>();
        Assert.Equal((2, 0), await database.ReadAsync(c => Dapper.SqlMapper.QuerySingleAsync<(long, long)>(c,
            "SELECT (SELECT COUNT(*) FROM statistics WHERE name = 'gamesFinished' AND account_id IN (SELECT account_id FROM match_results WHERE match_id = @room)), " +
            "(SELECT COUNT(*) FROM statistics WHERE name = 'points' AND value > 0 AND account_id IN (SELECT account_id FROM match_results WHERE match_id = @room))", new { room })));
        Assert.Empty(match.Mismatches);
        Assert.All(new[] { hostLink, guestLink }, link => Assert.Empty(link.Refusals));
        Assert.Equal(match.Replica.StateHash(), HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HashOf(guestLink));
    }

    [Fact]
    public async Task The_people_of_a_started_match_wear_the_portraits_their_player_properties_name_on_every_device()
    {
        const string room = "CS20270101120041P_N";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        await a.SetPlayerPropsAsync(new Dictionary<string, FrameValue>(Look(7, 3)) { ["badge_avatar"] = FrameValue.Of(12), ["badge_color"] = FrameValue.Of(2) });
        // A look outside the tables (another build's, or a forged one) shows the first portrait and colours.
        await b.SetPlayerPropsAsync(Look(999, -4));
        await EventuallyAsync(() => a.Members.Count == 2 && a.Members.All(m => m.Props.ContainsKey("avatar")) && b.Members.All(m => m.Props.ContainsKey("avatar")), "both hear both looks");
        await using var hostLink = new OnlineMatchLink(a);
        await using var guestLink = new OnlineMatchLink(b);

        Assert.True((await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        foreach (var link in new[] { hostLink, guestLink })
        {
            await EventuallyAsync(() => { link.Step(); return link.Match is not null; }, "the match starts");
            Assert.Equal([(7, 3), (0, 0)], link.Match!.Engine.Players.Select(p => (p.PlayerAvatar, p.PlayerColor)));
            // The species avatar sent with the portrait is worn too, on every device.
            var seat = link.Match.Engine.GetCurrentGameState(isFeedingMove: false).Players[0];
            Assert.Equal((12, 2), (seat.Avatar, seat.AvatarColor));
        }
    }

    [Fact]
    public async Task A_look_a_person_sends_after_the_start_is_worn_from_then_on_by_their_seat_on_the_other_device()
    {
        const string room = "CS20270101120042P_N";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        await EventuallyAsync(() => a.Members.Count == 2, "the host hears of the guest");
        await using var hostLink = new OnlineMatchLink(a);
        var changed = new List<int>();
        hostLink.SeatLookChanged += changed.Add;
        Assert.True((await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        await EventuallyAsync(() => { hostLink.Step(); return hostLink.Match is not null; }, "the match starts");
        var hashAtStart = hostLink.Match!.Engine.StateHash();
        Assert.Equal((0, 0), (hostLink.Match.Engine.Players[1].PlayerAvatar, hostLink.Match.Engine.Players[1].PlayerColor));

        // The guest's device sends its look late, as one whose start came before its properties went out does.
        await b.SetPlayerPropsAsync(new Dictionary<string, FrameValue>(Look(5, 2)) { ["badge_avatar"] = FrameValue.Of(9), ["badge_color"] = FrameValue.Of(1) });
        await EventuallyAsync(() => { hostLink.Step(); return changed.Count > 0; }, "the host's match hears the guest's look");

        var engine = hostLink.Match.Engine;
        Assert.Equal([1], changed);
        Assert.Equal((5, 2), (engine.Players[1].PlayerAvatar, engine.Players[1].PlayerColor));
        var seat = engine.GetCurrentGameState(isFeedingMove: false).Players[1];
        Assert.Equal((9, 1), (seat.Avatar, seat.AvatarColor));
        // A look is not the rules' state: the phase reports still agree with the room's replica.
        Assert.Equal(hashAtStart, engine.StateHash());

        // A forged look is worn as the tables' first picture; the look is told once, not at every step after.
        await b.SetPlayerPropsAsync(Look(999, 2));
        await EventuallyAsync(() => { hostLink.Step(); return changed.Count > 1; }, "the host's match hears the forged look");
        Assert.Equal((0, 2), (engine.Players[1].PlayerAvatar, engine.Players[1].PlayerColor));
        hostLink.Step();
        hostLink.Step();
        Assert.Equal([1, 1], changed);
    }

    /// <summary>The master starts the room's match: its link, the room's replica and the first card in the second seat's hand.</summary>
    private async Task<(OnlineMatchLink Link, MatchReplica Replica, int Card)> MasterStartsAsync(WsRealtimeClient master, string room)
    {
        var link = new OnlineMatchLink(master);
        await master.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        await EventuallyAsync(() => { link.Step(); return link.Match is not null; }, "the master's match starts");
        // The link's own report of its start is in the room before the test's events go out beside the link.
        await EventuallyAsync(() => link.Unanswered == 0, "the master's own events are answered");
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find(room)!.Match!.Replica;
        using (TestSession.Enter(link.Context!))
        {
            return (link, replica, link.Match!.Engine.Players[1].CardsInHand[0].Index);
        }
    }

    /// <summary>
    /// Moves the host's clock on by <paramref name="span"/>. It also times the sockets' silence, so it moves in
    /// steps no longer than a ping's, each answered by the devices <paramref name="alive"/>; a leap at once would
    /// cut them off as silent, while the request after it may or may not get through.
    /// </summary>
    private async Task AdvanceAsync(TimeSpan span, params WsRealtimeClient[] alive)
    {
        var props = new Dictionary<string, FrameValue> { ["avatar"] = FrameValue.Of(0) };
        for (var waited = TimeSpan.Zero; waited < span; waited += WsRealtimeClient.PingEvery)
        {
            _host.Clock.Advance(span - waited < WsRealtimeClient.PingEvery ? span - waited : WsRealtimeClient.PingEvery);
            foreach (var client in alive)
            {
                Assert.Equal(OpResultBody.Ok, await client.SetPlayerPropsAsync(props));
            }
        }
    }

    private static Dictionary<string, FrameValue> Look(int avatar, int color) =>
        new() { ["avatar"] = FrameValue.Of(avatar), ["color"] = FrameValue.Of(color) };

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

        var byGuest = await b.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        var byMaster = await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        var again = await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());

        Assert.Equal(VerdictReason.Illegal, byGuest.Reason);
        Assert.True(byMaster.Accepted);
        Assert.Equal(VerdictReason.Illegal, again.Reason);
        Assert.Equal(OpResultBody.Closed, await c.EnterAsync(FrameType.Join, "CS_start_1"));
        await EventuallyAsync(() => a.Events.Count == 1 && b.Events.Count == 1, "both members hear the start, the master too");
    }

    [Fact]
    public async Task A_person_whose_device_never_starts_its_turn_timer_is_backed_up_once_the_shortest_turn_limit_has_passed_since_the_last_move()
    {
        const string room = "CS_absent_1";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        var (link, replica, card) = await MasterStartsAsync(a, room);
        await using var hostLink = link;

        // The second device stays connected but makes no move and sends no timer message from here on.
        var backup = RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 });
        var rebuilt = PhaseReport.Table(0, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value);
        await AdvanceAsync(TimeSpan.FromSeconds(OnlineStartTable.FOOD_CARD_TIME), a, b);
        var tooEarly = await a.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        await a.RaiseEventAsync(EventCode.PHASE_READY, rebuilt);
        await AdvanceAsync(RoomMatch.BackupGrace, a, b);
        var due = await a.RaiseEventAsync(EventCode.FOOD_CARD, backup);

        Assert.Equal(VerdictReason.TimerNotExpired, tooEarly.Reason);
        Assert.True(due.Accepted, due.Detail);
    }

    // A device announces its turn's last seconds with the turn's whole limit, twenty seconds before its
    // end: the master waits those seconds, not the whole limit again. A message of another phase (a device replaying
    // turns long past) says nothing of this turn, whose shortest limit counts from the room's last move.
    [Theory]
    [InlineData(TimerType.PlayerSafeStartTimer, Phase.FOOD_CARD)]
    [InlineData(TimerType.PlayerStartTimer, Phase.TRAIT_PLAY)]
    public async Task A_persons_timer_message_leaves_the_master_only_what_is_left_of_this_turn_to_wait(TimerType type, Phase phase)
    {
        const string room = "CS_backup_2";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        var (link, replica, card) = await MasterStartsAsync(a, room);
        await using var hostLink = link;

        var message = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of((int)type), ["tl"] = FrameValue.Of(OnlineStartTable.FOOD_CARD_TIME), ["ph"] = FrameValue.Of((int)phase) };
        Assert.True((await b.RaiseEventAsync(13, message)).Accepted);
        var left = phase == Phase.FOOD_CARD ? TurnTimerWindow.SAFE_SECONDS : Math.Min(OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME);

        await AdvanceAsync(TimeSpan.FromSeconds(left) + RoomMatch.BackupGrace, a, b);

        var backup = await a.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 }));

        Assert.True(backup.Accepted, backup.Detail);
        Assert.Empty(a.Resyncs);
    }

    // A turn start announcing more time than the match gives (a hostile device's) would hold the master's backup of
    // that turn back for as long: it is refused and reaches nobody, and the backup is due at the match's limit.
    [Fact]
    public async Task A_turn_start_announcing_more_time_than_the_match_gives_is_refused_and_the_backup_comes_at_the_matchs_limit()
    {
        const string room = "CS_backup_3";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        var (link, replica, card) = await MasterStartsAsync(a, room);
        await using var hostLink = link;

        var message = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of((int)TimerType.PlayerStartTimer), ["tl"] = FrameValue.Of(600f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };
        var announced = await b.RaiseEventAsync(13, message);
        await AdvanceAsync(TimeSpan.FromSeconds(OnlineStartTable.FOOD_CARD_TIME) + RoomMatch.BackupGrace, a, b);
        var backup = await a.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 }));

        Assert.Equal(VerdictReason.Range, announced.Reason);
        Assert.DoesNotContain(a.Events, e => e.Code == EventCode.TIMER);
        Assert.True(backup.Accepted, backup.Detail);
        Assert.Empty(a.Resyncs);
    }

    // The devices show every timer message they get: the room passes on only what it could judge, a timer of the
    // phase its match is in, no longer than the match gives. The seat's own timer of another phase (a device behind,
    // or a hostile one) is taken but reaches nobody, but for the end of a turn, which a device says after the move
    // that may have ended the phase; the master's timer for a seat is held to the match's limits too.
    [Theory]
    [InlineData(false, TimerType.PlayerStartTimer, 600f, Phase.TRAIT_PLAY, true, false)]
    [InlineData(false, TimerType.PlayerSafeStartTimer, 600f, Phase.FEEDING, true, false)]
    [InlineData(false, TimerType.PlayerStartTimer, 25f, Phase.FOOD_CARD, true, true)]
    [InlineData(false, TimerType.PlayerTookTurn, 0f, Phase.FEEDING, true, true)]
    [InlineData(true, TimerType.HostStartTimer, 600f, Phase.FOOD_CARD, false, false)]
    [InlineData(true, TimerType.HostStartTimer, 20f, Phase.FOOD_CARD, true, true)]
    public async Task A_timer_message_reaches_the_other_devices_only_for_the_matchs_phase_within_its_limits(bool fromMaster, TimerType type, float limit, Phase phase, bool accepted, bool delivered)
    {
        var room = $"CS_timers_{(int)type}_{(int)limit}_{(int)phase}";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        var (link, _, _) = await MasterStartsAsync(a, room);
        await using var hostLink = link;
        var (sender, receiver) = fromMaster ? (a, b) : (b, a);
        var pending = receiver.Events.Count;

        var answer = await sender.RaiseEventAsync(13, new TimerMessage(1, type, limit, phase).ToTable());
        // A timer the room surely passes on, after it: once it is in, anything passed on before it is in too.
        var marker = new TimerMessage(1, fromMaster ? TimerType.HostSafeStartTimer : TimerType.PlayerSafeStartTimer, 10f, Phase.FOOD_CARD);
        Assert.True((await sender.RaiseEventAsync(13, marker.ToTable())).Accepted);
        await EventuallyAsync(() => receiver.Events.Skip(pending).Any(e => TimerMessage.Read(e.Table) == marker), "the marker timer arrives");

        Assert.Equal(accepted, answer.Accepted);
        var passed = receiver.Events.Skip(pending).Select(e => TimerMessage.Read(e.Table)).Where(t => t is not null && t != marker).ToList();
        Assert.Equal(delivered ? [new TimerMessage(1, type, limit, phase)] : [], passed);
    }

    // Nobody else may play the master's seat, so a master that keeps its connection and never plays its own turn
    // would stall the match: the next master in line backs that turn up, never before it is overdue, and the match
    // moves on. An honest master's announced turn waits out its own limit; a silent one the shortest limit.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_next_master_in_line_backs_up_a_master_that_never_plays_its_own_turn_once_that_turn_is_overdue(bool announced)
    {
        var room = announced ? "CS_master_1" : "CS_master_2";
        var (a, b) = await TwoInRoomAsync(_host, room);
        await using var first = a;
        await using var second = b;
        var (link, replica, ownCard) = await MasterStartsAsync(a, room);
        await using var hostLink = link;
        int masterCard;
        using (TestSession.Enter(link.Context!))
        {
            masterCard = link.Match!.Engine.Players[0].CardsInHand[0].Index;
        }

        var limit = TimeSpan.FromSeconds(Math.Min(OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME));
        if (announced)
        {
            limit = TimeSpan.FromSeconds(20);
            var started = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["tt"] = FrameValue.Of((int)TimerType.PlayerStartTimer), ["tl"] = FrameValue.Of((float)limit.TotalSeconds), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };
            Assert.True((await a.RaiseEventAsync(13, started)).Accepted);
        }

        var backup = RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 0, c = masterCard, ri = replica.Round, amt = 1 });
        var rebuilt = PhaseReport.Table(1, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value);
        await AdvanceAsync(limit, a, b);
        var tooEarly = await b.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        await b.RaiseEventAsync(EventCode.PHASE_READY, rebuilt);
        await AdvanceAsync(RoomMatch.BackupGrace, a, b);
        var due = await b.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        var own = await b.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = ownCard, ri = replica.Round }));

        Assert.Equal(VerdictReason.TimerNotExpired, tooEarly.Reason);
        Assert.True(due.Accepted, due.Detail);
        Assert.True(own.Accepted, own.Detail);
        Assert.NotEqual(Phase.FOOD_CARD, replica.Phase);
        Assert.True(a.IsLocalMasterClient && b.IsConnected, "the master stays master and nobody is removed");
    }

    [Fact]
    public async Task Events_in_flight_when_a_device_is_resynchronised_are_answered_but_neither_judged_counted_nor_resynchronised_again()
    {
        var (a, b) = await TwoInRoomAsync(_host, "CS_race_1");
        await using var first = a;
        await using var second = b;
        await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
        var replica = _host.Services.GetRequiredService<RoomDirectory>().Find("CS_race_1")!.Match!.Replica;
        var (round, phase) = (replica.Round, replica.Phase);
        await b.RaiseEventAsync(EventCode.PHASE_READY, PhaseReport.Table(1, round, phase, replica.HashAt(round, phase)!.Value ^ 1));
        await EventuallyAsync(() => b.Resyncs.Count == 1, "the device is told to resynchronise");

        // More than the refusals that remove a device, all made by its dropped match.
        var stale = RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = 999, ri = round });
        var inFlight = new List<VerdictBody>();
        for (var i = 0; i < Room.MaxRefusals + 2; i++)
        {
            inFlight.Add(await b.RaiseEventAsync(EventCode.FOOD_CARD, stale));
        }

        Assert.Single(b.Resyncs);
        var rebuilt = await b.RaiseEventAsync(EventCode.PHASE_READY, PhaseReport.Table(1, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value));
        var afterwards = await b.RaiseEventAsync(EventCode.FOOD_CARD, stale);

        Assert.All(inFlight, verdict => Assert.Equal(VerdictReason.StaleRound, verdict.Reason));
        Assert.Empty(replica.Log);
        Assert.True(rebuilt.Accepted, rebuilt.Detail);
        Assert.Equal(VerdictReason.Illegal, afterwards.Reason);
        Assert.True(b.IsConnected, "the device was not removed for its dropped match's events");
    }

    /// <summary>The results written for a room's match, waiting a little for the write beside the room.</summary>
    private async Task<long> ResultRowsAsync(string room)
    {
        var database = _host.Services.GetRequiredService<Keshara.Server.Storage.Database>();
        long rows = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (rows == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
            rows = await database.ReadAsync(c => Dapper.SqlMapper.ExecuteScalarAsync<long>(c, "SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room }));
        }

        return rows;
    }
}

