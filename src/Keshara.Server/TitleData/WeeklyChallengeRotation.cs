using System.Globalization;
using System.Text.Json;
using Keshara.Script;
using Keshara.Server.PlayerData;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.TitleData;

/// <summary>
/// Publishes the week's challenge as the title data the devices read at login ("WeeklyChallenge" with its
/// "LastChallengeUpdate"), taken in turn from the playable definitions under "WeeklyChallenges". Weeks turn with
/// the weekly boards. A challenge published for the running week (by another server, or by an operator by hand)
/// is left as it is.
/// </summary>
public sealed class WeeklyChallengeRotation(Database database, PlayerDataRepository playerData, ILogger<WeeklyChallengeRotation> log)
{
    public const string DefinitionsKey = "WeeklyChallenges";
    public const string ChallengeKey = "WeeklyChallenge";
    public const string UpdateKey = "LastChallengeUpdate";

    public static int WeekOf(DateTimeOffset now) => (int)Math.Floor(BoardCalendar.DayOf(now) / 7.0);

    /// <summary>The first moment of week <paramref name="week"/> (UTC midnight of its first day).</summary>
    public static DateTime WeekStart(int week) => BoardCalendar.FirstDay.AddDays(week * 7).ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc);

    /// <summary>The playable definitions of <paramref name="json"/> in their order, each as its JSON; the others are left out.</summary>
    public static IReadOnlyList<string> Definitions(string? json)
    {
        if (json is not { Length: > 0 })
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind != JsonValueKind.Array
                ? []
                : [.. document.RootElement.EnumerateArray().Select(entry => entry.GetRawText()).Where(entry => WeeklyChallengeCheck.Read(entry) is not null)];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    public Task PublishAsync(DateTimeOffset now) => database.WriteAsync(async (c, t) =>
    {
        var week = WeekOf(now);
        var start = WeekStart(week);
        var title = await playerData.TitleDataAsync(c, t, [DefinitionsKey, ChallengeKey, UpdateKey]).ConfigureAwait(false);
        if (WeeklyChallengeCheck.Read(title.GetValueOrDefault(ChallengeKey)) is not null
            && DateTime.TryParse(title.GetValueOrDefault(UpdateKey), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var published)
            && published >= start)
        {
            return;
        }

        var definitions = Definitions(title.GetValueOrDefault(DefinitionsKey));
        if (definitions.Count == 0)
        {
            log.LogWarning("No playable weekly challenge is defined under {Key}; the devices keep the one they have.", DefinitionsKey);
            return;
        }

        var millis = now.ToUnixTimeMilliseconds();
        await playerData.SetTitleDataAsync(c, t, ChallengeKey, definitions[((week % definitions.Count) + definitions.Count) % definitions.Count], millis).ConfigureAwait(false);
        await playerData.SetTitleDataAsync(c, t, UpdateKey, start.ToString("o", CultureInfo.InvariantCulture), millis).ConfigureAwait(false);
    });
}
