namespace Keshara.Core;

/// <summary>Food stored on the body size; only a flying species has room here, one token per body size.</summary>
public sealed class BodySizeFoodContainer : SpeciesFoodContainer
{
    public BodySizeFoodContainer(Species species)
        : base(Species.BODYSIZE_FEEDING_CONTAINER, species)
    {
    }

    public override int GetMaximumCapacity() => species.SpeciesType == SpeciesType.Avain ? species.BodySize : 0;

    public override bool IsMandatoryToFeed() => true;
}
