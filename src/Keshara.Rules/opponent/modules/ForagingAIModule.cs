/*
 * Rates Foraging for an AI player, on species that bear it and as a card to play or discard. Most
 * of the work is in GetTraitIntakeScore, which adds up weights for diet, food supply, population
 * and companion traits and hands the sum to IntakeScoreTemplate. The other overrides are short
 * queries returning one weight or a fixed number. IsIntermediate switches on the finer terms, so a
 * change behind it does not touch the plainer scoring.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Foraging": the species takes two food for one, which pays on a numerous herbivore at the
/// end of a food chain, and while food is short; a lone or carnivorous forager gains little.
/// </summary>
public class ForagingAIModule : PatternedCardAIModule
{
    /// <summary>
    /// The share of the active food score granted to a trait that is merely possible: an active
    /// score of 3 becomes 1.5.
    /// </summary>
    private const float POTENTIAL_TRAIT_SHARE = 0.5f;

    public float BurrowingActive;
    public float CarnivoreActive;
    public float CarnivoreRisk;
    public float CarnivoreWeight;
    public float InactiveTraitPenalty;
    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float IntakeScoreFromExcessFoodMid;
    public float IntakeScoreFromExcessFoodLow;
    public float IntakeValue;

    // Carried by the weight sets; no decision reads it.
    public float FeedingPriority;

    public float PopulationEven;
    public float LongNeckActive;
    public float LastInChainActive;
    public float TraitValue;
    public float FoodScoreFromActiveTrait;

    // Carried by the weight sets; no decision reads them.
    public float ClimateModifierScore;
    public float ClimateProtectionScore;
    public float ClimateShiftWeight;

    public override string CardType => APIConstants.TRAIT_FORAGING;

    /// <summary>
    /// A base module of another type casts to null, just as a missing one does, so WithBase must
    /// cope with null for its second value.
    /// </summary>
    public float BurrowingActiveProperty => WithBase(BurrowingActive, (BaseModule as ForagingAIModule)?.BurrowingActive);

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as ForagingAIModule)?.CarnivoreActive);

    public float CarnivoreRiskProperty => WithBase(CarnivoreRisk, (BaseModule as ForagingAIModule)?.CarnivoreRisk);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as ForagingAIModule)?.CarnivoreWeight);

    public float InactiveTraitPenaltyProperty => WithBase(InactiveTraitPenalty, (BaseModule as ForagingAIModule)?.InactiveTraitPenalty);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as ForagingAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as ForagingAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as ForagingAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as ForagingAIModule)?.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as ForagingAIModule)?.IntakeValue);

    public float PopulationEvenProperty => WithBase(PopulationEven, (BaseModule as ForagingAIModule)?.PopulationEven);

    public float LongNeckActiveProperty => WithBase(LongNeckActive, (BaseModule as ForagingAIModule)?.LongNeckActive);

    public float LastInChainActiveProperty => WithBase(LastInChainActive, (BaseModule as ForagingAIModule)?.LastInChainActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as ForagingAIModule)?.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as ForagingAIModule)?.FoodScoreFromActiveTrait);

    /// <summary>A species that shows the trait but hides what else it has may be a carnivore in the making.</summary>
    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey) => HiddenCarnivoreRisk(carnivore, CarnivoreRiskProperty);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    /// <summary>
    /// The species is not consulted, so the answer is 1 whether or not it bears the trait.
    /// </summary>
    public override int GetIntakeSpeed(ISpecies species) => 1;

    /// <summary>An even population eats its double portions without waste.</summary>
    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // The bonus goes to an odd count, from which one more member makes the population even: at
        // 3 it is paid, at 4 it is not.
        return IsIntermediate && own.HasTrait(TraitType) && own.Population % 2 == 1 ? PopulationEvenProperty : 0;
    }

    /// <summary>
    /// The intake passed in does not scale the result; the weight is returned as it is.
    /// </summary>
    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) => FoodScoreFromActiveTraitProperty;

    public override float GetSpeciesFoodScoreFromPotentialTrait() => FoodScoreFromActiveTraitProperty * POTENTIAL_TRAIT_SHARE;

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        var carnivore = own.IsCarnivore();
        // Carnivores miss the trait value and the LongNeck bonus but still go through the food
        // supply and the later terms, so their score need not be 0.
        if (!carnivore)
        {
            score += TraitValueProperty;
            // Outside IsIntermediate, having LongNeck is enough. Under it, KeepsTrait must agree
            // too, which lets the discard calculation influence whether the bonus is paid.
            if (own.HasTrait(Core.CardType.LongNeck)
                && (!IsIntermediate || KeepsTrait(species, APIConstants.TRAIT_LONG_NECK, discardCalculation)))
            {
                score += LongNeckActiveProperty;
            }
        }

        // The four weights run from very high down to low. They are all floats, so a swapped pair
        // would compile and quietly score the wrong food supply.
        score += TraitModuleSupport.ByExcessFood(
            PlayerSheet.ExcessFoodScenario,
            IntakeScoreFromExcessFoodVeryHighProperty,
            IntakeScoreFromExcessFoodHighProperty,
            IntakeScoreFromExcessFoodMidProperty,
            IntakeScoreFromExcessFoodLowProperty);

        // Population 4 adds 3 points here, while 1 or 0 adds none, as the maximum with 0 keeps the
        // term from going negative. Being unweighted, it grows in importance when the other
        // weights are made smaller.
        if (IsIntermediate)
        {
            // Every member past the first eats a second food: a plain count, no weight.
            score += Math.Max(0, own.Population - 1);
            if (KeepsTrait(species, APIConstants.TRAIT_BURROWING, discardCalculation))
            {
                score += BurrowingActiveProperty;
            }

            if (AIModule.IsFoodChainEnd(species))
            {
                score += LastInChainActiveProperty;
            }
        }

        // Paid in the discard calculation alone, so a carnivore's Foraging is rated differently
        // when it is up for discard than when it is about to be played.
        if (carnivore && IsIntermediate && discardCalculation)
        {
            score += CarnivoreActiveProperty;
        }

        // The penalty is added, not subtracted, so its weight must be negative to lower the score.
        // It falls on carnivores and on species of population 1, outside the food card phase; a
        // carnivore of population 1 still gets it once.
        if (!Engine.IsFoodCardPhase() && IsIntermediate && (carnivore || own.Population == 1))
        {
            score += InactiveTraitPenaltyProperty;
        }

        // Each path ends here, so whatever the inherited template does also applies to a
        // carnivore's score.
        return IntakeScoreTemplate(score.Log(), species, discardCalculation);
    }
}
