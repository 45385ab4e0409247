/*
 * Entering the draw pile with the pointer reads the current table's deck and shows either its
 * contents or a one-line tooltip, chosen by match format; leaving clears the display.
 */
using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>Hovering the draw pile shows the round and the cards left, or the deck's contents in matches that know them.</summary>
public sealed class CardDeckSelectable : ScriptComponent
{
    public void OnHoverOver()
    {
        var table = CardTable.Current;
        if (table.Deck is not { } deck || deck.Phase == Phase.GAME_END)
        {
            return;
        }

        // The flag is also true in daily challenge formats, whatever the round; text is then a
        // localization term, not finished wording.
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

    public void OnHoverOut()
    {
        var table = CardTable.Current;
        if (table.HasHud)
        {
            // Hides both because nothing records which one the hover opened.
            table.HideDeckContents();
            table.HideToolTip();
        }
    }
}
