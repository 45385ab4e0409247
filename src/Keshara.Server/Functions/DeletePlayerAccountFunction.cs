using System.Text.Json.Serialization;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Functions;

public sealed record DeletePlayerAccountArgs([property: JsonPropertyName("Version")] string Version);

/// <summary>
/// "deletePlayerAccount": erases the caller's account, only from a session opened in the last ten minutes; first
/// its seats of running games played over days go to computers, so those games go on.
/// </summary>
public static class DeletePlayerAccountFunction
{
    public const string Name = "deletePlayerAccount";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, DeletePlayerAccountArgs args, FunctionGate gate, AccountService accounts, AsyncGames.AsyncLeaving leaving)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        accounts.EnsureFreshSession(caller);
        await leaving.LeaveEveryGameAsync(caller.AccountId).ConfigureAwait(false);
        await accounts.DeleteAsync(caller).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
