using Dapper;
using Keshara.Server.Accounts;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>What an operator may look up and do to a player's account: find, suspend, sign out everywhere, erase.</summary>
public sealed class OperatorPlayers(Database database, AccountRepository accounts, AccountConnections live, TimeProvider time)
{
    public const int SearchLimit = 50;

    /// <summary>Players whose name or e-mail starts with <paramref name="term"/>, or whose id it is.</summary>
    public async Task<IReadOnlyList<AccountRow>> SearchAsync(string by, string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        var column = by switch
        {
            "email" => "a.email_key",
            "id" => "a.id",
            _ => "a.display_name_key",
        };
        var exact = by == "id";
        // The term is a parameter; its own wildcards are escaped so it matches as typed.
        var pattern = term.ToLowerInvariant().Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%";
        var condition = exact ? $"{column} = @term" : $"{column} LIKE @pattern ESCAPE '\\'";
        var rows = await database.ReadAsync(c => c.QueryAsync<AccountRow>(
            $"SELECT a.id, a.display_name, a.email, a.contact_email, a.avatar_url, a.data_version, a.suspended, a.created FROM accounts a WHERE {condition} ORDER BY a.created LIMIT {SearchLimit}",
            new { term, pattern })).ConfigureAwait(false);
        return rows.ToList();
    }

    public Task<AccountRow?> FindAsync(string id) => database.ReadAsync(c => accounts.FindAsync(c, null, id));

    /// <summary>Live sessions and linked devices of the account.</summary>
    public Task<(long Sessions, long Devices)> SignInsAsync(string id) => database.ReadAsync(c => c.QuerySingleAsync<(long, long)>(
        "SELECT (SELECT COUNT(*) FROM sessions WHERE account_id = @id AND revoked = 0 AND expires > @now), (SELECT COUNT(*) FROM device_links WHERE account_id = @id)",
        new { id, now = time.GetUtcNow().ToUnixTimeMilliseconds() }));

    /// <summary>A suspension also ends every sign-in and open socket, so the player is out at once, not at the session's end.</summary>
    public async Task<bool> SetSuspendedAsync(string id, bool suspended) => EndConnections(id, suspended, await database.WriteAsync(async (c, t) =>
    {
        var changed = await c.ExecuteAsync("UPDATE accounts SET suspended = @flag, updated = @now WHERE id = @id",
            new { id, flag = suspended ? 1 : 0, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
        if (changed == 1 && suspended)
        {
            await accounts.RevokeAllAsync(c, t, id).ConfigureAwait(false);
        }

        return changed == 1;
    }).ConfigureAwait(false));

    public async Task<bool> SignOutEverywhereAsync(string id) => EndConnections(id, true, await database.WriteAsync(async (c, t) =>
    {
        if (await accounts.FindAsync(c, t, id).ConfigureAwait(false) is null)
        {
            return false;
        }

        await accounts.RevokeAllAsync(c, t, id).ConfigureAwait(false);
        return true;
    }).ConfigureAwait(false));

    /// <summary>Erases the account as its own deletion does: one transaction, every table following by cascade.</summary>
    public async Task<bool> DeleteAsync(string id) => EndConnections(id, true, await database.WriteAsync(async (c, t) =>
    {
        if (await accounts.FindAsync(c, t, id).ConfigureAwait(false) is null)
        {
            return false;
        }

        await accounts.DeleteAsync(c, t, id).ConfigureAwait(false);
        return true;
    }, serializable: true).ConfigureAwait(false));

    // After the commit: a device that reconnects meets the revoked tokens.
    private bool EndConnections(string id, bool end, bool done)
    {
        if (done && end)
        {
            live.SignOut(id);
        }

        return done;
    }
}
