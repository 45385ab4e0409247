using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>
/// "declineCustomGame": the caller declines its invitation to the game named, not whichever came first; a game
/// played over days that has started already goes on with a computer in the seat kept for the caller.
/// </summary>
public static class DeclineCustomGameFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.DeclineCustomGame.Route, HandleAsync).WithName(ApiRoutes.DeclineCustomGame.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate, InvitationService invitations, AsyncGames.AsyncLeaving leaving)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await invitations.DeclineAsync(caller.AccountId, args.GameId).ConfigureAwait(false);
        await leaving.LeaveAsync(caller.AccountId, InvitationService.GameId(args.GameId)).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
