namespace Keshara.Core;

/// <summary>The food on a species' population: room for one token per population.</summary>
public sealed class PopulationFoodContainer : SpeciesFoodContainer
{
    public PopulationFoodContainer(Species species)
        : base(Species.POP_FEEDING_CONTAINER, species)
    {
    }

    public override int GetMaximumCapacity() => species.Population;

    public override bool IsMandatoryToFeed() => true;
}
