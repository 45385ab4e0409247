using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "PackHunting": the carnivore's population adds to its attack. The card opens an
/// attack scenario of its own, and its value on a carnivore is how high the carnivore climbs on the carnivore
/// module's ladder with it.
/// </summary>
public class PackHuntingAIModule : BaseCardAIModule
{
    /// <summary>How far the scenario's attack must beat a face-down prey's defence before the card's own probability applies.</summary>
    private const int PROBABILITY_ATTACK_MARGIN = 3;

    public float CarnivoreActive;

    public float CarnivoreWeight;

    public float NoActionValue;

    public float PopulationValue;

    public float ProbabilityAttack;

    public float TraitValue;

    public float ClimateModifierScore;

    public float ClimateShiftWeight;

    public override string CardType => APIConstants.TRAIT_PACK_HUNTING;

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as PackHuntingAIModule)?.CarnivoreWeight);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as PackHuntingAIModule)?.PopulationValue);

    public float ProbabilityAttackProperty => WithBase(ProbabilityAttack, (BaseModule as PackHuntingAIModule)?.ProbabilityAttack);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as PackHuntingAIModule)?.TraitValue);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) ? PopulationValueProperty : 0;
    }

    public override bool GetProbabilityAttackEnabled(int attack, int defense) => attack > defense + PROBABILITY_ATTACK_MARGIN;

    public override float GetProbabilityAttackValue() => ProbabilityAttackProperty;

    public override int GetSpeciesAttackBonus(int population) => population;

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score();
        if (((Species)species).IsCarnivore())
        {
            score += TraitValueProperty;
            if (AIModule.IsIntermediate)
            {
                score += AIModule.CarnivoreAIModule?.EvaluateCarnivoreMaintenance(species, CardType, true, false) ?? 0;
            }
        }

        return AttackScoreTemplate(score.Log(), species, discardCalculation);
    }

    public override bool IsPotentialAttackTrait() => true;
}
