/*
 * Gives the trait its worth to a carnivore as an attack score, and rewards a species that already
 * bears it with intake value and feeding priority. Each weight is a field read through its
 * property, which passes WithBase the same field of BaseModule when that is also a PounceAIModule.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of "Pounce": a carnivore's first attack comes before anyone feeds, worth its intake and an early turn.</summary>
public class PounceAIModule : PatternedCardAIModule
{
    public float CarnivoreActive;
    public float CarnivoreWeight;
    public float IntakeValue;
    public float FeedingPriority;

    public override string CardType => APIConstants.TRAIT_POUNCE;

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as PounceAIModule)?.CarnivoreActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as PounceAIModule)?.CarnivoreWeight);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as PounceAIModule)?.IntakeValue);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as PounceAIModule)?.FeedingPriority);

    public override bool IsPotentialAttackTrait() => true;

    public override float GetCarnivoreTraitWeight(ISpecies species) => CarnivoreWeightProperty;

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Zero for a species without the trait, so a card still in hand does not move its feeding
        // turn.
        return ((Species)species).HasTrait(TraitType) ? FeedingPriorityProperty : 0;
    }

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // A plant eater scores zero outright; the maintenance term is added only for a carnivore.
        return ((Species)species).IsCarnivore() ? CarnivoreActiveProperty + CarnivoreMaintenance(species, CardType) : 0;
    }
}
