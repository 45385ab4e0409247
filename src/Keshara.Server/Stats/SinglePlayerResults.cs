/*
 * Takes one reported game from request to stored standing. Check first turns the request into the
 * form RankingRule reads, before the database is touched. RegisterAsync then runs a single
 * serializable transaction that reads the standing, answers a repeated result id, applies the
 * burst limit, judges the result and stores the sp_results row, the games counter and any new rank
 * together. Database may run that transaction again after a conflict, so the delegate relies on
 * the id, time and checked result fixed beforehand and on what it reads through its own
 * connection.
 */
using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Stats;

/// <summary>
/// Registers a finished game against computer opponents: once per result id, with scores and counts checked
/// for what a game can give, and the rank moved by the server's own rule from the server's own rank.
/// </summary>
public sealed class SinglePlayerResults(Database database, PlayerDataRepository playerData, StatisticsService statistics, TimeProvider time)
{
    public const int MaxScore = 200;

    /// <summary>Results counted within <see cref="Window"/>: one per three minutes on average, with room for a queue sent after an outage.</summary>
    public const int Burst = 5;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    /// <summary>
    /// A refusal is thrown, which leaves the transaction uncommitted: a result turned away by the
    /// burst limit has no row and can be sent again later under the same id.
    /// </summary>
    public async Task<RegisterSPGameResult> RegisterAsync(string accountId, RegisterSPGameArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!Guid.TryParseExact(args.ResultId, "D", out var resultGuid) || resultGuid == Guid.Empty)
        {
            throw ApiException.Invalid("ResultId must be a GUID.");
        }

