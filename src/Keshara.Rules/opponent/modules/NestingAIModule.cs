using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Nesting": the species raises its population from a food source of the other kind of
/// ground, worth nothing to a full species that has not grown this round, and nothing in the last round.
/// </summary>
public class NestingAIModule : PatternedCardAIModule
{
    public float PopulationValue;
    public float FoodSourceLandValue;
    public float FoodSourceAvainValue;

    public override string CardType => APIConstants.TRAIT_NESTING;

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as NestingAIModule)?.PopulationValue);

    public float FoodSourceLandValueProperty => WithBase(FoodSourceLandValue, (BaseModule as NestingAIModule)?.FoodSourceLandValue);

    public float FoodSourceAvainValueProperty => WithBase(FoodSourceAvainValue, (BaseModule as NestingAIModule)?.FoodSourceAvainValue);

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).HasFaceUpTrait(TraitType) ? PopulationValueProperty : 0;
    }

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) => NestingIntake(species);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        return !adjacent && ((Species)species).HasTrait(TraitType) ? NestingIntake(species) : 0;
    }

    private float NestingIntake(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var engine = Engine;
        if (engine.IsRoundLast() || (species.Population >= engine.MaximumPopulation && species.PopulationAdded <= 0))
        {
            return 0;
        }

        return species.SpeciesType == SpeciesType.Land ? FoodSourceAvainValueProperty : FoodSourceLandValueProperty;
    }
}
