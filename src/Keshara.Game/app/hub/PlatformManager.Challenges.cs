using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Hub;

/// <summary>
/// The weekly challenge and its scores and medals, the beta challenge, achievements and the posting of finished
/// games' results: kept in the save state, sent to the backend while logged in and online, or queued for it.
/// </summary>
public sealed partial class PlatformManager
{
    private readonly List<string> _unlockedAchievements = [];
    private readonly List<string> _reportedAchievements = [];

    /// <summary>The achievement keys reported in this run.</summary>
    public IReadOnlyList<string> ReportedAchievements => _reportedAchievements;

    public AchievementsInfo? AchievementsInfo => _saveFile.AchievementsInfo;

    public void SetAchievementsInfo(AchievementsInfo? value, bool save) => _saveFile.SetAchievementsInfo(value, save);

    public ChallengesOffline? ChallengesOffline { get => _saveFile.ChallengesOffline; set => _saveFile.ChallengesOffline = value; }

    public void SetChallengesOffline(ChallengesOffline? value, bool save) => _saveFile.SetChallengesOffline(value, save);

    public bool HasOfflineScore { get => _saveFile.HasOfflineScore; set => _saveFile.HasOfflineScore = value; }

    public int ChallengeLeaderboardVersion { get => _saveFile.ChallengeLeaderboardVersion; set => _saveFile.ChallengeLeaderboardVersion = value; }

    /// <summary>None while the beta challenge is played: its scores are neither read nor kept.</summary>
    public ChallengeScore? ChallengeScore
    {
        get => IsBetaChallengeActive ? null : _saveFile.ChallengeScore;
        set
        {
            if (!IsBetaChallengeActive)
            {
                _saveFile.ChallengeScore = value;
            }
        }
    }

    public void SetChallengeScore(ChallengeScore? value, bool save)
    {
        if (!IsBetaChallengeActive)
        {
            _saveFile.SetChallengeScore(value, save);
        }
    }

    public ChallengeState? WeeklyChallenge => _saveFile.WeeklyChallenge;

    public ChallengeState? ActiveChallenge => IsBetaChallengeActive ? _saveFile.WeeklyChallengeBeta : _saveFile.WeeklyChallenge;

    public bool PreviewScenarioRequired { get => _saveFile.PreviewScenarioRequired; set => _saveFile.PreviewScenarioRequired = value; }

    public void SetLastChallengeUpdate(DateTime value, bool save) => _saveFile.SetLastChallengeUpdate(value, save);

    public void SetWeeklyChallenge(ChallengeState? value, bool save) => _saveFile.SetWeeklyChallenge(value, save);

    /// <summary>
    /// A newly fetched weekly or beta challenge. A beta challenge is played only by the version it was made for;
    /// a new weekly challenge of another kind drops the unfinished game of the old one.
    /// </summary>
    public void OnWeeklyChallengeUpdated(DateTime lastUpdate, ChallengeState challenge, bool isBetaChallenge, bool save)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        var activeBeta = isBetaChallenge && challenge.ApplicationVersion.Length > 0 && challenge.ApplicationVersion == Version;
        if (_saveFile.ChallengesOffline is null)
        {
            _saveFile.ChallengesOffline = new ChallengesOffline();
        }

        IsBetaChallengeActive = activeBeta;
        if (isBetaChallenge)
        {
            _saveFile.LastChallengeUpdateBeta = lastUpdate;
            _saveFile.WeeklyChallengeBeta = challenge;
            return;
        }

        _saveFile.ChallengesOffline!.maxStars = 0;
        SetLastChallengeUpdate(lastUpdate, save);
        if (_saveFile.WeeklyChallenge is { } stored && stored.WinState != challenge.WinState)
        {
            _saveFile.SavedChallenge = string.Empty;
        }

