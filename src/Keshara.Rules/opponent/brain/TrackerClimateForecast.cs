using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The forecast of the current match's own climate tracker. Only climate games ask; a match without a track has no
/// forecast to give.
/// </summary>
public sealed class TrackerClimateForecast : IClimateForecast
{
    public static readonly TrackerClimateForecast Instance = new();

    private TrackerClimateForecast()
    {
    }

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

    private static ClimateTrackerModule Tracker =>
        (KeshManager.Instance.KeshAPI ?? throw new InvalidOperationException("No rules engine is registered")).ClimateTracker
        ?? throw new InvalidOperationException("The match has no climate track");
}
