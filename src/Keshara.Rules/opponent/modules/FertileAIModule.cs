/*
 * Scores population growth that depends on food in the watering hole. The food scores give flat
 * values, while ComputeTraitPopulationScore picks a value or a penalty from the AI level, the
 * food, the diet and the phase. WateringHoleHasFood reads the engine afresh on each call, so
 * results change as the watering hole fills and empties.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Fertile": population growth while the watering hole holds food.</summary>
public class FertileAIModule : BaseCardAIModule
{
    public float CarnivoreWeight;
    public float InactiveTraitPenalty;
    public float FoodScoreFromActiveTrait;
    public float TraitValue;
    public float TraitValueAtMaxPop;

    public override string CardType => APIConstants.TRAIT_FERTILE;

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as FertileAIModule)?.CarnivoreWeight);

    public float InactiveTraitPenaltyProperty => WithBase(InactiveTraitPenalty, (BaseModule as FertileAIModule)?.InactiveTraitPenalty);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as FertileAIModule)?.FoodScoreFromActiveTrait);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as FertileAIModule)?.TraitValue);

    public float TraitValueAtMaxPopProperty => WithBase(TraitValueAtMaxPop, (BaseModule as FertileAIModule)?.TraitValueAtMaxPop);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    /// <summary>The growth takes one food from a watering hole that has any.</summary>
    public override int GetGeneratedFoodScore(ISpecies species) => WateringHoleHasFood() ? -1 : 0;

    public override float GetSpeciesFoodScoreFromPotentialTrait() =>
        AIModule.IsIntermediate && WateringHoleHasFood() ? FoodScoreFromActiveTraitProperty : 0;

    /// <summary>
    /// Unlike the potential-trait score above, this does not look at the watering hole, and neither
    /// the species nor the intake changes the result.
    /// </summary>
    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) =>
        AIModule.IsIntermediate ? FoodScoreFromActiveTraitProperty : 0;

    public override float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation) =>
        ComputeTraitPopulationScore(species, discardCalculation);

    private float ComputeTraitPopulationScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var engine = AIModule.Engine;
        var hasFood = WateringHoleHasFood();
        var score = 0f;
        // Below the intermediate level the value is granted regardless of food or diet. An
        // intermediate AI grants it only to a non-carnivore while there is food, so a carnivore
        // beside a stocked watering hole scores 0.
        if (!brain.IsIntermediate || (hasFood && !species.IsCarnivore()))
        {
            score += species.Population == engine.MaximumPopulation ? TraitValueAtMaxPopProperty : TraitValueProperty;
        }

        // Never combines with the value above, since an intermediate AI gets that only with food
        // present. During the food card phase an empty watering hole costs nothing.
        if (!engine.IsFoodCardPhase() && brain.IsIntermediate && !hasFood)
        {
            score += InactiveTraitPenaltyProperty;
        }

        // Comes last because it scales the whole score, so a penalty is multiplied just as a gain
        // is.
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= brain.DefenseLackPopulationProperty;
        }

        return score;
    }

    private bool WateringHoleHasFood() => AIModule.Engine.WateringHole.GetFood() > 0;
}
