using System.Text.Json;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Online.Sdk;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// Finished games and challenge scores over the server. The device moves the rank at once by the shared ranking
/// rule so the menus show it; the server judges every result again from its own rank, counts it once by its
/// result id, and its statistics replace the device's with the next refresh.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>The statistics a refresh asks for.</summary>
    public static readonly string[] RefreshedStatistics =
        ["elo", "eloClimate", "points", "ranking", "gamesTotal", "gamesFinished", "winsTotal", "winsSeason", "winStreak", "dailyChallengeUsed", "dailyChallengeSubmissionUsed"];

    private DailyChallengeBetaResult? _betaChallenge;
    private int? _dailyPlayDay;

    public IReadOnlyList<DailyChallengeBetaResult> BetaDailyChallenges { get; private set; } = [];
    private long _betaIndex;

    /// <summary>A result of a game that just ended: judged on the device for the rank shown, then sent, or kept until the server is reached.</summary>
    public void OnRegisterSPGame(GameResultState resultState)
    {
        ArgumentNullException.ThrowIfNull(resultState);
        if (string.IsNullOrEmpty(resultState.ResultId))
        {
            resultState.ResultId = Guid.NewGuid().ToString("D");
        }

        resultState.Account = WaitingOwner;
        ApplyRankingRule(resultState);
        if (!CanSend)
        {
            QueueResult(resultState);
            return;
        }

        SendResult(resultState);
    }

    /// <summary>Asks the server for the player's statistics; the rank and points it answers become the device's.</summary>
    public void UpdateStatistics()
    {
        if (!CanSend)
        {
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.Statistics, ApiRoute.Query(ApiRoutes.Statistics.Path(), ApiRoutes.StatisticNames, string.Join(',', RefreshedStatistics)), answer =>
        {
            var statistics = answer.Data.GetProperty("statistics");
            _statistics.Merge(statistics);
            if (_statistics.Ranking > 0)
            {
                StoreStanding(_statistics.Ranking, _statistics.Points);
            }

            StoreGamesFinished();
        });
    }

    /// <summary>
    /// The day's score, kept in the save until the server has taken it: a post that met no server, a failing one
    /// or one whose answer never came is sent again, and the server counts a day's score once however often it comes.
    /// </summary>
    public void OnRegisterDailyChallengeScores(GameResultState resultState)
    {
        ArgumentNullException.ThrowIfNull(resultState);
        var best = Math.Max(resultState.AIOneScore, Math.Max(resultState.AITwoScore, resultState.AIThreeScore));
        var waiting = new DailyScoreWaiting { day = _dailyPlayDay ?? DailyChallengeToday?.Day ?? -1, score = Math.Max(0, resultState.PlayerScore - best), account = WaitingOwner };
        _saveFile.OfflineDailyScores.Add(waiting);
        _saveFile.Save();
        _statistics.Set("dailyChallengeUsed", 1);
        if (CanSend)
        {
            SendDailyScore(waiting);
        }
    }

    /// <summary>The signed-in account's daily-challenge scores the server has not taken yet, oldest first.</summary>
    public IReadOnlyList<DailyScoreWaiting> DailyScoresWaiting => [.. _saveFile.OfflineDailyScores.Where(s => s.account == WaitingOwner)];

    // Whose a result or score made now is: the account signed in, or the one last signed in while the app runs offline.
    private string WaitingOwner => MyBackendId.Length > 0 ? MyBackendId : _saveFile.SignedInAccount ?? "";

    /// <summary>
    /// What waited without an account (played while none was signed in, or kept by a version that did not note
    /// the account) becomes the account's that signs in next: the person at the device then. Whatever another
    /// account made stays on the device for that account's next sign-in.
    /// </summary>
    private void ClaimWaitingWithoutAccount()
    {
        _saveFile.SignedInAccount = MyBackendId;
        foreach (var result in _saveFile.OfflineGamesCache.Where(r => r.Account.Length == 0))
        {
            result.Account = MyBackendId;
        }

        foreach (var score in _saveFile.OfflineDailyScores.Where(s => s.account.Length == 0))
        {
            score.account = MyBackendId;
        }

        foreach (var win in _saveFile.ChallengesOffline?.challengeCompleted.Where(w => w.account.Length == 0) ?? [])
        {
            win.account = MyBackendId;
        }
    }

    /// <summary>Counts the day's play on the device at once; the server counts it when the day's score arrives.</summary>
    public void UseDCCurrency() => _statistics.Set("dailyChallengeUsed", 1);

    public void StartDailyChallenge(Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanSend)
        {
            done(false, BackendErrors.NoInternetLine);
            return;
        }

        Send(ApiRoutes.StartDailyChallenge, new StartDailyArgs(AppInfo.Version), answer =>
        {
            // The score is the day's the play began on, even when it reaches the server after midnight.
            _dailyPlayDay = answer.Data.TryGetProperty("Day", out var day) && day.TryGetInt32(out var number) ? number : null;
            UseDCCurrency();
            done(true, "");
        }, answer =>
        {
            // Spent already (on another device, or a match left half-way): the page says so from now on.
            if (answer.Code == BackendErrors.TooManyRequests)
            {
                UseDCCurrency();
            }

            done(false, answer.Message);
        });
    }

    /// <summary>Counts a submission on the device; the server keeps its own count and answers it with the submission.</summary>
    public void UseDCSubmissionCurrency() => _statistics.Set("dailyChallengeSubmissionUsed", _statistics.Get("dailyChallengeSubmissionUsed") + 1);

    public void PostChallengeScore(string statisticName, int score)
    {
        ArgumentNullException.ThrowIfNull(statisticName);
        if (CanSend)
        {
            PostStatistics((statisticName, score));
        }
    }

    public void PostChallengeHighScore()
    {
        if (CanSend && _saveFile.ChallengeScore is { } scores)
        {
            Send(ApiRoutes.UserDataWrite, new UserDataPatch(new() { ["challenge_high_score"] = PlainJson.ToJson(scores) }), _ => { }, _ => { });
        }
    }

    /// <summary>Submits a scenario; the answer says whether the service took it, so the editor keeps it otherwise.</summary>
    public void PostDailyChallengeScenarioToBackend(string scenarioJson, Action<ScenarioPostAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanSend)
        {
            _offline.PostDailyChallengeScenarioToBackend(scenarioJson, done);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        string scenario;
        try
        {
            scenario = PlainJson.ToJson(new DailyChallengeGameState(PlainJson.FromJson<GameState>(scenarioJson)));
        }
        catch (JsonException error)
        {
            Log.Warning($"The scenario to submit is not readable: {error.Message}");
            done(ScenarioPostAnswer.Failed(UnreadableAnswer, error.Message));
            return;
        }

        var avatar = JsonSerializer.Serialize(new { Avatar = _saveFile.ProfilePicture, Color = _saveFile.ProfileColor });
        Send(ApiRoutes.PostDailyChallengeScenario,
            new PostScenarioArgs(AppInfo.Version, scenario, PlayerAlias, avatar),
            answer =>
            {
                var count = answer.Data.GetProperty("SubmissionsToday").GetInt32();
                _statistics.Set("dailyChallengeSubmissionUsed", count);
                done(ScenarioPostAnswer.Accepted(count));
            },
            answer => done(ScenarioPostAnswer.Failed(answer.Code, answer.Message)));
    }

    /// <summary>Other players' scenarios to rate; the first goes to <paramref name="action"/>, null when none waits. Failures are silent.</summary>
    public void GetDailyChallengeBeta(Action<DailyChallengeBetaResult?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanSend)
        {
            _offline.GetDailyChallengeBeta(action);
            return;
        }

        Send(ApiRoutes.GetBetaChallenge, new GetBetaChallengeArgs(AppInfo.Version, _betaIndex), answer =>
        {
            BetaDailyChallenges = [.. answer.Data.GetProperty("Data").EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(e => new DailyChallengeBetaResult(
                e.GetProperty("Index").GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture), e.GetProperty("Name").GetString() ?? "",
                e.GetProperty("Challenge").GetString() ?? "", e.TryGetProperty("Avatar", out var avatar) ? avatar.GetString() ?? "" : ""))];
            // Nothing left to rate is an answer too: the rate buttons say so rather than wait.
            _betaChallenge = BetaDailyChallenges.Count > 0 ? BetaDailyChallenges[0] : null;
            action(_betaChallenge);
        }, _ => { });
    }

    public void VoteDailyChallengeBeta(bool upvote, Action? done = null)
    {
        if (!CanSend || _betaChallenge is null || !long.TryParse(_betaChallenge.ScenarioId, out var index))
        {
            done?.Invoke();
            return;
        }

        _betaIndex = index;
        Send(ApiRoutes.VoteDailyChallenge,
            new VoteArgs(AppInfo.Version, index, upvote ? 1 : 0, _betaChallenge.AuthorName == PlayerAlias),
            answer =>
            {
                Log.Info(answer.Data.ToString());
                done?.Invoke();
            },
            _ => done?.Invoke());
    }

    private void SendResult(GameResultState result)
    {
        ClearPreviousError();
        Send(ApiRoutes.RegisterSPGame, ResultArgs(result), _ =>
        {
            if (_saveFile.OfflineRanking)
            {
                _saveFile.OfflineGamesCache.RemoveAll(r => r.ResultId == result.ResultId);
                _saveFile.OfflineRanking = _saveFile.OfflineGamesCache.Count > 0;
                _saveFile.Save();
            }

            // Another account's results waiting on the device do not hold this account's statistics back.
            if (_saveFile.OfflineGamesCache.All(r => r.Account != result.Account))
            {
                UpdateStatistics();
            }
        }, answer => KeepForLater(answer, () => QueueResult(result)));
    }

    private void SendDailyScore(DailyScoreWaiting waiting) =>
        Send(ApiRoutes.StatisticsWrite, new StatisticsUpdate([new StatisticWrite("dailyScore", waiting.score, waiting.day >= 0 ? waiting.day : null)]), _ => DailyScoreTaken(waiting), answer =>
        {
            // Sent again while the server is away or failing; a refusal of the score itself is final.
            if (IsConnectionFailure(answer) || answer.Code == UnreadableAnswer)
            {
                _offlineUpdateTime = _offlineUpdateTime > 0 ? _offlineUpdateTime : Math.Max(_now, 0.001f);
            }
            else
            {
                DailyScoreTaken(waiting);
            }

            ProcessError(answer);
        });

    private void DailyScoreTaken(DailyScoreWaiting waiting)
    {
        if (_saveFile.OfflineDailyScores.Remove(waiting))
        {
            _saveFile.Save();
        }
    }

    private void QueueResult(GameResultState result)
    {
        if (_saveFile.OfflineGamesCache.All(r => r.ResultId != result.ResultId || r.ResultId.Length == 0))
        {
            _saveFile.OfflineGamesCache.Add(result.Copy());
        }

        _saveFile.OfflineRanking = true;
        _saveFile.Save();
    }

    // The menus show the rank the result earns at once; a game that does not count leaves it as it is.
    private void ApplyRankingRule(GameResultState result)
    {
        var limits = RankLimits.Clamped(MaxRankingTotal, MaxRankingBeginner, MaxRankingIntermediate, MaxRankingAdvanced, MaxRankingSingle, PointsToRank);
        var rank = _statistics.Ranking > 0 ? _statistics.Ranking : _saveFile.OfflineRankingCache > 0 ? _saveFile.OfflineRankingCache : limits.Total;
        var points = _statistics.Ranking > 0 ? _statistics.Points : _saveFile.OfflinePointsCache;
        if (result.SequenceIndex >= 0 && !RankingRule.IsCountingLesson(result.SequenceIndex))
        {
            return;
        }

        // A game the rules engine just ended qualifies by itself; only its opponents must be beaten.
        if (RankingRule.Judge(new RankStanding(rank, points), Judged(result), limits, checkOpponents: false) is { } moved)
        {
            _statistics.Set("ranking", moved.Rank);
            _statistics.Set("points", moved.Points);
            StoreStanding(moved.Rank, moved.Points);
        }
    }

    private void StoreStanding(int rank, int points)
    {
        if (_saveFile.OfflineRankingCache != rank)
        {
            _saveFile.SetOfflineRankingCache(rank, true);
        }

        if (_saveFile.OfflinePointsCache != points)
        {
            _saveFile.SetOfflinePointsCache(points, true);
        }
    }

    // The book counts the online games the server saw finished.
    private void StoreGamesFinished()
    {
        if (_saveFile.StatsMPGamesPlayed != _statistics.GamesFinished)
        {
            _saveFile.SetStatsMPGamesPlayed(_statistics.GamesFinished, true);
        }
    }

    private void PostStatistics((string Name, int Value) statistic) =>
        Send(ApiRoutes.StatisticsWrite, new StatisticsUpdate([new StatisticWrite(statistic.Name, statistic.Value)]), _ => { },
            answer => Log.Warning($"{statistic.Name} was not posted: {answer.Code} {answer.Message}"));

    private static SinglePlayerResult Judged(GameResultState r)
    {
        var seats = new[] { (r.AIOneDifficulty, r.AIOneScore, r.AIOneTrait, r.AIOnePop), (r.AITwoDifficulty, r.AITwoScore, r.AITwoTrait, r.AITwoPop), (r.AIThreeDifficulty, r.AIThreeScore, r.AIThreeTrait, r.AIThreePop) };
        var opponents = seats.Take(Math.Clamp(r.PlayerCount - 1, 0, 3))
            .Select(s => (Enum.TryParse<AIDifficulty>(s.Item1, out var d) ? d : AIDifficulty.Beginner, new ResultScore(s.Item2, s.Item3, s.Item4)))
            .ToList();
        return new SinglePlayerResult(new ResultScore(r.PlayerScore, r.PlayerTrait, r.PlayerPop), opponents);
    }

    private static RegisterSPGameArgs ResultArgs(GameResultState r) => new(
        AppInfo.Version,
        r.ResultId,
        r.SequenceIndex,
        r.PlayerCount,
        r.PlayerScore,
        r.PlayerTrait,
        r.PlayerPop,
        r.AIOneDifficulty,
        r.AIOneScore,
        r.AIOneTrait,
        r.AIOnePop,
        r.AITwoDifficulty,
        r.AITwoScore,
        r.AITwoTrait,
        r.AITwoPop,
        r.AIThreeDifficulty,
        r.AIThreeScore,
        r.AIThreeTrait,
        r.AIThreePop);
}
