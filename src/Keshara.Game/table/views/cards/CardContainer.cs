/*
 * Keeps one seat's card views in a list whose order fixes each card's slot in the fan and its draw
 * rank. Create ties the hand to its pool, layout and animation handler; AddCard takes a view from
 * the pool and CardSetup binds it, while both RemoveCard overloads go through Take and then lay
 * out the rest again. One field names the hovered card, and hover, drag and removal keep it in
 * step with the list because RankCards and OnFrame act on it. Phase, zoom and tooltips come from
 * CardTable.Current.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// One seat's hand: the ordered card views (index 0 the oldest), laid out in a fan, with selection, hover
/// magnification, glows and the Intelligence and Migratory tooltips. It never decides anything: the rules
/// engine deals and removes cards, the animation steps tell the hand when.
/// </summary>
public sealed class CardContainer : ScriptComponent, IShownHand
{
    public const string SFX_CARD_HOVER = "Card Hover";
    public const string SFX_CARD_SELECT = "Card Select";
    public const float CARD_RESPOSITION_DURATION = 0.1f;

    /// <summary>A magnified card draws above every card of the hands.</summary>
    public const int HoveredDrawRank = 100;

    /// <summary>
    /// The position in this list, not Card.Index, decides a card's fan slot and draw rank.
    /// </summary>
    private readonly List<CardUI> _cards = [];
    private readonly List<int> _shownIndices = [];
    /// <summary>
    /// The one card hovered now, or null. CardHoveredOut ignores any other card, so a card cleared
    /// from here gets no tween back into the hand.
    /// </summary>
    private CardUI? _cardHoveredOver;
    private Tween? _toolTipTextSequence;

    public bool IsLocalPlayerContainer { get; set; }

    public PlayerPosInPlaySpace PlayerPosition { get; set; }

    public CardContainerAnimationHandler? AnimationHandler { get; set; }

    public CardPool? CardPool { get; set; }

    /// <summary>
    /// The methods here set this flag but do not test it, so setting it alone stops no hover or
    /// selection in this class; SetEnabled changes the glows along with it.
    /// </summary>
    public bool IsDisabled { get; set; } = true;

    public Dictionary<string, NewCardDBEntry> CardTypeToAtlas { get; } = CardFaceTable.Build();

    public List<SceneObject> ClimateSunObjects { get; } = [];

    public List<SceneObject> ClimateSnowObjects { get; } = [];

    public CardPositions CardPositions { get; set; } = CardLayouts.ForSeat(PlayerPosInPlaySpace.Bottom);

    public int Count => _cards.Count;

    /// <summary>Read afresh into one kept list (the table check reads it every caught-up frame); copy it to keep it.</summary>
    public IReadOnlyList<int> ShownCardIndices
    {
        get
        {
            _shownIndices.Clear();
            foreach (var view in _cards)
            {
                // Relies on CardSetup having bound a card to the view; a view without one would
                // throw here.
                _shownIndices.Add(view.card!.Index);
            }

            return _shownIndices;
        }
    }

    /// <summary>Builds a seat's hand on a new object, placed by the seat's layout.</summary>
    public static CardContainer Create(PlayerPosInPlaySpace seat, bool isLocal, CardPool pool)
    {
        var layout = CardLayouts.ForSeat(seat);
        var o = new SceneObject($"CardContainer {seat}");
        var hand = o.Add<CardContainer>();
        hand.PlayerPosition = seat;
        hand.IsLocalPlayerContainer = isLocal;
        hand.CardPool = pool;
        // Must be set before PlaceContainer, which takes only the position as an argument and
        // reads rotation and scale from CardPositions.
        hand.CardPositions = layout;
        hand.AnimationHandler = o.Add<CardContainerAnimationHandler>();
        hand.AnimationHandler.CardContainer = hand;
        hand.PlaceContainer(layout.CardContainerWorldPosition);
        return hand;
    }

    public CardUI AddCard(Card c, Vector3 initialPosition, bool isUndo, bool turnOffFoodValue)
    {
        _ = initialPosition;
        var view = (CardPool ?? throw new InvalidOperationException("the hand has no card pool")).GetCardFromPool();
        view.Object.SetActive(true);
        view.Transform.SetParent(Transform, false);
        // The world position is set after the parenting, so the starting point does not depend on
        // where this seat's hand stands.
        view.Transform.Position = CardLayouts.CardStartingPosition;
        view.Transform.Rotation = isUndo ? Quaternion.Identity : MathX.Euler(CardLayouts.CardStartingRotationAngles);
        CardSetup(view, c, turnOffFoodValue);
        if (isUndo && IsLocalPlayerContainer)
        {
            view.UpdateGlowOnCard(GlowState.Available);
        }

        return view;
    }

    public CardUI CardSetup(CardUI view, Card c, bool turnOffFoodValue)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Appending makes this the newest card. DealCard counts on that when it flies the new view
        // to position Count - 1.
        _cards.Add(view);
        view.Initialize(c, this);
        view.CardView!.SetCardType(c.CardType, true);
        view.CardView.SetValue(c.FoodValue);
        view.CardView.SetClimateValue(c.ClimateValue);
        if (turnOffFoodValue)
        {
            view.CardView.SetFoodValueEnabled(false);
        }

        return view;
    }

    /// <summary>
    /// Finds the view by Card.Index, so another Card object with the same index matches too. A card
    /// the hand does not hold is no error: the fan is just laid out again. With shouldDestroy false
    /// the view leaves the list but does not go to the pool.
    /// </summary>
    public void RemoveCard(Card card, bool shouldDestroy)
    {
        ArgumentNullException.ThrowIfNull(card);
        DisableCardToolTip();
        var view = GetItem(card);
        if (view is not null)
        {
            Take(view, shouldDestroy);
        }

        ReLayAfterRemoval();
    }

    /// <summary>
    /// Takes a list position, not a Card.Index. With shouldDestroy the returned view has already
    /// been handed to the pool, so a caller that wants to go on using it passes false.
    /// </summary>
    public CardUI RemoveCard(int cardIndex, bool shouldDestroy)
    {
        if (cardIndex < 0 || cardIndex >= _cards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(cardIndex), cardIndex, $"the hand holds {_cards.Count} cards");
        }

        var view = _cards[cardIndex];
        Take(view, shouldDestroy);
        ReLayAfterRemoval();
        return view;
    }

    public void ReturnCardToPool(CardUI card) => CardPool?.AddNewCardToPool(card);

    public bool HasCard(CardUI card) => _cards.Contains(card);

    public CardUI GetItem(int index) => _cards[index];

    /// <summary>
    /// Gives null for a null card or one not in the hand, whereas the overload by position throws
    /// outside the list.
    /// </summary>
    public CardUI? GetItem(Card card) => card is null ? null : _cards.FirstOrDefault(c => c.card?.Index == card.Index);

    /// <summary>
    /// Hands out the live list, so a caller that adds or removes cards while looping over it must
    /// copy it first.
    /// </summary>
    public IReadOnlyList<CardUI> GetAllCards() => _cards;

    /// <summary>
    /// Snaps the cards into a fan spread for totalCount, which need not equal the number held. The
    /// card to leave alone is matched by reference, not by index, so it must be the same Card
    /// object the view holds.
    /// </summary>
    public void ResetTransformForAllCards(int totalCount, bool overrideForFaceUp, Card? notToReset)
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            var view = _cards[i];
            if (notToReset is not null && ReferenceEquals(view.card, notToReset))
            {
                continue;
            }

            // Both kinds of tween are stopped first, as one still running would move the card off
            // the slot set below.
            view.KillMagnifyTween();
            Tweens.Kill(view.Transform);
            view.Transform.LocalPosition = GetLocalPositionForCard(i, totalCount);
            view.Transform.LocalEulerAngles = GetLocalRotationAnglesForCard(i, totalCount, overrideForFaceUp);
        }

        RankCards();
    }

    /// <summary>
    /// Leaves magnify tweens running and keeps the hovered card on record, so RankCards still draws
    /// that one on top; SetBackInHandAllCards ends both.
    /// </summary>
    public void SetAllCardsBackInHand(bool disableCardContainer)
    {
        foreach (var view in _cards)
        {
            view.SetBackInHandLocal();
        }

        if (disableCardContainer)
        {
            IsDisabled = true;
            UpdateGlowOnCards(GlowState.None, false);
        }

        RankCards();
    }

    public void SetBackInHandAllCards()
    {
        foreach (var view in _cards)
        {
            // Stopped before the card is put back, so that a running magnification cannot move it
            // out again.
            view.KillMagnifyTween();
            view.SetBackInHandLocal();
        }

        _cardHoveredOver = null;
        RankCards();
    }

    public void SetEnabled(bool isEnabled)
    {
        IsDisabled = !isEnabled;
        if (isEnabled)
        {
            UpdateGlowOnCards(GlowState.Available, true);
        }
        else
        {
            UpdateGlowOnCards(GlowState.None, false);
        }
    }

    /// <summary>
    /// Outside feeding, or without the check, each card simply takes the given state. In feeding
    /// with the check, only a request for Available can light a card, and only one the table lets
    /// the player select; the rest get None.
    /// </summary>
    public void UpdateGlowOnCards(GlowState state, bool checkForIntelligence)
    {
        var table = CardTable.Current;
        var feeding = table.CurrentPhase == Phase.FEEDING && checkForIntelligence;
        foreach (var view in _cards)
        {
            view.UpdateGlowOnCard(!feeding ? state : state == GlowState.Available && table.CanSelectCardDuringFeeding(view) ? GlowState.Available : GlowState.None);
        }
    }

    public void UpdateGlowOnCards(GlowState state, CardUI exception)
    {
        foreach (var view in _cards.Where(v => v != exception))
        {
            view.UpdateGlowOnCard(state);
        }
    }

    public void CardSelected(CardUI card, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.OnSelection(worldPosition);
        Audio.PlaySound(SFX_CARD_SELECT);
        DisableCardToolTip();
    }

    /// <summary>
    /// A card at rest goes back through CardHoveredOut, which tweens it only if it is the hovered
    /// one. A dragged card is only deselected and forgotten as hovered.
    /// </summary>
    public void CardDeselected(CardUI card, bool resetPos)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!card.IsBeingDragged)
        {
            card.OnDeselection(true, resetPos);
            CardHoveredOut(card);
        }
        else
        {
            card.OnDeselection(false, resetPos);
            // Cleared directly instead of through CardHoveredOut, so no tween to the hand starts
            // against the drag.
            _cardHoveredOver = null;
        }
    }

    public void DeselectAllCards()
    {
        // Loops over a copy, so a deselection that changes the hand cannot break the loop.
        foreach (var view in _cards.ToList())
        {
            CardDeselected(view, true);
        }
    }

    public void CardHoveredOver(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Without this, a repeated hover on the same card would play the sound and start the
        // magnification again.
        if (card == _cardHoveredOver)
        {
            return;
        }

        // The earlier card must go back before the field changes, as CardHoveredOut acts only on
        // the card in the field. It also cancels that card's tooltip, which frees the slot for a
        // new one below.
        if (_cardHoveredOver is not null)
        {
            CardHoveredOut(_cardHoveredOver);
        }

        _cardHoveredOver = card;
        if (CardTable.Current.IsZoomedIn && IsLocalPlayerContainer)
        {
            // The close view of trait play shows the person's cards large already: magnified, the card stood over
            // the row it is to be played on, the species the guide points at hidden under it.
            card.SetBackInHandLocal();
            card.IsBeingHovered = true;
        }
        else
        {
            card.MagnifyInHand(0, 0);
        }

        card.SetDrawOrder(HoveredDrawRank);
        Audio.PlaySound(SFX_CARD_HOVER);
        var trait = card.card?.CardType;
        var table = CardTable.Current;
        // The "or" belongs to the pattern, so the empty queue and the free tooltip slot are
        // required for both traits.
        if (trait is "Intelligence" or "Migratory" && table.IsAnimationQueueEmpty && _toolTipTextSequence is null)
        {
            ShowTextDescription(card, trait == "Intelligence" ? CardUI.TOOLTIP_INTELLIGENCE_TERM : "Tooltip_Migratory");
        }
    }

    /// <summary>
    /// A card magnified while the table showed all of it stays so as the close view of trait play comes in, over the
    /// row it is to be played on and away from where it is picked up: it goes back into the hand, still hovered, as a
    /// hover in the close view leaves it.
    /// </summary>
    protected override void OnFrame()
    {
        // With no hovered card the pattern fails and nothing happens. A dragged card is left out
        // because putting it back would pull it away from the drag.
        if (_cardHoveredOver is { CardGlow.IsFaceMagnified: true, IsBeingDragged: false } card && IsLocalPlayerContainer && CardTable.Current.IsZoomedIn)
        {
            card.SetBackInHandLocal();
            card.IsBeingHovered = true;
        }
    }

    public void CardHoveredOut(CardUI card)
    {
        // A late hover-out for a card no longer hovered is dropped, so it cannot shrink the
        // current card or cancel its tooltip.
        if (card != _cardHoveredOver)
        {
            return;
        }

        // Cleared before RankCards runs, which would otherwise keep this card at the hovered rank.
        _cardHoveredOver = null;
        card.TweenBackInHandLocal(null);
        RankCards();
        DisableCardToolTip();
    }

    /// <summary>
    /// Stays true after the delay too, while the text is showing, until DisableCardToolTip clears
    /// the field.
    /// </summary>
    public bool IsToolTipPending => _toolTipTextSequence is not null;

    public void DisableCardToolTip()
    {
        if (_toolTipTextSequence is null)
        {
            return;
        }

        // The kill stops a tooltip still waiting out its delay, the hide takes down one already
        // shown. With none scheduled by this hand the method has returned, so a tooltip shown by
        // others stays up.
        _toolTipTextSequence.Kill();
        CardTable.Current.HideToolTip();
        _toolTipTextSequence = null;
    }

    /// <summary>
    /// Lays out the whole fan without the face-up override, which leaves the turn of the cards to
    /// CardFan.FlipAngle.
    /// </summary>
    public void FlipCardsDown() => ResetTransformForAllCards(Count, false, null);

    /// <summary>Pass-and-play turns the table: the hand takes its new seat and layout, outside feeding.</summary>
    public void SwitchContainerPosition(CardPositions newCardPositions, Vector3 aspectRatioAdjustedPosition, PlayerPosInPlaySpace playerPos, bool isLocal, int playerIndex)
    {
        ArgumentNullException.ThrowIfNull(newCardPositions);
        IsDisabled = !isLocal;
        IsLocalPlayerContainer = isLocal;
        foreach (var view in _cards)
        {
            view.CanBeHovered = isLocal;
        }

        // During feeding the hand keeps its seat and place, though the local flag, the hover
        // permission and IsDisabled have already changed above.
        if (CardTable.Current.CurrentPhase != Phase.FEEDING)
        {
            PlayerPosition = playerPos;
            // Set before the two calls below, since both the container's placing and the fan read
            // the layout from here.
            CardPositions = newCardPositions;
            PlaceContainer(aspectRatioAdjustedPosition);
            ResetTransformForAllCards(Count, true, null);
            CardTable.Current.SwitchFoodCardPositions(playerIndex, playerPos);
        }

        SetBackInHandAllCards();
    }

    public Vector3 GetLocalPositionForCard(int cardIndex, int totalCards) => CardFan.GetLocalPositionForCard(CardPositions, cardIndex, totalCards);

    public Vector3 GetLocalRotationAnglesForCard(int cardIndex, int totalCards, bool overrideForFaceUp) =>
        CardFan.GetLocalRotationAnglesForCard(CardPositions, cardIndex, totalCards, CardFan.FlipAngle(IsLocalPlayerContainer, CardTable.Current.IsPassAndPlay, overrideForFaceUp));

    /// <summary>Draws the older cards over the newer ones, as they lie higher.</summary>
    internal void RankCards()
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            // With five cards, position 0 gets rank 5 and position 4 gets rank 1. The hovered
            // card's 100 stands above these and above the 90 of a card in flight.
            _cards[i].SetDrawOrder(_cards[i] == _cardHoveredOver ? HoveredDrawRank : _cards.Count - i);
        }
    }

    private void PlaceContainer(Vector3 position)
    {
        Transform.Position = position;
        Transform.Rotation = MathX.Euler(CardPositions.CardContainerWorldRotation);
        Transform.LocalScale = new Vector3(CardPositions.CardContainerWorldScale);
    }

    /// <summary>
    /// The removal both RemoveCard overloads share. It forgets the hovered card if that is the one
    /// leaving, so OnFrame does not go on handling it; laying out the rest is left to the caller.
    /// </summary>
    private void Take(CardUI view, bool shouldDestroy)
    {
        _cards.Remove(view);
        if (view == _cardHoveredOver)
        {
            _cardHoveredOver = null;
        }

        if (shouldDestroy)
        {
            ReturnCardToPool(view);
        }
    }

    /// <summary>
    /// Runs after Take, so Count is already the smaller number and the fan closes the gap.
    /// </summary>
    private void ReLayAfterRemoval()
    {
        var table = CardTable.Current;
        ResetTransformForAllCards(Count, CardFan.FaceUpAfterRemoval(table.IsPassAndPlay, table.CurrentPhase == Phase.FEEDING), null);
    }

    private void ShowTextDescription(CardUI card, string term)
    {
        var zoomed = CardTable.Current.IsZoomedIn;
        // Worked out now, not when the text appears, so the tooltip stands where the card was at
        // the hover even if it moves during the delay. Only X follows the card; Y and Z depend on
        // the zoom.
        var position = new Vector3(
            card.Transform.Position.X + PSConstants.TOOLTIP_CARD_X_OFFSET,
            zoomed ? PSConstants.TOOLTIP_CARD_Y_OFFSET_ZOOMED_IN : PSConstants.TOOLTIP_CARD_Y_OFFSET,
            zoomed ? PSConstants.TOOLTIP_CARD_Z_OFFSET_ZOOMED_IN : PSConstants.TOOLTIP_CARD_Z_OFFSET);
        _toolTipTextSequence = Tweens.Sequence()
            .AppendInterval(PSConstants.TOOLTIP_CARD_DELAY)
            .AppendCallback(() => CardTable.Current.ShowToolTip(position, term, true, false));
    }
}
