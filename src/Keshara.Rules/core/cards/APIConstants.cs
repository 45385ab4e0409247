/*
 * Supplies the literals that cards and rules share: numeric limits, timer values, names and a few
 * name groups. DeckBuilder maps each card-type index to one of the trait names, Card passes that
 * name to CardTypes, and CardTypes resolves it to a number by an exact, case-sensitive match
 * against the CardType member names. A trait name spelled differently from its member therefore
 * resolves to Unknown instead of failing. The order of the names carries no meaning, because the
 * index order lives in DeckBuilder.
 */
using System.Collections.ObjectModel;

namespace Keshara.Core;

/// <summary>The rule constants and the trait and climate-event names every rule compares cards against.</summary>
public static class APIConstants
{
    /// <summary>
    /// A public const is copied into each assembly that uses it, so a changed value reaches those
    /// assemblies only when they are rebuilt. DeckBuilder has deck cuts for 2, 3 and 4 players; for
    /// another count it removes no extra cards. Four players in a climate game at length 1 lose 30
    /// of 177 cards and keep 147.
    /// </summary>
    public const int MAX_PLAYERS = 4;
    public const int MIN_PLAYERS = 2;
    public const int MIN_SPECIES_ON_PLAYER = 1;
    public const int MAX_SPECIES_ON_PLAYER = 5;
    public const int MIN_CARDS_TO_DEAL = 3;
    public const int MIN_CARDS_TO_DEAL_CLIMATE = 4;
    public const int MAXIMUM_BODYSIZE_TO_PREVENT_ATTACK_FROM_APEX_PREDATOR = 2;
    public const float TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD = 7.0f;
    public const float TIME_LEFT_WHEN_UI_TIMER_SHOWS_UP = 20.0f;
    public const float TIME_LEFT_WHEN_SOUND_LOOPS = 10.0f;
    public const float HOST_BACKUP_TIMER_BUFFER = 5.0f;
    public const int ACTIVE_PLAYER_NOT_VALID = -3;

    public const string PROPERTY_POPULATION = "Population";
    public const string PROPERTY_BODYSIZE = "Bodysize";

