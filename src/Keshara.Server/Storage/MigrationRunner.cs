using System.Globalization;
using System.Reflection;
using Dapper;

namespace Keshara.Server.Storage;

/// <summary>
/// Applies the embedded scripts "Migrations/DIALECT/NNNN_name.sql" in number order, each in its own
/// transaction under the migration lock, and records each in "schema_version".
/// </summary>
public sealed class MigrationRunner(Database database, TimeProvider time)
{
    private const string CreateVersionTable =
        "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)";

    /// <summary>The scripts of <paramref name="dialect"/>, by number.</summary>
    public static IReadOnlyList<(int Version, string Name, string Sql)> Scripts(string dialect)
    {
        var assembly = typeof(MigrationRunner).Assembly;
        var prefix = $"{assembly.GetName().Name}.Storage.Migrations.{dialect}.";
        var scripts = new List<(int, string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(r => r.StartsWith(prefix, StringComparison.Ordinal)))
        {
            // Resource names keep the file name after the folder; a leading digit gets an underscore before it.
            var file = resource[prefix.Length..].TrimStart('_');
            var number = int.Parse(file.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture);
            scripts.Add((number, Path.GetFileNameWithoutExtension(file), Read(assembly, resource)));
        }

        scripts.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return scripts;
    }

    /// <summary>Brings the schema up to date; returns the numbers applied now.</summary>
    public async Task<IReadOnlyList<int>> MigrateAsync(CancellationToken cancel = default)
    {
        // Under the lock too: processes started together would otherwise race on the table's own catalog entry.
        var done = await database.WriteAsync(async (c, t) =>
        {
            await database.Dialect.LockForMigrationAsync(c, t).ConfigureAwait(false);
            await c.ExecuteAsync(CreateVersionTable, transaction: t).ConfigureAwait(false);
            return (await c.QueryAsync<int>("SELECT version FROM schema_version", transaction: t).ConfigureAwait(false)).ToHashSet();
        }, cancel: cancel).ConfigureAwait(false);
        var applied = new List<int>();

        // A script recorded already stays so; only the others are looked at again under the lock, one at a time, so
        // a process started on an up-to-date schema waits for the lock once.
        foreach (var (version, name, sql) in Scripts(database.Dialect.Name).Where(script => !done.Contains(script.Version)))
        {
            var ran = await database.WriteAsync(async (c, t) =>
            {
                await database.Dialect.LockForMigrationAsync(c, t).ConfigureAwait(false);
                var recorded = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version WHERE version = @version", new { version }, t).ConfigureAwait(false);
                if (recorded > 0)
                {
                    return false;
                }

                await c.ExecuteAsync(sql, transaction: t).ConfigureAwait(false);
                await c.ExecuteAsync("INSERT INTO schema_version (version, name, applied_at) VALUES (@version, @name, @now)",
                    new { version, name, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
                return true;
            }, cancel: cancel).ConfigureAwait(false);
            if (ran)
            {
                applied.Add(version);
            }
        }

        return applied;
    }

    private static string Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
