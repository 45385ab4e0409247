namespace Keshara.Core;

/// <summary>A food container of one species, held under its feeding-order key.</summary>
public abstract class SpeciesFoodContainer : FoodContainer
{
    // The concrete species: its capacities are read on every hunger question.
    protected readonly Species species;

    protected SpeciesFoodContainer(string name, Species species)
        : base(name)
    {
        this.species = species;
    }

    /// <summary>The species' room changes with it, and with it the table.</summary>
    protected override void FoodChanged() => species.FoodChanged();

    /// <summary>Whether the species counts as hungry while this container has room.</summary>
    public abstract bool IsMandatoryToFeed();
}
