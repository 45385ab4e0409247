using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>A picked-up hand card that follows the pointer, above the badges, towards the trait-play targets and the discard area.</summary>
public sealed class CardDraggable : Draggable
{
    /// <summary>The height a carried card floats at, above every badge.</summary>
    public const float CARD_DRAG_HEIGHT = 3;

    public CardDraggable()
    {
        DragType = DraggableType.Card;
        LayerMask = InputLayers.Droppable;
    }

    public CardUI CardDragObject { get; set; } = null!;

    public ITableRaycaster Rays { get; set; } = new CameraRaycaster();

    public override void OnDrag(Vector2 inputPosition) => CardDragObject.OnDrag(Rays.ScreenToWorld(inputPosition, CARD_DRAG_HEIGHT));
}
