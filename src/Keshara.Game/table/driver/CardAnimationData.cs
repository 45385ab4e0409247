using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>The card-removal records of one queue: two parallel first-in first-out queues, always read as a pair.</summary>
public sealed class CardAnimationData
{
    private readonly Queue<int> _cardRemovalPlayerIndex = new();
    private readonly Queue<Card> _cardRemovalCardObject = new();

    public int Count => _cardRemovalPlayerIndex.Count;

    public void EnqueueRemoveCardData(int playerIndex, Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _cardRemovalPlayerIndex.Enqueue(playerIndex);
        _cardRemovalCardObject.Enqueue(card);
    }

    public int DequeueRemoveCardDataPlayerIndex() => TraitPlayData.Take(_cardRemovalPlayerIndex, "card-removal player");

    public Card DequeueRemoveCardDataCardObject() => TraitPlayData.Take(_cardRemovalCardObject, "card-removal card");
}
