/*
 * Scores the trait by the food scenario on the player's scoresheet: one value when it is Low,
 * another for every other scenario, and zero for a carnivore. GetTraitIntakeScore picks the weight
 * through the properties, then hands the sum to IntakeScoreTemplate.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Pest": worth more to a plant eater while food is scarce, and more again beside Long Neck.</summary>
public class PestAIModule : BaseCardAIModule
{
    public float LowFoodDesiredValue;

    public float HighFoodDesiredValue;

    public float TraitValue;

    public float LongNeckActive;

    public override string CardType => APIConstants.TRAIT_PEST;

    /// <summary>
    /// The cast yields null when BaseModule is absent or another module type, so WithBase must
    /// accept a null second argument.
    /// </summary>
    public float LowFoodDesiredValueProperty => WithBase(LowFoodDesiredValue, (BaseModule as PestAIModule)?.LowFoodDesiredValue);

    public float HighFoodDesiredValueProperty => WithBase(HighFoodDesiredValue, (BaseModule as PestAIModule)?.HighFoodDesiredValue);

    public float LongNeckActiveProperty => WithBase(LongNeckActive, (BaseModule as PestAIModule)?.LongNeckActive);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var value = 0f;
        if (!own.IsCarnivore())
        {
            if (AIModule.PlayerScoresheet.ExcessFoodScenario == ExcessFoodScenario.Low)
            {
                value = LowFoodDesiredValueProperty;
                // A Long Neck about to be discarded earns no bonus, since the pairing would not
                // last.
                if (own.HasTrait(Core.CardType.LongNeck) && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_LONG_NECK))
                {
                    value += LongNeckActiveProperty;
                }
            }
            else
            {
                value = HighFoodDesiredValueProperty;
            }
        }

        return IntakeScoreTemplate(value, species, discardCalculation);
    }
}
