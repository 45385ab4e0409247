using System.Globalization;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>A board received: its title, its two column headers and its lines, service rows or history rows already turned into text.</summary>
public sealed record PlayerLeaderboard(string Name, string Header1, string Header2, IReadOnlyList<LeaderboardLine> Lines)
{
    /// <summary>The board of the service's rows, the player's own marked by <paramref name="myId"/> and shown with <paramref name="myPicture"/>.</summary>
    public static PlayerLeaderboard Of(string name, string header1, string header2, IEnumerable<BackendLeaderboardEntry> entries, string? myId, LeaderboardPicture? myPicture = null)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return new PlayerLeaderboard(name, header1, header2, [.. entries.Select(entry => Line(entry, myId, myPicture))]);
    }

    /// <summary>
    /// "#" and the position counted from 1 ("#" alone when the service has none), the name, the value without its
    /// sign (a Sabotage total is posted negated so the lowest ranks first), and the profile's avatar. The player's own
    /// line takes the avatar chosen on this device, which the service's copy may lag behind.
    /// </summary>
    public static LeaderboardLine Line(BackendLeaderboardEntry entry, string? myId, LeaderboardPicture? myPicture = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var rank = entry.Position < 0 ? "#" : "#" + (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
        var own = !string.IsNullOrEmpty(myId) && entry.BackendId == myId;
        var picture = own && myPicture is not null ? myPicture : LeaderboardPicture.Parse(entry.AvatarUrl);
        return new LeaderboardLine(rank, Table.Hud.RemoteSanitizer.Name(entry.DisplayName), Math.Abs(entry.Value).ToString(CultureInfo.InvariantCulture), own, picture);
    }

    /// <summary>
    /// The board of the device's own challenge bests: one line per goal, in goal order, whose best is above 0 (goal
    /// and best, marked with its medal); null while no scores are held (a beta challenge).
    /// </summary>
    public static PlayerLeaderboard? ChallengeHistory(string name, string header1, string header2, ChallengeScore? scores)
    {
        if (scores is null)
        {
            return null;
        }

        var lines = Enum.GetValues<WinCondition>()
            .Select(goal => (Goal: goal, Best: ChallengeRecords.GetBestScoreForChallenge(scores, goal)))
            .Where(row => row.Best > 0)
            .Select(row => new LeaderboardLine("", row.Goal.ToString(), row.Best.ToString(CultureInfo.InvariantCulture), false, Mark: MarkOf(ChallengeRecords.GetBestStarForChallenge(scores, row.Goal))));
        return new PlayerLeaderboard(name, header1, header2, [.. lines]);
    }

    /// <summary>The laureate history's rows, newest last: rank name and month, marked with the rank ("corvel" for a laureate month).</summary>
    public static PlayerLeaderboard RankingHistory(string name, string header1, string header2, IEnumerable<PlayerLeaderboardHistoryEntry> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var lines = rows.Where(row => !row.IsEmptyEntity)
            .Select(row => new LeaderboardLine("", row.Name, row.Info, false, Mark: MarkOf(row.Type)));
        return new PlayerLeaderboard(name, header1, header2, [.. lines]);
    }

    /// <summary>
    /// The month's laureate row for rank <paramref name="rank"/>: the rank's name and " (rank)", "corvel" or the rank,
    /// and the month as "MMM yy"; null with no rank yet (0). The month is written without culture, as it keys the row.
    /// </summary>
    public static PlayerLeaderboardHistoryEntry? LaureateRow(long rank, DateTime now) => rank <= 0 ? null : new PlayerLeaderboardHistoryEntry
    {
        Name = (Loc.Get("Rank_EndGame_" + rank.ToString("00", CultureInfo.InvariantCulture)) + " (" + rank.ToString(CultureInfo.InvariantCulture) + ")").Replace('\n', ' '),
        Type = rank == 1 ? LAUREATE : rank.ToString(CultureInfo.InvariantCulture),
        Info = now.ToString("MMM yy", CultureInfo.InvariantCulture),
    };

    /// <summary>The mark of a month at rank 1.</summary>
    public const string LAUREATE = "corvel";

    private static string? MarkOf(string? key) => string.IsNullOrEmpty(key) ? null : key;
}
