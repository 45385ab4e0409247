using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The forecast of the climate tracker of the match a brain's player plays in. Only climate games ask; a match
/// without a track has no forecast to give.
/// </summary>
public sealed class TrackerClimateForecast(AIModule brain) : IClimateForecast
{
    public ClimateZone CurrentClimateZone => Tracker.CurrentClimateZone;

    public ClimateZone GetPredictedClimateZone(int climateValue) => Tracker.GetPredictedClimateZone(climateValue);

    public int GetPopulationLossByZone(ClimateZone zone) => Tracker.GetPopulationLossByZone(zone);

    public int HasWildFirePopLossInZone(ClimateZone zone) => Tracker.HasWildFirePopLossInZone(zone);

    public (int Min, int Max) GetBodySizeMinMaxForZone(ClimateZone zone, bool useCards)
    {
        var (minimum, maximum) = Tracker.GetBodySizeMinMaxForZone(zone, useCards);
        return ((int)minimum, (int)maximum);
    }

    public bool IsNextToMeteroiteOrWildFire() => Tracker.IsNextToMeteroiteOrWildFire();

    private ClimateTrackerModule Tracker => brain.Engine.ClimateTracker ?? throw new InvalidOperationException("The match has no climate track");
}
