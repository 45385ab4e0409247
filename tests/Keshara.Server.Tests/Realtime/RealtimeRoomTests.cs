/*
 * Exercises realtime rooms from the outside: clients connect to an in-process ServerHost, enter
 * rooms, and are checked on what they and the other members see. The tests cover seats and names,
 * properties, master hand-over, chat, flood limits, silence and room closing. Room news reaches a
 * client separately from the answer to its own request, so a test first waits with EventuallyAsync
 * for a state to arrive and then asserts its details. Server time is moved by hand through the
 * host's Clock, while AnswerPatience and short delays run on real time. HeldRenames and
 * PropsSwallowingSocket hold back or drop chosen traffic, so that an otherwise fleeting order of
 * events can be observed.
 */
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

public sealed class RealtimeRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so rooms such as XX_room can be
    /// reused by name without meeting one another. Tests that need extra services or changed
    /// settings build a host of their own instead.
    /// </summary>
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_members_own_properties_are_its_own_at_once_before_the_room_echoes_them()
    {
        // The room never hears them here: what the device shows of itself cannot wait for the echo.
        var (a, _) = await ConnectedAsync(_host, connect: async cancel => new PropsSwallowingSocket(await RawSocketAsync(_host, cancel)));
        await using var client = a;
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_props"));

        // Not awaited, because the socket drops the frame and no answer to it can be expected. The
        // checks below therefore pass only if the client has stored the values by the time the
        // call hands back its task.
        _ = a.SetPlayerPropsAsync(new Dictionary<string, FrameValue> { ["avatar"] = FrameValue.Of(7), ["badge_avatar"] = FrameValue.Of(12) });

        var me = Assert.Single(a.Members, m => m.Actor == a.LocalActor);
        Assert.Equal((7, 12), (me.Props["avatar"].IntValue, me.Props["badge_avatar"].IntValue));
    }

    [Fact]
    public async Task A_room_entered_right_after_leaving_another_is_the_clients_room_once_both_are_answered()
    {
        // Two rooms kept open by a member each, so going between them opens none.
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        var (c, _) = await ConnectedAsync(_host);
        await using var mover = a;
        await using var keeper = b;
        await using var otherKeeper = c;
        string[] rooms = ["XX_one", "XX_two"];
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Create, rooms[0]));
        Assert.Equal(OpResultBody.Ok, await c.EnterAsync(FrameType.Create, rooms[1]));
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Join, rooms[0]));

        // The mover starts in rooms[0], and round 1 picks rooms[1], round 2 rooms[0], and so on,
        // so each round enters the room it is not in. Repeating it gives the two answers many
        // chances to be handled in an unlucky order.
        for (var round = 1; round <= 40; round++)
        {
            // The entry's answer comes right behind the leave's.
            var leaving = a.LeaveAsync();
            // The entry is started before the leave is awaited, so both requests are under way
            // together. Awaiting the leave first would hide the overlap this test is about.
            var entering = a.EnterAsync(FrameType.Join, rooms[round % 2]);
            await leaving;
            Assert.Equal(OpResultBody.Ok, await entering);

            // A leave whose answer cleared the client's room after the entry had set it would show
            // up here as a missing name.
            Assert.Equal(rooms[round % 2], a.RoomName);
        }
    }

    [Fact]
    public async Task The_seat_of_a_friend_who_never_came_to_a_game_over_days_wears_the_portrait_they_chose()
    {
        var (host, hostLogin) = await ConnectedAsync(_host);
        await using var client = host;
        // The friend gets an account but opens no realtime connection, so the look on the seat
        // cannot have come from properties sent by the friend's own client.
        var friend = await _host.NewDeviceAccountAsync();
        (await _host.CallAsync("updateAvatar", new { Version = "1.0.0", sAvatar = 0, sColor = 0, pAvatar = 7, pColor = 3 }, friend.Session)).AssertOk();
        await PrivateGameAsync(_host, hostLogin, "AS_270101120000_12345678_P_2", friend);

        Assert.Equal(OpResultBody.Ok, await host.EnterAsync(FrameType.Create, "AS_270101120000_12345678_P_2"));

        // The seat is looked up by player id and waited for, since it may reach the host's member
        // list after the answer to Create.
        await EventuallyAsync(() => host.Members.Any(m => m.UserId == friend.PlayerId), "the host's room lists the friend's seat");
        var seat = host.Members.Single(m => m.UserId == friend.PlayerId);
        // The seat must carry pAvatar 7 and pColor 3. The sAvatar and sColor sent in the same
        // request are both 0, so a mix-up of the two pairs would fail here.
        Assert.Equal((7, 3), (seat.Props[PlayerLookKeys.Portrait].IntValue, seat.Props[PlayerLookKeys.PortraitColour].IntValue));
    }

    /// <summary>Device accounts are made nameless; their seats must still read as names, and the same on every device.</summary>
    [Fact]
    public async Task Members_whose_accounts_have_no_name_yet_are_seated_under_generated_names_everyone_sees_alike()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_room"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "XX_room"));
        await EventuallyAsync(() => a.Members.Count == 2, "the first member hears of the second");

        var names = a.Members.Select(m => m.Nickname).ToList();
        Assert.All(names, name => Assert.StartsWith(Keshara.Core.GeneratedNames.Prefix, name, StringComparison.Ordinal));
        // Sharing the prefix is not enough: two nameless accounts in one room must still be told
        // apart.
        Assert.Equal(2, names.Distinct().Count());
        // Compares the lists in order, so both devices must agree on the names and on the sequence
        // of the members.
        Assert.Equal(names, b.Members.Select(m => m.Nickname));
    }

    /// <summary>A new account is named a moment after its socket opened; the seats it takes after that must wear the name.</summary>
    [Fact]
    public async Task A_name_set_after_the_connection_opened_is_worn_in_the_rooms_entered_after_it()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Wren" }, aLogin.Session)).AssertOk();
        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Bo Plover" }, bLogin.Session)).AssertOk();

        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_room"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "XX_room"));
        await EventuallyAsync(() => a.Members.Count == 2 && b.Members.Count == 2, "both members hear of each other");

        // The creator entered first and has the lower actor number, so sorting by actor puts Ana
        // Wren ahead of Bo Plover on both devices, whatever order the member list arrived in.
        Assert.Equal(["Ana Wren", "Bo Plover"], a.Members.OrderBy(m => m.Actor).Select(m => m.Nickname));
        Assert.Equal(["Ana Wren", "Bo Plover"], b.Members.OrderBy(m => m.Actor).Select(m => m.Nickname));
    }

    /// <summary>A person who renames while waiting in a room or in a search is seen under the new name by the others there.</summary>
    [Fact]
    public async Task A_rename_while_waiting_in_a_room_or_a_search_reaches_the_others_there()
    {
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Wren" }, aLogin.Session)).AssertOk();
        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Bo Plover" }, bLogin.Session)).AssertOk();
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_room"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "XX_room"));
        await EventuallyAsync(() => a.Members.Count == 2 && b.Members.Count == 2, "both members hear of each other");

        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Heron" }, aLogin.Session)).AssertOk();
        // The rename's answer waits for the rooms only so long: each member hears the name when its room tells it.
        await EventuallyAsync(() => b.Members.Any(m => m.Nickname == "Ana Heron"), "the other member hears the new name");
        await EventuallyAsync(() => a.Members.Any(m => m.Nickname == "Ana Heron"), "the renamed member hears its own new name");
        Assert.Equal(["Ana Heron", "Bo Plover"], a.Members.OrderBy(m => m.Actor).Select(m => m.Nickname));
        // The new name must sit on the same actor as before, which shows that the rename changed
        // the existing seat and did not add another.
        Assert.Equal(a.LocalActor, b.Members.Single(m => m.Nickname == "Ana Heron").Actor);

        // The first search starts before the rename and the second after it, so the name changes
        // while the first searcher is already waiting to be matched.
        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
        (await _host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Egret" }, aLogin.Session)).AssertOk();
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
        await EventuallyAsync(() => b.RoomName is { } room && room == a.RoomName && b.Members.Count == 2, "the two searchers meet");
        await EventuallyAsync(() => b.Members.Any(m => m.Nickname == "Ana Egret"), "the searcher met wears the new name");
        Assert.Equal(["Ana Egret", "Bo Plover"], b.Members.OrderBy(m => m.Actor).Select(m => m.Nickname));
    }

    [Fact]
    public async Task A_rename_is_answered_while_its_room_cannot_be_reached_and_the_room_hears_it_once_it_can()
    {
        // Used as an incoming filter, so the rename has already left its caller and is stopped as
        // it arrives at the room grain.
        var held = new HeldRenames(typeof(Keshara.Server.Grains.IRoomGrain));
        // The filter has to be among the services when the host is built, hence a host for this
        // test alone.
        using var host = new ServerHost { TestServices = services => services.AddSingleton<Orleans.IIncomingGrainCallFilter>(held) };
        var (a, aLogin) = await ConnectedAsync(host);
        var (b, _) = await ConnectedAsync(host);
        await using var first = a;
        await using var second = b;
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_room"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "XX_room"));
        await EventuallyAsync(() => a.Members.Count == 2 && b.Members.Count == 2, "both members hear of each other");

        var renamed = host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Heron" }, aLogin.Session);
        // Waits until the rename is really held at the room. Without this the request could be
        // answered before the room was ever called, and the test would prove nothing about an
        // unreachable room.
        await held.Reached.Task.WaitAsync(AnswerPatience);
        var deadline = DateTime.UtcNow + AnswerPatience;
        // Two clocks are at work: the deadline is real time and stops a hung test, while the
        // server's own waiting ends only when host.Clock moves. Each turn advances that clock by
        // RenameHeardWithin, then pauses up to 100 real milliseconds for the answer.
        while (!renamed.IsCompleted && DateTime.UtcNow < deadline)
        {
            // The answer's wait may begin a moment after the room's call: the clock moves until it is answered.
            host.Clock.Advance(Keshara.Server.Accounts.AccountService.RenameHeardWithin);
            await Task.WhenAny(renamed, Task.Delay(100));
        }

        // Answered while the room still has not heard it: the person's page does not wait on the room.
        (await renamed.WaitAsync(AnswerPatience)).AssertOk();
        // Has to come before the release: the old name still showing proves that the request was
        // answered without the room having heard.
        Assert.DoesNotContain(b.Members, m => m.Nickname == "Ana Heron");
        // Lets the held call go on to the room. The same rename must now arrive there, with no
        // second request from the person.
        held.Release.SetResult();
        await EventuallyAsync(() => b.Members.Any(m => m.Nickname == "Ana Heron"), "the other member hears the new name");
    }

    [Fact]
    public async Task A_rename_the_lobby_hears_only_after_seating_the_search_is_the_name_its_room_seats_and_its_match_begins_with()
    {
        // Used as an outgoing filter here, so the lobby grain does not receive the rename and
        // stays free to seat the second search.
        var held = new HeldRenames(typeof(Keshara.Server.Grains.IMatchLobbyGrain));
        using var host = new ServerHost { TestServices = services => services.AddSingleton<Orleans.IOutgoingGrainCallFilter>(held) };
        var (a, aLogin) = await ConnectedAsync(host);
        var (b, bLogin) = await ConnectedAsync(host);
        await using var first = a;
        await using var second = b;
        (await host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Wren" }, aLogin.Session)).AssertOk();
        (await host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Bo Plover" }, bLogin.Session)).AssertOk();
        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));

        // The lobby hears the rename only after it has seated the search, as a lobby busy seating others or on another
        // process would. The room is full and all wait, so its match begins as they are seated, with the names seated.
        var renamed = host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Egret" }, aLogin.Session);
        try
        {
            // The second search may start only once the rename is known to be held, or the lobby
            // could hear the new name before it seats the pair and the case under test would not
            // arise.
            await held.Reached.Task.WaitAsync(AnswerPatience);
            Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, "C0 = 0 OR C0 = 2", 2));
            await EventuallyAsync(() => b.RoomName is { } room && room == a.RoomName && b.Members.Count == 2, "the two searchers meet");

            // The rename to the lobby is still held at this point, so the new name seen here
            // cannot have been delivered by that call.
            await EventuallyAsync(() => b.Members.Any(m => m.Nickname == "Ana Egret"), "the searcher met wears the new name");
            Assert.Equal(["Ana Egret", "Bo Plover"], b.Members.OrderBy(m => m.Actor).Select(m => m.Nickname));
        }
        finally
        {
            // Runs when an assertion above fails as well, so the held grain call is not left
            // waiting while the host is disposed. TrySetResult does not throw if the task has
            // already been completed.
            held.Release.TrySetResult();
        }

        // Even after the release the rename may be waiting on the server's clock, which stands
        // still unless it is advanced, so it is moved on until the request is answered or the
        // real-time deadline passes.
        var deadline = DateTime.UtcNow + AnswerPatience;
        while (!renamed.IsCompleted && DateTime.UtcNow < deadline)
        {
            host.Clock.Advance(Keshara.Server.Accounts.AccountService.RenameHeardWithin);
            await Task.WhenAny(renamed, Task.Delay(100));
        }

        (await renamed.WaitAsync(AnswerPatience)).AssertOk();
    }

    // Holds the renames one kind of grain is sent, as a grain on a silo going away or busy elsewhere would, until the
    // test lets them through: a room's as they arrive; the lobby's before they leave, since held in the lobby they would stop it.
    private sealed class HeldRenames(Type grain) : Orleans.IIncomingGrainCallFilter, Orleans.IOutgoingGrainCallFilter
    {
        /// <summary>
        /// Completed by the first matching rename, and tests await it to know that the call is
        /// being held. Continuations run asynchronously so that the test does not resume inside the
        /// grain call that completes it.
        /// </summary>
        public TaskCompletionSource Reached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Completed by the test. It stays completed, so later renames pass straight through
        /// without being held.
        /// </summary>
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Invoke(Orleans.IIncomingGrainCallContext context) => HoldAsync(context);

        public Task Invoke(Orleans.IOutgoingGrainCallContext context) => HoldAsync(context);

        private async Task HoldAsync(Orleans.IGrainCallContext context)
        {
            // The method name comes from IRoomGrain but is compared for the lobby too, so the
            // filter relies on both grains calling the method Rename. The declaring interface then
            // picks the one kind of grain to hold, and other calls go through untouched.
            if (context.MethodName == nameof(Keshara.Server.Grains.IRoomGrain.Rename) && context.InterfaceMethod?.DeclaringType == grain)
            {
                // TrySetResult, because a second rename of the same kind would otherwise throw on
                // a task that is already completed.
                Reached.TrySetResult();
                await Release.Task.ConfigureAwait(false);
            }

            await context.Invoke().ConfigureAwait(false);
        }
    }

    [Fact]
    public async Task Members_share_one_order_and_the_master_passes_to_the_next_actor()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;

        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "XX_room"));
        // Create must not turn into a join when the name is taken: the second client is told that
        // the room exists and has to ask to join it.
        Assert.Equal(OpResultBody.Exists, await b.EnterAsync(FrameType.Create, "XX_room"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "XX_room"));
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the first member hears of the second");

        // The list follows the order of entry, creator first, and must be the same on both
        // devices.
        Assert.Equal([a.LocalUserId, b.LocalUserId], b.PlayerUserIds);
        Assert.Equal(a.PlayerUserIds, b.PlayerUserIds);
        Assert.True(a.IsLocalMasterClient);
        Assert.False(b.IsLocalMasterClient);
        Assert.Equal(a.LocalUserId, b.MasterClientUserId);

        await a.LeaveAsync();
        // The master is handed over by a message from the room, so the remaining member may learn
        // of it after the leave itself has been answered.
        await EventuallyAsync(() => b.IsLocalMasterClient, "the second member becomes master");
        Assert.Equal([b.LocalUserId], b.PlayerUserIds);
    }

    [Fact]
    public async Task Room_properties_are_the_masters_player_properties_each_members_own_and_a_late_joiner_gets_both()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        var (c, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await using var third = c;
        await a.EnterAsync(FrameType.Create, "XX_props");
        await b.EnterAsync(FrameType.Join, "XX_props");
        var gameType = new Dictionary<string, FrameValue> { ["GT"] = FrameValue.Of(1), ["C0"] = FrameValue.OfByte(1) };

        // The same table is sent by both members, so the differing answers come down to who is
        // master: the creator may set it, the other member may not.
        Assert.Equal(OpResultBody.Refused, await b.SetRoomPropsAsync(gameType, forward: true));
        Assert.Equal(OpResultBody.Ok, await a.SetRoomPropsAsync(gameType, forward: true));
        Assert.Equal(OpResultBody.Ok, await b.SetPlayerPropsAsync(new Dictionary<string, FrameValue> { ["ready_check"] = FrameValue.Of(true), ["name"] = FrameValue.Of("Bo") }));
        // The table alone has exactly MaxTableEntries keys, k0 onwards. None of them match
        // ready_check and name, already set by this member, so together they would make two more
        // than the limit.
        var tooMany = Enumerable.Range(0, FrameLimits.MaxTableEntries).ToDictionary(i => "k" + i, i => FrameValue.Of(i));
        Assert.Equal(OpResultBody.Refused, await b.SetPlayerPropsAsync(tooMany));
        await EventuallyAsync(() => a.Members.Single(m => m.Actor == b.LocalActor).Props.ContainsKey("ready_check"), "the master hears of the ready check");
        await c.EnterAsync(FrameType.Join, "XX_props");
        // The two entries are GT and C0, set before this client entered, so it can only have them
        // from the state the room gives a newcomer.
        await EventuallyAsync(() => c.RoomProperties.Count == 2, "the late joiner gets the room's properties");

        Assert.Equal(1, b.RoomProperties["GT"].IntValue);
        Assert.Equal(1, c.RoomProperties["GT"].IntValue);
        var seen = c.Members.Single(m => m.Actor == b.LocalActor).Props;
        // The boolean is read back through IntValue as 1. The count of 2 also shows that the
        // refused table left nothing behind, not even the keys that would have fitted.
        Assert.Equal((1, "Bo", 2), (seen["ready_check"].IntValue, seen["name"].StringValue, seen.Count));
    }

    [Fact]
    public async Task A_member_that_floods_the_room_is_refused_at_the_rate_limit_and_may_raise_again_as_its_allowance_refills()
    {
        using var host = new ServerHost();
        host.Settings.Clear();
        await using var room = await StartedRoom.StartAsync(host, "CS20270101120000P_N_rate");
        // A phase report of a phase the match has not reached waits and is delivered to nobody: the allowance alone answers it.
        var report = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["ph"] = FrameValue.Of(7), ["h"] = FrameValue.Of(0), ["ri"] = FrameValue.Of(99) };

        // The server's clock does not move during the loop, so nothing is refilled: the whole
        // burst must be accepted and the very next event refused.
        for (var i = 0; i < FloodLimit.Events.Burst; i++)
        {
            Assert.True((await room.Guest.RaiseEventAsync(4, report)).Accepted);
        }

        var flooded = await room.Guest.RaiseEventAsync(4, report);
        // One second on the server's clock must give back at least one event of allowance.
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        var refilled = await room.Guest.RaiseEventAsync(4, report);

        Assert.Equal(VerdictReason.Rate, flooded.Reason);
        Assert.True(refilled.Accepted);
        Assert.True(room.Guest.IsConnected, "a short flood is answered, not punished");
        // Sent by the host after the guest has been refused, so a limit counted for the whole room
        // would be likely to show here.
        Assert.True((await room.Host.RaiseEventAsync(4, new Dictionary<string, FrameValue>(report) { ["p"] = FrameValue.Of(0) })).Accepted, "another member's allowance is its own");
    }

    [Fact]
    public async Task A_member_that_keeps_flooding_past_the_grace_is_removed()
    {
        using var host = new ServerHost();
        host.Settings.Clear();
        await using var room = await StartedRoom.StartAsync(host, "CS20270101120000P_N_grace");
        var report = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["ph"] = FrameValue.Of(7), ["h"] = FrameValue.Of(0), ["ri"] = FrameValue.Of(99) };
        // Stops as soon as the guest is disconnected, so the number of events is an upper bound.
        // The exception is expected when the connection closes between the check and the answer,
        // and the final assertions decide whether the removal was right.
        async Task FloodAsync(int events)
        {
            for (var i = 0; i < events && room.Guest.IsConnected; i++)
            {
                try
                {
                    await room.Guest.RaiseEventAsync(4, report);
                }
                catch (Keshara.Online.Net.RealtimeProtocolException)
                {
                    // Removed: the connection closed under the flood.
                }
            }
        }

        // Refused again within every second: one flood, answered for the grace, then ended.
        await FloodAsync(FloodLimit.Events.Burst + 1);
        // Each step moves 0.9 seconds, short enough that the flood counts as unbroken, and then
        // sends a full second's worth of events, more than 0.9 seconds at that rate allows. After
        // three steps 2.7 seconds have passed and the guest must still be connected.
        for (var step = 0; step < 3; step++)
        {
            host.Clock.Advance(TimeSpan.FromSeconds(0.9));
            await FloodAsync(FloodLimit.Events.PerSecond);
            Assert.True(room.Guest.IsConnected, "within the grace the flood is only refused");
        }

        // The fourth step brings the flood to 3.6 seconds, so the grace has to end somewhere
        // between 2.7 and 3.6 seconds for this test to hold.
        host.Clock.Advance(TimeSpan.FromSeconds(0.9));
        await FloodAsync(FloodLimit.Events.PerSecond);

        await EventuallyAsync(() => !room.Guest.IsConnected, "the flooding member is removed");
        // The close code tells a removal by the room apart from a connection that dropped for some
        // other reason.
        Assert.Equal((short)Room.RemovedCloseCode, room.Guest.Closing?.Code);
    }

    /// <summary>
    /// Both ways of going are covered: true aborts the host's connection without a goodbye, false
    /// sends a proper leave. The others must be told the same thing in either case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_private_room_whose_host_leaves_before_the_start_closes_and_tells_the_others_HostLeft(bool socketLost)
    {
        const string room = "CS20270101120000P_N_host";
        var (host, hostLogin) = await ConnectedAsync(_host);
        var (guest, guestLogin) = await ConnectedAsync(_host);
        var (late, lateLogin) = await ConnectedAsync(_host);
        await PrivateGameAsync(_host, hostLogin, room, guestLogin, lateLogin);
        await using var second = guest;
        await using var third = late;
        Assert.Equal(OpResultBody.Ok, await host.EnterAsync(FrameType.Create, room));
        Assert.Equal(OpResultBody.Ok, await guest.EnterAsync(FrameType.Join, room));

        if (socketLost)
        {
            host.Abort();
        }
        else
        {
            await host.LeaveAsync();
        }

        await EventuallyAsync(() => guest.LeftCause is not null, "the guest hears that the room closed");
        Assert.Equal("HostLeft", guest.LeftCause);
        Assert.Null(guest.RoomName);
        // The third player belongs to the private game but had not entered yet. NotFound shows
        // that the room is really gone, and not kept open with the guest as its new master.
        Assert.Equal(OpResultBody.NotFound, await late.EnterAsync(FrameType.Join, room));
        await host.DisposeAsync();
    }

    /// <summary>
    /// Neither way of entering may create the room as a side effect, which is what sets them apart
    /// from Create and JoinOrCreate.
    /// </summary>
    [Theory]
    [InlineData(FrameType.Join)]
    [InlineData(FrameType.Rejoin)]
    public async Task Joining_a_room_that_does_not_exist_is_not_found(FrameType how)
    {
        var (client, _) = await ConnectedAsync(_host);
        await using var _ = client;

        Assert.Equal(OpResultBody.NotFound, await client.EnterAsync(how, "MM_nobody"));
        Assert.Empty(client.PlayerUserIds);
    }

    [Fact]
    public async Task Before_the_start_a_room_relays_no_move_and_no_game_end()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.JoinOrCreate, "MM_relay");
        await b.EnterAsync(FrameType.JoinOrCreate, "MM_relay");
        var move = new Dictionary<string, FrameValue> { ["i"] = FrameValue.Of(0), ["p"] = FrameValue.Of(0), ["c"] = FrameValue.Of(3), ["ri"] = FrameValue.Of(0), ["amt"] = FrameValue.Of(7) };
        var end = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["ph"] = FrameValue.Of(7), ["es0"] = FrameValue.Of(99), ["et0"] = FrameValue.Of(99), ["ep0"] = FrameValue.Of(99) };

        var verdicts = new[] { await a.RaiseEventAsync(5, move), await a.RaiseEventAsync(4, end) };

        // Both events must be refused for their schema, which tells this apart from a refusal for
        // flooding or for not being a member.
        Assert.All(verdicts, verdict => Assert.Equal((false, VerdictReason.Schema), (verdict.Accepted, verdict.Reason)));
        Assert.True(await a.PublishChatAsync("still a lobby"), "chat goes on");
        // There is nothing to wait for when no event is expected, so a short real-time pause gives
        // a wrongly relayed one the chance to arrive before the list is checked.
        await Task.Delay(50);
        Assert.Empty(b.Events);
    }

    [Fact]
    public async Task An_event_from_outside_a_room_is_refused_and_delivered_to_nobody()
    {
        var (member, _) = await ConnectedAsync(_host);
        var (outsider, _) = await ConnectedAsync(_host);
        await using var first = member;
        await using var second = outsider;
        await member.EnterAsync(FrameType.Create, "XX_closed");

        // The outsider is connected but has entered no room, so the refusal must be NotMember even
        // though the event's table is empty.
        var verdict = await outsider.RaiseEventAsync(5, new Dictionary<string, FrameValue>());

        Assert.False(verdict.Accepted);
        Assert.Equal(VerdictReason.NotMember, verdict.Reason);
        await Task.Delay(50);
        Assert.Empty(member.Events);
    }

    [Fact]
    public async Task Room_chat_is_cleaned_kept_to_the_last_hundred_lines_and_for_members_only()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (outsider, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = outsider;
        await a.EnterAsync(FrameType.Create, "XX_chat");
        for (var line = 1; line <= 105; line++)
        {
            Assert.True(await a.PublishChatAsync($"line\n{line}"));
        }

        Assert.False(await outsider.PublishChatAsync("let me in"));
        // Text of nothing but spaces is refused even from a member, and must not take one of the
        // hundred places.
        Assert.False(await a.PublishChatAsync("   "));
        var (b, _) = await ConnectedAsync(_host);
        await using var third = b;
        await b.EnterAsync(FrameType.Join, "XX_chat");
        // This client entered after all the lines were published, so what it receives is the
        // room's stored history and not live chat.
        var history = await b.SubscribeChatAsync();

        Assert.Equal(100, history.Count);
        Assert.Equal(("line 6", "line 105"), (history[0].Text, history[^1].Text));
        Assert.All(history, line => Assert.Equal(a.LocalUserId, line.SenderId));
        // Someone who is not in a room gets an empty history, not an error.
        Assert.Empty(await outsider.SubscribeChatAsync());
    }

    [Fact]
    public async Task A_member_silent_for_six_seconds_is_disconnected_and_leaves_the_room()
    {
        var (quiet, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = quiet;
        await using var second = b;
        // The server counts the silence from the read it starts once its answer has gone: a clock moved on before
        // that read started would be no silence at all. A second on, that read is the only one due at its limit.
        _host.Clock.Advance(TimeSpan.FromSeconds(1));
        await quiet.EnterAsync(FrameType.Create, "XX_quiet");
        await _host.Clock.WhenSetForAsync(_host.Clock.GetUtcNow() + RealtimeConnection.SilenceLimit);
        await b.EnterAsync(FrameType.Join, "XX_quiet");

        // Five seconds is still within the limit. The other member then sends an event, which
        // starts its own silence afresh, and the next two seconds bring the quiet one to seven
        // while the other stands at two.
        _host.Clock.Advance(TimeSpan.FromSeconds(5));
        await b.RaiseEventAsync(5, new Dictionary<string, FrameValue>());
        _host.Clock.Advance(TimeSpan.FromSeconds(2));

        await EventuallyAsync(() => !quiet.IsConnected, "the silent member's socket is closed");
        await EventuallyAsync(() => b.PlayerUserIds.Count == 1, "the room forgets the silent member");
        Assert.True(b.IsConnected);
        // The silent member created the room and was its master, so its removal must also hand the
        // master's role to the one who stayed.
        Assert.True(b.IsLocalMasterClient);
    }

    [Fact]
    public async Task A_client_that_pings_stays_connected_through_a_quiet_spell()
    {
        // The client's pings run on a clock separate from the server's, so the test decides
        // exactly when each one is sent.
        var pings = new FakeTimeProvider();
        var pongs = new PongCounter();
        var (client, _) = await ConnectedAsync(_host, pingClock: pings, trace: pongs);
        await using var _ = client;

        // The client's pings keep pace with the server's clock: one every two seconds of it, each read before the
        // clock moves on, and nothing else sent for ten seconds, well past the silence the server allows.
        for (var second = 1; second <= 10; second++)
        {
            _host.Clock.Advance(TimeSpan.FromSeconds(1));
            // Pings go out at seconds 2, 4, 6, 8 and 10, so the server sees at most two seconds of
            // silence at a time, although ten pass in all.
            if (second % 2 == 0)
            {
                await pongs.PingAsync(pings);
            }
        }

        Assert.True(client.IsConnected);
        // IsConnected is only the client's own view. A room entered successfully shows that the
        // server still serves the connection.
        Assert.Equal(OpResultBody.Ok, await client.EnterAsync(FrameType.Create, "XX_alive"));
    }

    [Fact]
    public async Task A_room_its_last_member_left_is_gone_and_its_name_can_be_used_again()
    {
        var (a, _) = await ConnectedAsync(_host);
        var (b, _) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        await a.EnterAsync(FrameType.Create, "XX_again");
        await a.LeaveAsync();

        // Asked before the name is used again, to show that the room ended with its last member
        // and was not kept empty.
        Assert.Equal(OpResultBody.NotFound, await b.EnterAsync(FrameType.Join, "XX_again"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Create, "XX_again"));
        // Actor numbers start again at 1, which shows that this is a new room and not the old one
        // reopened with its count carried on.
        Assert.Equal(1, b.LocalActor);
        Assert.Equal([b.LocalUserId], b.PlayerUserIds);
    }

    // Drops the device's player-property frames on their way out; everything else goes through.
    private sealed class PropsSwallowingSocket(System.Net.WebSockets.WebSocket inner) : ForwardingSocket(inner)
    {
        /// <summary>
        /// The second byte of a frame is compared with the frame type, and the length check keeps
        /// shorter buffers from being read past their end. A dropped frame is reported as sent, so
        /// the client has no sign that the server did not get it.
        /// </summary>
        public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, System.Net.WebSockets.WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
            buffer.Length > 1 && buffer.Span[1] == (byte)FrameType.SetPlayerProps ? ValueTask.CompletedTask : Inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
    }
}
