/*
 * Adds up fixed bonuses into the intake score that a species would gain from this trait.
 * GetTraitIntakeScore is the only entry point: it reads the food scenario and turn index from the
 * AI player's scoresheet and the rest from the species, then logs the sum. Each weight goes
 * through its Property counterpart, which combines the module's own value with that of BaseModule
 * when that is the same kind of module.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Coprophagia": worth more while food is scarce, on a large population, on a
/// carnivore that feeds early, and beside Scavenger or Intelligence, which bring in the food it recycles.
/// </summary>
public class CoprophagiaAIModule : BaseCardAIModule
{
    public const int POPULATION_LOW_TRAIT_PLAY_THRESHOLD = 3;
    public const int POPULATION_MEDIUM_TRAIT_PLAY_THRESHOLD = 4;

    public float SmallPopulationValue;

    public float MediumPopulationValue;

    public float EarlyInTurnOrderValue;

    public float ScavengerActiveValue;

    public float IntelligenceActiveValue;

    public float IntakeScoreFromExcessFoodLow;

    public override string CardType => APIConstants.TRAIT_COPROPHAGIA;

    public float SmallPopulationValueProperty => WithBase(SmallPopulationValue, (BaseModule as CoprophagiaAIModule)?.SmallPopulationValue);

    public float MediumPopulationValueProperty => WithBase(MediumPopulationValue, (BaseModule as CoprophagiaAIModule)?.MediumPopulationValue);

    public float EarlyInTurnOrderValueProperty => WithBase(EarlyInTurnOrderValue, (BaseModule as CoprophagiaAIModule)?.EarlyInTurnOrderValue);

    public float ScavengerActiveValueProperty => WithBase(ScavengerActiveValue, (BaseModule as CoprophagiaAIModule)?.ScavengerActiveValue);

    public float IntelligenceActiveValueProperty => WithBase(IntelligenceActiveValue, (BaseModule as CoprophagiaAIModule)?.IntelligenceActiveValue);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as CoprophagiaAIModule)?.IntakeScoreFromExcessFoodLow);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var sheet = AIModule.PlayerScoresheet;
        var score = new Score();
        if (sheet.ExcessFoodScenario == ExcessFoodScenario.Low)
        {
            score += IntakeScoreFromExcessFoodLowProperty;
        }

        // The thresholds are exclusive and only one bonus is paid: population 5 or more earns the
        // medium value, exactly 4 the small value, and 3 or less nothing. The higher threshold
        // must be tested first, or the small value would catch every larger population too.
        if (own.Population > POPULATION_MEDIUM_TRAIT_PLAY_THRESHOLD)
        {
            score += MediumPopulationValueProperty;
        }
        else if (own.Population > POPULATION_LOW_TRAIT_PLAY_THRESHOLD)
        {
            score += SmallPopulationValueProperty;
        }

        if (own.IsCarnivore() && IsGoingEarlierInTurnOrder(sheet.PlayerTurnIndex))
        {
            score += EarlyInTurnOrderValueProperty;
        }

        if (KeepsTrait(species, APIConstants.TRAIT_SCAVENGER, discardCalculation))
        {
            score += ScavengerActiveValueProperty;
        }

        if (KeepsTrait(species, APIConstants.TRAIT_INTELLIGENCE, discardCalculation))
        {
            score += IntelligenceActiveValueProperty;
        }

        return score.Log();
    }

    /// <summary>
    /// A partner trait counts only if it will still be there to feed this one. In a discard
    /// calculation the answer is always false, so both partner bonuses drop out.
    /// </summary>
    private bool KeepsTrait(ISpecies species, string trait, bool discardCalculation) =>
        species.HasTrait(trait) && !discardCalculation && !IsGoingToDiscardTrait(species, trait);
}
