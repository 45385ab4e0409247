/*
 * Plays social features through the server's interface with several signed-in accounts and
 * compares what each of them sees. The first test is one long story in which each step builds on
 * the state left before it: friendship, messages, a mute, then scores. The other two cover
 * accounts without a name and requests that name the wrong player. The helpers below send one
 * request each and, apart from Send, also assert that it succeeded; Send returns the raw answer
 * because some messages are meant to be refused.
 */
using System.Text.Json;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Social;

/// <summary>Two players befriend, message and mute each other; a third sees none of it.</summary>
public sealed class TwoPlayersTests
{
    /// <summary>
    /// Runs the whole story once for each dialect in Dialects.All, on a server created for that
    /// dialect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Friends_message_mute_and_see_each_other_and_a_third_player_sees_neither(string dialect)
    {
        using var server = new ServerHost(dialect);
        var ann = await NamedAsync(server, "Ann Heron");
        var bob = await NamedAsync(server, "Bob Plover");
        var cid = await NamedAsync(server, "Cid Wren");

        // The name is looked up in lower case while the account is called "Bob Plover", so the
        // match must ignore case.
        var found = await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?displayName=bob%20plover", session: ann.Session);
        Assert.Equal(bob.PlayerId, found.Data.GetProperty("backendId").GetString());
        (await server.PostAsync($"/api/v1/friends/{bob.PlayerId}", session: ann.Session)).AssertOk();
        (await server.PostAsync($"/api/v1/friends/{ann.PlayerId}", session: bob.Session)).AssertOk();
        // Read after each has added the other, and still one entry: Bob's own request does not
        // list him twice.
        var annFriends = await server.SendAsync(HttpMethod.Get, "/api/v1/friends", session: ann.Session);
        var friend = Assert.Single(annFriends.Data.GetProperty("friends").EnumerateArray());
        Assert.Equal(("Bob Plover", bob.PlayerId), (friend.GetProperty("displayName").GetString(), friend.GetProperty("backendId").GetString()));

        // A burst of five goes out; the sixth in the same second is refused, and a second later one more may go.
        for (var i = 1; i <= 5; i++)
        {
            (await Send(server, ann, bob, $"hello {i}\nthere")).AssertOk();
        }

        (await Send(server, ann, bob, "too fast")).AssertRefused(ErrorCodes.TooManyRequests);
        // One second gives back at least one message; the test moves the server's clock instead of
        // waiting.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        (await Send(server, ann, bob, "one more")).AssertOk();

        var beat = await Heartbeat(server, bob, ann.PlayerId);
        var mailbox = beat.GetProperty("mailbox");
        // Five from the burst and one after the pause; the refused message is not counted.
        Assert.Equal(6, mailbox.GetProperty("Unread").GetInt32());
        var summary = Assert.Single(mailbox.GetProperty("Receivers").EnumerateArray());
        // One row per sender, not per message, and it shows the latest of the six.
        Assert.Equal((ann.PlayerId, "Ann Heron", "one more"), (summary.GetProperty("Sender").GetString(), summary.GetProperty("DisplayName").GetString(), summary.GetProperty("Message").GetString()));
        // The line break in "hello 1\nthere" arrives as a space, and the oldest message comes
        // first.
        Assert.Equal("hello 1 there", beat.GetProperty("inbox")[0].GetProperty("Message").GetString());

        var inbox = await server.CallAsync("getInbox", new { Version = "1.0.0", FriendID = ann.PlayerId }, bob.Session);
        Assert.Equal(6, inbox.Data.GetProperty("inbox").GetArrayLength());
        // Reading the conversation through getInbox leaves nothing unread, where the heartbeat
        // before it still reported 6.
        Assert.Equal(0, (await Heartbeat(server, bob)).GetProperty("mailbox").GetProperty("Unread").GetInt32());

        // Bob mutes Ann: her next message is answered as sent but never reaches him.
        (await server.CallAsync("mutePlayer", new { Version = "1.0.0", Mute = true, BackendId = ann.PlayerId }, bob.Session)).AssertOk();
        // Moves well past the message limit, so the next answer depends on the mute alone.
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        (await Send(server, ann, bob, "are you there?")).AssertOk();
        var muted = await Heartbeat(server, bob, ann.PlayerId);
        Assert.Equal([ann.PlayerId], muted.GetProperty("mute").EnumerateArray().Select(m => m.GetString()));
        // Ann's answer gave no sign of the mute, so Bob's side is where the dropped message has to
        // be checked.
        Assert.DoesNotContain(muted.GetProperty("inbox").EnumerateArray(), m => m.GetProperty("Message").GetString() == "are you there?");
        // Ann's row stays in the mailbox with her earlier messages and is only marked as muted.
        Assert.True(muted.GetProperty("mailbox").GetProperty("Receivers")[0].GetProperty("Mute").GetBoolean());

        // Both on the friends board; the third player is on neither's and sees only itself.
        await server.SetTitleDataAsync("WeeklyChallenge", """{"WinState":"Sabotage"}""");
        // Cid gets the highest score on purpose: if the friends board let strangers in, he would
        // stand first on Ann's.
        foreach (var (who, score) in new[] { (ann, 30L), (bob, 50L), (cid, 90L) })
        {
            (await server.PostAsync("/api/v1/statistics", new { statistics = new[] { new { name = "challenge_Sabotage", value = score } } }, who.Session)).AssertOk();
        }

        var board = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/challenge_Sabotage/friends", session: ann.Session);
        // Positions start at 0 with the highest score first, and the caller's own row is part of
        // the board.
        Assert.Equal([(0, bob.PlayerId, 50L), (1, ann.PlayerId, 30L)], Rows(board));
        var cidBoard = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/challenge_Sabotage/friends", session: cid.Session);
        // With no friends, Cid is first on his own board, though the same statistic holds three
        // scores.
        Assert.Equal([(0, cid.PlayerId, 90L)], Rows(cidBoard));

        var cidInbox = await server.CallAsync("getInbox", new { Version = "1.0.0", FriendID = ann.PlayerId }, cid.Session);
        Assert.Empty(cidInbox.Data.GetProperty("inbox").EnumerateArray());
        // Cid names Bob as the inbox to read, and still gets nothing of what Bob and Ann wrote.
        var cidBeat = await Heartbeat(server, cid, bob.PlayerId);
        Assert.Empty(cidBeat.GetProperty("mailbox").GetProperty("Receivers").EnumerateArray());
        Assert.Empty(cidBeat.GetProperty("inbox").EnumerateArray());
        Assert.Empty(cidBeat.GetProperty("mute").EnumerateArray());
        Assert.Empty((await server.SendAsync(HttpMethod.Get, "/api/v1/friends", session: cid.Session)).Data.GetProperty("friends").EnumerateArray());
        // Not a friend of Ann's: Cid cannot write to her.
        (await Send(server, cid, ann, "hi")).AssertRefused(ErrorCodes.InvalidRequest);
        var seenByCid = await server.CallAsync("getPlayerData", new { Version = "1.0.0", BackendId = ann.PlayerId }, cid.Session);
        // Each message of the burst contains "hello", so the whole answer is searched for it
        // rather than a single field.
        Assert.DoesNotContain("hello", seenByCid.Text, StringComparison.Ordinal);
    }

