/*
 * Maps a POST route that checks the client's version, then passes the friend id and message to the
 * social service as they came.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;

namespace Keshara.Server.Functions;

/// <summary>"sendPrivateMessage": one message to a friend, under the chat rules and their rate.</summary>
public static class SendPrivateMessageFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.SendPrivateMessage.Route, HandleAsync).WithName(ApiRoutes.SendPrivateMessage.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, SendPrivateMessageArgs args, FunctionGate gate, SocialService social)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // The service's result is not used: a refused message has to surface as an exception, or
        // the caller is told it was done.
        await social.SendMessageAsync(caller.AccountId, args.FriendId, args.Message).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
