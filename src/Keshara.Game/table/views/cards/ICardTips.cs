using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>Where a match's card views show a card's term: the HUD's one tooltip.</summary>
public interface ICardTips
{
    void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide);

    void HideToolTip();
}
