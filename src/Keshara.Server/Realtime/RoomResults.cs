using Keshara.Server.Stats;

namespace Keshara.Server.Realtime;

/// <summary>
/// Writes a finished room's match to the results, once, from the replica's end: the people still seated at the
/// end, placed by the rules' ranking. The write runs beside the room so the room's lock never waits on storage.
/// </summary>
public sealed class RoomResults(MatchResults results, ILogger<RoomResults> logger)
{
    public void Report(Room room, RoomMatch match)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(match);
        // One line per finished match: what a device's own end line is compared with.
        logger.LogInformation("Room {Room}: the match ended in round {Round}, state hash {Hash}, {Matched} phase reports agreed, {Mismatched} differed, variant {Variant}",
            room.Name, match.Replica.Round, match.Replica.StateHash(), match.MatchedReports, match.Mismatches.Count, room.GameType);
        var places = match.Replica.Places();
        var people = match.Start.Players
            .Select((seat, number) => (seat, number))
            .Where(s => !match.Replica.IsComputerSeat(s.number))
            .Select(s => new MatchSeatResult(s.seat.PID, places[s.number]))
            .ToList();
        if (people.Count == 0)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                await results.RecordAsync(room.Name, room.GameType, people).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is System.Data.Common.DbException or InvalidOperationException or ArgumentException)
            {
                logger.LogError(failure, "The results of room {Room} could not be written", room.Name);
            }
        });
    }
}
