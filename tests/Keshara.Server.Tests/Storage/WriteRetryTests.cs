/*
 * Forces write conflicts on a real SQLite database and checks both ends of their handling.
 * ConflictingDialect makes the test's own exception retryable, so Database.WriteAsync runs the
 * delegate again until it succeeds or its bound is reached and StorageBusyException is thrown. The
 * second test hands that exception to the API's error middleware and reads the answer a client
 * would get.
 */
using System.Data.Common;
using System.Text.Json;
using Keshara.Server.Api;
using Keshara.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging.Abstractions;

namespace Keshara.Server.Tests.Storage;

/// <summary>A write that loses to concurrent writers is run again for a while, and past that is answered as a busy server, never as a fault.</summary>
public sealed class WriteRetryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder and no case meets
    /// another's database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "keshara-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The bound is ten runs in all. Nine conflicts leave the tenth run to succeed; ten use up the
    /// last run.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public async Task Conflicts_are_retried_up_to_a_bound_then_reported_busy(int conflicts, bool succeeds)
    {
        var database = new Database(new ConflictingDialect(new SqliteDialect(Path.Combine(_folder, "keshara.db"))));
        var runs = 0;
        // The counter rises before the comparison, so with 7 conflicts runs 1 to 7 throw and run 8
        // returns 8, which is conflicts + 1.
        var write = database.WriteAsync((_, _) => ++runs <= conflicts ? throw new ConflictException() : Task.FromResult(runs));
        if (succeeds)
        {
            Assert.Equal(conflicts + 1, await write);
        }
        else
        {
            // The last conflict must be kept as the inner exception, so the cause is not lost.
            Assert.IsType<ConflictException>((await Assert.ThrowsAsync<StorageBusyException>(() => write)).InnerException);
            Assert.Equal(conflicts, runs);
        }
    }

    [Fact]
    public async Task A_busy_store_answers_the_retryable_service_unavailable()
    {
        var context = new DefaultHttpContext();
        // The default response body discards what is written, so a memory stream takes its place
        // and is rewound before parsing.
        context.Response.Body = new MemoryStream();
        await new ApiErrorMiddleware(_ => throw new StorageBusyException(new ConflictException()), NullLogger<ApiErrorMiddleware>.Instance).InvokeAsync(context);
        context.Response.Body.Position = 0;
        using var body = await JsonDocument.ParseAsync(context.Response.Body);
        Assert.Equal(StatusCodes.Status503ServiceUnavailable, context.Response.StatusCode);
        Assert.Equal((false, ErrorCodes.NotReady), (body.RootElement.GetProperty("ok").GetBoolean(), body.RootElement.GetProperty("code").GetInt32()));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The middleware test opens no database, so the folder may not exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class ConflictException : Exception;

    /// <summary>SQLite, where the test's own conflict counts as a serialization failure.</summary>
    private sealed class ConflictingDialect(SqliteDialect inner) : ISqlDialect
    {
        public string Name => inner.Name;

        public bool SingleWriter => inner.SingleWriter;

        public Task<DbConnection> OpenAsync(CancellationToken cancel) => inner.OpenAsync(cancel);

        public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) => inner.LockForMigrationAsync(connection, transaction);

        public Task LockKeyAsync(DbConnection connection, DbTransaction transaction, string key) => inner.LockKeyAsync(connection, transaction, key);

        /// <summary>
        /// The only answer that differs from the wrapped dialect; without it the test's exception
        /// would not be taken for a conflict.
        /// </summary>
        public bool IsRetryable(Exception error) => error is ConflictException || inner.IsRetryable(error);

        public string InList(string column, string parameter) => inner.InList(column, parameter);

        public bool IsUniqueViolation(Exception error) => inner.IsUniqueViolation(error);
    }
}
