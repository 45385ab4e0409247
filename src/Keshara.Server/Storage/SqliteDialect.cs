/*
 * Opens pooled connections to one database file and answers the engine-specific questions of the
 * dialect interface. The constructor must succeed first: it creates the folder and switches the
 * file's journal mode, and OpenAsync then prepares each connection it hands out. Both lock methods
 * do nothing, relying on the transaction they run in.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Keshara.Server.Storage;

/// <summary>A SQLite file: write-ahead log, foreign keys on, one writer.</summary>
public sealed class SqliteDialect : ISqlDialect
{
    private readonly string _connectionString;

    public SqliteDialect(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The path is made absolute first because a bare name such as "game.db" has an empty
        // directory part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // The journal mode stays with the file; the other settings are per connection.
        connection.Execute("PRAGMA journal_mode=WAL;");
    }

    public string Name => "sqlite";

    public bool SingleWriter => true;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        await connection.ExecuteAsync("PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000;").ConfigureAwait(false);
        return connection;
    }

    // An immediate transaction already holds the file's write lock.
    public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    public Task LockKeyAsync(DbConnection connection, DbTransaction transaction, string key) => Task.CompletedTask;

    public string InList(string column, string parameter) => $"{column} IN @{parameter}";

    public bool IsRetryable(Exception error) => error is SqliteException { SqliteErrorCode: 5 or 6 };

    /// <summary>
    /// Error 19 covers every constraint; the extended codes narrow it to unique (2067) and primary
    /// key (1555), leaving out foreign-key failures.
    /// </summary>
    public bool IsUniqueViolation(Exception error) => error is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };
}
