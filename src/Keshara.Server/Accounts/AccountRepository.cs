/*
 * Holds the SQL for accounts and for the ways into them: passwords, device links, and session,
 * refresh, realtime and recovery tokens. Methods run on the connection, and where they take one
 * the transaction, that the caller passes in; nothing here opens, commits or rolls back. Names and
 * e-mails are searched through normalised key columns, so writes and lookups must build those keys
 * with the same two helpers. Devices and tokens are stored and looked up by hashes computed before
 * the call. Times are plain numbers supplied by the caller, and a token counts as live only while
 * its expiry is greater than now.
 */
using System.Data.Common;
using Dapper;
using Keshara.Server.Realtime;

namespace Keshara.Server.Accounts;

/// <summary>The SQL of accounts, credentials, device links and tokens; every call runs inside the caller's transaction.</summary>
public sealed class AccountRepository
{
    /// <summary>
    /// The columns carry the prefix a, so a query that uses this list must give accounts that
    /// alias.
    /// </summary>
    private const string AccountColumns = "a.id, a.display_name, a.email, a.contact_email, a.avatar_url, a.data_version, a.suspended, a.created";

    /// <summary>
    /// The e-mail fills both the login address and the contact address, and now fills both
    /// timestamps. Name and e-mail may be null, in which case their keys are null too.
    /// </summary>
    public Task InsertAccountAsync(DbConnection c, DbTransaction t, string id, string? displayName, string? email, long now) =>
        c.ExecuteAsync(
            "INSERT INTO accounts (id, display_name, display_name_key, email, email_key, contact_email, created, updated) " +
            "VALUES (@id, @displayName, @displayKey, @email, @emailKey, @email, @now, @now)",
            new { id, displayName, displayKey = NameKey(displayName), email, emailKey = EmailKey(email), now }, t);

    /// <summary>
    /// Suspension is returned as a column and does not filter the row, so the caller has to look at
    /// it.
    /// </summary>
    public Task<AccountRow?> FindAsync(DbConnection c, DbTransaction? t, string id) =>
        c.QuerySingleOrDefaultAsync<AccountRow?>($"SELECT {AccountColumns} FROM accounts a WHERE a.id = @id", new { id }, t);

    /// <summary>
    /// Compares keys, so the search ignores case: a search for "ANN" finds the account named "Ann".
    /// </summary>
    public Task<AccountRow?> FindByDisplayNameAsync(DbConnection c, DbTransaction? t, string name) =>
        c.QuerySingleOrDefaultAsync<AccountRow?>($"SELECT {AccountColumns} FROM accounts a WHERE a.display_name_key = @key", new { key = NameKey(name) }, t);

    /// <summary>The account of an e-mail with its password hash and scheme, or nothing.</summary>
    public async Task<(AccountRow Account, string Hash, string Scheme)?> FindByEmailAsync(DbConnection c, DbTransaction? t, string email)
    {
        // Dapper cuts each joined row at the hash column: what comes before fills the account,
        // hash and scheme fill the credential. The inner join leaves out an account that has no
        // password, so it comes back as nothing even though its e-mail exists.
        var rows = await c.QueryAsync<AccountRow, CredentialRow, (AccountRow, CredentialRow)>(
            $"SELECT {AccountColumns}, k.hash, k.scheme FROM accounts a JOIN credentials k ON k.account_id = a.id WHERE a.email_key = @key",
            (a, k) => (a, k), new { key = EmailKey(email) }, t, splitOn: "hash").ConfigureAwait(false);
        // Returns on the first row. The loop keeps an empty result apart from a found one, because
        // the default of a value tuple would not be null.
        foreach (var (account, credential) in rows)
        {
            return (account, credential.Hash, credential.Scheme);
        }

        return null;
    }

