/*
 * Keeps one Press per held finger or primary mouse button, keyed by pointer id, and decides from
 * its flags which gesture an event belongs to. Update drains the installed source and routes
 * events to OnMouse or OnFinger, which raise the raw press or release and hand the rest to Moved,
 * Released, BeginPinch or Pinched. Results go out through Raise, first to the static events and
 * then to the listeners. Until Install supplies a source Update does nothing, and Reset returns
 * the shared static state to that point.
 */
using System.Numerics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// Turns mouse and touch events into the events table input listens to, in the input phase before game
/// scripts run: the raw presses and releases, drags of the primary mouse button or of one finger (after 8
/// pixels at 96 dpi), pinches of two fingers and taps. A second finger ends the first one's drag and starts a
/// pinch; fingers of a pinch never tap or drag. Each handler is called on its own, guarded.
/// </summary>
public static class Gestures
{
    /// <summary>Pixels a press moves at 96 dpi before it becomes a drag.</summary>
    public const float DragDistance = 8;

    private const float ReferenceDpi = 96;

    /// <summary>
    /// Keyed by pointer id, with -1 for the primary mouse button. An entry lives from down to up,
    /// so a missing key means the pointer is not pressed.
    /// </summary>
    private static readonly Dictionary<int, Press> _presses = [];
    private static readonly List<GestureListener> _listeners = [];
    private static IPointerSource? _source;
    private static Func<Vector2, bool>? _overUi;
    /// <summary>
    /// The secondary button has no Press entry, so its over-UI answer from the down is kept here
    /// for the up.
    /// </summary>
    private static bool _secondaryOverUi;
    /// <summary>
    /// The two finger ids and the distance last reported. While it is set both ids must have
    /// entries in _presses, because Pinched indexes them without a check.
    /// </summary>
    private static (int First, int Second, float Distance)? _pinch;

    static Gestures() => EngineReset.Register(Reset);

    public static event Action<Vector2>? Mouse1Down;

    public static event Action<Vector2>? Mouse1Up;

    public static event Action<Vector2>? Mouse2Down;

    public static event Action<Vector2>? Mouse2Up;

    public static event Action<TouchInfo>? TouchDown;

    public static event Action<TouchInfo>? TouchUp;

    public static event Action<DragInfo>? DragStart;

    public static event Action<DragInfo>? Drag;

    public static event Action<DragInfo>? DragEnd;

    public static event Action<PinchInfo>? Pinch;

    public static event Action<TapInfo>? Tap;

    /// <summary>
    /// Reads <paramref name="source"/> in the input phase of <paramref name="host"/>'s frames, ahead of the other
    /// input components. <paramref name="overUi"/> tells whether a screen point lies on the UI, for the
    /// listeners that ignore gestures there; without it no gesture is over the UI.
    /// </summary>
    public static void Install(EngineHost host, IPointerSource source, Func<Vector2, bool>? overUi = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _overUi = overUi;
        host.Stages.Add(FrameStage.Input, Update, order: -100);
    }

    /// <summary>A subscriber of its own; with <paramref name="ignoreOverUi"/> it hears nothing of gestures begun over the UI.</summary>
    public static GestureListener Listen(bool ignoreOverUi)
    {
        var listener = new GestureListener(ignoreOverUi);
        _listeners.Add(listener);
        return listener;
    }

    internal static void Remove(GestureListener listener) => _listeners.Remove(listener);

    internal static void Update()
    {
        if (_source is null)
        {
            return;
        }

        // Scales the distance to the screen: at 192 dpi it is 8 * 192 / 96 = 16 pixels. A dpi of
        // zero or less counts as 96, giving 8.
        var threshold = DragDistance * (_source.Dpi > 0 ? _source.Dpi : ReferenceDpi) / ReferenceDpi;
        foreach (var pointer in _source.TakeEvents())
        {
            if (pointer.PointerId == PointerEvent.Mouse)
            {
                OnMouse(pointer, threshold);
            }
            else if (pointer.PointerId >= 0)
            {
                OnFinger(pointer, threshold);
            }
        }
    }