        SetWeeklyChallenge(challenge, save);
    }

    /// <summary>Keeps a finished challenge game in each medal tier played at its difficulty, then sends or queues the record.</summary>
    public void SaveChallengeHighScore(int challengeIndex, AIDifficulty aIDifficulty, int score, bool checkMax)
    {
        if (IsBetaChallengeActive)
        {
            return;
        }

        var record = _saveFile.ChallengeScore ?? new ChallengeScore();
        record.FillAllDefaultValuesIfNull();
        if (_saveFile.WeeklyChallenge is { } weekly)
        {
            Record(weekly.BronzeAI, record.bronzeLastScore!, record.bronzeScore!, null);
            Record(weekly.SilverAI, record.silverLastScore!, record.silverScore!, null);
            Record(weekly.GoldAI, record.goldLastScore!, record.goldScore!, record.LeaderboardVersion);
        }

        _saveFile.ChallengeScore = record;
        if (_backend.IsLoggedIn && _backend.Online)
        {
            _backend.PostChallengeHighScore();
        }
        else
        {
            _saveFile.HasOfflineScore = true;
        }

        void Record(AIDifficulty tier, List<int> last, List<int> best, List<int>? versions)
        {
            if (tier != aIDifficulty || challengeIndex < 0 || challengeIndex >= best.Count)
            {
                return;
            }

            last[challengeIndex] = score;
            var current = best[challengeIndex];
            if (current == ChallengeScore.UNSET || (checkMax ? score > current : score < current))
            {
                best[challengeIndex] = score;
                if (versions is not null)
                {
                    versions[challengeIndex] = _saveFile.ChallengeLeaderboardVersion;
                }
            }
        }
    }

    /// <summary>A won challenge: its medal counts; a gold win reports the achievement and posts the score (or queues it).</summary>
    public void PostChallengeScore(string statisticName, int score)
    {
        ArgumentNullException.ThrowIfNull(statisticName);
        if (IsBetaChallengeActive || CurrentChallenge is not { } challenge)
        {
            return;
        }

        var stars = challenge.currentAI == challenge.GoldAI ? 3 : challenge.currentAI == challenge.SilverAI ? 2 : 1;
        var offline = _saveFile.ChallengesOffline ?? new ChallengesOffline();
        offline.maxStars = Math.Max(offline.maxStars, stars);
        _saveFile.ChallengesOffline = offline;
        if (challenge.currentAI != challenge.GoldAI)
        {
            return;
        }

        UnlockAchievement(challenge.WinState.ToString());
        if (_backend.Online && _backend.IsLoggedIn)
        {
            _backend.PostChallengeScore(statisticName, score);
        }
        else
        {
            offline.challengeCompleted.Add(new ChallengeCompleted { statisticName = statisticName, score = score, challengeState = _saveFile.WeeklyChallenge, account = _saveFile.SignedInAccount ?? "" });
            _saveFile.ChallengesOffline = offline;
        }
    }

    public void ChallengeStartedAnalytics(ChallengeState state) => Analytics.LogCustomEvent("challengeStarted", ChallengeParameters(state));

    public void UserBeatChallengeAnalytics(ChallengeState state) => Analytics.LogCustomEvent("challengeBeat", ChallengeParameters(state));

    /// <summary>Reports an achievement of the title data's table by name; silent when the table, the entry or its key is missing.</summary>
    public void UnlockAchievement(string name)
    {
        if (_saveFile.AchievementsInfo?.GetAchievementEntity(name) is not { DesktopStoreKey.Length: > 0 } entry)
        {
            return;
        }

        Log.Info($"Achievement {entry.DesktopStoreKey}");
        _reportedAchievements.Add(entry.DesktopStoreKey);
        Log.Info("Successfully reported progress");
    }

    /// <summary>The table's entries the platform reports as unlocked; the desktop reports none.</summary>
    public List<AchievementEntity> GetUnlockedAchievements() =>
        _saveFile.AchievementsInfo is { } table ? [.. table.Achievements.Where(entry => _unlockedAchievements.Contains(entry.DesktopStoreKey))] : [];

    /// <summary>Posts the scenario; the service counts the submission, so nothing is spent here before its answer.</summary>
    public void PostDailyChallengeScenarioToBackend(string scenarioJson, Action<ScenarioPostAnswer> done) =>
        _backend.PostDailyChallengeScenarioToBackend(scenarioJson, done);

    /// <summary>Today's challenge as the service published it; null offline or when it has none.</summary>
    public DailyChallengeToday? DailyChallengeToday => _backend.DailyChallengeToday;

    public void StartDailyChallenge(Action<bool, string> done) => _backend.StartDailyChallenge(done);

    /// <summary>Daily-challenge scores the service has not taken yet, oldest first.</summary>
    public IReadOnlyList<DailyScoreWaiting> DailyScoresWaiting => _backend.DailyScoresWaiting;

    /// <summary>The submitted scenario fetched last for rating; a rating match plays it.</summary>
    public DailyChallengeBetaResult? BetaDailyChallenge { get; private set; }

    /// <summary>The scenarios awaiting the player's rating, the next to play first.</summary>
    public IReadOnlyList<DailyChallengeBetaResult> BetaDailyChallenges { get; private set; } = [];

    // Bumped by every fetch and every vote: an answer to a fetch asked before a vote may offer the voted scenario again.
    private int _betaAsked;

    public void GetDailyChallengeBeta(Action<DailyChallengeBetaResult?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var asked = ++_betaAsked;
        _backend.GetDailyChallengeBeta(result =>
        {
            if (asked == _betaAsked)
            {
                BetaDailyChallenge = result;
                BetaDailyChallenges = result is null ? [] : _backend.BetaDailyChallenges is { Count: > 0 } all ? all : [result];
            }

            action(BetaDailyChallenge);
        });
    }

    public void GetLeaderboard(string statistic, LeaderboardRange range, int max, Action<BackendLeaderboard?> answer) => _backend.GetLeaderboard(statistic, range, max, answer);

    /// <summary>
    /// Rates the scenario fetched last; it is not offered again, so until the next fetch answers there is none.
    /// <paramref name="stored"/> runs once the service has the vote: a fetch asked then cannot offer it again.
    /// </summary>
    public void VoteDailyChallengeBeta(bool upvote, Action? stored = null)
    {
        var voted = BetaDailyChallenge;
        _backend.VoteDailyChallengeBeta(upvote, stored);
        _betaAsked++;
        BetaDailyChallenge = null;
        BetaDailyChallenges = [.. BetaDailyChallenges.Where(b => b != voted)];
    }

    private Dictionary<string, object> ChallengeParameters(ChallengeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return new Dictionary<string, object>
        {
            ["player"] = _backend.MyBackendId ?? string.Empty,
            ["challenge"] = (ActiveChallenge?.WinState ?? state.WinState).ToString(),
            ["difficulty"] = state.GetChallengeType(),
        };
    }
}
