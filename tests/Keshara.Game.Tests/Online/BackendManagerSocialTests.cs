/*
 * These tests run a signed-in facade against a scripted server and check what it keeps from
 * heartbeats, friend lists, mutes and finished games. The constructor sets up the routes, logs in
 * and drains, so each test starts with the login's completions already run. The heartbeat and
 * friends routes read their fields at request time, so a test changes a field and then calls
 * HeartbeatNow to deliver it. Tests about failures or late answers replace the route itself.
 * Nothing posted by the facade takes effect until Drain runs it.
 */
using Keshara.App.Save;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.Online.Sdk;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

/// <summary>How the facade applies the heartbeat and the friend list, and the rank it shows for a finished game.</summary>
[Collection(EngineCollection.Name)]
public sealed class BackendManagerSocialTests : IDisposable
{
    private const string Ann = "00000000000000A1";
    private const string Bob = "00000000000000B2";

    private readonly SaveFolder _folder = new();
    private readonly ScriptedBackend _server = new();
    private readonly KeshSaveState _save;
    private readonly BackendManager _facade;
    private string _heartbeat = ScriptedBackend.EmptyHeartbeat;
    private string _friends = """{"friends":[]}""";

    public BackendManagerSocialTests()
    {
        _server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        // The lambda reads the field on each request, so assigning _heartbeat later changes the
        // next answer without registering the route again. The friends route works the same way.
        _server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(_heartbeat);
        _server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok(_friends);
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        _save = _folder.Load();
        _facade = new BackendManager(_save, _server, _server.Post);
        _facade.Login("ana@example.org", "secret-1");
        _server.Drain();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The string arguments are pasted in as raw JSON list contents, so callers must quote mute ids
    /// and put commas between entries themselves. Tests rely on the fixed figures too: Points is 2
    /// and GamesFinished is 4.
    /// </summary>
    private static string Beat(int ranking = 0, string receivers = "", string inbox = "", string mute = "") =>
        $$"""{"stats":{"Elo":1510,"EloClimate":1500,"Ranking":{{ranking}},"Points":2,"WinsTotal":3,"WinStreak":1,"GamesFinished":4,"DCUsed":0},"invitations":[],"declined":[],"mailbox":{"Unread":1,"Receivers":[{{receivers}}]},"inbox":[{{inbox}}],"mute":[{{mute}}]}""";

    /// <summary>
    /// Unread is 1 and Mute is false in each summary built here, so a muted state seen in a test
    /// cannot have come from the summary.
    /// </summary>
    private static string Summary(string id, string name, string message) =>
        $$"""{"Unread":1,"Sender":"{{id}}","DisplayName":"{{name}}","PlayerAvatar":3,"PlayerColor":4,"Message":"{{message}}","Time":"2027-01-01T12:00:00Z","Mute":false}""";

    /// <summary>
    /// The drain has to follow the forced heartbeat, because the answer is applied by completions
    /// that run only there.
    /// </summary>
    private void HeartbeatNow()
    {
        _facade.ForceHeartBeat();
        _server.Drain();
    }

    [Fact]
    public void Empty_inbox_and_mute_lists_leave_what_the_device_has_and_a_known_summary_keeps_its_mute()
    {
        // The inbox is fetched before the messages arrive and the same reference is read after
        // both heartbeats, so the facade has to update what it handed out. Replacing it with a new
        // list would leave this one stale.
        var inbox = _facade.GetInbox(Ann);
        _heartbeat = Beat(receivers: Summary(Ann, "Ann", "first"), inbox: """{"Sender":"00000000000000A1","Message":"first","Time":"2027-01-01T12:00:00Z"}""", mute: $"\"{Ann}\"");
        HeartbeatNow();
        Assert.Equal(["first"], inbox.Select(m => m.Text));
        Assert.Equal([Ann], _facade.MuteList);
        _facade.MutePlayer(Ann, true);
        _server.Drain();

        // This beat has empty inbox and mute lists and a summary saying Mute is false. The name
        // and message must follow it, while the inbox, the mute list and the summary's mute stay
        // as the device had them.
        _heartbeat = Beat(receivers: Summary(Ann, "Ann Heron", "second"));
        HeartbeatNow();
        Assert.Equal(["first"], inbox.Select(m => m.Text));
        Assert.Equal([Ann], _facade.MuteList);
        var summary = Assert.Single(_facade.Mailbox.Receivers);
        Assert.Equal(("Ann Heron", "second", true), (summary.DisplayName, summary.Message, summary.Mute));
    }

    [Fact]
    public void A_muted_conversation_s_unread_messages_leave_the_badge_while_the_server_still_counts_them_and_come_back_with_an_unmute()
    {
        _heartbeat = Beat(receivers: Summary(Ann, "Ann", "hi") + "," + Summary(Bob, "Bob", "yo"));
        HeartbeatNow();
        // Each summary carries one unread message while the mailbox's own Unread is 1, so a total
        // of 2 can only come from adding up the conversations.
        Assert.Equal(2, _facade.Mailbox.TotalUnread);

        _facade.MutePlayer(Ann, true);
        _server.Drain();
        HeartbeatNow();
        Assert.Equal(1, _facade.Mailbox.TotalUnread);

        _facade.MutePlayer(Ann, false);
        _server.Drain();
        // No heartbeat is forced after the unmute, so Ann's message must be counted again from
        // what the device already holds.
        Assert.Equal(2, _facade.Mailbox.TotalUnread);
    }

    [Fact]
    public void A_server_without_a_rank_for_the_player_leaves_the_rank_earned_on_the_device()
    {
        // EmptyHeartbeat has Ranking 0, which stands for no rank and must not overwrite the 20
        // earned here. The next beat carries rank 18 with 2 points, and both are taken over.
        _save.SetOfflineRankingCache(20, true);
        HeartbeatNow();
        Assert.Equal(20, _save.OfflineRankingCache);
        _heartbeat = Beat(ranking: 18);
        HeartbeatNow();
        Assert.Equal((18, 2), (_save.OfflineRankingCache, _save.OfflinePointsCache));
    }

    [Fact]
    public void The_books_count_of_online_games_follows_the_servers_finished_games_by_heartbeat_and_refresh()
    {
        Assert.Equal(0, _save.StatsMPGamesPlayed);
        _heartbeat = Beat();
        HeartbeatNow();
        Assert.Equal(4, _save.StatsMPGamesPlayed);

        var refresh = Keshara.Ports.ApiRoute.Query(Keshara.Ports.ApiRoutes.Statistics.Path(), Keshara.Ports.ApiRoutes.StatisticNames, string.Join(',', BackendManager.RefreshedStatistics));
        // Routes are matched on the whole path including its query, so the key is built with the
        // facade's own list of statistic names. Its leading slash is trimmed because the server's
        // keys have none.
        _server.Routes[refresh.TrimStart('/')] = _ => ScriptedBackend.Ok("""{"statistics":[{"name":"gamesFinished","value":5,"version":0}]}""");
        _facade.UpdateStatistics();
        _server.Drain();
        Assert.Equal(5, _save.StatsMPGamesPlayed);
        // Loading the folder again shows that the count was written to disk and not just changed
        // in memory.
        Assert.Equal(5, _folder.Load().StatsMPGamesPlayed);
    }

    [Fact]
    public void The_friend_list_puts_the_online_first_then_the_busy_then_the_offline()
    {
        var now = DateTime.UtcNow;
        // The stamp is the UTC minute as yyMMddHHmm without its first digit: 2027-03-04 10:30
        // gives "2703041030" and so 703041030. Seconds are lost, so a stamp stands for the start
        // of its minute.
        long Stamp(DateTime t) => long.Parse(t.ToString("yyMMddHHmm", System.Globalization.CultureInfo.InvariantCulture)[1..], System.Globalization.CultureInfo.InvariantCulture);
        string Friend(string id, string name, long heartbeat, int busy) =>
            $$$"""{"backendId":"{{{id}}}","displayName":"{{{name}}}","avatarUrl":"","statistics":{"heartbeat":{{{heartbeat}}},"busy":{{{busy}}}}}""";
        var online = Stamp(now);
        // The entries are sent out of order. Abe and Ann are online and sorted by name, bob is
        // busy but still online, and Cid's stamp is ten minutes old. The fourth friend has an
        // empty name and does not appear in the expected list.
        _friends = $$"""{"friends":[{{Friend("0000000000000003", "Cid", Stamp(now.AddMinutes(-10)), 0)}},{{Friend("0000000000000002", "bob", online, 1)}},{{Friend("0000000000000001", "Ann", online, 0)}},{{Friend("0000000000000004", "", online, 0)}},{{Friend("0000000000000005", "Abe", online, 0)}}]}""";
        HeartbeatNow();
        Assert.Equal(["Abe", "Ann", "bob", "Cid"], _facade.Friends.Select(f => f.DisplayName));
        Assert.Equal([true, true, true, false], _facade.Friends.Select(f => f.IsOnline));
    }

    [Fact]
    public void A_friend_list_answered_after_a_later_one_does_not_take_back_a_friend_just_added()
    {
        // The heartbeat's list is still on its way when the added friend's list comes back: the older answer,
        // coming last, had put the list from before the friend was added back for a whole heartbeat.
        using var held = new ManualResetEventSlim();
        var lists = 0;
        var withBob = $$$"""{"friends":[{"backendId":"{{{Bob}}}","displayName":"Bob","avatarUrl":"","statistics":{}}]}""";
        // The first request blocks here until held is set and then answers with the old empty
        // list, while the second answers with Bob at once. The counter is interlocked because
        // requests are sent from pool threads.
        _server.Routes["api/v1/friends"] = _ => Interlocked.Increment(ref lists) == 1 && held.Wait(TimeSpan.FromMinutes(1))
            ? ScriptedBackend.Ok("""{"friends":[]}""")
            : ScriptedBackend.Ok(withBob);
        _server.Routes["api/v1/friends/" + Bob] = _ => ScriptedBackend.Ok("{}");
        // The drain returns although the list request is blocked, because that request is already
        // running and no longer counts as pending pool work.
        HeartbeatNow();

        _facade.AddFriend(Bob);
        _server.Drain();
        Assert.Equal(["Bob"], _facade.Friends.Select(f => f.DisplayName));
        held.Set();
        _server.Drain();

        Assert.Equal(2, lists);
        Assert.Equal(["Bob"], _facade.Friends.Select(f => f.DisplayName));
    }

    [Fact]
    public void A_friend_list_asked_for_before_a_removal_and_answered_after_it_does_not_bring_the_friend_back()
    {
        var withBob = $$$"""{"friends":[{"backendId":"{{{Bob}}}","displayName":"Bob","avatarUrl":"","statistics":{}}]}""";
        _friends = withBob;
        HeartbeatNow();
        using var held = new ManualResetEventSlim();
        // A request to this route waits for held and then still lists Bob, so the friend stays
        // away only if the facade ignores that answer. The empty list is returned only if the wait
        // runs out.
        _server.Routes["api/v1/friends"] = _ => held.Wait(TimeSpan.FromMinutes(1)) ? ScriptedBackend.Ok(withBob) : ScriptedBackend.Ok("""{"friends":[]}""");
        _server.Routes["api/v1/friends/" + Bob] = _ => ScriptedBackend.Ok("{}");
        HeartbeatNow();

        _facade.RemoveFriend(Bob);
        _server.Drain();
        held.Set();
        _server.Drain();

        Assert.Empty(_facade.Friends);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(0, false)]
    [InlineData(120, false)]
    [InlineData(-60, false)]
    public void A_friend_is_online_while_the_minute_of_its_last_heartbeat_began_less_than_the_interval_ago(int secondsAgo, bool online)
    {
        // The time falls on a full minute, so the stamp loses no seconds and the elapsed time is
        // exactly secondsAgo. A beat 60 seconds back is stamped 10:29 and is recent; one 120
        // seconds back is stamped 10:28 and is not.
        var now = new DateTime(2027, 3, 4, 10, 30, 0, DateTimeKind.Utc);
        var beat = now.AddSeconds(-secondsAgo);
        var stamp = long.Parse(beat.ToString("yyMMddHHmm", System.Globalization.CultureInfo.InvariantCulture)[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(online, BackendManager.IsRecent(stamp, now));
    }

    [Fact]
    public void A_won_game_moves_the_rank_shown_at_once_and_is_sent_with_its_result_id()
    {
        _server.Routes["api/v1/fn/registerSPGame"] = _ => ScriptedBackend.Ok("""{"Counted":true,"Ranking":24,"Points":1}""");
        _server.Routes["api/v1/statistics"] = _ => ScriptedBackend.Ok("""{"statistics":[{"name":"ranking","value":23,"version":0},{"name":"points","value":0,"version":0}]}""");
        _save.SetOfflineRankingCache(24, true);
        _save.SetOfflinePointsCache(1, true);
        var result = new GameResultState { PlayerCount = 2, PlayerScore = 30, AIOneDifficulty = "Beginner", AIOneScore = 20, ResultId = "0f8fad5b-d9cb-469f-a165-70867728950e" };
        _facade.OnRegisterSPGame(result);
        // This is read before the drain, so no server answer has been applied yet. The move from
        // rank 24 with 1 point to rank 23 with 0 was worked out on the device.
        Assert.Equal((23, 0), (_facade.StatRanking, _facade.StatPoints));
        _server.Drain();
        Assert.Contains("0f8fad5b-d9cb-469f-a165-70867728950e", _server.Sent.Single(s => s.Path == "api/v1/fn/registerSPGame").Body, StringComparison.Ordinal);
        Assert.Contains(_server.Sent, s => s.Path.StartsWith("api/v1/statistics?names=", StringComparison.Ordinal));
        Assert.Empty(_save.OfflineGamesCache);
    }

    [Fact]
    public void A_result_the_server_cannot_be_reached_for_waits_once()
    {
        _server.Routes["api/v1/fn/registerSPGame"] = _ => BackendAnswer.Failure(1123, "gone");
        var result = new GameResultState { PlayerCount = 2, PlayerScore = 30, AIOneDifficulty = "Expert", AIOneScore = 20 };
        _facade.OnRegisterSPGame(result);
        _server.Drain();
        // The same result object is reported again after its first failure was handled. It must
        // not be queued twice, or one game would wait as two.
        _facade.OnRegisterSPGame(result);
        _server.Drain();
        Assert.Single(_save.OfflineGamesCache);
        Assert.True(_save.OfflineRanking);
    }

    /// <summary>
    /// The remaining rows keep their order, and a board without zeros comes back whole.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1500, 0, 1200 }, new long[] { 1500, 1200 })]
    [InlineData(new long[] { 1500, 1400, 1200 }, new long[] { 1500, 1400, 1200 })]
    public void An_around_board_drops_its_zero_rows_only_when_it_has_some(long[] values, long[] kept)
    {
        var entries = values.Select((v, i) => new Keshara.App.Hub.BackendLeaderboardEntry(i, "id" + i, "n", v, "")).ToList();
        Assert.Equal(kept, BackendManager.DropZeros(entries).Select(e => e.Value));
    }

    /// <summary>
    /// The rows fit a sum divided by the days of the current week so far, cut to a whole number.
    /// Day 3 is the fourth day, so 7 / 4 shows 1. Day 10 is the fourth day of the second week, so 9
    /// / 4 shows 2.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(3, 7, 1)]
    [InlineData(10, 9, 2)]
    public void The_weeks_daily_sum_shows_as_a_per_day_average(int currentDay, long sum, long shown) =>
        Assert.Equal(shown, BackendManager.WeeklyAverage([new(0, "a", "A", sum, "")], currentDay)[0].Value);

    [Fact]
    public void An_unmute_made_while_the_server_was_away_is_sent_as_an_unmute()
    {
        // The server must list Ann first, so that the unmute has something to remove and the later
        // heartbeat can contradict it.
        _heartbeat = Beat(mute: $"\"{Ann}\"");
        HeartbeatNow();
        _server.Routes["api/v1/fn/mutePlayer"] = _ => BackendAnswer.Failure(1123, "gone");
        _facade.MutePlayer(Ann, false);
        _server.Drain();
        Assert.True(_save.OfflineMute);
        Assert.Empty(_facade.MuteList);

        // Back online: the server still lists the player, and the wanted list stands until the retry sends it.
        _server.Routes["api/v1/fn/mutePlayer"] = _ => ScriptedBackend.Ok("{}");
        HeartbeatNow();
        Assert.Empty(_facade.MuteList);
        _facade.FrameStep(100);
        _server.Drain();

        // The failed attempt was recorded as well, since the server logs a request before
        // answering it. Last therefore picks the retry.
        Assert.Contains("\"Mute\":false", _server.Sent.Last(s => s.Path == "api/v1/fn/mutePlayer").Body, StringComparison.Ordinal);
        Assert.False(_save.OfflineMute);
    }
}
