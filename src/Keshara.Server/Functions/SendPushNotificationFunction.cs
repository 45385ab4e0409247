using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;

namespace Keshara.Server.Functions;

/// <summary>
/// "sendPushNotification": there is no push service; the invitees learn of a game from the invitation the server
/// composes for each of them, so the caller's text and ids are checked for shape and otherwise not used.
/// </summary>
public static class SendPushNotificationFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.SendPushNotification.Route, Handle).WithName(ApiRoutes.SendPushNotification.Route);

    private static ApiAnswer<Done> Handle(Caller caller, SendPushNotificationArgs args)
    {
        if (args.BackendIds is not { Count: >= 1 and <= 3 } || args.BackendIds.Any(id => !id.StartsWith(Invitations.InvitationService.ComputerPrefix, StringComparison.Ordinal) && SocialService.PlayerId(id, "BackendIds") is null))
        {
            throw ApiException.Invalid("BackendIds must name 1 to 3 seats.");
        }

        _ = Fields.Text(args.Message, "Message", 0, 256);
        return ApiAnswer.Done();
    }
}
