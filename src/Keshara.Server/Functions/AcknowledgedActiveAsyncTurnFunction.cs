using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>
/// "acknowledgedActiveAsyncTurn": the caller has seen its turn in the game named. Asynchronous games are not kept
/// by this server yet, so no turn notice is ever listed and there is nothing to clear: the id is checked and the
/// call answers.
/// </summary>
public static class AcknowledgedActiveAsyncTurnFunction
{
    public const string Name = "acknowledgedActiveAsyncTurn";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        _ = InvitationService.GameId(args.GameId);
        return ApiAnswer.Done();
    }
}
