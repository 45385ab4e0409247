using System.Numerics;
using Keshara.Menus.Book;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The card views' hints on the HUD: a hand card's term (Intelligence, Migratory) in the table's one tooltip,
/// where the board's other hints show, and the draw pile's contents on their own board when the match has one.
/// </summary>
public sealed class BoardCardTips(IBoardToolTip board, DeckContentsToolTip? deckContents = null) : ICardTips
{
    public void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide)
    {
        board.SetToolTipEnabled(true, 0);
        board.SetToolTipDisplayParameters(position, text, isTerm, onOppositeSide);
    }

    public void HideToolTip() => board.SetToolTipEnabled(false, 0);

    public void ShowDeckContents(int totalCards, int deckSize, bool isLastRound)
    {
        if (deckContents is null)
        {
            return;
        }

        deckContents.ShowToolTip(totalCards, deckSize, isLastRound);
        deckContents.Object.SetActive(true);
    }

    public void HideDeckContents() => deckContents?.Object.SetActive(false);
}
