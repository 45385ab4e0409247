namespace Keshara.Engine.Input;

/// <summary>The events <see cref="Gestures"/> raises.</summary>
internal enum GestureKind
{
    Mouse1Down,
    Mouse1Up,
    Mouse2Down,
    Mouse2Up,
    TouchDown,
    TouchUp,
    DragStart,
    Drag,
    DragEnd,
    Pinch,
    Tap,
}
