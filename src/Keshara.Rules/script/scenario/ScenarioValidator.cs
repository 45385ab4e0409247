/*
 * Judges a scenario and returns a verdict, either Ok or a refusal with a term and a detail.
 * CheckJson passes text through ReadLimited, which bounds it before building a GameState, and
 * hands the state to Check; Check runs Structure and only then the playtest. Structure asks one
 * private method per topic, each returning null when its rules hold, and stops at the first
 * refusal. Later topics read lists that earlier ones have proved present, so their order is part
 * of the logic.
 */
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// Decides whether a daily-challenge scenario may be played: first its structure (seats, variant, species, traits,
/// hands, table, climate, size), then a playtest by computer seats. The editor, the server and every client that
/// fetches a scenario run the same checks, so a crafted scenario is refused everywhere with the same reason.
/// </summary>
public static class ScenarioValidator
{
    /// <summary>
    /// Names rather than enum values, because a seat in GameState carries its personality as text.
    /// </summary>
    private static readonly string[] _personalities = [.. ScenarioLimits.EDITOR_PERSONALITIES.Select(p => p.ToString())];

    /// <summary>Both stages for a scenario given as JSON text; never throws for bad input.</summary>
    public static ScenarioVerdict CheckJson(string? json, bool playtest = true)
    {
        // A null verdict means the text was read, so any non-null one ends the check here.
        if (ReadLimited(json, out var state) is { } refused)
        {
            return refused;
        }

        return Check(state!, playtest);
    }

    /// <summary>The structural rules, then (when asked) the playtest.</summary>
    public static ScenarioVerdict Check(GameState state, bool playtest = true)
    {
        ArgumentNullException.ThrowIfNull(state);
        var verdict = Structure(state);
        // The playtest plays a whole match and indexes the first seat, so it runs only on a state
        // whose structure has passed.
        return verdict.IsOk && playtest ? ScenarioPlaytest.Run(state) : verdict;
    }

    /// <summary>Parses scenario text within the size, depth and string-length bounds; null when it may be checked further.</summary>
    public static ScenarioVerdict? ReadLimited(string? json, out GameState? state)
    {
        // Set before the first return, so every refusal leaves the caller with a null state.
        state = null;
        // The length is tested before parsing, which bounds the work that the text can cause. The
        // limit of 65536 counts characters, not bytes.
        if (string.IsNullOrEmpty(json) || json.Length > ScenarioLimits.MAX_JSON_LENGTH)
        {
            return ScenarioVerdict.Refused(ScenarioVerdict.INVALID_SIZE, "The scenario must be 1 to " + ScenarioLimits.MAX_JSON_LENGTH + " characters");
        }

        try
        {
            // This first parse only measures: nesting beyond 16 levels throws, and LongString
            // looks for long texts. The text is parsed again below to build the state, once it is
            // known to be within bounds.
            using (var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = ScenarioLimits.MAX_JSON_DEPTH }))
            {
                if (LongString(document.RootElement) is { } tooLong)
                {
                    // The slice cannot run past the end, since a text reported here has more than
                    // 64 characters.
                    return ScenarioVerdict.Refused(ScenarioVerdict.INVALID_SIZE, "A text is longer than " + ScenarioLimits.MAX_STRING_LENGTH + " characters: " + tooLong[..16] + "...");
                }
            }

