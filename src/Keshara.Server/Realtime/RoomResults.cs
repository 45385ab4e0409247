using Keshara.Server.Stats;

namespace Keshara.Server.Realtime;

/// <summary>
/// Writes a finished room's match to the results, once, from the replica's end: the people still seated at the
/// end, placed on the rules' ranking of every seat (a computer seat ahead of them takes the win), and those who
/// left before it as its last; of a match every person left, each of them as a loss. The write runs beside the
/// room so the room's lock never waits on storage.
/// </summary>
public sealed class RoomResults(MatchResults results, ILogger<RoomResults> logger)
{
    /// <summary>Whether the match of the room of this name was recorded, so it has ended.</summary>
    public Task<bool> WasRecordedAsync(string room) => results.WasRecordedAsync(room);

    public void Report(Room room, RoomMatch match)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(match);
        if (match.IsAbandoned)
        {
            var last = match.Start.Players.Count;
            logger.LogInformation("Room {Room}: every person left the match in round {Round}; each of them lost it", room.Name, match.Replica.Round);
            Write(room, [.. match.PersonSeats.Order().Select(seat => new MatchSeatResult(match.Start.Players[seat].PID, last))], abandoned: true);
            return;
        }

        // One line per finished match: what a device's own end line is compared with.
        logger.LogInformation("Room {Room}: the match ended in round {Round}, state hash {Hash}, {Matched} phase reports agreed, {Mismatched} differed, variant {Variant}, trait play {TraitPlay}, game length {GameLength}, turn time {TurnTime} s, deck {Deck}",
            room.Name, match.Replica.Round, match.Replica.StateHash(), match.MatchedReports, match.Mismatches.Count, room.GameType, match.Start.SimulPlay ? "at once" : "in turn",
            match.Start.GameLength.ToString(System.Globalization.CultureInfo.InvariantCulture), match.Start.FoodCardTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
            string.Join(",", match.Replica.CardsInDeck));
        var places = match.Replica.Places();
        var people = match.Start.Players
            .Select((seat, number) => (seat, number))
            .Where(s => !match.Replica.IsComputerSeat(s.number))
            .Select(s => new MatchSeatResult(s.seat.PID, places[s.number]))
            .ToList();

        // Whoever left on the way lost to everyone who played it out: placed behind the last seat (the computer that
        // took over may have finished last), written once, with the rest.
        var leavers = match.PersonSeats.Where(match.Replica.IsComputerSeat).Order().ToList();
        people.AddRange(leavers.Select(seat => new MatchSeatResult(match.Start.Players[seat].PID, match.Start.Players.Count + 1)));
        if (leavers.Count > 0)
        {
            logger.LogInformation("Room {Room}: {Leavers} who left the match lost it", room.Name, leavers.Count);
        }

        Write(room, people, abandoned: false);
    }

    private void Write(Room room, List<MatchSeatResult> people, bool abandoned)
    {
        if (people.Count == 0)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                await results.RecordAsync(room.Name, room.GameType, people, abandoned, ranked: room.IsMatchmade).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is System.Data.Common.DbException or InvalidOperationException or ArgumentException)
            {
                logger.LogError(failure, "The results of room {Room} could not be written", room.Name);
            }
        });
    }
}
