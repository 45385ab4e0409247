using Dapper;
using Keshara.Core;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Stats;

/// <summary>
/// Records a finished online match once, from the server's own record of it: each person's games, wins and
/// streak, the variant's rating (pairwise among the people, K = 32, from 1500) and the multiplayer rank, in
/// one transaction. Computer seats take no part in the rating, but one in first place leaves no person the win.
/// </summary>
public sealed class MatchResults(Database database, PlayerDataRepository playerData, StatisticsService statistics, TimeProvider time)
{
    public const int K = 32;

    /// <summary>The rating statistic of a rules variant.</summary>
    public static string RatingOf(GameType variant) => variant switch
    {
        GameType.Climate => StatNames.EloClimate,
        GameType.Flight => StatNames.EloFlight,
        _ => StatNames.Elo,
    };

    /// <summary>Whether the match has ended, and the caller's place in it when the caller was counted in it.</summary>
    public Task<MatchOutcomeAnswer> OutcomeAsync(string matchId, string accountId) =>
        database.ReadAsync(async c =>
        {
            var recorded = await c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM match_results_recorded WHERE match_id = @matchId", new { matchId }).ConfigureAwait(false);
            var place = await c.QuerySingleOrDefaultAsync<int?>("SELECT place FROM match_results WHERE match_id = @matchId AND account_id = @accountId", new { matchId, accountId }).ConfigureAwait(false);
            return new MatchOutcomeAnswer(recorded, place);
        });

    public Task<bool> WasRecordedAsync(string matchId) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM match_results_recorded WHERE match_id = @matchId", new { matchId }));

    /// <summary>
    /// Applies the match's results unless they were applied before; true when this call applied them. A person wins
    /// at <see cref="MatchSeatResult.First"/> place, shared in a tie. In a match
    /// every person <paramref name="abandoned"/> nobody wins and no rating moves: each has lost, to no one. Only a
    /// <paramref name="ranked"/> (matchmade) match moves the multiplayer rank.
    /// </summary>
    public Task<bool> RecordAsync(string matchId, GameType variant, IReadOnlyList<MatchSeatResult> people, bool abandoned = false, bool ranked = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(matchId);
        ArgumentNullException.ThrowIfNull(people);
        if (people.Count == 0 || people.Select(p => p.AccountId).Distinct(StringComparer.Ordinal).Count() != people.Count)
        {
            throw new ArgumentException("each person once", nameof(people));
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var rating = RatingOf(variant);
        return database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteAsync("INSERT INTO match_results_recorded (match_id, created) VALUES (@matchId, @now) ON CONFLICT (match_id) DO NOTHING", new { matchId, now }, t).ConfigureAwait(false) == 0)
            {
                return false;
            }

            var ratings = new List<double>();
            foreach (var person in people)
            {
                ratings.Add(await StatisticsService.CurrentAsync(c, t, person.AccountId, rating, now).ConfigureAwait(false) ?? StatNames.StartElo);
            }

            var changes = abandoned ? new int[people.Count] : EloChanges(ratings, [.. people.Select(p => p.Place)]);
            var limits = TitleNumbers.RankLimits(await playerData.TitleDataAsync(c, t, TitleNumbers.RankKeys).ConfigureAwait(false));
            var title = await playerData.TitleDataAsync(c, t, ["MaxRankingLose"]).ConfigureAwait(false);
            var loseFrom = TitleNumbers.Int(title, "MaxRankingLose", 9);
            for (var i = 0; i < people.Count; i++)
            {
                // Only first place wins: a person behind a computer seat has lost, however the other people did.
                var (id, won) = (people[i].AccountId, !abandoned && people[i].Place == MatchSeatResult.First);
                await c.ExecuteAsync(
                    "INSERT INTO match_results (match_id, account_id, place, elo_change, created) VALUES (@matchId, @id, @place, @change, @now)",
                    new { matchId, id, place = people[i].Place, change = changes[i], now }, t).ConfigureAwait(false);
                await statistics.AddAsync(c, t, id, StatNames.GamesFinished, 1, now).ConfigureAwait(false);
                if (people.Count > 1 && !abandoned)
                {
                    await playerData.SetStatisticAsync(c, t, id, rating, (long)Math.Round(ratings[i]) + changes[i], now).ConfigureAwait(false);
                }

                if (won)
                {
                    await statistics.AddAsync(c, t, id, StatNames.WinsTotal, 1, now).ConfigureAwait(false);
                    await statistics.AddAsync(c, t, id, StatNames.WinsSeason, 1, now).ConfigureAwait(false);
                    await statistics.AddAsync(c, t, id, StatNames.WinStreak, 1, now).ConfigureAwait(false);
                }
                else
                {
                    await playerData.SetStatisticAsync(c, t, id, StatNames.WinStreak, 0, now).ConfigureAwait(false);
                }

                if (ranked)
                {
                    await MoveRankAsync(c, t, id, won, limits, loseFrom, now).ConfigureAwait(false);
                }
            }

            return true;
        }, serializable: true);
    }

    /// <summary>Each person's rating change: the sum over every other person of K × (score − expected score), from the ratings before the match.</summary>
    public static int[] EloChanges(IReadOnlyList<double> ratings, IReadOnlyList<int> places)
    {
        ArgumentNullException.ThrowIfNull(ratings);
        ArgumentNullException.ThrowIfNull(places);
        var changes = new int[ratings.Count];
        for (var i = 0; i < ratings.Count; i++)
        {
            var sum = 0.0;
            for (var j = 0; j < ratings.Count; j++)
            {
                if (i == j)
                {
                    continue;
                }

                var expected = 1 / (1 + Math.Pow(10, (ratings[j] - ratings[i]) / 400));
                var score = places[i] < places[j] ? 1 : places[i] == places[j] ? 0.5 : 0;
                sum += K * (score - expected);
            }

            changes[i] = (int)Math.Round(sum, MidpointRounding.AwayFromZero);
        }

        return changes;
    }

    // A win is a point with the usual rank steps, up to rank 1; a loss costs a point from the rank where losing starts to count.
    private async Task MoveRankAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction t, string id, bool won, RankLimits limits, int loseFrom, long now)
    {
        var rank = (int)(await StatisticsService.CurrentAsync(c, t, id, StatNames.Ranking, now).ConfigureAwait(false) ?? limits.Total);
        var points = (int)(await StatisticsService.CurrentAsync(c, t, id, StatNames.Points, now).ConfigureAwait(false) ?? 0);
        var after = won
            ? RankingRule.Step(new RankStanding(rank, points), limits with { Single = 1 })
            : rank <= loseFrom ? new RankStanding(rank, Math.Max(0, points - 1)) : new RankStanding(rank, points);
        await playerData.SetStatisticAsync(c, t, id, StatNames.Ranking, after.Rank, now).ConfigureAwait(false);
        await playerData.SetStatisticAsync(c, t, id, StatNames.Points, after.Points, now).ConfigureAwait(false);
    }
}
