/*
 * Values fat storage mainly by body size, both for a species that already has the trait and for
 * one that might receive it. GetBodySizeScore rates growth for a bearer, while GetTraitIntakeScore
 * first computes a raw value in ComputeTraitIntakeScore and then passes it through
 * IntakeScoreTemplate. The synergies with Burrowing, carnivores and Gigantism count only at the
 * intermediate level. The module keeps no state of its own besides its weights.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "FatTissue": a species stores food up to its body size.</summary>
public class FatTissueAIModule : BaseCardAIModule
{
    public float BurrowingActive;
    public float BodySizeValue;
    public float CarnivoreActive;
    public float CarnivoreWeight;
    public float IntakeValue;
    public float TraitValue;
    public float GigantismActive;

    public override string CardType => APIConstants.TRAIT_FAT_TISSUE;

    public float BurrowingActiveProperty => WithBase(BurrowingActive, (BaseModule as FatTissueAIModule)?.BurrowingActive);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as FatTissueAIModule)?.BodySizeValue);

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as FatTissueAIModule)?.CarnivoreActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as FatTissueAIModule)?.CarnivoreWeight);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as FatTissueAIModule)?.IntakeValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as FatTissueAIModule)?.TraitValue);

    public float GigantismActiveProperty => WithBase(GigantismActive, (BaseModule as FatTissueAIModule)?.GigantismActive);

    /// <summary>A larger body stores more fat; a burrower's stored fat also feeds it before any attack.</summary>
    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!own.HasTrait(TraitType))
        {
            return 0;
        }

        // The Burrowing bonus is added once on top of the body size value, and only at the
        // intermediate level; a simpler AI gets the plain value for any bearer.
        return AIModule.IsIntermediate && own.HasTrait(Core.CardType.Burrowing)
            ? BodySizeValueProperty + BurrowingActiveProperty
            : BodySizeValueProperty;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species, discardCalculation), species, discardCalculation);

    /// <summary>
    /// Evaluated as an argument, so its null check runs before the template sees the species. Below
    /// the intermediate level it yields 0, which the template still processes.
    /// </summary>
    private float ComputeTraitIntakeScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!AIModule.IsIntermediate)
        {
            return 0;
        }

        // The only part that scales: body size 4 gives four times the trait value, and each
        // synergy below then adds a flat amount.
        var score = TraitValueProperty * species.BodySize;
        if (species.HasTrait(Core.CardType.Burrowing) && !discardCalculation && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_BURROWING))
        {
            score += BurrowingActiveProperty;
        }

        // IsCarnivore must come first, because CarnivoreTraitOf presumes a carnivore when it picks
        // the trait whose discard is checked.
        if (species.IsCarnivore() && !discardCalculation && !IsGoingToDiscardTrait(species, CarnivoreTraitOf(species)))
        {
            score += CarnivoreActiveProperty;
        }

        // Unlike the steps above, Gigantism counts in a discard calculation too.
        if (species.HasTrait(Core.CardType.Gigantism) && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_GIGANTISM))
        {
            score += GigantismActiveProperty;
        }

        return score;
    }

    /// <summary>
    /// Names the trait that makes the species a carnivore. Without the Carnivore trait it answers
    /// Apex Predator unchecked, so call it only for a species known to be a carnivore; if both are
    /// present, Carnivore wins.
    /// </summary>
    private static string CarnivoreTraitOf(ISpecies species) =>
        species.HasTrait(Core.CardType.Carnivore) ? APIConstants.TRAIT_CARNIVORE : APIConstants.TRAIT_APEX_PREDATOR;
}
