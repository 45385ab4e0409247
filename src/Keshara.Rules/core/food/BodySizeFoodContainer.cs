namespace Keshara.Core;

/// <summary>Food stored on the body size; only a flying species has room here, one token per body size.</summary>
public class BodySizeFoodContainer : SpeciesFoodContainer
{
    private readonly ISpecies species;

    public BodySizeFoodContainer(ISpecies species)
        : base(Species.BODYSIZE_FEEDING_CONTAINER)
    {
        this.species = species;
    }

    public override int GetMaximumCapacity() => species.SpeciesType == SpeciesType.Avain ? species.BodySize : 0;

    public override bool IsMandatoryToFeed() => true;
}
