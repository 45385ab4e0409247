namespace Keshara.Core;

/// <summary>The food on a species' population: room for one token per population.</summary>
public class PopulationFoodContainer : SpeciesFoodContainer
{
    private readonly ISpecies species;

    public PopulationFoodContainer(ISpecies species)
        : base(Species.POP_FEEDING_CONTAINER)
    {
        this.species = species;
    }

    public override int GetMaximumCapacity() => species.Population;

    public override bool IsMandatoryToFeed() => true;
}
