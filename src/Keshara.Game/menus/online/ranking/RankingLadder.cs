namespace Keshara.Menus.Online;

/// <summary>The kinds of line of the ranking ladder.</summary>
public enum RankingLineType
{
    RankMini = 0,
    CurrentRank = 1,
    TournamentBegins = 2,
}

/// <summary>One line of the ladder: a rank (1 the best) and whether it is the player's, or the tournament's divider.</summary>
public sealed record RankingLine(int RankIndex, int PlayerCurrentRank, int Points, RankingLineType LineType);

/// <summary>The ranking ladder: every rank from the best to the last, the player's marked, and the divider after the ninth where the tournament ranks begin.</summary>
public static class RankingLadder
{
    public const int TOURNAMENT_RANKS = 9;

    public static IReadOnlyList<RankingLine> Build(int maxRank, int currentRank, int points)
    {
        var lines = new List<RankingLine>();
        for (var rank = 1; rank <= maxRank; rank++)
        {
            lines.Add(new RankingLine(rank, currentRank, points, rank == currentRank ? RankingLineType.CurrentRank : RankingLineType.RankMini));
            if (rank == TOURNAMENT_RANKS)
            {
                lines.Add(new RankingLine(0, 0, 0, RankingLineType.TournamentBegins));
            }
        }

        return lines;
    }
}
