using System.Text.Json;

namespace Keshara.App.Save;

/// <summary>
/// What makes a JSON text a save record rather than some other JSON: an object with a whole, non-negative
/// "_version" and the fields every record of that format holds. A writer stores every field, so a record of
/// the current format (or a newer one, which only adds fields) holds the core settings, progress and saved
/// match; an older format holds at least its oldest settings, and the upgrade fills in the rest. The types of
/// the fields present are checked by the reader itself.
/// </summary>
internal static class SaveRecordShape
{
    /// <summary>Fields from the first format on.</summary>
    private static readonly string[] OldestFields = ["_version", "_musicVolume", "_sfxVolume", "_tutorialProgress"];

    /// <summary>
    /// Fields of the current format that every later format keeps. Fixed here rather than taken from the record's
    /// fields, so a field added later never makes an earlier file of the same format count as foreign.
    /// </summary>
    private static readonly string[] CurrentFields =
    [
        .. OldestFields, "_animationSpeed", "_autoZoom", "_quality104Update", "_onboarded", "_campaignProgress",
        "_displayName", "_unlockedAvatars", "_hasSavedGame", "_savedGame", "_selectedDeck", "_gameTypeForSP",
    ];

    /// <summary>Null when <paramref name="root"/> is of the save's shape, else what is wrong with it.</summary>
    public static string? FindProblem(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not a record";
        }

        if (!root.TryGetProperty("_version", out var versionValue))
        {
            return "it has no format version";
        }

        if (versionValue.ValueKind != JsonValueKind.Number || !versionValue.TryGetInt32(out var version) || version < 0)
        {
            return "its format version is not a whole number from 0 on";
        }

        var required = version >= KeshSaveState.CURRENT_VERSION ? CurrentFields : OldestFields;
        var missing = required.Where(name => !root.TryGetProperty(name, out _)).ToList();
        return missing.Count == 0 ? null : "fields every save record holds are missing: " + string.Join(", ", missing);
    }
}
