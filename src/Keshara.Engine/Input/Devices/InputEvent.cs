using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>
/// One press or release, as the device reported it. Between two frames a key, button or finger may go down and
/// up again; the events keep both, in order, where the held state of the next frame would show nothing.
/// </summary>
public readonly record struct InputEvent(InputDevice Device, bool Down, int Code, Vector2 Position = default, int Pad = 0)
{
    public Key Key => (Key)Code;

    public MouseButton Button => (MouseButton)Code;

    public GamepadButton PadButton => (GamepadButton)Code;

    public int TouchId => Code;

    public static InputEvent KeyChange(Key key, bool down) => new(InputDevice.Keyboard, down, (int)key);

    /// <summary>A mouse button at the pointer's position, in y-up screen pixels.</summary>
    public static InputEvent MouseChange(MouseButton button, bool down, Vector2 position) => new(InputDevice.Mouse, down, (int)button, position);

    public static InputEvent TouchChange(int id, bool down, Vector2 position) => new(InputDevice.Touch, down, id, position);

    public static InputEvent PadChange(int pad, GamepadButton button, bool down) => new(InputDevice.Gamepad, down, (int)button, Pad: pad);
}
