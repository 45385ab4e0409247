/*
 * Checks each social request and then runs SocialRepository calls inside a Database read or write.
 * Ids and text are checked before the database is opened, while rules that depend on stored rows,
 * such as the friend limit, are checked in the same transaction as the write they guard. Refusals
 * are thrown as ApiException. MailboxAsync differs in that it works on a connection its caller has
 * already opened.
 */
using System.Globalization;
using Keshara.Core;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.Social;

/// <summary>
/// Friends, lookups, mutes and private messages. A player sees only its own lists and conversations; a muted
/// sender's messages are kept from the player who muted it, and the sender is not told.
/// </summary>
public sealed class SocialService(Database database, SocialRepository social, AccountRepository accounts, SenderRate rate, Operators.OperatorMutes mutes, TimeProvider time)
{
    public const int MaxFriends = 200;

    /// <summary>The statistics a friend's profile shows.</summary>
    public static readonly string[] ProfileStatistics =
        [StatNames.Elo, StatNames.Ranking, StatNames.WinsTotal, StatNames.PlayerAvatar, StatNames.PlayerColor, StatNames.Busy, StatNames.Heartbeat];

    public async Task<List<FriendEntry>> FriendsAsync(string accountId)
    {
        // One moment is taken for the whole read, so all the statistics are judged against the
        // same board period.
        var now = Now;
        return await database.ReadAsync(async c =>
        {
            var friends = await social.FriendsAsync(c, null, accountId).ConfigureAwait(false);
            var stats = await social.StatisticsOfAsync(c, null, [.. friends.Select(f => f.Id)], ProfileStatistics, now).ConfigureAwait(false);
            // Indexing stats is sound because StatisticsOfAsync returns an entry for each id it
            // was given.
            return friends.Select(f => new FriendEntry(f.Id, ShownNames.Of(f.Id, f.DisplayName), f.AvatarUrl ?? "", stats[f.Id])).ToList();
        }).ConfigureAwait(false);
    }

    public Task AddFriendAsync(string accountId, string friendId)
    {
        var id = PlayerId(friendId, "friend id");
        if (id == accountId)
        {
            throw ApiException.Invalid("A player cannot befriend itself.");
        }

        return database.WriteAsync(async (c, t) =>
        {
            // An unknown or deleted player is refused before a row can point to it.
            _ = await social.PlayerAsync(c, t, id).ConfigureAwait(false) ?? throw NoSuchPlayer();
            // The limit applies to new friends only. With 199 friends another is accepted, with
            // 200 it is refused, but adding one of those 200 again passes and changes nothing.
            if (!await social.IsFriendAsync(c, t, accountId, id).ConfigureAwait(false) && await social.FriendCountAsync(c, t, accountId).ConfigureAwait(false) >= MaxFriends)
            {
                throw ApiException.Invalid($"A player has at most {MaxFriends} friends.");
            }

            await social.AddFriendAsync(c, t, accountId, id, Now).ConfigureAwait(false);
        });
    }

    public Task RemoveFriendAsync(string accountId, string friendId)
    {
        // Only the form of the id is checked, not whether the player exists, so a friend whose
        // account is deleted can still be removed.
        var id = PlayerId(friendId, "friend id");
        return database.WriteAsync((c, t) => social.RemoveFriendAsync(c, t, accountId, id));
    }

    /// <summary>An exact lookup by display name, or by e-mail among the players who allow it; the same answer for "none" and "not allowed".</summary>
    public async Task<LookupAnswer> LookupAsync(string? displayName, string? email)
    {
        // The two tests are equal when both values are missing and when both are given; either way
        // the request is refused, which leaves exactly one to search by.
        if ((displayName is null) == (email is null))
        {
            throw ApiException.Invalid("Give either displayName or email.");
        }

        var found = await database.ReadAsync(async c =>
        {
            if (displayName is not null)
            {
                var name = Fields.Text(displayName, "displayName", 1, 64);
                return await accounts.FindByDisplayNameAsync(c, null, TextRules.NormaliseDisplayName(name)).ConfigureAwait(false) is { } account ? account.Id : null;
            }

            var address = Fields.Email(email);
            return await social.LookupByEmailAsync(c, address).ConfigureAwait(false);
        }).ConfigureAwait(false);
        // An address whose owner does not allow the lookup also yields null, so the answer does
        // not reveal that the account exists.
        return found is null ? throw NoSuchPlayer() : new LookupAnswer(found);
    }

    public Task SetMuteAsync(string accountId, string playerId, bool mute)
    {
        var id = PlayerId(playerId, "BackendId");
        return id == accountId
            ? throw ApiException.Invalid("A player cannot mute itself.")
            : database.WriteAsync(async (c, t) =>
            {
                // The player must exist for an unmute as well as for a mute.
                _ = await social.PlayerAsync(c, t, id).ConfigureAwait(false) ?? throw NoSuchPlayer();
                await social.SetMuteAsync(c, t, accountId, id, mute, Now).ConfigureAwait(false);
            });
    }

