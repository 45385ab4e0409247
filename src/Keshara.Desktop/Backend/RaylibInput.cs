using System.Numerics;
using Keshara.Engine.Input;
using Raylib_cs;
using EngineButton = Keshara.Engine.Input.GamepadButton;
using EngineMouseButton = Keshara.Engine.Input.MouseButton;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Reads raylib's devices into an <see cref="InputState"/>; the only place screen y is turned to point up. Key
/// presses come from raylib's queue of pressed keys and mouse buttons from the X server's own events where there
/// is one, both through the event queue, so a press released before the poll still counts.
/// </summary>
internal static class RaylibInput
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

    public static InputState Poll(InputEventQueue queue, X11ButtonEvents? buttonEvents)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeysByRaylib.TryGetValue(pressed, out var key))
            {
                queue.Push(InputEvent.KeyChange(key, true));
            }
        }

        buttonEvents?.Pump(() => Raylib.IsCursorOnScreen(), (button, down) => queue.Push(InputEvent.MouseChange(button, down, pointer)));
        var keys = new HashSet<Key>();
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib))
            {
                keys.Add(key);
            }
        }

        var chars = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            chars.Append(char.ConvertFromUtf32(c));
        }

        var buttons = buttonEvents is null ? RaylibButtons() : new HashSet<EngineMouseButton>(buttonEvents.Held);
        var touches = new List<TouchPoint>();
        for (var i = 0; i < Raylib.GetTouchPointCount(); i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }

        return new InputState
        {
            KeysDown = keys,
            Events = queue.Drain(),
            Chars = chars.ToString(),
            MousePosition = pointer,
            MouseButtonsDown = buttons,
            Wheel = Raylib.GetMouseWheelMoveV(),
            Touches = touches,
            Gamepads = Pads(),
            HasFocus = Raylib.IsWindowFocused(),
            CloseRequested = Raylib.WindowShouldClose(),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = height,
        };
    }

    private static HashSet<EngineMouseButton> RaylibButtons()
    {
        var buttons = new HashSet<EngineMouseButton>();
        foreach (var (button, raylib) in new[]
        {
            (EngineMouseButton.Left, Raylib_cs.MouseButton.Left), (EngineMouseButton.Right, Raylib_cs.MouseButton.Right),
            (EngineMouseButton.Middle, Raylib_cs.MouseButton.Middle),
        })
        {
            if (Raylib.IsMouseButtonDown(raylib))
            {
                buttons.Add(button);
            }
        }

        return buttons;
    }

    private static List<GamepadState> Pads()
    {
        var pads = new List<GamepadState>();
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
            pads.Add(new GamepadState(held,
            [
                Axis(Raylib_cs.GamepadAxis.LeftX), -Axis(Raylib_cs.GamepadAxis.LeftY),
                Axis(Raylib_cs.GamepadAxis.RightX), -Axis(Raylib_cs.GamepadAxis.RightY),
                (Axis(Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2, (Axis(Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2,
            ]));
        }

        return pads;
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
