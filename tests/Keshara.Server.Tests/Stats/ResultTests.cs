/*
 * Posts single-player results and statistics through the server's API as a logged-in player, then
 * reads the statistics back to see what was counted. Win builds a valid won game, and tests bend
 * single fields of it to reach a refusal or a judgement. PostAsync sends statistics that must be
 * accepted, while SetStandingAsync writes a rank straight to storage, because the API refuses to
 * let a player post one. Tests on the shared server take a new account each and leave its clock
 * alone, so they cannot disturb one another.
 */
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Stats;

/// <summary>
/// Single-player results: counted once, judged by the server's own rule and rank, refused when no game could give
/// them. The refusals and the judgements are each a new account's on one shared server; what moves the clock or
/// needs a dialect has a server of its own.
/// </summary>
public sealed class ResultTests(SharedHost shared) : IClassFixture<SharedHost>
{
    /// <summary>
    /// A valid two-player game won 40 to 30 against one Expert. Seats without an opponent carry an
    /// empty difficulty and zeros, which the refusal cases rely on. Each call without an id makes a
    /// new one, so two calls are two games; to send the same result twice, reuse one dictionary.
    /// </summary>
    private static Dictionary<string, object> Win(string? resultId = null, int sequenceIndex = -1) => new()
    {
        ["Version"] = "1.0.0",
        ["ResultId"] = resultId ?? Guid.NewGuid().ToString("D"),
        ["SequenceIndex"] = sequenceIndex,
        ["PlayerCount"] = 2,
        ["PlayerScore"] = 40,
        ["PlayerTrait"] = 8,
        ["PlayerPop"] = 6,
        ["AIOneDifficulty"] = "Expert",
        ["AIOneScore"] = 30,
        ["AIOneTrait"] = 5,
        ["AIOnePop"] = 4,
        ["AITwoDifficulty"] = "",
        ["AITwoScore"] = 0,
        ["AITwoTrait"] = 0,
        ["AITwoPop"] = 0,
        ["AIThreeDifficulty"] = "",
        ["AIThreeScore"] = 0,
        ["AIThreeTrait"] = 0,
        ["AIThreePop"] = 0,
    };

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task The_same_result_sent_twice_counts_once(string dialect)
    {
        using var server = new ServerHost(dialect);
        var login = await server.NewDeviceAccountAsync();
        var result = Win();

        var first = await server.CallAsync("registerSPGame", result, login.Session);
        first.AssertOk();
        Assert.True(first.Data.GetProperty("Counted").GetBoolean());
        // A repeat is answered ok rather than refused, so a client that lost the first answer can
        // send again; only Counted tells the two apart.
        var again = await server.CallAsync("registerSPGame", result, login.Session);
        again.AssertOk();
        Assert.False(again.Data.GetProperty("Counted").GetBoolean());

        var stats = await server.StatisticsAsync(login.Session);
        Assert.Equal((24, 1, 1), (stats["ranking"], stats["points"], stats["gamesTotal"]));
        (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertOk();
        stats = await server.StatisticsAsync(login.Session);
        // The second game has its own id and counts: the rank improves downwards from 24 to 23,
        // and the point is used up by the step.
        Assert.Equal((23, 0, 2), (stats["ranking"], stats["points"], stats["gamesTotal"]));
    }

    /// <summary>
    /// Each row breaks one field of an otherwise valid win. Some values are wrong alone, such as a
    /// negative score or a difficulty in the wrong case. Others contradict the rest: a PlayerCount
    /// of 3 while the second opponent's difficulty is empty, or a score of 12 for that absent
    /// opponent.
    /// </summary>
    [Theory]
    [InlineData("PlayerScore", 500)]
    [InlineData("PlayerScore", -1)]
    [InlineData("AIOnePop", 201)]
    [InlineData("PlayerCount", 5)]
    [InlineData("PlayerCount", 0)]
    [InlineData("PlayerCount", 3)]
    [InlineData("AITwoScore", 12)]
    [InlineData("AIOneDifficulty", "Godlike")]
    [InlineData("AIOneDifficulty", "expert")]
    [InlineData("AIOneDifficulty", "")]
    [InlineData("ResultId", "not-a-guid")]
    [InlineData("ResultId", "00000000-0000-0000-0000-000000000000")]
    [InlineData("Version", "0.9.0")]
    public async Task A_result_no_game_could_give_is_refused_and_counts_nothing(string field, object value)
    {
        var server = shared.Server;
        var login = await server.NewDeviceAccountAsync();
        var result = Win();
        result[field] = value;
        (await server.CallAsync("registerSPGame", result, login.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        // Empty means that not even the count of games played moved.
        Assert.Empty(await server.StatisticsAsync(login.Session));
    }

    /// <summary>
    /// A lower rank is better, and how far a win can carry depends on the opponent and the sequence
    /// index. With index -1, beating a Beginner counts at rank 20 but no longer at 19, and beating
    /// an Expert counts at 14 but not at 13. The row with score 29 loses to the opponent's 30, so
    /// it does not count at a rank where a win over an Expert would.
    /// </summary>
    [Theory]
    [InlineData(-1, "Beginner", 40, 19, false, 19)]
    [InlineData(-1, "Beginner", 40, 20, true, 19)]
    [InlineData(-1, "Expert", 29, 21, false, 21)]
    [InlineData(1, "Expert", 40, 20, false, 20)]
    [InlineData(2, "Beginner", 40, 16, true, 15)]
    [InlineData(-1, "Expert", 40, 13, false, 13)]
    [InlineData(-1, "Expert", 40, 14, true, 13)]
    public async Task The_server_judges_from_its_own_rank(int sequenceIndex, string difficulty, int score, int rankBefore, bool counted, int rankAfter)
    {
        var server = shared.Server;
        var login = await server.NewDeviceAccountAsync();
        // Three points are enough for one counted win to gain a rank in each counted row, so the
        // rank alone shows the judgement.
        await SetStandingAsync(server, login.PlayerId, rankBefore, 3);
        var result = Win(sequenceIndex: sequenceIndex);
        (result["AIOneDifficulty"], result["PlayerScore"]) = (difficulty, score);
        var answer = await server.CallAsync("registerSPGame", result, login.Session);
        answer.AssertOk();
        Assert.Equal(counted, answer.Data.GetProperty("Counted").GetBoolean());
        Assert.Equal(rankAfter, (await server.StatisticsAsync(login.Session))["ranking"]);
    }

    [Fact]
    public async Task Results_faster_than_a_game_can_be_played_are_refused_after_a_burst()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        // Each Win has a fresh id, so it is the pace that is refused and not a repeat: five pass
        // at one instant of the test clock, the sixth does not, and 16 minutes later there is room
        // again.
        for (var i = 0; i < 5; i++)
        {
            (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertOk();
        }

        (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertRefused(ErrorCodes.TooManyRequests);
        server.Clock.Advance(TimeSpan.FromMinutes(16));
        (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertOk();
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task The_week_and_the_season_roll_over_on_the_clock(string dialect)
    {
        using var server = new ServerHost(dialect);
        var device = Guid.NewGuid().ToString("N");
        var login = await server.NewDeviceAccountAsync(device);
        // 2027-01-01 is a Friday, day 4 of its rotation week; that week ends at the start of Monday 2027-01-04.
        (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertOk();
        // The day's score can be posted once: the 50 that follows is refused on the same day,
        // while the 30 posted a day later is accepted and adds to the week, 12 + 30 = 42.
        await PostAsync(server, login.Session, ("dailyScore", 12));
        (await server.PostAsync("/api/v1/statistics", new { statistics = new[] { new { name = "dailyScore", value = 50L } } }, login.Session)).AssertRefused(ErrorCodes.InvalidRequest);

        server.Clock.Advance(TimeSpan.FromDays(1));
        var saturday = await server.StatisticsAsync(login.Session);
        Assert.False(saturday.ContainsKey("dailyScore"));
        Assert.Equal(12, saturday["dailyScoreWeek"]);
        await PostAsync(server, login.Session, ("dailyScore", 30));
        Assert.Equal(42, (await server.StatisticsAsync(login.Session))["dailyScoreWeek"]);

        // Now Monday 2027-01-04: the week's sum is gone, but the points stay because they belong
        // to the season.
        server.Clock.Advance(TimeSpan.FromDays(2));
        var monday = await server.StatisticsAsync(login.Session);
        Assert.False(monday.ContainsKey("dailyScoreWeek"));
        Assert.Equal(1, monday["points"]);

        // Now 2027-02-01, a new season. Logging in with the same device id reaches the same
        // account, as the surviving gamesTotal shows, while rank and points are absent until the
        // next result starts them afresh at 24 and 1.
        server.Clock.Advance(TimeSpan.FromDays(28));
        login = await server.NewDeviceAccountAsync(device);
        var february = await server.StatisticsAsync(login.Session);
        Assert.False(february.ContainsKey("ranking"));
        Assert.False(february.ContainsKey("points"));
        Assert.Equal(1, february["gamesTotal"]);
        (await server.CallAsync("registerSPGame", Win(), login.Session)).AssertOk();
        Assert.Equal((24, 1), ((await server.StatisticsAsync(login.Session))["ranking"], (await server.StatisticsAsync(login.Session))["points"]));
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Only_the_weekly_goal_and_the_daily_score_are_written_by_the_player(string dialect)
    {
        using var server = new ServerHost(dialect);
        var login = await server.NewDeviceAccountAsync();
        await server.SetTitleDataAsync("WeeklyChallenge", """{"WinState":"Sabotage","WinFactor":3}""");

        // Sabotage is posted negated: a total of 25 beats one of 40.
        await PostAsync(server, login.Session, ("challenge_Sabotage", -40));
        await PostAsync(server, login.Session, ("challenge_Sabotage", -25));
        await PostAsync(server, login.Session, ("challenge_Sabotage", -30));
        // These two are answered ok yet stored nowhere: the final comparison has no entry for
        // either.
        await PostAsync(server, login.Session, ("dailyChallengeUsed", 0), ("dailyScoreWeek", 9999));
        // Refused for different reasons: names a player may not write, a challenge that is not
        // this week's goal, and values out of range for names that are otherwise allowed.
        foreach (var (name, value) in new[] { ("elo", 3000L), ("ranking", 1L), ("winsTotal", 500L), ("challenge_Prolific", 10L), ("challenge_Sabotage", 5000L), ("challenge_Sabotage", -5000L), ("dailyScore", 201L), ("heartbeat", 1L) })
        {
            // A valid dailyScore goes first in each batch. Its absence from the final statistics
            // proves that one bad entry refuses the whole batch.
            var refused = await server.PostAsync("/api/v1/statistics", new { statistics = new object[] { new { name = "dailyScore", value = 5L }, new { name, value } } }, login.Session);
            refused.AssertRefused(ErrorCodes.InvalidRequest);
        }

        var stats = await server.StatisticsAsync(login.Session);
        // Of -40, -25 and -30 the highest stays. The heartbeat is copied from the actual answer,
        // so its value is not judged, and the filter drops it when there is none.
        Assert.Equal(new Dictionary<string, long> { ["challenge_Sabotage"] = -25, ["heartbeat"] = stats.GetValueOrDefault("heartbeat") }.Where(p => p.Value != 0), stats);
    }

    private static async Task PostAsync(ServerHost server, string session, params (string Name, long Value)[] values) =>
        (await server.PostAsync("/api/v1/statistics", new { statistics = values.Select(v => new { name = v.Name, value = v.Value }).ToArray() }, session)).AssertOk();

    /// <summary>
    /// Rank and points go in one write, stamped with the server's test clock instead of the real
    /// time, so they fall in the season the server believes it is in.
    /// </summary>
    private static Task SetStandingAsync(ServerHost server, string accountId, int rank, int points) =>
        server.Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync(async (c, t) =>
        {
            var repository = server.Services.GetRequiredService<Keshara.Server.PlayerData.PlayerDataRepository>();
            var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            await repository.SetStatisticAsync(c, t, accountId, "ranking", rank, now);
            await repository.SetStatisticAsync(c, t, accountId, "points", points, now);
        });
}
