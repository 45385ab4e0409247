using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>A hand card's term (Intelligence, Migratory) shown in the table's one tooltip, where the board's other hints show.</summary>
public sealed class BoardCardTips(IBoardToolTip board) : ICardTips
{
    public void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide)
    {
        board.SetToolTipEnabled(true, 0);
        board.SetToolTipDisplayParameters(position, text, isTerm, onOppositeSide);
    }

    public void HideToolTip() => board.SetToolTipEnabled(false, 0);
}
