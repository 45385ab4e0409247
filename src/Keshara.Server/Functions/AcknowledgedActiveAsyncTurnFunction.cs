using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.AsyncGames;
using Keshara.Server.Invitations;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>
/// "acknowledgedActiveAsyncTurn": the caller has seen its turn in the game named, so the heartbeat stops listing
/// that notice until the caller's seat is to act again. A game the caller has no seat in changes nothing.
/// </summary>
public static class AcknowledgedActiveAsyncTurnFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.AcknowledgedActiveAsyncTurn.Route, HandleAsync).WithName(ApiRoutes.AcknowledgedActiveAsyncTurn.Route);

    private static Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate, Database database) =>
        AsyncSeatFunction.RunAsync(caller, args, gate, database, AsyncGameLists.AcknowledgeAsync);
}
