using System.Globalization;
using Keshara.App.Hub;

namespace Keshara.Menus.Online;

/// <summary>A board received: its title, its two column headers and its lines, service rows or history rows already turned into text.</summary>
public sealed record PlayerLeaderboard(string Name, string Header1, string Header2, IReadOnlyList<LeaderboardLine> Lines)
{
    /// <summary>The board of the service's rows, the player's own marked by <paramref name="myId"/>.</summary>
    public static PlayerLeaderboard Of(string name, string header1, string header2, IEnumerable<BackendLeaderboardEntry> entries, string? myId)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return new PlayerLeaderboard(name, header1, header2, [.. entries.Select(entry => Line(entry, myId))]);
    }

    /// <summary>"#" and the position counted from 1 ("#" alone when the service has none), the name, the value without its sign.</summary>
    public static LeaderboardLine Line(BackendLeaderboardEntry entry, string? myId)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var rank = entry.Position < 0 ? "#" : "#" + (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
        var own = !string.IsNullOrEmpty(myId) && entry.BackendId == myId;
        return new LeaderboardLine(rank, entry.DisplayName, Math.Abs(entry.Value).ToString(CultureInfo.InvariantCulture), own);
    }
}
