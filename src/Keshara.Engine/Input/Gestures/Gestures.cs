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

    private static readonly Dictionary<int, Press> _presses = [];
    private static IPointerSource? _source;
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

    /// <summary>Reads <paramref name="source"/> in the input phase of <paramref name="host"/>'s frames, ahead of the other input components.</summary>
    public static void Install(EngineHost host, IPointerSource source)
    {
        ArgumentNullException.ThrowIfNull(host);
        _source = source ?? throw new ArgumentNullException(nameof(source));
        host.Stages.Add(FrameStage.Input, Update, order: -100);
    }

    internal static void Update()
    {
        if (_source is null)
        {
            return;
        }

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

    private static void OnMouse(PointerEvent pointer, float threshold)
    {
        if (pointer.Button == PointerButton.Secondary)
        {
            if (pointer.Phase != PointerPhase.Move)
            {
                Raise(pointer.Phase == PointerPhase.Down ? Mouse2Down : Mouse2Up, pointer.Position);
            }

            return;
        }

        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                _presses[PointerEvent.Mouse] = new Press(pointer.Position);
                Raise(Mouse1Down, pointer.Position);
                break;
            case PointerPhase.Move:
                Moved(PointerEvent.Mouse, pointer.Position, threshold);
                break;
            default:
                Raise(Mouse1Up, pointer.Position);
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
                _presses[id] = new Press(pointer.Position);
                Raise(TouchDown, new TouchInfo(id, pointer.Position));
                if (_pinch is null && _presses.Keys.Where(k => k >= 0 && k != id).Order().FirstOrDefault(-1) is var other and >= 0)
                {
                    BeginPinch(other, id);
                }

                break;
            case PointerPhase.Move:
                if (_pinch is { } pinch && (id == pinch.First || id == pinch.Second))
                {
                    _presses[id].Position = pointer.Position;
                    Pinched(pinch);
                }
                else
                {
                    Moved(id, pointer.Position, threshold);
                }

                break;
            default:
                Raise(TouchUp, new TouchInfo(id, pointer.Position));
                if (_pinch is { } ended && (id == ended.First || id == ended.Second))
                {
                    _pinch = null;
                }

                Released(id, pointer.Position);
                break;
        }
    }

    private static void BeginPinch(int first, int second)
    {
        foreach (var id in new[] { first, second })
        {
            var press = _presses[id];
            if (press.IsDragging)
            {
                press.IsDragging = false;
                Raise(DragEnd, new DragInfo(id, press.Start, press.Position, Vector2.Zero));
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
        if (distance == pinch.Distance)
        {
            return;
        }

        _pinch = pinch with { Distance = distance };
        Raise(Pinch, new PinchInfo((a + b) / 2, pinch.Distance - distance, a, b));
    }

    private static void Moved(int id, Vector2 position, float threshold)
    {
        if (!_presses.TryGetValue(id, out var press) || press.InPinch)
        {
            return;
        }

        var delta = position - press.Position;
        press.Position = position;
        if (press.IsDragging)
        {
            Raise(Drag, new DragInfo(id, press.Start, position, delta));
        }
        else if (Vector2.Distance(press.Start, position) >= threshold)
        {
            press.IsDragging = true;
            Raise(DragStart, new DragInfo(id, press.Start, position, position - press.Start));
        }
    }

    private static void Released(int id, Vector2 position)
    {
        if (!_presses.Remove(id, out var press))
        {
            return;
        }

        if (press.IsDragging)
        {
            Raise(DragEnd, new DragInfo(id, press.Start, position, position - press.Position));
        }
        else if (!press.InPinch)
        {
            Raise(Tap, new TapInfo(id, position));
        }
    }

    private static void Raise<T>(Action<T>? handlers, T argument)
    {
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

    private static void Reset()
    {
        _presses.Clear();
        _pinch = null;
        _source = null;
        (Mouse1Down, Mouse1Up, Mouse2Down, Mouse2Up) = (null, null, null, null);
        (TouchDown, TouchUp, DragStart, Drag, DragEnd, Pinch, Tap) = (null, null, null, null, null, null, null);
    }

    private sealed class Press(Vector2 start)
    {
        public Vector2 Start { get; } = start;

        public Vector2 Position { get; set; } = start;

        public bool IsDragging { get; set; }

        public bool InPinch { get; set; }
    }
}
