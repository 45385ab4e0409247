namespace Keshara.Server.Leaderboards;

/// <summary>One row of a board: its position counted from 0, the player's public fields and value.</summary>
public sealed record LeaderboardEntry(int Position, string BackendId, string DisplayName, long StatValue, string AvatarUrl);

/// <summary>A board's rows and the version of the board they belong to (it starts again at each reset).</summary>
public sealed record LeaderboardAnswer(List<LeaderboardEntry> Entries, int Version);
