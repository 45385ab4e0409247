using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>What the brain reads of the climate track: where it stands, where it is expected to go and what a zone costs.</summary>
public interface IClimateForecast
{
    ClimateZone CurrentClimateZone { get; }

    /// <summary>The zone the track is expected to reach this round for a food card of the climate value; may draw at random.</summary>
    ClimateZone GetPredictedClimateZone(int climateValue);

    int GetPopulationLossByZone(ClimateZone zone);

    /// <summary>1 when an active wildfire burns in the zone, else 0.</summary>
    int HasWildFirePopLossInZone(ClimateZone zone);

    /// <summary>The body sizes that lose population in the zone; with <paramref name="useCards"/> an active climate card's range where it governs.</summary>
    (int Min, int Max) GetBodySizeMinMaxForZone(ClimateZone zone, bool useCards);

    bool IsNextToMeteroiteOrWildFire();
}
