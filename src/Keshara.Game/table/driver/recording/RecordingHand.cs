/*
 * Keeps a player's hand as a list of card indices that changes as the director's steps play. Deals
 * wait in the base view's store and feeding discards in a queue here; each matching step takes the
 * oldest entry. Loads, returns and direct removals change the list at once and play no step.
 */
using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A recording hand: a deal adds the oldest stored <see cref="DealtCard"/>; discards during feeding wait for their
/// step; removals happen when the director asks.
/// </summary>
public sealed class RecordingHand : RecordingView, IShownHand, IStageHand
{
    private readonly List<int> _cards = [];
    private readonly Queue<Card> _discards = new();

    public IReadOnlyList<int> ShownCardIndices => _cards;

    public RecordingTable? Table { get; set; }

    SceneObject IStageHand.Object => Object;

    /// <summary>
    /// Replaces the shown cards only; deals and discards still waiting stay queued.
    /// </summary>
    public void Load(IEnumerable<int> cardIndices)
    {
        _cards.Clear();
        _cards.AddRange(cardIndices);
    }

    public void EnqueueCardDealing(Card card, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrReplaceCard)
    {
        ArgumentNullException.ThrowIfNull(card);
        Store(nameof(EnqueueCardDealing), new DealtCard(card, isReload, isUndo));
    }

    public void ReturnCardAtOnce(Card card, bool turnOffFoodValue, Card? newAddOrReplaceCard)
    {
        ArgumentNullException.ThrowIfNull(card);
        ViewLog.Add(Name, nameof(ReturnCardAtOnce), 0, Index(card));
        _cards.Add(card.Index);
    }

    public void EnqueueDiscardCardDuringFeeding(Card card, bool isFaceDown)
    {
        ArgumentNullException.ThrowIfNull(card);
        ViewLog.Add(Name, nameof(EnqueueDiscardCardDuringFeeding), 0, Index(card));
        _discards.Enqueue(card);
    }

    public override void DiscardCardDuringFeeding(float speed)
    {
        // The card leaves as the step starts, not when it completes. With nothing queued, the step
        // still plays for its full time.
        if (_discards.TryDequeue(out var card))
        {
            _cards.Remove(card.Index);
        }

        Play(nameof(DiscardCardDuringFeeding), speed, seconds: CardContainerAnimationHandler.DISCARD_INTELLIGENCE_OR_EVENT_CARD_DURATION + CardContainerAnimationHandler.DISCARD_INTELLIGENCE_OR_EVENT_CARD_STAY_IDLE);
    }

    public SceneObject? RemoveCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ViewLog.Add(Name, nameof(RemoveCard), 0, Index(card));
        _cards.Remove(card.Index);
        // The hand keeps indices, not card objects, so there is no scene object to hand back.
        return null;
    }

    /// <summary>
    /// A null card is looked up as index -1.
    /// </summary>
    public bool Holds(Card card) => _cards.Contains(card?.Index ?? -1);

    /// <summary>
    /// The base view calls this while starting a deal, so the card is in the hand before the deal
    /// completes. TakeStored throws if no deal was stored.
    /// </summary>
    protected override void OnDealt() => _cards.Add(TakeStored<DealtCard>().Card.Index);

    private static string Index(Card card) => card.Index.ToString(CultureInfo.InvariantCulture);
}
