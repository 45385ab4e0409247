using System.Text.Json.Serialization;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

public sealed record RegisterDesktopStoreIdArgs([property: JsonPropertyName("Version")] string Version, [property: JsonPropertyName("ID")] string? Id);

public sealed record StoreIdResult([property: JsonPropertyName("result")] string Result);

/// <summary>"registerDesktopStoreID": no store account on this build; it answers "ok" and keeps nothing.</summary>
public static class RegisterDesktopStoreIdFunction
{
    public const string Name = "registerDesktopStoreID";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<StoreIdResult>> HandleAsync(Caller caller, RegisterDesktopStoreIdArgs args, FunctionGate gate)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        return ApiAnswer.Of(new StoreIdResult("ok"));
    }
}
