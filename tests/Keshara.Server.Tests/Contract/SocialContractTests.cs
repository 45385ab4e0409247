/*
 * Drives the game's client facade against a test server, once per database dialect, and checks
 * both ends: what the facade and its save hold, and what the server answers when asked directly. A
 * test builds a FacadeAgainstServer, signs in and acts through run.Facade, then pumps with Until
 * for a change it can see, or with Settle where there is none to wait for. Second players are
 * plain server accounts without a facade, so their side is played by direct calls with their
 * session. The offline tests keep one save across facades: NewFacade stands for a restart of the
 * game, and FrameStep with a rising time brings the retries on.
 */
using Keshara.App.Save;
using Keshara.Engine.Data;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Engine;

namespace Keshara.Server.Tests.Contract;

/// <summary>The facade's friends, messages, mutes, results and daily score against the server, and what waited offline sent on reconnect.</summary>
[Collection(EngineCollection.Name)]
public sealed class SocialContractTests
{
    /// <summary>
    /// A two-player win, 40 to 20 against one Expert. Without an id each call draws a new ResultId
    /// and so makes a different game; a test that needs the same game twice calls Copy on one
    /// result instead.
    /// </summary>
    private static GameResultState Win(string? id = null) => new()
    {
        ResultId = id ?? Guid.NewGuid().ToString("D"),
        PlayerCount = 2,
        PlayerScore = 40,
        PlayerTrait = 5,
        PlayerPop = 5,
        AIOneDifficulty = "Expert",
        AIOneScore = 20,
        AIOneTrait = 4,
        AIOnePop = 3,
    };

    /// <summary>
    /// The steps build on each other and cannot be reordered freely: the friendship puts Bob on the
    /// friends board, and the inbox list taken before the mute is the one checked after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Friends_messages_and_mutes_go_through_the_facade(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        var bob = await run.Server.NewDeviceAccountAsync();
        (await run.Server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Bob Plover" }, bob.Session)).AssertOk();
        run.SignInByDevice();
        var me = run.Facade.MyBackendId;

        // The name is padded with spaces and must still find the account whose display name has
        // none.
        run.Facade.FindFriend("  Bob Plover ");
        run.Until(() => run.Facade.FoundPlayer is not null);
        Assert.Equal(bob.PlayerId, run.Facade.FoundPlayer!.BackendId);
        run.Facade.AddFriend(bob.PlayerId);
        run.Until(() => run.Facade.Friends.Count == 1);
        Assert.Equal("Bob Plover", Assert.Single(run.Facade.Friends).DisplayName);

        (await run.Server.PostAsync($"/api/v1/friends/{me}", session: bob.Session)).AssertOk();
        (await run.Server.CallAsync("sendPrivateMessage", new { Version = AppInfo.Version, FriendID = me, Message = "hello there" }, bob.Session)).AssertOk();
        // This list is taken once and read again after later heartbeats, so the facade must go on
        // filling the same instance rather than replace it.
        var inbox = run.Facade.GetInbox(bob.PlayerId);
        run.Facade.ForceHeartBeat();
        run.Until(() => inbox.Count == 1);
        // The message counts as unread until GetMessages is called for that friend; the wait below
        // sees the count fall from 1 to 0.
        Assert.Equal(("hello there", 1), (inbox[0].Text, run.Facade.Mailbox.Unread[bob.PlayerId]));
        run.Facade.GetMessages(bob.PlayerId);
        run.Until(() => run.Facade.Mailbox.Unread[bob.PlayerId] == 0);

        run.Facade.SendPrivateMessage(bob.PlayerId, "hi back");
        // Sending changes nothing here that the test could wait for, so it lets the traffic finish
        // and then reads the conversation from Bob's side.
        run.Settle();
        var bobs = await run.Server.CallAsync("getInbox", new { Version = AppInfo.Version, FriendID = me }, bob.Session);
        Assert.Equal(["hello there", "hi back"], bobs.Data.GetProperty("inbox").EnumerateArray().Select(m => m.GetProperty("Message").GetString()));

        run.Facade.MutePlayer(bob.PlayerId, true);
        // The mute has to reach the server before Bob writes again, or his message could still
        // arrive as an unmuted player's.
        run.Settle();
        run.Server.Clock.Advance(TimeSpan.FromSeconds(10));
        (await run.Server.CallAsync("sendPrivateMessage", new { Version = AppInfo.Version, FriendID = me, Message = "still there?" }, bob.Session)).AssertOk();
        run.Facade.ForceHeartBeat();
        // The test expects a message not to appear, which no condition can wait for: the
        // heartbeat's answer must be in before its absence means anything. Bob's call itself is
        // answered as a success, so the mute shows only on this side.
        run.Settle();
        Assert.Equal([bob.PlayerId], run.Facade.MuteList);
        Assert.DoesNotContain(inbox, m => m.Text == "still there?");

        // Stays null until the leaderboard callback runs, which is how the wait below knows that
        // the answer has come.
        Keshara.App.Hub.BackendLeaderboard? board = null;
        (await run.Server.CallAsync("registerSPGame", new Dictionary<string, object>
        {
            ["Version"] = AppInfo.Version,
            ["ResultId"] = Guid.NewGuid().ToString("D"),
            ["SequenceIndex"] = -1,
            ["PlayerCount"] = 1,
            ["PlayerScore"] = 10,
            ["PlayerTrait"] = 0,
            ["PlayerPop"] = 0,
            ["AIOneDifficulty"] = "",
            ["AIOneScore"] = 0,
            ["AIOneTrait"] = 0,
            ["AIOnePop"] = 0,
            ["AITwoDifficulty"] = "",
            ["AITwoScore"] = 0,
            ["AITwoTrait"] = 0,
            ["AITwoPop"] = 0,
            ["AIThreeDifficulty"] = "",
            ["AIThreeScore"] = 0,
            ["AIThreeTrait"] = 0,
            ["AIThreePop"] = 0,
        }, bob.Session)).AssertOk();
        run.Facade.GetLeaderboard("ranking", Keshara.App.Hub.LeaderboardRange.Friends, 10, b => board = b);
        run.Until(() => board is not null);
        // The player has registered no game in this test and gets no row, so Bob's 24 from the
        // game just posted is the whole board.
        Assert.Equal([(bob.PlayerId, 24L)], board!.Entries.Select(e => (e.BackendId, e.Value)));

        run.Facade.RemoveFriend(bob.PlayerId);
        run.Until(() => run.Facade.Friends.Count == 0);
        Assert.False(run.Facade.HasBackendError, run.Facade.BackendErrorMessage);
    }

