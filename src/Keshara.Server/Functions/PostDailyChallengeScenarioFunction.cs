/*
 * Checks the client's version, then passes the whole request to DailyChallengeService.SubmitAsync
 * and returns its SubmissionResult as the answer.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.DailyChallenge;

namespace Keshara.Server.Functions;

/// <summary>"postDailyChallengeScenario": stores the caller's scenario under its own name, within the day's quota.</summary>
public static class PostDailyChallengeScenarioFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.PostDailyChallengeScenario.Route, HandleAsync).WithName(ApiRoutes.PostDailyChallengeScenario.Route);

    private static async Task<ApiAnswer<SubmissionResult>> HandleAsync(Caller caller, PostScenarioArgs args, FunctionGate gate, DailyChallengeService challenges)
    {
        // Comes first so that a refused version throws before SubmitAsync runs, and the attempt
        // stores no scenario.
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(await challenges.SubmitAsync(caller.AccountId, args).ConfigureAwait(false));
    }
}
