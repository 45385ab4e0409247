using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Until the HUD's discard area is on the table, the watering hole takes the local player's food card in the
/// food-card phase, so a match can be played by pointer. It steps aside as soon as a discard area is there.
/// </summary>
public sealed class FoodCardDropStandIn : DroppableComponent
{
    public FoodCardDropStandIn() => DropType = DroppableType.DiscardObject;

    public PSWateringHole? Pond { get; set; }

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        if (CanDrop(selectObject, dragObject))
        {
            Pond?.UpdateGlow(GlowState.Available, false);
        }
    }

    public override void OnHoverOut() => Pond?.UpdateGlow(GlowState.None, false);

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        Table.DiscardArea is null && selectObject is CardSelectable card && dragObject is CardDraggable && DropRules.CanDiscardFoodCard(Table, card.CardSelectObject.card);

    // Stepped aside for the mat, the pond is no mat: the answer says where the card goes.
    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text(Table.DiscardArea is null ? Refusals.Mat(Table, false) : Refusals.BareTable(Table, DraggableType.Card, null));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (selectObject is not CardSelectable cardSelectable || cardSelectable.CardSelectObject.card is not { } card)
        {
            return;
        }

        Pond?.UpdateGlow(GlowState.None, false);
        if (!DiscardMoves.DiscardFoodCard(Table, card))
        {
            cardSelectable.OnDeselect();
        }
    }
}
