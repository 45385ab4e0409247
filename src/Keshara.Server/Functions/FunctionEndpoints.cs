/*
 * Puts the cloud functions into one route group, so the tag and the rate-limit policy set on the
 * group reach each of them. Map hands that group to every function's own Map, which adds its POST
 * route. A last route answers the names that none of them took.
 */
using Keshara.Ports;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

/// <summary>The cloud functions, one route each under "fn/"; an unknown name is refused as an invalid request.</summary>
public static class FunctionEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var functions = api.MapGroup(ApiRoutes.Functions).WithTags("Functions").RequireRateLimiting(RateLimits.Functions);
        HeartbeatFunction.Map(functions);
        GetMyUserNameFunction.Map(functions);
        GetPlayerDataFunction.Map(functions);
        UpdateAvatarFunction.Map(functions);
        DeletePlayerAccountFunction.Map(functions);
        SendAcknowledgeEmailFunction.Map(functions);
        RegisterDesktopStoreIdFunction.Map(functions);
        RegisterSPGameFunction.Map(functions);
        MutePlayerFunction.Map(functions);
        GetInboxFunction.Map(functions);
        SendPrivateMessageFunction.Map(functions);
        StartCustomGameFunction.Map(functions);
        DeclineCustomGameFunction.Map(functions);
        AcknowledgedActiveAsyncTurnFunction.Map(functions);
        DeleteAsyncGameFunction.Map(functions);
        PlayerLeftFunction.Map(functions);
        UpdateGameHistoryFunction.Map(functions);
        SendPushNotificationFunction.Map(functions);
        PostDailyChallengeScenarioFunction.Map(functions);
        GetBetaChallengeFunction.Map(functions);
        VoteDailyChallengeFunction.Map(functions);
        StartDailyChallengeFunction.Map(functions);
        // Routing prefers a literal segment to a parameter, so this route gets only names without
        // a route of their own, wherever it stands in the list. The return type is written out
        // because a lambda that only throws gives the compiler none to infer.
        functions.MapPost(ApiRoutes.AnyFunction.Route, IResult (string name) => throw ApiException.Invalid("There is no function of that name."))
            .ExcludeFromDescription();
    }
}
