namespace Keshara.Table.Views;

/// <summary>The shown state of the draw pile: how many cards it shows. The deck view implements it.</summary>
public interface IShownDeck
{
    int ShownDeckCount { get; }
}
