using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// How one self-play match ended, seat by seat. The game's own ranking decides the winner; seats it cannot tell
/// apart from the leader (same score, traits and population) share the win in equal fractions, and a match whose
/// leader scored nothing has no winner.
/// </summary>
/// <param name="Results">The match's own results, statistics included, keyed as in the batch report.</param>
public sealed record MatchScore(int Match, IReadOnlyList<string> Seats, IReadOnlyList<int> Scores, IReadOnlyList<double> WinShares, OrderedDictionary<string, int> Results)
{
    public static MatchScore Of(int match, KeshApi? api, OrderedDictionary<string, int> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (api == null)
        {
            return new MatchScore(match, [], [], [], results);
        }

        var players = api.Players;
        var leaderboard = new List<IPlayer>();
        api.GetGameEndLeaderboard(leaderboard);
        var shares = new double[players.Count];
        if (leaderboard.Count > 0 && leaderboard[0].GetTotalScore() > 0)
        {
            var leader = leaderboard[0];
            var winners = players.Select((player, seat) => (player, seat))
                .Where(p => p.player == leader || (api.HasHigherScore(p.player, leader) && api.HasHigherScore(leader, p.player)))
                .Select(p => p.seat)
                .ToList();
            foreach (var seat in winners)
            {
                shares[seat] = 1.0 / winners.Count;
            }
        }

        return new MatchScore(match, PlaySpaceBypass.Seats(players), players.Select(p => p.GetTotalScore()).ToList(), shares, results);
    }
}
