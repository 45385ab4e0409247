namespace Keshara.Core;

/// <summary>A stored skipped feeding turn or given-up Nocturnal feeding (backend move code 12).</summary>
public sealed class SkipFeedingTurnAction : BaseKeshFeedingAction
{
    public SkipFeedingTurnAction(int roundIndex, int playerIndex, SkipFeedingType skipFeedingType, int autoTimerMove, int uniqueFeedingTurnIndex)
        : base(SKIP, roundIndex, playerIndex, autoTimerMove, uniqueFeedingTurnIndex)
    {
        SkipFeedingType = skipFeedingType;
    }

    public SkipFeedingTurnAction(ServerAction action)
        : this(Required(action).ri, action.p, (SkipFeedingType)action.sft, 0, action.ufi)
    {
    }
}
