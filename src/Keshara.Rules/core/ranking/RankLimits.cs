namespace Keshara.Core;

/// <summary>
/// The rank limits of the ranking, from the title data. Ranks count down from <see cref="Total"/> (where every
/// player starts) to 1, the best; a smaller number is a better rank.
/// </summary>
public sealed record RankLimits(int Total, int Beginner, int Intermediate, int Advanced, int Single, int PointsToRank)
{
    public static RankLimits Defaults { get; } = new(24, 19, 17, 15, 13, 4);

    /// <summary>
    /// The title data's values; limits out of order or outside 1 … total fall back to the defaults, and points per
    /// rank below 1 become 1 (a rank step would never end).
    /// </summary>
    public static RankLimits Clamped(int total, int beginner, int intermediate, int advanced, int single, int pointsToRank)
    {
        int[] limits = [beginner, intermediate, advanced, single];
        var ordered = total >= 2 && limits.All(l => l >= 1 && l <= total) && limits.Zip(limits.Skip(1)).All(p => p.First >= p.Second);
        return ordered
            ? new RankLimits(total, beginner, intermediate, advanced, single, Math.Max(1, pointsToRank))
            : Defaults with { PointsToRank = Math.Max(1, pointsToRank) };
    }
}
