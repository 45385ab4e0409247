using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "CoolingFrills": 2 more defence for an attack to beat, some intake worth to a
/// species no food chain feeds, and in the climate game protection against heat.
/// </summary>
public class CoolingFrillsAIModule : FixedDefenseBonusAIModule
{
    private const int HEAT_PROTECTION = 3;
    private const int COLD_PROTECTION = 0;
    private const float HOT_PROTECTION_IN_HAND_WARM = 1.0f;
    private const float HOT_PROTECTION_IN_HAND_OTHERS = 2.0f;

    private static readonly float[] DefaultPreferredClimate = [-10, -10, -10, -5, 0, 2, 10, 4, 7, 7, 8, 8];

    public float NotInCoOpChainValue;
    public float[] PreferredClimateWeightValues = [.. DefaultPreferredClimate];

    public override string CardType => APIConstants.TRAIT_COOLINGFRILLS;

    public float NotInCoOpChainProperty => WithBase(NotInCoOpChainValue, (BaseModule as CoolingFrillsAIModule)?.NotInCoOpChainValue);

    public float[] PreferredClimateWeightProperty => TraitModuleSupport.WithBaseTable(
        PreferredClimateWeightValues,
        (BaseModule as CoolingFrillsAIModule)?.PreferredClimateWeightValues);

    protected override int DefenseBonus => 2;

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var intake = AIModule.IsInFoodChain(species) ? 0 : NotInCoOpChainProperty;
        return IntakeScoreTemplate(intake, species, discardCalculation);
    }

    public override int GetProtectionValueForSpecifiedZone(ClimateZone zone) =>
        GetProtectionScoreForSpecifiedZone(zone, HEAT_PROTECTION, COLD_PROTECTION);

    public override int GetProtectionValueForPredictedZone() => GetProtectionValueForSpecifiedZone(AIModule.GetPredictedClimateZone(0));

    /// <summary>Half worth in Warm, which costs no population; full worth in the zones that do.</summary>
    public override float GetClimateScoreForCardInHand(ClimateZone zone) => zone switch
    {
        ClimateZone.Warm => HOT_PROTECTION_IN_HAND_WARM,
        > ClimateZone.Warm => HOT_PROTECTION_IN_HAND_OTHERS,
        _ => 0,
    };

    public override float GetTraitClimateModifierScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return TraitModuleSupport.IsExposedInPredictedZone(AIModule, species, out var zone)
            ? GetTraitClimateModifierScore(species, zone, PreferredClimateWeightProperty)
            : 0;
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        PreferredClimateWeightValues = [.. PreferredClimateWeightValues ?? []];
    }
}
