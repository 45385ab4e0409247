/*
 * Runs the SQL for player data on a connection and transaction the caller supplies; nothing here
 * opens, commits or rolls back, so several calls can share one transaction. Reads accept a null
 * transaction, writes require one. User data is stamped with a counter kept on the account row,
 * which lets a reader ask for later changes only. Statistics are stamped with the board version
 * BoardCalendar gives for the moment of writing, and are compared with it again on reading.
 */
using System.Data.Common;
using Dapper;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.PlayerData;

/// <summary>The SQL of title data, user data (versioned per key and per account), read-only data and statistics.</summary>
public sealed class PlayerDataRepository(ISqlDialect dialect)
{
    public async Task<Dictionary<string, string>> TitleDataAsync(DbConnection c, DbTransaction? t, IEnumerable<string>? keys)
    {
        // Null keys read the whole table; otherwise the dialect supplies the filter text and the
        // names are bound as the parameter "keys".
        var rows = keys is null
            ? await c.QueryAsync<KeyValue>("SELECT key, value FROM title_data", transaction: t).ConfigureAwait(false)
            : await c.QueryAsync<KeyValue>("SELECT key, value FROM title_data WHERE " + dialect.InList("key", "keys"), new { keys = keys.ToArray() }, t).ConfigureAwait(false);
        // ToDictionary throws on a repeated key, so this relies on the same uniqueness that ON
        // CONFLICT (key) needs.
        return rows.ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
    }

    /// <summary>Stores a title-data value unless the key has one already (the seed never overwrites an operator's edit).</summary>
    public Task<int> SeedTitleDataAsync(DbConnection c, DbTransaction t, string key, string value, long now) =>
        c.ExecuteAsync("INSERT INTO title_data (key, value, updated) VALUES (@key, @value, @now) ON CONFLICT (key) DO NOTHING", new { key, value, now }, t);

    /// <summary>
    /// Unlike the seed, this replaces an existing value; "excluded" is the row the insert tried to
    /// add.
    /// </summary>
    public Task SetTitleDataAsync(DbConnection c, DbTransaction t, string key, string value, long now) =>
        c.ExecuteAsync(
            "INSERT INTO title_data (key, value, updated) VALUES (@key, @value, @now) ON CONFLICT (key) DO UPDATE SET value = excluded.value, updated = excluded.updated",
            new { key, value, now }, t);

    public async Task<Dictionary<string, string>> UserDataAsync(DbConnection c, DbTransaction? t, string accountId, IReadOnlyCollection<string>? keys, long sinceVersion = 0)
    {
        // The comparison is strict: with keys stored at versions 3, 5 and 8, a sinceVersion of 5
        // returns only the last. A key filter narrows that result further.
        var sql = "SELECT key, value FROM user_data WHERE account_id = @accountId AND version > @sinceVersion" + (keys is null ? "" : " AND " + dialect.InList("key", "keys"));
        var rows = await c.QueryAsync<KeyValue>(sql, new { accountId, sinceVersion, keys = keys?.ToArray() }, t).ConfigureAwait(false);
        return rows.ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
    }

    /// <summary>
    /// Dapper turns a missing row into 0, so an unknown account reads as version 0 without an
    /// error.
    /// </summary>
    public Task<long> DataVersionAsync(DbConnection c, DbTransaction? t, string accountId) =>
        c.ExecuteScalarAsync<long>("SELECT data_version FROM accounts WHERE id = @accountId", new { accountId }, t);

    /// <summary>Writes (or, for a null value, removes) keys and raises the account's data version once; returns the new version.</summary>
    public async Task<long> WriteUserDataAsync(DbConnection c, DbTransaction t, string accountId, IReadOnlyDictionary<string, string?> values, long now)
    {
        // This comes first because the rows below are stamped with its result. Raising and
        // returning the counter in one statement leaves no gap in which another writer could take
        // the same number. At version 7, a write of three keys stores all of them as 8.
        var version = await c.ExecuteScalarAsync<long>(
            "UPDATE accounts SET data_version = data_version + 1, updated = @now WHERE id = @accountId RETURNING data_version", new { accountId, now }, t).ConfigureAwait(false);
        foreach (var (key, value) in values)
        {
            if (value is null)
            {
                // A removed key leaves no row, so UserDataAsync cannot report the removal; only
                // the raised account version shows that something changed. Removing an absent key
                // raises it too.
                await c.ExecuteAsync("DELETE FROM user_data WHERE account_id = @accountId AND key = @key", new { accountId, key }, t).ConfigureAwait(false);
            }
            else
            {
                await c.ExecuteAsync(
                    "INSERT INTO user_data (account_id, key, value, version, updated) VALUES (@accountId, @key, @value, @version, @now) " +
                    "ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value, version = excluded.version, updated = excluded.updated",
                    new { accountId, key, value, version, now }, t).ConfigureAwait(false);
            }
        }

        return version;
    }

    public async Task<Dictionary<string, string>> ReadOnlyDataAsync(DbConnection c, DbTransaction? t, string accountId)
    {
        var rows = await c.QueryAsync<KeyValue>("SELECT key, value FROM readonly_data WHERE account_id = @accountId", new { accountId }, t).ConfigureAwait(false);
        return rows.ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
    }

    /// <summary>The account's statistics as of <paramref name="now"/>: a value of a board that has since started again is left out.</summary>
    public async Task<List<StatisticValue>> StatisticsAsync(DbConnection c, DbTransaction? t, string accountId, long now)
    {
        var rows = await c.QueryAsync<StatisticRow>("SELECT name, value, board_version FROM statistics WHERE account_id = @accountId ORDER BY name", new { accountId }, t).ConfigureAwait(false);
        // A row stamped 11 is left out once the calendar gives 12 for that board. It stays in the
        // table until it is set again or cleared.
        return [.. rows.Where(r => r.BoardVersion == BoardCalendar.VersionOf(r.Name, now)).Select(r => new StatisticValue(r.Name, r.Value, (int)r.BoardVersion))];
    }

    /// <summary>Sets a statistic under its board's current version.</summary>
    public Task SetStatisticAsync(DbConnection c, DbTransaction t, string accountId, string name, long value, long now) =>
        c.ExecuteAsync(
            "INSERT INTO statistics (account_id, name, value, board_version, updated) VALUES (@accountId, @name, @value, @version, @now) " +
            "ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value, board_version = excluded.board_version, updated = excluded.updated",
            new { accountId, name, value, version = BoardCalendar.VersionOf(name, now), now }, t);

    public Task ClearStatisticAsync(DbConnection c, DbTransaction t, string accountId, string name) =>
        c.ExecuteAsync("DELETE FROM statistics WHERE account_id = @accountId AND name = @name", new { accountId, name }, t);

    private sealed class KeyValue
    {
        public string Key { get; set; } = "";

        public string Value { get; set; } = "";
    }

    /// <summary>
    /// Filling BoardVersion from board_version relies on Dapper matching names across underscores
    /// (DefaultTypeMap.MatchNamesWithUnderscores).
    /// </summary>
    private sealed class StatisticRow
    {
        public string Name { get; set; } = "";

        public long Value { get; set; }

        public long BoardVersion { get; set; }
    }
}
