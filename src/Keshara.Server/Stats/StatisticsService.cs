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
                    await PostDailyScoreAsync(c, t, accountId, Fields.Range((int)Math.Clamp(write.Value, int.MinValue, int.MaxValue), name, 0, MaxDailyScore), now).ConfigureAwait(false);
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

    // Once a day: the score counts for the day's board, is added to the week's, and marks the day's play as used.
    private async Task PostDailyScoreAsync(DbConnection c, DbTransaction t, string accountId, int score, long now)
    {
        if (await CurrentAsync(c, t, accountId, StatNames.DailyScore, now).ConfigureAwait(false) is not null)
        {
            throw ApiException.Invalid("today's daily-challenge score is already posted.");
        }

        await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyScore, score, now).ConfigureAwait(false);
        await AddAsync(c, t, accountId, StatNames.DailyScoreWeek, score, now).ConfigureAwait(false);
        await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyChallengeUsed, 1, now).ConfigureAwait(false);
    }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    private sealed class StoredValue
    {
        public long Value { get; set; }

        public long BoardVersion { get; set; }
    }
}
