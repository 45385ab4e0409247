/*
 * Turns the words that trait scripts use into the engine's enum values, and builds the tag name
 * under which a feeding is invoked. The lookups are plain switches that match exact,
 * case-sensitive text. Food, source and feeding-type lookups throw on a word they don't list,
 * while the two climate lookups answer None. Tag names go the other way, from enum values to text:
 * a table filled once at type initialisation serves the defined pairs, and a pair without an entry
 * has its name built on the spot.
 */
namespace Keshara.Core;

/// <summary>The word tables of the food verbs and the climate words, and the names of feeding tags.</summary>
public static class ScriptWords
{
    public const string WORD_SPECIES = "species";
    public const string WORD_SPECIES_LEFT = "speciesl";
    public const string WORD_SPECIES_RIGHT = "speciesr";
    public const string WORD_ATTACKER = "attacker";
    public const string WORD_WATERING_HOLE = "WH";
    public const string WORD_CLIFF = "CL";

    /// <summary>
    /// The words equal the enum member names, whose "food" ending FeedingTag cuts off, so a food
    /// type named otherwise would break the tag names. A null word throws like an unknown one.
    /// </summary>
    public static FoodType GetFoodType(string word) => word switch
    {
        "meatfood" => FoodType.meatfood,
        "plantfood" => FoodType.plantfood,
        "shieldfood" => FoodType.shieldfood,
        _ => throw new InvalidOperationException("Food can be either plant or meats"),
    };

    /// <summary>
    /// Script words and member names differ in one case: "FoodBag" gives CO, so plant food from it
    /// leads to the tag PLANTFEEDINGCO, while "CO" itself is refused here.
    /// </summary>
    public static FoodSourceType GetFoodSourceType(string word) => word switch
    {
        "FB" => FoodSourceType.FB,
        "WH" => FoodSourceType.WH,
        "FatTissue" => FoodSourceType.FatTissue,
        "FoodBag" => FoodSourceType.CO,
        "CL" => FoodSourceType.CL,
        _ => throw new InvalidOperationException("Currently there are only these two sources of food"),
    };

    /// <summary>The feeding type a trait's script gives the food it hands out.</summary>
    public static FeedingType GetFeedingTypeFromText(string scriptName) => scriptName switch
    {
        APIConstants.TRAIT_LONG_NECK => FeedingType.LongNeck,
        APIConstants.TRAIT_COOPERATION => FeedingType.CoOperation,
        APIConstants.TRAIT_SCAVENGER => FeedingType.Scavenger,
        APIConstants.TRAIT_INTELLIGENCE => FeedingType.Intelligence,
        APIConstants.TRAIT_FORAGING => FeedingType.Foraging,
        APIConstants.TRAIT_FAT_TISSUE => FeedingType.FatTissue,
        APIConstants.TRAIT_INSECTIVORE => FeedingType.Insectivore,
        APIConstants.TRAIT_TRAMPLING => FeedingType.Trampling,
        APIConstants.TRAIT_COPROPHAGIA => FeedingType.Coprophagia,
        APIConstants.TRAIT_MIGRATORY => FeedingType.Migratory,
        APIConstants.TRAIT_HIBERNATION => FeedingType.Hibernation,
        APIConstants.TRAIT_PEST => FeedingType.Pest,
        APIConstants.TRAIT_BOLD => FeedingType.Bold,
        APIConstants.TRAIT_ANTI_SOCIAL => FeedingType.AntiSocial,
        APIConstants.TRAIT_BROOD_PARASITE => FeedingType.BroodParasite,
        APIConstants.TRAIT_NESTING => FeedingType.Nesting,
        _ => throw new InvalidOperationException("No other cards currently give feeding abilities"),
    };

    /// <summary>
    /// An unknown or null property gives None instead of an exception, so a misspelt word passes
    /// silently and the caller has to handle None.
    /// </summary>
    public static PopulationLossType GetPopulationLossType(string property) => property switch
    {
        "cold" => PopulationLossType.Cold,
        "heat" => PopulationLossType.Heat,
        "wildfire" => PopulationLossType.WildFire,
        _ => PopulationLossType.None,
    };

    /// <summary>Only these traits may protect against the climate; any other script's entry has no source.</summary>
    public static ClimateChangeSourceType GetClimateChangeSourceType(string scriptName) => scriptName switch
    {
        APIConstants.TRAIT_BURROWING => ClimateChangeSourceType.Burrowing,
        APIConstants.TRAIT_COOLINGFRILLS => ClimateChangeSourceType.CoolingFrills,
        APIConstants.TRAIT_DEFENSIVE_HERDING => ClimateChangeSourceType.DefensiveHerding,
        APIConstants.TRAIT_HEAVY_FUR => ClimateChangeSourceType.HeavyFur,
        APIConstants.TRAIT_HIBERNATION => ClimateChangeSourceType.Hibernation,
        APIConstants.TRAIT_MIGRATORY => ClimateChangeSourceType.Migratory,
        APIConstants.TRAIT_MUD_WALLOWING => ClimateChangeSourceType.MudWallowing,
        APIConstants.TRAIT_NOCTURNAL => ClimateChangeSourceType.Nocturnal,
        _ => ClimateChangeSourceType.None,
    };

    /// <summary>
    /// The tag that a feeding of this food type from this source invokes: the food type without "food", upper
    /// case, then "FEEDING", then the source (PLANTFEEDINGWH, MEATFEEDINGFB, PLANTFEEDINGCO).
    /// </summary>
    public static string GetFeedingTagFromFoodTypeAndSource(FoodType type, FoodSourceType sourceType) =>
        (uint)type < (uint)FeedingTags.GetLength(0) && (uint)sourceType < (uint)FeedingTags.GetLength(1) && FeedingTags[(int)type, (int)sourceType] is { } tag
            ? tag
            : FeedingTag(type, sourceType);

    // Every feeding asks for its tag; the names are made once.
    private static readonly string?[,] FeedingTags = MakeFeedingTags();

    /// <summary>
    /// Only meant for defined food types: an undefined value prints as its number, and cutting four
    /// characters from a shorter text throws.
    /// </summary>
    private static string FeedingTag(FoodType type, FoodSourceType sourceType)
    {
        var typeName = type.ToString();
        // Only the food type is upper-cased; the source keeps its member spelling. For example,
        // shieldfood from FatTissue becomes SHIELDFEEDINGFatTissue, and a tag must match that
        // casing.
        return typeName[..^4].ToUpperInvariant() + "FEEDING" + sourceType;
    }

    private static string?[,] MakeFeedingTags()
    {
        var types = Enum.GetValues<FoodType>();
        var sources = Enum.GetValues<FoodSourceType>();
        // Sized by the highest values, not by the member counts, because the enum values
        // themselves are the indexes. A gap in the numbering stays null, which the lookup treats
        // as no entry; a negative value would fail here.
        var tags = new string?[(int)types.Max() + 1, (int)sources.Max() + 1];
        foreach (var type in types)
        {
            foreach (var source in sources)
            {
                tags[(int)type, (int)source] = FeedingTag(type, source);
            }
        }

        return tags;
    }
}
