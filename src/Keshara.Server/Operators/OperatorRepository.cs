/*
 * Reads and writes the operators and admin_audit tables, each method as one read or write of its
 * own on the shared database. An operator is found by a lower-cased key, while the name column
 * keeps the spelling it was added with. Nothing is hashed here: the hash and its scheme arrive
 * ready made and are stored side by side.
 */
using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>The operators' own table, apart from the players' accounts, and the audit of what they did.</summary>
public sealed class OperatorRepository(Database database)
{
    /// <summary>False when an operator of that name exists already.</summary>
    public Task<bool> AddAsync(string name, string hash, string scheme, long now) => database.WriteAsync(async (c, t) =>
        await c.ExecuteAsync(
            "INSERT INTO operators (name_key, name, hash, scheme, created) VALUES (@key, @name, @hash, @scheme, @now) ON CONFLICT (name_key) DO NOTHING",
            new { key = Key(name), name, hash, scheme, now }, t).ConfigureAwait(false) == 1);

    public Task<OperatorRow?> FindAsync(string name) => database.ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<OperatorRow?>("SELECT name, hash, scheme FROM operators WHERE name_key = @key", new { key = Key(name) }));

    /// <summary>
    /// Hash and scheme change in one statement, so a reader never pairs a new hash with the old
    /// scheme. An unknown name updates no row and raises no error.
    /// </summary>
    public Task SetHashAsync(string name, string hash, string scheme) => database.WriteAsync((c, t) =>
        c.ExecuteAsync("UPDATE operators SET hash = @hash, scheme = @scheme WHERE name_key = @key", new { key = Key(name), hash, scheme }, t));

    public Task AuditAsync(AuditEntry entry) => database.WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO admin_audit (operator, action, target, detail, address, created) VALUES (@Operator, @Action, @Target, @Detail, @Address, @Created)",
            entry, t));

    public async Task<IReadOnlyList<AuditEntry>> RecentAuditAsync(int count) => (await database.ReadAsync(c =>
        c.QueryAsync<AuditEntry>(
            "SELECT operator, action, target, detail, address, created FROM admin_audit ORDER BY id DESC LIMIT @count", new { count })).ConfigureAwait(false)).ToList();

    /// <summary>
    /// Insert, lookup and update must share this key: "Ana" and "ANA" both become "ana", so adding
    /// the second conflicts and AddAsync returns false.
    /// </summary>
    private static string Key(string name) => name.ToLowerInvariant();
}

/// <summary>One operator as stored.</summary>
public sealed record OperatorRow(string Name, string Hash, string Scheme);
