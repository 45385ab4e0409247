namespace Keshara.Core;

/// <summary>
/// What each zone of the climate track does every round: the body sizes it hurts, the population it costs, the
/// kind of loss, the change of the watering hole's food (doubled with four players) and the source it is shown as.
/// A zone off the track does nothing.
/// </summary>
public static class ClimateZoneTable
{
    private const int PLAYERS_FOR_DOUBLE_FOOD_CHANGE = 4;

    private static readonly ZoneEffect OFF_THE_TRACK = new(0, 0, 0, PopulationLossType.None, 0, ClimateChangeSourceType.None);

    private static readonly ZoneEffect[] ZONES =
    [
        new(1, 6, 4, PopulationLossType.Cold, -15, ClimateChangeSourceType.IceAge),
        new(1, 4, 2, PopulationLossType.Cold, -8, ClimateChangeSourceType.Freezing),
        new(1, 2, 1, PopulationLossType.Cold, -4, ClimateChangeSourceType.Cold),
        new(0, 0, 0, PopulationLossType.Cold, -2, ClimateChangeSourceType.Cool),
        new(0, 0, 0, PopulationLossType.None, 0, ClimateChangeSourceType.Temperate),
        new(0, 0, 0, PopulationLossType.Heat, 2, ClimateChangeSourceType.Warm),
        new(5, 6, 1, PopulationLossType.Heat, 6, ClimateChangeSourceType.Tropical),
        new(3, 6, 2, PopulationLossType.Heat, 3, ClimateChangeSourceType.Hot),
        new(1, 6, 4, PopulationLossType.Heat, -10, ClimateChangeSourceType.Scorching),
    ];

    /// <summary>The body sizes the zone hurts, both ends included.</summary>
    public static (float Min, float Max) GetBodySizeMinMax(ClimateZone zone)
    {
        var effect = Of(zone);
        return (effect.BodySizeMin, effect.BodySizeMax);
    }

    public static int GetPopulationLoss(ClimateZone zone) => Of(zone).PopulationLoss;

    public static PopulationLossType GetPopulationLossType(ClimateZone zone) => Of(zone).PopulationLossType;

    public static int GetFoodChange(ClimateZone zone, int totalPlayers) =>
        totalPlayers >= PLAYERS_FOR_DOUBLE_FOOD_CHANGE ? 2 * Of(zone).FoodChange : Of(zone).FoodChange;

    public static ClimateChangeSourceType GetSourceType(ClimateZone zone) => Of(zone).SourceType;

    private static ZoneEffect Of(ClimateZone zone) =>
        zone is >= ClimateZone.IceAge and <= ClimateZone.Scorching ? ZONES[(int)zone] : OFF_THE_TRACK;

    private sealed record ZoneEffect(
        int BodySizeMin,
        int BodySizeMax,
        int PopulationLoss,
        PopulationLossType PopulationLossType,
        int FoodChange,
        ClimateChangeSourceType SourceType);
}
