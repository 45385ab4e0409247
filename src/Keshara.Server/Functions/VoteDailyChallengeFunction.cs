using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.DailyChallenge;

namespace Keshara.Server.Functions;

/// <summary>"VoteDailyChallenge": the caller's one rating of a scenario; whose it is the server knows, whatever "OwnChallenge" says.</summary>
public static class VoteDailyChallengeFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.VoteDailyChallenge.Route, HandleAsync).WithName(ApiRoutes.VoteDailyChallenge.Route);

    private static async Task<ApiAnswer<VoteResult>> HandleAsync(Caller caller, VoteArgs args, FunctionGate gate, DailyChallengeService challenges)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(await challenges.VoteAsync(caller.AccountId, args).ConfigureAwait(false));
    }
}
