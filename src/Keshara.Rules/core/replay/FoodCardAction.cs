/*
 * Stores a placed food card; the base class has no constructor for these fields, so they are
 * assigned here.
 */
namespace Keshara.Core;

/// <summary>A stored food-card move (backend move code 5).</summary>
public sealed class FoodCardAction : BaseKeshFoodAction
{
    public FoodCardAction(int roundIndex, int playerIndex, int discardedCardIndex, int autoTimerMove)
    {
        RoundIndex = roundIndex;
        PlayerIndex = playerIndex;
        DiscardedCardIndex = discardedCardIndex;
        AutoTimerMove = autoTimerMove;
    }

    /// <summary>
    /// Only ri, p and c are read; AutoTimerMove becomes 0.
    /// </summary>
    public FoodCardAction(ServerAction action)
        : this(Required(action).ri, action.p, action.c, 0)
    {
    }
}
