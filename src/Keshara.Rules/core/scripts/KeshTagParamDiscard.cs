namespace Keshara.Core;

/// <summary>The parameter of a card discarded for a carnivore during feeding.</summary>
public sealed class KeshTagParamDiscard : KeshTagParamBase
{
    public KeshTagParamDiscard(string tagName, ISpecies species, int discardedCards)
        : base(tagName, species)
    {
        this.discardedCards = discardedCards;
    }

    public int discardedCards;
}
