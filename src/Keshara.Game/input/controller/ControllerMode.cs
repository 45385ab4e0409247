using System.Numerics;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;

namespace Keshara.Input.Controller;

/// <summary>
/// Whether a game controller drives the interface: on from the start when asked, switched on by a pad in use (a
/// button, or a stick or trigger past the dead zone) or by the keyboard standing in for one, and off again by the
/// pointer's real use (a move, a button, the wheel or a touch) or by letters typed into a text field. Typing that
/// took it off gives it back once no text field takes letters any more, unless the pointer was used meanwhile: a
/// person playing by keys who typed a name goes on by keys, and the focus shows again.
/// </summary>
public sealed class ControllerMode(bool on)
{
    // The farthest, in pixels, the pointer may drift from where it stood and still count as unused.
    private const float Nudge = 4;

    private Vector2? _mouse;
    private (int Width, int Height) _screen;
    private bool _offForTyping;

    /// <summary>The setting a window keeps the mode under, so that the next start opens in it.</summary>
    public const string PrefsKey = "ControllerMode";

    public bool IsOn { get; private set; } = on;

    /// <summary>
    /// Whether the mode is off only while a field is typed into, and comes back with the typing done: the pad's
    /// focus stands on the field meanwhile.
    /// </summary>
    public bool IsOffForTyping => _offForTyping;

    /// <summary>Whether the keyboard, not a pad, was last used for the pad's actions: hints then name its keys.</summary>
    public bool ByKeys { get; private set; }

    /// <summary>Raised with the new state each time the mode switches.</summary>
    public event Action<bool>? Switched;

    /// <summary>
    /// Switches by what this frame's devices show; <paramref name="standIn"/> says a key went down that stands in for
    /// the pad, <paramref name="typed"/> that a letter was typed into a text field. The pad wins a frame in which it and
    /// another are used; typing wins over a key standing in for the pad. <paramref name="padKeys"/> says a key bound to
    /// a pad action went down at all: while the mode is on, that names the keyboard the device in use.
    /// <paramref name="typing"/> says a text field takes letters now.
    /// </summary>
    public void Observe(InputState frame, bool standIn = false, bool typed = false, bool padKeys = false, bool typing = false)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var pointer = PointerUsed(frame);
        if (frame.Gamepads.Any(PadUsed))
        {
            ByKeys = false;
            Switch(true, "a pad");
            return;
        }

        if (standIn || (IsOn && padKeys))
        {
            ByKeys = true;
        }

        if (typed)
        {
            // The field edits as it does under the pointer: Enter sends it, Escape and Tab leave it.
            _offForTyping |= IsOn;
            Switch(false, "the keyboard (typing into a text field)");
        }
        else if (standIn)
        {
            Switch(true, "the keyboard standing in for a pad");
        }
        else if (pointer)
        {
            _offForTyping = false;
            Switch(false, "the pointer");
        }
        else if (_offForTyping && !typing)
        {
            Switch(true, "the keyboard standing in for a pad, the typing done,");
        }

        _offForTyping &= !IsOn;
    }

    private void Switch(bool on, string by)
    {
        if (IsOn != on)
        {
            IsOn = on;
            Log.Info($"Controller mode {(on ? "on" : "off")}: {by} in use.");
            Switched?.Invoke(on);
        }
    }

    private static bool PadUsed(GamepadState pad) =>
        pad.Buttons.Count > 0 || pad.Axes.Any(a => MathF.Abs(a) > ConsoleInput.DeadZone);

    private bool PointerUsed(InputState frame)
    {
        // A window that opens, is placed or is resized under a still pointer moves it in the window's coordinates
        // only. Where the source tells the device's own moves those alone count; elsewhere a frame in which the
        // window changed size is no move.
        // A nudge of a few pixels (the desk knocked, a hand brushing the mouse) is no use of it: the pointer must go
        // further than that from where it was last counted.
        var screen = (frame.ScreenWidth, frame.ScreenHeight);
        var unmoved = frame.PointerMoved == false || (frame.PointerMoved is null && screen != _screen);
        var moved = !unmoved && _mouse is { } rest && Vector2.Distance(rest, frame.MousePosition) > Nudge;
        if (moved || unmoved || _mouse is null)
        {
            _mouse = frame.MousePosition;
        }

        _screen = screen;
        return moved || frame.MouseButtonsDown.Count > 0 || frame.Wheel != Vector2.Zero || frame.Touches.Count > 0 || Pressed(frame.Events);
    }

    // A click quicker than a frame is held at no poll; its press is still among the frame's events.
    private static bool Pressed(IReadOnlyList<InputEvent> events)
    {
        // By index: a still frame polls this, and an enumerator through the interface would be garbage every frame.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Device is InputDevice.Mouse or InputDevice.Touch && e.Down)
            {
                return true;
            }
        }

        return false;
    }
}
