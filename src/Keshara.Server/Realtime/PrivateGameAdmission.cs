using Dapper;
using Keshara.Core;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// Who may enter a private or asynchronous room: its game's host and the players invited to it who have not
/// declined. Knowing a room's name is not enough; a room no game was started for admits nobody. The game's
/// computer seats come with it.
/// </summary>
public sealed class PrivateGameAdmission(Database database)
{
    private const string DeclinedState = "declined";

    /// <summary>Rooms of these prefixes belong to a private game started through the invitations.</summary>
    public static bool IsPrivate(string room) =>
        room.StartsWith("CS", StringComparison.Ordinal) || room.StartsWith("AS", StringComparison.Ordinal);

    /// <summary>The game's computer seats in seat order when the account may enter the room; null when it may not.</summary>
    public Task<IReadOnlyList<(AIDifficulty, AIPersonality)>?> AdmitAsync(string room, string accountId, CancellationToken cancel) =>
        database.ReadAsync<IReadOnlyList<(AIDifficulty, AIPersonality)>?>(
            async c =>
            {
                var host = await c.ExecuteScalarAsync<string?>("SELECT host_id FROM private_games WHERE game_id = @room", new { room }).ConfigureAwait(false);
                if (host is null)
                {
                    return null;
                }

                var seats = (await c.QueryAsync<SeatRow>(
                    "SELECT seat, invitee_id, difficulty, personality, state FROM invitations WHERE game_id = @room ORDER BY seat",
                    new { room }).ConfigureAwait(false)).ToList();
                var admitted = host == accountId || seats.Any(s => s.InviteeId == accountId && s.State != DeclinedState);
                return admitted
                    ? [.. seats.Where(s => s.InviteeId is null).Select(s => (Enum.Parse<AIDifficulty>(s.Difficulty), Enum.Parse<AIPersonality>(s.Personality)))]
                    : null;
            },
            cancel);

    private sealed record SeatRow(long Seat, string? InviteeId, string Difficulty, string Personality, string State);
}
