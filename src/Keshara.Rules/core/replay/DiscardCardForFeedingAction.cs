/*
 * Stores which card a species discarded and for what purpose, under the kind DISCARD, from
 * separate values or a move record.
 */
namespace Keshara.Core;

/// <summary>A stored discard of one card during feeding (backend move code 11).</summary>
public sealed class DiscardCardForFeedingAction : BaseKeshFeedingAction
{
    public DiscardCardForFeedingAction(
        int roundIndex,
        int playerIndex,
        int speciesIndex,
        int discardedCardIndex,
        DiscardType discardType,
        int autoTimerMove,
        int uniqueFeedingTurnIndex)
        : base(DISCARD, roundIndex, playerIndex, autoTimerMove, uniqueFeedingTurnIndex)
    {
        SpeciesIndex = speciesIndex;
        DiscardedCardIndex = discardedCardIndex;
        DiscardType = (int)discardType;
    }

    /// <summary>
    /// The cast does not check that dt names a DiscardType member, so an undefined number raises no
    /// error here.
    /// </summary>
    public DiscardCardForFeedingAction(ServerAction action)
        : this(Required(action).ri, action.p, action.s, action.c, (DiscardType)action.dt, 0, action.ufi)
    {
    }
}
