using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>Where a match's card views show their hints: the HUD's one tooltip, and the board listing the draw pile's contents.</summary>
public interface ICardTips
{
    void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide);

    void HideToolTip();

    void ShowDeckContents(int totalCards, int deckSize, bool isLastRound);

    void HideDeckContents();
}
