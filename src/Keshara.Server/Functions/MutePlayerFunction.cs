using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;

namespace Keshara.Server.Functions;

/// <summary>"mutePlayer": mutes or unmutes a player for the caller; the server then keeps that player's messages away.</summary>
public static class MutePlayerFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.MutePlayer.Route, HandleAsync).WithName(ApiRoutes.MutePlayer.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, MutePlayerArgs args, FunctionGate gate, SocialService social)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await social.SetMuteAsync(caller.AccountId, args.BackendId, args.Mute).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
