using Keshara.Server.Realtime;

namespace Keshara.Server.AsyncGames;

/// <summary>
/// Where a game played over days stands after a move, as its players' lists show it: who acts (a seat, -1 when
/// several may, -2 when nobody can), the round, and at the end the scores and the winner. A person is to act when
/// its seat may move, or when only computer seats may: whoever comes back plays them on.
/// </summary>
public sealed record AsyncTurnState(int ActivePlayer, int StartingPlayer, int Round, IReadOnlyList<bool> ToAct, IReadOnlyList<int> Scores, int Winner)
{
    public const int SeveralAct = -1;
    public const int NobodyActs = -2;

    public static AsyncTurnState Of(RoomMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var replica = match.Replica;
        var seats = Enumerable.Range(0, replica.Seats).ToList();
        if (replica.HasEnded)
        {
            var places = replica.Places();
            return new AsyncTurnState(NobodyActs, replica.StartingPlayer, replica.Round, [.. seats.Select(_ => false)], replica.Scores(), seats.Find(seat => places[seat] == 1));
        }

        var acting = seats.Where(replica.MayMove).ToList();
        var onlyComputers = acting.Count > 0 && acting.TrueForAll(replica.IsComputerSeat);
        var toAct = seats.Select(seat => !replica.IsComputerSeat(seat) && (acting.Contains(seat) || onlyComputers)).ToList();
        var active = acting.Count switch
        {
            0 => NobodyActs,
            1 => acting[0],
            _ => SeveralAct,
        };
        return new AsyncTurnState(active, replica.StartingPlayer, replica.Round, toAct, [], -1);
    }
}
