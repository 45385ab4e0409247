namespace Keshara.Core;

/// <summary>Which hand a card last entered; lists of these describe a deal to the presentation.</summary>
public class CardDealingInfo
{
    public CardDealingInfo(Card card)
    {
        Card = card;
    }

    /// <summary>The player whose hand the card last entered; absent until the card is first added to a hand.</summary>
    public IPlayer? Player { get; set; }

    public Card Card { get; }
}
