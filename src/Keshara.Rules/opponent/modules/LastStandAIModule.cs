using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "LastStand": an attack on the species costs the carnivore population, so the trait is worth
/// its defence and makes the species a poor target for a carnivore that has little to gain.
/// </summary>
public class LastStandAIModule : PatternedCardAIModule
{
    public float AttackPriority;
    public float BodySizeValue;
    public float CarnivoreWeight;
    public float DefenseValue;
    public float DefensiveHerdingActive;
    public float PopulationValue;
    public float TraitValue;

    public override string CardType => APIConstants.TRAIT_LAST_STAND;

    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as LastStandAIModule)?.AttackPriority);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as LastStandAIModule)?.BodySizeValue);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as LastStandAIModule)?.CarnivoreWeight);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as LastStandAIModule)?.DefenseValue);

    public float DefensiveHerdingActiveProperty => WithBase(DefensiveHerdingActive, (BaseModule as LastStandAIModule)?.DefensiveHerdingActive);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as LastStandAIModule)?.PopulationValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as LastStandAIModule)?.TraitValue);

    /// <summary>
    /// Not worth it for an intermediate set when the carnivore has no other prey, is fed, can spare the population
    /// and would take more than one food from the prey.
    /// </summary>
    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        var hunter = (Species)carnivore;
        if (IsIntermediate
            && CanAttackOnly(CardType, carnivoreAttackInfo)
            && !hunter.IsHungry()
            && hunter.Population > 1
            && Math.Min(hunter.GetCurrentFoodCapacity(), ((Species)prey).BodySize) > 1)
        {
            return 0;
        }

        return AttackPriorityProperty;
    }

    public override float GetBodySizeScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, BodySizeValueProperty);

    public override float GetPopulationScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, PopulationValueProperty);

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack) =>
        CardsToNegateFaceUpForIntelligence(carnivore, prey);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, DefenseValueProperty);

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(prey);
        return ((Species)prey).HasFaceUpTrait(TraitType);
    }

    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => DefenseValueProperty;

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: false);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) =>
        DoubledTraitDefenseRaw(species, discardCalculation, TraitValueProperty, DefensiveHerdingActiveProperty);
}
