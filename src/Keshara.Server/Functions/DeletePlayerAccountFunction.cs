using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

/// <summary>
/// "deletePlayerAccount": erases the caller's account, only from a session opened in the last ten minutes; first
/// its seats of running games played over days go to computers, so those games go on.
/// </summary>
public static class DeletePlayerAccountFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.DeletePlayerAccount.Route, HandleAsync).WithName(ApiRoutes.DeletePlayerAccount.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, DeletePlayerAccountArgs args, FunctionGate gate, AccountService accounts, AsyncGames.AsyncLeaving leaving)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        accounts.EnsureFreshSession(caller);
        await leaving.LeaveEveryGameAsync(caller.AccountId).ConfigureAwait(false);
        await accounts.DeleteAsync(caller).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
