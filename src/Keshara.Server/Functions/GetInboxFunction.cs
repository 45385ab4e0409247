/*
 * Checks the client's version, then has SocialService fetch the conversation between the caller
 * and FriendId.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;

namespace Keshara.Server.Functions;

/// <summary>"getInbox": the caller's conversation with one partner, which is then read.</summary>
public static class GetInboxFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.GetInbox.Route, HandleAsync).WithName(ApiRoutes.GetInbox.Route);

    private static async Task<ApiAnswer<InboxResult>> HandleAsync(Caller caller, GetInboxArgs args, FunctionGate gate, SocialService social)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // This call marks the messages read; the heartbeat calls the same method with markRead
        // false, so polling alone does not use up the unread state.
        return ApiAnswer.Of(await social.InboxAsync(caller.AccountId, args.FriendId, markRead: true).ConfigureAwait(false));
    }
}
