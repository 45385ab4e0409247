/*
 * Reads ranked rows from the statistics table, joined to accounts for names and avatars. Each
 * public method first goes through Board, which checks the statistic and works out the current
 * version from the clock, then runs its queries inside one ReadAsync callback. They share the Rows
 * filter and the Order clause, and BoardRow turns each result into an entry whose position is
 * counted in code. Nothing is cached in the service.
 */
using System.Data.Common;
using Dapper;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.Leaderboards;

/// <summary>
/// The boards of the statistics that have one, always of the board's current version: the first rows, the rows
/// around the caller, and the caller among its friends. Ties go to whoever reached the value first.
/// </summary>
public sealed class LeaderboardService(Database database, SocialRepository social, TimeProvider time)
{
    public const int MaxEntries = 100;

    /// <summary>
    /// Ends inside its WHERE clause so that callers can append AND conditions or an ORDER BY. Rows
    /// of earlier board versions stop matching once the version moves on, and deleted accounts take
    /// up no position.
    /// </summary>
    private const string Rows =
        "SELECT s.account_id, a.display_name, a.avatar_url, s.value, s.updated FROM statistics s JOIN accounts a ON a.id = s.account_id " +
        "WHERE s.name = @name AND s.board_version = @version AND a.deleted = 0";

    public Task<LeaderboardAnswer> TopAsync(string statistic, int max)
    {
        var (name, version, count) = Board(statistic, max);
        return database.ReadAsync(async c =>
        {
            var rows = await c.QueryAsync<BoardRow>($"{Rows} ORDER BY {Order(name)} LIMIT @count", new { name, version, count }, null).ConfigureAwait(false);
            return new LeaderboardAnswer([.. rows.Select((r, i) => r.Entry(i))], version);
        });
    }

    /// <summary>The rows centred on the caller; a caller without a value shows after everyone, at 0.</summary>
    public Task<LeaderboardAnswer> AroundAsync(string accountId, string statistic, int max)
    {
        var (name, version, count) = Board(statistic, max);
        return database.ReadAsync(async c =>
        {
            var mine = await c.QuerySingleOrDefaultAsync<BoardRow?>($"{Rows} AND s.account_id = @accountId", new { name, version, accountId }).ConfigureAwait(false);
            var better = SmallerIsBetter(name) ? "<" : ">";
            // The position is the number of rows ahead of the caller, so the leader gets 0. The
            // comparison must mirror Order term by term, or the caller's number would disagree
            // with the listed rows. Without a value, the position is the whole row count, one past
            // the last row.
            var position = mine is null
                ? await c.ExecuteScalarAsync<int>($"SELECT COUNT(*) FROM ({Rows}) b", new { name, version }).ConfigureAwait(false)
                : await c.ExecuteScalarAsync<int>(
                    $"SELECT COUNT(*) FROM ({Rows}) b WHERE b.value {better} @value OR (b.value = @value AND (b.updated < @updated OR (b.updated = @updated AND b.account_id < @accountId)))",
                    new { name, version, value = mine.Value, updated = mine.Updated, accountId }).ConfigureAwait(false);
            // Puts the caller near the middle: with count 10 and position 20, first is 16 and the
            // caller is the fifth row. Position 2 would give -2, which is raised to 0 because an
            // offset cannot be negative.
            var first = Math.Max(0, position - ((count - 1) / 2));
            var rows = (await c.QueryAsync<BoardRow>($"{Rows} ORDER BY {Order(name)} LIMIT @count OFFSET @first", new { name, version, count, first }).ConfigureAwait(false)).ToList();
            var entries = rows.Select((r, i) => r.Entry(first + i)).ToList();
            if (mine is null)
            {
                var me = await social.PlayerAsync(c, null, accountId).ConfigureAwait(false);
                // The window starts (count - 1) / 2 rows before the end, which normally leaves
                // room: on a board of 50 with count 10, rows 46 to 49 are read and the caller is
                // added at 50.
                if (me is not null && entries.Count < count)
                {
                    entries.Add(new LeaderboardEntry(position, me.Id, ShownNames.Of(me.Id, me.DisplayName), 0, me.AvatarUrl ?? ""));
                }
            }

            return new LeaderboardAnswer(entries, version);
        });
    }

    /// <summary>The caller and its friends, ranked among themselves.</summary>
    public Task<LeaderboardAnswer> FriendsAsync(string accountId, string statistic, int max)
    {
        var (name, version, count) = Board(statistic, max);
        return database.ReadAsync(async c =>
        {
            // The caller is appended because its own id has to be in the filter to be ranked too.
            // An id without a value on this board yields no row, and positions count within this
            // group only.
            var ids = (await social.FriendsAsync(c, null, accountId).ConfigureAwait(false)).Select(f => f.Id).Append(accountId).ToArray();
            var rows = await c.QueryAsync<BoardRow>(
                $"{Rows} AND {database.Dialect.InList("s.account_id", "ids")} ORDER BY {Order(name)} LIMIT @count", new { name, version, ids, count }).ConfigureAwait(false);
            return new LeaderboardAnswer([.. rows.Select((r, i) => r.Entry(i))], version);
        });
    }

    private (string Name, int Version, int Count) Board(string statistic, int max)
    {
        if (!StatNames.HasBoard(statistic ?? ""))
        {
            throw ApiException.Invalid("There is no board of that statistic.");
        }

        return (statistic!, BoardCalendar.VersionOf(statistic!, time.GetUtcNow()), Fields.Range(max, "max", 1, MaxEntries));
    }

    private static bool SmallerIsBetter(string name) => StatNames.SmallerIsBetter(name);

    /// <summary>
    /// The account id as last term makes the order total, so rows equal in value and time keep the
    /// same place between queries.
    /// </summary>
    private static string Order(string name) => SmallerIsBetter(name) ? "s.value ASC, s.updated ASC, s.account_id ASC" : "s.value DESC, s.updated ASC, s.account_id ASC";

    private sealed class BoardRow
    {
        public string AccountId { get; set; } = "";

        public string? DisplayName { get; set; }

        public string? AvatarUrl { get; set; }

        public long Value { get; set; }

        public long Updated { get; set; }

        public LeaderboardEntry Entry(int position) => new(position, AccountId, ShownNames.Of(AccountId, DisplayName), Value, AvatarUrl ?? "");
    }
}
