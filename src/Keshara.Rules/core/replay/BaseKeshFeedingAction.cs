namespace Keshara.Core;

/// <summary>A stored feeding move.</summary>
public class BaseKeshFeedingAction : BaseKeshAction
{
    public const int WATERING_HOLE = 1;
    public const int CARNIVORE = 2;
    public const int DISCARD = 3;
    public const int SKIP = 4;
    public const int CLIFF = 5;

    /// <summary>The fields every feeding move records; the move's own fields are set by its constructor.</summary>
    protected BaseKeshFeedingAction(int feedingMoveType, int roundIndex, int playerIndex, int autoTimerMove, int uniqueFeedingTurnIndex)
    {
        FeedingMoveType = feedingMoveType;
        RoundIndex = roundIndex;
        PlayerIndex = playerIndex;
        AutoTimerMove = autoTimerMove;
        UniqueFeedingTurnIndex = uniqueFeedingTurnIndex;
    }

    /// <summary>1 in the first round.</summary>
    public int RoundIndex;

    public int PlayerIndex;

    /// <summary>Position of the acting species (for an attack, the carnivore) in the player's row.</summary>
    public int SpeciesIndex;

    /// <summary>1 for an automatic feeding.</summary>
    public int AutoFeed;

    /// <summary>1 when Trampling was used.</summary>
    public int UseTrampling;

    public int PreySpeciesIndex;
    public int PreyPlayerIndex;

    /// <summary>Never filled.</summary>
    public int FeedingActionIndex;

    public int AutoTimerMove;

    /// <summary>The <c>Index</c> of the card discarded.</summary>
    public int DiscardedCardIndex;

    /// <summary>A <see cref="Core.DiscardType"/> value.</summary>
    public int DiscardType;

    /// <summary><see cref="WATERING_HOLE"/>, <see cref="CARNIVORE"/>, <see cref="DISCARD"/>, <see cref="SKIP"/> or
    /// <see cref="CLIFF"/>.</summary>
    public int FeedingMoveType;

    /// <summary>The match-wide feeding-turn number the move was made in.</summary>
    public int UniqueFeedingTurnIndex;

    public SkipFeedingType SkipFeedingType;
}
