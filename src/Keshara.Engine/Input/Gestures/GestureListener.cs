using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>
/// One subscriber's view of <see cref="Gestures"/>: the same events, and its own choice to leave out gestures
/// that began over the UI (a press on the HUD is not a press on the table). A gesture counts as over the UI
/// from the press that began it: its release, drag and tap follow it; a pinch is over the UI when either
/// finger began there. Disposing it ends the subscription.
/// </summary>
public sealed class GestureListener : IDisposable
{
    internal GestureListener(bool ignoreOverUi)
    {
        IgnoreOverUi = ignoreOverUi;
    }

    public bool IgnoreOverUi { get; set; }

    public event Action<Vector2>? Mouse1Down;

    public event Action<Vector2>? Mouse1Up;

    public event Action<Vector2>? Mouse2Down;

    public event Action<Vector2>? Mouse2Up;

    public event Action<TouchInfo>? TouchDown;

    public event Action<TouchInfo>? TouchUp;

    public event Action<DragInfo>? DragStart;

    public event Action<DragInfo>? Drag;

    public event Action<DragInfo>? DragEnd;

    public event Action<PinchInfo>? Pinch;

    public event Action<TapInfo>? Tap;

    public void Dispose() => Gestures.Remove(this);

    internal Action<T>? Handlers<T>(GestureKind kind, bool overUi)
    {
        if (overUi && IgnoreOverUi)
        {
            return null;
        }

        Delegate? handlers = kind switch
        {
            GestureKind.Mouse1Down => Mouse1Down,
            GestureKind.Mouse1Up => Mouse1Up,
            GestureKind.Mouse2Down => Mouse2Down,
            GestureKind.Mouse2Up => Mouse2Up,
            GestureKind.TouchDown => TouchDown,
            GestureKind.TouchUp => TouchUp,
            GestureKind.DragStart => DragStart,
            GestureKind.Drag => Drag,
            GestureKind.DragEnd => DragEnd,
            GestureKind.Pinch => Pinch,
            _ => Tap,
        };
        return (Action<T>?)handlers;
    }
}
