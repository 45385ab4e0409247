using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Grains;
using Keshara.Server.Invitations;

namespace Keshara.Server.Functions;

/// <summary>
/// "playerLeft": the caller gives up its own seat of a running realtime match at once (it declined to rejoin
/// after a restart), instead of the room waiting out the seat's time-to-live; a computer plays the seat on.
/// The room drops seats of others by itself, so only the caller's own seat is ever given up here. Saying it twice,
/// or of a room the caller holds no seat in, changes nothing.
/// </summary>
public static class PlayerLeftFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.PlayerLeft.Route, HandleAsync).WithName(ApiRoutes.PlayerLeft.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, GameIdArgs args, FunctionGate gate, IGrainFactory grains)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        await grains.GetGrain<IRoomGrain>(RoomName(args.GameId)).LeaveForGood(caller.AccountId).ConfigureAwait(false);
        return ApiAnswer.Done();
    }

    /// <summary>A matchmade or private realtime room's name; a game played over days is left through its own list.</summary>
    public static string RoomName(string? value) =>
        value is { Length: >= 4 and <= 64 } name && (name.StartsWith("MM", StringComparison.Ordinal) || name.StartsWith("CS", StringComparison.Ordinal))
        && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_')
            ? name
            : throw ApiException.Invalid("GameId is not a realtime room's name.");
}
