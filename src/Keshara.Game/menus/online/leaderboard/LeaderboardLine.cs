namespace Keshara.Menus.Online;

/// <summary>One line of a board as the dialog shows it: rank, name and value, and whether it is the player's own.</summary>
public sealed record LeaderboardLine(string Rank, string Name, string Score, bool IsOwn);
