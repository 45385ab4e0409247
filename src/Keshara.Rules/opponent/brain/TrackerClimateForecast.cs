using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The forecast of the match's own climate tracker. The tracker does not answer these questions in this engine
/// yet, so every answer throws, as the tracker's moves do; only climate games ask.
/// </summary>
public sealed class TrackerClimateForecast : IClimateForecast
{
    public static readonly TrackerClimateForecast Instance = new();

    private const string NOT_AVAILABLE = "The climate track's forecast is not available in this engine";

    private TrackerClimateForecast()
    {
    }

    public ClimateZone CurrentClimateZone => throw new NotSupportedException(NOT_AVAILABLE);

    public ClimateZone GetPredictedClimateZone(int climateValue) => throw new NotSupportedException(NOT_AVAILABLE);

    public int GetPopulationLossByZone(ClimateZone zone) => throw new NotSupportedException(NOT_AVAILABLE);

    public int HasWildFirePopLossInZone(ClimateZone zone) => throw new NotSupportedException(NOT_AVAILABLE);

    public (int Min, int Max) GetBodySizeMinMaxForZone(ClimateZone zone, bool useCards) => throw new NotSupportedException(NOT_AVAILABLE);

    public bool IsNextToMeteroiteOrWildFire() => throw new NotSupportedException(NOT_AVAILABLE);
}
