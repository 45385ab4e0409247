/*
 * Runs the SQL of the social features through Dapper on a connection, and where given a
 * transaction, that the caller supplies, so several calls can form one unit of work. Friend and
 * mute rows point one way: a row belongs to account_id and says nothing about the other player's
 * list. A message is stored once in messages, while conversations holds a summary row for each
 * side, which InsertMessageAsync writes along with it. Limits and permissions are left to
 * SocialService.
 */
using System.Data.Common;
using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Social;

/// <summary>The SQL of friends, mutes, private messages and conversation summaries.</summary>
public sealed class SocialRepository(ISqlDialect dialect)
{
    /// <summary>Messages kept per conversation; older ones are not served.</summary>
    public const int ConversationLength = 100;

    /// <summary>
    /// The join hides friends whose account is deleted, though their friends row stays. The id
    /// breaks ties between equal created times, which keeps the order stable.
    /// </summary>
    public async Task<List<PlayerRow>> FriendsAsync(DbConnection c, DbTransaction? t, string accountId) =>
        [.. await c.QueryAsync<PlayerRow>(
            "SELECT a.id, a.display_name, a.avatar_url FROM friends f JOIN accounts a ON a.id = f.friend_id " +
            "WHERE f.account_id = @accountId AND a.deleted = 0 ORDER BY f.created, a.id", new { accountId }, t).ConfigureAwait(false)];

    /// <summary>
    /// Counts the rows without a look at accounts, so a friend with a deleted account is counted
    /// here although FriendsAsync hides it.
    /// </summary>
    public Task<long> FriendCountAsync(DbConnection c, DbTransaction? t, string accountId) =>
        c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM friends WHERE account_id = @accountId", new { accountId }, t);

    public Task<bool> IsFriendAsync(DbConnection c, DbTransaction? t, string accountId, string friendId) =>
        c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM friends WHERE account_id = @accountId AND friend_id = @friendId", new { accountId, friendId }, t);

    /// <summary>
    /// Adding an existing friend is no error: the first row stays with its created time, and so
    /// does the friend's place in the list.
    /// </summary>
    public Task AddFriendAsync(DbConnection c, DbTransaction t, string accountId, string friendId, long now) =>
        c.ExecuteAsync("INSERT INTO friends (account_id, friend_id, created) VALUES (@accountId, @friendId, @now) ON CONFLICT (account_id, friend_id) DO NOTHING", new { accountId, friendId, now }, t);

    public Task RemoveFriendAsync(DbConnection c, DbTransaction t, string accountId, string friendId) =>
        c.ExecuteAsync("DELETE FROM friends WHERE account_id = @accountId AND friend_id = @friendId", new { accountId, friendId }, t);

    /// <summary>
    /// Null stands for an unknown id and for a deleted account alike.
    /// </summary>
    public Task<PlayerRow?> PlayerAsync(DbConnection c, DbTransaction? t, string id) =>
        c.QuerySingleOrDefaultAsync<PlayerRow?>("SELECT id, display_name, avatar_url FROM accounts WHERE id = @id AND deleted = 0", new { id }, t);

    /// <summary>The account of an e-mail address, only when its owner allows being found by it.</summary>
    public Task<string?> LookupByEmailAsync(DbConnection c, string email) =>
        c.QuerySingleOrDefaultAsync<string?>(
            "SELECT id FROM accounts WHERE email_key = @key AND email_lookup = 1 AND deleted = 0", new { key = Accounts.AccountRepository.EmailKey(email) });

    public async Task<List<string>> MutedAsync(DbConnection c, DbTransaction? t, string accountId) =>
        [.. await c.QueryAsync<string>("SELECT muted_id FROM mutes WHERE account_id = @accountId ORDER BY created, muted_id", new { accountId }, t).ConfigureAwait(false)];

    public Task<bool> HasMutedAsync(DbConnection c, DbTransaction? t, string accountId, string mutedId) =>
        c.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM mutes WHERE account_id = @accountId AND muted_id = @mutedId", new { accountId, mutedId }, t);

    /// <summary>
    /// Repeating either call is harmless: a second mute keeps the first row, and an unmute without
    /// a row deletes nothing.
    /// </summary>
    public Task SetMuteAsync(DbConnection c, DbTransaction t, string accountId, string mutedId, bool mute, long now) =>
        mute
            ? c.ExecuteAsync("INSERT INTO mutes (account_id, muted_id, created) VALUES (@accountId, @mutedId, @now) ON CONFLICT (account_id, muted_id) DO NOTHING", new { accountId, mutedId, now }, t)
            : c.ExecuteAsync("DELETE FROM mutes WHERE account_id = @accountId AND muted_id = @mutedId", new { accountId, mutedId }, t);

