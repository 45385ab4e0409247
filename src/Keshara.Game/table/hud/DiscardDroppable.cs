using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A discard area on the table: the local player lays hand cards on it that are given up rather than played on a
/// species. Its <see cref="DiscardType"/> says which flow it serves; every flow ends in one rules-engine call for
/// the local player (the carnivore flow in two: the discard, then the attack). It shows only while enabled; the
/// table input reaches it through <see cref="DiscardAreaInput"/>.
/// </summary>
public sealed partial class DiscardDroppable : ScriptComponent
{
    public const float TWEENING_DURATION_FOR_CARD_REPOSITIONING = 0.2f;

    private readonly List<LaidCard> _currentCardSelections = [];

    public DiscardObjectType DiscardType { get; set; } = DiscardObjectType.FoodCard;

    /// <summary>A card (or set of cards) is laid and awaits confirmation.</summary>
    public bool IsWaitingForConfirmation { get; set; }

    /// <summary>The screen HUD that owns this area; its food-card confirmation follows a food-card drop.</summary>
    public PlaySpaceUI? Hud { get; set; }

    /// <summary>The area on the table, in world x and z.</summary>
    public Rect Area { get; set; }

    public int CurrentCardSelectedCount => _currentCardSelections.Count;

    public IReadOnlyList<Card> LaidCards => [.. _currentCardSelections.Select(laid => laid.Card)];

    /// <summary>A copy of the cards of the last feeding discard.</summary>
    public List<Card> LastCardPlayed { get; } = [];

    private KeshApi? Engine => Hud?.PlaySpace?.Match?.Engine;

    public bool IsShown => Object.ActiveInHierarchy;

    /// <summary>Shown, empty, and the person may lay a card from the hand here now: the area is the target to light.</summary>
    public bool IsAwaitingCards =>
        IsShown && !IsWaitingForConfirmation && _currentCardSelections.Count == 0 && Hud is { IsLocalHandEnabled: true }
        && Engine is { } engine && engine.GetLocalPlayer() is { CardsInHand.Count: > 0 } local && !local.IsAI() && engine.CanTakeTurn(local) && engine.ActivePhase != Phase.TRAIT_PLAY;

    /// <summary>Whether the area is shown and the table point (x, 0, z) lies on it.</summary>
    public bool Contains(Vector3 tablePoint) => IsShown && Area.Contains(new Vector2(tablePoint.X, tablePoint.Z));

    /// <summary>
    /// The food-card phase opens the area for the food card: a feeding flow the last feeding left open (the event
    /// cards a flyer may play stay offered until the person's last feeding) gives its laid cards back and ends.
    /// </summary>
    public void OpenForFoodCard()
    {
        if (DiscardType == DiscardObjectType.FoodCard)
        {
            return;
        }

        ReturnCurrentSelectedCardsToHand();
        IsWaitingForConfirmation = false;
        DiscardType = DiscardObjectType.FoodCard;
    }

    public bool CanDrop(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return card.card is { } dropped && CanDrop(dropped);
    }

    /// <summary>Whether a hand card of the local player may be laid here now, for this area's flow.</summary>
    public bool CanDrop(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!IsShown || Engine is not { } engine || engine.GetLocalPlayer() is not { } local || !local.CardsInHand.Contains(card))
        {
            return false;
        }

        var phase = engine.ActivePhase;
        if (phase == Phase.TRAIT_PLAY || !engine.CanTakeTurn(local))
        {
            return false;
        }

        if (phase == Phase.FEEDING && engine.ActivePlayer != local.PlayerNum)
        {
            return false;
        }

