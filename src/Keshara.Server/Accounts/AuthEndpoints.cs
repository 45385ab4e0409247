/*
 * Maps the HTTP routes for login, registration, logout, password recovery, presence and the
 * realtime token onto AccountService. The handlers hold little logic: they pass on a bound body or
 * Caller and wrap the result in the ApiAnswer envelope. Routes that take a body also pass the
 * client's address, while those that take a Caller are refused during binding, before the handler
 * runs. A refusal travels as an ApiException, which ApiErrorMiddleware turns into the error
 * envelope.
 */
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.Realtime;

namespace Keshara.Server.Accounts;

/// <summary>The routes that open and close sessions, and the realtime token.</summary>
public static class AuthEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var auth = api.MapGroup(ApiRoutes.Auth).WithTags("Accounts");
        auth.MapPost(ApiRoutes.EmailLogin.Route, async (EmailLoginRequest body, AccountService accounts, HttpContext context) =>
            ApiAnswer.Of(await accounts.LoginByEmailAsync(body, Address(context)).ConfigureAwait(false)));
        auth.MapPost(ApiRoutes.DeviceLogin.Route, async (DeviceLoginRequest body, AccountService accounts, HttpContext context) =>
            ApiAnswer.Of(await accounts.LoginByDeviceAsync(body, Address(context)).ConfigureAwait(false)));
        auth.MapPost(ApiRoutes.RefreshLogin.Route, async (RefreshLoginRequest body, AccountService accounts, HttpContext context) =>
            ApiAnswer.Of(await accounts.LoginByRefreshAsync(body, Address(context)).ConfigureAwait(false)));
        auth.MapPost(ApiRoutes.Register.Route, async (RegisterRequest body, AccountService accounts, HttpContext context) =>
            ApiAnswer.Of(await accounts.RegisterAsync(body, Address(context)).ConfigureAwait(false)));
        auth.MapPost(ApiRoutes.Logout.Route, async (Caller caller, AccountService accounts, SignedInTally tally) =>
        {
            await accounts.LogoutAsync(caller).ConfigureAwait(false);
            // Runs only once the logout has completed, so the count is taken on the state it
            // leaves; if the logout throws, nothing is recounted.
            await tally.CountAsync().ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        auth.MapPost(ApiRoutes.Recovery.Route, async (RecoveryRequest body, AccountService accounts, HttpContext context) =>
        {
            var page = $"{context.Request.Scheme}://{context.Request.Host}/reset";
            await accounts.SendRecoveryAsync(body, Address(context), page).ConfigureAwait(false);
            return ApiAnswer.Done();
        });

        // The awaited answer is copied with the seat time filled in here, because that comes from
        // this server's settings and not from the account; without a setting the room's default
        // applies.
        api.MapPost(ApiRoutes.RealtimeToken.Route, async (Caller caller, AccountService accounts, Hosting.ServerSettings settings) =>
            ApiAnswer.Of(await accounts.RealtimeTokenAsync(caller).ConfigureAwait(false) with
            {
                SeatTimeToLiveSeconds = (settings.PlayerTimeToLive ?? Room.DefaultPlayerTimeToLive).TotalSeconds,
            })).WithTags("Accounts");
        api.MapDelete(ApiRoutes.Presence.Route, async (Caller caller, AccountService accounts, SignedInTally tally) =>
        {
            await accounts.EndPresenceAsync(caller).ConfigureAwait(false);
            // Counted again here at once; the other silos count at their next pass.
            await tally.CountAsync().ConfigureAwait(false);
            return ApiAnswer.Done();
        }).WithTags("Accounts");
    }

    /// <summary>
    /// The remote IP as text, or the shared key "local" when the connection has none, so callers
    /// never get null.
    /// </summary>
    public static string Address(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Connection.RemoteIpAddress?.ToString() ?? "local";
    }
}
