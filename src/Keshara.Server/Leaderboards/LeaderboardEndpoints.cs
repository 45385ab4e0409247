/*
 * Maps three GET routes onto one rate-limited group, each passing its query values to
 * LeaderboardService and wrapping the result with ApiAnswer. The around and friends routes take
 * the account from the Caller, not from the query, so a client cannot name another account there.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Leaderboards;

/// <summary>The boards: the first rows, the rows around the caller, and the caller's friends.</summary>
public static class LeaderboardEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var boards = api.MapGroup(ApiRoutes.Leaderboards).WithTags("Leaderboards").RequireRateLimiting(RateLimits.Functions);
        boards.MapGet(ApiRoutes.LeaderboardTop.Route, async (Caller caller, string stat, int? max, LeaderboardService service) =>
            ApiAnswer.Of(await service.TopAsync(stat, max ?? 10).ConfigureAwait(false)));
        boards.MapGet(ApiRoutes.LeaderboardAround.Route, async (Caller caller, string stat, int? max, LeaderboardService service) =>
            ApiAnswer.Of(await service.AroundAsync(caller.AccountId, stat, max ?? 10).ConfigureAwait(false)));
        // A missing max means the service's full limit here, not 10, so a friends list is cut only
        // beyond MaxEntries.
        boards.MapGet(ApiRoutes.LeaderboardFriends.Route, async (Caller caller, string stat, int? max, LeaderboardService service) =>
            ApiAnswer.Of(await service.FriendsAsync(caller.AccountId, stat, max ?? LeaderboardService.MaxEntries).ConfigureAwait(false)));
    }
}
