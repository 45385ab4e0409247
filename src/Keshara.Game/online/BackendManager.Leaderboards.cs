/*
 * Fetches a leaderboard from the server and turns the JSON reply into rows for the caller's
 * callback. Two adjustments are made on the device: zero rows go from some boards read around the
 * player, and the weekly daily-score sum becomes a per-day figure. That second step uses the day
 * number ApplyDailyChallengeDay takes from the login's title data, so the title data has to be
 * applied before a weekly board can be answered. The same record supplies the daily challenge on
 * offer.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>The boards over the server, read as the leaderboard dialog shows them.</summary>
public sealed partial class BackendManager
{
    public const string DailyChallengesKey = "CurrentDailyChallenges";

    // The day of the daily challenge's rotation from the login's title data; null while none is known.
    private int? _currentDay;

    public DailyChallengeToday? DailyChallengeToday { get; private set; }

    public void GetLeaderboard(string statistic, LeaderboardRange range, int max, Action<BackendLeaderboard?> answer)
    {
        ArgumentNullException.ThrowIfNull(statistic);
        ArgumentNullException.ThrowIfNull(answer);
        // While nothing can be sent, null is handed back at once, before this method returns;
        // otherwise the rows come later, from the reply handler.
        if (!CanSend)
        {
            answer(null);
            return;
        }

        var route = range switch
        {
            LeaderboardRange.Top => ApiRoutes.LeaderboardTop,
            LeaderboardRange.Around => ApiRoutes.LeaderboardAround,
            _ => ApiRoutes.LeaderboardFriends,
        };
        Send(route, ApiRoute.Query(route.Path(statistic), ApiRoutes.MaxEntries, max.ToString(CultureInfo.InvariantCulture)), reply =>
        {
            // Rows keep the server's order, and a JSON null in a text field becomes an empty
            // string.
            var entries = reply.Data.GetProperty("entries").EnumerateArray().Select(e => new BackendLeaderboardEntry(
                e.GetProperty("position").GetInt32(), e.GetProperty("backendId").GetString() ?? "", e.GetProperty("displayName").GetString() ?? "",
                e.GetProperty("statValue").GetInt64(), e.GetProperty("avatarUrl").GetString() ?? "")).ToList();
            if (range == LeaderboardRange.Around && DropsZeros(statistic))
            {
                entries = DropZeros(entries);
            }

            if (statistic == "dailyScoreWeek")
            {
                if (_currentDay is not { } day)
                {
                    return;
                }

                // The divisor runs from 1 to 7, so it is never zero: day 9 gives 9 % 7 + 1 = 3,
                // and a sum of 300 shows as 100. A negative day wraps round, -1 giving 7.
                entries = WeeklyAverage(entries, day);
            }

            answer(new BackendLeaderboard(statistic, range, reply.Data.GetProperty("version").GetInt32(), entries));
        }, _ => { });
    }

    /// <summary>When any row is 0, every 0 row goes; the others keep their order and positions.</summary>
    public static List<BackendLeaderboardEntry> DropZeros(List<BackendLeaderboardEntry> entries) =>
        entries.Any(e => e.Value == 0) ? [.. entries.Where(e => e.Value != 0)] : entries;

    /// <summary>The week's sum shown per day of the week so far: divided by the day of the week plus one.</summary>
    public static List<BackendLeaderboardEntry> WeeklyAverage(List<BackendLeaderboardEntry> entries, int currentDay) =>
        [.. entries.Select(e => e with { Value = e.Value / ((((currentDay % 7) + 7) % 7) + 1) })];

    /// <summary>
    /// Matching is case-sensitive; the prefix also covers names such as challenge_high_score.
    /// </summary>
    private static bool DropsZeros(string statistic) => statistic is "elo" or "eloClimate" or "eloFlight" || statistic.StartsWith("challenge_", StringComparison.Ordinal);

    /// <summary>
    /// Looks at the first item alone: a missing, non-array or empty list, or a first item that is
    /// not a string, gives null.
    /// </summary>
    private static string? First(JsonElement record, string list) =>
        record.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array && items.GetArrayLength() > 0 && items[0].ValueKind == JsonValueKind.String
            ? items[0].GetString()
            : null;

    private void ApplyDailyChallengeDay(JsonElement title)
    {
        // Cleared first, so title data without a usable record does not leave an earlier login's
        // day and challenge in place.
        _currentDay = null;
        DailyChallengeToday = null;
        try
        {
            // The title value is a string that itself holds JSON, hence the second parse.
            if (title.TryGetProperty(DailyChallengesKey, out var value) && value.GetString() is { Length: > 0 } text
                && JsonDocument.Parse(text).RootElement is { ValueKind: JsonValueKind.Object } record && record.TryGetProperty("CurrentDay", out var day) && day.TryGetInt32(out var number))
            {
                _currentDay = number;
                /// <summary>
                /// The day stays known even when no scenario is listed, so weekly averages still
                /// work while the challenge is null; a missing submitter becomes an empty name.
                /// </summary>
                DailyChallengeToday = First(record, "DailyChallenges") is { Length: > 0 } scenario ? new DailyChallengeToday(number, First(record, "SubmitterNames") ?? "", scenario) : null;
            }
        }
        catch (JsonException)
        {
            _currentDay = null;
            DailyChallengeToday = null;
        }
    }
}
