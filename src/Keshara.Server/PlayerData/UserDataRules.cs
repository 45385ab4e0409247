/*
 * Decides which user-data keys a client may write and turns each value into the text that is
 * stored. A table maps every key to a checking function; IsWritable asks only whether the key is
 * there, while Check runs its function and returns the result or throws an ApiException. Scalars,
 * lists and decks are rewritten in one fixed form, whereas free JSON keeps the text it was sent
 * with.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.Server.Api;

namespace Keshara.Server.PlayerData;

/// <summary>
/// The user-data keys a client may write, each with its form and size; anything else is refused. Structured
/// values are parsed into their record and stored as the server writes them again.
/// </summary>
public static class UserDataRules
{
    /// <summary>
    /// The limits count characters of the string, not bytes.
    /// </summary>
    public const int MaxScalar = 64;
    public const int MaxDecks = 8 * 1024;
    public const int MaxJson = 32 * 1024;

    /// <summary>
    /// Keys match by exact case. The functions are only referenced here, not run, so the JSON
    /// options declared further down are set before any of them needs them.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> _writable = new(StringComparer.Ordinal)
    {
        ["campaign_progress_n"] = Integer,
        ["campaign_progress_nc"] = Integer,
        ["campaign_progress_nd"] = Boolean,
        ["campaign_enabled_h"] = Boolean,
        ["campaign_progress_h"] = Integer,
        ["campaign_progress_hc"] = Integer,
        ["campaign_progress_hd"] = Boolean,
        ["creatureData"] = JsonObject,
        ["turn_time"] = Integer,
        ["simul_play"] = Boolean,
        ["promo_cards"] = IntegerList,
        ["climate"] = Boolean,
        ["biome"] = Integer,
        ["challenge"] = Integer,
        ["golden_badge_selected"] = Boolean,
        ["species_skin_index"] = Integer,
        ["game_length"] = Number,
        ["player_decks"] = Decks,
        ["player_card_texture"] = Integer,
        ["selected_matchmade_promo_trait"] = IntegerList,
        ["Badge_Challenge_Count"] = Integer,
        ["Badge_Corvel_Count"] = Integer,
        ["Badge_Arena_Count"] = Integer,
        ["Badge_DC_Count"] = Integer,
        ["challenge_high_score"] = JsonValue,
        ["corvel_laureate_history"] = JsonValue,
    };

    public static bool IsWritable(string key) => _writable.ContainsKey(key);

    /// <summary>The value as it is stored, or a refusal naming the key.</summary>
    public static string Check(string key, string value)
    {
        // Null means removal and is handled by the caller, so it must not reach this point.
        ArgumentNullException.ThrowIfNull(value);
        return _writable.TryGetValue(key, out var check) ? check(value) : throw ApiException.Invalid($"{Shown(key)} is not a key the game may write.");
    }

    /// <summary>
    /// "+007" is stored as "7"; "1.5", " 7", empty text and numbers beyond a long are refused.
    /// </summary>
    private static string Integer(string value) =>
        value.Length <= MaxScalar && long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number.ToString(CultureInfo.InvariantCulture)
            : throw ApiException.Invalid("an integer value is expected.");

    /// <summary>
    /// "1e3" is stored as "1000". "1e999" parses to infinity, which the finite test refuses.
    /// </summary>
    private static string Number(string value) =>
        value.Length <= MaxScalar && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number.ToString("R", CultureInfo.InvariantCulture)
            : throw ApiException.Invalid("a number value is expected.");

    /// <summary>
    /// Parsing ignores case and outer spaces, so " true " is stored as "True".
    /// </summary>
    private static string Boolean(string value) =>
        bool.TryParse(value, out var flag) ? (flag ? "True" : "False") : throw ApiException.Invalid("True or False is expected.");

    private static string IntegerList(string value)
    {
        if (value.Length > MaxScalar * 4)
        {
            throw ApiException.Invalid("the list is too long.");
        }

        // "[1, 02]" becomes "[1,2]", and the brackets may be absent. Empty text gives "[]", but
        // "1,,2" is refused because Integer rejects the empty part.
        var inner = value.Trim().TrimStart('[').TrimEnd(']');
        var parts = inner.Length == 0 ? [] : inner.Split(',').Select(p => Integer(p.Trim())).ToArray();
        return "[" + string.Join(",", parts) + "]";
    }

    private static string Decks(string value)
    {
        if (value.Length > MaxDecks)
        {
            throw ApiException.Invalid("player_decks is larger than 8 KB.");
        }

        var decks = Parse<PlayerDecksRecord>(value);
        decks.Check();
        return JsonSerializer.Serialize(decks, _storeJson);
    }

    private static string JsonObject(string value)
    {
        var element = ParseElement(value);
        return element.ValueKind == JsonValueKind.Object ? element.GetRawText() : throw ApiException.Invalid("a JSON object is expected.");
    }

    /// <summary>
    /// Any JSON value passes, even the literal null, which is stored as the text "null" and does
    /// not remove the key.
    /// </summary>
    private static string JsonValue(string value) => ParseElement(value).GetRawText();

    /// <summary>
    /// Size is tested first, so oversized text is never parsed.
    /// </summary>
    private static JsonElement ParseElement(string value) =>
        value.Length > MaxJson ? throw ApiException.Invalid("the value is larger than 32 KB.") : Parse<JsonElement>(value);

    private static T Parse<T>(string value)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(value, _readJson) ?? throw ApiException.Invalid("a value is expected.");
        }
        catch (JsonException error)
        {
            throw ApiException.Invalid("the value is not valid JSON: " + error.Message);
        }
    }

    // A key the game did not mean to send is named only when it is short and plain.
    private static string Shown(string key) => key.Length <= 40 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? key : "the key";

    /// <summary>
    /// Unknown members, explicit nulls for non-nullable members and nesting deeper than 16 all
    /// raise JsonException, which Parse turns into a refusal.
    /// </summary>
    private static readonly JsonSerializerOptions _readJson = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        MaxDepth = 16,
    };

    private static readonly JsonSerializerOptions _storeJson = new();
}
