using System.Runtime.InteropServices;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// Deck construction for the match setup: card-type lists become the concrete cards of a match for its variant
/// and game length, every card with an <c>Index</c> that is its identity on every peer; the shuffled deck is then
/// cut to the standard size and to the number of players.
/// </summary>
public static class DeckBuilder
{
    public const int STANDARD_DECK_SIZE = 129;
    public const int STANDARD_DECK_SIZE_CLIMATE = 177;
    public const int STANDARD_DECK_SIZE_FLIGHT = 177;

    private const int CARNIVORE_TYPE = 0;
    private const int FLIGHT_TYPE = 39;
    public const int LAST_TYPE = 45;
    private const int CARNIVORE_COUNT = 17;
    private const int CARNIVORE_COUNT_CLIMATE_OR_FLIGHT = 23;
    private const int CARDS_PER_TYPE = 7;

    [ThreadStatic]
    private static List<CardState>? _preparedDeck;

    [ThreadStatic]
    private static List<CardState>? _preparedDiscard;

    // ---- Value lists: food values at game length 1.0, and the climate values paired with them by position ----

    public static readonly int[] CARNIVORE_LIST = [-3, -2, -1, 0, 0, 1, 2, 2, 3, 4, 4, 5, 6, 6, 7, 8, 9];
    public static readonly int[] CARNIVORE_CLIMATE_LIST = [0, 0, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 6, 6];
    public static readonly int[] CARNIVORE_FLIGHT_LIST = [-4, -3, -3, -2, -2, -1, -1, 0, 0, 1, 2, 2, 3, 4, 4, 5, 6, 6, 7, 7, 8, 8, 9];
    public static readonly int[] CARNIVORE_CLIMATE_SUNS_SNOWS_LIST = [1, 1, 1, 1, 2, 1, 1, 1, 4, -3, 1, 1, 1, 4, -4, -1, -1, -1, -4, -1, -1, -1, 2];
    public static readonly int[] NO_CLIMATE_EFFECT_LIST = [0, 0, 0, 0, 0, 0, 0, 0];

