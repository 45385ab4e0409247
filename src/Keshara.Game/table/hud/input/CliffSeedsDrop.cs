using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The cliff of the flight variant as the target of a Seed Dispersal card in feeding: the card sows the cliff, a
/// plant for each member of the local flyers (laid on the mat instead, it sows the watering hole).
/// </summary>
public sealed class CliffSeedsDrop : DroppableComponent
{
    public CliffSeedsDrop() => DropType = DroppableType.Cliff;

    /// <summary>The cliff's glow while a card is carried is the card selection's; hovering adds nothing.</summary>
    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
    }

    public override void OnHoverOut()
    {
    }

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) => Seeds(dragObject) is not null;

    // Any other card let go on the cliff hears what the bare table around it says.
    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text(Refusals.BareTable(Table, dragObject?.DragType ?? DraggableType.Card, null));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (Seeds(dragObject) is { } card)
        {
            FeedingMoves.SowTheCliff(Table, card);
        }
    }

    private Card? Seeds(Draggable? dragObject) =>
        dragObject is CardDraggable { CardDragObject.card: { } card } && DropRules.CanSowTheCliff(Table, card) ? card : null;
}
