/*
 * Lets a feeding arrow dragged from a species be dropped on the watering hole. While the arrow
 * hovers, its target marker is matched to the feeder's diet; CanDrop then decides whether the drop
 * counts, and OnDrop makes the feeding move. IsCliff, Accepts and Feed are virtual, so a subclass
 * can change the food source and keep the drag handling.
 */
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>The watering hole as the target of a plant eater's feeding arrow: a drop feeds the species from it.</summary>
public class WateringHoleDroppable : DroppableComponent
{
    public WateringHoleDroppable() => DropType = DroppableType.WateringHole;

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        if (Table.Phase != Phase.FEEDING || selectObject is not SpeciesSelectable feeder || dragObject is not ArrowDraggable arrow || feeder.RulesSpecies is not { } species)
        {
            return;
        }

        // The marker is switched only when its state differs from what the diet asks for; a
        // carnivore's arrow loses a marker that is already on.
        if (!species.IsCarnivore() && !arrow.ArrowObject.IsTargetMarkerActive)
        {
            arrow.ArrowObject.EnableTargetMarker();
        }
        else if (species.IsCarnivore() && arrow.ArrowObject.IsTargetMarkerActive)
        {
            arrow.ArrowObject.DisableTargetMarker();
        }
    }

    /// <summary>Leaving the watering hole changes nothing; the next target or the drag controller resets the marker.</summary>
    public override void OnHoverOut()
    {
    }

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        selectObject is SpeciesSelectable feeder && dragObject is ArrowDraggable && Accepts(feeder.RulesSpecies);

    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text(selectObject is SpeciesSelectable feeder ? Refusals.FoodSource(Table, feeder.RulesSpecies, IsCliff) : Refusals.PhaseHint(Table));

    /// <summary>
    /// Checks only that a species with rules state is selected; phase and diet are left to CanDrop,
    /// which must be asked first.
    /// </summary>
    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (selectObject is SpeciesSelectable { RulesSpecies: { } species })
        {
            Feed(species);
        }
    }

    protected virtual bool IsCliff => false;

    protected virtual bool Accepts(ISpecies? feeder) => DropRules.CanFeedFromWateringHole(Table, feeder);

    protected virtual void Feed(ISpecies species) => FeedingMoves.FeedFromWateringHole(Table, species);
}
