/*
 * Plays hosts and invitees against an in-process server and checks what each reads in its
 * heartbeat as invitations start, are declined, lapse or are taken up. A test usually starts a
 * private game, opens the host's room, then compares the guest's list of invitations or the host's
 * list of declines. Order matters: an invitation shows only once the host's room exists, and a
 * host's heartbeat uses up the declines it returns. Time limits run on the server's test clock,
 * while room connections work in real time, so some steps advance the clock and others poll.
 */
using Keshara.Core;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.Invitations;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Invitations;

/// <summary>
/// A private game's invitations: listed once the host is in the game's room, composed by the server for each
/// invitee, declined by game id, heard of by the host once, taken up by entering the room.
/// </summary>
public sealed class InvitationTests
{
    /// <summary>
    /// Gives each dialect two cases, one game id starting with CS and one with AS. The tests that
    /// use it branch on the AS prefix, which marks a game over days, so both kinds run on each
    /// database.
    /// </summary>
    public static TheoryData<string, string> GamesOnEveryDialect
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var dialect in Dialects.All)
            {
                data.Add(dialect, "CS_270101120000_12345678_P_3");
                data.Add(dialect, "AS_270101120000_12345678_P_3");
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task An_invitee_sees_its_invitation_once_the_host_is_in_its_room_declines_it_by_id_and_the_host_hears_of_it_once(string dialect)
    {
        using var server = new ServerHost(dialect);
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        var stranger = await server.NewDeviceAccountAsync();
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Host Heron" }, host.Session)).AssertOk();

        (await Start(server, host, "CS_1767268800_12345678_P_2", guest.PlayerId, "AI|Expert|Carnivore")).AssertOk();
        (await Start(server, host, "CS_1767268800_12345678_P_2", guest.PlayerId, "")).AssertRefused(ErrorCodes.InvalidRequest);

        // Taken up before the host's room exists, the invitation would lead to no room: it waits for the host.
        Assert.Empty(Games(await Beat(server, guest)));
        await using var visiting = await ClientOfAsync(server, guest);
        // The guest knows the id, but the host has not made the room yet, so joining answers
        // NotFound, in line with the empty list just read.
        Assert.Equal(OpResultBody.NotFound, await visiting.EnterAsync(FrameType.Join, "CS_1767268800_12345678_P_2"));
        // Held until the test ends: the room has to exist for the guest's next heartbeat to list
        // the invitation.
        await using var room = await HostsRoomAsync(server, host, "CS_1767268800_12345678_P_2");
        var invited = Assert.Single((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        Assert.Equal(("CS_1767268800_12345678_P_2", host.PlayerId, "Host Heron"), (invited.GetProperty("GameID").GetString(), invited.GetProperty("HostID").GetString(), invited.GetProperty("HostName").GetString()));
        // The seat sent as "AI|Expert|Carnivore" comes back split at the bars into id, difficulty
        // and personality; the third seat was sent empty and stays empty.
        Assert.Equal((guest.PlayerId, "AI", "Expert", "Carnivore", ""), (invited.GetProperty("PlayerOneID").GetString(), invited.GetProperty("PlayerTwoID").GetString(),
            invited.GetProperty("PlayerTwoDifficulty").GetString(), invited.GetProperty("PlayerTwoPersonality").GetString(), invited.GetProperty("PlayerThreeID").GetString()));
        Assert.Empty((await Beat(server, stranger)).GetProperty("invitations").EnumerateArray());
        (await server.CallAsync("declineCustomGame", new { Version = "1.0.0", GameId = "CS_1767268800_12345678_P_2" }, stranger.Session)).AssertRefused(ErrorCodes.NotFound);

        (await server.CallAsync("declineCustomGame", new { Version = "1.0.0", GameId = "CS_1767268800_12345678_P_2" }, guest.Session)).AssertOk();
        Assert.Empty((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        // Reading the declines consumes them: this heartbeat returns the guest and the next one
        // returns nothing. An extra host heartbeat before this line would swallow the notice and
        // fail the test.
        Assert.Equal([guest.PlayerId], (await Beat(server, host)).GetProperty("declined").EnumerateArray().Select(d => d.GetString()));
        Assert.Empty((await Beat(server, host)).GetProperty("declined").EnumerateArray());
    }

    [Theory]
    [MemberData(nameof(GamesOnEveryDialect))]
    public async Task A_host_hears_once_of_a_friend_who_let_the_invitation_to_a_game_played_now_lapse(string dialect, string game)
    {
        using var server = new ServerHost(dialect);
        var host = await server.NewDeviceAccountAsync();
        var (late, came) = (await server.NewDeviceAccountAsync(), await server.NewDeviceAccountAsync());
        // Three seats cover three outcomes: a friend who never comes, a friend who enters, and an
        // AI seat that must not be reported as a lapsed invitee.
        await PrivateGameAsync(server, host, game, [late.PlayerId, came.PlayerId, "AI|Expert|Carnivore"]);
        // Entered as the room does it: a room held open for an hour of the test's clock would see its host's
        // connection fall silent.
        var invitations = server.Services.GetRequiredService<InvitationService>();
        await invitations.EnteredAsync(host.PlayerId, game);
        await invitations.EnteredAsync(came.PlayerId, game);

        // Stops one minute short of the invitation's life, where nothing may be reported yet. The
        // further two minutes end one minute past it, so the two checks sit on either side of the
        // limit.
        server.Clock.Advance(InvitationService.Life - TimeSpan.FromMinutes(1));
        Assert.Empty((await Beat(server, host)).GetProperty("declined").EnumerateArray());
        server.Clock.Advance(TimeSpan.FromMinutes(2));

        // A game over days waits on for its players' turns: nobody is given up there.
        string?[] expected = game.StartsWith("AS", StringComparison.Ordinal) ? [] : [late.PlayerId];
        // Only the late friend is expected for a CS game; the one who entered and the AI seat must
        // be missing. The second heartbeat shows that the notice is not repeated.
        Assert.Equal(expected, (await Beat(server, host)).GetProperty("declined").EnumerateArray().Select(d => d.GetString()));
        Assert.Empty((await Beat(server, host)).GetProperty("declined").EnumerateArray());
    }

    [Fact]
    public async Task A_new_game_replaces_the_hosts_pending_invitations_and_an_old_invitation_lapses()
    {
        using var server = new ServerHost();
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        (await Start(server, host, "CS_1_11111111_P_2", guest.PlayerId, "")).AssertOk();
        // The first game's room stays open throughout, so its invitation cannot be missing later
        // merely for want of a room; the single entry found below shows that the second start
        // replaced it.
        await using var first = await HostsRoomAsync(server, host, "CS_1_11111111_P_2");
        (await Start(server, host, "AS_2_22222222_P_2", guest.PlayerId, "", isAsync: true)).AssertOk();
        await using var second = await HostsRoomAsync(server, host, "AS_2_22222222_P_2");
        var invited = Assert.Single((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        Assert.Equal("AS_2_22222222_P_2", invited.GetProperty("GameID").GetString());
        // The replacing game is one over days, and its invitation still leaves the guest's list
        // with time. The clock is the test's own, so nothing waits for an hour.
        server.Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Empty((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
    }

    [Theory]
    [MemberData(nameof(GamesOnEveryDialect))]
    public async Task An_invitee_who_enters_the_games_room_is_not_listed_the_invitation_again_while_the_other_invitee_still_is(string dialect, string game)
    {
        using var server = new ServerHost(dialect);
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        var other = await server.NewDeviceAccountAsync();
        await PrivateGameAsync(server, host, game, guest, other);
        await using var hosting = await HostsRoomAsync(server, host, game);
        if (game.StartsWith("AS", StringComparison.Ordinal))
        {
            // A game over days starts with its host alone; the invitees come for their turns.
            Assert.True((await hosting.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        }

        Assert.Equal([game], Games(await Beat(server, guest)));
        // The block disposes the guest's connection before the next heartbeat, so the empty list
        // is checked with the guest no longer connected.
        await using (var visiting = await ClientOfAsync(server, guest))
        {
            Assert.Equal(OpResultBody.Ok, await visiting.EnterAsync(FrameType.Join, game));
            await visiting.LeaveAsync();
        }

        // Gone for every device of the guest, also after the guest has left the room; still there for the one who has not come.
        Assert.Empty(Games(await Beat(server, guest)));
        // Taking up an invitation affects just that invitee's entry: the same game is still listed
        // for the other guest.
        Assert.Equal([game], Games(await Beat(server, other)));

        // Accepted is not declined: the guest comes back in, and may still leave the game, which the host hears of.
        await using (var returning = await ClientOfAsync(server, guest))
        {
            Assert.Equal(OpResultBody.Ok, await returning.EnterAsync(FrameType.Join, game));
            await returning.LeaveAsync();
        }

        Assert.Empty(Games(await Beat(server, guest)));
        (await server.CallAsync("declineCustomGame", new { Version = "1.0.0", GameId = game }, guest.Session)).AssertOk();
        // The decline still goes through although the invitation was already accepted and off the
        // list, and it names the guest alone, not the other invitee, who has done nothing.
        Assert.Equal([guest.PlayerId], (await Beat(server, host)).GetProperty("declined").EnumerateArray().Select(d => d.GetString()));
    }

    [Theory]
    [MemberData(nameof(GamesOnEveryDialect))]
    public async Task A_host_who_leaves_before_the_friend_comes_takes_a_game_played_now_off_the_friends_list_but_not_a_game_over_days(string dialect, string game)
    {
        using var server = new ServerHost(dialect);
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        await PrivateGameAsync(server, host, game, guest);
        var overDays = game.StartsWith("AS", StringComparison.Ordinal);
        // The host leaves and its connection is disposed at the end of this block, so what follows
        // happens with nobody in the room.
        await using (var hosting = await HostsRoomAsync(server, host, game))
        {
            if (overDays)
            {
                // A game over days has to be started before the host goes; the assertion makes
                // sure the event was accepted, so the later checks concern a running game.
                Assert.True((await hosting.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
            }

            Assert.Equal([game], Games(await Beat(server, guest)));
            await hosting.LeaveAsync();
        }

        await using var visiting = await ClientOfAsync(server, guest);
        if (overDays)
        {
            // Its seats wait for their players' turns: the friend still finds the game, and enters it.
            Assert.Equal([game], Games(await Beat(server, guest)));
            Assert.Equal(OpResultBody.Ok, await visiting.EnterAsync(FrameType.Join, game));
            return;
        }

        // Dropped as the room goes, after the leave's answer; asked at a pace the functions' limit allows.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        // Measured in real time, as the room's removal does not depend on the test clock. With a
        // pause of 200 ms and a limit of one minute, this makes at most about 300 heartbeats.
        while (Games(await Beat(server, guest)).Count > 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        // Asked again after the loop because the loop may also end at its deadline with the game
        // still listed, and that must fail here.
        Assert.Empty(Games(await Beat(server, guest)));
        Assert.Equal(OpResultBody.NotFound, await visiting.EnterAsync(FrameType.Join, game));
    }

    [Theory]
    [InlineData(FrameType.Create)]
    [InlineData(FrameType.JoinOrCreate)]
    public async Task Only_the_host_makes_its_games_room_an_invitee_making_it_first_finds_none_and_joins_once_the_host_has(FrameType how)
    {
        using var server = new ServerHost();
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        const string game = "CS_4_44444444_P_2";
        await PrivateGameAsync(server, host, game, guest);
        await using var early = await ClientOfAsync(server, guest);
        // Both Create and JoinOrCreate are refused for an invitee, with NotFound and no room made.
        // The connection remains usable and repeats the very same call once the host is in.
        Assert.Equal(OpResultBody.NotFound, await early.EnterAsync(how, game));

        // The host makes it and is its master; the invitee's own try now joins it.
        await using var hosting = await HostsRoomAsync(server, host, game);
        Assert.Equal(OpResultBody.Ok, await early.EnterAsync(how, game));
        // The guest's answer and the host's news of the arrival travel on separate connections, so
        // the host's member list may lag behind and is waited for.
        await EventuallyAsync(() => hosting.Members.Count == 2, "the host hears the invitee come in");
        // The host must stand first in the member list although the guest tried to make the room
        // earlier.
        Assert.Equal(host.PlayerId, hosting.Members[0].UserId);
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Hosts_starting_private_games_at_once_all_succeed_and_each_guest_sees_its_own(string dialect)
    {
        using var server = new ServerHost(dialect);
        var pairs = new List<(Login Host, Login Guest)>();
        // Forty pairs make eighty accounts, created one after another so that the only contention
        // under test is that of the simultaneous starts.
        for (var i = 0; i < 40; i++)
        {
            pairs.Add((await server.NewDeviceAccountAsync(), await server.NewDeviceAccountAsync()));
        }

        // Each host has an older game first, so every start also drops that game's invitations.
        for (var i = 0; i < pairs.Count; i++)
        {
            (await Start(server, pairs[i].Host, $"CS_1_{i:D8}_P_2", pairs[i].Guest.PlayerId, "")).AssertOk();
        }

        // The starts are all under way before any is awaited, so their writes compete for the
        // database. The index is padded to eight digits: pair 7 starts CS_2_00000007_P_2.
        var answers = await Task.WhenAll(pairs.Select((p, i) => Start(server, p.Host, $"CS_2_{i:D8}_P_2", p.Guest.PlayerId, "")));
        Assert.All(answers, a => a.AssertOk());
        var rooms = await Task.WhenAll(pairs.Select((p, i) => HostsRoomAsync(server, p.Host, $"CS_2_{i:D8}_P_2")));
        for (var i = 0; i < pairs.Count; i++)
        {
            // An exact comparison: the guest's older CS_1 game or another pair's game in the list
            // would fail it.
            Assert.Equal([$"CS_2_{i:D8}_P_2"], Games(await Beat(server, pairs[i].Guest)));
        }

        // The rooms sit in an array, which await using cannot take, so each is disposed by hand
        // once all guests have been checked.
        foreach (var room in rooms)
        {
            await room.DisposeAsync();
        }
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Two_hosts_racing_for_one_game_id_get_one_game_and_one_refusal(string dialect)
    {
        using var server = new ServerHost(dialect);
        var (first, second, guest) = (await server.NewDeviceAccountAsync(), await server.NewDeviceAccountAsync(), await server.NewDeviceAccountAsync());
        var answers = await Task.WhenAll(
            Start(server, first, "CS_3_33333333_P_2", guest.PlayerId, ""),
            Start(server, second, "CS_3_33333333_P_2", guest.PlayerId, ""));
        // Either host may win, so the check counts outcomes instead of naming a winner; the loser
        // must get an ordinary refusal, not an unexpected error.
        Assert.Single(answers, a => a.Ok);
        Assert.Single(answers, a => !a.Ok).AssertRefused(ErrorCodes.InvalidRequest);
        // WhenAll keeps the order of its tasks, so the first answer tells whether the first host
        // won. The room is opened as the winner, because only a game's host can make it.
        await using var room = await HostsRoomAsync(server, answers[0].Ok ? first : second, "CS_3_33333333_P_2");
        Assert.Equal(["CS_3_33333333_P_2"], Games(await Beat(server, guest)));
    }

    /// <summary>
    /// Takes the ids in the order the server lists them, and throws if the heartbeat has no
    /// invitations property at all.
    /// </summary>
    private static List<string?> Games(System.Text.Json.JsonElement heartbeat) =>
        [.. heartbeat.GetProperty("invitations").EnumerateArray().Select(i => i.GetProperty("GameID").GetString())];

    /// <summary>
    /// The player count follows from the second seat: empty gives 2, the host and one other, and
    /// anything else gives 3. The answer is returned unchecked because some callers expect a
    /// refusal.
    /// </summary>
    private static Task<Answer> Start(ServerHost server, Login host, string gameId, string one, string two, bool isAsync = false) =>
        server.CallAsync("startCustomGame", new
        {
            Version = "1.0.0",
            GameId = gameId,
            IsAsync = isAsync,
            PlayerCount = two.Length > 0 ? 3 : 2,
            PlayerOne = one,
            PlayerTwo = two,
            PlayerThree = "",
            RealtimeVersion = "1",
        }, host.Session);

    /// <summary>
    /// Fails at once on a refused heartbeat, so callers can read the data directly. For a host this
    /// is not a plain read, since it also uses up the pending declines.
    /// </summary>
    private static async Task<System.Text.Json.JsonElement> Beat(ServerHost server, Login who)
    {
        var answer = await server.CallAsync("heartbeat", new { Version = "1.0.0" }, who.Session);
        answer.AssertOk();
        return answer.Data;
    }
}
