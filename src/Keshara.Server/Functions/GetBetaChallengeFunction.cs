/*
 * Answers a POST by checking the client's version and then asking DailyChallengeService for the
 * scenarios that follow the given index.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.DailyChallenge;

namespace Keshara.Server.Functions;

/// <summary>"GetBetaChallenge": other players' submitted scenarios after an index, for the caller to rate.</summary>
public static class GetBetaChallengeFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.GetBetaChallenge.Route, HandleAsync).WithName(ApiRoutes.GetBetaChallenge.Route);

    private static async Task<ApiAnswer<BetaChallenges>> HandleAsync(Caller caller, GetBetaChallengeArgs args, FunctionGate gate, DailyChallengeService challenges)
    {
        // Throws for an outdated version, and also while the title data holds no version list, so
        // no scenario is read in either case.
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(await challenges.BetaAsync(caller.AccountId, args.Index).ConfigureAwait(false));
    }
}
