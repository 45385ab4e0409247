using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>
/// What earns each badge: a weekly challenge's badge is earned by a gold medal at its goal, a laureate's badge by
/// holding the avatar that month's laureate is given. The name each reports as an achievement goes with it.
/// </summary>
public static class BadgeRules
{
    public static bool Earned(BadgeShelfEntry badge, ChallengeScore? record, Func<int, bool> avatarUnlocked)
    {
        ArgumentNullException.ThrowIfNull(badge);
        ArgumentNullException.ThrowIfNull(avatarUnlocked);
        return badge.Kind switch
        {
            BadgeShelfEntry.CHALLENGE => Enum.IsDefined((WinCondition)badge.Goal) && Table.Endgame.ChallengeRecords.GetBestStarForChallenge(record, (WinCondition)badge.Goal) == Table.Endgame.ChallengeRecords.GOLD,
            BadgeShelfEntry.LAUREATE => avatarUnlocked(badge.Avatar),
            _ => false,
        };
    }

    /// <summary>The achievement name of the badge: the goal's name, or the laureate month's name term.</summary>
    public static string AchievementName(BadgeShelfEntry badge)
    {
        ArgumentNullException.ThrowIfNull(badge);
        return badge.Kind == BadgeShelfEntry.CHALLENGE ? ((WinCondition)badge.Goal).ToString() : $"Badge_{badge.Month}_Name";
    }
}
