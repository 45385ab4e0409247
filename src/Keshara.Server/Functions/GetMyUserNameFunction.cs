/*
 * Looks up the caller's account and answers with the name ShownNames builds from its id and
 * display name. Unlike most functions here it takes no FunctionGate, so an outdated client still
 * gets its name.
 */
using System.Text.Json.Serialization;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

public sealed record MyUserNameResult([property: JsonPropertyName("Name")] string Name);

/// <summary>"GetMyUserName": the caller's own name, as the others see it.</summary>
public static class GetMyUserNameFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.GetMyUserName.Route, HandleAsync).WithName(ApiRoutes.GetMyUserName.Route);

    private static async Task<ApiAnswer<MyUserNameResult>> HandleAsync(Caller caller, GetMyUserNameArgs args, AccountService accounts)
    {
        var account = await accounts.FindAsync(caller.AccountId).ConfigureAwait(false);
        // An account that is not found gives an empty name, not an error.
        return ApiAnswer.Of(new MyUserNameResult(account is null ? "" : ShownNames.Of(account.Id, account.DisplayName)));
    }
}
