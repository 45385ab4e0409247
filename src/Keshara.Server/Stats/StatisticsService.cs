using System.Data.Common;
using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Stats;

/// <summary>
/// The player's statistics: read by the player, written by the player only where nothing can be gained by it
/// (a challenge's best score, the day's daily-challenge score); every counter moves only here, inside the
/// server's own transactions.
/// </summary>
public sealed class StatisticsService(Database database, PlayerDataRepository playerData, TimeProvider time)
{
    public const int MaxNames = 32;
    public const int MaxDailyScore = 200;
    public const int MaxChallengeScore = 1000;

    /// <summary>Statistics the device sends after a daily game that the server keeps itself: accepted, and left alone.</summary>
    private static readonly HashSet<string> _keptByServer =
        [StatNames.DailyScoreWeek, StatNames.DailyChallengeUsed, StatNames.DailyChallengeSubmissionUsed];

    public async Task<List<StatisticValue>> ReadAsync(string accountId, IReadOnlyCollection<string>? names)
    {
        var now = Now;
        var all = await database.ReadAsync(c => playerData.StatisticsAsync(c, null, accountId, now)).ConfigureAwait(false);
        return names is null ? all : [.. all.Where(s => names.Contains(s.Name))];
    }

    /// <summary>Applies the player's own writes, all or none: one name the player may not write refuses the request.</summary>
    public async Task WriteAsync(string accountId, IReadOnlyList<StatisticWrite> writes)
    {
        if (writes.Count is 0 or > MaxNames)
        {
            throw ApiException.Invalid($"statistics must hold 1 to {MaxNames} values.");
        }

        var now = Now;
        await database.WriteAsync(async (c, t) =>
        {
            var goals = TitleNumbers.ChallengeGoals(await playerData.TitleDataAsync(c, t, TitleNumbers.ChallengeKeys).ConfigureAwait(false));
            foreach (var write in writes)
            {
                var name = write.Name ?? "";
                if (_keptByServer.Contains(name))
                {
                    continue;
                }

                if (name == StatNames.DailyScore)
                {
                    await PostDailyScoreAsync(c, t, accountId, Fields.Range((int)Math.Clamp(write.Value, int.MinValue, int.MaxValue), name, 0, MaxDailyScore), write.Day, now).ConfigureAwait(false);
                }
                else if (name.StartsWith(StatNames.ChallengePrefix, StringComparison.Ordinal) && goals.Any(g => StatNames.ChallengePrefix + g == name))
                {
                    // A Sabotage score is posted negated, so that its board, like every other, ranks the highest first.
                    var lowest = name == StatNames.ChallengePrefix + nameof(Keshara.Core.WinCondition.Sabotage) ? -MaxChallengeScore : 0;
                    var score = Fields.Range((int)Math.Clamp(write.Value, int.MinValue, int.MaxValue), name, lowest, MaxChallengeScore);
                    var best = await CurrentAsync(c, t, accountId, name, now).ConfigureAwait(false);
                    if (best is null || score > best)
                    {
                        await playerData.SetStatisticAsync(c, t, accountId, name, score, now).ConfigureAwait(false);
                    }
                }
                else
                {
                    throw ApiException.Invalid($"{name} is not a statistic the game may write.");
                }
            }
        }).ConfigureAwait(false);
    }

    /// <summary>The value of one statistic under its board's current version; none when the board has started again since.</summary>
    public static async Task<long?> CurrentAsync(DbConnection c, DbTransaction? t, string accountId, string name, long now)
    {
        var row = await c.QuerySingleOrDefaultAsync<StoredValue?>(
            "SELECT value, board_version FROM statistics WHERE account_id = @accountId AND name = @name", new { accountId, name }, t).ConfigureAwait(false);
        return row is not null && row.BoardVersion == BoardCalendar.VersionOf(name, now) ? row.Value : null;
    }

    /// <summary>Adds to a statistic under its current version (a value of an earlier board counts as 0).</summary>
    public async Task<long> AddAsync(DbConnection c, DbTransaction t, string accountId, string name, long amount, long now)
    {
        var value = (await CurrentAsync(c, t, accountId, name, now).ConfigureAwait(false) ?? 0) + amount;
        await playerData.SetStatisticAsync(c, t, accountId, name, value, now).ConfigureAwait(false);
        return value;
    }

    /// <summary>
    /// Once per account and day played. A post sent again after its answer was lost (the same day and score) is
    /// answered as done and counts nothing; a post that arrives after its day has ended counts in that day's week
    /// only if the play was started that day, so no day is scored without having been played.
    /// </summary>
    private async Task PostDailyScoreAsync(DbConnection c, DbTransaction t, string accountId, int score, int? playedOn, long now)
    {
        var today = BoardCalendar.DayOf(DateTimeOffset.FromUnixTimeMilliseconds(now));
        var day = playedOn ?? today;
        if (day < 0 || day > today)
        {
            throw ApiException.Invalid("day must be a day of the daily challenge up to today.");
        }

        var play = await c.QuerySingleOrDefaultAsync<DailyPlay?>(
            "SELECT score FROM dc_scores WHERE account_id = @accountId AND day = @day", new { accountId, day }, t).ConfigureAwait(false);
        // Today's score may have been posted before plays were kept by day.
        var posted = play?.Score ?? (day == today ? await CurrentAsync(c, t, accountId, StatNames.DailyScore, now).ConfigureAwait(false) : null);
        if (posted is not null)
        {
            AlreadyPosted(posted, score);
            return;
        }

        if (play is null && day < today)
        {
            throw ApiException.Invalid("no daily challenge was started that day.");
        }

        // A post racing another for the same day stores nothing the second time.
        var stored = play is null
            ? await c.ExecuteAsync(
                "INSERT INTO dc_scores (account_id, day, score, created) VALUES (@accountId, @day, @score, @now) ON CONFLICT (account_id, day) DO NOTHING",
                new { accountId, day, score, now }, t).ConfigureAwait(false)
            : await c.ExecuteAsync(
                "UPDATE dc_scores SET score = @score WHERE account_id = @accountId AND day = @day AND score IS NULL", new { accountId, day, score }, t).ConfigureAwait(false);
        if (stored == 0)
        {
            AlreadyPosted(await c.ExecuteScalarAsync<long?>("SELECT score FROM dc_scores WHERE account_id = @accountId AND day = @day", new { accountId, day }, t).ConfigureAwait(false), score);
            return;
        }

        if (day == today)
        {
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyScore, score, now).ConfigureAwait(false);
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyChallengeUsed, 1, now).ConfigureAwait(false);
        }

        if (day / 7 == today / 7)
        {
            await AddAsync(c, t, accountId, StatNames.DailyScoreWeek, score, now).ConfigureAwait(false);
        }
    }

    // The same post again is done already; another score for a day scored is refused.
    private static void AlreadyPosted(long? posted, int score)
    {
        if (posted != score)
        {
            throw ApiException.Invalid("that day's daily-challenge score is already posted.");
        }
    }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    private sealed class DailyPlay
    {
        public long? Score { get; set; }
    }

    private sealed class StoredValue
    {
        public long Value { get; set; }

        public long BoardVersion { get; set; }
    }
}
