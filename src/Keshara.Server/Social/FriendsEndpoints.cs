/*
 * Maps the friend routes and the player lookup onto SocialService, which does the checks and the
 * database work. The friend list handlers pass the account id of the bound Caller, not one from
 * the request, so a caller reads and changes only its own list. A refusal leaves the service as an
 * exception, so the handlers spell out just the successful answer.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Social;

/// <summary>The caller's friend list and the exact lookup that finds a player to add.</summary>
public static class FriendsEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        // Friend changes and lists share the functions' per-session rate: each reaches the database.
        api.MapGet(ApiRoutes.Friends.Route, async (Caller caller, SocialService social) =>
            ApiAnswer.Of(new FriendsAnswer(await social.FriendsAsync(caller.AccountId).ConfigureAwait(false)))).WithTags("Social").RequireRateLimiting(RateLimits.Functions);

        api.MapPost(ApiRoutes.AddFriend.Route, async (Caller caller, string id, SocialService social) =>
        {
            await social.AddFriendAsync(caller.AccountId, id).ConfigureAwait(false);
            return ApiAnswer.Done();
        }).WithTags("Social").RequireRateLimiting(RateLimits.Functions);

        api.MapDelete(ApiRoutes.RemoveFriend.Route, async (Caller caller, string id, SocialService social) =>
        {
            await social.RemoveFriendAsync(caller.AccountId, id).ConfigureAwait(false);
            return ApiAnswer.Done();
        }).WithTags("Social").RequireRateLimiting(RateLimits.Functions);

        // Both parameters are nullable so that a request may leave one out; LookupAsync then
        // insists on exactly one.
        api.MapGet(ApiRoutes.PlayerLookup.Route, async (Caller caller, string? displayName, string? email, SocialService social) =>
            ApiAnswer.Of(await social.LookupAsync(displayName, email).ConfigureAwait(false)))
            .WithTags("Social").RequireRateLimiting(RateLimits.Lookups);
    }
}
