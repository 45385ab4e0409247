using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>A hand of the table as the director reaches it: deals and discards wait on the hand's animation handler.</summary>
public sealed class StageHand(CardContainer hand) : IStageHand
{
    public CardContainer Hand { get; } = hand ?? throw new ArgumentNullException(nameof(hand));

    /// <summary>The element deal steps play on: the hand's animation handler.</summary>
    public SceneObject Object => Handler.Object;

    private CardContainerAnimationHandler Handler =>
        Hand.AnimationHandler ?? throw new InvalidOperationException($"the {Hand.PlayerPosition} hand has no animation handler");

    public void EnqueueCardDealing(Card card, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrReplaceCard) =>
        Handler.EnqueueCardDealing(card, turnOffFoodValue, isUndo, isReload, newAddOrReplaceCard);

    /// <summary>The card goes back into the hand at once, in the last place, and the hand fans out again.</summary>
    public void ReturnCardAtOnce(Card card, bool turnOffFoodValue, Card? newAddOrReplaceCard)
    {
        var view = Hand.AddCard(card, Hand.GetLocalPositionForCard(Hand.Count, Hand.Count + 1), isUndo: true, turnOffFoodValue);
        view.CanBeHovered = true;
        Hand.ResetTransformForAllCards(Hand.Count, true, newAddOrReplaceCard);
    }

    public void EnqueueDiscardCardDuringFeeding(Card card, bool isFaceDown) => Handler.EnqueueDiscardCardDuringFeeding(card, isFaceDown);

    public SceneObject? RemoveCard(Card card)
    {
        if (Hand.GetItem(card) is null)
        {
            return null;
        }

        Hand.RemoveCard(card, shouldDestroy: true);
        return null;
    }
}
