namespace Keshara.Core;

/// <summary>Food stored on the body size; only a flying species has room here, one token per body size.</summary>
public sealed class BodySizeFoodContainer : SpeciesFoodContainer
{
    // The concrete species: its capacity is read on every hunger question.
    private readonly Species species;

    public BodySizeFoodContainer(Species species)
        : base(Species.BODYSIZE_FEEDING_CONTAINER, species)
    {
        this.species = species;
    }

    public override int GetMaximumCapacity() => species.SpeciesType == SpeciesType.Avain ? species.BodySize : 0;

    public override bool IsMandatoryToFeed() => true;
}
