using System.Numerics;
using Keshara.Engine.Input;
using Raylib_cs;
using EngineButton = Keshara.Engine.Input.GamepadButton;
using EngineMouseButton = Keshara.Engine.Input.MouseButton;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Reads raylib's devices into an <see cref="InputState"/>; with <see cref="WindowOnScreen"/> the only place screen
/// y is turned to point up. Key and mouse-button changes come from the window's own events where
/// <see cref="GlfwDeviceEvents"/> could be set, which keeps every one in order and each press where it was made;
/// else keys from raylib's queue of pressed keys and buttons from the X server's raw events where there is one. All
/// go through the event queue, so a press released before the poll still counts. Characters come from
/// <see cref="GlfwCharacters"/> where it could be set, which keeps every one. Where the X server answers, the pointer
/// is where it has it now (raylib's is where its last poll left it), and whether it really moved.
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly Dictionary<KeyboardKey, Key> KeysByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly (EngineButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (EngineButton.A, Raylib_cs.GamepadButton.RightFaceDown), (EngineButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (EngineButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (EngineButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (EngineButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (EngineButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    // Keys whose repeat text editing takes; raylib reports at most one repeat of a key per frame.
    private static readonly (Key Key, KeyboardKey Raylib)[] EditingKeys = [(Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete)];

    private static readonly HashSet<Key> Repeatable = [.. EditingKeys.Select(k => k.Key)];

    // The held keys and buttons read into these each poll; a poll that finds the devices as they were, after one
    // that had nothing new either, returns the previous state again, so a still frame makes no garbage. One that
    // carried presses, characters or repeats is never handed back: they happened once.
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<EngineMouseButton> _buttons = [];
    private readonly List<Key> _repeated = [];
    private InputState _last = InputState.Empty;

    public InputState Poll(InputEventQueue queue, X11ButtonEvents? buttonEvents, GlfwCharacters? characters, GlfwDeviceEvents? deviceEvents)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        _repeated.Clear();
        if (deviceEvents is not null)
        {
            deviceEvents.Take(queue, _repeated, height, KeysByRaylib, Repeatable);
        }
        else
        {
            QueuePressedKeys(queue);
            Repeated(_repeated);
        }

        if (buttonEvents is not null)
        {
            var window = new WindowOnScreen(Raylib.GetWindowPosition(), width, height, Raylib.IsCursorOnScreen(), pointer);
            var now = buttonEvents.Pump(queue, window, buttons: deviceEvents is null);
            pointer = window.Covers(now) ? window.PointAt(now) : pointer;
        }

        var moved = buttonEvents?.TakeMoved();
        _keys.Clear();
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib))
            {
                _keys.Add(key);
            }
        }

        var chars = Typed(characters);
        var repeats = _repeated.Count == 0 ? (IReadOnlyList<Key>)[] : [.. _repeated];
        _buttons.Clear();
        if (deviceEvents is not null)
        {
            deviceEvents.AddHeldTo(_buttons);
        }
        else if (buttonEvents is not null)
        {
            buttonEvents.AddHeldTo(_buttons);
        }
        else
        {
            RaylibButtons(_buttons);
        }

        var touches = Touches(height);
        var pads = Pads();
        var wheel = Raylib.GetMouseWheelMoveV();
        var (focus, close) = (Raylib.IsWindowFocused(), Raylib.WindowShouldClose());
        var last = _last;
        if (moved != true && moved == last.PointerMoved && queue.Count == 0 && chars.Length == 0 && repeats.Count == 0 && last.Events.Count == 0 && last.Chars.Length == 0 && last.Repeats.Count == 0
            && touches.Count == 0 && last.Touches.Count == 0 && pads.Count == 0 && last.Gamepads.Count == 0
            && pointer == last.MousePosition && wheel == last.Wheel && focus == last.HasFocus && close == last.CloseRequested
            && width == last.ScreenWidth && height == last.ScreenHeight && _keys.SetEquals(last.KeysDown) && _buttons.SetEquals(last.MouseButtonsDown))
        {
            return last;
        }

        _last = new InputState
        {
            KeysDown = new HashSet<Key>(_keys),
            Events = queue.Drain(),
            Chars = chars,
            Repeats = repeats,
            MousePosition = pointer,
            PointerMoved = moved,
            MouseButtonsDown = new HashSet<EngineMouseButton>(_buttons),
            Wheel = wheel,
            Touches = touches,
            Gamepads = pads,
            HasFocus = focus,
            CloseRequested = close,
            ScreenWidth = width,
            ScreenHeight = height,
        };
        return _last;
    }

    // raylib queues presses only. A key pressed again since the last poll (still held then, or pressed twice since)
    // went up in between: its release goes in first, so each press counts.
    private void QueuePressedKeys(InputEventQueue queue)
    {
        _down.Clear();
        _down.UnionWith(_last.KeysDown);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeysByRaylib.TryGetValue(pressed, out var key))
            {
                if (!_down.Add(key))
                {
                    queue.Push(InputEvent.KeyChange(key, false));
                }

                queue.Push(InputEvent.KeyChange(key, true));
            }
        }
    }

    private static void Repeated(List<Key> repeats)
    {
        foreach (var (key, raylib) in EditingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(raylib))
            {
                repeats.Add(key);
            }
        }
    }

    private static string Typed(GlfwCharacters? characters)
    {
        if (characters is not null)
        {
            // raylib's queue holds the first of the same characters; it is only emptied.
            while (Raylib.GetCharPressed() > 0)
            {
            }

            return characters.Take();
        }

        var c = Raylib.GetCharPressed();

        if (c <= 0)
        {
            return string.Empty;
        }

        var chars = new System.Text.StringBuilder();
        for (; c > 0; c = Raylib.GetCharPressed())
        {
            chars.Append(char.ConvertFromUtf32(c));
        }

        return chars.ToString();
    }

    private static IReadOnlyList<TouchPoint> Touches(int height)
    {
        var count = Raylib.GetTouchPointCount();
        if (count == 0)
        {
            return [];
        }

        var touches = new List<TouchPoint>(count);
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }

        return touches;
    }

    private static readonly (EngineMouseButton Button, Raylib_cs.MouseButton Raylib)[] MouseButtons =
    [
        (EngineMouseButton.Left, Raylib_cs.MouseButton.Left), (EngineMouseButton.Right, Raylib_cs.MouseButton.Right),
        (EngineMouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    private static void RaylibButtons(HashSet<EngineMouseButton> buttons)
    {
        foreach (var (button, raylib) in MouseButtons)
        {
            if (Raylib.IsMouseButtonDown(raylib))
            {
                buttons.Add(button);
            }
        }
    }

    private static IReadOnlyList<GamepadState> Pads()
    {
        List<GamepadState>? pads = null;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            var held = new HashSet<EngineButton>();
            foreach (var (button, raylib) in PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(pad, raylib))
                {
                    held.Add(button);
                }
            }

            float Axis(Raylib_cs.GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
            (pads ??= []).Add(GamepadState.FromDevice(held,
                Axis(Raylib_cs.GamepadAxis.LeftX), Axis(Raylib_cs.GamepadAxis.LeftY),
                Axis(Raylib_cs.GamepadAxis.RightX), Axis(Raylib_cs.GamepadAxis.RightY),
                Axis(Raylib_cs.GamepadAxis.LeftTrigger), Axis(Raylib_cs.GamepadAxis.RightTrigger)));
        }

        return pads ?? (IReadOnlyList<GamepadState>)[];
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. keys];
    }
}
