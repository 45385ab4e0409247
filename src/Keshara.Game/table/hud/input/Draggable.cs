using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud.Input;

/// <summary>Something the pointer carries from a selection to a drop target; its drop ray tests <see cref="LayerMaskForRaycast"/>.</summary>
public abstract class Draggable : ScriptComponent
{
    public DraggableType DragType { get; protected set; }

    protected LayerSet LayerMask { get; set; }

    /// <summary>The layers of the targets this draggable may be dropped on, asked afresh for every ray.</summary>
    public virtual LayerSet LayerMaskForRaycast => LayerMask;

    public virtual void OnDragStart(Vector3 startPosition)
    {
    }

    /// <summary>One step of the drag, with the pointer in screen pixels.</summary>
    public virtual void OnDrag(Vector2 inputPosition)
    {
    }

    public virtual void OnDragEnd()
    {
    }
}