        var result = Check(args);
        // Gives every id one spelling: an id sent in upper case is stored and looked up in lower
        // case, so it still meets the row of its first sending.
        var resultId = resultGuid.ToString("D");
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return await database.WriteAsync(async (c, t) =>
        {
            var (rank, points) = await StandingAsync(c, t, accountId, now).ConfigureAwait(false);
            // Asked before the burst limit, so a device that lost its answer still gets one while
            // the window is full.
            var known = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM sp_results WHERE result_id = @resultId", new { resultId }, t).ConfigureAwait(false);
            if (known > 0)
            {
                return new RegisterSPGameResult(false, rank, points);
            }

            var recent = await c.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM sp_results WHERE account_id = @accountId AND created > @since",
                new { accountId, since = now - (long)Window.TotalMilliseconds }, t).ConfigureAwait(false);
            // The result at hand is not in the count yet: with 4 rows in the window it passes as
            // the fifth, with 5 it is refused. Results that did not move the rank have rows too
            // and use up the window.
            if (recent >= Burst)
            {
                throw new ApiException(ErrorCodes.TooManyRequests, "Too many results in a short time.", StatusCodes.Status429TooManyRequests);
            }

            var limits = TitleNumbers.RankLimits(await playerData.TitleDataAsync(c, t, TitleNumbers.RankKeys).ConfigureAwait(false));
            // StandingAsync gives rank 0 for an account without a current one, and the rule then
            // starts from limits.Total instead.
            var current = new RankStanding(rank > 0 ? rank : limits.Total, points);
            var lesson = args.SequenceIndex >= 0;
            // Null leaves the rank alone. SequenceIndex -1 is an ordinary game and goes to the
            // rule with its opponents checked; 0 and up is a lesson, judged only if
            // IsCountingLesson accepts it.
            var judged = lesson && !RankingRule.IsCountingLesson(args.SequenceIndex)
                ? null
                : RankingRule.Judge(current, result, limits, checkOpponents: !lesson);
            // Stored even when the rank stays, because the repeat check and the burst limit both
            // read these rows.
            await c.ExecuteAsync(
                "INSERT INTO sp_results (result_id, account_id, counted, created) VALUES (@resultId, @accountId, @counted, @now)",
                new { resultId, accountId, counted = judged is null ? 0 : 1, now }, t).ConfigureAwait(false);
            await statistics.AddAsync(c, t, accountId, StatNames.GamesTotal, 1, now).ConfigureAwait(false);
            if (judged is not { } moved)
            {
                return new RegisterSPGameResult(false, current.Rank, current.Points);
            }

            await playerData.SetStatisticAsync(c, t, accountId, StatNames.Ranking, moved.Rank, now).ConfigureAwait(false);
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.Points, moved.Points, now).ConfigureAwait(false);
            return new RegisterSPGameResult(true, moved.Rank, moved.Points);
        }, serializable: true).ConfigureAwait(false);
    }

    /// <summary>
    /// CurrentAsync yields null for a missing row and for one of an earlier board version; both
    /// become 0 here.
    /// </summary>
    private static async Task<(int Rank, int Points)> StandingAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction t, string accountId, long now) =>
        ((int)(await StatisticsService.CurrentAsync(c, t, accountId, StatNames.Ranking, now).ConfigureAwait(false) ?? 0),
         (int)(await StatisticsService.CurrentAsync(c, t, accountId, StatNames.Points, now).ConfigureAwait(false) ?? 0));

    /// <summary>The result as the rule reads it, refused when it could not come from a game: counts out of range, a seat filled beyond the player count or empty within it.</summary>
    private static SinglePlayerResult Check(RegisterSPGameArgs a)
    {
        Fields.Range(a.PlayerCount, "PlayerCount", 1, 4);
        Fields.Range(a.SequenceIndex, "SequenceIndex", -1, 1000);
        var player = Score("Player", a.PlayerScore, a.PlayerTrait, a.PlayerPop);
        var seats = new[]
        {
            ("AIOne", a.AIOneDifficulty, a.AIOneScore, a.AIOneTrait, a.AIOnePop),
            ("AITwo", a.AITwoDifficulty, a.AITwoScore, a.AITwoTrait, a.AITwoPop),
            ("AIThree", a.AIThreeDifficulty, a.AIThreeScore, a.AIThreeTrait, a.AIThreePop),
        };
        var opponents = new List<(AIDifficulty, ResultScore)>();
        for (var i = 0; i < seats.Length; i++)
        {
            var (seat, difficulty, score, trait, pop) = seats[i];
            // The player takes one of the PlayerCount places: with 3, seats 0 and 1 are present
            // and seat 2 must be blank; with 1, all three must be.
            var present = i < a.PlayerCount - 1;
            if (!present)
            {
                if (!string.IsNullOrEmpty(difficulty) || score != 0 || trait != 0 || pop != 0)
                {
                    throw ApiException.Invalid($"{seat} is beyond PlayerCount and must be empty.");
                }

                continue;
            }

            // A lesson's scripted opponent has no difficulty, and a lesson is judged without the opponent test.
            if (a.SequenceIndex >= 0 && difficulty.Length == 0)
            {
                opponents.Add((AIDifficulty.Beginner, Score(seat, score, trait, pop)));
                continue;
            }

            // TryParse also accepts numbers. IsDefined stops "99", which would print back
            // unchanged, and the comparison with ToString stops the number of a defined member,
            // which prints back as its name.
            if (!Enum.TryParse<AIDifficulty>(difficulty, out var strength) || !Enum.IsDefined(strength) || strength.ToString() != difficulty)
            {
                throw ApiException.Invalid($"{seat}Difficulty must be Beginner, Intermediate, Advanced or Expert.");
            }

            opponents.Add((strength, Score(seat, score, trait, pop)));
        }

        return new SinglePlayerResult(player, opponents);
    }

    private static ResultScore Score(string seat, int score, int trait, int pop) =>
        new(Fields.Range(score, seat + "Score", 0, MaxScore), Fields.Range(trait, seat + "Trait", 0, MaxScore), Fields.Range(pop, seat + "Pop", 0, MaxScore));
}
