namespace Keshara.Core;

/// <summary>A stored food-card move.</summary>
public class BaseKeshFoodAction : BaseKeshAction
{
    /// <summary>1 in the first round.</summary>
    public int RoundIndex;

    public int PlayerIndex;

    /// <summary>The <c>Index</c> of the card placed.</summary>
    public int DiscardedCardIndex;

    public int AutoTimerMove;
}
