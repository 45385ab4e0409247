/*
 * Carries one watering-hole feeding from the backend's fields to ReplayFeedingMove, which finds
 * the feeding species by its position in the player's row.
 */
namespace Keshara.Core;

/// <summary>A stored feeding at the watering hole (backend move code 9).</summary>
public sealed class WateringHoleFeedingAction : BaseKeshFeedingAction
{
    public WateringHoleFeedingAction(int roundIndex, int playerIndex, int speciesIndex, int autoFeed, int useTrampling, int autoTimerMove, int uniqueFeedingTurnIndex)
        : base(WATERING_HOLE, roundIndex, playerIndex, autoTimerMove, uniqueFeedingTurnIndex)
    {
        SpeciesIndex = speciesIndex;
        // Replay counts only 1 as true, here and for UseTrampling; 0 and 2 both read as false.
        AutoFeed = autoFeed;
        UseTrampling = useTrampling;
    }

    public WateringHoleFeedingAction(ServerAction action)
        : this(Required(action).ri, action.p, action.s, action.iaf, action.tf, 0, action.ufi)
    {
    }
}
