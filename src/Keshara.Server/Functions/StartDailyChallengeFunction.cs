/*
 * Maps a POST route that checks the client's version before the challenge service starts the
 * caller's daily play and supplies the answer.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.DailyChallenge;

namespace Keshara.Server.Functions;

/// <summary>"startDailyChallenge": spends the caller's one play of today's challenge as its match starts.</summary>
public static class StartDailyChallengeFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.StartDailyChallenge.Route, HandleAsync).WithName(ApiRoutes.StartDailyChallenge.Route);

    private static async Task<ApiAnswer<StartDailyResult>> HandleAsync(Caller caller, StartDailyArgs args, FunctionGate gate, DailyChallengeService challenges)
    {
        // This must stay ahead of the start: a client refused here by an exception has not yet
        // reached the call that spends its play.
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(await challenges.StartAsync(caller.AccountId).ConfigureAwait(false));
    }
}
