using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>One player's hand as the director reaches it; its object carries the hand's animation handler.</summary>
public interface IStageHand
{
    SceneObject Object { get; }

    void EnqueueCardDealing(Card card, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrReplaceCard);

    /// <summary>Puts a card back at once, without a step (the local player's instant undo).</summary>
    void ReturnCardAtOnce(Card card, bool turnOffFoodValue, Card? newAddOrReplaceCard);

    void EnqueueDiscardCardDuringFeeding(Card card, bool isFaceDown);

    /// <summary>Takes a card out of the hand; returns the card's object, or none when the hand does not hold it.</summary>
    SceneObject? RemoveCard(Card card);
}
