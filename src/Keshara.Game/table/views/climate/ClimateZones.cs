using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The nine zones of the climate panel and the mappings between zones and the source types the rules report.
/// The zone entries take their numbers from the rules' zone table, so the panel never disagrees with the game.
/// </summary>
public static class ClimateZones
{
    public const string PS_CLIMATE_TERM = "PS_Climate_";
    public const int ZoneCount = 9;

    private const int FOUR_PLAYERS = 4;

    private static readonly Color[] Colours =
    [
        new(0.17f, 0.30f, 0.62f),
        new(0.28f, 0.48f, 0.78f),
        new(0.45f, 0.66f, 0.86f),
        new(0.52f, 0.74f, 0.70f),
        new(0.45f, 0.68f, 0.36f),
        new(0.80f, 0.72f, 0.30f),
        new(0.88f, 0.55f, 0.22f),
        new(0.83f, 0.35f, 0.18f),
        new(0.62f, 0.15f, 0.13f),
    ];

    /// <summary>The zone entries, coldest first; entries are searched in this order.</summary>
    public static IReadOnlyList<ClimateUIInfo> Entries { get; } = [.. Enumerable.Range(0, ZoneCount).Select(i => Entry((ClimateZone)i))];

    public static ClimateChangeSourceType ClimateZoneToClimateChangeSourceType(ClimateZone zone) => zone switch
    {
        ClimateZone.IceAge => ClimateChangeSourceType.IceAge,
        ClimateZone.Freezing => ClimateChangeSourceType.Freezing,
        ClimateZone.Cold => ClimateChangeSourceType.Cold,
        ClimateZone.Cool => ClimateChangeSourceType.Cool,
        ClimateZone.Warm => ClimateChangeSourceType.Warm,
        ClimateZone.Tropical => ClimateChangeSourceType.Tropical,
        ClimateZone.Hot => ClimateChangeSourceType.Hot,
        ClimateZone.Scorching => ClimateChangeSourceType.Scorching,
        _ => ClimateChangeSourceType.Temperate,
    };

    public static ClimateZone ClimateChangeSourceTypeTOClimateZone(ClimateChangeSourceType source) => source switch
    {
        ClimateChangeSourceType.Cold => ClimateZone.Cold,
        ClimateChangeSourceType.Hot => ClimateZone.Hot,
        ClimateChangeSourceType.Tropical => ClimateZone.Tropical,
        ClimateChangeSourceType.Scorching => ClimateZone.Scorching,
        ClimateChangeSourceType.Freezing => ClimateZone.Freezing,
        ClimateChangeSourceType.IceAge => ClimateZone.IceAge,
        ClimateChangeSourceType.Cool => ClimateZone.Cool,
        ClimateChangeSourceType.Warm => ClimateZone.Warm,
        _ => ClimateZone.Temperate,
    };

    /// <summary>The first entry that stands for <paramref name="source"/>; null for an event or trait source.</summary>
    public static ClimateUIInfo? Find(ClimateChangeSourceType source)
    {
        foreach (var entry in Entries)
        {
            if (entry.ClimateChangeSourceType == source)
            {
                return entry;
            }
        }

        return null;
    }

    public static ClimateUIInfo Of(ClimateZone zone) => Find(ClimateZoneToClimateChangeSourceType(zone))!;

    /// <summary>A zone's food label: halved (toward zero) in games of fewer than four players; "+" before a gain.</summary>
    public static string FoodLabel(int foodValue, bool half)
    {
        var value = half ? foodValue / 2 : foodValue;
        return value >= 1 ? "+" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Cold cards wait on the left of the panel; a card of the Temperate zone counts as cold.</summary>
    public static bool IsColdCard(ClimateCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return card.ActiveClimateZone < (int)ClimateZone.Warm;
    }

    private static ClimateUIInfo Entry(ClimateZone zone)
    {
        var (min, max) = ClimateZoneTable.GetBodySizeMinMax(zone);
        var range = max <= 0 ? string.Empty : min == max ? $"{min}" : $"{min}\u2013{max}";
        return new ClimateUIInfo(
            ClimateZoneToClimateChangeSourceType(zone),
            zone,
            zone.ToString(),
            ClimateZoneTable.GetFoodChange(zone, FOUR_PLAYERS),
            range,
            ClimateZoneTable.GetPopulationLoss(zone),
            Colours[(int)zone]);
    }
}
