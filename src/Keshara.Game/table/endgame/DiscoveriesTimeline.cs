using Keshara.Engine.Localization;

namespace Keshara.Table.Endgame;

/// <summary>One discovery of the game: the row and slot it flies into, and whether it then drops into the rank bar.</summary>
public sealed record DiscoveryPip(DiscoveryRow Row, int Slot, bool Pointed);

/// <summary>A pointed discovery dropping into the rank bar; a promotion when it completes the rank.</summary>
/// <param name="BarSlot">The bar slot it lands in (of the rank it was earned in).</param>
/// <param name="Rank">The rank it was earned in.</param>
/// <param name="Promotes">It completed that rank; the cards turn to <c>Rank − 1</c>.</param>
/// <param name="NewAvatarLocked">The next rank's species avatar was still locked, so the guide box announces it.</param>
public sealed record BarStep(int PipIndex, int BarSlot, int Rank, bool Promotes, bool NewAvatarLocked);

/// <summary>
/// What the discoveries tab animates for a game's record, from the rank and points the match started with: every
/// discovery flies into its row; the pointed ones drop one after the other into the rank bar, and each that
/// completes a rank turns the index cards to the next. The bar and the ranks follow the ranking's own numbers
/// (the entry rank needs 2 points), and discoveries without a point stay in their row.
/// </summary>
public sealed class DiscoveriesTimeline
{
    public const string TERM_RANK_LEVEL = "Rank_Level";
    public const string TERM_RANK_ENDGAME = "Rank_EndGame_";
    public const string TERM_RANK = "Rank_";
    public const string TERM_RANK_CONGRATS = "Rank_Congrats";
    public const string TERM_RANK_PROMOTED = "Rank_Promoted";
    public const string TERM_RANK_BEAT = "Rank_Beat";
    public const string TERM_RANK_MULTIPLAYER = "Rank_Multiplayer";
    public const string WORD_OR = "Word_Or";

    /// <summary>Slots of the beaten-humans row.</summary>
    public const int HUMAN_SLOTS = 3;

    private DiscoveriesTimeline(IReadOnlyList<DiscoveryPip> pips, IReadOnlyList<BarStep> steps, int startRank, int endRank, int endPoints, bool hasProgression)
    {
        Pips = pips;
        BarSteps = steps;
        StartRank = startRank;
        EndRank = endRank;
        EndPoints = endPoints;
        HasProgression = hasProgression;
    }

    public IReadOnlyList<DiscoveryPip> Pips { get; }

    public IReadOnlyList<BarStep> BarSteps { get; }

    public int StartRank { get; }

    public int EndRank { get; }

    public int EndPoints { get; }

    /// <summary>There is a record with discoveries and the player was not already at rank 1.</summary>
    public bool HasProgression { get; }

    public int RanksProgressed => StartRank - EndRank;

    public static DiscoveriesTimeline Build(PlayerProgressionData? record, int startRank, int startPoints, RankingParameters parameters, Func<int, bool> isAvatarUnlocked)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(isAvatarUnlocked);
        var hasProgression = record is not null && !record.NoDiscoveryLossOrGain() && startRank > 1;
        if (!hasProgression)
        {
            return new DiscoveriesTimeline([], [], startRank, startRank, startPoints, false);
        }

        var pips = new List<DiscoveryPip>();
        if (record!.OverallWinDiscovery >= 1)
        {
            pips.Add(new DiscoveryPip(DiscoveryRow.OverallWin, 0, true));
        }

        if (record.SameDayWinStreakDiscovery >= 1)
        {
            pips.Add(new DiscoveryPip(DiscoveryRow.WinStreak, 0, true));
        }

        var humans = 0;
        for (var i = 0; i < record.BeatAHumanDiscovery && humans < HUMAN_SLOTS; i++, humans++)
        {
            pips.Add(new DiscoveryPip(DiscoveryRow.BeatAHuman, humans, true));
        }

        for (var i = 0; i < record.BeatAHumanUnpointedDiscovery && humans < HUMAN_SLOTS; i++, humans++)
        {
            pips.Add(new DiscoveryPip(DiscoveryRow.BeatAHuman, humans, false));
        }

        var steps = new List<BarStep>();
        var (rank, points) = (startRank, startPoints);
        for (var j = 0; j < pips.Count; j++)
        {
            if (!pips[j].Pointed)
            {
                continue;
            }

            var slot = points;
            points++;

            // At rank 1 a completed bar starts again, with no turn of the cards.
            var promotes = points >= parameters.PointsFor(rank) && rank > 1;
            steps.Add(new BarStep(j, slot, rank, promotes, promotes && !isAvatarUnlocked(parameters.AvatarOf(rank - 1))));
            if (points >= parameters.PointsFor(rank))
            {
                points = 0;
                rank = Math.Max(1, rank - 1);
            }
        }

        return new DiscoveriesTimeline(pips, steps, startRank, rank, points, true);
    }

    /// <summary>A rank's number with two digits, as the rank terms are named ("Rank_05").</summary>
    public static string TwoDigits(int rank) => rank.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Rank #24", a line break, and the rank's name.</summary>
    public static string RankTitle(int rank) => $"{Loc.Get(TERM_RANK_LEVEL)} #{rank}\n{Loc.Get(TERM_RANK_ENDGAME + TwoDigits(rank))}";

    /// <summary>What earns the next discovery at <paramref name="rank"/>: the computer opponent to beat while single-player games count, or a multiplayer win.</summary>
    public static string RequirementText(int rank, RankingParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var multiplayer = Loc.Get(TERM_RANK_MULTIPLAYER);
        if (rank <= parameters.MaxRankingSingle)
        {
            return multiplayer;
        }

        var opponent = PlayerProgression.GetMinAIDifficultyForNextProgression(rank, parameters) switch
        {
            Core.AIDifficulty.Beginner => "AI_Easy",
            Core.AIDifficulty.Intermediate => "AI_Medium",
            Core.AIDifficulty.Advanced => "AI_Hard",
            _ => "AI_Expert",
        };
        return $"{Loc.Get(TERM_RANK_BEAT)} {Loc.Get(opponent)}\n{Loc.Get(WORD_OR)}\n{multiplayer}";
    }

    /// <summary>The guide box's text for a promotion from <paramref name="oldRank"/>.</summary>
    public static string PromotionText(int oldRank) =>
        $"{Loc.Get(TERM_RANK_CONGRATS)} {Loc.Get(TERM_RANK + TwoDigits(oldRank))}! \n{Loc.Get(TERM_RANK_PROMOTED)}\n{Loc.Get(TERM_RANK + TwoDigits(oldRank - 1))}!";
}