    /// <summary>An old device never names its account: others must read the name its seats wear, never a blank.</summary>
    [Fact]
    public async Task A_nameless_account_reads_as_its_seats_generated_name_in_friends_lists_mailboxes_boards_and_lookups()
    {
        using var server = new ServerHost();
        var ann = await NamedAsync(server, "Ann Heron");
        var old = await server.NewDeviceAccountAsync();
        // The expected name is computed from the account's id, so the test holds for whatever id
        // the server gives out.
        var seatName = Keshara.Core.GeneratedNames.ForAccount(old.PlayerId);
        (await server.PostAsync($"/api/v1/friends/{old.PlayerId}", session: ann.Session)).AssertOk();
        (await server.PostAsync($"/api/v1/friends/{ann.PlayerId}", session: old.Session)).AssertOk();
        (await Send(server, old, ann, "hello")).AssertOk();
        // The challenge is set before the score is posted; its WinState is the ending of the
        // statistic's name.
        await server.SetTitleDataAsync("WeeklyChallenge", """{"WinState":"Sabotage"}""");
        (await server.PostAsync("/api/v1/statistics", new { statistics = new[] { new { name = "challenge_Sabotage", value = 40L } } }, old.Session)).AssertOk();

        var friends = await server.SendAsync(HttpMethod.Get, "/api/v1/friends", session: ann.Session);
        var mailbox = (await Heartbeat(server, ann)).GetProperty("mailbox").GetProperty("Receivers");
        var board = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/challenge_Sabotage/friends", session: ann.Session);
        var looked = await server.CallAsync("getPlayerData", new { Version = "1.0.0", BackendId = old.PlayerId }, ann.Session);
        // A nameless player not on the board sees its own row added under its seats' name too.
        var unranked = await server.NewDeviceAccountAsync();
        // This account has posted no score, so its row can come only from the server adding the
        // caller to the answer.
        var ownRow = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/challenge_Sabotage/around?max=5", session: unranked.Session);

        // The same account's name as read from four places: friends list, mailbox, board and
        // player data. One that left it blank would fail the comparison below.
        string?[] shown =
            [
                Assert.Single(friends.Data.GetProperty("friends").EnumerateArray()).GetProperty("displayName").GetString(),
                Assert.Single(mailbox.EnumerateArray()).GetProperty("DisplayName").GetString(),
                board.Data.GetProperty("entries").EnumerateArray().Single(e => e.GetProperty("backendId").GetString() == old.PlayerId).GetProperty("displayName").GetString(),
                looked.Data.GetProperty("player").GetProperty("DisplayName").GetString(),
            ];
        Assert.All(shown, name => Assert.Equal(seatName, name));
        var own = ownRow.Data.GetProperty("entries").EnumerateArray().Single(e => e.GetProperty("backendId").GetString() == unranked.PlayerId);
        Assert.Equal(Keshara.Core.GeneratedNames.ForAccount(unranked.PlayerId), own.GetProperty("displayName").GetString());
    }

