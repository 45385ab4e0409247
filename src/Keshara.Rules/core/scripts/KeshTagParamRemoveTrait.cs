namespace Keshara.Core;

/// <summary>The parameter of the round-end tag: the traits the scripts take off.</summary>
public sealed class KeshTagParamRemoveTrait : KeshTagParamBase
{
    public KeshTagParamRemoveTrait(string tagName, ISpecies? species)
        : base(tagName, species)
    {
    }

    public List<TraitRemoveInfo> GroupRemoveTraitInfo = [];
}
