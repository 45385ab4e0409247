namespace Keshara.Table.Views;

/// <summary>The shown state of one player's hand: the deck identities (<c>Card.Index</c>) of the cards it shows. The hand view implements it.</summary>
public interface IShownHand
{
    IReadOnlyList<int> ShownCardIndices { get; }
}
