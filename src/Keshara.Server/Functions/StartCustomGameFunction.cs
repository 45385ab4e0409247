using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>"startCustomGame": the host's private game under the room id its device made, with one invitation per invited seat.</summary>
public static class StartCustomGameFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.StartCustomGame.Route, HandleAsync).WithName(ApiRoutes.StartCustomGame.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, StartCustomGameArgs args, FunctionGate gate, InvitationService invitations)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await invitations.StartAsync(caller.AccountId, args).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
