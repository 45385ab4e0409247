/*
 * Converts an authored scenario into a GameState and its JSON, and rebuilds a scenario from
 * either. Writing runs through ToGameState, which ToJson serializes and ContentHash digests, so a
 * change to the written form also changes the hashes. Reading runs from FromJson into
 * FromGameState, which settles the variant first, then the table, the seats, and last the starting
 * seat and the hands, because each step depends on the ones before. One repairs list is passed
 * down through the helpers and collects messages in the order the values are checked. The class
 * keeps no state between calls.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// A scenario to and from the game-state record the match setup plays and the server stores. Writing is exact;
/// reading is tolerant: unknown names, out-of-range values and wrong counts are repaired and each repair is reported,
/// so a damaged file opens in the editor instead of breaking it.
/// </summary>
public static class ScenarioCodec
{
    /// <summary>
    /// Written into every state but not checked on reading, like the deck name.
    /// </summary>
    public const int ROUND = 2;
    public const string DECK_NAME = "standard";
    public const string FOOD_CARD_NAME = "LongNeck";
    /// <summary>
    /// Replaces an unknown hand card, so the hand keeps its size; an unknown trait becomes
    /// NONE_CARD instead.
    /// </summary>
    public const string FILL_CARD = "Ambush";

    public static GameState ToGameState(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        // Values are copied as they stand, without the clamping done on reading. PreviewedHash is
        // not written, so a scenario read back carries no preview mark.
        var state = new GameState
        {
            GameFormat = ScenarioLimits.FORMAT,
            ActivePlayer = 0,
            Round = ROUND,
            Phase = (int)scenario.StartingPhase,
            DeckName = DECK_NAME,
            WateringHole = new WateringHoleState { FoodValue = scenario.Food, Cards = FoodCards(scenario) },
            Cliff = new WateringHoleState { FoodValue = scenario.Cliff },
            ClimateTracker = new ClimateTrackerState
            {
                CurrentClimateZone = (int)scenario.ClimateZone,
                HotEventCard = scenario.HotEventCard,
                ColdEventCard = scenario.ColdEventCard,
            },
            GameType = scenario.GameType,
            ScenarioChanges = scenario.ScenarioChanges,
            StartingPlayer = scenario.StartingPlayer,
            ShuffleSeed = scenario.ShuffleSeed,
        };
        // GetDeck is called on the state itself, so the deck can only be set once the initializer
        // has finished.
        state.Deck = state.GetDeck(scenario.GameType);
        var slots = ScenarioLimits.TraitSlots(scenario.GameType);
        for (var seat = 0; seat < scenario.Players.Count; seat++)
        {
            var p = scenario.Players[seat];
            var player = new PlayerState { Name = "Player " + (seat + 1), Type = seat == 0 ? MatchSetup.PLAYER_LOCAL : MatchSetup.PLAYER_AI };
            // The person's difficulty and personality are not written; seat 0 reads back as
            // Advanced and Balanced whatever the scenario held.
            if (seat > 0)
            {
                player.Difficulty = p.Difficulty.ToString();
                player.Personality = p.Personality.ToString();
                player.IsLocal = true;
            }

            player.Hand = [.. p.Cards.Select(c => new CardState { Name = c.Trait, FoodValue = c.Food, ClimateValue = c.Climate })];
            // Slots are counted before empty ones are dropped, so gaps close up: with three slots,
            // the traits A, none, B are stored as A, B and read back into slots 0 and 1.
            player.Species = [.. p.Species.Select(s => new SpeciesState
            {
                Population = s.Population,
                BodySize = s.BodySize,
                Traits = [.. s.Traits.Take(slots).Where(t => t != ScenarioLimits.NONE_CARD).Select(t => new CardState { Name = t })],
            })];
            state.Players.Add(player);
        }

        // The count is right only after the loop has added every seat, and the climate variables
        // are then set on the filled state.
        state.TotalPlayers = state.Players.Count;
        state.SetClimateSpecificVariables();
        return state;
    }

    public static string ToJson(Scenario scenario) => new GameStateJson().Write(ToGameState(scenario));

    /// <summary>A hash of what the scenario plays, leaving out the change counter and the preview mark.</summary>
    public static string ContentHash(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        // The counter is part of the written state, so without the reset an edit that was made and
        // then undone by hand would still change the hash. The shuffle seed stays in: the same
        // table with another seed counts as different content.
        var json = ToJson(scenario with { ScenarioChanges = 0, PreviewedHash = null });
        // The result is 64 upper-case hex digits; an ordinal comparison with lower-case hex would
        // fail.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>Reads scenario text; never throws: unreadable text answers no scenario and the reason.</summary>
    public static ScenarioRead FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new ScenarioRead(null, [], "The scenario file is empty");
        }

        try
        {
            // The repair step sits inside the try as well, so an argument or format error raised
            // there is also answered as a reason. Direct callers of FromGameState get such an
            // exception themselves.
            return FromGameState(GameStateJson.Read(json));
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            return new ScenarioRead(null, [], "The scenario file cannot be read: " + error.Message);
        }
    }

    public static ScenarioRead FromGameState(GameState? state)
    {
        if (state is null)
        {
            return new ScenarioRead(null, [], "The scenario file holds no game");
        }

        var repairs = new List<string>();
        // The variant comes first because the card list, the number of trait slots and the
        // reporting of event cards depend on it.
        var type = state.GameType;
        if (type is not (GameType.Keshara or GameType.Climate))
        {
            repairs.Add("game type " + type + " became the base game");
            type = GameType.Keshara;
        }

        // Any value but the trait phase falls back to the food-card phase; the comparison below
        // reports it only if the file held something else.
        var phase = state.Phase == (int)Phase.TRAIT_PLAY ? Phase.TRAIT_PLAY : Phase.FOOD_CARD;
        if ((int)phase != state.Phase)
        {
            repairs.Add("phase " + state.Phase + " became the food-card phase");
        }

        // A missing tracker is replaced by a fresh one, whose values then pass the same checks as
        // stored ones.
        var tracker = state.ClimateTracker ?? new ClimateTrackerState();
        // The cliff range is 0 to 0, so cliff food of 4 becomes 0 and is reported. A negative
        // change counter becomes 0 without a report. StartingPlayer waits until the number of
        // seats is known.
        var scenario = new Scenario
        {
            StartingPhase = phase,
            GameType = type,
            Food = Clamped(state.WateringHole?.FoodValue ?? 0, 0, ScenarioLimits.MAX_INITIAL_FOOD, "watering-hole food", repairs),
            Cliff = Clamped(state.Cliff?.FoodValue ?? 0, 0, 0, "cliff food", repairs),
            ClimateZone = (ClimateZone)Clamped(tracker.CurrentClimateZone, (int)ClimateZone.IceAge, (int)ClimateZone.Scorching, "climate zone", repairs),
            HotEventCard = Listed(tracker.HotEventCard, ScenarioLimits.HOT_EVENT_CARDS, ScenarioLimits.DEFAULT_HOT_EVENT_CARD, type, "hot event card", repairs),
            ColdEventCard = Listed(tracker.ColdEventCard, ScenarioLimits.COLD_EVENT_CARDS, ScenarioLimits.DEFAULT_COLD_EVENT_CARD, type, "cold event card", repairs),
            ScenarioChanges = Math.Max(0, state.ScenarioChanges),
            ShuffleSeed = state.ShuffleSeed,
        };
        // Seeding from the file's own shuffle seed makes the same damaged file fill up the same
        // way on each read. Added seats and short hands draw from this one generator, so changing
        // their order changes the cards dealt.
        var fill = new SeededRandom(state.ShuffleSeed);
        // Nulls go before the cut, so a null entry does not use up a seat; either loss shows as a
        // count difference below.
        var seats = (state.Players ?? []).Where(p => p is not null).Take(ScenarioLimits.MAX_PLAYERS).ToList();
        if (seats.Count != (state.Players?.Count ?? 0))
        {
            repairs.Add("seats cut to " + seats.Count);
        }

        // ToList runs ReadPlayer once per seat here; a lazy sequence would add its repairs again
        // at each enumeration.
        var players = seats.Select((p, seat) => ReadPlayer(scenario, p, seat, repairs)).ToList();
        scenario = scenario with { Players = players };
        if (players.Count < ScenarioLimits.MIN_PLAYERS)
        {
            repairs.Add("seats filled up to " + ScenarioLimits.MIN_PLAYERS);
            // The old counter is put back so that filling seats does not count as an edit by the
            // author.
            scenario = ScenarioEditor.Apply(scenario, new EditCommand.SetPlayers(ScenarioLimits.MIN_PLAYERS), fill).Scenario with { ScenarioChanges = scenario.ScenarioChanges };
        }

        // This must follow the seat filling: a start of 5 with 3 seats becomes 2, while with no
        // seats the upper bound would be -1 and Math.Clamp would throw.
        scenario = scenario with
        {
            StartingPlayer = Clamped(state.StartingPlayer, 0, scenario.Players.Count - 1, "starting seat", repairs),
            Players = [.. scenario.Players.Select((p, seat) => FilledHand(scenario, p, seat, fill, repairs))],
        };
        return new ScenarioRead(scenario, repairs);
    }

    /// <summary>
    /// In the trait phase each seat gets one food card, and the first carries the whole amount so
    /// that the cards add up to the watering hole: 9 food and 3 seats give 9, 0, 0.
    /// </summary>
    private static List<CardState> FoodCards(Scenario scenario) =>
        scenario.StartingPhase != Phase.TRAIT_PLAY
            ? []
            : [.. scenario.Players.Select((_, i) => new CardState { Name = FOOD_CARD_NAME, FoodValue = i == 0 ? scenario.Food : 0 })];

    private static ScenarioPlayer ReadPlayer(Scenario scenario, PlayerState p, int seat, List<string> repairs)
    {
        var where = "seat " + (seat + 1) + ": ";
        var difficulty = AIDifficulty.Advanced;
        var personality = AIPersonality.Balanced;
        if (seat > 0)
        {
            // The name is checked before parsing because Enum.Parse also accepts numeric text such
            // as "7". The match is case-sensitive, so "advanced" is repaired and reported; so is a
            // missing value.
            if (Enum.GetNames<AIDifficulty>().Contains(p.Difficulty, StringComparer.Ordinal))
            {
                difficulty = Enum.Parse<AIDifficulty>(p.Difficulty);
            }
            else
            {
                repairs.Add(where + "difficulty \"" + p.Difficulty + "\" became Advanced");
            }

            // Two tests apply: the text must name an enum member, and the editor must offer that
            // member. A real personality outside the editor's list also becomes Balanced.
            var known = Enum.GetNames<AIPersonality>().Contains(p.Personality, StringComparer.Ordinal) ? Enum.Parse<AIPersonality>(p.Personality) : (AIPersonality?)null;
            if (known is { } named && ScenarioLimits.EDITOR_PERSONALITIES.Contains(named))
            {
                personality = named;
            }
            else
            {
                repairs.Add(where + "personality \"" + p.Personality + "\" became Balanced");
            }
        }

        var species = (p.Species ?? []).Where(s => s is not null).Take(ScenarioLimits.MAX_SPECIES).Select(s => ReadSpecies(scenario, s, where, repairs)).ToList();
        // A seat leaves here with at least one species, even when the file lists none.
        if (species.Count == 0)
        {
            repairs.Add(where + "an empty species was added");
            species.Add(ScenarioSpecies.Empty);
        }

        // Only the upper limit of the hand is applied here; FilledHand tops up short hands once
        // all seats exist.
        var cards = (p.Hand ?? []).Where(c => c is not null).Take(ScenarioLimits.MAX_CARDS_ON_HAND).Select(c => new ScenarioCard(
            Known(c.Name, scenario.Cards, FILL_CARD, where + "card", repairs),
            Clamped(c.FoodValue, ScenarioLimits.MIN_FOOD_VALUE, ScenarioLimits.MAX_FOOD_VALUE, where + "food value", repairs),
            Clamped(c.ClimateValue, ScenarioLimits.MIN_CLIMATE_VALUE, ScenarioLimits.MAX_CLIMATE_VALUE, where + "climate value", repairs))).ToList();
        return new ScenarioPlayer(difficulty, personality, species, cards);
    }

    private static ScenarioSpecies ReadSpecies(Scenario scenario, SpeciesState s, string where, List<string> repairs)
    {
        var traits = new List<string>();
        var stored = s.Traits ?? [];
        for (var slot = 0; slot < ScenarioSpecies.SLOTS; slot++)
        {
            // The list gets SLOTS entries in either variant. Slots beyond the variant's own
            // number, or beyond the stored list, read as null and become None without a report.
            var name = slot < ScenarioLimits.TraitSlots(scenario.GameType) && slot < stored.Count ? stored[slot]?.Name : null;
            var trait = string.IsNullOrEmpty(name) ? ScenarioLimits.NONE_CARD : Known(name, scenario.Cards, ScenarioLimits.NONE_CARD, where + "trait", repairs);
            // The first copy keeps its slot and later ones are emptied: A, A, B becomes A, None, B
            // with one repair. None itself may repeat.
            if (trait != ScenarioLimits.NONE_CARD && traits.Contains(trait))
            {
                repairs.Add(where + "a second " + trait + " became None");
                trait = ScenarioLimits.NONE_CARD;
            }

            traits.Add(trait);
        }

        return new ScenarioSpecies(
            traits,
            Clamped(s.Population, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE, where + "population", repairs),
            Clamped(s.BodySize, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE, where + "body size", repairs));
    }

    private static ScenarioPlayer FilledHand(Scenario scenario, ScenarioPlayer p, int seat, IRandom fill, List<string> repairs)
    {
        // The minimum differs between the person's seat and the computer seats; a hand that
        // already meets it is returned unchanged and draws nothing.
        var min = ScenarioLimits.MinCards(seat == 0);
        if (p.Cards.Count >= min)
        {
            return p;
        }

        repairs.Add("seat " + (seat + 1) + ": hand filled up to " + min);
        return ScenarioEditor.WithCardCount(scenario, p, min, fill);
    }

    private static int Clamped(int value, int min, int max, string what, List<string> repairs)
    {
        // Both bounds are included: 12 in a range of 1 to 6 becomes 6 and is reported, while 6
        // passes silently.
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            repairs.Add(what + " " + value + " became " + clamped);
        }

        return clamped;
    }

    private static int Listed(int value, IReadOnlyList<int> allowed, int fallback, GameType type, string what, List<string> repairs)
    {
        // Event cards are checked by membership, not by range, so a number lying between two
        // listed ones is still replaced.
        if (allowed.Contains(value))
        {
            return value;
        }

        // The base game keeps the defaults quietly: its files may carry no climate cards at all.
        if (type == GameType.Climate)
        {
            repairs.Add(what + " " + value + " became " + fallback);
        }

        return fallback;
    }

    private static string Known(string name, IReadOnlyList<string> allowed, string fallback, string what, List<string> repairs)
    {
        // The match is exact, including case, and a null name takes the fallback too. The fallback
        // itself is not checked against the list.
        if (allowed.Contains(name))
        {
            return name;
        }

        repairs.Add(what + " \"" + name + "\" became " + fallback);
        return fallback;
    }
}