    public const string TRAIT_AMBUSH = "Ambush";
    public const string TRAIT_BURROWING = "Burrowing";
    /// <summary>
    /// Card-type index 0, whose cards are numbered from 0 before all other types. At length 1.5 a
    /// base deck reserves ceil(1.5 × 17) = 26 numbers for it, so Ambush starts at 26.
    /// </summary>
    public const string TRAIT_CARNIVORE = "Carnivore";
    public const string TRAIT_CLIMBING = "Climbing";
    public const string TRAIT_COOPERATION = "CoOperation";
    public const string TRAIT_DEFENSIVE_HERDING = "DefensiveHerding";
    public const string TRAIT_FAT_TISSUE = "FatTissue";
    public const string TRAIT_FERTILE = "Fertile";
    public const string TRAIT_FORAGING = "Foraging";
    public const string TRAIT_HARD_SHELL = "HardShell";
    public const string TRAIT_HORNS = "Horns";
    public const string TRAIT_INSECTIVORE = "Insectivore";
    public const string TRAIT_INTELLIGENCE = "Intelligence";
    public const string TRAIT_LONG_NECK = "LongNeck";
    public const string TRAIT_PACK_HUNTING = "PackHunting";
    public const string TRAIT_SCAVENGER = "Scavenger";
    public const string TRAIT_SYMBIOSIS = "Symbiosis";
    public const string TRAIT_TIMID = "Timid";
    public const string TRAIT_TRAMPLING = "Trampling";
    public const string TRAIT_WARNING_CALL = "WarningCall";
    /// <summary>
    /// Absent from DeckBuilder's name table, so no generated deck contains a card of this name.
    /// </summary>
    public const string TRAIT_HIDDEN = "Hidden";
    public const string TRAIT_GIGANTISM = "Gigantism";
    public const string TRAIT_VENOM = "Venom";
    public const string TRAIT_UNSTABLEDNA = "UnstableDNA";
    public const string TRAIT_INVASIVE_SPECIES = "InvasiveSpecies";
    public const string TRAIT_LAST_STAND = "LastStand";
    public const string TRAIT_POUNCE = "Pounce";
    public const string TRAIT_CLAWS = "Claws";
    public const string TRAIT_COPROPHAGIA = "Coprophagia";
    /// <summary>
    /// This and the next five names are types 28 to 33, which GenerateDeck drops from the deck list
    /// outside climate games but still accepts as additions.
    /// </summary>
    public const string TRAIT_COOLINGFRILLS = "CoolingFrills";
    public const string TRAIT_HEAVY_FUR = "HeavyFur";
    public const string TRAIT_HIBERNATION = "Hibernation";
    public const string TRAIT_MIGRATORY = "Migratory";
    public const string TRAIT_MUD_WALLOWING = "MudWallowing";
    public const string TRAIT_NOCTURNAL = "Nocturnal";
    public const string TRAIT_APEX_PREDATOR = "ApexPredator";
    public const string TRAIT_PEST = "Pest";
    public const string TRAIT_BOLD = "Bold";
    /// <summary>
    /// The Card constructor that takes a deck number turns this name into Bold; the one without a
    /// number keeps it.
    /// </summary>
    public const string TRAIT_BRAVE = "Brave";
    public const string TRAIT_QUILLS = "Quills";
    public const string TRAIT_ANTI_SOCIAL = "AntiSocial";
    public const string TRAIT_FLIGHT = "Flight";
    public const string TRAIT_CAMOUFLAGE = "Camouflage";
    public const string TRAIT_BROOD_PARASITE = "BroodParasite";
    public const string TRAIT_DIVE_BOMB = "DiveBomb";
    public const string TRAIT_NESTING = "Nesting";
    public const string TRAIT_SEED_DISPERSAL = "SeedDispersal";
    public const string TRAIT_GOOD_EYE_SIGHT = "GoodEyeSight";

    /// <summary>
    /// Event names are not in DeckBuilder's name table, so they never become cards of a generated
    /// deck.
    /// </summary>
    public const string EVENT_COLD_SNAP = "ColdSnap";
    public const string EVENT_DESERTIFICATION = "Desertification";
    public const string EVENT_HEAT_WAVE = "HeatWave";
    public const string EVENT_GLACIAL_THAW = "GlacialThaw";
    public const string EVENT_METEORITE = "Meteorite";
    public const string EVENT_VOLCANIC_ERUPTION = "VolcanicEruption";
    public const string EVENT_WILD_FIRE = "WildFire";

    /// <summary>The one shared card that stands for the flight trait; it never enters a discard pile.</summary>
    public static readonly Card FLIGHT_CARD = Card.Undealt(100000, TRAIT_FLIGHT);

    /// <summary>
    /// Wrapped read-only because a public array would let callers replace its elements. Contains
    /// compares text, case-sensitively, one entry after another.
    /// </summary>
    public static readonly ReadOnlyCollection<string> DEFENDING_CARDS = new(
    [
        TRAIT_BURROWING, TRAIT_CLIMBING, TRAIT_CLAWS, TRAIT_DEFENSIVE_HERDING, TRAIT_HARD_SHELL, TRAIT_HORNS,
        TRAIT_LAST_STAND, TRAIT_MUD_WALLOWING, TRAIT_QUILLS, TRAIT_SYMBIOSIS, TRAIT_TIMID, TRAIT_WARNING_CALL,
    ]);

    /// <summary>Trait cards that are played as an action during feeding.</summary>
    public static readonly ReadOnlyCollection<string> EVENT_CARDS = new([TRAIT_SEED_DISPERSAL, TRAIT_DIVE_BOMB]);

    /// <summary>Defences that the attack rules of flying carnivores treat apart from all others.</summary>
    public static readonly ReadOnlyCollection<string> FLIGHT_CARNIVORE_NEGATING_CARDS = new(
        [TRAIT_SYMBIOSIS, TRAIT_CLIMBING, TRAIT_WARNING_CALL]);
}
