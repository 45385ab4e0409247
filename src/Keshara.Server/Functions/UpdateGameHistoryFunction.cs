using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Realtime;

namespace Keshara.Server.Functions;

/// <summary>"UpdateGameHistory": a member of a running game stores the game's in-match history, replacing the one before.</summary>
public static class UpdateGameHistoryFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.UpdateGameHistory.Route, HandleAsync).WithName(ApiRoutes.UpdateGameHistory.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameHistoryArgs args, FunctionGate gate, GameHistories histories)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await histories.StoreAsync(caller.AccountId, args.GameId, args.GameHistory).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
