namespace Keshara.Core;

/// <summary>A food container of one species, held under its feeding-order key.</summary>
public abstract class SpeciesFoodContainer : FoodContainer
{
    protected SpeciesFoodContainer(string name, ISpecies species)
        : base(name, (species as Species)?.TableVersion)
    {
    }

    /// <summary>Whether the species counts as hungry while this container has room.</summary>
    public abstract bool IsMandatoryToFeed();
}
