/*
 * Fills two statistics for seven players and checks the order and the windows the leaderboard
 * endpoints return. The values go straight through the repository inside a database write, with
 * the clock moved on between players, and are then read back over HTTP. Positions count from zero,
 * and elo sorts downwards while ranking sorts upwards.
 */
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Leaderboards;

/// <summary>The boards' order and windows: the largest first (the rank the smallest), ties to the earlier, the caller centred.</summary>
public sealed class LeaderboardTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Top_and_around_follow_the_boards_order(string dialect)
    {
        using var server = new ServerHost(dialect);
        var players = new List<Login>();
        for (var i = 0; i < 7; i++)
        {
            players.Add(await server.NewDeviceAccountAsync());
        }

        // Players 1 and 3 tie at 1620. In full the elo order is players 4, 1, 3, 6, 0, 5, 2.
        long[] elo = [1500, 1620, 1380, 1620, 1700, 1450, 1550];
        int[] ranking = [24, 3, 12, 1, 18, 7, 9];
        var repository = server.Services.GetRequiredService<Keshara.Server.PlayerData.PlayerDataRepository>();
        for (var i = 0; i < players.Count; i++)
        {
            // Gives each player a later timestamp than the one before, which settles the tie:
            // player 1 wrote 1620 first and so precedes player 3.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            var (id, now) = (players[i].PlayerId, server.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            var (e, r) = (elo[i], ranking[i]);
            await server.Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync(async (c, t) =>
            {
                await repository.SetStatisticAsync(c, t, id, "elo", e, now);
                await repository.SetStatisticAsync(c, t, id, "ranking", r, now);
            });
        }

        var top = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/elo/top?max=3", session: players[0].Session);
        Assert.Equal([players[4].PlayerId, players[1].PlayerId, players[3].PlayerId], Ids(top));
        var rank = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/ranking/top?max=2", session: players[0].Session);
        Assert.Equal([players[3].PlayerId, players[1].PlayerId], Ids(rank));

        var around = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/elo/around?max=3", session: players[0].Session);
        // Player 0 with 1500 is at position 4, so a window of three covers 3 to 5 with the caller
        // in the middle.
        Assert.Equal([3, 4, 5], around.Data.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("position").GetInt32()));
        Assert.Equal(players[0].PlayerId, Ids(around)[1]);
        var mine = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/ranking/around?max=1", session: players[5].Session);
        // Upwards the rankings run 1, 3, 7, so player 5 with 7 is at position 2.
        Assert.Equal((2, 7L), (mine.Data.GetProperty("entries")[0].GetProperty("position").GetInt32(), mine.Data.GetProperty("entries")[0].GetProperty("statValue").GetInt64()));

        var newcomer = await server.NewDeviceAccountAsync();
        var last = await server.SendAsync(HttpMethod.Get, "/api/v1/leaderboards/elo/around?max=1", session: newcomer.Session);
        // The test writes no elo for the newcomer, who is still placed: value 0, at position 7
        // behind the seven others.
        Assert.Equal((7, 0L), (last.Data.GetProperty("entries")[0].GetProperty("position").GetInt32(), last.Data.GetProperty("entries")[0].GetProperty("statValue").GetInt64()));
    }

    /// <summary>
    /// Asserts success first, so a refused request fails as such and not as a missing property.
    /// </summary>
    private static List<string> Ids(Answer board)
    {
        board.AssertOk();
        return [.. board.Data.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("backendId").GetString()!)];
    }
}
