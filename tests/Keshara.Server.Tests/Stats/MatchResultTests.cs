/*
 * Records match results through the server's own MatchResults service, then reads back over a
 * session what each player's statistics became. Each server test starts its own host with fresh
 * device accounts, so ratings begin at 1500 and counters at nothing. The match id is what makes a
 * result count once: the first recording returns true, a repeat returns false and changes nothing.
 * The last theory needs no server and pins the rating arithmetic that the other tests build on.
 */
using Keshara.Core;
using Keshara.Server.Stats;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Stats;

/// <summary>An online match's results: applied once, the variant's rating moved pairwise among the people, wins and streaks counted.</summary>
public sealed class MatchResultTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_match_counts_once_for_games_wins_streaks_rating_and_rank(string dialect)
    {
        using var server = new ServerHost(dialect);
        var winner = await server.NewDeviceAccountAsync();
        var loser = await server.NewDeviceAccountAsync();
        var results = server.Services.GetRequiredService<MatchResults>();
        // The second argument is the finishing place, counted from 1; the order of the seats in
        // the array is not the result.
        MatchSeatResult[] seats = [new(winner.PlayerId, 1), new(loser.PlayerId, 2)];

        Assert.True(await results.RecordAsync("MM_1_12345678_P_2", GameType.Climate, seats));
        Assert.False(await results.RecordAsync("MM_1_12345678_P_2", GameType.Climate, seats));

        var w = await server.StatisticsAsync(winner.Session);
        var l = await server.StatisticsAsync(loser.Session);
        // Both start at 1500, so each is expected to score one half, and a win moves 32 * (1 -
        // 0.5) = 16 points. The ones also prove the repeat above added nothing, since a second
        // application would show 2 games.
        Assert.Equal((1516, 1, 1, 1, 1), (w["eloClimate"], w["gamesFinished"], w["winsTotal"], w["winsSeason"], w["winStreak"]));
        Assert.Equal((1484, 1, 0), (l["eloClimate"], l["gamesFinished"], l["winStreak"]));
        // Ratings are kept per variant: a Climate match leaves the entry that a Keshara match
        // moves absent.
        Assert.False(w.ContainsKey("elo"));
        Assert.Equal((24, 1), (w["ranking"], w["points"]));

        // A new match id, so this one counts. The earlier winner now comes second: the streak
        // falls to 0, while the total of wins stays at 1.
        Assert.True(await results.RecordAsync("MM_2_12345678_P_2", GameType.Climate, [new(winner.PlayerId, 2), new(loser.PlayerId, 1)]));
        w = await server.StatisticsAsync(winner.Session);
        Assert.Equal((0, 2, 1), (w["winStreak"], w["gamesFinished"], w["winsTotal"]));
    }

    /// <summary>A person who left a match asks later how it went on: played on until its results are recorded, then their place.</summary>
    [Fact]
    public async Task The_outcome_of_a_match_says_it_goes_on_until_recorded_then_the_callers_place()
    {
        using var server = new ServerHost();
        var stayed = await server.NewDeviceAccountAsync();
        var left = await server.NewDeviceAccountAsync();
        const string Path = "/api/v1/matches/MM_3_12345678_P_2/outcome";

        // Asked under the session of the one who left, before anything is recorded under this id;
        // the same path is asked again after the recording below.
        var before = await server.SendAsync(HttpMethod.Get, Path, session: left.Session);
        before.AssertOk();
        Assert.False(before.Data.GetProperty("ended").GetBoolean());
        // No room of the name lives or is kept: no seat waits there, and a rejoin would be told so.
        Assert.Equal((false, Keshara.Ports.LeftRoomCause.RoomGone), (before.Data.GetProperty("seatKept").GetBoolean(), before.Data.GetProperty("cause").GetString()));

        await server.Services.GetRequiredService<MatchResults>().RecordAsync("MM_3_12345678_P_2", GameType.Keshara, [new(stayed.PlayerId, 1), new(left.PlayerId, 2)]);
        var after = await server.SendAsync(HttpMethod.Get, Path, session: left.Session);
        after.AssertOk();
        Assert.True(after.Data.GetProperty("ended").GetBoolean());
        Assert.Equal(2, after.Data.GetProperty("place").GetInt32());
        Assert.Equal((false, Keshara.Ports.LeftRoomCause.MatchEnded), (after.Data.GetProperty("seatKept").GetBoolean(), after.Data.GetProperty("cause").GetString()));
    }

    // Places are on the whole standing: a computer seat may hold first place, which no person then shares.
    [Theory]
    [InlineData("a person second behind a computer seat does not win", new[] { 2, 3 }, new[] { false, false })]
    [InlineData("people tied with a computer seat for first place win", new[] { 1, 1 }, new[] { true, true })]
    [InlineData("only first place wins", new[] { 1, 3 }, new[] { true, false })]
    public async Task Only_first_place_wins_and_the_rating_stays_pairwise_among_the_people(string what, int[] places, bool[] wins)
    {
        using var server = new ServerHost();
        var logins = new[] { await server.NewDeviceAccountAsync(), await server.NewDeviceAccountAsync() };
        var results = server.Services.GetRequiredService<MatchResults>();

        Assert.True(await results.RecordAsync("MM_3_12345678_P_2", GameType.Keshara, [new(logins[0].PlayerId, places[0]), new(logins[1].PlayerId, places[1])]));

        // The expected change comes from the tested rule itself, so this checks which places are
        // fed to it. Places 2 and 3 give 16 and -16, hence 1516 and 1484, though neither person
        // has a win.
        var rating = MatchResults.EloChanges([1500, 1500], places);
        for (var i = 0; i < logins.Length; i++)
        {
            var stats = await server.StatisticsAsync(logins[i].Session);
            var won = wins[i] ? 1 : 0;
            // Wins, streak and points are read with a default, so an entry that was never written
            // counts as zero; games and rating must be present.
            Assert.True(
                (1, won, won, won, 1500 + rating[i]) == (stats["gamesFinished"], stats.GetValueOrDefault("winsTotal"), stats.GetValueOrDefault("winStreak"), stats.GetValueOrDefault("points"), stats["elo"]),
                $"{what}: person {i}");
        }
    }

    /// <summary>
    /// Each pair moves 32 * (actual - expected), with expected = 1 / (1 + 10^((other - own) /
    /// 400)), and a player's pairs are summed. At 1700 against 1300 the stronger is expected to
    /// score 0.91, so winning gives 3 and losing costs 29. Three equals finishing in order give 16
    /// + 16, 16 - 16 and -16 - 16. Only the order of places matters, so they may start at 0 here.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1500.0, 1500.0 }, new[] { 0, 1 }, new[] { 16, -16 })]
    [InlineData(new[] { 1500.0, 1500.0 }, new[] { 0, 0 }, new[] { 0, 0 })]
    [InlineData(new[] { 1700.0, 1300.0 }, new[] { 0, 1 }, new[] { 3, -3 })]
    [InlineData(new[] { 1700.0, 1300.0 }, new[] { 1, 0 }, new[] { -29, 29 })]
    [InlineData(new[] { 1500.0, 1500.0, 1500.0 }, new[] { 0, 1, 2 }, new[] { 32, 0, -32 })]
    public void Ratings_move_by_the_pairwise_rule(double[] ratings, int[] places, int[] changes) =>
        Assert.Equal(changes, MatchResults.EloChanges(ratings, places));
}
