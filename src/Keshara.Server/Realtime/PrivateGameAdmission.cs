using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// Who may enter a private or asynchronous room: its game's host and the players invited to it who have not
/// declined. Knowing a room's name is not enough; a room no game was started for admits nobody.
/// </summary>
public sealed class PrivateGameAdmission(Database database)
{
    private const string DeclinedState = "declined";

    /// <summary>Rooms of these prefixes belong to a private game started through the invitations.</summary>
    public static bool IsPrivate(string room) =>
        room.StartsWith("CS", StringComparison.Ordinal) || room.StartsWith("AS", StringComparison.Ordinal);

    public Task<bool> AdmitsAsync(string room, string accountId, CancellationToken cancel) =>
        database.ReadAsync(
            async c => await c.ExecuteScalarAsync<long>(
                """
                SELECT COUNT(*) FROM private_games g
                WHERE g.game_id = @room AND (g.host_id = @accountId OR EXISTS (
                    SELECT 1 FROM invitations i WHERE i.game_id = g.game_id AND i.invitee_id = @accountId AND i.state <> @declined))
                """,
                new { room, accountId, declined = DeclinedState }).ConfigureAwait(false) > 0,
            cancel);
}
