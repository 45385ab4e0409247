/*
 * Plays a hand's deals and discards as tween sequences from queued records. EnqueueCardDealing
 * stores a record; PlayNextCardDealingAnimation waits out the delay, and PlayDealRecord then takes
 * the oldest one and either flies the card in through DealCard or, for an undo, puts it straight
 * into the fan. Discards are stored and played in the same way. ResetHandler must run once per
 * deal before the deals end, because FinishDeal counts down from that number and reports
 * completion at zero.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The animated side of a hand: deals stored cards in with a flight from the pile over the midpoint, and
/// discards cards in the feeding phase. Records are stored when a step is queued and played when it starts.
/// </summary>
public sealed class CardContainerAnimationHandler : AnimationEventHandler, ICardContainerPresets
{
    public const float DISCARD_INTELLIGENCE_OR_EVENT_CARD_DURATION = 0.5f;
    public const float DISCARD_INTELLIGENCE_OR_EVENT_CARD_STAY_IDLE = 4.0f;

    /// <summary>A card in flight draws above the hand it joins.</summary>
    private const int FlyingDrawRank = 90;

    /// <summary>
    /// This and the next four queues together hold one record per deal, so they must be filled and
    /// emptied in step or a card would get another card's flags.
    /// </summary>
    private readonly Queue<Card> _cardDealQueue = new();
    private readonly Queue<bool> _turnoffFoodValueQueue = new();
    private readonly Queue<bool> _isUndo = new();
    private readonly Queue<bool> _isReload = new();
    private readonly Queue<Card?> _newAddOrReplaceCard = new();
    /// <summary>
    /// Paired with the queue below: each card's face-down flag sits at the same position.
    /// </summary>
    private readonly Queue<Card> _discardedCardDuringFeeding = new();
    private readonly Queue<bool> _discardedCardDuringFeedingFaceDown = new();

    public CardContainer CardContainer { get; set; } = null!;

    /// <summary>The pile cards are dealt from; none outside a match.</summary>
    public CardDeck? Deck { get; set; }

    /// <summary>
    /// A step of three deals raises this to 3 through ResetHandler; the deals bring it to 2, 1 and
    /// 0, and only the last calls OnComplete.
    /// </summary>
    public int animationsInProgress { get; set; }

    /// <summary>The queue resets the handler once per card of a dealing step, so the count follows the step's deals.</summary>
    public override void ResetHandler()
    {
        animationsInProgress++;
        base.ResetHandler();
    }

    public void EnqueueCardDealing(Card c, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrRepalceCard)
    {
        ArgumentNullException.ThrowIfNull(c);
        _cardDealQueue.Enqueue(c);
        _turnoffFoodValueQueue.Enqueue(turnOffFoodValue);
        _isUndo.Enqueue(isUndo);
        _isReload.Enqueue(isReload);
        _newAddOrReplaceCard.Enqueue(newAddOrRepalceCard);
    }

    public void PlayNextCardDealingAnimation(float speedMultiplier, float delay)
    {
        var speed = Speed(speedMultiplier);
        // The record is taken when the delay ends, not now, so overlapping calls get cards in the
        // order their delays run out. A delay of 1 at speed 2 lasts 0.5.
        Tweens.Sequence().AppendInterval(delay / speed).AppendCallback(() => PlayDealRecord(speed)).SetTarget(this);
    }

    /// <summary>
    /// Flies the card in two legs: in world space to the midpoint, then in local space to its slot
    /// while the older cards move to theirs. Its end calls FinishDeal, so the deal must have been
    /// counted by ResetHandler.
    /// </summary>
    public void DealCard(Card card, bool turnOffFoodValue, float speedMultiplier)
    {
        var speed = Speed(speedMultiplier);
        Deck?.OnCardDealt();
        var view = CardContainer.AddCard(card, Vector3.Zero, false, turnOffFoodValue);
        view.SetDrawOrder(FlyingDrawRank);
        // Read after AddCard, so it includes the new card, whose position is n - 1; the loop below
        // stops short of it.
        var n = CardContainer.Count;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(view.Transform.MoveTo(CardLayouts.MidpointDealPosition, PSConstants.CARD_DEAL_MID_POINT_DURATION / speed).SetEase(Ease.Linear));
        var refan = Tweens.Sequence();
        for (var i = 0; i < n - 1; i++)
        {
            var older = CardContainer.GetItem(i);
            refan.Join(older.Transform.LocalMoveTo(CardContainer.GetLocalPositionForCard(i, n), PSConstants.CARD_DEAL_DESTINATION_DURATION / speed).SetEase(Ease.Linear));
            refan.Join(older.Transform.LocalRotateTo(CardContainer.GetLocalRotationAnglesForCard(i, n, false), PSConstants.CARD_DEAL_DESTINATION_DURATION / speed).SetEase(Ease.Linear));
        }

        // Append starts the second leg after the midpoint and Join runs beside what was last
        // appended. A lone card has no older cards to move, so its own flight is appended as that
        // leg.
        if (n >= 2)
        {
            sequence.Append(refan);
            sequence.Join(view.Transform.LocalMoveTo(CardContainer.GetLocalPositionForCard(n - 1, n), PSConstants.CARD_DEAL_DESTINATION_DURATION / speed).SetEase(Ease.Linear));
        }
        else
        {
            sequence.Append(view.Transform.LocalMoveTo(CardContainer.GetLocalPositionForCard(n - 1, n), PSConstants.CARD_DEAL_DESTINATION_DURATION / speed).SetEase(Ease.Linear));
        }

        sequence.Join(view.Transform.LocalRotateTo(CardContainer.GetLocalRotationAnglesForCard(n - 1, n, false), PSConstants.CARD_DEAL_DESTINATION_DURATION / speed).SetEase(Ease.Linear));
        sequence.OnComplete(() =>
        {
            // Replaces the flying rank, which would otherwise keep the newest card drawn over the
            // older ones.
            CardContainer.RankCards();
            FinishDeal();
        });
    }

    public void EnqueueDiscardCardDuringFeeding(Card card, bool isFaceDown)
    {
        ArgumentNullException.ThrowIfNull(card);
        _discardedCardDuringFeeding.Enqueue(card);
        _discardedCardDuringFeedingFaceDown.Enqueue(isFaceDown);
    }

    /// <summary>
    /// Lowers the count at the start and calls OnComplete itself on each path, without going
    /// through FinishDeal, so completion is reported per discard.
    /// </summary>
    public void DiscardCardDuringFeeding(float speedMultiplyer)
    {
        var speed = Speed(speedMultiplyer);
        animationsInProgress--;
        if (!_discardedCardDuringFeeding.TryDequeue(out var card))
        {
            Log.Error($"{CardContainer.PlayerPosition} hand: a discard step found no card to discard");
            OnComplete();
            return;
        }

        var faceDown = _discardedCardDuringFeedingFaceDown.Dequeue();
        var view = CardContainer.GetItem(card);
        // The local hand's card, or one without a view, goes at once with no showing; RemoveCard
        // copes with a missing view.
        if (CardContainer.IsLocalPlayerContainer || view is null)
        {
            CardContainer.RemoveCard(card, true);
            OnComplete();
            return;
        }

        view.SetDrawOrder(FlyingDrawRank);
        // At speed 1 the card moves and turns for 0.5, rests for 4 and is then removed, 4.5 in
        // all; at speed 2 it takes 2.25. Until then it still counts as part of the hand.
        Tweens.Sequence().SetTarget(this)
            .Append(view.Transform.MoveTo(Vector3.Zero + (Vector3.UnitY * 1.5f), DISCARD_INTELLIGENCE_OR_EVENT_CARD_DURATION / speed))
            .Join(view.Transform.RotateTo(MathX.Euler(new Vector3(0, 0, faceDown ? 180 : 0)), DISCARD_INTELLIGENCE_OR_EVENT_CARD_DURATION / speed))
            .AppendInterval(DISCARD_INTELLIGENCE_OR_EVENT_CARD_STAY_IDLE / speed)
            .AppendCallback(() =>
            {
                CardContainer.RemoveCard(card, true);
                OnComplete();
            });
    }

    /// <summary>
    /// Zero, negative, infinite and NaN multipliers become 1, because the result is used as a
    /// divisor.
    /// </summary>
    private static float Speed(float multiplier) => multiplier > 0 && float.IsFinite(multiplier) ? multiplier : 1;

    private void PlayDealRecord(float speed)
    {
        if (!_cardDealQueue.TryDequeue(out var card))
        {
            Log.Error($"{CardContainer.PlayerPosition} hand: a deal step found no card to deal");
            // The count must come down even without a card, or the step would never report its
            // end.
            FinishDeal();
            return;
        }

        // All the flags are taken before the early returns below, so the queues stay in step for
        // the next card.
        var turnOff = _turnoffFoodValueQueue.Dequeue();
        var undo = _isUndo.Dequeue();
        var reload = _isReload.Dequeue();
        var keep = _newAddOrReplaceCard.Dequeue();
        if (CardContainer.GetItem(card) is not null)
        {
            // The table caught up with its engine while this deal was on its way (a replay's end, a step queued
            // while it replayed): the hand shows the card, and the pile its count, already. A second view of it
            // would stay in the hand after the card is played.
            FinishDeal();
            return;
        }

        if (!undo)
        {
            DealCard(card, turnOff, reload ? speed * PSConstants.PLAY_SPACE_CARD_RELOAD_ANIMATION_SPEED_MULTIPLIER : speed);
            return;
        }

        // An undo has no flight: the card is added and the fan snapped into place at once, except
        // for the card in keep, which stays where it is.
        CardContainer.AddCard(card, Vector3.Zero, true, turnOff);
        CardContainer.ResetTransformForAllCards(CardContainer.Count, true, keep);
        FinishDeal();
    }

    private void FinishDeal()
    {
        animationsInProgress--;
        if (animationsInProgress > 0)
        {
            return;
        }

        // Drops a count below zero. Left at -1, a following step of two deals would start from 1
        // and report its end after the first.
        animationsInProgress = 0;
        // Only the bottom seat's cards become open to hover, and only once the last deal has
        // landed.
        if (CardContainer.PlayerPosition == PlayerPosInPlaySpace.Bottom)
        {
            foreach (var view in CardContainer.GetAllCards())
            {
                view.CanBeHovered = true;
            }
        }

        OnComplete();
    }
}