    /// <summary>
    /// Sends a private message to a friend: cleaned by the chat rules and limited per sender. To a receiver who
    /// muted the sender the message is dropped, with the same answer as a delivery.
    /// </summary>
    public async Task SendMessageAsync(string accountId, string friendId, string? message)
    {
        var id = PlayerId(friendId, "FriendID");
        // The text is checked before the rate, so a message refused here costs the sender no
        // token.
        var text = TextRules.CleanChat(message) ?? throw ApiException.Invalid($"Message must be 1 to {TextRules.MaxChatLength} characters.");
        // The token is spent from here on, even if the operator mute or the friend check below
        // refuses the message.
        if (!rate.TryTake(accountId))
        {
            throw new ApiException(ErrorCodes.TooManyRequests, "Too many messages. Slow down.", StatusCodes.Status429TooManyRequests);
        }

        if (await mutes.IsMutedAsync(accountId).ConfigureAwait(false))
        {
            throw new ApiException(ErrorCodes.InvalidRequest, "An operator has muted this player: no messages can be sent.", StatusCodes.Status403Forbidden);
        }

        await database.WriteAsync(async (c, t) =>
        {
            // Friendship is asked for in one direction: the receiver must be on the sender's list,
            // and the receiver's own list is not consulted. Writing to oneself, to a deleted
            // player or to a stranger gives the same error.
            if (id == accountId || await social.PlayerAsync(c, t, id).ConfigureAwait(false) is null || !await social.IsFriendAsync(c, t, accountId, id).ConfigureAwait(false))
            {
                throw ApiException.Invalid("Messages go to friends only.");
            }

            // The receiver comes first, since the question is whether the receiver muted the
            // sender. If so, nothing is stored for either side and the call still ends normally.
            if (!await social.HasMutedAsync(c, t, id, accountId).ConfigureAwait(false))
            {
                await social.InsertMessageAsync(c, t, accountId, id, text, Now).ConfigureAwait(false);
            }
        }).ConfigureAwait(false);
    }

    /// <summary>The caller's conversation with one partner; reading it clears its unread count.</summary>
    public async Task<InboxResult> InboxAsync(string accountId, string friendId, bool markRead)
    {
        var id = PlayerId(friendId, "FriendID");
        // Clearing the count and reading the messages share one transaction. It is a write even
        // when markRead is false, in which case the count stays as it was.
        var messages = await database.WriteAsync(async (c, t) =>
        {
            if (markRead)
            {
                await social.MarkReadAsync(c, t, accountId, id).ConfigureAwait(false);
            }

            return await social.ConversationAsync(c, t, accountId, id).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return new InboxResult(id, [.. messages.Select(m => new MessageEntry(m.SenderId, m.Body, Stamp(m.Created), m.Id))]);
    }

    /// <summary>The caller's conversation summaries and their unread total, each marked with whether the caller muted the partner.</summary>
    public async Task<(Mailbox Mailbox, List<string> Muted)> MailboxAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction? t, string accountId)
    {
        // Conversations with deleted partners are already left out here, so they add nothing to
        // the unread total either.
        var conversations = await social.ConversationsAsync(c, t, accountId).ConfigureAwait(false);
        var muted = await social.MutedAsync(c, t, accountId).ConfigureAwait(false);
        // A partner without a stored avatar or colour gets 0 through GetValueOrDefault below.
        var stats = await social.StatisticsOfAsync(c, t, [.. conversations.Select(v => v.PartnerId)], [StatNames.PlayerAvatar, StatNames.PlayerColor], Now).ConfigureAwait(false);
        var entries = conversations.Select(v => new MailboxEntry(
            (int)v.Unread, v.PartnerId, ShownNames.Of(v.PartnerId, v.DisplayName),
            (int)stats[v.PartnerId].GetValueOrDefault(StatNames.PlayerAvatar), (int)stats[v.PartnerId].GetValueOrDefault(StatNames.PlayerColor),
            v.LastMessage, Stamp(v.LastTime), muted.Contains(v.PartnerId))).ToList();
        // The muted list is returned whole, including players with whom the caller has no
        // conversation.
        return (new Mailbox(entries.Sum(e => e.Unread), entries), muted);
    }

    /// <summary>A player id as accounts are made: 16 hexadecimal digits.</summary>
    public static string PlayerId(string? value, string field) =>
        value is { Length: 16 } && value.All(char.IsAsciiHexDigitUpper)
            ? value
            : throw ApiException.Invalid($"{field} is not a player id.");

    /// <summary>
    /// Gives UTC in whole seconds and drops the rest: 1500 becomes 1970-01-01T00:00:01Z. The
    /// invariant culture keeps the separators and the calendar independent of the server's locale.
    /// </summary>
    public static string Stamp(long milliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    private static ApiException NoSuchPlayer() => new(ErrorCodes.NotFound, "No such player.");

    /// <summary>
    /// Read anew from the injected clock at each use, in Unix milliseconds, the unit that Stamp and
    /// BoardCalendar.VersionOf expect.
    /// </summary>
    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();
}
