using System.Globalization;
using Keshara.Core;

namespace Keshara.Table.Hud.History;

/// <summary>How the history views write and picture what the records hold; no widgets.</summary>
public static class HistoryFormat
{
    public const string SIGNED_FORMAT = "+#;-#;0";

    /// <summary>The shared picture of these promotional traits: the last of the promotional list.</summary>
    public const int SHARED_PROMO_PICTURE = 10;

    public const int BASE_PICTURES = 24;
    public const int PROMO_PICTURES = 11;

    /// <summary>The base pictures by position; position 0 stands for any other name.</summary>
    public static readonly string[] BaseTraits =
    [
        "", "Ambush", "Burrowing", "Carnivore", "Climbing", "CoOperation", "DefensiveHerding", "FatTissue", "Fertile",
        "Foraging", "HardShell", "Horns", "Intelligence", "LongNeck", "PackHunting", "Scavenger", "Symbiosis",
        "WarningCall", "CoolingFrills", "HeavyFur", "Hibernation", "Migratory", "MudWallowing", "Nocturnal",
    ];

    /// <summary>The promotional pictures by position; the last one is shared by several traits.</summary>
    public static readonly string[] PromoTraits =
    [
        "Gigantism", "Venom", "UnstableDNA", "InvasiveSpecies", "LastStand", "Pounce", "Claws", "Coprophagia",
        "Insectivore", "Timid",
    ];

    private static readonly HashSet<string> SharedPromoTraits = ["ApexPredator", "Pest", "Bold", "Quills", "AntiSocial", "Trampling"];

    /// <summary>"+2", "-1", "0".</summary>
    public static string Signed(int value) => value.ToString(SIGNED_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>A value box shows only a value of 1 or more (a −1 of a round without statistics hides it too).</summary>
    public static bool ShowsBox(int value) => value >= 1;

    /// <summary>Which picture a trait name shows: a promotional one or a base one, and its position. Names are compared exactly.</summary>
    public static (bool Promo, int Position) Picture(string? trait)
    {
        if (trait is null || trait.Length == 0)
        {
            return (false, 0);
        }

        if (SharedPromoTraits.Contains(trait))
        {
            return (true, SHARED_PROMO_PICTURE);
        }

        var promo = Array.IndexOf(PromoTraits, trait);
        if (promo >= 0)
        {
            return (true, promo);
        }

        return (false, Math.Max(0, Array.IndexOf(BaseTraits, trait)));
    }

    /// <summary>The picture of a snapshot's slot number (its card type).</summary>
    public static (bool Promo, int Position) Picture(int cardType) => Picture(GameHistoryLog.CardTypeToString((CardType)cardType));

    /// <summary>
    /// How a row of <paramref name="capacity"/> trait images shows <paramref name="count"/> traits: all when they
    /// fit, else the first capacity − 1 and a "+k" badge for the rest.
    /// </summary>
    public static (int Images, string? More) TraitImages(int count, int capacity)
    {
        if (count <= capacity)
        {
            return (count, null);
        }

        var images = Math.Max(0, capacity - 1);
        return (images, "+" + (count - images).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The term of the watering hole's change: removed below 0, else added.</summary>
    public static string FoodChangeTerm(int change) => change < 0 ? "GHL_TEXT_FOOD_REMOVED_FROM_WH" : "GHL_TEXT_FOOD_ADDED_TO_WH";
}
