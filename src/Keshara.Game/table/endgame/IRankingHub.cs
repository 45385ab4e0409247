namespace Keshara.Table.Endgame;

/// <summary>What ranking progression reads from the hub and the rewards it hands it.</summary>
public interface IRankingHub
{
    RankingParameters Ranking { get; }

    /// <summary>The player's rank number (0 before the player ever had one).</summary>
    int StatRanking { get; }

    int StatPoints { get; }

    int StatWinStreak { get; }

    bool InPrivateGame { get; }

    bool InAsyncPrivateGame { get; }

    bool AutoUpdateAvatar { get; }

    bool IsAvatarUnlocked(int avatarIndex);

    /// <summary>Marks the species avatar unlocked in the save state and saves.</summary>
    void UnlockAvatar(int avatarIndex);

    void UnlockAchievement(string name);

    void UpdateSpeciesAvatar(int avatarIndex, int colorIndex);

    /// <summary>Keeps the rank and points the game ended with (the device's copy; a backend keeps its own).</summary>
    void StoreRanking(int ranking, int points);

    void LogAnalytics(string eventName, IReadOnlyDictionary<string, object> data);
}
