using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Hovering the draw pile shows the round and the cards left, or the deck's contents in matches that know them.
/// While it is hovered the counts follow the deck, so a deal under the pointer shows at once.
/// </summary>
public sealed class CardDeckSelectable : Selectable
{
    private DeckFacts? _shown;
    private bool _hovered;

    public CardDeckSelectable() => SelectType = SelectableType.CardDeck;

    public override void OnHoverOver()
    {
        _hovered = true;
        Show();
    }

    public override void OnHoverOut()
    {
        _hovered = false;
        _shown = null;
        var table = CardTable.Current;
        if (table.HasHud)
        {
            table.HideDeckContents();
            table.HideToolTip();
        }
    }

    protected override void OnFrame()
    {
        if (_hovered && CardTable.Current.Deck != _shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var table = CardTable.Current;
        _shown = table.Deck;
        if (_shown is not { } deck || deck.Phase == Phase.GAME_END)
        {
            if (table.HasHud)
            {
                table.HideDeckContents();
                table.HideToolTip();
            }

            return;
        }

        var (text, isLastRound) = CardDeckToolTip.Text(deck.IsRoundLast, deck.Format, deck.Round, deck.DeckSize);
        if (!table.HasHud)
        {
            return;
        }

        if (CardDeckToolTip.ShowsDeckContents(deck.Format))
        {
            table.ShowDeckContents(deck.TotalCards, deck.DeckSize, isLastRound);
        }
        else
        {
            table.ShowToolTip(Transform.Position, text, isLastRound, false);
        }
    }
}
