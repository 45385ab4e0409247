using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.AsyncGames;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>
/// "deleteAsyncGame": the caller leaves the game played over days for good and takes it off its list; a computer
/// plays its seat on. A game the caller has no seat in changes nothing.
/// </summary>
public static class DeleteAsyncGameFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.DeleteAsyncGame.Route, HandleAsync).WithName(ApiRoutes.DeleteAsyncGame.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate, AsyncLeaving leaving)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await leaving.LeaveAsync(caller.AccountId, InvitationService.GameId(args.GameId)).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
