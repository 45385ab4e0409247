/*
 * Tests the pupil's species against a set of optional demands, each number or text counting only
 * while its own flag is on. The hand is checked first, then one shared test runs over the species.
 */
using Keshara.Core;

namespace Keshara.Tutorial.Conditions;

/// <summary>One species (or every species) has at least the required body size, population, traits and food.</summary>
public sealed class SpeciesRecipeCondition : ISequenceCondition
{
    public bool RequiredForAllSpecies;
    public bool BodySizeRequired;
    public int BodySizeRequirement;
    public bool PopulationRequired;
    public int PopulationRequirement;
    public bool TraitsRequired;
    public string TraitsRequirement = "";
    public bool FoodRequired;
    public int FoodRequirement;
    public bool RequireSpecificCards;
    public List<string> Cards = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.SpeciesRecipe;

    public override bool EvaluateCondition(ISequenceBoard board)
    {
        if (board.Pupil is not { } pupil || (RequireSpecificCards && !HandMatches(pupil, Cards)))
        {
            return false;
        }

        var traits = TraitNames(TraitsRequirement);
        // A demand that is off passes at once, and a single species must meet all that are on:
        // traits split between two species don't count.
        bool Passes(ISpecies species) =>
            (!BodySizeRequired || species.BodySize >= BodySizeRequirement)
            && (!PopulationRequired || species.Population >= PopulationRequirement)
            && (!TraitsRequired || traits.All(species.HasTrait))
            && (!FoodRequired || species.GetFoodOnPopulation() >= FoodRequirement);

        // With no species on the board, All gives true and Any gives false.
        return RequiredForAllSpecies ? pupil.AllSpecies.All(Passes) : pupil.AllSpecies.Any(Passes);
    }
}
