using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>A climate track that stands in one zone and predicts by a table, with the zone table's losses and ranges.</summary>
internal sealed class FixedClimate : IClimateForecast
{
    private static readonly int[] Losses = [4, 2, 1, 0, 0, 0, 1, 2, 4];
    private static readonly (int, int)[] Ranges = [(1, 6), (1, 4), (1, 2), (0, 0), (0, 0), (0, 0), (5, 6), (3, 6), (1, 6)];

    public ClimateZone CurrentClimateZone { get; set; } = ClimateZone.Temperate;

    /// <summary>Zone by climate value; a value not listed predicts the current zone.</summary>
    public Dictionary<int, ClimateZone> Predictions { get; } = [];

    public bool NextToMeteoriteOrWildFire { get; set; }

    public ClimateZone GetPredictedClimateZone(int climateValue) =>
        Predictions.TryGetValue(climateValue, out var zone) ? zone : CurrentClimateZone;

    public int GetPopulationLossByZone(ClimateZone zone) => Losses[(int)zone];

    public int HasWildFirePopLossInZone(ClimateZone zone) => 0;

    public (int Min, int Max) GetBodySizeMinMaxForZone(ClimateZone zone, bool useCards) => Ranges[(int)zone];

    public bool IsNextToMeteroiteOrWildFire() => NextToMeteoriteOrWildFire;
}
