/*
 * Scores a feeding trait whose climate side is set up by the constructor and handled in the base
 * class. GetTraitIntakeScore chooses between a carnivore weight and a herbivore sum that depends
 * on population, other food sources, chain position and food supply, then passes the result
 * through the inherited intake template.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Migratory": the species feeds from elsewhere and escapes both heat and cold, worth most
/// to a lone herbivore without another food source and while food is short.
/// </summary>
public class MigratoryAIModule : ClimateTraitAIModule
{
    public float FeedingPriority;

    // Carried by the weight sets; no decision reads it.
    public float FoodScoreFromActiveTrait;

    /// <summary>
    /// Becomes a carnivore's whole intake before the template; it is not subtracted, so a reduction
    /// needs a negative value.
    /// </summary>
    public float CarnivorePenalty;
    public float CooperationChainStart;
    public float OnePopulationBonusValue;
    public float TwoPopulationToEatValue;

    public MigratoryAIModule()
        : base(1, 1, 0.5f, 0.5f, [13, 13, 10, 8, 4, 4, 8, 6, 12, 10, 14, 14])
    {
    }

    public override string CardType => APIConstants.TRAIT_MIGRATORY;

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as MigratoryAIModule)?.FeedingPriority);

    public float CarnivorePenaltyProperty => WithBase(CarnivorePenalty, (BaseModule as MigratoryAIModule)?.CarnivorePenalty);

    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as MigratoryAIModule)?.CooperationChainStart);

    public float OnePopulationBonusValueProperty => WithBase(OnePopulationBonusValue, (BaseModule as MigratoryAIModule)?.OnePopulationBonusValue);

    public float TwoPopulationToEatValueProperty => WithBase(TwoPopulationToEatValue, (BaseModule as MigratoryAIModule)?.TwoPopulationToEatValue);

    /// <summary>
    /// Gives 0 unless the set is intermediate and the species bears the trait.
    /// </summary>
    public override float GetFeedingPriorityScore(ISpecies species) => ValueOnIntermediate(species, FeedingPriorityProperty);

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        float intake;
        if (own.IsCarnivore())
        {
            intake = CarnivorePenaltyProperty;
        }
        else
        {
            // Needs both conditions: population exactly 1 and no second food source, as judged
            // against this card's type.
            var bonus = !HasASecondFoodSource(species, CardType) && own.Population == 1 ? OnePopulationBonusValueProperty : 0;
            // Chain start is tested first and excludes the shortage weight. With a bonus of 4, a
            // chain weight of 3 and an excess of -2, the intake is 7 and the shortage adds
            // nothing.
            if (AIModule.IsFoodChainStart(species))
            {
                intake = bonus + CooperationChainStartProperty;
            }
            else if (PlayerSheet.ExcessFood < 0)
            {
                // Despite the weight's name, population is not tested here: negative excess food
                // is the condition, and an excess of exactly 0 leaves just the bonus.
                intake = bonus + TwoPopulationToEatValueProperty;
            }
            else
            {
                intake = bonus;
            }
        }

        return IntakeScoreTemplate(intake, species, discardCalculation);
    }
}
