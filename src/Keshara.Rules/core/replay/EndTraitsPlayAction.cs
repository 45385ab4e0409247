namespace Keshara.Core;

/// <summary>A stored move: the end of the player's trait play (backend move code 7).</summary>
public sealed class EndTraitsPlayAction : BaseKeshTraitAction
{
    public EndTraitsPlayAction(int roundIndex, int playerIndex, int autoTimerMove)
    {
        TraitPlayMoveType = END_TRAIT_PLAY;
        RoundIndex = roundIndex;
        PlayerIndex = playerIndex;
        AutoTimerMove = autoTimerMove;
    }

    public EndTraitsPlayAction(ServerAction action)
        : this(Required(action).ri, action.p, 0)
    {
    }
}
