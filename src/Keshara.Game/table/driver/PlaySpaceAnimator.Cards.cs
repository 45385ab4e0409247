using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Cards: a food card leaving its hand for the watering hole, the food cards tucked in and revealed, cards dealt
/// to the hands and taken from them, a card discarded during feeding, and the highlight of the local hand.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    private readonly Queue<int> _playerFoodCardDiscardQueue = new();
    private readonly Queue<Card> _cardIndexFoodCardDiscardQueue = new();
    private bool _isHandHighlightStored;

    /// <summary>The food card flies from its hand to its place at the watering hole (turned round for every seat but the bottom one).</summary>
    public void EnqueueFoodCardDiscardAnimation(IPlayer player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        _playerFoodCardDiscardQueue.Enqueue(player.PlayerNum);
        _cardIndexFoodCardDiscardQueue.Enqueue(card);
        var (position, rotation) = FoodCardSpot(Views?.FoodCardWHLocations(player.PlayerNum), SeatFromLocal(player.PlayerNum) == 0);
        MainSet.Queue.Enqueue(AnimationTrigger.FoodCardDiscard, null, position, rotation, player.PlayerType, Before(instance =>
        {
            var playerNumber = _playerFoodCardDiscardQueue.Dequeue();
            var discarded = _cardIndexFoodCardDiscardQueue.Dequeue();
            if (Views is not { } stage)
            {
                return;
            }

            var view = stage.MoveFoodCardToWateringHole(playerNumber, discarded)
                ?? throw new InvalidOperationException($"cardUI is null + {discarded.CardType} {discarded.Index}");
            instance.AffectedElements.Add(view);
            stage.WateringHole?.OnFoodCardProxyDiscard();
        }));
    }

    /// <summary>A food card from any seat but the bottom one lies turned half round about the third axis.</summary>
    public static Vector3 FoodCardDiscardAngles(Vector3 angles, bool isBottomSeat) => isBottomSeat ? angles : angles with { Z = angles.Z + 180 };

    /// <summary>Where and how a given food card lies at the watering hole before its player's seat.</summary>
    public static (Vector3 Position, Quaternion Rotation) FoodCardSpot(CardLocations? locations, bool isBottomSeat) =>
        (locations?.CardPositions.FirstOrDefault() ?? Vector3.Zero, MathX.Euler(FoodCardDiscardAngles(locations?.CardRotations.FirstOrDefault() ?? Vector3.Zero, isBottomSeat)));

    public void EnqueueDiscardCardDuringFeeding(IPlayer player, Card card, bool isFaceDown)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hand = Views?.Hand(player.PlayerNum);
        hand?.EnqueueDiscardCardDuringFeeding(card, isFaceDown);
        OnElement(MainSet, AnimationTrigger.DiscardCardDuringFeeding, hand?.Object);
    }

    /// <summary>
    /// One batch of deals: each card goes to its hand's handler and the hand stands once per card in one step,
    /// which starts the hands 0.15 s apart. The local player's undo may put cards back at once; the batch plays on
    /// the local queue only when the local player is in trait play and one of its cards is animated.
    /// </summary>
    public void EnqueueCardDealing(List<CardDealingInfo> dealingInfo, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrReplaceCard, bool instantUndo)
    {
        ArgumentNullException.ThrowIfNull(dealingInfo);
        var local = Engine?.Players.FirstOrDefault(player => player.IsLocalPlayer());
        var separate = local is not null && ShouldUseSeparateQueue(local);
        _affectedObject.Clear();
        var anyLocalDealt = false;
        foreach (var entry in dealingInfo)
        {
            if (entry.Player is not { } player || Views?.Hand(player.PlayerNum) is not { } hand)
            {
                continue;
            }

            if (isUndo && instantUndo && player.IsLocalPlayer())
            {
                hand.ReturnCardAtOnce(entry.Card, turnOffFoodValue, newAddOrReplaceCard);
                continue;
            }

            hand.EnqueueCardDealing(entry.Card, turnOffFoodValue, isUndo, isReload, newAddOrReplaceCard);
            anyLocalDealt |= player.IsLocalPlayer();
            _affectedObject.Add(hand.Object);
        }

        if (_affectedObject.Count > 0)
        {
            var deck = Engine is { } engine ? DrawPileCount.Of(engine) : (int?)null;
            OnElements(QueueChoice.UseLocalForDealing(separate, anyLocalDealt) ? LocalSet : MainSet, AnimationTrigger.DealCards, _affectedObject, after: () =>
            {
                if (deck is { } count)
                {
                    Views?.SetDeckCount(count);
                }
            });
        }
    }

    public void EnqueueCardRemoval(IPlayer player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        var set = SetFor(player);
        set.Data.CardAnimationData.EnqueueRemoveCardData(player.PlayerNum, card);
        OnElements(set, AnimationTrigger.RemoveCardFromPlayer, null, instance =>
        {
            var playerNumber = set.Data.CardAnimationData.DequeueRemoveCardDataPlayerIndex();
            var removed = set.Data.CardAnimationData.DequeueRemoveCardDataCardObject();
            Add(instance, Views?.Hand(playerNumber)?.RemoveCard(removed));
        });
    }

    public void EnqueueFoodCardTuckIn()
    {
        OnElements(MainSet, AnimationTrigger.FoodCardsTuckIn, null, instance =>
        {
            Views?.WateringHole?.OnFoodCardTuck();
            foreach (var player in Engine?.Players ?? [])
            {
                Add(instance, Views?.FoodCard(player.PlayerNum));
            }
        });

        // Each highlight step plays the oldest stored request, so the hand's off needs a step of its own (and only
        // a lit hand needs it): without one, every later highlight pair would play one request late and end dark.
        if (_isHandHighlightStored)
        {
            EnqueueCardHighlighting(false);
        }
    }

    /// <summary>
    /// The food cards are revealed and the food they bring goes to the watering hole (or the cliff); without cards
    /// (or when the phase was bypassed) the source shows its new total by itself.
    /// </summary>
    public void EnqueueFoodCardReveal<TCard>(Dictionary<int, TCard> foodCards, int amount, bool byPassFoodCard, FoodSourceType foodSource)
    {
        ArgumentNullException.ThrowIfNull(foodCards);
        var source = foodSource switch
        {
            FoodSourceType.WH => Views?.WateringHole,
            FoodSourceType.CL => Views?.Cliff,
            _ => null,
        };
        source?.EnqueueFoodCardRevealAmount(amount);
        var players = foodCards.Keys.ToList();
        if (byPassFoodCard || players.Count == 0)
        {
            OnElement(MainSet, AnimationTrigger.FoodTotalRevealed, source?.Object, after: () => Views?.ClearFoodCards());
            return;
        }

        // The cards are looked for when the step starts: the steps that lay them at the water play before it.
        OnElements(MainSet, AnimationTrigger.FoodCardsReveal, null, instance =>
        {
            foreach (var player in players)
            {
                Add(instance, Views?.FoodCard(player));
            }

            // Only the bottom seat's card adds the food; without it the total still arrives.
            if (!players.Any(player => SeatFromLocal(player) == 0 && Views?.FoodCard(player) is not null))
            {
                source?.AddRevealedFoodWithoutCard();
            }
        }, () =>
        {
            Views?.ClearFoodCards();
            Views?.PlayAmbushAvatar(false);
        });
    }

    /// <summary>Stores a highlight of the local hand; only with <paramref name="queueAnimation"/> does a step play it now.</summary>
    public void EnqueueCardHighlighting(bool enableHighlight, bool queueAnimation = true)
    {
        if (Views?.Hand(LocalPlayer) is { } hand)
        {
            Views.Lighting?.StoreHighlightingInfo([hand.Object], enableHighlight, ObjectToHighlight.Cards, shouldAffectLight: true);
            _isHandHighlightStored = enableHighlight;
        }

        if (queueAnimation)
        {
            OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, Views?.Lighting?.Object);
        }
    }

    public void EnqueueShowCarnivoreToolTipForClimateGame() =>
        OnElements(MainSet, AnimationTrigger.EmptyAnimationWithBeforeCallback, null, _ => PlaySpace?.UIController?.ShowCarnivoreToolTip(CARNIVORE_TOOLTIP_SECONDS));

    /// <summary>How long the no-targets tip stays at a carnivore after a banner or a climate starvation.</summary>
    public const float CARNIVORE_TOOLTIP_SECONDS = 5;
}
