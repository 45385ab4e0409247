using Keshara.Server.Api;
using Microsoft.AspNetCore.Mvc;

namespace Keshara.Server.Accounts;

/// <summary>The routes that change an existing account: credentials, device links, profile fields.</summary>
public static class AccountEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var account = api.MapGroup("/account").WithTags("Accounts");
        account.MapPost("/credentials", async (Caller caller, CredentialsRequest body, AccountService accounts) =>
        {
            await accounts.AddCredentialsAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapPost("/device-link", async (Caller caller, DeviceLinkRequest body, AccountService accounts) =>
        {
            await accounts.LinkDeviceAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapDelete("/device-link", async (Caller caller, [FromBody] DeviceUnlinkRequest body, AccountService accounts) =>
        {
            await accounts.UnlinkDeviceAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapPut("/display-name", async (Caller caller, DisplayNameRequest body, AccountService accounts) =>
            ApiAnswer.Of(await accounts.SetDisplayNameAsync(caller, body).ConfigureAwait(false)));
        account.MapPut("/contact-email", async (Caller caller, ContactEmailRequest body, AccountService accounts) =>
        {
            await accounts.SetContactEmailAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
        account.MapPut("/avatar-url", async (Caller caller, AvatarUrlRequest body, AccountService accounts) =>
        {
            await accounts.SetAvatarUrlAsync(caller, body).ConfigureAwait(false);
            return ApiAnswer.Done();
        });
    }
}
