using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Horns": a horned prey always counts as defended, whatever the carnivore holds.</summary>
public class HornsAIModule : PatternedCardAIModule
{
    /// <summary>The population from which a horned species earns the Defender bonus.</summary>
    private const int SAFE_POP_DEFENDER_AI = 3;

    public float AttackPriority;
    public float BodySizeValue;
    public float CarnivoreWeight;
    public float DefenseValue;
    public float DefensiveHerdingActive;
    public float PopulationValue;
    public float TraitValue;

    public override string CardType => APIConstants.TRAIT_HORNS;

    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as HornsAIModule)?.AttackPriority);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as HornsAIModule)?.BodySizeValue);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as HornsAIModule)?.CarnivoreWeight);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as HornsAIModule)?.DefenseValue);

    public float DefensiveHerdingActiveProperty => WithBase(DefensiveHerdingActive, (BaseModule as HornsAIModule)?.DefensiveHerdingActive);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as HornsAIModule)?.PopulationValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as HornsAIModule)?.TraitValue);

    /// <summary>
    /// No priority from an intermediate brain's fed, sizeable carnivore whose only targets are horned: taking the
    /// horns' loss buys it little.
    /// </summary>
    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        ArgumentNullException.ThrowIfNull(carnivoreAttackInfo);
        var hunter = (Species)carnivore;
        var notWorthIt = AIModule.IsIntermediate
            && CanAttackOnlyHorns(carnivoreAttackInfo)
            && !hunter.IsHungry()
            && hunter.Population >= 2
            && Math.Min(hunter.GetCurrentFoodCapacity(false), ((Species)prey).BodySize) >= 2;
        return notWorthIt ? 0 : AttackPriorityProperty;
    }

    public override float GetBodySizeScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, BodySizeValueProperty);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent) =>
        DefenseWithDefenderBonus(species, adjacent, DefenseValueProperty, SAFE_POP_DEFENDER_AI);

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(prey);
        return ((Species)prey).HasFaceUpTrait(TraitType);
    }

    public override float GetPopulationScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, PopulationValueProperty);

    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => DefenseValueProperty;

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) =>
        DoubledTraitDefenseRaw(species, discardCalculation, TraitValueProperty, DefensiveHerdingActiveProperty);

    /// <summary>
    /// Every target in the carnivore's attack list has Horns, leaving aside own species that still have food available;
    /// an empty list counts as horned targets only.
    /// </summary>
    private bool CanAttackOnlyHorns(List<AttackInfo> carnivoreAttackInfo)
    {
        var player = AIModule.AIPlayer;
        foreach (var info in carnivoreAttackInfo)
        {
            if (info.Species is not { } target || target.HasTrait(TraitType))
            {
                continue;
            }

            var ownSpecies = player?.AllSpecies.Contains(target) == true;
            if (!ownSpecies || !target.HasAvailableFood())
            {
                return false;
            }
        }

        return true;
    }
}
