/*
 * Turns the text of a stored history into a KeshHistorySave in one forward pass. Read checks the
 * text's size, then walks the top-level keys with a single Utf8JsonReader passed by reference, and
 * ReadList adds each accepted record straight to the save's list. A syntax error raised by that
 * reader therefore ends the walk but keeps what was already added, while a bad record inside sound
 * JSON costs only itself. The IsValid overloads hold the ranges a record must meet to be kept.
 */
using System.Text;
using System.Text.Json;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Ports;

namespace Keshara.Table.Hud.History;

/// <summary>
/// Reads a stored history as far as it can: a text cut short keeps the records before the cut, a record of
/// another shape or with values no match can have is skipped, a key of an unknown kind is skipped; each loss is
/// logged once. The match never depends on it, so nothing here throws.
/// </summary>
public static class HistoryJsonReader
{
    public const int MAX_PLAYERS = 4;
    public const int MAX_SNAPSHOTS = 5;
    public const int MAX_SLOTS = 4;

    /// <summary>More than a round can hold: a hand is never this big.</summary>
    public const int MAX_TRAITS_PER_ROUND = 30;

    /// <summary>
    /// The highest card type a snapshot slot may hold, itself included; 49 rejects the whole
    /// record.
    /// </summary>
    private const int MAX_CARD_TYPE = 48;

    public static KeshHistorySave Read(string? text)
    {
        var save = new KeshHistorySave();
        if (string.IsNullOrEmpty(text))
        {
            return save;
        }

        // The limit is in UTF-8 bytes, so text with non-ASCII characters reaches it at fewer
        // characters.
        if (Encoding.UTF8.GetByteCount(text) > GameHistoryArgs.MaxBytes)
        {
            // No match writes this much: a file or record that grew without bound is not read into the table.
            Log.Warning($"The stored history is longer than {GameHistoryArgs.MaxBytes} bytes; the match starts with an empty history");
            return save;
        }

        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowTrailingCommas = false });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Log.Warning("The stored history is not a history record; the match starts with an empty history");
                return save;
            }

            // Each pass must leave the reader on the last token of the value, or the next Read
            // would not land on a property name and the loop would end early. The closing brace
            // ends it normally.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString() ?? string.Empty;
                reader.Read();
                switch (key)
                {
                    case nameof(KeshHistorySave.TraitPlayRounds):
                        ReadList(ref reader, key, save.TraitPlayRounds, IsValid);
                        break;
                    case nameof(KeshHistorySave.FoodCardRounds):
                        ReadList(ref reader, key, save.FoodCardRounds, IsValid);
                        break;
                    case nameof(KeshHistorySave.FeedingRounds):
                        ReadList(ref reader, key, save.FeedingRounds, IsValid);
                        break;
                    default:
                        Log.Warning($"The stored history holds entries of an unknown kind \"{key}\"; they are skipped");
                        // Moves to the matching end of an object or array; on a plain value it
                        // stays put, which is already the last token.
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            // The save is filled in place, so this count includes records from a list that was
            // only partly read.
            Log.Warning($"The stored history is cut short or malformed ({e.Message}); {save.LinesCount()} records were read, the rest are skipped");
        }

        return save;
    }

    private static void ReadList<T>(ref Utf8JsonReader reader, string key, List<T> records, Func<T, bool> isValid)
        where T : class, new()
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            Log.Warning($"The stored history's \"{key}\" is not a list; it is skipped");
            reader.Skip();
            return;
        }

        var skipped = 0;
        // Rounds are unique within one list, and the first valid record of a round wins.
        var seenRounds = new HashSet<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                skipped++;
                reader.Skip();
                continue;
            }

            // A record cut short throws here, and the records before it stay.
            using var element = JsonDocument.ParseValue(ref reader);
            // ParseValue has already moved the reader past the whole object, so a failed
            // conversion here cannot disturb the walk.
            var record = ReadRecord<T>(element.RootElement.GetRawText());
            // The order matters: a round is claimed only after validation, so an invalid round 3
            // followed by a valid round 3 keeps the second.
            if (record is null || !isValid(record) || !seenRounds.Add(RoundOf(record)))
            {
                skipped++;
                continue;
            }

            records.Add(record);
        }

        if (skipped > 0)
        {
            Log.Warning($"The stored history's \"{key}\" has {skipped} unreadable records; they are skipped");
        }
    }

    /// <summary>
    /// Gives null when the JSON is well formed but does not fit T, so the caller counts one skipped
    /// record instead of abandoning the list.
    /// </summary>
    private static T? ReadRecord<T>(string json)
        where T : class, new()
    {
        try
        {
            return PlainJson.FromJson<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static int RoundOf(object record) => record switch
    {
        KeshHistoryTraitPlayRoundInfo traits => traits.Round,
        KeshHistoryFoodCardRoundInfo food => food.Round,
        KeshHistoryFeedingRoundInfo feeding => feeding.Round,
        _ => 0,
    };

    private static bool IsValid(KeshHistoryTraitPlayRoundInfo info) =>
        info.Round >= 1 && info.StartingPlayer is >= 0 and < MAX_PLAYERS
        && PerPlayer(info.BodySizes, info.Populations, info.Species)
        && AreValidTraits(info.Traits1, info.Traits2, info.Traits3, info.Traits4)
        && AreValidSnapshots(info.SpeciesSnapshots1, info.SpeciesSnapshots2, info.SpeciesSnapshots3, info.SpeciesSnapshots4);

    /// <summary>
    /// Types and values must be equally many; three values with two types are rejected.
    /// </summary>
    private static bool IsValid(KeshHistoryFoodCardRoundInfo info) =>
        info.Round >= 1 && info.FoodCardValues.Count <= MAX_PLAYERS && info.FoodCardTypes.Count == info.FoodCardValues.Count
        && info.FoodCardTypes.All(type => type is not null);

    private static bool IsValid(KeshHistoryFeedingRoundInfo info) =>
        info.Round >= 1
        && PerPlayer(info.FoodCollected, info.PopulationStarved, info.PopulationLostToCarnivores, info.SpeciesExtinct)
        && AreValidSnapshots(info.SpeciesSnapshots1, info.SpeciesSnapshots2, info.SpeciesSnapshots3, info.SpeciesSnapshots4);

    /// <summary>
    /// The pattern also fails on null, so a list stored as null rejects the record; an empty or
    /// shorter list passes.
    /// </summary>
    private static bool PerPlayer(params List<int>?[] lists) => lists.All(list => list is { Count: <= MAX_PLAYERS });

    private static bool AreValidTraits(params List<string>?[] lists) =>
        lists.All(list => list is { Count: <= MAX_TRAITS_PER_ROUND } && list.All(name => name is not null));

    private static bool AreValidSnapshots(params List<SpeciesSnapshot>?[] lists) =>
        lists.All(list => list is { Count: <= MAX_SNAPSHOTS } && list.All(IsValid));

    /// <summary>
    /// One bad slot fails the snapshot, and through AreValidSnapshots the whole round's record.
    /// </summary>
    private static bool IsValid(SpeciesSnapshot? snapshot) =>
        snapshot is { Traits: { Count: <= MAX_SLOTS } traits } && traits.All(type => type is >= 0 and <= MAX_CARD_TYPE);
}
