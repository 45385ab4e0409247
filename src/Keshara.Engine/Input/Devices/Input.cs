using System.Numerics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// The input of the current frame, read by game code and the UI: the state polled this frame, and every press
/// and release since the previous poll, in order. A key pressed and released between two polls counts as both
/// pressed and released this frame, though it is not held. It changes only in the input-poll phase.
/// </summary>
public static class Input
{
    private static readonly List<Touch> _touches = [];
    private static readonly HashSet<(InputDevice, int, int)> _pressed = [];
    private static readonly HashSet<(InputDevice, int, int)> _released = [];
    private static List<InputEvent> _events = [];
    private static string _chars = string.Empty;
    private static IReadOnlyList<Key> _repeats = [];

    static Input() => EngineReset.Register(Reset);

    public static InputState Current { get; private set; } = InputState.Empty;

    public static InputState Previous { get; private set; } = InputState.Empty;

    /// <summary>This frame's presses and releases, oldest first.</summary>
    public static IReadOnlyList<InputEvent> Events => _events;

    public static Vector2 MousePosition => Current.MousePosition;

    public static Vector2 MouseDelta => Current.MousePosition - Previous.MousePosition;

    public static Vector2 MouseScrollDelta => Current.Wheel;

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => _chars;

    public static IReadOnlyList<Touch> Touches => _touches;

    public static int TouchCount => _touches.Count;

    public static bool GetKey(Key key) => Current.KeysDown.Contains(key);

    public static bool GetKeyDown(Key key) => _pressed.Contains((InputDevice.Keyboard, (int)key, 0));

    public static bool GetKeyUp(Key key) => _released.Contains((InputDevice.Keyboard, (int)key, 0));

    /// <summary>
    /// How often <paramref name="key"/> went down this frame, the platform's repeats while it is held included: what
    /// a text field's Backspace or Delete takes, where two presses in one frame are two letters gone.
    /// </summary>
    public static int GetKeyPresses(Key key)
    {
        var count = 0;
        foreach (var e in _events)
        {
            if (e.Device == InputDevice.Keyboard && e.Down && e.Key == key)
            {
                count++;
            }
        }

        foreach (var repeated in _repeats)
        {
            if (repeated == key)
            {
                count++;
            }
        }

        return count;
    }

    public static bool GetMouseButton(MouseButton button) => Current.MouseButtonsDown.Contains(button);

    public static bool GetMouseButtonDown(MouseButton button) => _pressed.Contains((InputDevice.Mouse, (int)button, 0));

    public static bool GetMouseButtonUp(MouseButton button) => _released.Contains((InputDevice.Mouse, (int)button, 0));

    public static bool GetPadButtonDown(int pad, GamepadButton button) => _pressed.Contains((InputDevice.Gamepad, (int)button, pad));

    public static Touch GetTouch(int index) => _touches[index];

    /// <summary>Makes <paramref name="state"/> the current frame's input; the frame's input-poll stage calls it.</summary>
    public static void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Previous = Current;
        Current = state;
        _events = FrameEvents.Between(Previous, state);

        // A source that hands back last frame's state has nothing new: what was typed then is not typed again.
        var again = ReferenceEquals(Previous, state);
        _chars = again ? string.Empty : state.Chars;
        _repeats = again ? [] : state.Repeats;
        _pressed.Clear();
        _released.Clear();
        foreach (var e in _events)
        {
            (e.Down ? _pressed : _released).Add((e.Device, e.Code, e.Pad));
        }

        _touches.Clear();
        if (state.Touches.Count == 0 && Previous.Touches.Count == 0 && _events.Count == 0)
        {
            return;
        }

        foreach (var touch in state.Touches)
        {
            var before = Previous.Touches.FirstOrDefault(t => t.Id == touch.Id);
            var known = Previous.Touches.Any(t => t.Id == touch.Id);
            var delta = known ? touch.Position - before.Position : Vector2.Zero;
            var phase = !known ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(touch.Id, touch.Position, delta, phase));
        }

        foreach (var lifted in Previous.Touches)
        {
            if (!state.Touches.Any(t => t.Id == lifted.Id))
            {
                _touches.Add(new Touch(lifted.Id, lifted.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        // A tap that began and ended between two polls is in neither state: it gets both of its phases.
        foreach (var down in _events.Where(e => e.Device == InputDevice.Touch && e.Down))
        {
            if (!Previous.Touches.Any(t => t.Id == down.TouchId) && !state.Touches.Any(t => t.Id == down.TouchId))
            {
                var up = _events.LastOrDefault(e => e.Device == InputDevice.Touch && !e.Down && e.TouchId == down.TouchId);
                _touches.Add(new Touch(down.TouchId, down.Position, Vector2.Zero, TouchPhase.Began));
                _touches.Add(new Touch(down.TouchId, up.Device == InputDevice.Touch ? up.Position : down.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
    }

    private static void Reset()
    {
        Current = InputState.Empty;
        Previous = InputState.Empty;
        _events = [];
        _chars = string.Empty;
        _repeats = [];
        _pressed.Clear();
        _released.Clear();
        _touches.Clear();
    }
}
