using System.Data;
using System.Data.Common;

namespace Keshara.Server.Storage;

/// <summary>
/// Connections and transactions over one dialect. Reads open a pooled connection; writes run in a transaction,
/// one at a time where the engine has one writer, and again after a serialization conflict.
/// </summary>
public sealed class Database(ISqlDialect dialect)
{
    private const int Attempts = 10;
    private const int FirstBackoffMilliseconds = 10;
    private const int LongestBackoffMilliseconds = 400;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public ISqlDialect Dialect { get; } = dialect;

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(read);
        await using var connection = await Dialect.OpenAsync(cancel).ConfigureAwait(false);
        return await read(connection).ConfigureAwait(false);
    }

    /// <summary>Runs <paramref name="write"/> in one transaction; <paramref name="serializable"/> where concurrent writers must not interleave.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, bool serializable = false, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (Dialect.SingleWriter)
        {
            await _writer.WaitAsync(cancel).ConfigureAwait(false);
        }

        try
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    return await WriteOnceAsync(write, serializable, cancel).ConfigureAwait(false);
                }
                catch (Exception error) when (Dialect.IsRetryable(error))
                {
                    if (attempt == Attempts)
                    {
                        throw new StorageBusyException(error);
                    }

                    await Task.Delay(Backoff(attempt), cancel).ConfigureAwait(false);
                }
            }
        }
        finally
        {
            if (Dialect.SingleWriter)
            {
                _writer.Release();
            }
        }
    }

    public Task WriteAsync(Func<DbConnection, DbTransaction, Task> write, bool serializable = false, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(write);
        return WriteAsync<bool>(async (c, t) =>
        {
            await write(c, t).ConfigureAwait(false);
            return true;
        }, serializable, cancel);
    }

    // Doubling, capped, and drawn at random below that, so writers that collided once do not collide again in step.
    private static TimeSpan Backoff(int attempt) =>
        TimeSpan.FromMilliseconds(Random.Shared.Next(1, Math.Min(LongestBackoffMilliseconds, FirstBackoffMilliseconds << attempt) + 1));

    private async Task<T> WriteOnceAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, bool serializable, CancellationToken cancel)
    {
        await using var connection = await Dialect.OpenAsync(cancel).ConfigureAwait(false);
        var isolation = serializable && !Dialect.SingleWriter ? IsolationLevel.Serializable : IsolationLevel.ReadCommitted;
        // SQLite: an immediate transaction takes the write lock at once, so readers never upgrade into a deadlock.
        await using var transaction = Dialect.SingleWriter
            ? ((Microsoft.Data.Sqlite.SqliteConnection)connection).BeginTransaction(deferred: false)
            : await connection.BeginTransactionAsync(isolation, cancel).ConfigureAwait(false);
        var result = await write(connection, transaction).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return result;
    }
}