    /// <summary>
    /// The secondary button only yields raw down and up events; drags and taps come from the
    /// primary button alone.
    /// </summary>
    private static void OnMouse(PointerEvent pointer, float threshold)
    {
        if (pointer.Button == PointerButton.Secondary)
        {
            if (pointer.Phase == PointerPhase.Down)
            {
                _secondaryOverUi = IsOverUi(pointer.Position);
                Raise(Mouse2Down, GestureKind.Mouse2Down, pointer.Position, _secondaryOverUi);
            }
            else if (pointer.Phase == PointerPhase.Up)
            {
                Raise(Mouse2Up, GestureKind.Mouse2Up, pointer.Position, _secondaryOverUi);
            }

            return;
        }

        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                var press = new Press(pointer.Position, IsOverUi(pointer.Position));
                _presses[PointerEvent.Mouse] = press;
                Raise(Mouse1Down, GestureKind.Mouse1Down, pointer.Position, press.OverUi);
                break;
            case PointerPhase.Move:
                Moved(PointerEvent.Mouse, pointer.Position, threshold);
                break;
            default:
                // Raised before Released, which removes the press that holds the over-UI answer. A
                // release without a known press counts as not over the UI.
                Raise(Mouse1Up, GestureKind.Mouse1Up, pointer.Position, _presses.GetValueOrDefault(PointerEvent.Mouse)?.OverUi ?? false);
                Released(PointerEvent.Mouse, pointer.Position);
                break;
        }
    }

    private static void OnFinger(PointerEvent pointer, float threshold)
    {
        var id = pointer.PointerId;
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                var press = new Press(pointer.Position, IsOverUi(pointer.Position));
                _presses[id] = press;
                Raise(TouchDown, GestureKind.TouchDown, new TouchInfo(id, pointer.Position), press.OverUi);
                // Picks the lowest other finger id, leaving out the mouse's -1. The fallback is -1
                // and not 0 because 0 is a valid finger id. A further finger during a pinch starts
                // no second one.
                if (_pinch is null && _presses.Keys.Where(k => k >= 0 && k != id).Order().FirstOrDefault(-1) is var other and >= 0)
                {
                    BeginPinch(other, id);
                }

                break;
            case PointerPhase.Move:
                if (_pinch is { } pinch && (id == pinch.First || id == pinch.Second))
                {
                    // Pinch fingers bypass Moved, so their position has to be stored here before
                    // Pinched measures the distance.
                    _presses[id].Position = pointer.Position;
                    Pinched(pinch);
                }
                else
                {
                    Moved(id, pointer.Position, threshold);
                }

                break;
            default:
                Raise(TouchUp, GestureKind.TouchUp, new TouchInfo(id, pointer.Position), _presses.GetValueOrDefault(id)?.OverUi ?? false);
                // Lifting either finger ends the pinch, and this must precede Released, which
                // drops the entry Pinched would look up. The finger left down keeps InPinch, so it
                // neither drags nor taps, but a new finger can pair with it.
                if (_pinch is { } ended && (id == ended.First || id == ended.Second))
                {
                    _pinch = null;
                }

                Released(id, pointer.Position);
                break;
        }
    }

    /// <summary>
    /// Expects both ids in _presses. Marks both presses and takes their present distance as the
    /// base for the first Pinch event.
    /// </summary>
    private static void BeginPinch(int first, int second)
    {
        foreach (var id in new[] { first, second })
        {
            var press = _presses[id];
            if (press.IsDragging)
            {
                // Cleared before the event so that Released does not raise a second DragEnd. The
                // delta is zero because the last drag event already reported the move up to
                // Position.
                press.IsDragging = false;
                Raise(DragEnd, GestureKind.DragEnd, new DragInfo(id, press.Start, press.Position, Vector2.Zero), press.OverUi);
            }

            press.InPinch = true;
        }

        _pinch = (first, second, Vector2.Distance(_presses[first].Position, _presses[second].Position));
    }

    private static void Pinched((int First, int Second, float Distance) pinch)
    {
        var a = _presses[pinch.First].Position;
        var b = _presses[pinch.Second].Position;
        var distance = Vector2.Distance(a, b);
        // Fingers moving in parallel keep their distance and raise nothing, even though the centre
        // shifts.
        if (distance == pinch.Distance)
        {
            return;
        }

        // Stores the new distance before raising, so the next event measures from here. Going from
        // 100 to 120 pixels reports 100 - 120 = -20.
        _pinch = pinch with { Distance = distance };
        var overUi = _presses[pinch.First].OverUi || _presses[pinch.Second].OverUi;
        Raise(Pinch, GestureKind.Pinch, new PinchInfo((a + b) / 2, pinch.Distance - distance, a, b), overUi);
    }

    private static void Moved(int id, Vector2 position, float threshold)
    {
        // Moves without a press, such as a hovering mouse, end here, as do those of a finger left
        // over from a pinch.
        if (!_presses.TryGetValue(id, out var press) || press.InPinch)
        {
            return;
        }

        var delta = position - press.Position;
        // Updated below the threshold too, so that once dragging, each delta covers only the
        // latest move.
        press.Position = position;
        if (press.IsDragging)
        {
            Raise(Drag, GestureKind.Drag, new DragInfo(id, press.Start, position, delta), press.OverUi);
        }
        else if (Vector2.Distance(press.Start, position) >= threshold)
        {
            press.IsDragging = true;
            // The first delta covers the whole way from the press. With a threshold of 8, a press
            // at x = 100 moved to 105 raises nothing; moved on to 109 it raises DragStart with a
            // delta of 9, not 4.
            Raise(DragStart, GestureKind.DragStart, new DragInfo(id, press.Start, position, position - press.Start), press.OverUi);
        }
    }

    /// <summary>
    /// Removes the press before raising, so an up without a down yields neither tap nor DragEnd.
    /// The DragEnd delta holds what the last move had not yet reported.
    /// </summary>
    private static void Released(int id, Vector2 position)
    {
        if (!_presses.Remove(id, out var press))
        {
            return;
        }

        if (press.IsDragging)
        {
            Raise(DragEnd, GestureKind.DragEnd, new DragInfo(id, press.Start, position, position - press.Position), press.OverUi);
        }
        else if (!press.InPinch)
        {
            Raise(Tap, GestureKind.Tap, new TapInfo(id, position), press.OverUi);
        }
    }

    private static bool IsOverUi(Vector2 position) => _overUi?.Invoke(position) ?? false;

    /// <summary>Calls the global handlers, then each listener's, that one ignoring gestures over the UI.</summary>
    private static void Raise<T>(Action<T>? handlers, GestureKind kind, T argument, bool overUi)
    {
        Call(handlers, argument);
        // Iterates over a copy, so a handler may add or dispose listeners during the event without
        // breaking the loop.
        foreach (var listener in _listeners.ToArray())
        {
            // T must be the argument type of the event that kind names, since Handlers casts to
            // Action<T>.
            Call(listener.Handlers<T>(kind, overUi), argument);
        }
    }

    private static void Call<T>(Action<T>? handlers, T argument)
    {
        // Walks the invocation list instead of invoking the combined delegate, so one handler's
        // exception is reported and the remaining handlers still run.
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    /// <summary>
    /// Drops subscribers along with the state: after it, Install and the event subscriptions have
    /// to be made again.
    /// </summary>
    private static void Reset()
    {
        _presses.Clear();
        _pinch = null;
        _source = null;
        _overUi = null;
        _secondaryOverUi = false;
        _listeners.Clear();
        (Mouse1Down, Mouse1Up, Mouse2Down, Mouse2Up) = (null, null, null, null);
        (TouchDown, TouchUp, DragStart, Drag, DragEnd, Pinch, Tap) = (null, null, null, null, null, null, null);
    }

    private sealed class Press(Vector2 start, bool overUi)
    {
        public Vector2 Start { get; } = start;

        /// <summary>
        /// Fixed at the press, so a gesture keeps its answer even when the pointer later enters or
        /// leaves the UI.
        /// </summary>
        public bool OverUi { get; } = overUi;

        public Vector2 Position { get; set; } = start;

        public bool IsDragging { get; set; }

        /// <summary>
        /// Never cleared during a press, which keeps a former pinch finger from tapping on release.
        /// </summary>
        public bool InPinch { get; set; }
    }
}
