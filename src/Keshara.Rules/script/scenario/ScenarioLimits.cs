using Keshara.Core;

namespace Keshara.Script;

/// <summary>The ranges, names and card lists a daily-challenge scenario is authored and checked against.</summary>
public static class ScenarioLimits
{
    public const string NONE_CARD = "None";
    public const int MIN_PLAYERS = 2;
    public const int MAX_PLAYERS = 4;
    public const int HUMAN_MIN_CARDS_IN_HAND = 6;
    public const int AI_MIN_CARDS_IN_HAND = 1;
    public const int MAX_CARDS_ON_HAND = 10;
    public const int MAX_INITIAL_FOOD = 30;
    public const int MIN_SPECIES = 1;
    public const int MAX_SPECIES = 5;
    public const int MIN_SIZE = 1;
    public const int MAX_SIZE = 6;
    public const int MIN_FOOD_VALUE = -2;
    public const int MAX_FOOD_VALUE = 6;
    public const int MIN_CLIMATE_VALUE = -4;
    public const int MAX_CLIMATE_VALUE = 4;
    public const int MIN_CHANGE_TO_SUBMIT = 5;
    public const int MAX_JSON_LENGTH = 64 * 1024;
    public const int MAX_JSON_DEPTH = 16;
    public const int MAX_STRING_LENGTH = 64;

    /// <summary>The game format the editor writes; neighbouring values are still accepted when reading.</summary>
    public const int FORMAT = (int)GameFormat.Daily_Challenge_Scenario_Tool;

    public const int DEFAULT_HOT_EVENT_CARD = 8;
    public const int DEFAULT_COLD_EVENT_CARD = 4;

    /// <summary>The Climate-only trait cards, in the editor's order.</summary>
    public static readonly IReadOnlyList<string> CLIMATE_CARDS =
        ["HeavyFur", "Nocturnal", "MudWallowing", "Migratory", "Hibernation", "CoolingFrills"];

    /// <summary>The base trait cards, in the editor's order.</summary>
    public static readonly IReadOnlyList<string> KESHARA_CARDS =
    [
        "Ambush", "Burrowing", "Carnivore", "Claws", "Climbing", "CoOperation", "DefensiveHerding", "FatTissue", "Fertile",
        "Foraging", "Gigantism", "HardShell", "Horns", "Insectivore", "Intelligence", "InvasiveSpecies", "LastStand",
        "LongNeck", "PackHunting", "Pounce", "Scavenger", "Symbiosis", "Timid", "Trampling", "UnstableDNA", "Venom", "WarningCall",
    ];

    /// <summary>Climate cards that may be a scenario's hot event card (their numbers in the engine's climate card list).</summary>
    public static readonly IReadOnlyList<int> HOT_EVENT_CARDS = [0, 1, 2, 7, 8, 9, 10, 19, 20, 23, 24, 25, 26, 27, 28];

    /// <summary>Climate cards that may be a scenario's cold event card.</summary>
    public static readonly IReadOnlyList<int> COLD_EVENT_CARDS = [3, 4, 5, 6, 11, 12, 13, 14, 15, 16, 17, 18, 21, 22, 29];

    /// <summary>The personalities a scenario's computer players may have.</summary>
    public static readonly IReadOnlyList<AIPersonality> EDITOR_PERSONALITIES =
        [AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger];

    /// <summary>The trait cards offered for a game type: the Climate cards first in Climate, then the base cards.</summary>
    public static IReadOnlyList<string> CardsFor(GameType gameType) =>
        gameType == GameType.Climate ? [.. CLIMATE_CARDS, .. KESHARA_CARDS] : KESHARA_CARDS;

    /// <summary>Trait slots per species: four in Climate, three otherwise.</summary>
    public static int TraitSlots(GameType gameType) => gameType == GameType.Climate ? 4 : 3;

    public static int MinCards(bool isHuman) => isHuman ? HUMAN_MIN_CARDS_IN_HAND : AI_MIN_CARDS_IN_HAND;
}
