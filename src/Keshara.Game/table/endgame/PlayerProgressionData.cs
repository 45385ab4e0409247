namespace Keshara.Table.Endgame;

/// <summary>The discoveries one game earned the local player; each one but the unpointed beaten humans is one ranking point.</summary>
public sealed class PlayerProgressionData
{
    public int OverallWinDiscovery { get; set; }

    /// <summary>Human opponents beaten who were still playing: one point each.</summary>
    public int BeatAHumanDiscovery { get; set; }

    /// <summary>Humans who left the match and whose seats a computer finished: counted, without a point.</summary>
    public int BeatAHumanUnpointedDiscovery { get; set; }

    public int LoseToAHumanDiscovery { get; set; }

    public int SameDayWinStreakDiscovery { get; set; }

    /// <summary>The discoveries that each gave a point, in the order they were given.</summary>
    public int PointedDiscoveries => OverallWinDiscovery + SameDayWinStreakDiscovery + BeatAHumanDiscovery;

    public bool NoDiscoveryLossOrGain() =>
        OverallWinDiscovery == 0 && BeatAHumanDiscovery == 0 && BeatAHumanUnpointedDiscovery == 0 && LoseToAHumanDiscovery == 0 && SameDayWinStreakDiscovery == 0;
}