    /// <summary>
    /// A null exception is replaced before it reaches the SQL: comparing an id with NULL is never
    /// true there, so the count would be zero for a taken e-mail.
    /// </summary>
    public Task<bool> EmailTakenAsync(DbConnection c, DbTransaction? t, string email, string? exceptAccount) =>
        c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM accounts WHERE email_key = @key AND id <> @except",
            new { key = EmailKey(email), except = exceptAccount ?? "" }, t);

    /// <summary>
    /// Writes the login e-mail and the password in two statements, which the shared transaction
    /// holds together. COALESCE fills the contact address only if it was null, so one the player
    /// already set survives.
    /// </summary>
    public async Task SetCredentialsAsync(DbConnection c, DbTransaction t, string accountId, string email, string hash, string scheme, long now)
    {
        await c.ExecuteAsync("UPDATE accounts SET email = @email, email_key = @key, contact_email = COALESCE(contact_email, @email), updated = @now WHERE id = @accountId",
            new { accountId, email, key = EmailKey(email), now }, t).ConfigureAwait(false);
        await SetPasswordAsync(c, t, accountId, hash, scheme, now).ConfigureAwait(false);
    }

    /// <summary>
    /// An upsert that keeps one credential row per account. Hash and scheme are replaced together,
    /// since a hash can only be checked with the scheme that made it.
    /// </summary>
    public Task SetPasswordAsync(DbConnection c, DbTransaction t, string accountId, string hash, string scheme, long now) =>
        c.ExecuteAsync(
            "INSERT INTO credentials (account_id, hash, scheme, updated) VALUES (@accountId, @hash, @scheme, @now) " +
            "ON CONFLICT (account_id) DO UPDATE SET hash = excluded.hash, scheme = excluded.scheme, updated = excluded.updated",
            new { accountId, hash, scheme, now }, t);

    public Task<bool> HasPasswordAsync(DbConnection c, DbTransaction? t, string accountId) =>
        c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM credentials WHERE account_id = @accountId", new { accountId }, t);

    /// <summary>
    /// Looks up by the device hash alone and hands back the stored secret hash; the secret is not
    /// compared here.
    /// </summary>
    public Task<DeviceRow?> FindDeviceAsync(DbConnection c, DbTransaction? t, string deviceHash) =>
        c.QuerySingleOrDefaultAsync<DeviceRow?>("SELECT account_id, secret_hash FROM device_links WHERE device_hash = @deviceHash", new { deviceHash }, t);

    /// <summary>
    /// Linking a device hash that is already known overwrites its secret, model and system and
    /// moves it to the given account. The created time stays that of the first link.
    /// </summary>
    public Task LinkDeviceAsync(DbConnection c, DbTransaction t, string deviceHash, string secretHash, string accountId, string model, string os, long now) =>
        c.ExecuteAsync(
            "INSERT INTO device_links (device_hash, secret_hash, account_id, model, os, created) VALUES (@deviceHash, @secretHash, @accountId, @model, @os, @now) " +
            "ON CONFLICT (device_hash) DO UPDATE SET secret_hash = excluded.secret_hash, account_id = excluded.account_id, model = excluded.model, os = excluded.os",
            new { deviceHash, secretHash, accountId, model, os, now }, t);

    /// <summary>
    /// Both the device and the account must match, so the result is 0 when the device is unknown or
    /// linked to another account.
    /// </summary>
    public Task<int> UnlinkDeviceAsync(DbConnection c, DbTransaction t, string deviceHash, string accountId) =>
        c.ExecuteAsync("DELETE FROM device_links WHERE device_hash = @deviceHash AND account_id = @accountId", new { deviceHash, accountId }, t);

    public Task<bool> HasDeviceAsync(DbConnection c, DbTransaction? t, string accountId) =>
        c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM device_links WHERE account_id = @accountId", new { accountId }, t);

    /// <summary>
    /// Name and key change in one statement; a stale key would leave the account findable under its
    /// old name only.
    /// </summary>
    public Task SetDisplayNameAsync(DbConnection c, DbTransaction t, string accountId, string name, long now) =>
        c.ExecuteAsync("UPDATE accounts SET display_name = @name, display_name_key = @key, updated = @now WHERE id = @accountId",
            new { accountId, name, key = NameKey(name), now }, t);

    /// <summary>
    /// Leaves the login e-mail and its key alone, so FindByEmailAsync still answers to the old
    /// address.
    /// </summary>
    public Task SetContactEmailAsync(DbConnection c, DbTransaction t, string accountId, string email, long now) =>
        c.ExecuteAsync("UPDATE accounts SET contact_email = @email, updated = @now WHERE id = @accountId", new { accountId, email, now }, t);

    public Task SetAvatarUrlAsync(DbConnection c, DbTransaction t, string accountId, string avatarUrl, long now) =>
        c.ExecuteAsync("UPDATE accounts SET avatar_url = @avatarUrl, updated = @now WHERE id = @accountId", new { accountId, avatarUrl, now }, t);

    /// <summary>
    /// The revoked flag is not written, so a new session relies on the column's default to be found
    /// by FindSessionAsync. The family id ties it to the refresh tokens of the same login.
    /// </summary>
    public Task InsertSessionAsync(DbConnection c, DbTransaction t, string tokenHash, string accountId, string familyId, long now, long expires) =>
        c.ExecuteAsync("INSERT INTO sessions (token_hash, account_id, family_id, created, expires) VALUES (@tokenHash, @accountId, @familyId, @now, @expires)",
            new { tokenHash, accountId, familyId, now, expires }, t);

    /// <summary>
    /// Revoked and expired sessions yield null; with expires 100, the session is found at 99 but no
    /// longer at 100. Suspension is only reported, so the caller decides on it. The query runs
    /// without a transaction.
    /// </summary>
    public Task<SessionRow?> FindSessionAsync(DbConnection c, string tokenHash, long now) =>
        c.QuerySingleOrDefaultAsync<SessionRow?>(
            "SELECT s.token_hash, s.account_id, s.family_id, s.created, a.suspended FROM sessions s JOIN accounts a ON a.id = s.account_id " +
            "WHERE s.token_hash = @tokenHash AND s.revoked = 0 AND s.expires > @now",
            new { tokenHash, now });

    public Task RevokeSessionAsync(DbConnection c, DbTransaction t, string tokenHash) =>
        c.ExecuteAsync("UPDATE sessions SET revoked = 1 WHERE token_hash = @tokenHash", new { tokenHash }, t);

    /// <summary>Revokes every session and refresh token of one login chain.</summary>
    public async Task RevokeFamilyAsync(DbConnection c, DbTransaction t, string familyId)
    {
        // Both tables are needed: with the refresh token left alive, the chain could go on after
        // its sessions ended. Realtime tokens are stored without a family, so only RevokeAllAsync
        // reaches them.
        await c.ExecuteAsync("UPDATE sessions SET revoked = 1 WHERE family_id = @familyId", new { familyId }, t).ConfigureAwait(false);
        await c.ExecuteAsync("UPDATE refresh_tokens SET revoked = 1 WHERE family_id = @familyId", new { familyId }, t).ConfigureAwait(false);
    }

    /// <summary>Revokes every token of an account (a new password, a deletion).</summary>
    public async Task RevokeAllAsync(DbConnection c, DbTransaction t, string accountId)
    {
        await c.ExecuteAsync("UPDATE sessions SET revoked = 1 WHERE account_id = @accountId", new { accountId }, t).ConfigureAwait(false);
        await c.ExecuteAsync("UPDATE refresh_tokens SET revoked = 1 WHERE account_id = @accountId", new { accountId }, t).ConfigureAwait(false);
        await c.ExecuteAsync("UPDATE realtime_tokens SET revoked = 1 WHERE account_id = @accountId", new { accountId }, t).ConfigureAwait(false);
    }

    public Task InsertRefreshAsync(DbConnection c, DbTransaction t, string tokenHash, string accountId, string familyId, string? rotatedFrom, long now, long expires) =>
        c.ExecuteAsync(
            "INSERT INTO refresh_tokens (token_hash, account_id, family_id, rotated_from, created, expires) VALUES (@tokenHash, @accountId, @familyId, @rotatedFrom, @now, @expires)",
            new { tokenHash, accountId, familyId, rotatedFrom, now, expires }, t);

    /// <summary>
    /// Used, revoked and expires are returned and not filtered, so the caller can tell a spent or
    /// expired token from an unknown one, which gives null.
    /// </summary>
    public Task<RefreshRow?> FindRefreshAsync(DbConnection c, DbTransaction t, string tokenHash) =>
        c.QuerySingleOrDefaultAsync<RefreshRow?>("SELECT token_hash, account_id, family_id, used, revoked, expires FROM refresh_tokens WHERE token_hash = @tokenHash", new { tokenHash }, t);

    /// <summary>Spends a refresh token; false when another request spent it first.</summary>
    public async Task<bool> SpendRefreshAsync(DbConnection c, DbTransaction t, string tokenHash) =>
        await c.ExecuteAsync("UPDATE refresh_tokens SET used = 1 WHERE token_hash = @tokenHash AND used = 0", new { tokenHash }, t).ConfigureAwait(false) == 1;

    public Task InsertRealtimeTokenAsync(DbConnection c, DbTransaction t, string tokenHash, string accountId, long now, long expires) =>
        c.ExecuteAsync("INSERT INTO realtime_tokens (token_hash, account_id, created, expires) VALUES (@tokenHash, @accountId, @now, @expires)",
            new { tokenHash, accountId, now, expires }, t);

    /// <summary>The live account a realtime token stands for: unrevoked, unexpired, the account neither deleted nor suspended.</summary>
    public Task<RealtimeAccount?> FindRealtimeAccountAsync(DbConnection c, string tokenHash, long now) =>
        c.QuerySingleOrDefaultAsync<RealtimeAccount?>(
            "SELECT a.id AS account_id, a.display_name FROM realtime_tokens r JOIN accounts a ON a.id = r.account_id " +
            "WHERE r.token_hash = @tokenHash AND r.revoked = 0 AND r.expires > @now AND a.deleted = 0 AND a.suspended = 0",
            new { tokenHash, now });

    public Task InsertRecoveryAsync(DbConnection c, DbTransaction t, string tokenHash, string accountId, long now, long expires) =>
        c.ExecuteAsync("INSERT INTO recovery_tokens (token_hash, account_id, created, expires) VALUES (@tokenHash, @accountId, @now, @expires)",
            new { tokenHash, accountId, now, expires }, t);

    /// <summary>Spends a recovery token; the account it was for, or nothing when it is unknown, spent or old.</summary>
    public async Task<string?> SpendRecoveryAsync(DbConnection c, DbTransaction t, string tokenHash, long now)
    {
        // Unknown, spent and expired tokens all give null here, so the caller cannot tell them
        // apart.
        var accountId = await c.QuerySingleOrDefaultAsync<string?>(
            "SELECT account_id FROM recovery_tokens WHERE token_hash = @tokenHash AND used = 0 AND expires > @now", new { tokenHash, now }, t).ConfigureAwait(false);
        if (accountId is not null)
        {
            // Marks the token as used in the caller's transaction; if that rolls back, the token
            // can be spent again.
            await c.ExecuteAsync("UPDATE recovery_tokens SET used = 1 WHERE token_hash = @tokenHash", new { tokenHash }, t).ConfigureAwait(false);
        }

        return accountId;
    }

    /// <summary>Erases the account; every table that holds its rows follows by cascade.</summary>
    public Task DeleteAsync(DbConnection c, DbTransaction t, string accountId) =>
        c.ExecuteAsync("DELETE FROM accounts WHERE id = @accountId", new { accountId }, t);

    /// <summary>
    /// Lowercases by the invariant culture, so the key does not depend on the server's locale.
    /// Spaces are kept: "Ann " becomes "ann ", a different key from "ann".
    /// </summary>
    public static string? NameKey(string? name) => name?.ToLowerInvariant();

    /// <summary>
    /// Trims as well as lowercases, so " AbC " and "abc" share a key. Changing either helper would
    /// cut existing rows off from lookups until their stored keys were rebuilt.
    /// </summary>
    public static string? EmailKey(string? email) => email?.Trim().ToLowerInvariant();

    private sealed class CredentialRow
    {
        public string Hash { get; set; } = "";

        public string Scheme { get; set; } = "";
    }
}