    /// <summary>
    /// Tells apart the two refusals: InvalidRequest for naming oneself, a malformed id or a lookup
    /// without a criterion, and NotFound for a well-formed id or name that matches nobody.
    /// </summary>
    [Fact]
    public async Task Friend_changes_check_who_they_name()
    {
        using var server = new ServerHost();
        var me = await server.NewDeviceAccountAsync();
        (await server.PostAsync($"/api/v1/friends/{me.PlayerId}", session: me.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        (await server.PostAsync("/api/v1/friends/00000000000000AB", session: me.Session)).AssertRefused(ErrorCodes.NotFound);
        (await server.PostAsync("/api/v1/friends/robert'); DROP TABLE friends;--", session: me.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?displayName=Nobody%20Here", session: me.Session)).AssertRefused(ErrorCodes.NotFound);
        (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup", session: me.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        // An e-mail finds only players who allow it; the answer is the same as for no player at all.
        var other = Login.From(await server.PostAsync("/api/v1/auth/register", new { displayName = "Quiet One", email = "quiet@example.org", password = "quiet-11" }));
        (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?email=quiet@example.org", session: me.Session)).AssertRefused(ErrorCodes.NotFound);
        (await server.CallAsync("mutePlayer", new { Version = "1.0.0", Mute = true, BackendId = other.PlayerId }, me.Session)).AssertOk();
        (await server.CallAsync("mutePlayer", new { Version = "1.0.0", Mute = false, BackendId = other.PlayerId }, me.Session)).AssertOk();
        // The mute is set and then lifted, so an empty list shows that lifting it removes the
        // entry.
        Assert.Empty((await Heartbeat(server, me)).GetProperty("mute").EnumerateArray());
    }

    /// <summary>
    /// A device account starts without a name, so a second request sets it. Tests that need a
    /// nameless player call NewDeviceAccountAsync directly.
    /// </summary>
    private static async Task<Login> NamedAsync(ServerHost server, string name)
    {
        var login = await server.NewDeviceAccountAsync();
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = name }, login.Session)).AssertOk();
        return login;
    }

    /// <summary>
    /// Returns the answer unchecked, so each caller must assert whether it was accepted or refused.
    /// </summary>
    private static Task<Answer> Send(ServerHost server, Login from, Login to, string message) =>
        server.CallAsync("sendPrivateMessage", new { Version = "1.0.0", FriendID = to.PlayerId, Message = message }, from.Session);

    /// <summary>
    /// Reads what a player's device would be told, for the player in who. The inbox argument is the
    /// id of the other player whose messages are wanted.
    /// </summary>
    private static async Task<JsonElement> Heartbeat(ServerHost server, Login who, string? inbox = null)
    {
        // Without a player to read from, the Inbox field is left out of the body rather than sent
        // as null.
        var answer = await server.CallAsync("heartbeat", inbox is null ? new { Version = "1.0.0" } : new { Version = "1.0.0", Inbox = inbox }, who.Session);
        answer.AssertOk();
        return answer.Data;
    }

    /// <summary>
    /// Reduces a board to position, player id and score, in the order the server sent them, so that
    /// a test can compare the whole board at once.
    /// </summary>
    private static List<(int, string, long)> Rows(Answer board)
    {
        board.AssertOk();
        return [.. board.Data.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("position").GetInt32(), e.GetProperty("backendId").GetString()!, e.GetProperty("statValue").GetInt64()))];
    }
}
