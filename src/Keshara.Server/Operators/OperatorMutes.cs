using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>Players muted by an operator: they keep playing, but their chat lines and private messages are refused.</summary>
public sealed class OperatorMutes(Database database, TimeProvider time)
{
    public Task<bool> IsMutedAsync(string accountId, CancellationToken cancel = default) =>
        database.ReadAsync(async c => await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM operator_mutes WHERE account_id = @accountId", new { accountId }).ConfigureAwait(false) > 0, cancel);

    /// <summary>Mutes or unmutes the player; false when there is no such account.</summary>
    public Task<bool> SetAsync(string accountId, bool muted) => database.WriteAsync(async (c, t) =>
    {
        if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM accounts WHERE id = @accountId AND deleted = 0", new { accountId }, t).ConfigureAwait(false) == 0)
        {
            return false;
        }

        await c.ExecuteAsync(muted
            ? "INSERT INTO operator_mutes (account_id, created) VALUES (@accountId, @now) ON CONFLICT (account_id) DO NOTHING"
            : "DELETE FROM operator_mutes WHERE account_id = @accountId", new { accountId, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
        return true;
    });
}
