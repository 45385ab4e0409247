/*
 * Decides whether a value may be stored under a title data key, returning null for yes and a
 * sentence for the operator otherwise. Problem checks the key and the length first, then chains
 * four checks in which the first complaint wins: the kind of value, numbers and their relations,
 * the matchmaking object, and the weekly challenges. Checks across keys look at the data as it
 * would stand after the change. Nothing is stored here; the caller supplies the current values and
 * writes the new one.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.Core;
using Keshara.Script;
using Keshara.Server.News;
using Keshara.Server.Stats;
using Keshara.Server.TitleData;

namespace Keshara.Server.Operators;

/// <summary>
/// What an operator may store as title data: a value of the kind the key holds (number, switch, JSON object or
/// list), within the bounds the clients would otherwise clamp it to, so a typo cannot stall every client.
/// </summary>
public static class TitleDataRules
{
    /// <summary>
    /// Counted in characters, not bytes: 32,768 are accepted and one more is refused.
    /// </summary>
    public const int MaxValue = 32 * 1024;

    /// <summary>
    /// Both bounds are inclusive and the keys are case-sensitive. A key absent here has no fixed
    /// range, though NumberProblem may still check it as a rank limit.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> _whole = new(StringComparer.Ordinal)
    {
        ["HeartbeatTime"] = (5, 3600),
        ["OfflineTime"] = (5, 86_400),
        ["TwoPlayerCards"] = (20, 200),
        ["MaxRankingLose"] = (0, 1000),
        ["SeasonRank1Avatar"] = (0, 42),
    };

    private static readonly HashSet<string> _switches = new(StringComparer.Ordinal) { "EnableClimateTutorialButton", "RestrictDailyChallengeSubmission" };

    /// <summary>Null when <paramref name="value"/> may be stored under <paramref name="key"/>, else what is wrong.</summary>
    public static string? Problem(string key, string value, IReadOnlyDictionary<string, string> current)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(current);
        // Only ASCII letters and digits pass, so "Rank.Max-1" is accepted while a space, a slash
        // or an accented letter is refused.
        if (key.Length is < 1 or > 64 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
        {
            return "A key is 1 to 64 letters, digits, '_', '.' or '-'.";
        }

        // The logins build these two from the news tables; a value stored here would never be seen.
        if (key is NewsService.AnnouncementsKey or NewsService.PostCardKey)
        {
            return $"{key} comes from the News page.";
        }

        if (value.Length > MaxValue)
        {
            return $"A value is at most {MaxValue} characters.";
        }

        // The copy holds the new value among the others, for rules that compare keys; KindProblem
        // gets the old values, because it compares new with old. KindProblem also goes first so
        // that, where a key already holds a list, broken JSON is refused before ChallengeProblem
        // parses it.
        var next = new Dictionary<string, string>(current, StringComparer.Ordinal) { [key] = value };
        return KindProblem(key, value, current) ?? NumberProblem(key, value, next) ?? MatchmadeProblem(key, value) ?? ChallengeProblem(key, value);
    }

    private static string? KindProblem(string key, string value, IReadOnlyDictionary<string, string> current)
    {
        if (_switches.Contains(key) && value is not ("true" or "false"))
        {
            return $"{key} is true or false.";
        }

        // The stored value sets the kind, and the seed does so only when nothing is stored. A key
        // unknown to both, or one holding a plain number or text, has no kind to keep.
        var was = current.TryGetValue(key, out var stored) ? stored : TitleDataSeed.Values().GetValueOrDefault(key);
        if (was is null || JsonKind(was) is not { } kind)
        {
            return null;
        }

        // With "[1]" stored, "{}" is refused as an object and "5" because it is neither object nor
        // list.
        return JsonKind(value) == kind ? null : $"{key} holds a JSON {(kind == JsonValueKind.Object ? "object" : "list")}; this value is not one.";
    }

    private static string? NumberProblem(string key, string value, Dictionary<string, string> next)
    {
        if (_whole.TryGetValue(key, out var range))
        {
            // A number in range does not end the checks: HeartbeatTime and OfflineTime still have
            // to fit each other below.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < range.Min || number > range.Max)
            {
                return $"{key} is a whole number from {range.Min} to {range.Max}.";
            }
        }

        // Changing either key tests the pair, with 120 and 20 standing in for an absent one. With
        // HeartbeatTime at 60, an OfflineTime of 30 is within its own range but refused here.
        if (key is "HeartbeatTime" or "OfflineTime"
            && TitleNumbers.Int(next, "OfflineTime", 120) < TitleNumbers.Int(next, "HeartbeatTime", 20))
        {
            return "OfflineTime must be at least HeartbeatTime.";
        }

        if (!TitleNumbers.RankKeys.Contains(key))
        {
            return null;
        }

        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return $"{key} is a whole number.";
        }

        // Two readings of the same data are compared: the numbers as given and the limits after
        // clamping. If they differ, clamping changed something, so the value is refused. Each save
        // is judged with the other limits as they stand, so order matters: with Total and Beginner
        // both at 50, raising Beginner to 60 needs Total raised first.
        var d = RankLimits.Defaults;
        var asGiven = new RankLimits(
            TitleNumbers.Int(next, "MaxRankingTotal", d.Total), TitleNumbers.Int(next, "MaxRankingBeginner", d.Beginner), TitleNumbers.Int(next, "MaxRankingIntermediate", d.Intermediate),
            TitleNumbers.Int(next, "MaxRankingAdvanced", d.Advanced), TitleNumbers.Int(next, "MaxRankingSingle", d.Single), TitleNumbers.Int(next, "PointsToRanking", d.PointsToRank));
        // The clients clamp what is out of order back to the defaults; here it is refused instead.
        return TitleNumbers.RankLimits(next) == asGiven
            ? null
            : "Rank limits must run Total ≥ Beginner ≥ Intermediate ≥ Advanced ≥ Single ≥ 1, and PointsToRanking be at least 1.";
    }

    private static string? MatchmadeProblem(string key, string value)
    {
        if (key != "MatchmadeConstants")
        {
            return null;
        }

        // Passing this also proves that the text parses, so the parse below does not throw.
        if (JsonKind(value) != JsonValueKind.Object)
        {
            return "MatchmadeConstants is a JSON object.";
        }

        using var document = JsonDocument.Parse(value);
        var root = document.RootElement;
        // A property that is missing or not a number counts as its fallback and is not reported.
        double Number(string name, double fallback) => root.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number ? p.GetDouble() : fallback;
        var attempt = Number("MatchmadeAttemptTime", 2.5);
        var fuzzy = Number("MatchmadeFuzzyTime", 1.25);
        var humans = Number("MatchmadeMaxHumans", 4);
        var empty = Number("MatchmadeEmptyChance", 0.25);
        // An empty object passes with 2.5 - 1.25 = 1.25, while a MatchmadeFuzzyTime of 2.25 alone
        // leaves 0.25 and is refused.
        if (attempt - fuzzy < 0.5)
        {
            return "MatchmadeAttemptTime must exceed MatchmadeFuzzyTime by at least 0.5 s.";
        }

        // JSON numbers are read as doubles, so the range alone would admit 2.5; comparing with the
        // floor, here 2, rules it out.
        if (humans is < 2 or > 4 || humans != Math.Floor(humans))
        {
            return "MatchmadeMaxHumans is 2, 3 or 4.";
        }

        return empty is < 0 or > 1 ? "MatchmadeEmptyChance is from 0 to 1." : null;
    }

    // A challenge the devices could not deal would leave the week without one.
    private static string? ChallengeProblem(string key, string value)
    {
        // These keys hold a single challenge, whereas the definitions key below holds a list of
        // them.
        if (key is WeeklyChallengeRotation.ChallengeKey or "WeeklyChallengeBeta")
        {
            return WeeklyChallengeCheck.Read(value) is null ? $"{key} is not a playable challenge: " + ChallengeReason(value) : null;
        }

        if (key != WeeklyChallengeRotation.DefinitionsKey)
        {
            return null;
        }

        // Each entry is checked as its own JSON text, and the first bad one is reported. FindIndex
        // counts from zero and gives -1 when none is bad, so index 0 is shown as "Challenge 1".
        using var document = JsonDocument.Parse(value);
        var entries = document.RootElement.EnumerateArray().Select(entry => entry.GetRawText()).ToList();
        var bad = entries.FindIndex(entry => WeeklyChallengeCheck.Read(entry) is null);
        return entries.Count == 0 ? $"{key} lists at least one challenge."
            : bad >= 0 ? $"Challenge {bad + 1} of {key} is not playable: " + ChallengeReason(entries[bad])
            : null;
    }

    /// <summary>
    /// Called only for text that WeeklyChallengeCheck.Read has already refused, to find words for
    /// the refusal. Text that cannot be parsed gets the parser's own message.
    /// </summary>
    private static string ChallengeReason(string json)
    {
        try
        {
            return WeeklyChallengeCheck.Problem(Keshara.Engine.Json.PlainJson.FromJson<ChallengeState>(json)) ?? "";
        }
        catch (JsonException error)
        {
            return error.Message;
        }
    }

    /// <summary>
    /// Null means the text does not begin as an object or list, Undefined that it does but fails to
    /// parse. So "5" gives null, "{a" gives Undefined and " [1]" gives Array.
    /// </summary>
    private static JsonValueKind? JsonKind(string text)
    {
        var trimmed = text.TrimStart();
        if (trimmed.Length == 0 || trimmed[0] is not ('{' or '['))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind;
        }
        catch (JsonException)
        {
            return JsonValueKind.Undefined;
        }
    }
}
