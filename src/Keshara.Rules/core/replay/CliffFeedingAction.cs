/*
 * Stores a cliff feeding under the kind CLIFF, built either from separate values or from a move
 * record's fields.
 */
namespace Keshara.Core;

/// <summary>A stored feeding at the cliff (backend move code 21).</summary>
public sealed class CliffFeedingAction : BaseKeshFeedingAction
{
    public CliffFeedingAction(int roundIndex, int playerIndex, int speciesIndex, int autoFeed, int useTrampling, int autoTimerMove, int uniqueFeedingTurnIndex)
        : base(CLIFF, roundIndex, playerIndex, autoTimerMove, uniqueFeedingTurnIndex)
    {
        SpeciesIndex = speciesIndex;
        AutoFeed = autoFeed;
        UseTrampling = useTrampling;
    }

    /// <summary>
    /// The timer argument is fixed at 0, so a record with amt 1 still gives AutoTimerMove 0.
    /// </summary>
    public CliffFeedingAction(ServerAction action)
        : this(Required(action).ri, action.p, action.s, action.iaf, action.tf, 0, action.ufi)
    {
    }
}
