/*
 * Answers the desktop store id call over HTTP POST with a fixed "ok" once the version check has
 * passed; of the arguments, only the version is read.
 */
using System.Text.Json.Serialization;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

public sealed record StoreIdResult([property: JsonPropertyName("result")] string Result);

/// <summary>"registerDesktopStoreID": no store account on this build; it answers "ok" and keeps nothing.</summary>
public static class RegisterDesktopStoreIdFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.RegisterDesktopStoreId.Route, HandleAsync).WithName(ApiRoutes.RegisterDesktopStoreId.Route);

    private static async Task<ApiAnswer<StoreIdResult>> HandleAsync(Caller caller, RegisterDesktopStoreIdArgs args, FunctionGate gate)
    {
        // The call's outcome is not inspected, so only an exception from it keeps "ok" from being
        // sent.
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(new StoreIdResult("ok"));
    }
}
