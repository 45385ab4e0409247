/*
 * Runs the migration scripts and compares the two dialects. One test migrates a throwaway SQLite
 * file twice, one compares the script lists without any database, and one starts a host on each
 * engine and compares the resulting schemas. The last needs a PostgreSQL cluster and is skipped
 * without one.
 */
using Dapper;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Keshara.Server.Tests.Storage;

public sealed class MigrationTests
{
    [Fact]
    public async Task Migrating_twice_applies_each_script_once()
    {
        var path = Path.Combine(Path.GetTempPath(), "keshara-migrate-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            var database = new Database(new SqliteDialect(path));
            // MigrateAsync returns the versions it applied, in order, so a second run over the
            // same file must return none.
            var first = await new MigrationRunner(database, TimeProvider.System).MigrateAsync();
            Assert.Equal(MigrationRunner.Scripts("sqlite").Select(s => s.Version), first);
            Assert.Empty(await new MigrationRunner(database, TimeProvider.System).MigrateAsync());
        }
        finally
        {
            // Pooled connections keep the file open after use, which can make the delete fail, so
            // the pools are emptied first.
            SqliteConnection.ClearAllPools();
            File.Delete(path);
        }
    }

    [Fact]
    public void Both_dialects_have_the_same_scripts()
    {
        Assert.Equal(MigrationRunner.Scripts("sqlite").Select(s => s.Name), MigrationRunner.Scripts("postgres").Select(s => s.Name));
        Assert.NotEmpty(MigrationRunner.Scripts("sqlite"));
    }

    [PostgresFact]
    public async Task Both_dialects_make_the_same_tables_and_columns()
    {
        using var sqliteHost = new ServerHost(Dialects.Sqlite);
        using var postgresHost = new ServerHost(Dialects.Postgres);
        // The clients send nothing; creating them starts the hosts, and the queries below expect
        // the tables to exist by then.
        using (sqliteHost.CreateClient())
        using (postgresHost.CreateClient())
        {
        }

        await using var sqlite = new SqliteConnection($"Data Source={Path.Combine(sqliteHost.DataFolder, "keshara.db")}");
        // Gives one "table.column" string per column, without SQLite's internal tables. Sorting
        // ordinally here, not in SQL, keeps the engines' collations out of the comparison. Types
        // are not compared.
        var sqliteColumns = (await sqlite.QueryAsync<string>(
            "SELECT m.name || '.' || p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table' AND m.name NOT LIKE 'sqlite_%'")).Order(StringComparer.Ordinal).ToList();

        var connection = postgresHost.Services.GetService(typeof(ISqlDialect)) as ISqlDialect;
        await using var postgres = (NpgsqlConnection)await connection!.OpenAsync(CancellationToken.None);
        var postgresColumns = (await postgres.QueryAsync<string>(
            "SELECT table_name || '.' || column_name FROM information_schema.columns WHERE table_schema = 'public'")).Order(StringComparer.Ordinal).ToList();

        Assert.Equal(sqliteColumns, postgresColumns);
    }
}
