namespace Keshara.Core;

/// <summary>A stored move: the end of the player's trait play (backend move code 7).</summary>
public sealed class EndTraitsPlayAction : BaseKeshTraitAction
{
    public EndTraitsPlayAction(int roundIndex, int playerIndex, int autoTimerMove)
        : base(END_TRAIT_PLAY, roundIndex, playerIndex, autoTimerMove)
    {
    }

    public EndTraitsPlayAction(ServerAction action)
        : this(Required(action).ri, action.p, 0)
    {
    }
}
