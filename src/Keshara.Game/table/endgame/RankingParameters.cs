namespace Keshara.Table.Endgame;

/// <summary>
/// The ranking's numbers, from the title data. Ranks count down from the entry rank <see cref="MaxRankingTotal"/>
/// to 1, the best; a rank is completed by <see cref="PointsToRank"/> points (2 at the entry rank).
/// </summary>
public sealed record RankingParameters
{
    public int MaxRankingTotal { get; init; } = 24;

    public int MaxRankingBeginner { get; init; } = 19;

    public int MaxRankingIntermediate { get; init; } = 17;

    public int MaxRankingAdvanced { get; init; } = 15;

    /// <summary>At or below this rank single-player games no longer give points.</summary>
    public int MaxRankingSingle { get; init; } = 13;

    /// <summary>Ranks above this never lose points.</summary>
    public int MaxRankingLose { get; init; } = 9;

    public int PointsToRank { get; init; } = 4;

    /// <summary>The species avatar awarded at rank 1.</summary>
    public int Rank1Avatar { get; init; } = 23;

    public static RankingParameters Defaults { get; } = new();

    /// <summary>Points that complete <paramref name="rank"/>: two at the entry rank.</summary>
    public int PointsFor(int rank) => rank == MaxRankingTotal ? 2 : PointsToRank;

    /// <summary>The species avatar a rank awards.</summary>
    public int AvatarOf(int rank) => rank == 1 ? Rank1Avatar : MaxRankingTotal - rank;

    /// <summary>
    /// The title data's values, each one that is missing (0 or less, as before the title data is read) replaced
    /// by its default, so that a ranking never runs on zeros.
    /// </summary>
    public static RankingParameters From(int total, int beginner, int intermediate, int advanced, int single, int lose, int pointsToRank, int rank1Avatar)
    {
        static int Or(int value, int fallback) => value > 0 ? value : fallback;
        var d = Defaults;
        return new RankingParameters
        {
            MaxRankingTotal = Or(total, d.MaxRankingTotal),
            MaxRankingBeginner = Or(beginner, d.MaxRankingBeginner),
            MaxRankingIntermediate = Or(intermediate, d.MaxRankingIntermediate),
            MaxRankingAdvanced = Or(advanced, d.MaxRankingAdvanced),
            MaxRankingSingle = Or(single, d.MaxRankingSingle),
            MaxRankingLose = Or(lose, d.MaxRankingLose),
            PointsToRank = Or(pointsToRank, d.PointsToRank),
            Rank1Avatar = Or(rank1Avatar, d.Rank1Avatar),
        };
    }
}
