/*
 * Supplies the rank, points and settings that ranking progression reads, and keeps what it hands
 * back for tests to inspect. StoreRanking fills only Stored and leaves StatRanking and StatPoints
 * alone, so a test can tell the result from the starting values.
 */
using Keshara.Table.Endgame;

namespace Keshara.Game.Tests.Endgame;

/// <summary>A hub that keeps the player's ranking in memory and records every reward handed to it.</summary>
internal sealed class RankingHubFake : IRankingHub
{
    public RankingParameters Ranking { get; set; } = RankingParameters.Defaults;

    public int StatRanking { get; set; } = 24;

    public int StatPoints { get; set; }

    public int StatWinStreak { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool AutoUpdateAvatar { get; set; }

    public HashSet<int> Unlocked { get; } = [];

    public List<string> Achievements { get; } = [];

    public List<int> RanksGained { get; } = [];

    public (int Avatar, int Color)? SelectedAvatar { get; private set; }

    /// <summary>
    /// Stays null until StoreRanking is called, which is how tests prove that a game changed
    /// nothing.
    /// </summary>
    public (int Ranking, int Points)? Stored { get; private set; }

    public bool IsAvatarUnlocked(int avatarIndex) => Unlocked.Contains(avatarIndex);

    public void UnlockAvatar(int avatarIndex) => Unlocked.Add(avatarIndex);

    public void UnlockAchievement(string name) => Achievements.Add(name);

    public void UpdateSpeciesAvatar(int avatarIndex, int colorIndex) => SelectedAvatar = (avatarIndex, colorIndex);

    public void StoreRanking(int ranking, int points) => Stored = (ranking, points);

    public void LogAnalytics(string eventName, IReadOnlyDictionary<string, object> data)
    {
        // Other events are dropped. The cast needs "rank" to be a boxed int; any other numeric
        // type would throw.
        if (eventName == RankProgress.RANK_GAINED_EVENT)
        {
            RanksGained.Add((int)data["rank"]);
        }
    }
}
