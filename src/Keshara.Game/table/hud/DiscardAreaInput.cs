/*
 * Translates the drag controller's screen points, selectables and engine species into the world
 * points, card objects and table species that the discard area works with, and leaves every
 * discard decision and all laid cards to that area.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// The discard area as the table input's drag controller sees it: a target over the mat's place on the screen,
/// taking the hand cards that the area's flow accepts, and the carnivore and omnivore calls of the badges.
/// </summary>
public sealed class DiscardAreaInput(DiscardDroppable area, TableInput table) : IDiscardArea
{
    public DroppableType DropType { get; set; } = DroppableType.DiscardObject;

    public DiscardDroppable Area => area;

    public bool IsOmnivoreIntelligence => area.IsOmnivoreIntelligence;

    public bool IsCarnivoreIntelligence => area.IsCarnivoreIntelligence;

    public bool IsWaitingForSpeciesSelection => area.IsWaitingForSpeciesSelection;

    /// <summary>
    /// The area tests a world point, so the screen point goes through the main camera first;
    /// without a camera nothing is covered.
    /// </summary>
    public bool Covers(Vector2 screen) =>
        TableCamera.Main is { } camera && area.Contains(camera.ScreenToWorld(screen));

    public void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
    }

    public void OnHoverOut()
    {
    }

    /// <summary>
    /// Both the selection and the dragged object must be cards, so a null on either side refuses
    /// before the area is asked.
    /// </summary>
    public bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        selectObject is CardSelectable card && dragObject is CardDraggable && area.CanDrop(card.CardSelectObject);

    /// <summary>
    /// Ignores both arguments: the reason depends on the table and on whether at least one card is
    /// already selected.
    /// </summary>
    public string RefusalText(Selectable? selectObject, Draggable? dragObject) => Refusals.Text(Refusals.Mat(table, area.CurrentCardSelectedCount > 0));

    public void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        // CanDrop is not asked again here.
        if (selectObject is CardSelectable card)
        {
            area.OnDrop(card.CardSelectObject);
        }
    }

    public void PlayOmnvioreIntelligenceOnSpecies(ISpecies species) => area.PlayOmnvioreIntelligenceOnSpecies(species);

    public void SetupMultipleCardDropForCarnivoreIntelligence(AttackInfo attackInfo, PSSpecies attacker, PSSpecies prey)
    {
        // Both species must resolve on the table; if either does not, the area is not called, so
        // its current flow and laid cards stay as they were.
        if (table.SpeciesOf(attacker) is { } hunter && table.SpeciesOf(prey) is { } hunted)
        {
            area.SetupMultipleCardDropForCarnivoreIntelligence(attackInfo, hunter, hunted);
        }
    }

    public void OnCardRemoval(Draggable card)
    {
        if (card is CardDraggable held)
        {
            area.OnCardRemoval(held.CardDragObject);
        }
    }
}