    public static readonly int[] AMBUSH_LIST = [1, 2, 3, 6, 6, 7, 9];
    public static readonly int[] AMBUSH_CLIMATE_SUNS_SNOWS_LIST = [3, -2, 1, -1, 1, -1, 2];
    public static readonly int[] PACK_HUNTING_LIST = [2, 3, 6, 6, 6, 7, 8];
    public static readonly int[] PACK_HUNTING_CLIMATE_SUNS_SNOWS_LIST = [-3, -1, 0, 0, 0, 1, 2];
    public static readonly int[] BURROWING_LIST = [1, 3, 4, 4, 5, 7, 8];
    public static readonly int[] BURROWING_CLIMATE_SUNS_SNOWS_LIST = [2, -1, 1, -1, -2, 1, 3];
    public static readonly int[] CLIMBING_LIST = [1, 2, 3, 4, 4, 5, 7];
    public static readonly int[] CLIMBING_CLIMATE_SUNS_SNOWS_LIST = [-4, -1, 0, 0, 1, 2, 3];
    public static readonly int[] HARD_SHELL_LIST = [-1, 1, 2, 3, 4, 5, 8];
    public static readonly int[] HARD_SHELL_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 1, 2, 3];
    public static readonly int[] HORNS_LIST = [-2, 0, 1, 3, 5, 7, 8];
    public static readonly int[] HORNS_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 0, 1, 3];
    public static readonly int[] SYMBIOSIS_LIST = [1, 2, 3, 4, 4, 5, 9];
    public static readonly int[] SYMBIOSIS_CLIMATE_SUNS_SNOWS_LIST = [-4, -2, -1, 0, 0, 2, 3];
    public static readonly int[] WARNING_CALL_LIST = [0, 1, 2, 3, 4, 5, 7];
    public static readonly int[] WARNING_CALL_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, 0, 0, 1, 2, 4];
    public static readonly int[] FERTILE_LIST = [-3, -2, -1, 2, 3, 4, 5];
    public static readonly int[] FERTILE_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 1, 2, 3];
    public static readonly int[] FORAGING_LIST = [-3, -2, -1, 2, 3, 4, 5];
    public static readonly int[] FORAGING_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 4];
    public static readonly int[] SCAVENGER_LIST = [2, 3, 4, 5, 6, 6, 7];
    public static readonly int[] SCAVENGER_CLIMATE_SUNS_SNOWS_LIST = [-3, -1, 0, 0, 0, 1, 2];
    public static readonly int[] COOPERATION_LIST = [0, 3, 3, 4, 4, 5, 5];
    public static readonly int[] COOPERATION_CLIMATE_SUNS_SNOWS_LIST = [-4, -1, 0, 0, 1, 2, 3];
    public static readonly int[] DEFENSIVE_HERDING_LIST = [-3, -2, 2, 3, 4, 5, 6];
    public static readonly int[] DEFENSIVE_HERDING_CLIMATE_SUNS_SNOWS_LIST = [-3, 2, -1, 1, -1, 1, -2];
    public static readonly int[] FAT_TISSUE_LIST = [-2, -1, 0, 3, 4, 5, 5];
    public static readonly int[] FAT_TISSUE_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 0, 1, 3];
    public static readonly int[] INTELLIGENCE_LIST = [-2, -1, 0, 4, 5, 6, 7];
    public static readonly int[] INTELLIGENCE_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 4];
    public static readonly int[] LONG_NECK_LIST = [0, 1, 3, 4, 5, 6, 7];
    public static readonly int[] LONG_NECK_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 2];

    /// <summary>The food values shared by most promo and flight traits.</summary>
    public static readonly int[] PROMO_LIST = [-1, 0, 1, 2, 3, 4, 5];
    public static readonly int[] INSECTIVORE_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 2];
    public static readonly int[] TRAMPLING_CLIMATE_SUNS_SNOWS_LIST = [-3, -1, 0, 0, 0, 1, 2];
    public static readonly int[] GIGANTISM_CLIMATE_SUNS_SNOWS_LIST = [-4, -1, 0, 0, 1, 2, 3];
    public static readonly int[] VENOM_LIST = [2, 3, 3, 4, 4, 5, 6];
    public static readonly int[] VENOM_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 0, 1, 3];
    public static readonly int[] UNSTABLE_DNA_LIST = [2, 3, 3, 4, 4, 5, 6];
    public static readonly int[] UNSTABLE_DNA_CLIMATE_SUNS_SNOWS_LIST = [-4, -2, -1, 0, 0, 2, 3];
    public static readonly int[] INVASIVE_SPECIES_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 1, 2, 3];
    public static readonly int[] LAST_STAND_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, 0, 0, 1, 2, 4];
    public static readonly int[] POUNCE_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 2];
    public static readonly int[] CLAWS_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 4];
    public static readonly int[] COPROPHAGIA_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 0, 1, 3];

    public static readonly int[] COOLING_FRILLS_LIST = [-4, -2, 0, 2, 5, 7, 9];
    public static readonly int[] COOLING_FRILLS_CLIMATE_SUNS_SNOWS_LIST = [3, -2, 1, -1, 1, -1, 2];
    public static readonly int[] HEAVY_FUR_LIST = [-5, -3, -1, 1, 6, 8, 10];
    public static readonly int[] HEAVY_FUR_CLIMATE_SUNS_SNOWS_LIST = [-2, 1, -1, 1, -1, 2, -3];
    public static readonly int[] HIBERNATION_LIST = [-3, -1, 1, 3, 4, 6, 8];
    public static readonly int[] HIBERNATION_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 1, -1, 1, -2];
    public static readonly int[] MIGRATORY_LIST = [0, 1, 2, 2, 3, 4, 5];
    public static readonly int[] MIGRATORY_CLIMATE_SUNS_SNOWS_LIST = [-2, 1, 1, -1, -1, 2, -3];
    public static readonly int[] MUD_WALLOWING_LIST = [-2, 0, 2, 3, 3, 5, 7];
    public static readonly int[] MUD_WALLOWING_CLIMATE_SUNS_SNOWS_LIST = [2, -1, 1, -1, 1, -2, 3];
    public static readonly int[] NOCTURNAL_LIST = [-1, 1, 2, 2, 3, 4, 6];
    public static readonly int[] NOCTURNAL_CLIMATE_SUNS_SNOWS_LIST = [3, -2, 1, -1, 1, -1, 2];

    /// <summary>The food values shared by the bundle traits.</summary>
    public static readonly int[] BUNDLE_LIST = [-1, 1, 2, 3, 4, 5, 8];
    public static readonly int[] ANTI_SOCIAL_CLIMATE_SUNS_SNOWS_LIST = [-4, -1, 0, 0, 1, 2, 3];
    public static readonly int[] APEX_PREDATOR_CLIMATE_SUNS_SNOWS_LIST = [-2, -1, 0, 0, 0, 1, 3];
    public static readonly int[] BOLD_CLIMATE_SUNS_SNOWS_LIST = [-3, -1, 0, 0, 0, 1, 2];
    public static readonly int[] PEST_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 4];
    public static readonly int[] QUILLS_CLIMATE_SUNS_SNOWS_LIST = [-3, -2, -1, 0, 0, 1, 4];

    // ---- Deck lists (card-type indices) ----

    public static readonly int[] STANDARD_DECK = [.. Range(0, 16), .. Range(40, 45)];
    public static readonly int[] CLIMATE_STANDARD_DECK = [.. Range(0, 16), .. Range(28, 33)];
    public static readonly int[] FLIGHT_STANDARD_DECK = [.. Range(0, 16), .. Range(40, 45)];
    public static readonly int[] CLIMATE_FLIGHT_STANDARD_DECK = [.. Range(0, 16), .. Range(28, 33), .. Range(40, 45)];
    public static readonly int[] PROMO_STANDARD = [.. Range(0, 19)];
    public static readonly int[] PROMO_PACK_2 = [.. Range(0, 22)];
    public static readonly int[] BUNDLE_2 = [.. Range(0, 27)];
    public static readonly int[] BUNDLE_3 = [.. Range(0, 16), .. Range(34, 38)];

    /// <summary>The trait name of each card-type index.</summary>
    private static readonly string[] CARD_TYPE_NAMES =
    [
        APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_AMBUSH, APIConstants.TRAIT_PACK_HUNTING,
        APIConstants.TRAIT_BURROWING, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HARD_SHELL,
        APIConstants.TRAIT_HORNS, APIConstants.TRAIT_SYMBIOSIS, APIConstants.TRAIT_WARNING_CALL,
        APIConstants.TRAIT_FERTILE, APIConstants.TRAIT_FORAGING, APIConstants.TRAIT_SCAVENGER,
        APIConstants.TRAIT_COOPERATION, APIConstants.TRAIT_DEFENSIVE_HERDING, APIConstants.TRAIT_FAT_TISSUE,
        APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_INSECTIVORE,
        APIConstants.TRAIT_TIMID, APIConstants.TRAIT_TRAMPLING, APIConstants.TRAIT_GIGANTISM,
        APIConstants.TRAIT_VENOM, APIConstants.TRAIT_UNSTABLEDNA, APIConstants.TRAIT_INVASIVE_SPECIES,
        APIConstants.TRAIT_LAST_STAND, APIConstants.TRAIT_POUNCE, APIConstants.TRAIT_CLAWS,
        APIConstants.TRAIT_COPROPHAGIA, APIConstants.TRAIT_COOLINGFRILLS, APIConstants.TRAIT_HEAVY_FUR,
        APIConstants.TRAIT_HIBERNATION, APIConstants.TRAIT_MIGRATORY, APIConstants.TRAIT_MUD_WALLOWING,
        APIConstants.TRAIT_NOCTURNAL, APIConstants.TRAIT_ANTI_SOCIAL, APIConstants.TRAIT_APEX_PREDATOR,
        APIConstants.TRAIT_BOLD, APIConstants.TRAIT_PEST, APIConstants.TRAIT_QUILLS, APIConstants.TRAIT_FLIGHT,
        APIConstants.TRAIT_BROOD_PARASITE, APIConstants.TRAIT_CAMOUFLAGE, APIConstants.TRAIT_DIVE_BOMB,
        APIConstants.TRAIT_GOOD_EYE_SIGHT, APIConstants.TRAIT_NESTING, APIConstants.TRAIT_SEED_DISPERSAL,
    ];

    /// <summary>Food values of the types other than the carnivore, by card-type index; Flight has none.</summary>
    private static readonly int[][] FOOD_LISTS =
    [
        [], AMBUSH_LIST, PACK_HUNTING_LIST, BURROWING_LIST, CLIMBING_LIST, HARD_SHELL_LIST, HORNS_LIST,
        SYMBIOSIS_LIST, WARNING_CALL_LIST, FERTILE_LIST, FORAGING_LIST, SCAVENGER_LIST, COOPERATION_LIST,
        DEFENSIVE_HERDING_LIST, FAT_TISSUE_LIST, INTELLIGENCE_LIST, LONG_NECK_LIST, PROMO_LIST, PROMO_LIST,
        PROMO_LIST, PROMO_LIST, VENOM_LIST, UNSTABLE_DNA_LIST, PROMO_LIST, PROMO_LIST, PROMO_LIST, PROMO_LIST,
        PROMO_LIST, COOLING_FRILLS_LIST, HEAVY_FUR_LIST, HIBERNATION_LIST, MIGRATORY_LIST, MUD_WALLOWING_LIST,
        NOCTURNAL_LIST, BUNDLE_LIST, BUNDLE_LIST, BUNDLE_LIST, BUNDLE_LIST, BUNDLE_LIST, [], PROMO_LIST,
        PROMO_LIST, PROMO_LIST, PROMO_LIST, PROMO_LIST, PROMO_LIST,
    ];

    /// <summary>Climate values by card-type index; Timid and every type above 38 move no climate.</summary>
    private static readonly int[][] CLIMATE_LISTS =
    [
        CARNIVORE_CLIMATE_SUNS_SNOWS_LIST, AMBUSH_CLIMATE_SUNS_SNOWS_LIST, PACK_HUNTING_CLIMATE_SUNS_SNOWS_LIST,
        BURROWING_CLIMATE_SUNS_SNOWS_LIST, CLIMBING_CLIMATE_SUNS_SNOWS_LIST, HARD_SHELL_CLIMATE_SUNS_SNOWS_LIST,
        HORNS_CLIMATE_SUNS_SNOWS_LIST, SYMBIOSIS_CLIMATE_SUNS_SNOWS_LIST, WARNING_CALL_CLIMATE_SUNS_SNOWS_LIST,
        FERTILE_CLIMATE_SUNS_SNOWS_LIST, FORAGING_CLIMATE_SUNS_SNOWS_LIST, SCAVENGER_CLIMATE_SUNS_SNOWS_LIST,
        COOPERATION_CLIMATE_SUNS_SNOWS_LIST, DEFENSIVE_HERDING_CLIMATE_SUNS_SNOWS_LIST,
        FAT_TISSUE_CLIMATE_SUNS_SNOWS_LIST, INTELLIGENCE_CLIMATE_SUNS_SNOWS_LIST, LONG_NECK_CLIMATE_SUNS_SNOWS_LIST,
        INSECTIVORE_CLIMATE_SUNS_SNOWS_LIST, NO_CLIMATE_EFFECT_LIST, TRAMPLING_CLIMATE_SUNS_SNOWS_LIST,
        GIGANTISM_CLIMATE_SUNS_SNOWS_LIST, VENOM_CLIMATE_SUNS_SNOWS_LIST, UNSTABLE_DNA_CLIMATE_SUNS_SNOWS_LIST,
        INVASIVE_SPECIES_CLIMATE_SUNS_SNOWS_LIST, LAST_STAND_CLIMATE_SUNS_SNOWS_LIST, POUNCE_CLIMATE_SUNS_SNOWS_LIST,
        CLAWS_CLIMATE_SUNS_SNOWS_LIST, COPROPHAGIA_CLIMATE_SUNS_SNOWS_LIST, COOLING_FRILLS_CLIMATE_SUNS_SNOWS_LIST,
        HEAVY_FUR_CLIMATE_SUNS_SNOWS_LIST, HIBERNATION_CLIMATE_SUNS_SNOWS_LIST, MIGRATORY_CLIMATE_SUNS_SNOWS_LIST,
        MUD_WALLOWING_CLIMATE_SUNS_SNOWS_LIST, NOCTURNAL_CLIMATE_SUNS_SNOWS_LIST, ANTI_SOCIAL_CLIMATE_SUNS_SNOWS_LIST,
        APEX_PREDATOR_CLIMATE_SUNS_SNOWS_LIST, BOLD_CLIMATE_SUNS_SNOWS_LIST, PEST_CLIMATE_SUNS_SNOWS_LIST,
        QUILLS_CLIMATE_SUNS_SNOWS_LIST,
    ];

    // ---- Card types and deck lists ----

    /// <summary>The trait name of a card-type index; an index outside 0 to 45 gives "Ambush".</summary>
    public static string GetCardNameFromIndex(int cardTypeIndex) =>
        cardTypeIndex is >= CARNIVORE_TYPE and <= LAST_TYPE ? CARD_TYPE_NAMES[cardTypeIndex] : APIConstants.TRAIT_AMBUSH;

    public static int[] GetStandardDeck(GameType gameType) => gameType switch
    {
        GameType.Climate => CLIMATE_STANDARD_DECK,
        GameType.Flight => FLIGHT_STANDARD_DECK,
        _ => STANDARD_DECK,
    };

    /// <summary>The card-type list of a named deck; an unknown name, or none, gives an empty list.</summary>
    public static int[] GetDeck(string? deckName, GameType gameType) => deckName switch
    {
        "standard" => GetStandardDeck(gameType),
        "promo_standard" => PROMO_STANDARD,
        "promo_pack_2" => PROMO_PACK_2,
        "bundle_2" => BUNDLE_2,
        "bundle_3" => BUNDLE_3,
        "flight" => FLIGHT_STANDARD_DECK,
        _ => [],
    };

    /// <summary>The standard deck of the game type followed by the chosen additions.</summary>
    public static int[] GetDeckToUseSP(string mainDeck, List<int>? deckAdditions, GameType gameType)
    {
        if (mainDeck != "standard")
        {
            throw new InvalidOperationException("Deck to return can't be null");
        }

        return [.. GetStandardDeck(gameType), .. deckAdditions ?? []];
    }

    // ---- Generation ----

    /// <summary>
    /// The unshuffled cards of a card-type list for the variant and length: climate types only in climate games,
    /// flight types only in flight games; additions follow without that filter and move no climate.
    /// </summary>
    public static List<CardState> GenerateDeck(int[] deck, bool isClimate, bool isFlight, float gameLength, List<int>? additions)
    {
        ArgumentNullException.ThrowIfNull(deck);
        // Sized at once: grown a card at a time, the list would copy itself several times over.
        var count = 0;
        foreach (var type in deck)
        {
            count += IsKept(type, isClimate, isFlight) ? CardCount(type, isClimate, isFlight, gameLength) : 0;
        }

        foreach (var type in additions ?? [])
        {
            count += CardCount(type, isClimate, isFlight, gameLength);
        }

        var cards = new List<CardState>(count);
        foreach (var type in deck)
        {
            if (IsKept(type, isClimate, isFlight))
            {
                AppendCards(cards, type, isClimate, isFlight, gameLength, withClimate: true);
            }
        }

        foreach (var type in additions ?? [])
        {
            AppendCards(cards, type, isClimate, isFlight, gameLength, withClimate: false);
        }

        return cards;
    }

    /// <summary>
    /// The records of <see cref="GenerateDeck"/> without additions, in a new list whose records every match of the
    /// deck shares: they must not be changed.
    /// </summary>
    public static List<CardState> SharedCards(int[] deck, bool isClimate, bool isFlight, float gameLength) =>
        SharedDeckRecords.Cards(deck, isClimate, isFlight, gameLength);

    private static bool IsKept(int type, bool isClimate, bool isFlight) =>
        type < 28 || type is >= 34 and <= 39 || (type is >= 28 and <= 33 && isClimate) || (type > 39 && isFlight);

    private static int CardCount(int type, bool isClimate, bool isFlight, float gameLength) =>
        BaseFoodList(type, isClimate, isFlight) is { } values ? Math.Max(values.Length, StretchedLength(values.Length, gameLength)) : 0;

    private static void AppendCards(List<CardState> cards, int type, bool isClimate, bool isFlight, float gameLength, bool withClimate)
    {
        var name = GetCardNameFromIndex(type);
        var start = GetCardIndexStart(type, isClimate, isFlight, gameLength);
        // Only read here, so the shared lists serve unless the game's length stretches them.
        var foods = BaseFoodList(type, isClimate, isFlight) is { } values ? StretchOrShare(values, gameLength) : [];
        var climates = StretchOrShare(BaseClimateList(type), gameLength);
        for (var j = 0; j < foods.Length; j++)
        {
            cards.Add(new CardState
            {
                Index = start + j,
                Name = name,
                FoodValue = foods[j],
                ClimateValue = withClimate ? climates[j] : 0,
            });
        }
    }

    /// <summary>
    /// The first index of a type: the carnivores take 0 up to their count, every other type a run of its own
    /// after them; in a climate deck the climate types follow the base types.
    /// </summary>
    public static int GetCardIndexStart(int cardType, bool isClimate, bool isFlight, float gameLength)
    {
        var carnivores = isClimate || isFlight ? CARNIVORE_COUNT_CLIMATE_OR_FLIGHT : CARNIVORE_COUNT;
        var perType = CARDS_PER_TYPE;
        if (gameLength == 1.5f)
        {
            carnivores = (int)MathF.Ceiling(1.5f * carnivores);
            perType = StretchedLength(CARDS_PER_TYPE, 1.5f);
        }
        else if (gameLength == 2.0f)
        {
            carnivores = (int)MathF.Ceiling(2.0f * carnivores);
            perType = StretchedLength(CARDS_PER_TYPE, 2.0f);
        }

        if (cardType == CARNIVORE_TYPE)
        {
            return 0;
        }

        var position = cardType - 1;
        if (isClimate)
        {
            position = cardType switch
            {
                >= 28 and <= 33 => cardType - 12,
                (>= 17 and <= 27) or > 33 => cardType + 5,
                _ => cardType - 1,
            };
        }

        return carnivores + (position * perType);
    }

    /// <summary>The food values of a type stretched to the game length; Flight and unknown types have none.</summary>
    public static int[] GetCardList(int cardType, bool isClimate, bool isFlight, float gameLength) =>
        BaseFoodList(cardType, isClimate, isFlight) is { } values ? Stretch(values, gameLength) : [];

    /// <summary>The food values of a type at length 1; null for a type without cards of its own.</summary>
    private static int[]? BaseFoodList(int cardType, bool isClimate, bool isFlight)
    {
        if (cardType == CARNIVORE_TYPE)
        {
            return isClimate ? CARNIVORE_CLIMATE_LIST : isFlight ? CARNIVORE_FLIGHT_LIST : CARNIVORE_LIST;
        }

        return cardType is > CARNIVORE_TYPE and <= LAST_TYPE && cardType != FLIGHT_TYPE ? FOOD_LISTS[cardType] : null;
    }

    /// <summary>The climate values of a type stretched to the game length.</summary>
    public static int[] GetClimateValueList(int cardType, float gameLength) => Stretch(BaseClimateList(cardType), gameLength);

    private static int[] BaseClimateList(int cardType) =>
        cardType is >= CARNIVORE_TYPE and < 39 ? CLIMATE_LISTS[cardType] : NO_CLIMATE_EFFECT_LIST;

    /// <summary>The shared list itself where the length adds nothing to it; the caller must not change it.</summary>
    private static int[] StretchOrShare(int[] values, float gameLength) =>
        StretchedLength(values.Length, gameLength) > values.Length ? Stretch(values, gameLength) : values;

    /// <summary>
    /// Longer games repeat values: at length 1.5 the middle of the list, at any other longer length the whole list.
    /// </summary>
    private static int[] Stretch(int[] values, float gameLength)
    {
        var count = values.Length;
        var extra = StretchedLength(count, gameLength) - count;
        if (extra < 1)
        {
            return [.. values];
        }

        if (gameLength == 1.5f)
        {
            var half = (int)MathF.Ceiling(count * 0.5f);
            var first = half - (int)MathF.Floor(extra * 0.5f);
            return [.. values, .. values[first..(first + extra)]];
        }

        return [.. values, .. values];
    }

    private static int StretchedLength(int count, float gameLength) => (int)MathF.Ceiling(count * gameLength);

    // ---- Trimming ----

    /// <summary>(177 for climate or flight, else 129) × length, truncated.</summary>
    public static int GetStandardDeckSize(bool isClimate, bool isFlight, float gameLength) =>
        (int)((isClimate || isFlight ? STANDARD_DECK_SIZE_CLIMATE : STANDARD_DECK_SIZE) * gameLength);

    /// <summary>Moves cards from the end of the deck to the end of the discard pile until the deck has the standard size.</summary>
    public static void StandardizeDeck(List<CardState> deck, List<CardState> discard, bool isClimate, bool isFlight, float gameLength)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(discard);
        var target = GetStandardDeckSize(isClimate, isFlight, gameLength);
        discard.EnsureCapacity(discard.Count + Math.Max(0, deck.Count - target));
        while (deck.Count > target)
        {
            discard.Add(deck[^1]);
            deck.RemoveAt(deck.Count - 1);
        }
    }

    /// <summary>
    /// Moves cards from the end of the deck to the front of the discard pile for games of fewer players; a base game
    /// of two loses <paramref name="twoPlayerCards"/>, which the title data may set.
    /// </summary>
    public static void AdjustDeckSizeBasedOnNumberOfPlayers(
        int numOfPlayers,
        List<CardState> deck,
        List<CardState> discard,
        bool isClimate,
        bool isFlight,
        float gameLength,
        int twoPlayerCards = HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(discard);
        var removed = CardsRemovedForPlayers(numOfPlayers, isClimate, isFlight, twoPlayerCards);
        var standard = isClimate || isFlight ? STANDARD_DECK_SIZE_CLIMATE : STANDARD_DECK_SIZE;
        var count = deck.Count + (int)(removed * gameLength) - (int)(standard * gameLength);
        discard.EnsureCapacity(discard.Count + Math.Clamp(count, 0, deck.Count));
        for (var i = 0; i < count && deck.Count > 0; i++)
        {
            discard.Insert(0, deck[^1]);
            deck.RemoveAt(deck.Count - 1);
        }
    }

    private static int CardsRemovedForPlayers(int numOfPlayers, bool isClimate, bool isFlight, int twoPlayerCards) => numOfPlayers switch
    {
        2 when isFlight => 108,
        2 when isClimate => 87,
        2 => twoPlayerCards,
        3 or 4 when isFlight => 48,
        3 when isClimate => 60,
        4 when isClimate => 30,
        _ => 0,
    };

    /// <summary>The first cards in their order, the rest shuffled with <paramref name="seed"/>.</summary>
    public static List<CardState> ShuffleCardAfter(List<CardState> cardStates, int shuffleAfter, int seed)
    {
        ArgumentNullException.ThrowIfNull(cardStates);
        var kept = Math.Clamp(shuffleAfter, 0, cardStates.Count);
        var rest = cardStates.GetRange(kept, cardStates.Count - kept);
        rest.Shuffle(seed);
        return [.. cardStates.GetRange(0, kept), .. rest];
    }

    // ---- Prepared states ----

    /// <summary>Numbers the hand, the personal decks and the trait cards of a prepared player, in that order.</summary>
    public static void AssignIndicesToCards(PlayerState player, ref int currentIndex)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var card in CardsToNumber(player))
        {
            card.Index = currentIndex;
            currentIndex++;
        }
    }

    /// <summary>Some card of the prepared player still has <c>Index</c> 0.</summary>
    public static bool ShouldAssignIndices(PlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return CardsToNumber(player).Any(card => card.Index == 0);
    }

    private static IEnumerable<CardState> CardsToNumber(PlayerState player) =>
        player.Hand
            .Concat(player.Deck.SelectMany(deck => deck.Cards))
            .Concat(player.Species.SelectMany(species => species.Traits).Where(trait => trait.Name.Length > 0));

    /// <summary>
    /// The standard preparation of a deck: generated, shuffled with the seed, trimmed, cut for the players. The
    /// lists are the caller's; the records are shared with every match of the deck and must not be changed.
    /// </summary>
    public static (List<CardState> Deck, List<CardState> Discard) PrepareStandardDeck(
        int[] cardTypes,
        bool isClimate,
        bool isFlight,
        float gameLength,
        int seed,
        int numOfPlayers,
        int twoPlayerCards = HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS)
    {
        // Cut on lists of the thread's own, so that the caller's lists are made at their final sizes.
        var deck = _preparedDeck ??= [];
        var discard = _preparedDiscard ??= [];
        deck.Clear();
        discard.Clear();
        deck.AddRange(SharedDeckRecords.Records(cardTypes, isClimate, isFlight, gameLength));
        deck.Shuffle(seed);
        StandardizeDeck(deck, discard, isClimate, isFlight, gameLength);
        AdjustDeckSizeBasedOnNumberOfPlayers(numOfPlayers, deck, discard, isClimate, isFlight, gameLength, twoPlayerCards);
        var prepared = (SpareCards.Records(CollectionsMarshal.AsSpan(deck)), SpareCards.Records(CollectionsMarshal.AsSpan(discard)));
        deck.Clear();
        discard.Clear();
        return prepared;
    }

    /// <summary>
    /// Hands the deck and discard lists of a finished match's starting state to the next deal on this thread. Only
    /// the owner of a state it made, and of a match nothing holds any more, may call it: the lists are emptied.
    /// </summary>
    public static void GiveUpDeal(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        SpareCards.AddRecords(state.Deck);
        SpareCards.AddRecords(state.Discard);
    }

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);
}