    /// <summary>
    /// Registers one result twice, then a daily score, and compares the facade's own figures with
    /// those in the server's login payload.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_finished_game_moves_the_rank_once_and_the_daily_score_reaches_its_boards(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        run.SignInByDevice();
        var win = Win();
        run.Facade.OnRegisterSPGame(win);
        run.Until(() => run.Facade.StatGamesTotal == 1);
        Assert.Equal((24, 1), (run.Facade.StatRanking, run.Facade.StatPoints));
        // The first registration has been counted by now, so this is a true repeat. A second count
        // would show as gamesTotal 2 and points 2 in the figures read from the server below.
        run.Facade.OnRegisterSPGame(win.Copy());
        run.Settle();

        var stats = (await run.ServerPayloadAsync()).GetProperty("statistics").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("value").GetInt64());
        Assert.Equal((24, 1, 1), (stats["ranking"], stats["points"], stats["gamesTotal"]));

        // The expected daily score of 6 is 23 - 17, the player's lead over the better of the two
        // opponents; the 12 plays no part.
        run.Facade.OnRegisterDailyChallengeScores(new GameResultState { PlayerCount = 3, PlayerScore = 23, AIOneScore = 17, AITwoScore = 12 });
        run.Settle();
        Assert.False(run.Facade.StatDailyChallengeAvailable);
        // Read afresh, because the earlier dictionary was built before the daily score was posted.
        stats = (await run.ServerPayloadAsync()).GetProperty("statistics").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("value").GetInt64());
        Assert.Equal((6, 6, 1), (stats["dailyScore"], stats["dailyScoreWeek"], stats["dailyChallengeUsed"]));
        Assert.False(run.Facade.HasBackendError, run.Facade.BackendErrorMessage);
    }

    /// <summary>
    /// Covers the case where the device cannot know whether its post was taken: it must send again,
    /// and the server must not count the score twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_daily_score_whose_post_failed_is_kept_through_a_restart_and_sent_until_taken_and_counted_once(string dialect)
    {
        FaultyPath? network = null;
        // The handler is made once and kept by ??=, so the restarted facade goes on with the
        // faults still left. A new one per facade would begin again with the lost answer.
        using var run = new FacadeAgainstServer(dialect, handler => network ??= new FaultyPath("/api/v1/statistics", handler, PathFault.AnswerLost, PathFault.Unavailable, PathFault.Away));
        run.SignInByDevice();
        var started = false;
        run.Facade.StartDailyChallenge((ok, _) => started = ok);
        run.Until(() => started);

        // The server takes the score, but its answer is lost: the device cannot tell, so it keeps the score.
        run.Facade.OnRegisterDailyChallengeScores(new GameResultState { PlayerCount = 3, PlayerScore = 23, AIOneScore = 17, AITwoScore = 12 });
        run.Settle();
        Assert.Equal(6, Assert.Single(run.Facade.DailyScoresWaiting).score);

        // The game is closed and started again: the score is in the save; a 503 and an absent server later it is taken.
        var restarted = run.NewFacade();
        Assert.Equal(6, Assert.Single(restarted.DailyScoresWaiting).score);
        restarted.LoginWithDevice("ignored: the refresh token signs in", createAccount: false);
        run.Until(() => restarted.IsLoggedIn);
        // Game time and real time are separate here: now jumps ten seconds per pass to bring the
        // next retry on, while the deadline is real time and only stops a hang. Running into it
        // does not fail the loop; the assertions after it do.
        var deadline = DateTime.UtcNow.AddMinutes(5);
        for (var now = 10f; DateTime.UtcNow < deadline && restarted.DailyScoresWaiting.Count > 0; now += 10)
        {
            restarted.FrameStep(now);
            run.Settle();
        }

        Assert.Empty(run.Save.OfflineDailyScores);
        Assert.Equal(1, network!.Passed);
        var stats = await run.Server.StatisticsAsync((await run.ServerLoginAsync()).Session);
        // The server has been given this score twice, once with its answer lost and once after the
        // restart, yet the day still counts as one challenge used.
        Assert.Equal((6, 6, 1), (stats["dailyScore"], stats["dailyScoreWeek"], stats["dailyChallengeUsed"]));
    }

    /// <summary>
    /// Follows three kinds of waiting result, a daily score, a ranked game and a weekly win,
    /// through a change of account and back. Each must stay in the save while the other person
    /// plays and be credited to the account that earned it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task What_one_account_left_waiting_is_kept_while_another_is_signed_in_and_sent_for_the_account_that_played(string dialect)
    {
        // The same faults whatever facade is made: the third post of a statistic meets no server either.
        FaultyPath? statistics = null;
        // The outer handler fails the first two requests for statistics, the inner one the first
        // registerSPGame. The daily score uses up one statistics fault at once; the other is left
        // for the weekly win when its player signs in again.
        using var run = new FacadeAgainstServer(dialect, handler =>
            statistics ??= new FaultyPath("/api/v1/statistics", new FaultyPath("/api/v1/fn/registerSPGame", handler, PathFault.Away), PathFault.Away, PathFault.Away));
        await run.Server.SetTitleDataAsync("WeeklyChallenge", """{"WinState":0,"GoldAI":3}""");
        var gold = new Keshara.Core.ChallengeState { WinState = Keshara.Core.WinCondition.Sabotage, GoldAI = Keshara.Core.AIDifficulty.Expert, currentAI = Keshara.Core.AIDifficulty.Expert };
        var device = "device-" + Guid.NewGuid().ToString("N");
        // Waits for an error as well as for success, so a refused login fails at once with the
        // server's message instead of running out the wait.
        void SignIn(Action login)
        {
            login();
            run.Until(() => run.Facade.IsLoggedIn || run.Facade.HasBackendError);
            Assert.True(run.Facade.IsLoggedIn, run.Facade.BackendErrorMessage);
        }

        // Tests the condition before each frame and starts game time at 10 on every call. It
        // returns quietly at the deadline, so the caller has to assert the outcome itself.
        void RetryUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddMinutes(5);
            for (var now = 10f; DateTime.UtcNow < deadline && !done(); now += 10)
            {
                run.Facade.FrameStep(now);
                run.Settle();
            }
        }

        // The device's account plays the daily challenge and a ranked game; neither post reaches the server.
        SignIn(() => run.Facade.LoginWithDevice(device, createAccount: true));
        // Kept for two uses: it marks the weekly win as this account's, and it later proves that
        // the same device id leads back to the same account.
        var player = run.Facade.MyBackendId;
        var started = false;
        run.Facade.StartDailyChallenge((ok, _) => started = ok);
        run.Until(() => started);
        run.Facade.OnRegisterDailyChallengeScores(new GameResultState { PlayerCount = 3, PlayerScore = 23, AIOneScore = 17, AITwoScore = 12 });
        run.Facade.OnRegisterSPGame(Win());
        run.Settle();
        run.Save.SetWeeklyChallenge(gold, false);
        // The win is written straight into the save, as no challenge is played here. Its account
        // field is what ties it to the first player once someone else signs in.
        run.Save.ChallengesOffline!.challengeCompleted.Add(new() { statisticName = "challenge_Sabotage", score = 55, challengeState = gold, account = player });
        Assert.Equal((1, 1), (run.Save.OfflineDailyScores.Count, run.Save.OfflineGamesCache.Count));

        // Another person signs in on the device: the retries run, and nothing of the first account's goes out as theirs.
        run.Facade.Logout();
        run.Until(() => run.Facade.IsNetworkReachable);
        SignIn(() => run.Facade.RegisterUser("Night Heron", "night@example.org", "herons-1"));
        Assert.NotEqual(player, run.Facade.MyBackendId);
        var frames = 0;
        // Gives the retries twelve chances to send something wrongly: the counter reads 1 to 12
        // before the frames at times 10 to 120, and 13 ends the loop.
        RetryUntil(() => ++frames > 12);
        // The facade lists the signed-in account's scores only, so this is empty although the save
        // still holds the first account's score, as the counts below show.
        Assert.Empty(run.Facade.DailyScoresWaiting);
        var other = await run.Server.StatisticsAsync((await run.ServerLoginAsync()).Session);
        // A statistic that was never posted has no entry, so a missing one is read as 0.
        Assert.Equal((0L, 0L, 0L), (other.GetValueOrDefault("dailyScore"), other.GetValueOrDefault("gamesTotal"), other.GetValueOrDefault("challenge_Sabotage")));
        Assert.Equal((1, 1, 1), (run.Save.OfflineDailyScores.Count, run.Save.OfflineGamesCache.Count, run.Save.ChallengesOffline!.challengeCompleted.Count));

        // The first account signs in again (a restart between): what it played is sent for it.
        run.Facade.Logout();
        run.NewFacade();
        SignIn(() => run.Facade.LoginWithDevice(device, createAccount: false));
        Assert.Equal(player, run.Facade.MyBackendId);
        Assert.Equal(6, Assert.Single(run.Facade.DailyScoresWaiting).score);
        // The weekly win is left out of this condition, because frames do not send it: it goes out
        // at a sign-in.
        RetryUntil(() => run.Save.OfflineDailyScores.Count == 0 && run.Save.OfflineGamesCache.Count == 0);
        Assert.Equal((0, 0), (run.Save.OfflineDailyScores.Count, run.Save.OfflineGamesCache.Count));

        // The week's gold win, posted at that sign-in, met no server: it waits for the next sign-in.
        Assert.Single(run.Save.ChallengesOffline!.challengeCompleted);
        run.NewFacade();
        SignIn(() => run.Facade.LoginWithDevice(device, createAccount: false));
        run.Settle();
        Assert.Empty(run.Save.ChallengesOffline!.challengeCompleted);
        var own = await run.Server.StatisticsAsync((await run.ServerLoginAsync()).Session);
        Assert.Equal((6L, 1L, 55L), (own["dailyScore"], own["gamesTotal"], own["challenge_Sabotage"]));
    }

    /// <summary>
    /// Starts from a save that already holds a friend request, a mute and a finished game, and
    /// checks on the server that each arrived.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task What_waited_offline_goes_out_once_the_server_is_reached(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        var bob = await run.Server.NewDeviceAccountAsync();
        var kept = Win();
        // Each cache has a flag beside it that marks it as waiting. The loop below watches the
        // flags, so a cleared flag is its sign that the change was sent.
        run.Save.OfflineAddFriendCache = [bob.PlayerId];
        run.Save.OfflineAddFriend = true;
        run.Save.OfflineMuteCache.Add(bob.PlayerId);
        run.Save.OfflineMute = true;
        run.Save.OfflineGamesCache.Add(kept);
        // The same game is queued twice, yet the server must end with a gamesTotal of 1.
        run.Save.OfflineGamesCache.Add(kept.Copy());
        run.Save.OfflineRanking = true;

        run.SignInByDevice();
        // One change goes out per retry; on a busy machine an answer may come after the next frame, so the clock runs on
        // until all are sent. The deadline guards against a hang only: at load 300 the three sends took more than 30 s.
        var deadline = DateTime.UtcNow.AddMinutes(5);
        for (var now = 10f; DateTime.UtcNow < deadline && (run.Save.OfflineAddFriend || run.Save.OfflineMute || run.Save.OfflineRanking); now += 10)
        {
            run.Facade.FrameStep(now);
            run.Settle();
        }

        Assert.Equal((false, false, false), (run.Save.OfflineAddFriend, run.Save.OfflineMute, run.Save.OfflineRanking));
        Assert.Empty(run.Save.OfflineGamesCache);
        // A separate login gives a session for asking the server directly, so the checks below do
        // not rest on what the facade believes.
        var session = (await run.ServerLoginAsync()).Session;
        var friends = await run.Server.SendAsync(HttpMethod.Get, "/api/v1/friends", session: session);
        Assert.Equal(bob.PlayerId, Assert.Single(friends.Data.GetProperty("friends").EnumerateArray()).GetProperty("backendId").GetString());
        var beat = await run.Server.CallAsync("heartbeat", new { Version = AppInfo.Version }, session);
        Assert.Equal([bob.PlayerId], beat.Data.GetProperty("mute").EnumerateArray().Select(m => m.GetString()));
        Assert.Equal(1, (await run.Server.StatisticsAsync(session))["gamesTotal"]);
    }

    /// <summary>
    /// Signs in twice on one save: the first time to create the account and plant data on the
    /// server, the second time to see what a login does with the prepared save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task The_login_posts_this_weeks_gold_wins_and_keeps_the_longer_laureate_history(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        await run.Server.SetTitleDataAsync("WeeklyChallenge", """{"WinState":0,"GoldAI":3}""");
        run.SignInByDevice();
        var session = (await run.ServerLoginAsync()).Session;
        // Three entries with an empty one in the middle, against one in the save below. The longer
        // text must replace the shorter unchanged, the empty entry included.
        const string History = """{"Entrties":[{"Name":"Rank 9","Type":"9","Info":"Nov 26"},{"Name":"","Type":"","Info":""},{"Name":"Rank 7","Type":"7","Info":"Dec 26"}]}""";
        (await run.Server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["corvel_laureate_history"] = History } }, session)).AssertOk();

        var gold = new Keshara.Core.ChallengeState { WinState = Keshara.Core.WinCondition.Sabotage, GoldAI = Keshara.Core.AIDifficulty.Expert, currentAI = Keshara.Core.AIDifficulty.Expert };
        // Differs from the win above only in its win condition, so that alone must keep it from
        // being posted.
        var lastWeek = new Keshara.Core.ChallengeState { WinState = Keshara.Core.WinCondition.Prolific, GoldAI = Keshara.Core.AIDifficulty.Expert, currentAI = Keshara.Core.AIDifficulty.Expert };
        run.Save.SetWeeklyChallenge(gold, false);
        run.Save.ChallengesOffline = new ChallengesOffline
        {
            challengeCompleted = [new() { statisticName = "challenge_Sabotage", score = 55, challengeState = gold }, new() { statisticName = "challenge_Prolific", score = 60, challengeState = lastWeek }],
        };
        run.Save.CorvelLaureateHistory = """{"Entrties":[{"Name":"Rank 9","Type":"9","Info":"Nov 26"}]}""";
        var restarted = run.NewFacade();
        restarted.LoginWithDevice("ignored: the refresh token signs in", createAccount: false);
        run.Until(() => restarted.IsLoggedIn);
        run.Settle();

        // Both wins leave the save, but only this week's reaches the server: last week's is
        // dropped unsent, as the missing statistic below shows.
        Assert.Empty(run.Save.ChallengesOffline!.challengeCompleted);
        Assert.Equal(History, run.Save.CorvelLaureateHistory);
        var stats = await run.Server.StatisticsAsync((await run.ServerLoginAsync()).Session);
        Assert.Equal(55, stats["challenge_Sabotage"]);
        Assert.False(stats.ContainsKey("challenge_Prolific"));
    }

    /// <summary>
    /// The host is a plain server account that invites the player, keeps the room open and later
    /// posts a scenario; the facade sees, declines and votes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Invitations_show_and_decline_and_scenarios_are_offered_and_rated_through_the_facade(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        var host = await run.Server.NewDeviceAccountAsync();
        (await run.Server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Host Heron" }, host.Session)).AssertOk();
        run.SignInByDevice();
        var me = run.Facade.MyBackendId;

        (await run.Server.CallAsync("startCustomGame", new
        {
            Version = AppInfo.Version,
            GameId = "CS_1_12345678_P_2",
            IsAsync = false,
            PlayerCount = 2,
            PlayerOne = me,
            PlayerTwo = "",
            PlayerThree = "",
            RealtimeVersion = "1",
        }, host.Session)).AssertOk();
        // Open before the heartbeat that fetches the invitation, and held until the test ends.
        await using var room = await Realtime.RealtimeTestClients.HostsRoomAsync(run.Server, host, "CS_1_12345678_P_2");
        run.Facade.ForceHeartBeat();
        run.Until(() => run.Facade.CurrentInvitation is not null);
        Assert.Equal(("CS_1_12345678_P_2", "Host Heron", false), (run.Facade.CurrentInvitation!.GameId, run.Facade.CurrentInvitation.FromName, run.Facade.CurrentInvitation.IsAsync));
        Assert.True(run.Facade.HasInvitation("CS_1_12345678_P_2"));
        run.Facade.DeclineInvitation();
        run.Until(() => run.Facade.CurrentInvitation is null);
        // The host learns of the refusal from its own heartbeat, which lists the players who
        // declined.
        var beat = await run.Server.CallAsync("heartbeat", new { Version = AppInfo.Version }, host.Session);
        Assert.Equal([me], beat.Data.GetProperty("declined").EnumerateArray().Select(d => d.GetString()));

        var scenario = Keshara.TestSupport.Rules.ScenarioFixtures.PostedJson(7);
        (await run.Server.CallAsync("postDailyChallengeScenario", new { Version = AppInfo.Version, Scenario = scenario, Name = "x", Avatar = "{}" }, host.Session)).AssertOk();
        Keshara.App.Hub.DailyChallengeBetaResult? offered = null;
        run.Facade.GetDailyChallengeBeta(result => offered = result);
        run.Until(() => offered is not null);
        // The scenario was posted with the name "x", so the author shown comes from the host's
        // account and not from the post.
        Assert.Equal("Host Heron", offered!.AuthorName);
        run.Facade.VoteDailyChallengeBeta(upvote: true);
        run.Settle();
        // The vote is counted on the author's statistics, hence the host's session here and not
        // the voter's.
        Assert.Equal(1, (await run.Server.StatisticsAsync(host.Session))["scenarioUpVote"]);
        Assert.False(run.Facade.HasBackendError, run.Facade.BackendErrorMessage);
    }
}
