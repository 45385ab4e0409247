using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Timid": the species keeps away from carnivores but eats only while food is plentiful, so
/// its worth follows the expected excess food and the food-source traits it is paired with.
/// </summary>
public class TimidAIModule : PatternedCardAIModule
{
    private const int VERY_HIGH_EXCESS_FOOD = 3;

    public float DefenseValue;

    // Carried by the weight sets; no decision reads them.
    public float FirstTimidValue;
    public float TraitValue;

    public float IntelligenceActive;
    public float InsectivoreActive;
    public float ScavengerActive;
    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float OtherTimidWeight;
    public float IntakeValue;

    public override string CardType => APIConstants.TRAIT_TIMID;

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as TimidAIModule)?.DefenseValue);

    public float IntelligenceActiveProperty => WithBase(IntelligenceActive, (BaseModule as TimidAIModule)?.IntelligenceActive);

    public float InsectivoreActiveProperty => WithBase(InsectivoreActive, (BaseModule as TimidAIModule)?.InsectivoreActive);

    public float ScavengerActiveProperty => WithBase(ScavengerActive, (BaseModule as TimidAIModule)?.ScavengerActive);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as TimidAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as TimidAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float OtherTimidWeightProperty => WithBase(OtherTimidWeight, (BaseModule as TimidAIModule)?.OtherTimidWeight);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as TimidAIModule)?.IntakeValue);

    /// <summary>Asked of a neighbour's Timid too, so a species that bears the trait collects it once more per such neighbour.</summary>
    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!((Species)species).HasTrait(TraitType))
        {
            return 0;
        }

        return DefenseValueProperty + (PlayerSheet.OpponentsHaveCarnivore && IsDefender ? DefenderBonus : 0);
    }

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score() + GetTraitDefenseScoreRaw(trait, species, discardCalculation);
        if (!discardCalculation)
        {
            var excessFood = PlayerSheet.ExcessFood;
            if (excessFood >= VERY_HIGH_EXCESS_FOOD)
            {
                score += IntakeScoreFromExcessFoodVeryHighProperty;
                score += IntakeScoreFromExcessFoodHighProperty;
            }
            else if (excessFood >= 0)
            {
                score += IntakeScoreFromExcessFoodHighProperty;
            }

            if (KeepsTrait(species, APIConstants.TRAIT_INTELLIGENCE, discardCalculation))
            {
                score += IntelligenceActiveProperty;
            }

            // The two weights are crossed over: the Scavenger pairing reads the Insectivore weight and the other way round.
            if (KeepsTrait(species, APIConstants.TRAIT_SCAVENGER, discardCalculation))
            {
                score += InsectivoreActiveProperty;
            }

            if (KeepsTrait(species, APIConstants.TRAIT_INSECTIVORE, discardCalculation))
            {
                score += ScavengerActiveProperty;
            }

            score += OtherTimidWeightProperty * (AIModule.AIPlayer?.GetTraitCount(CardType) ?? 0);
        }

        score += ApplyBoldPenalty(species);
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, true, GetCurrentDefenseScore(species, false)))
        {
            score *= AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }
}
