namespace Keshara.Core;

/// <summary>The stored moves of a match, by kind, each list in the order the moves were made.</summary>
public class AllActions
{
    public List<BaseKeshFoodAction> FoodCardActions = [];
    public List<BaseKeshTraitAction> TraitPlayActions = [];
    public List<BaseKeshFeedingAction> FeedingActions = [];
    public List<CardState>? OriginalDeck;
    public List<CardState>? OriginalDiscardDeck;
    public int ShuffleSeed;
    public int OriginalStartingPlayer;

    /// <summary>The highest feeding-turn number among the feeding moves, never below the counter's start value.</summary>
    public int GetLastUniqueFeedingTurnIndex() =>
        FeedingActions.Aggregate(PlayerMovesHistory.UniqueFeedingIndexStartIndex, (last, action) => Math.Max(last, action.UniqueFeedingTurnIndex));

    /// <summary>Food-card, trait-play and feeding moves together.</summary>
    internal int Count => FoodCardActions.Count + TraitPlayActions.Count + FeedingActions.Count;
}
