namespace Keshara.Core;

/// <summary>A rank and the points gathered towards the next one.</summary>
public readonly record struct RankStanding(int Rank, int Points);

/// <summary>
/// Whether a single-player game moves the player's rank, and where to. The device applies it at once so the menus
/// show the new rank; the server applies it again with its own rank, so only the server's outcome counts.
/// </summary>
public static class RankingRule
{
    /// <summary>The tutorial lessons whose games count for the rank.</summary>
    public static bool IsCountingLesson(int sequenceIndex) => sequenceIndex is 2 or 3;

    /// <summary>Whether an opponent of <paramref name="difficulty"/> counts at <paramref name="rank"/>: weaker ones stop counting as the rank improves.</summary>
    public static bool Counts(AIDifficulty difficulty, int rank, RankLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        return difficulty switch
        {
            AIDifficulty.Expert => true,
            AIDifficulty.Advanced => rank > limits.Advanced,
            AIDifficulty.Intermediate => rank > limits.Intermediate,
            AIDifficulty.Beginner => rank > limits.Beginner,
            _ => false,
        };
    }

    /// <summary>
    /// The standing after <paramref name="result"/>, or null when the game does not count: the rank is already at
    /// the single-player limit, an opponent is too weak for the rank (unless <paramref name="checkOpponents"/> is
    /// false, as for a game the rules engine itself qualified), or an opponent was not beaten.
    /// </summary>
    public static RankStanding? Judge(RankStanding standing, SinglePlayerResult result, RankLimits limits, bool checkOpponents = true)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(limits);
        if (standing.Rank <= limits.Single)
        {
            return null;
        }

        if (checkOpponents && result.Opponents.Any(o => !Counts(o.Difficulty, standing.Rank, limits)))
        {
            return null;
        }

        return result.Opponents.All(o => result.Player.Beats(o.Score)) ? Step(standing, limits) : null;
    }

    /// <summary>One counted win: a point, and a rank step when the points complete the rank (two at the entry rank); points beyond the single-player limit are dropped.</summary>
    public static RankStanding Step(RankStanding standing, RankLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var (rank, points) = (standing.Rank, standing.Points + 1);
        if (points >= 2 && rank == limits.Total)
        {
            return new RankStanding(rank - 1, 0);
        }

        while (points >= limits.PointsToRank)
        {
            if (rank > limits.Single)
            {
                rank--;
                points -= limits.PointsToRank;
            }
            else
            {
                (rank, points) = (limits.Single, 0);
            }
        }

        return new RankStanding(rank, points);
    }
}
