/*
 * Maps the HTTP routes that edit an account which already exists, all under one account group of
 * the API. Each handler takes the caller, the request body and the account service from the
 * framework, hands the first two to the service and turns its outcome into an answer. No rule
 * about accounts is decided here.
 */
using Keshara.Ports;
using Keshara.Server.Api;
using Microsoft.AspNetCore.Mvc;

namespace Keshara.Server.Accounts;

/// <summary>The routes that change an existing account: credentials, device links, profile fields.</summary>
public static class AccountEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var account = api.MapGroup(ApiRoutes.Account).WithTags("Accounts");
        // The plain answer is built only once the awaited service call has finished, so an
        // exception from the service leaves the handler before it.
        account.MapPost(ApiRoutes.Credentials.Route, async (Caller caller, CredentialsRequest body, AccountService accounts) =>
        {
            await accounts.AddCredentialsAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapPost(ApiRoutes.DeviceLink.Route, async (Caller caller, DeviceLinkRequest body, AccountService accounts) =>
        {
            await accounts.LinkDeviceAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        // Minimal APIs don't infer a body parameter for DELETE, so the attribute is what makes the
        // framework read this request from the body.
        account.MapDelete(ApiRoutes.DeviceUnlink.Route, async (Caller caller, [FromBody] DeviceUnlinkRequest body, AccountService accounts) =>
        {
            await accounts.UnlinkDeviceAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        // Unlike its neighbours, this route sends the service's result back to the client.
        account.MapPut(ApiRoutes.DisplayName.Route, async (Caller caller, DisplayNameRequest body, AccountService accounts) =>
            ApiAnswer.Of(await accounts.SetDisplayNameAsync(caller, body).ConfigureAwait(false)));
        account.MapPut(ApiRoutes.ContactEmail.Route, async (Caller caller, ContactEmailRequest body, AccountService accounts) =>
        {
            await accounts.SetContactEmailAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapPut(ApiRoutes.AvatarUrl.Route, async (Caller caller, AvatarUrlRequest body, AccountService accounts) =>
        {
            await accounts.SetAvatarUrlAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
    }
}
