using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.AsyncGames;
using Keshara.Server.Invitations;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>"deleteAsyncGame": takes the game off the caller's list of games played over days; a game the caller has no seat in changes nothing.</summary>
public static class DeleteAsyncGameFunction
{
    public const string Name = "deleteAsyncGame";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate, Database database) =>
        AsyncSeatFunction.RunAsync(caller, args, gate, database, AsyncGameLists.TakeOffListAsync);
}
