using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The card views' hints on the HUD: a hand card's term (Intelligence, Migratory) in the table's one tooltip,
/// where the board's other hints show, and the draw pile's contents on their own board when the match has one.
/// That board stands beside the pile, whose box on the board's canvas <paramref name="pile"/> tells: over it,
/// it hid the pile and the focus ring and hints on it.
/// </summary>
public sealed class BoardCardTips(IBoardToolTip board, DeckContentsToolTip? deckContents = null, Func<Rect?>? pile = null) : ICardTips
{
    /// <summary>Canvas units between the pile and its board.</summary>
    public const float PILE_GAP = 24;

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
        if (pile?.Invoke() is { } box && deckContents.Transform is UiTransform { Parent: UiTransform canvas } rect)
        {
            rect.AnchoredPosition = ToolTipPlacement.Beside(box, rect.SizeDelta, canvas.Rect.Size, PILE_GAP);
        }

        deckContents.Object.SetActive(true);
    }

    public void HideDeckContents() => deckContents?.Object.SetActive(false);
}
