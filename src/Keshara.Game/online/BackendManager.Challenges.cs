using System.Globalization;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The login's challenge steps: gold wins kept offline posted when they are of this week's goal, the challenge
/// scores uploaded when the device has newer ones and taken from the account otherwise, and the longer of the
/// two laureate histories kept on both sides.
/// </summary>
public sealed partial class BackendManager
{
    public const string ChallengeScoresKey = "challenge_high_score";
    public const string LaureateHistoryKey = "corvel_laureate_history";

    private JsonElement? _loginUserData;

    public event Action<DateTime, ChallengeState, bool>? OnWeeklyChallenge;

    /// <summary>
    /// The weekly challenge of a login's title data, then the test challenge when there is one; a challenge that
    /// cannot be read or played is passed over (the device keeps the one it has).
    /// </summary>
    private void ApplyWeeklyChallenges(JsonElement title)
    {
        foreach (var (updateKey, challengeKey, beta) in new[] { ("LastChallengeUpdate", "WeeklyChallenge", false), ("LastChallengeUpdateBeta", "WeeklyChallengeBeta", true) })
        {
            var text = title.TryGetProperty(challengeKey, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (text is not { Length: > 0 })
            {
                continue;
            }

            if (Script.WeeklyChallengeCheck.Read(text) is not { } challenge)
            {
                Log.Warning($"Title data {challengeKey} is not a playable challenge; it is passed over");
                continue;
            }

            var stamp = title.TryGetProperty(updateKey, out var update) && update.ValueKind == JsonValueKind.String ? update.GetString() : null;
            var updated = DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) ? when : DateTime.UtcNow;
            OnWeeklyChallenge?.Invoke(updated, challenge, beta);
        }
    }

    /// <summary>The achievement table of a login's title data, kept in the save for the badge book; an unreadable one leaves the kept table.</summary>
    private void ApplyAchievementTable(JsonElement title)
    {
        if (!title.TryGetProperty("AchievementInfo", out var value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            return;
        }

        try
        {
            _saveFile.SetAchievementsInfo(PlainJson.FromJson<AchievementsInfo>(text), false);
        }
        catch (JsonException error)
        {
            Log.Warning($"Title data AchievementInfo is not readable: {error.Message}");
        }
    }

    private void ReconcileChallengesAtLogin()
    {
        if (!CanSend || _loginUserData is not { } userData)
        {
            return;
        }

        _loginUserData = null;
        PostOfflineChallengesScore();
        CheckChallengeHighScore(userData);
        CheckCorvelLaureateHistory(userData);
    }

    private void PostOfflineChallengesScore()
    {
        if (_saveFile.ChallengesOffline is not { } offline)
        {
            return;
        }

        var goal = _saveFile.WeeklyChallenge?.WinState;
        bool ThisWeeksGold(ChallengeCompleted win) => win.challengeState is { } state && state.WinState == goal && state.currentAI == state.GoldAI;
        // A win of an earlier week, or below gold, is dropped; another account's of this week waits for its sign-in.
        offline.challengeCompleted.RemoveAll(w => !ThisWeeksGold(w));
        foreach (var win in offline.challengeCompleted.Where(w => w.account == MyBackendId).ToList())
        {
            // Kept until the server has answered it: a post that meets no server goes again at the next sign-in.
            Send(ApiRoutes.StatisticsWrite, new StatisticsUpdate([new StatisticWrite(win.statisticName, win.score)]), _ => WinPosted(win), answer =>
            {
                Log.Warning($"{win.statisticName} was not posted: {answer.Code} {answer.Message}");
                if (!IsConnectionFailure(answer))
                {
                    WinPosted(win);
                }
            });
        }

        _saveFile.ChallengesOffline = offline;
    }

    private void WinPosted(ChallengeCompleted win)
    {
        if (_saveFile.ChallengesOffline is { } offline && offline.challengeCompleted.Remove(win))
        {
            _saveFile.ChallengesOffline = offline;
        }
    }

    private void CheckChallengeHighScore(JsonElement userData)
    {
        if (_saveFile.HasOfflineScore)
        {
            PostChallengeHighScore();
            _saveFile.HasOfflineScore = false;
            return;
        }

        var scores = Parsed<ChallengeScore>(userData, ChallengeScoresKey);
        if (scores is null)
        {
            scores = new ChallengeScore();
            scores.FillAllDefaultValuesIfNull();
            _saveFile.SetChallengeScore(scores, true);
            return;
        }

        _saveFile.SetChallengeScore(scores, false);
    }

    private void CheckCorvelLaureateHistory(JsonElement userData)
    {
        var stored = userData.TryGetProperty(LaureateHistoryKey, out var value) ? value.GetString() : null;
        var account = stored is null ? null : Parsed<CorvelLaureateHistory>(userData, LaureateHistoryKey);
        var device = _saveFile.CorvelLaureateHistory is { } text && !text.Contains("Override", StringComparison.Ordinal) ? Parse<CorvelLaureateHistory>(text) : null;
        var accountRows = account?.Entrties?.Count(row => !row.IsEmptyEntity) ?? 0;
        if (stored is not null && (device?.Entrties?.Count ?? 0) < accountRows)
        {
            _saveFile.CorvelLaureateHistory = stored;
            return;
        }

        Send(ApiRoutes.UserDataWrite, new UserDataPatch(new() { [LaureateHistoryKey] = PlainJson.ToJson(device ?? new CorvelLaureateHistory()) }), _ => { }, _ => { });
    }

    private static T? Parsed<T>(JsonElement userData, string key) where T : class, new() =>
        userData.TryGetProperty(key, out var value) && value.GetString() is { Length: > 0 } text ? Parse<T>(text) : null;

    private static T? Parse<T>(string text) where T : class, new()
    {
        try
        {
            return PlainJson.FromJson<T>(text);
        }
        catch (JsonException error)
        {
            Log.Warning($"A stored {typeof(T).Name} is not readable: {error.Message}");
            return null;
        }
    }
}
