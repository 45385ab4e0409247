/*
 * Turns hover, selection and release of one table card into calls on the local hand, the glows,
 * the shared tooltip and the discard area. OnHoverOver sets IsBeingHovered, which CanSelect and
 * RefusalText both require, so a card must be hovered before it can be picked up or refused with a
 * reason. OnSelect then either discards the card at once and returns null, or returns the
 * CardDraggable to carry. OnDeselect takes back the selection in the hand, the glows and the
 * discard area.
 */
using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A card on the table: a hand card of the local player rises when hovered and is picked up when selected (its
/// <see cref="CardDraggable"/> handed back); a revealed food card shows what the local player contributed.
/// </summary>
public sealed class CardSelectable : Selectable
{
    public const string TOOLTIP_YOUR_CONTRIBUTION = "ToolTip_YourContribution";
    public const string TOOLTIP_YOUR_CONTRIBUTION_FOOD = "ToolTip_YourContribution_Food";
    public const string TOOLTIP_YOUR_CONTRIBUTION_CLIMATE = "ToolTip_YourContribution_Climate";

    public static readonly Vector3 TOOLTIP_OFFSET = new(-1, 0, 1);

    public CardSelectable()
    {
        SelectType = SelectableType.Card;
        DragTypeForSelection = DraggableType.Card;
    }

    public TableInput Table { get; set; } = null!;

    public CardUI CardSelectObject { get; set; } = null!;

    public CardDraggable CardDragObject { get; set; } = null!;

    private Card? RulesCard => CardSelectObject.card;

    private CardContainer? Hand => Table.LocalHand;

    /// <summary>No hand holds the card: it is a food card revealed on the table.</summary>
    public bool IsAFoodCard() => RulesCard is not { } card || Table.Engine is not { } engine || !engine.Players.Any(p => p.HasCard(card));

    public override void OnHoverOver()
    {
        if (!CardSelectObject.CanBeHovered)
        {
            return;
        }

        if (IsAFoodCard())
        {
            ShowContribution();
        }
        else if (!CardSelectObject.isSelectedForDiscard && IsInLocalHand())
        {
            Hand!.CardHoveredOver(CardSelectObject);
        }

        // Set for a card outside the local hand or marked for discard too, although neither rises:
        // RefusalText needs the flag to say why such a card cannot be taken.
        CardSelectObject.IsBeingHovered = true;
    }

    public override void OnHoverOut()
    {
        if (!CardSelectObject.CanBeHovered || !Table.IsMatchOn)
        {
            return;
        }

        if (IsAFoodCard())
        {
            // Mirrors ShowContribution, which shows nothing without a local food card; hiding
            // regardless could take down a tooltip that this card did not put up.
            if (LocalFoodCard() is not null)
            {
                Table.ToolTip.SetToolTipEnabled(false, 0);
            }
        }
        else if (!CardSelectObject.isSelectedForDiscard && RulesCard is not null && IsInLocalHand())
        {
            Hand!.CardHoveredOut(CardSelectObject);
            if (!Hand.IsDisabled)
            {
                // CanSelect returns false for a card that is not hovered, so this must run before
                // IsBeingHovered is cleared below; otherwise the glow would always fall to None.
                CardSelectObject.UpdateGlowOnCard(CanSelect(CardSelectObject.Transform.Position) ? GlowState.Available : GlowState.None);
            }
        }
        else
        {
            CardSelectObject.UpdateGlowOnCard(GlowState.None);
        }

        CardSelectObject.IsBeingHovered = false;
    }

    public override bool CanSelect(Vector3 worldPosition)
    {
        if (!CardSelectObject.IsBeingHovered || Table.Engine is not { } engine || Table.LocalPlayer is not { } local)
        {
            return false;
        }

        if (engine.ActivePhase == Phase.FEEDING)
        {
            return CanSelectCardDuringFeeding();
        }

        // The engine is asked too: a hand left enabled after the turn passed must not start a move.
        return HandAllowsSelection() && engine.CanTakeTurn(local);
    }

    public override string? RefusalText() =>
        CardSelectObject.IsBeingHovered && !IsAFoodCard() && Refusals.Card(Table, IsInLocalHand()) is { } term ? Refusals.Text(term) : null;

    /// <summary>In feeding: an event card the local player can play, or a card for a pending intelligence discard.</summary>
    public bool CanSelectCardDuringFeeding()
    {
        if (Table.LocalPlayer is not { } local || RulesCard is not { } card || !local.CanTakeTurnAndInPhase(Phase.FEEDING))
        {
            return false;
        }

        // These two cards pass before HandAllowsSelection is asked, so a disabled hand does not
        // block playing them as events.
        if ((card.CardType == APIConstants.TRAIT_SEED_DISPERSAL && local.CanPlaySeedDispersal())
            || (card.CardType == APIConstants.TRAIT_DIVE_BOMB && local.CanPlayDiveBomb()))
        {
            return true;
        }

        // The hungry kind must match the kind the discard area is collecting for: with only hungry
        // carnivores and an area set for omnivore intelligence, the result is false.
        return HandAllowsSelection() && Table.DiscardArea is { } area
            && ((local.HasHungryOmnivoresWithAvailableIntelligenceFood() && area.IsOmnivoreIntelligence)
                || (local.HasHungryCarnivoresWithAvailableIntelligenceFood() && area.IsCarnivoreIntelligence));
    }

    public override Draggable? OnSelect(Vector2 inputPosition, bool allowDrag)
    {
        // Projected at the same height CardDraggable.OnDrag uses, so the pick-up point and the
        // later drag points lie on one plane.
        var point = CardDragObject.Rays.ScreenToWorld(inputPosition, CardDraggable.CARD_DRAG_HEIGHT);
        Hand?.CardSelected(CardSelectObject, point);
        Table.Glows.OnCardSelected(CardSelectObject);
        // DiscardAtOnce comes last because it makes the move itself; the earlier conditions must
        // all hold before it runs. The "or" belongs to the phase pattern and does not loosen the
        // other conditions. When it returns false, the card is carried as usual.
        if (!allowDrag && Table.SingleClickFoodCard() && Table.Phase is Phase.FOOD_CARD or Phase.FEEDING && DiscardAtOnce())
        {
            return null;
        }
        if (Table.Phase == Phase.FEEDING)
        {
            Table.Pond?.UpdateGlow(GlowState.Available, Table.DiscardArea is { IsOmnivoreIntelligence: true });
            if (Table.LocalPlayer is { } local && local.CanPlaySeedDispersal())
            {
                Table.Cliff?.UpdateGlow(GlowState.Available, true);
            }
        }

        return CardDragObject;
    }

    public override void OnDeselect()
    {
        Hand?.CardDeselected(CardSelectObject, true);
        Table.Glows.OnCardDeselectedOrDropped(CardSelectObject, true);
        if (Table.Phase == Phase.FEEDING && Table.DiscardArea is { IsOmnivoreIntelligence: true })
        {
            Table.Pond?.UpdateGlow(GlowState.None, false);
        }

        Table.Cliff?.UpdateGlow(GlowState.None, false);
        Table.DiscardArea?.OnCardRemoval(CardDragObject);
    }

    /// <summary>The click's card goes straight to the discard area, where the area takes it now; false leaves it in hand to carry.</summary>
    private bool DiscardAtOnce()
    {
        // An existing area decides alone: its refusal does not fall through to the direct discard
        // below, which is only for a table without an area.
        if (Table.DiscardArea is { } area)
        {
            if (!area.CanDrop(this, CardDragObject))
            {
                return false;
            }

            area.OnDrop(this, CardDragObject);
            return true;
        }

        // DiscardFoodCard returns true only once the card has left the player's hand, so a failed
        // call leaves the selection glows for the carry that follows.
        if (RulesCard is { } card && Table.Phase == Phase.FOOD_CARD && DiscardMoves.DiscardFoodCard(Table, card))
        {
            Table.Glows.OnCardDeselectedOrDropped(CardSelectObject, false);
            return true;
        }

        return false;
    }

    /// <summary>
    /// True implies Hand is not null, which is what the Hand! uses after this check rely on.
    /// </summary>
    private bool IsInLocalHand() => Hand is { } hand && hand.HasCard(CardSelectObject);

    /// <summary>
    /// The last pattern also passes when there is no discard area; only an area waiting for a
    /// species choice blocks selection.
    /// </summary>
    private bool HandAllowsSelection() =>
        IsInLocalHand() && !Hand!.IsDisabled && !Table.IsEndTurnButtonClicking() && Table.DiscardArea is not { IsWaitingForSpeciesSelection: true };

    private Card? LocalFoodCard() => Table.Driver?.FoodCards.GetValueOrDefault(Table.LocalSeat);

    /// <summary>The local player's own food card, whichever food card is hovered: its food value and, in a climate game, its climate value.</summary>
    private void ShowContribution()
    {
        // IsAFoodCard also answers true when the rules card or the engine is missing, so a card
        // still in the local hand is ruled out here.
        if (LocalFoodCard() is not { } card || IsInLocalHand())
        {
            return;
        }

        var text = Loc.Get(TOOLTIP_YOUR_CONTRIBUTION) + "\n" + Loc.Get(TOOLTIP_YOUR_CONTRIBUTION_FOOD) + " : "
            + card.FoodValue.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
        if (Table.Engine is { } engine && engine.IsClimate())
        {
            // The sign is shown by the sprite, not the number: -2 gives " : 2 <sprite=2>", 3 gives
            // " : 3 <sprite=1>", and 0 gives " : 0" with no sprite.
            var climate = card.ClimateValue;
            text += "\n" + Loc.Get(TOOLTIP_YOUR_CONTRIBUTION_CLIMATE)
                + (climate == 0 ? " : 0" : " : " + Math.Abs(climate).ToString(CultureInfo.InvariantCulture) + (climate < 0 ? " <sprite=2>" : " <sprite=1>"));
        }

        // A timer of 0 keeps the tooltip up until OnHoverOut hides it, and makes an older timed
        // hide pass without effect. The text is already localized, hence isTerm is false.
        Table.ToolTip.SetToolTipEnabled(true, 0);
        Table.ToolTip.SetToolTipDisplayParameters(CardSelectObject.Transform.Position + TOOLTIP_OFFSET, text, false, false);
    }
}
