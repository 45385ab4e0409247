using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the UI events see it; handlers read it, the event system updates it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary><see cref="UiEvents.MousePointerId"/> for the mouse, the touch id for a finger.</summary>
    public int PointerId { get; }

    /// <summary>Y-up screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    public bool IsDragging { get; internal set; }

    /// <summary>The UI hit under the pointer this frame, if any.</summary>
    public UiHit? Hit { get; internal set; }

    /// <summary>The object that took the press, while the pointer is down.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>The object being dragged, while a drag lasts.</summary>
    public SceneObject? DragObject { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }
}
