namespace Keshara.App.Save;

/// <summary>One month's row of the laureate history: the laureate's name, the kind of board and the month.</summary>
public sealed class PlayerLeaderboardHistoryEntry
{
    public string Name = string.Empty;

    public string Type = string.Empty;

    /// <summary>The month the row belongs to.</summary>
    public string Info = string.Empty;

    public bool IsEmptyEntity => Name.Length == 0 && Type.Length == 0 && Info.Length == 0;
}
