using Keshara.Core;
using Keshara.Engine.Json;

namespace Keshara.Opponent;

/// <summary>
/// A trait that also shields against heat or cold. Its protection per zone and its twelve-value preferred-climate
/// table are the trait's own; the table starts from the trait's defaults and a weight set may replace it.
/// </summary>
public abstract class ClimateTraitAIModule : PatternedCardAIModule
{
    public const int PREFERRED_CLIMATE_WEIGHTS = 12;

    // Carried by the weight sets; no decision reads them.
    public float ClimateModifierScore;
    public float ClimateProtectionScore;
    public float ClimateShiftWeight;

    private readonly int _coldProtection;
    private readonly int _heatProtection;
    private readonly float _coldProtectionInHand;
    private readonly float _heatProtectionInHand;

    [Stored]
    private float[] PreferredClimateWeightValues;

    /// <param name="preferredClimateWeights">The trait's preferred climate by table index: zones 0 to 4, the warm zones split by body size, then Scorching.</param>
    protected ClimateTraitAIModule(int coldProtection, int heatProtection, float coldProtectionInHand, float heatProtectionInHand, float[] preferredClimateWeights)
    {
        ArgumentNullException.ThrowIfNull(preferredClimateWeights);
        _coldProtection = coldProtection;
        _heatProtection = heatProtection;
        _coldProtectionInHand = coldProtectionInHand;
        _heatProtectionInHand = heatProtectionInHand;
        PreferredClimateWeightValues = (float[])preferredClimateWeights.Clone();
    }

    /// <summary>A new array: the own table, or the difficulty set's table plus the own one when there is a base set.</summary>
    public float[] PreferredClimateWeightProperty
    {
        get
        {
            var weights = new float[PREFERRED_CLIMATE_WEIGHTS];
            var baseModule = BaseModule as ClimateTraitAIModule;
            for (var i = 0; i < weights.Length; i++)
            {
                weights[i] = ValueAt(PreferredClimateWeightValues, i) + (baseModule == null ? 0 : ValueAt(baseModule.PreferredClimateWeightValues, i));
            }

            return weights;
        }
    }

    public override int GetProtectionValueForSpecifiedZone(ClimateZone zone) =>
        GetProtectionScoreForSpecifiedZone(zone, _heatProtection, _coldProtection);

    public override int GetProtectionValueForPredictedZone() => GetProtectionValueForSpecifiedZone(PredictedZone);

    public override float GetClimateScoreForCardInHand(ClimateZone zone) =>
        zone > ClimateZone.Temperate ? _heatProtectionInHand : zone == ClimateZone.Temperate ? 0 : -_coldProtectionInHand;

    /// <summary>Nothing while the species' traits already cover the predicted zone's loss; else the table's wish for that zone.</summary>
    public override float GetTraitClimateModifierScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var zone = PredictedZone;
        if (AIModule.GetProtectionOnSpecies(species) - AIModule.ClimateForecast.GetPopulationLossByZone(zone) >= 0)
        {
            return 0;
        }

        return GetTraitClimateModifierScore(species, zone, PreferredClimateWeightProperty);
    }

    public override float GetClimateProtectionScore(bool isInHand) =>
        GetClimateProtectionScore(isInHand, PredictedZone, _heatProtection, _coldProtection, 1.0f, 1.0f);

    private ClimateZone PredictedZone => AIModule.GetPredictedClimateZone(0);

    // A shorter table from a weight set reads as 0 past its end rather than failing.
    private static float ValueAt(float[]? table, int index) => table != null && index < table.Length ? table[index] : 0;

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        PreferredClimateWeightValues = [.. PreferredClimateWeightValues ?? []];
    }
}
