using System.Data.Common;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Invitations;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>The shape of a function on the caller's own seat of a game played over days: the version, the game id, one write.</summary>
public static class AsyncSeatFunction
{
    public static async Task<ApiAnswer<Done>> RunAsync(Caller caller, GameIdArgs args, FunctionGate gate, Database database, Func<DbConnection, DbTransaction, string, string, Task> write)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(gate);
        ArgumentNullException.ThrowIfNull(database);
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        var gameId = InvitationService.GameId(args.GameId);
        await database.WriteAsync((c, t) => write(c, t, caller.AccountId, gameId)).ConfigureAwait(false);
        return ApiAnswer.Done();
    }
}
