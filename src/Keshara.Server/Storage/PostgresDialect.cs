using System.Data.Common;
using Dapper;
using Npgsql;

namespace Keshara.Server.Storage;

/// <summary>PostgreSQL by connection string, for more than one server process.</summary>
public sealed class PostgresDialect(string connectionString) : IDisposable, ISqlDialect
{
    // Any fixed number: every server process asks for the same one while it migrates.
    private const long MigrationLockKey = 0x4B65736861;

    private const int KeyLockSpace = 0x4B6B;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public string Name => "postgres";

    public bool SingleWriter => false;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);

    public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) =>
        connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLockKey }, transaction);

    // The two-number form keeps these locks apart from the migration lock's single number; a hash collision only makes two keys wait for each other.
    public Task LockKeyAsync(DbConnection connection, DbTransaction transaction, string key) =>
        connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@space, hashtext(@key))", new { space = KeyLockSpace, key }, transaction);

    // Npgsql takes a list as one array parameter.
    public string InList(string column, string parameter) => $"{column} = ANY(@{parameter})";

    public bool IsRetryable(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    public bool IsUniqueViolation(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public void Dispose() => _source.Dispose();
}
