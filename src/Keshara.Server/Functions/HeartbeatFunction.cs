/*
 * Gathers in one poll what the client shows of the caller's social state and games. After the
 * version check, a single database write stores the time stamp and collects statistics,
 * invitations, mailbox, mutes and games. The open conversation is read separately afterwards, and
 * only if the client named a partner. The parts are then joined into one HeartbeatResult.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.AsyncGames;
using Keshara.Server.Invitations;
using Keshara.Server.PlayerData;
using Keshara.Server.Social;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>The statistics the heartbeat carries.</summary>
public sealed record HeartbeatStats(
    [property: JsonPropertyName("Elo")] int Elo,
    [property: JsonPropertyName("EloClimate")] int EloClimate,
    [property: JsonPropertyName("Ranking")] int Ranking,
    [property: JsonPropertyName("Points")] int Points,
    [property: JsonPropertyName("WinsTotal")] int WinsTotal,
    [property: JsonPropertyName("WinStreak")] int WinStreak,
    [property: JsonPropertyName("GamesFinished")] int GamesFinished,
    [property: JsonPropertyName("DCUsed")] int DCUsed);

/// <summary>The heartbeat's answer: every required key is present, its list empty while there is nothing to deliver.</summary>
public sealed record HeartbeatResult(
    [property: JsonPropertyName("stats")] HeartbeatStats Stats,
    [property: JsonPropertyName("invitations")] List<InvitationEntry> Invitations,
    [property: JsonPropertyName("declined")] List<string> Declined,
    [property: JsonPropertyName("mailbox")] Mailbox Mailbox,
    [property: JsonPropertyName("inbox")] List<MessageEntry> Inbox,
    [property: JsonPropertyName("mute")] List<string> Mute,
    [property: JsonPropertyName("asyncDatabase")] AsyncDatabaseEntry AsyncDatabase,
    [property: JsonPropertyName("asyncPlayerDatabase")] AsyncPlayerDatabaseEntry AsyncPlayerDatabase,
    [property: JsonPropertyName("activeAsyncTurns")] List<string> ActiveAsyncTurns);

/// <summary>
/// "heartbeat": stamps the caller's "heartbeat" statistic (yMMddHHmm, UTC) and answers what the device shows of
/// the caller's social state: statistics, invitations, who declined, the mailbox, the open conversation, mutes,
/// and its games played over days with the turns it has not acknowledged yet.
/// </summary>
public static class HeartbeatFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.Heartbeat.Route, HandleAsync).WithName(ApiRoutes.Heartbeat.Route);

    private static async Task<ApiAnswer<HeartbeatResult>> HandleAsync(
        Caller caller, HeartbeatArgs args, FunctionGate gate, Database database, PlayerDataRepository playerData, SocialService social, InvitationService invitations, AsyncGameLists asyncGames, TimeProvider time)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // A missing or empty Inbox means that no conversation is open. The id is checked before
        // the write, so if PlayerId throws, no stamp has been stored.
        var partner = args.Inbox is { Length: > 0 } inbox ? SocialService.PlayerId(inbox, "Inbox") : null;
        var now = time.GetUtcNow();
        // Dropping the first digit of the year keeps the stamp within an int, to which the
        // statistics are cast below: 7 March 2025, 14:05 gives "2503071405" and then 503071405.
        // The number falls back at each new decade, so stamps compare correctly only within one.
        var stamp = long.Parse(now.ToString("yyMMddHHmm", CultureInfo.InvariantCulture)[1..], CultureInfo.InvariantCulture);
        var millis = now.ToUnixTimeMilliseconds();
        // The stamp and the lists share one connection and transaction, so each helper must be
        // given c and t to take part in it.
        var (stats, invited, declined, mailbox, muted, games) = await database.WriteAsync(async (c, t) =>
        {
            await playerData.SetStatisticAsync(c, t, caller.AccountId, StatNames.Heartbeat, stamp, millis).ConfigureAwait(false);
            // ToDictionary throws on a repeated key, so StatisticsAsync must return each name at
            // most once.
            var values = (await playerData.StatisticsAsync(c, t, caller.AccountId, millis).ConfigureAwait(false)).ToDictionary(s => s.Name, s => (int)s.Value, StringComparer.Ordinal);
            var (invitationList, declinedList) = await invitations.HeartbeatAsync(c, t, caller.AccountId).ConfigureAwait(false);
            var (box, mutes) = await social.MailboxAsync(c, t, caller.AccountId).ConfigureAwait(false);
            var played = await asyncGames.HeartbeatAsync(c, t, caller.AccountId, millis).ConfigureAwait(false);
            return (values, invitationList, declinedList, box, mutes, played);
        }).ConfigureAwait(false);
        // Runs after the write has finished, on its own. markRead is false because a poll does not
        // show that the player has opened the messages.
        var messages = partner is null ? [] : (await social.InboxAsync(caller.AccountId, partner, markRead: false).ConfigureAwait(false)).Inbox;
        // The fallback applies only to a statistic that is not stored; a stored 0 stays 0.
        int Stat(string name, int fallback = 0) => stats.TryGetValue(name, out var value) ? value : fallback;
        // The arguments are matched by position and are all int, so a swapped pair would compile
        // and send wrong numbers. Both ratings fall back to StartElo, the counts to 0.
        var heartbeatStats = new HeartbeatStats(
            Stat(StatNames.Elo, StatNames.StartElo), Stat(StatNames.EloClimate, StatNames.StartElo), Stat(StatNames.Ranking), Stat(StatNames.Points),
            Stat(StatNames.WinsTotal), Stat(StatNames.WinStreak), Stat(StatNames.GamesFinished), Stat(StatNames.DailyChallengeUsed));
        return ApiAnswer.Of(new HeartbeatResult(heartbeatStats, invited, declined, mailbox, messages, muted, games.Games, games.Seats, games.Turns));
    }
}
