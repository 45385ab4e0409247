/*
 * Drives the daily challenge through requests to a test server: posting scenarios, rating them,
 * starting a day's play and sending its score. Each test makes its own ServerHost and accounts, so
 * quotas, votes and statistics start fresh. The tests cross days and weeks by advancing the
 * server's clock, which starts at noon UTC on a Friday. Post builds a submission whose seed tells
 * the scenarios apart, and CurrentAsync reads the challenge now in play back from title data.
 */
using System.Text.Json;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Rules;

namespace Keshara.Server.Tests.DailyChallenge;

/// <summary>Submissions within the server's quota, ratings one per player and never one's own, and the day's turn at UTC midnight.</summary>
public sealed class DailyChallengeTests
{
    private static string Scenario(int seed) => ScenarioFixtures.PostedJson(seed);

    /// <summary>
    /// The seed comes back as ShuffleSeed in the scenario that is played, so a test can tell which
    /// submission won. The name sent here is not the one shown: offers carry the account's display
    /// name.
    /// </summary>
    private static object Post(int seed) => new { Version = "1.0.0", Scenario = Scenario(seed), Name = "anyone at all", Avatar = """{"Version":"1"}""" };

    /// <summary>
    /// The same steps must give the same results on each dialect, since quota, votes and the turn
    /// all rest on what the database stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Three_submissions_a_day_each_rated_once_by_others_and_the_best_played_after_midnight(string dialect)
    {
        using var server = new ServerHost(dialect);
        var author = await server.NewDeviceAccountAsync();
        // A second account is needed because authors are neither offered their own scenarios nor
        // allowed to rate them.
        var rater = await server.NewDeviceAccountAsync();
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Scenario Smith" }, author.Session)).AssertOk();

        // The seed doubles as the expected count: the post with seed 2 must answer
        // SubmissionsToday 2.
        for (var seed = 1; seed <= 3; seed++)
        {
            var posted = await server.CallAsync("postDailyChallengeScenario", Post(seed), author.Session);
            posted.AssertOk();
            Assert.Equal(seed, posted.Data.GetProperty("SubmissionsToday").GetInt32());
        }

        (await server.CallAsync("postDailyChallengeScenario", Post(4), author.Session)).AssertRefused(ErrorCodes.TooManyRequests);
        // The refused fourth post must not move the counter past 3.
        Assert.Equal(3, (await server.StatisticsAsync(author.Session))["dailyChallengeSubmissionUsed"]);
        (await server.CallAsync("postDailyChallengeScenario", Post(1), rater.Session)).AssertRefused(ErrorCodes.InvalidRequest);

        // The author is the only one to have posted so far, so with their own scenarios left out
        // the list is empty rather than refused.
        Assert.Empty((await server.CallAsync("GetBetaChallenge", new { Version = "1.0.0", Index = 0 }, author.Session)).Data.GetProperty("Data").EnumerateArray());
        var offered = (await server.CallAsync("GetBetaChallenge", new { Version = "1.0.0", Index = 0 }, rater.Session)).Data.GetProperty("Data").EnumerateArray().ToList();
        Assert.Equal(3, offered.Count);
        Assert.All(offered, o => Assert.Equal("Scenario Smith", o.GetProperty("Name").GetString()));
        // The offers are expected in the order they were posted, so position 1 holds the scenario
        // with seed 2, the one that must be played after midnight.
        var second = offered[1].GetProperty("Index").GetInt64();

        var vote = await server.CallAsync("VoteDailyChallenge", new { Version = "1.0.0", Index = second, Upvote = 1, OwnChallenge = false }, rater.Session);
        Assert.True(vote.Data.GetProperty("Counted").GetBoolean());
        // A repeated vote is answered normally but not counted, unlike a vote on one's own
        // scenario, which is refused.
        Assert.False((await server.CallAsync("VoteDailyChallenge", new { Version = "1.0.0", Index = second, Upvote = 1, OwnChallenge = false }, rater.Session)).Data.GetProperty("Counted").GetBoolean());
        (await server.CallAsync("VoteDailyChallenge", new { Version = "1.0.0", Index = second, Upvote = 1, OwnChallenge = false }, author.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        // Three votes were sent and one counted, so the author's statistic stands at 1.
        Assert.Equal(1, (await server.StatisticsAsync(author.Session))["scenarioUpVote"]);
        // A scenario leaves the rater's list once rated: three offered less one leaves two.
        Assert.Equal(2, (await server.CallAsync("GetBetaChallenge", new { Version = "1.0.0", Index = 0 }, rater.Session)).Data.GetProperty("Data").GetArrayLength());

        // Before players' scenarios have a day of their own, the service plays one of its own.
        var before = await CurrentAsync(server, rater);
        Assert.Single(before.GetProperty("DailyChallenges").EnumerateArray());
        Assert.Equal(Keshara.Script.DailySeedScenarios.AUTHOR, before.GetProperty("SubmitterNames")[0].GetString());
        // The step waits for the server's turn to wait for midnight, and the turn has ended once it waits for the next.
        await server.UntilTurnWaitsForMidnightAsync();
        // Twelve hours from noon lands exactly on midnight UTC, which sets off the turn.
        server.Clock.Advance(TimeSpan.FromHours(12));
        await server.UntilTurnWaitsForMidnightAsync();
        var after = await CurrentAsync(server, rater);
        // One midnight passed, so the day number grows by exactly one.
        Assert.Equal(before.GetProperty("CurrentDay").GetInt32() + 1, after.GetProperty("CurrentDay").GetInt32());
        // Each entry of DailyChallenges is a string that itself holds JSON, so it has to be parsed
        // again before its fields can be read.
        var played = JsonDocument.Parse(Assert.Single(after.GetProperty("DailyChallenges").EnumerateArray()).GetString()!).RootElement;
        // Seed 2 has the only counted upvote, so it is picked over seeds 1 and 3. The post after
        // this shows that the new day also brings a new quota.
        Assert.Equal(2, played.GetProperty("ShuffleSeed").GetInt32());
        Assert.Equal("Scenario Smith", after.GetProperty("SubmitterNames")[0].GetString());
        (await server.CallAsync("postDailyChallengeScenario", Post(5), author.Session)).AssertOk();
    }

    [Fact]
    public async Task A_scenario_that_breaks_a_rule_is_refused_with_its_reason_and_spends_nothing()
    {
        using var server = new ServerHost(Dialects.Sqlite);
        var author = await server.NewDeviceAccountAsync();
        var state = ScenarioFixtures.Valid(seed: 9);
        // A single wrong value in an otherwise valid state ties the refusal to the players rule,
        // whose reason is checked below.
        state.Players[1].Difficulty = "Godlike";
        var crafted = Keshara.Engine.Json.PlainJson.ToJson(new Keshara.Core.DailyChallengeGameState(state));

        var refused = await server.CallAsync("postDailyChallengeScenario", new { Version = "1.0.0", Scenario = crafted, Name = "x", Avatar = "{}" }, author.Session);

        refused.AssertRefused(ErrorCodes.InvalidRequest);
        Assert.Contains("Scenario_Invalid_Players", refused.Text, StringComparison.Ordinal);
        (await server.CallAsync("postDailyChallengeScenario", Post(9), author.Session)).AssertOk();
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_score_sent_again_counts_once_and_one_that_arrives_after_midnight_counts_in_the_week_it_was_played(string dialect)
    {
        using var server = new ServerHost(dialect);
        var player = await server.NewDeviceAccountAsync();
        // The day travels with the score, so the server can place a late score by when it was
        // played and not by when it arrived.
        Task<Answer> Score(int day, long value) =>
            server.PostAsync("/api/v1/statistics", new { statistics = new[] { new { name = "dailyScore", value, day } } }, player.Session);
        // Starting comes before scoring: the server takes a score only for a day this player
        // started, and the number returned here is what the score must carry.
        async Task<int> StartAsync() => (await server.CallAsync("startDailyChallenge", new { Version = "1.0.0" }, player.Session)).Data.GetProperty("Day").GetInt32();

        // Friday, day 4 of its week: the answer to the first post is lost, the device sends it again.
        var friday = await StartAsync();
        (await Score(friday, 12)).AssertOk();
        (await Score(friday, 12)).AssertOk();
        (await Score(friday, 50)).AssertRefused(ErrorCodes.InvalidRequest);
        var stats = await server.StatisticsAsync(player.Session);
        // Two posts of 12 leave 12 and not 24, and the refused 50 has replaced nothing.
        Assert.Equal((12, 12, 1), (stats["dailyScore"], stats["dailyScoreWeek"], stats["dailyChallengeUsed"]));

        // Saturday's play reaches the server on Sunday: Sunday's board is not its, the week is.
        server.Clock.Advance(TimeSpan.FromDays(1));
        // The number is kept for the late score and for the check below, where saturday + 2 is
        // Monday, still to come while the clock stands at Sunday.
        var saturday = await StartAsync();
        server.Clock.Advance(TimeSpan.FromDays(1));
        (await Score(saturday, 30)).AssertOk();
        (await Score(saturday, 30)).AssertOk();
        stats = await server.StatisticsAsync(player.Session);
        // Friday's 12 plus Saturday's 30, the repeat adding nothing: 12 + 30 = 42.
        Assert.Equal(42, stats["dailyScoreWeek"]);
        // A daily statistic with no value for the current day is left out of the answer rather
        // than given as zero.
        Assert.False(stats.ContainsKey("dailyScore"));
        Assert.False(stats.ContainsKey("dailyChallengeUsed"));

        // No score for a day that was not played, nor for one to come.
        (await Score(friday - 1, 200)).AssertRefused(ErrorCodes.InvalidRequest);
        (await Score(saturday + 2, 200)).AssertRefused(ErrorCodes.InvalidRequest);

        // Sunday's play reaches the server in the next week: taken, so the device stops sending it, and counted nowhere.
        var sunday = await StartAsync();
        // Sunday noon plus one day is Monday, where a new week begins, so the 42 of the old week
        // is gone too.
        server.Clock.Advance(TimeSpan.FromDays(1));
        (await Score(sunday, 40)).AssertOk();
        Assert.False((await server.StatisticsAsync(player.Session)).ContainsKey("dailyScoreWeek"));
    }

    private static async Task<JsonElement> CurrentAsync(ServerHost server, Login who)
    {
        var title = await server.SendAsync(HttpMethod.Get, "/api/v1/title-data?keys=CurrentDailyChallenges", session: who.Session);
        // The title data value is a string of JSON and is parsed a second time. The document is
        // not disposed here, because the returned element reads from it.
        return JsonDocument.Parse(title.Data.GetProperty("data").GetProperty("CurrentDailyChallenges").GetString()!).RootElement;
    }
}
