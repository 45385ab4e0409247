namespace Keshara.Core;

/// <summary>A stored move: an undo of the player's last trait play (backend move code 8).</summary>
public sealed class TraitUndoAction : BaseKeshTraitAction
{
    public TraitUndoAction(int roundIndex, int playerIndex, int autoTimerMove)
        : base(TRAIT_UNDO, roundIndex, playerIndex, autoTimerMove)
    {
    }

    public TraitUndoAction(ServerAction action)
        : this(Required(action).ri, action.p, 0)
    {
    }
}
