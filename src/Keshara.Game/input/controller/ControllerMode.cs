using System.Numerics;
using Keshara.Engine.Input;

namespace Keshara.Input.Controller;

/// <summary>
/// Whether a game controller drives the interface: on from the start when asked, switched on by a pad in use (a
/// button, or a stick or trigger past the dead zone) and off again by the mouse or a touch.
/// </summary>
public sealed class ControllerMode(bool on)
{
    private Vector2? _mouse;

    public bool IsOn { get; private set; } = on;

    /// <summary>Switches by what this frame's devices show; the pad wins a frame in which both are used.</summary>
    public void Observe(InputState frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var pointer = PointerUsed(frame);
        if (frame.Gamepads.Any(PadUsed))
        {
            IsOn = true;
        }
        else if (pointer)
        {
            IsOn = false;
        }
    }

    private static bool PadUsed(GamepadState pad) =>
        pad.Buttons.Count > 0 || pad.Axes.Any(a => MathF.Abs(a) > ConsoleInput.DeadZone);

    private bool PointerUsed(InputState frame)
    {
        var moved = _mouse is { } last && last != frame.MousePosition;
        _mouse = frame.MousePosition;
        return moved || frame.MouseButtonsDown.Count > 0 || frame.Wheel != Vector2.Zero || frame.Touches.Count > 0;
    }
}
