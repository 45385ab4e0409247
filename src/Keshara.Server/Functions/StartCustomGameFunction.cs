using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>"startCustomGame": the host's private game under the room id its device made, with one invitation per invited seat.</summary>
public static class StartCustomGameFunction
{
    public const string Name = "startCustomGame";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, StartCustomGameArgs args, FunctionGate gate, InvitationService invitations)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await invitations.StartAsync(caller.AccountId, args).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
