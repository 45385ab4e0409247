namespace Keshara.Menus.Online;

/// <summary>
/// One line of a board as the dialog shows it: rank, name and value, whether it is the player's own, and its avatar
/// if any. A history row has no rank but a mark, the key of its picture: "Gold", "Silver" or "Bronze", "corvel" for
/// a laureate month, or a rank.
/// </summary>
public sealed record LeaderboardLine(string Rank, string Name, string Score, bool IsOwn, LeaderboardPicture? Picture = null, string? Mark = null);
