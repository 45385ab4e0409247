using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Something on the table the pointer can hover and select. The drag controller finds it on the object a ray
/// hits (never on an ancestor) and calls these steps in order; what may be selected is each subclass's rule.
/// </summary>
public abstract class Selectable : ScriptComponent
{
    public SelectableType SelectType { get; protected set; }

    /// <summary>What a drag of this object produces.</summary>
    public DraggableType DragTypeForSelection { get; protected set; }

    public virtual void OnHoverOver()
    {
    }

    public virtual void OnHoverOut()
    {
    }

    /// <summary>Whether the object may be selected now; <paramref name="worldPosition"/> lies 29 units in front of the camera under the pointer.</summary>
    public virtual bool CanSelect(Vector3 worldPosition) => false;

    /// <summary>Why a press on the object picks nothing up, in the player's words; null where the object says nothing.</summary>
    public virtual string? RefusalText() => null;

    /// <summary>Selects the object; returns what the pointer now drags, or null when the selection acted at once.</summary>
    /// <param name="inputPosition">The pointer in screen pixels.</param>
    /// <param name="allowDrag">The press was long (or moved), so a drag is wanted rather than a click's action.</param>
    public virtual Draggable? OnSelect(Vector2 inputPosition, bool allowDrag) => null;

    public virtual void OnDeselect()
    {
    }
}
