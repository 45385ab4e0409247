using System.Data.Common;

namespace Keshara.Server.Storage;

/// <summary>What differs between the storage engines: connections, the migration lock, retryable failures.</summary>
public interface ISqlDialect
{
    /// <summary>The folder name of this dialect's migration scripts.</summary>
    string Name { get; }

    /// <summary>Whether writes go one at a time through the process (the engine allows one writer).</summary>
    bool SingleWriter { get; }

    Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Takes the lock that keeps two processes from migrating or seeding at once, inside <paramref name="transaction"/>.</summary>
    Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction);

    /// <summary>
    /// Holds a lock on <paramref name="key"/> until <paramref name="transaction"/> ends, so that writers of one key
    /// go one at a time without a serializable transaction's conflicts with writers of other keys.
    /// </summary>
    Task LockKeyAsync(DbConnection connection, DbTransaction transaction, string key);

    /// <summary>Whether a failed transaction may simply be run again (a serialization conflict).</summary>
    bool IsRetryable(Exception error);

    /// <summary>A condition that <paramref name="column"/> is one of the list parameter <paramref name="parameter"/>.</summary>
    string InList(string column, string parameter);

    /// <summary>Whether the failure is a unique-key violation.</summary>
    bool IsUniqueViolation(Exception error);
}
