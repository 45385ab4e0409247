using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// One zone of the climate panel: the source type it stands for, its column, its name (term "PS_Climate_" +
/// <see cref="Name"/>), the food it adds or removes each round with four players, the body sizes it hurts and the
/// population it costs them, and the colour of its column.
/// </summary>
public sealed record ClimateUIInfo(
    ClimateChangeSourceType ClimateChangeSourceType,
    ClimateZone Zone,
    string Name,
    int FoodValue,
    string BodySizeRange,
    int PopulationLoss,
    Color Colour)
{
    public string Term => ClimateZones.PS_CLIMATE_TERM + Name;

    /// <summary>Whether the zone hurts species, so the current-climate tile explains it.</summary>
    public bool IsExtreme => ClimateChangeSourceType is ClimateChangeSourceType.Cold or ClimateChangeSourceType.Hot
        or ClimateChangeSourceType.Tropical or ClimateChangeSourceType.Scorching or ClimateChangeSourceType.Freezing
        or ClimateChangeSourceType.IceAge;
}
