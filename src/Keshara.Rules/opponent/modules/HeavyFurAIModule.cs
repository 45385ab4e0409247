using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "HeavyFur", a climate trait only: strong protection against cold that costs
/// one step of protection in every hot zone.
/// </summary>
public class HeavyFurAIModule : BaseCardAIModule
{
    private const int HEAT_PROTECTION = -1;
    private const int COLD_PROTECTION = 4;
    private const float COLD_PROTECTION_IN_HAND_COOL = 1.0f;
    private const float COLD_PROTECTION_IN_HAND_OTHERS = 2.0f;

    /// <summary>The protection the table entry is scaled against: full in the two coldest zones, half in Cold.</summary>
    private const int DEEP_COLD_SCALE = 4;
    private const int COLD_SCALE = 2;

    private static readonly float[] DefaultPreferredClimate = [7, 7, 7, 5, 0, -5, -5, -10, -10, -20, -20, -20];

    public float[] PreferredClimateWeightValues = [.. DefaultPreferredClimate];

    public override string CardType => APIConstants.TRAIT_HEAVY_FUR;

    public float[] PreferredClimateWeightProperty => TraitModuleSupport.WithBaseTable(
        PreferredClimateWeightValues,
        (BaseModule as HeavyFurAIModule)?.PreferredClimateWeightValues);

    public override int GetProtectionValueForSpecifiedZone(ClimateZone zone) =>
        GetProtectionScoreForSpecifiedZone(zone, HEAT_PROTECTION, COLD_PROTECTION);

    public override int GetProtectionValueForPredictedZone() => GetProtectionValueForSpecifiedZone(AIModule.GetPredictedClimateZone(0));

    /// <summary>Worth most in the two coldest zones, less in Cold and nothing from Cool up, where little is lost.</summary>
    public override float GetClimateScoreForCardInHand(ClimateZone zone) => zone switch
    {
        ClimateZone.IceAge or ClimateZone.Freezing => -COLD_PROTECTION_IN_HAND_OTHERS,
        ClimateZone.Cold => -COLD_PROTECTION_IN_HAND_COOL,
        _ => 0,
    };

    /// <summary>The table entry, scaled in the cold zones by the protection the species still lacks there.</summary>
    public override float GetTraitClimateModifierScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!TraitModuleSupport.IsExposedInPredictedZone(AIModule, species, out var zone))
        {
            return 0;
        }

        var entry = GetTraitClimateModifierScore(species, zone, PreferredClimateWeightProperty);
        var protection = AIModule.GetProtectionOnSpecies(species);
        return zone switch
        {
            ClimateZone.IceAge or ClimateZone.Freezing => entry * (DEEP_COLD_SCALE - protection),
            ClimateZone.Cold => entry * (COLD_SCALE - protection),
            _ => entry,
        };
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        PreferredClimateWeightValues = [.. PreferredClimateWeightValues ?? []];
    }
}