    /// <summary>
    /// The three writes belong in the caller's one transaction; if only some of them were kept, the
    /// summaries would disagree with the stored messages.
    /// </summary>
    public async Task InsertMessageAsync(DbConnection c, DbTransaction t, string senderId, string receiverId, string body, long now)
    {
        await c.ExecuteAsync("INSERT INTO messages (sender_id, receiver_id, body, created) VALUES (@senderId, @receiverId, @body, @now)", new { senderId, receiverId, body, now }, t).ConfigureAwait(false);
        // The receiver's summary gains one unread message; the sender's own, written next, gets
        // the same text and time but adds nothing to read.
        await UpsertConversationAsync(c, t, receiverId, senderId, body, now, unread: 1).ConfigureAwait(false);
        await UpsertConversationAsync(c, t, senderId, receiverId, body, now, unread: 0).ConfigureAwait(false);
    }

    /// <summary>The last messages between two players, oldest first.</summary>
    public async Task<List<MessageRow>> ConversationAsync(DbConnection c, DbTransaction? t, string accountId, string partnerId)
    {
        // Descending order makes LIMIT keep the newest rows: of 250 messages the last 100 come
        // back, newest first, and are then reversed for the caller.
        var rows = await c.QueryAsync<MessageRow>(
            "SELECT id, sender_id, body, created FROM messages WHERE (sender_id = @accountId AND receiver_id = @partnerId) OR (sender_id = @partnerId AND receiver_id = @accountId) " +
            "ORDER BY id DESC LIMIT " + ConversationLength, new { accountId, partnerId }, t).ConfigureAwait(false);
        return [.. rows.Reverse()];
    }

    /// <summary>
    /// Touches only the reader's own summary; without one, the update matches no row and does
    /// nothing.
    /// </summary>
    public Task MarkReadAsync(DbConnection c, DbTransaction t, string accountId, string partnerId) =>
        c.ExecuteAsync("UPDATE conversations SET unread = 0 WHERE account_id = @accountId AND partner_id = @partnerId", new { accountId, partnerId }, t);

    public async Task<List<ConversationRow>> ConversationsAsync(DbConnection c, DbTransaction? t, string accountId) =>
        [.. await c.QueryAsync<ConversationRow>(
            "SELECT v.partner_id, a.display_name, v.unread, v.last_message, v.last_time FROM conversations v JOIN accounts a ON a.id = v.partner_id " +
            "WHERE v.account_id = @accountId AND a.deleted = 0 ORDER BY v.last_time DESC, v.partner_id", new { accountId }, t).ConfigureAwait(false)];

    /// <summary>Named statistics of several players, each under its board's current version.</summary>
    public async Task<Dictionary<string, Dictionary<string, long>>> StatisticsOfAsync(DbConnection c, DbTransaction? t, IReadOnlyCollection<string> accountIds, IReadOnlyCollection<string> names, long now)
    {
        // Each requested id gets an entry, if only an empty one, so callers can index the result
        // by id without a check. Distinct is needed because ToDictionary throws on a repeated key.
        var result = accountIds.Distinct(StringComparer.Ordinal).ToDictionary(id => id, _ => new Dictionary<string, long>(StringComparer.Ordinal), StringComparer.Ordinal);
        if (result.Count == 0)
        {
            return result;
        }

        var rows = await c.QueryAsync<StatRow>(
            "SELECT account_id, name, value, board_version FROM statistics WHERE " + dialect.InList("account_id", "ids") + " AND " + dialect.InList("name", "names"),
            new { ids = result.Keys.ToArray(), names = names.ToArray() }, t).ConfigureAwait(false);
        // Rows from an earlier board period are skipped, not deleted. Ranking resets monthly, so
        // in March 2026 its version is 0 * 12 + 3 - 1 = 2, and a value stored under version 1 is
        // left out as if the player had none.
        foreach (var row in rows.Where(r => r.BoardVersion == Stats.BoardCalendar.VersionOf(r.Name, now)))
        {
            result[row.AccountId][row.Name] = row.Value;
        }

        return result;
    }

    /// <summary>
    /// On a conflict the given unread is added to the stored count, while text and time are
    /// replaced. With 3 unread, an incoming message makes 3 + 1 = 4; a reply by the same player
    /// adds 0 and leaves the 4 for MarkReadAsync to clear.
    /// </summary>
    private async Task UpsertConversationAsync(DbConnection c, DbTransaction t, string accountId, string partnerId, string body, long now, int unread) =>
        await c.ExecuteAsync(
            "INSERT INTO conversations (account_id, partner_id, unread, last_message, last_time) VALUES (@accountId, @partnerId, @unread, @body, @now) " +
            "ON CONFLICT (account_id, partner_id) DO UPDATE SET unread = conversations.unread + excluded.unread, last_message = excluded.last_message, last_time = excluded.last_time",
            new { accountId, partnerId, unread, body, now }, t).ConfigureAwait(false);

    private sealed class StatRow
    {
        public string AccountId { get; set; } = "";

        public string Name { get; set; } = "";

        public long Value { get; set; }

        public long BoardVersion { get; set; }
    }
}
