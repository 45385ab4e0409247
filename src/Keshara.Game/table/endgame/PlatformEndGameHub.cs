/*
 * Adapts the game's PlatformManager to what the end screens ask of it, keeping nothing but the
 * reference to that manager, so its answers come from the hub at the moment they are read. Rank
 * figures are read at the start of a match and written back together at its end. A challenge ends
 * through its score calls and ShowChallengeResult, while rating a daily challenge runs through
 * Vote, FetchNext and PlayNext. Calls that change scene first put their flags on the hub, since
 * the flags have to be in place before the load.
 */
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Endgame;

/// <summary>The end screens' view of the running game's hub.</summary>
public sealed class PlatformEndGameHub(PlatformManager hub) : IEndGameHub, IScenarioRatingHub
{
    /// <summary>
    /// A null hub fails here, on construction, and not at the first member used.
    /// </summary>
    private readonly PlatformManager _hub = hub ?? throw new ArgumentNullException(nameof(hub));

    /// <summary>The hub of the running game; null when the game runs without one (developer scenes, tests).</summary>
    public static PlatformEndGameHub? Current => PlatformManager.Exists ? new PlatformEndGameHub(PlatformManager.Instance) : null;

    /// <summary>The kind of match the hub's mode flags describe.</summary>
    public EndScreenMode Mode => new()
    {
        IsChallenge = _hub.IsChallenge,
        IsDailyChallenge = _hub.IsDailyChallenge,
        IsDailyChallengeScenarioTool = _hub.IsDailyChallengeScenarioTool,
        IsDailyChallengeRating = _hub.IsDailyChallengeRating,
        InOnlineGame = _hub.Online && _hub.IsInGame,
        OnlineMatchStarted = _hub.HasMatchStarted,
        FromMatchmaker = _hub.InMatchmaker,
        Controller = PlatformManager.IsController(),
    };

    public RankingParameters Ranking => RankingParameters.From(
        _hub.MaxRankingTotal, _hub.MaxRankingBeginner, _hub.MaxRankingIntermediate, _hub.MaxRankingAdvanced, _hub.MaxRankingSingle, _hub.MaxRankingLose, _hub.PointsToRank, _hub.Rank1Avatar);

    /// <summary>
    /// Passed on raw: PlayerProgression.Initialize turns a rank of 0 or less into MaxRankingTotal,
    /// and negative points into 0.
    /// </summary>
    public int StatRanking => _hub.StatRanking;

    public int StatPoints => _hub.StatPoints;

    public int StatWinStreak => _hub.StatWinStreak;

    public int StatWinsTotal => _hub.StatWinsTotal;

    public bool IsLoggedIn => _hub.IsLoggedIn;

    public bool InPrivateGame => _hub.InPrivateGame;

    public bool InAsyncPrivateGame => _hub.InAsyncPrivateGame;

    public bool AutoUpdateAvatar => _hub.AutoUpdateAvatar;

    public bool IsAvatarUnlocked(int avatarIndex) => _hub.IsAvatarUnlocked(avatarIndex);

    public void UnlockAvatar(int avatarIndex) => _hub.UnlockAvatar(avatarIndex, true);

    public void UnlockAchievement(string name) => _hub.UnlockAchievement(name);

    public void UpdateSpeciesAvatar(int avatarIndex, int colorIndex) => _hub.UpdateSpeciesAvatar(avatarIndex, colorIndex);

    /// <summary>
    /// The device's copy of the rank: offline it is the rank; signed in it is what the server records from the same
    /// rule, kept until the next statistics refresh replaces it with the server's own.
    /// </summary>
    public void StoreRanking(int ranking, int points)
    {
        // Rank and points belong together, because points count inside one rank. Completing rank
        // 10 gives rank 9 with 0 points; storing the rank alone would pair rank 9 with the old
        // count.
        _hub.SetOfflineRankingCache(ranking, true);
        _hub.SetOfflinePointsCache(points, true);
    }

    public void LogAnalytics(string eventName, IReadOnlyDictionary<string, object> data) => _hub.Analytics.LogCustomEvent(eventName, data);

    public CreatureCreatorDatabase? CreatureCreatorDatabase => _hub.CreatureCreatorDatabase;

    public int SelectedSequenceIndex => _hub.SelectedSequenceIndex;

    public void UpdateCreatureCreatorUnlockData(CreatureCreatorDatabase database) => _hub.CreatureCreatorDatabase = database;

    public ChallengeState? CurrentChallenge
    {
        get => _hub.CurrentChallenge;
        set => _hub.CurrentChallenge = value;
    }

    public void SaveChallengeHighScore(ChallengeState challenge, int score, bool higherIsBetter)
    {
        // Checked first because the next line reads the win state and opponent from the challenge.
        ArgumentNullException.ThrowIfNull(challenge);
        _hub.SaveChallengeHighScore((int)challenge.WinState, challenge.currentAI, score, higherIsBetter);
    }

    public void PostChallengeScore(string statistic, int value) => _hub.PostChallengeScore(statistic, value);

    public void ClearSavedChallengeGame() => _hub.ChallengeGameState = "";

    public void LoadPlaySpace() => _hub.LoadPlaySpace();

    public void ShowChallengeResult()
    {
        // Set before the menu loads, so the flag is already up for anything the load starts.
        _hub.ShowChallegneResult = true;
        _hub.LoadMainMenu();
    }

    public void LoadMainMenu() => _hub.LoadMainMenu();

    /// <summary>
    /// Empty both when no challenge is up for rating and when it has no author name.
    /// </summary>
    public string RatedAuthor => _hub.BetaDailyChallenge?.AuthorName ?? "";

    public void Vote(bool upvote, Action stored) => _hub.VoteDailyChallengeBeta(upvote, stored);

    public void FetchNext(Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        // Answers true only for a challenge whose StateJson has at least one character; a null
        // challenge, null text or empty text gives false. The challenge itself is neither passed
        // on nor kept here.
        _hub.GetDailyChallengeBeta(next => answered(next is { StateJson.Length: > 0 }));
    }

    /// <summary>
    /// Sets all five mode flags, not just the rating one, so none left from the previous match
    /// makes Mode describe two kinds at once.
    /// </summary>
    public void PlayNext()
    {
        (_hub.IsDailyChallengeRating, _hub.IsDailyChallenge, _hub.IsDailyChallengeScenarioTool, _hub.IsPassAndPlay, _hub.IsChallenge) = (true, false, false, false, false);
        _hub.LoadPlaySpace();
    }

    /// <summary>
    /// Unlike PlayNext, leaves the mode flags untouched before the call.
    /// </summary>
    public void ReloadPlaySpace() => _hub.ReloadPlaySpace();
}
