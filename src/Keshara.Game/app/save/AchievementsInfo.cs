namespace Keshara.App.Save;

/// <summary>The achievement table of the title data.</summary>
public sealed class AchievementsInfo
{
    public List<AchievementEntity> Achievements = [];

    /// <summary>The first entry with that name; null when there is none.</summary>
    public AchievementEntity? GetAchievementEntity(string name) => Achievements.FirstOrDefault(entry => entry.Name == name);
}