            state = GameStateJson.Read(json);
            return null;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Malformed or too deeply nested JSON arrives here as a JsonException and gets the
            // same term as a text of the wrong length; the detail tells them apart.
            return ScenarioVerdict.Refused(ScenarioVerdict.INVALID_SIZE, "The scenario cannot be read: " + error.Message);
        }
    }

    /// <summary>The first structural rule the state breaks, or <see cref="ScenarioVerdict.Ok"/>.</summary>
    public static ScenarioVerdict Structure(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Players comes first because the others index the seats, Variant precedes the card checks
        // that depend on the game type, and Species precedes Traits, which walks the species
        // without a null check. Moving one forward can turn a refusal into an exception.
        return Players(state) ?? Variant(state) ?? Species(state) ?? Traits(state) ?? Hands(state) ?? Table(state) ?? Climate(state) ?? Deck(state) ?? ScenarioVerdict.Ok;
    }

    /// <summary>
    /// Seat 0 is the person and all later seats are computer players. Messages number the seats
    /// from 1.
    /// </summary>
    private static ScenarioVerdict? Players(GameState state)
    {
        var seats = state.Players;
        // A missing list, a wrong count and an empty entry are all refused here, so the later
        // rules can use the seats directly.
        if (seats is null || seats.Count is < ScenarioLimits.MIN_PLAYERS or > ScenarioLimits.MAX_PLAYERS || seats.Any(s => s is null))
        {
            return Refuse(ScenarioVerdict.INVALID_PLAYERS, "A scenario seats 2 to 4 players, not " + (seats?.Count ?? 0));
        }

        if (seats[0].Type != MatchSetup.PLAYER_LOCAL)
        {
            return Refuse(ScenarioVerdict.INVALID_PLAYERS, "Seat 1 must be the person, not \"" + seats[0].Type + "\"");
        }

        for (var i = 1; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (seat.Type != MatchSetup.PLAYER_AI)
            {
                return Refuse(ScenarioVerdict.INVALID_PLAYERS, "Seat " + (i + 1) + " must be a computer player, not \"" + seat.Type + "\"");
            }

            // The exact name is required: "advanced" or a number as text is refused, where
            // Enum.Parse would take the number. A missing difficulty matches no name and is
            // refused too.
            if (!Enum.GetNames<AIDifficulty>().Contains(seat.Difficulty, StringComparer.Ordinal))
            {
                return Refuse(ScenarioVerdict.INVALID_PLAYERS, "Seat " + (i + 1) + " has the unknown difficulty \"" + seat.Difficulty + "\"");
            }

            // Compared with the editor's list, not the whole enum, so a personality the engine
            // knows but the editor does not offer is refused.
            if (!_personalities.Contains(seat.Personality, StringComparer.Ordinal))
            {
                return Refuse(ScenarioVerdict.INVALID_PLAYERS, "Seat " + (i + 1) + " has the unknown personality \"" + seat.Personality + "\"");
            }
        }

        return null;
    }

    private static ScenarioVerdict? Variant(GameState state)
    {
        if (state.GameType is not (GameType.Keshara or GameType.Climate))
        {
            return Refuse(ScenarioVerdict.INVALID_TYPE, "A scenario is played in the base game or Climate, not " + state.GameType);
        }

        // Reading accepts three daily-challenge formats, although the editor writes only
        // ScenarioLimits.FORMAT.
        return state.GameFormat is (int)GameFormat.Daily_Challenge or ScenarioLimits.FORMAT or (int)GameFormat.Daily_Challenge_Rating
            ? null
            : Refuse(ScenarioVerdict.INVALID_TYPE, "The game format " + state.GameFormat + " is no daily challenge");
    }

    /// <summary>
    /// Checks the number of species and their sizes for each seat, the person's included; traits
    /// are left to the next rule.
    /// </summary>
    private static ScenarioVerdict? Species(GameState state)
    {
        for (var i = 0; i < state.Players.Count; i++)
        {
            var species = state.Players[i].Species;
            if (species is null || species.Count is < ScenarioLimits.MIN_SPECIES or > ScenarioLimits.MAX_SPECIES || species.Any(s => s is null))
            {
                return Refuse(ScenarioVerdict.INVALID_SPECIES, "Seat " + (i + 1) + " must have 1 to 5 species, not " + (species?.Count ?? 0));
            }

            foreach (var s in species)
            {
                if (!InSize(s.Population) || !InSize(s.BodySize))
                {
                    return Refuse(ScenarioVerdict.INVALID_SPECIES, "Seat " + (i + 1) + " has a species of population " + s.Population + " and body size " + s.BodySize + " (1 to 6 each)");
                }
            }
        }

        return null;
    }

    private static ScenarioVerdict? Traits(GameState state)
    {
        // "None" is not in this list, so an empty slot must be left out of a species' traits;
        // naming it is refused.
        var allowed = ScenarioLimits.CardsFor(state.GameType);
        var slots = ScenarioLimits.TraitSlots(state.GameType);
        for (var i = 0; i < state.Players.Count; i++)
        {
            foreach (var species in state.Players[i].Species)
            {
                // A missing trait list counts as a species without traits, which is allowed.
                var traits = species.Traits ?? [];
                if (traits.Count > slots)
                {
                    return Refuse(ScenarioVerdict.INVALID_TRAITS, "Seat " + (i + 1) + " has a species with " + traits.Count + " traits; at most " + slots);
                }

                // A new set per species: a trait may not repeat within one species but may appear
                // on several.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var trait in traits)
                {
                    if (trait is null || !allowed.Contains(trait.Name))
                    {
                        return Refuse(ScenarioVerdict.INVALID_TRAITS, "Seat " + (i + 1) + " has the trait \"" + trait?.Name + "\", not allowed in " + state.GameType);
                    }

                    if (!seen.Add(trait.Name))
                    {
                        return Refuse(ScenarioVerdict.INVALID_TRAITS, "Seat " + (i + 1) + " has a species with " + trait.Name + " twice");
                    }
                }
            }
        }

        return null;
    }

    private static ScenarioVerdict? Hands(GameState state)
    {
        var allowed = ScenarioLimits.CardsFor(state.GameType);
        for (var i = 0; i < state.Players.Count; i++)
        {
            // A missing hand counts as no cards and is refused by the minimum, which is 6 for the
            // person and 1 for a computer player. Repeated cards are allowed.
            var hand = state.Players[i].Hand ?? [];
            var min = ScenarioLimits.MinCards(i == 0);
            if (hand.Count < min || hand.Count > ScenarioLimits.MAX_CARDS_ON_HAND)
            {
                return Refuse(ScenarioVerdict.INVALID_HAND, "Seat " + (i + 1) + " holds " + hand.Count + " cards; " + min + " to " + ScenarioLimits.MAX_CARDS_ON_HAND + " allowed");
            }

            foreach (var card in hand)
            {
                if (card is null || !allowed.Contains(card.Name))
                {
                    return Refuse(ScenarioVerdict.INVALID_HAND, "Seat " + (i + 1) + " holds the card \"" + card?.Name + "\", not allowed in " + state.GameType);
                }

                // Both ends are allowed: food from -2 to 6 and climate from -4 to 4. The climate
                // value is checked in the base game as well.
                if (card.FoodValue is < ScenarioLimits.MIN_FOOD_VALUE or > ScenarioLimits.MAX_FOOD_VALUE
                    || card.ClimateValue is < ScenarioLimits.MIN_CLIMATE_VALUE or > ScenarioLimits.MAX_CLIMATE_VALUE)
                {
                    return Refuse(ScenarioVerdict.INVALID_HAND, "Seat " + (i + 1) + " holds " + card.Name + " with food " + card.FoodValue + " and climate " + card.ClimateValue);
                }
            }
        }

        return null;
    }

    private static ScenarioVerdict? Table(GameState state)
    {
        // A missing watering hole or cliff counts as holding no food, so both may be left out.
        var food = state.WateringHole?.FoodValue ?? 0;
        if (food is < 0 or > ScenarioLimits.MAX_INITIAL_FOOD)
        {
            return Refuse(ScenarioVerdict.INVALID_TABLE, "The watering hole holds " + food + " food; 0 to 30 allowed");
        }

        if ((state.Cliff?.FoodValue ?? 0) != 0)
        {
            return Refuse(ScenarioVerdict.INVALID_TABLE, "The cliff must start empty");
        }

        // StartingPlayer is an index from 0, so with three seats 2 passes and 3 is refused. The
        // message adds 1 to match the seat numbers used elsewhere.
        if (state.StartingPlayer < 0 || state.StartingPlayer >= state.Players.Count)
        {
            return Refuse(ScenarioVerdict.INVALID_TABLE, "The starting seat " + (state.StartingPlayer + 1) + " is not at the table");
        }

        return state.Phase is (int)Phase.FOOD_CARD or (int)Phase.TRAIT_PLAY
            ? null
            : Refuse(ScenarioVerdict.INVALID_TABLE, "A scenario starts in the food-card or trait phase, not in phase " + state.Phase);
    }

    private static ScenarioVerdict? Climate(GameState state)
    {
        // The base game has no climate rules here, so a tracker left in such a state is not looked
        // at.
        if (state.GameType != GameType.Climate)
        {
            return null;
        }

        var tracker = state.ClimateTracker;
        // The zone is held as a number and must lie between the enum's coldest and hottest values,
        // both included. In Climate the tracker itself is required.
        if (tracker is null || tracker.CurrentClimateZone is < (int)ClimateZone.IceAge or > (int)ClimateZone.Scorching)
        {
            return Refuse(ScenarioVerdict.INVALID_CLIMATE, "The climate zone " + tracker?.CurrentClimateZone + " does not exist");
        }

        // Hot and cold events have separate lists without a shared card: card 4 passes as a cold
        // event but is refused as a hot one.
        if (!ScenarioLimits.HOT_EVENT_CARDS.Contains(tracker.HotEventCard))
        {
            return Refuse(ScenarioVerdict.INVALID_CLIMATE, "The climate card " + tracker.HotEventCard + " is no hot event");
        }

        return ScenarioLimits.COLD_EVENT_CARDS.Contains(tracker.ColdEventCard)
            ? null
            : Refuse(ScenarioVerdict.INVALID_CLIMATE, "The climate card " + tracker.ColdEventCard + " is no cold event");
    }

    /// <summary>
    /// A missing deck, an empty one and one with a null card all get this same refusal.
    /// </summary>
    private static ScenarioVerdict? Deck(GameState state) =>
        state.Deck is { Count: > 0 } deck && deck.All(card => card is not null)
            ? null
            : Refuse(ScenarioVerdict.INVALID_SIZE, "The scenario has no draw pile");

    /// <summary>
    /// Both ends count: 1 and 6 pass, 0 and 7 do not.
    /// </summary>
    private static bool InSize(int value) => value is >= ScenarioLimits.MIN_SIZE and <= ScenarioLimits.MAX_SIZE;

    private static ScenarioVerdict Refuse(string term, string detail) => ScenarioVerdict.Refused(term, detail);

    /// <summary>
    /// Searches depth first and returns the first text over the limit, or null when there is none.
    /// The recursion goes no deeper than the nesting that the parse in ReadLimited has let through.
    /// </summary>
    private static string? LongString(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                var text = element.GetString() ?? "";
                return text.Length > ScenarioLimits.MAX_STRING_LENGTH ? text : null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (LongString(item) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // Property names are measured like values, since they are text chosen by
                    // whoever wrote the scenario.
                    if (property.Name.Length > ScenarioLimits.MAX_STRING_LENGTH)
                    {
                        return property.Name;
                    }

                    if (LongString(property.Value) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                // Numbers, booleans and null hold no text, so only the limit on the whole length
                // applies to them.
                return null;
        }
    }
}
