/*
 * Rates Hibernation for an AI player as a source of intake and as protection against cold.
 * GetTraitIntakeScore wraps the sum from ComputeTraitIntakeScore in the inherited template, while
 * the climate methods combine fixed protection numbers with a weight table. Scalar weights are
 * merged with the base module's through WithBase and the table through WithBaseTable. The table is
 * a mutable array, so TakeOwnState has to give this instance its own copy.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Hibernation": a barely hungry species no longer keeps its player from skipping
/// a feeding turn; in the climate game it also protects against cold.
/// </summary>
public class HibernationAIModule : BaseCardAIModule
{
    /// <summary>
    /// Whole-number protection on a species, kept apart from the fractional values for a card still
    /// in hand. Cold counts 1 here and 0.5 there.
    /// </summary>
    private const int COLD_PROTECTION = 1;
    private const int HEAT_PROTECTION = 0;
    private const float COLD_PROTECTION_IN_HAND = 0.5f;
    private const float HEAT_PROTECTION_IN_HAND = 0.0f;

    /// <summary>The last round counted as early in the game.</summary>
    private const int EARLY_GAME_LAST_ROUND = 4;

    private static readonly float[] DefaultPreferredClimate = [12, 12, 10, 6, 2, 0, 0, 0, 0, 0, 0, 0];

    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float IntakeScoreFromExcessFoodMid;
    public float IntakeScoreFromExcessFoodLow;
    public float EarlyInGameValue;
    public float BurrowingActive;
    public float OnePopulationBonusValue;
    public float PopulationValue;
    public float NewSpeciesValue;
    /// <summary>
    /// The spread copies the defaults, so changing an entry on one module leaves the shared static
    /// array as it was.
    /// </summary>
    public float[] PreferredClimateWeightValues = [.. DefaultPreferredClimate];

    public override string CardType => APIConstants.TRAIT_HIBERNATION;

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as HibernationAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as HibernationAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as HibernationAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as HibernationAIModule)?.IntakeScoreFromExcessFoodLow);

    /// <summary>
    /// Unlike its neighbours, this name drops the Value ending of its field, as
    /// OnePopulationBonusProperty does too.
    /// </summary>
    public float EarlyInGameProperty => WithBase(EarlyInGameValue, (BaseModule as HibernationAIModule)?.EarlyInGameValue);

    public float BurrowingActiveProperty => WithBase(BurrowingActive, (BaseModule as HibernationAIModule)?.BurrowingActive);

    public float OnePopulationBonusProperty => WithBase(OnePopulationBonusValue, (BaseModule as HibernationAIModule)?.OnePopulationBonusValue);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as HibernationAIModule)?.PopulationValue);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as HibernationAIModule)?.NewSpeciesValue);

    /// <summary>
    /// Whole tables are passed on, and the base one is null when the base module is missing or of
    /// another type.
    /// </summary>
    public float[] PreferredClimateWeightProperty => TraitModuleSupport.WithBaseTable(
        PreferredClimateWeightValues,
        (BaseModule as HibernationAIModule)?.PreferredClimateWeightValues);

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) ? PopulationValueProperty : 0;
    }

    /// <summary>
    /// The weight counts once per estimated feeding turn: 0.5 over 3 turns gives 1.5, and no turns
    /// give 0.
    /// </summary>
    public override float GetPotentialIntakeForNewSpecies(bool rightSide) =>
        NewSpeciesValueProperty * TraitModuleSupport.EstimatedFeedingTurnsOfPlayer(AIModule);

    /// <summary>
    /// The discard flag goes to the template alone, so the sum inside is the same for playing and
    /// discarding. A carnivore's 0 passes through the template as well.
    /// </summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species), species, discardCalculation);

    public override int GetProtectionValueForSpecifiedZone(ClimateZone zone) =>
        GetProtectionScoreForSpecifiedZone(zone, HEAT_PROTECTION, COLD_PROTECTION);

    public override int GetProtectionValueForPredictedZone() => GetProtectionValueForSpecifiedZone(AIModule.GetPredictedClimateZone(0));

    /// <summary>
    /// Cold is handed over negated, as -0.5, the same sign HeavyFur gives its cold values; heat
    /// contributes 0.
    /// </summary>
    public override float GetClimateScoreForCardInHand(ClimateZone zone) =>
        GetClimateScoreForCardInHand(zone, HEAT_PROTECTION_IN_HAND, -COLD_PROTECTION_IN_HAND);

    public override float GetTraitClimateModifierScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The call also supplies the zone through its out parameter, which the table lookup then
        // uses. A species that is not exposed scores 0 without a lookup.
        return TraitModuleSupport.IsExposedInPredictedZone(AIModule, species, out var zone)
            ? GetTraitClimateModifierScore(species, zone, PreferredClimateWeightProperty)
            : 0;
    }

    private float ComputeTraitIntakeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (species.IsCarnivore())
        {
            return 0;
        }

        var sheet = AIModule.PlayerScoresheet;
        // Both conditions must hold: a single member and no second food source. This module's own
        // card type is passed along to that check.
        var score = !HasASecondFoodSource(species, CardType) && species.Population == 1 ? OnePopulationBonusProperty : 0;
        // The order is very high to low; the arguments share one type, so the compiler would not
        // notice a mix-up.
        score += TraitModuleSupport.ByExcessFood(
            sheet.ExcessFoodScenario,
            IntakeScoreFromExcessFoodVeryHighProperty,
            IntakeScoreFromExcessFoodHighProperty,
            IntakeScoreFromExcessFoodMidProperty,
            IntakeScoreFromExcessFoodLowProperty);
        // Round 4 still earns the early bonus and round 5 does not.
        if (sheet.CurrentRound <= EARLY_GAME_LAST_ROUND)
        {
            score += EarlyInGameProperty;
        }

        // Having Burrowing is enough here; no KeepsTrait check is made, so a pending discard does
        // not affect this bonus.
        if (species.HasTrait(Core.CardType.Burrowing))
        {
            score += BurrowingActiveProperty;
        }

        return score;
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        // The new array cuts the tie to any other holder of the old one, so later edits stay in
        // this module. A null table becomes an empty one.
        PreferredClimateWeightValues = [.. PreferredClimateWeightValues ?? []];
    }
}
