/*
 * Judges a hand card against one trait slot while it hovers there and when it is let go. Hovering
 * only changes the slot's glow and the tooltip, while CanDrop and RefusalText pass the question to
 * DropRules and Refusals. OnDrop asks DropRules for an outcome and either sends the card back,
 * puts a question to the player or goes on to Complete, which alone calls the engine. Species and
 * TraitSlot must be set before any of this runs, since every handler reads them.
 */
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A trait slot of a local badge as the target of a hand card in trait play: it adds the card's trait, replaces
/// the one in the slot, or sends the card back when the species has that trait elsewhere. In the flight variant
/// a species without a type is asked first whether it flies.
/// </summary>
public sealed class TraitDroppable : DroppableComponent
{
    public const string TOOLTIP_ADD_TRAIT = "Tooltip_AddTrait";
    public const string TOOLTIP_REPLACE_TRAIT = "Tooltip_ReplaceTrait";
    public const string TOOLTIP_ALREADY_HAS_TRAIT = "Tooltip_HasTrait";
    public const string TOOLTIP_2PLAYER_GAME = "Tooltip_2Player_Game";

    public TraitDroppable() => DropType = DroppableType.Trait;

    public PSSpecies Species { get; set; } = null!;

    public int TraitSlot { get; set; }

    /// <summary>
    /// Read afresh on each use, so tooltips and refusals appear where the slot stands now;
    /// TraitSlot must be a valid index into the badge's Traits.
    /// </summary>
    private System.Numerics.Vector3 SlotPosition => Species.Traits[TraitSlot].Transform.Position;

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        // Outside trait play, over another player's badge or without a hand card, the slot shows
        // neither glow nor tooltip.
        if (Table.Phase != Phase.TRAIT_PLAY || !Table.IsLocalBadge(Species) || selectObject is not CardSelectable card || Table.Engine is not { } engine)
        {
            return;
        }

        string term;
        if (DropRules.IsBlockedSlot(engine, TraitSlot))
        {
            // A blocked slot explains itself but gets no Selected glow.
            term = TOOLTIP_2PLAYER_GAME;
        }
        else if (Table.SpeciesOf(Species) is { } species && card.CardSelectObject.card is { } rules && HasTraitOfType(species, rules.CardType) is var found and >= 0)
        {
            // With Horns in slot 0, a Horns card over slot 2 finds 0 and is told the species has
            // it already; over slot 0 it reads as a replacement.
            if (found != TraitSlot)
            {
                Show(TOOLTIP_ALREADY_HAS_TRAIT, SlotPosition);
                Table.ToolTip.OverrideDisableToolTip = true;
                return;
            }

            term = TOOLTIP_REPLACE_TRAIT;
        }
        else
        {
            Species.UpdateGlowOnTrait(GlowState.Selected, TraitSlot);
            // Reached when no slot holds this card's type, so only whether this slot is filled
            // decides between replace and add.
            term = Table.SpeciesOf(Species) is { } s && !s.IsTraitSlotEmpty(TraitSlot) ? TOOLTIP_REPLACE_TRAIT : TOOLTIP_ADD_TRAIT;
        }

        Show(term, SlotPosition);
    }

    public override void OnHoverOut()
    {
        Species.UpdateGlowOnTrait(GlowState.Available, TraitSlot);
        Table.ToolTip.SetToolTipEnabled(false, 0);
    }

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        selectObject is CardSelectable card && dragObject is CardDraggable && DropRules.CanDropTrait(Table, Species, TraitSlot, card.CardSelectObject.card);

    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text(selectObject is CardSelectable card ? Refusals.TraitSlot(Table, Species, TraitSlot, card.CardSelectObject.card) : Refusals.PhaseHint(Table));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (selectObject is not CardSelectable cardSelectable || dragObject is null || cardSelectable.CardSelectObject.card is not { } card
            || Table.SpeciesOf(Species) is not { } species)
        {
            return;
        }

        var (outcome, type) = DropRules.TraitDrop(Table, species, TraitSlot, card);
        switch (outcome)
        {
            case TraitDropOutcome.ReturnToHand:
                cardSelectable.OnDeselect();
                // One outcome covers two refusals: a matching trait found in a slot gives the
                // duplicate message, otherwise the land species message is shown.
                Table.Refuse(Refusals.Text(DropRules.SlotWithSameTrait(species, card, TraitSlot) >= 0 ? TOOLTIP_ALREADY_HAS_TRAIT : Refusals.LAND_SPECIES_NO_EVENT), SlotPosition);
                return;
            case TraitDropOutcome.AskSpeciesType when Table.Questions is { } questions:
                // Nothing is played until the answer comes; Complete then uses the species and
                // card captured here, but reads TraitSlot at that moment.
                questions.AskSpeciesType(species, answer => Complete(cardSelectable, species, card, TraitDropOutcome.AddTrait, answer));
                return;
            case TraitDropOutcome.AskSpeciesType:
                // Without the question on the table, the species stays on the ground.
                Complete(cardSelectable, species, card, TraitDropOutcome.AddTrait, SpeciesType.Land);
                return;
            default:
                Complete(cardSelectable, species, card, outcome, type);
                return;
        }
    }

    /// <summary>
    /// Clears the hover state and shows the Action glow before calling the engine, then takes the
    /// glow back if the move fails. The type matters only when adding; a replacement ignores it.
    /// </summary>
    private void Complete(CardSelectable cardSelectable, ISpecies species, Card card, TraitDropOutcome outcome, SpeciesType type)
    {
        var engine = Table.Engine!;
        var local = Table.LocalPlayer!;
        Table.Glows.OnCardDeselectedOrDropped(cardSelectable.CardSelectObject, false);
        Table.ToolTip.SetToolTipEnabled(false, 0);
        Species.UpdateGlowOnTrait(GlowState.Action, TraitSlot);
        var taken = outcome == TraitDropOutcome.ReplaceTrait
            ? InputMoves.TryCall("ReplaceTrait", () => engine.ReplaceTrait(local, species, card, TraitSlot, false))
            : InputMoves.TryCall("AddTrait", () => engine.AddTrait(local, species, card, TraitSlot, false, false, false, false, type));
        // A card still in the hand counts as a failed move even when the call itself succeeded.
        if (!taken || local.HasCard(card))
        {
            Species.UpdateGlowOnTrait(GlowState.None, TraitSlot);
            cardSelectable.OnDeselect();
        }
    }

    /// <summary>
    /// Returns the first matching slot's index, not a yes or no, and -1 for none; 0 is a real
    /// match, so callers test for &gt;= 0. Empty slots are passed over.
    /// </summary>
    private static int HasTraitOfType(ISpecies species, string cardType)
    {
        for (var i = 0; i < species.Traits.Count; i++)
        {
            if (species.Traits[i]?.CardType == cardType)
            {
                return i;
            }
        }

        return -1;
    }
}
