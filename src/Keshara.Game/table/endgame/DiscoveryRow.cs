namespace Keshara.Table.Endgame;

/// <summary>The rows of the discoveries tab that a discovery flies into.</summary>
public enum DiscoveryRow
{
    OverallWin = 0,
    WinStreak = 1,
    BeatAHuman = 2,
}
