/*
 * Turns title data, a dictionary of texts, into typed values for the rest of the server. Callers
 * load the entries named in RankKeys or ChallengeKeys and pass them to RankLimits or
 * ChallengeGoals; bad content leads to a default or a skipped goal, not an exception.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Server.Stats;

/// <summary>Numbers and the weekly goal read from title data, each falling back to its default when missing or malformed.</summary>
public static class TitleNumbers
{
    /// <summary>
    /// RankLimits reads these by position, so a changed order would put one limit's number into
    /// another.
    /// </summary>
    public static readonly string[] RankKeys =
        ["MaxRankingTotal", "MaxRankingBeginner", "MaxRankingIntermediate", "MaxRankingAdvanced", "MaxRankingSingle", "PointsToRanking"];

    public static readonly string[] ChallengeKeys = ["WeeklyChallenge", "WeeklyChallengeBeta"];

    /// <summary>
    /// Text such as "1,000", "1.5" or a number too large for an int gives the fallback.
    /// </summary>
    public static int Int(IReadOnlyDictionary<string, string> title, string key, int fallback) =>
        title.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static RankLimits RankLimits(IReadOnlyDictionary<string, string> title)
    {
        var d = Keshara.Core.RankLimits.Defaults;
        return Keshara.Core.RankLimits.Clamped(
            Int(title, RankKeys[0], d.Total), Int(title, RankKeys[1], d.Beginner), Int(title, RankKeys[2], d.Intermediate),
            Int(title, RankKeys[3], d.Advanced), Int(title, RankKeys[4], d.Single), Int(title, RankKeys[5], d.PointsToRank));
    }

    /// <summary>The goals of the weekly challenge and of an active test challenge: the challenge statistics a player may post to.</summary>
    public static IReadOnlySet<WinCondition> ChallengeGoals(IReadOnlyDictionary<string, string> title)
    {
        // Two challenges with the same goal give one entry; with none readable the set is empty
        // and StatisticsService.WriteAsync refuses every challenge score.
        var goals = new HashSet<WinCondition>();
        foreach (var key in ChallengeKeys)
        {
            if (title.TryGetValue(key, out var text) && Goal(text) is { } goal)
            {
                goals.Add(goal);
            }
        }

        return goals;
    }

    /// <summary>
    /// Null covers malformed JSON, a root that is not an object, and a WinState that is missing or
    /// names no goal.
    /// </summary>
    private static WinCondition? Goal(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("WinState", out var state))
            {
                return null;
            }

            // WinState may be a number or a name. IsDefined is needed for both, since a cast takes
            // any int and TryParse accepts a text like "99".
            return state.ValueKind switch
            {
                JsonValueKind.Number when state.TryGetInt32(out var number) && Enum.IsDefined((WinCondition)number) => (WinCondition)number,
                JsonValueKind.String when Enum.TryParse<WinCondition>(state.GetString(), out var named) && Enum.IsDefined(named) => named,
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