        return DiscardType switch
        {
            DiscardObjectType.FoodCard => phase == Phase.FOOD_CARD,
            _ => CanDropForFeeding(card, phase),
        };
    }

    public void OnDrop(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.card is { } dropped)
        {
            Drop(dropped, card);
        }
    }

    /// <summary>Lays <paramref name="card"/> (shown by <paramref name="view"/> when there is one) and runs this area's flow.</summary>
    public void Drop(Card card, CardUI? view = null)
    {
        ArgumentNullException.ThrowIfNull(card);
        switch (DiscardType)
        {
            case DiscardObjectType.FoodCard:
                DropFoodCard(card, view);
                break;
            default:
                DropForFeeding(card, view);
                break;
        }
    }

    public void OnCardRemoval(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.card is { } removed)
        {
            TakeBack(removed);
        }
    }

    /// <summary>Confirms what is laid: the food card's engine call, or the feeding flow's next step.</summary>
    public void OnConfirmation()
    {
        if (!IsWaitingForConfirmation || Engine is not { } engine)
        {
            return;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                OnConfirmationForFoodCard(engine);

                // In pass-and-play the area waits for the next person's card while cards are still to come.
                if (!engine.IsPassAndPlay() || Hud?.PlaySpace is not { } playSpace || !playSpace.IsFoodCardStillToComeFromAPerson())
                {
                    // The name is not shown here: the waiting notice the confirmation put up stays.
                    Hud?.SetDiscardAreaEnabled(false);
                }

                break;
            case Phase.FEEDING:
                if (ConfirmFeeding(engine))
                {
                    Hud?.SetDiscardAreaEnabled(false);
                    if (engine.GetLocalPlayer() is { DiveBombFeeding: false })
                    {
                        Hud?.ShowLocalPlayerNameOnStatusBar(false);
                    }
                }

                break;
        }
    }

    /// <summary>Takes back a food card that is laid but not yet confirmed.</summary>
    public void UndoExistingFoodCard()
    {
        if (Engine?.ActivePhase != Phase.FOOD_CARD || !IsWaitingForConfirmation)
        {
            return;
        }

        if (_currentCardSelections.Count > 1)
        {
            throw new InvalidOperationException("More than 1 food cards found");
        }

        IsWaitingForConfirmation = false;
        ReturnCurrentSelectedCardsToHand();
        Hud?.SetLocalHandEnabled(true);
    }

    /// <summary>Every laid card goes back to the hand, in laying order.</summary>
    public void ReturnCurrentSelectedCardsToHand()
    {
        foreach (var laid in _currentCardSelections)
        {
            ReturnToHand(laid, resetPos: true);
        }

        _currentCardSelections.Clear();
        IsWaitingForSpeciesSelection = false;
        HideQuestionPanels();
    }

    private void DropFoodCard(Card card, CardUI? view)
    {
        // A lesson's step may want one card in particular: a wrong one goes back to the hand, and the guide says why.
        if (Hud?.PlaySpace?.SequenceManager is Input.ITutorialStep { DoesStepHaveCondition: true } step && Engine?.GetLocalPlayer() is { } local
            && !step.ValidateFoodCard(local.CardsInHand.IndexOf(card)))
        {
            ReturnToHand(new LaidCard(card, view), resetPos: true);
            return;
        }

        if (_currentCardSelections.Count > 0)
        {
            ReturnToHand(_currentCardSelections[0], resetPos: false);
            _currentCardSelections.Clear();
        }

        _currentCardSelections.Add(new LaidCard(card, view));
        if (view is not null)
        {
            view.isSelectedForDiscard = true;
            Lay(view);
        }

        IsWaitingForConfirmation = true;
        if (Hud is { } hud)
        {
            hud.OnConfirmButtonClickForFoodCard();
        }
        else
        {
            OnConfirmation();
        }

        view?.UpdateGlowOnCard(GlowState.None);
    }

    private void OnConfirmationForFoodCard(KeshApi engine)
    {
        if (engine.GetLocalPlayer() is not { } local || !engine.CanTakeTurn(local) || _currentCardSelections.Count != 1)
        {
            return;
        }

        IsWaitingForConfirmation = false;
        Hud?.SetEndTurnButtonEnabled(false);
        var card = _currentCardSelections[0].Card;
        _currentCardSelections.Clear();
        engine.DiscardFoodCard(local, card, true, false);
    }

    private void TakeBack(Card card)
    {
        var index = _currentCardSelections.FindIndex(laid => laid.Card == card);
        if (index < 0)
        {
            return;
        }

        var laid = _currentCardSelections[index];
        _currentCardSelections.RemoveAt(index);
        ReturnToHand(laid, resetPos: false);
        AfterTakeBack();
    }

    /// <summary>A laid card's view lies on the area, its pointer input off until it returns to the hand.</summary>
    private void Lay(CardUI view)
    {
        var centre = Area.Center;
        view.Transform.Position = new Vector3(centre.X, 0.2f, centre.Y);
    }

    private static void ReturnToHand(LaidCard laid, bool resetPos)
    {
        if (laid.View is not { } view)
        {
            return;
        }

        view.isSelectedForDiscard = false;
        view.CardContainer?.CardDeselected(view, resetPos);
    }

    private readonly record struct LaidCard(Card Card, CardUI? View);
}
