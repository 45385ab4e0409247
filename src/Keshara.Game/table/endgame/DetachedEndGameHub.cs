/*
 * Answers the end screens from memory: rank, points, unlocked avatars and challenge scores live in
 * this instance and vanish with it. Achievements and posted scores are only logged, and analytics,
 * avatar updates and creature saves do nothing. Navigation runs through the two optional callbacks
 * given at construction.
 */
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Endgame;

/// <summary>
/// The end screens of a match run without the application hub (developer scenes, tests): a player new to the
/// ranking whose progress lives as long as the match; the buttons lead where the match's host says.
/// </summary>
public sealed class DetachedEndGameHub(Action? mainMenu = null, Action? newGame = null) : IEndGameHub
{
    private readonly HashSet<int> _unlocked = [];

    public RankingParameters Ranking => RankingParameters.Defaults;

    /// <summary>
    /// Ranks count down towards 1, so a new player starts at the highest number.
    /// </summary>
    public int StatRanking { get; private set; } = RankingParameters.Defaults.MaxRankingTotal;

    public int StatPoints { get; private set; }

    public int StatWinStreak => 0;

    public int StatWinsTotal => 0;

    public bool IsLoggedIn => false;

    public bool InPrivateGame => false;

    public bool InAsyncPrivateGame => false;

    public bool AutoUpdateAvatar => false;

    public bool IsAvatarUnlocked(int avatarIndex) => _unlocked.Contains(avatarIndex);

    public void UnlockAvatar(int avatarIndex) => _unlocked.Add(avatarIndex);

    public void UnlockAchievement(string name) => Log.Info($"Achievement \"{name}\" earned");

    public void UpdateSpeciesAvatar(int avatarIndex, int colorIndex)
    {
    }

    public void StoreRanking(int ranking, int points) => (StatRanking, StatPoints) = (ranking, points);

    public void LogAnalytics(string eventName, IReadOnlyDictionary<string, object> data)
    {
    }

    /// <summary>
    /// While this is null, CreatureUnlocks.Apply creates no creatures.
    /// </summary>
    public CreatureCreatorDatabase? CreatureCreatorDatabase { get; init; }

    /// <summary>
    /// Zero is below the 4 CreatureUnlocks.Apply asks of a sequence game, so sequences create no
    /// creatures here.
    /// </summary>
    public int SelectedSequenceIndex => 0;

    /// <summary>
    /// Nothing to store: CreatureUnlocks.Apply has already set the unlocked flags on this same
    /// database object.
    /// </summary>
    public void UpdateCreatureCreatorUnlockData(CreatureCreatorDatabase database)
    {
    }

    public Core.ChallengeState? CurrentChallenge { get; set; }

    public App.Save.ChallengeScore Challenges { get; } = new();

    public void SaveChallengeHighScore(Core.ChallengeState challenge, int score, bool higherIsBetter) =>
        ChallengeRecords.SaveChallengeHighScore(Challenges, challenge, challenge.currentAI, score, higherIsBetter, 0);

    public void PostChallengeScore(string statistic, int value) => Log.Info($"{statistic}: {value}");

    public void ClearSavedChallengeGame()
    {
    }

    /// <summary>
    /// Without a newGame callback this does nothing, whereas a missing mainMenu callback logs a
    /// warning.
    /// </summary>
    public void LoadPlaySpace() => newGame?.Invoke();

    public void ShowChallengeResult() => LoadMainMenu();

    public void LoadMainMenu() => (mainMenu ?? (() => Log.Warning("No hub runs this match: the main menu cannot open")))();

    public void ReloadPlaySpace() => newGame?.Invoke();
}
