/*
 * Maps a POST route that checks the client's version and then hands the finished game to the
 * results service, whose answer goes back unchanged.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Stats;

namespace Keshara.Server.Functions;

/// <summary>"registerSPGame": a finished single-player game for the ranking, counted once per result id.</summary>
public static class RegisterSPGameFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.RegisterSPGame.Route, HandleAsync).WithName(ApiRoutes.RegisterSPGame.Route);

    private static async Task<ApiAnswer<RegisterSPGameResult>> HandleAsync(Caller caller, RegisterSPGameArgs args, FunctionGate gate, SinglePlayerResults results)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // The account id comes from the caller, not the arguments, so the game is registered under
        // the account making the request.
        return ApiAnswer.Of(await results.RegisterAsync(caller.AccountId, args).ConfigureAwait(false));
    }
}
