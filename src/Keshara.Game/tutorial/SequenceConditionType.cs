/*
 * Tells the kinds of step condition apart by explicit numbers, 0 to 18 without a gap; None is what
 * a field holds until something sets it.
 */
namespace Keshara.Tutorial;

public enum SequenceConditionType
{
    None = 0,
    CardsRemaining = 1,
    BodySizeMaximum = 2,
    BodySizeMinimum = 3,
    FoodMaximum = 4,
    FoodMinimum = 5,
    FullyFed = 6,
    PopulationMaximum = 7,
    PopulationMinimum = 8,
    PopulationTotal = 9,
    SpeciesMaximum = 10,
    SpeciesMinimum = 11,
    SpeciesRecipe = 12,
    Traits = 13,
    FoodCard = 14,
    Undo = 15,
    TraitsOnAnyOneSpecies = 16,
    DiscardDuringFeeding = 17,
    AttackingSpeciesUsingIntelligence = 18,
}
