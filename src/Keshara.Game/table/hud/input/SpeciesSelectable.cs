/*
 * Handles hovering and pressing a species badge during feeding and the omnivore-intelligence
 * choice. Each handler first resolves the badge to its rules species, then lets SpeciesRules
 * decide what is allowed and Table.Glows light the board. OnSelect either finishes the action
 * itself and returns null, or starts the feeding arrow and returns it for dragging. Table and
 * Species must be set before use, while a null Arrow only means that there is nothing to drag.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A species badge for feeding: a short click on a plant eater feeds it from the watering hole, a press that
/// drags (or any press on a carnivore) hands back the feeding arrow, and hovering a carnivore shows what it could
/// attack. During an omnivore-intelligence choice, hovering an eligible species makes the choice.
/// </summary>
public class SpeciesSelectable : Selectable
{
    public const string TOOLTIP_NO_TARGETS = "ToolTip_NoTargets";
    public const string TOOLTIP_ATTACKED_QUILLS = "ToolTip_AttackedQuills";

    /// <summary>
    /// Remembers that this badge lit its targets, so OnHoverOut still clears them if the feeding
    /// phase has ended meanwhile.
    /// </summary>
    private bool _isShowingCarnivoreAttackStates;

    public SpeciesSelectable()
    {
        SelectType = SelectableType.Badge;
        DragTypeForSelection = DraggableType.Arrow;
    }

    public TableInput Table { get; set; } = null!;

    public PSSpecies Species { get; set; } = null!;

    /// <summary>The feeding arrow's draggable this badge hands back.</summary>
    public ArrowDraggable? Arrow { get; set; }

    /// <summary>
    /// Looked up on each read and null while the row and the engine differ in species count, so the
    /// methods test it first.
    /// </summary>
    public ISpecies? RulesSpecies => Table.SpeciesOf(Species);

    public bool IsShowingCarnivoreAttackStates => _isShowingCarnivoreAttackStates;

    public bool IsInteractable() => RulesSpecies is { } species && SpeciesRules.IsInteractable(Table, species);

    public bool IsInteractableByLogic() => RulesSpecies is { } species && SpeciesRules.IsInteractableByLogic(Table, species);

    public bool CanSelectForIntelligence() => RulesSpecies is { } species && SpeciesRules.CanSelectForIntelligence(Table, species);

    public override void OnHoverOver()
    {
        if (RulesSpecies is not { } species)
        {
            return;
        }

        // Comes before the feeding hover and ends it. The test is true only with a discard area
        // waiting for a species, which is why DiscardArea can be used without a null check.
        if (SpeciesRules.CanSelectForIntelligence(Table, species))
        {
            Table.DiscardArea!.PlayOmnvioreIntelligenceOnSpecies(species);
            return;
        }

        var feeding = Table.Phase == Phase.FEEDING;
        if (feeding && species.IsCarnivore() && !species.HasAvailableFood())
        {
            Table.ToolTip.SetToolTipEnabled(true, 0);
            // Passes a localization key rather than finished text, hence true for isTerm.
            Table.ToolTip.SetToolTipDisplayParameters(Species.Transform.Position, species.AttackedQuills ? TOOLTIP_ATTACKED_QUILLS : TOOLTIP_NO_TARGETS, true, false);
        }

        if (IsInteractable())
        {
            Species.UpdateGlowOnBadge(GlowState.Selected, true, false);
        }

        // Independent of IsInteractable, so targets can be shown while the driver's animations are
        // still playing.
        if (Species.CanHoverOver && species.IsCarnivore() && species.CanFeed() && feeding && Table.Engine is { } engine && !engine.IsWaitingForPhaseChangeTrigger())
        {
            Table.Glows.OnBadgeSelected(Species, true);
            _isShowingCarnivoreAttackStates = true;
        }
    }

    public override void OnHoverOut()
    {
        var feeding = Table.Phase == Phase.FEEDING;
        if (feeding || _isShowingCarnivoreAttackStates)
        {
            Table.Glows.OnBadgeDeSelected();
            _isShowingCarnivoreAttackStates = false;
        }

        Table.ToolTip.SetToolTipEnabled(false, 0);
        // A local player exists only with an engine, so Engine is not null here. Relighting
        // returns this badge from selected to available if it may still feed, and waits for the
        // player's turn and idle queues.
        if (feeding && Table.LocalPlayer is { } local && Table.Engine!.CanTakeTurn(local) && Table.AreQueuesEmpty)
        {
            Table.Glows.GlowLocalPlayerSpeciesForFeeding();
        }
    }

    public override bool CanSelect(Vector3 worldPosition) => IsInteractable();

    public override string? RefusalText() => RulesSpecies is { } species && Refusals.Species(Table, species) is { } term ? Refusals.Text(term) : null;

    public override Draggable? OnSelect(Vector2 inputPosition, bool allowDrag)
    {
        if (RulesSpecies is not { } species)
        {
            return null;
        }

        // Repeats the hover's test, so a press also makes the choice if it is still pending.
        if (SpeciesRules.CanSelectForIntelligence(Table, species))
        {
            Table.DiscardArea!.PlayOmnvioreIntelligenceOnSpecies(species);
            return null;
        }

        // Has no effect for a plant eater, since TableGlows returns early unless the species is a
        // carnivore.
        Table.Glows.OnBadgeSelected(Species, false);

        // A click feeds at once only where the watering hole would take the arrow; otherwise the arrow is handed back.
        if (!species.IsCarnivore() && !allowDrag && DropRules.CanFeedFromWateringHole(Table, species))
        {
            FeedingMoves.FeedFromWateringHole(Table, species);
            return null;
        }

        if (Arrow is not { } arrow)
        {
            return null;
        }

        arrow.ArrowObject.SetArrowColor(species.IsCarnivore() ? ArrowColor.Red : ArrowColor.Green);
        // The arrow starts at the badge's centre, not at the point pressed.
        arrow.OnDragStart(Species.Transform.Position);
        return arrow;
    }

    public override void OnDeselect()
    {
        // Prey go dark first, because one of them may be a local species that the next call has to
        // light again for feeding.
        Table.Glows.OnBadgeDeSelected();
        Table.Glows.GlowLocalPlayerSpeciesForFeeding();
    }
}
