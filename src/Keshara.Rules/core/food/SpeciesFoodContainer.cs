namespace Keshara.Core;

/// <summary>A food container of one species, held under its feeding-order key.</summary>
public abstract class SpeciesFoodContainer : FoodContainer
{
    // None for a record's stand-in of a trait store.
    private readonly Species? _owner;

    protected SpeciesFoodContainer(string name, ISpecies species)
        : base(name)
    {
        _owner = species as Species;
    }

    /// <summary>The species' room and hunger change with it, and with them the table.</summary>
    protected override void FoodChanged() => _owner?.RoomChanged();

    /// <summary>Whether the species counts as hungry while this container has room.</summary>
    public abstract bool IsMandatoryToFeed();
}
