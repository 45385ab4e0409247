namespace Keshara.Engine.Input;

/// <summary>
/// The presses and releases of one frame: the events a source reported, in order, less those that change
/// nothing (a repeat of a held key), then whatever change between the two states they leave out, so a source
/// that reports only state, or loses an event, still gives every change once.
/// </summary>
internal static class FrameEvents
{
    // A frame where nothing was pressed or released shares this (it is only read).
    private static readonly List<InputEvent> _none = [];

    public static List<InputEvent> Between(InputState previous, InputState current)
    {
        // A source that found nothing new hands back the state it gave last, events and all; they were counted then.
        if (ReferenceEquals(previous, current) || (current.Events.Count == 0 && Unchanged(previous, current)))
        {
            return _none;
        }

        return Changes(previous, current);
    }

    // Apart from Between: its lambdas capture the state, and the captures would be made on every call.
    private static List<InputEvent> Changes(InputState previous, InputState current)
    {
        var keys = new HashSet<Key>(previous.KeysDown);
        var buttons = new HashSet<MouseButton>(previous.MouseButtonsDown);
        var pads = Enumerable.Range(0, Math.Max(previous.Gamepads.Count, current.Gamepads.Count))
            .Select(i => i < previous.Gamepads.Count ? new HashSet<GamepadButton>(previous.Gamepads[i].Buttons) : [])
            .ToList();
        var events = new List<InputEvent>();
        foreach (var e in current.Events)
        {
            var changed = e.Device switch
            {
                InputDevice.Keyboard => Toggle(keys, e.Key, e.Down),
                InputDevice.Mouse => Toggle(buttons, e.Button, e.Down),
                InputDevice.Gamepad => e.Pad >= 0 && e.Pad < pads.Count && Toggle(pads[e.Pad], e.PadButton, e.Down),
                _ => true,
            };
            if (changed)
            {
                events.Add(e);
            }
        }

        Settle(keys, current.KeysDown, events, (key, down) => InputEvent.KeyChange(key, down));
        Settle(buttons, current.MouseButtonsDown, events, (button, down) => InputEvent.MouseChange(button, down, current.MousePosition));
        for (var pad = 0; pad < pads.Count; pad++)
        {
            var held = pad < current.Gamepads.Count ? current.Gamepads[pad].Buttons : new HashSet<GamepadButton>();
            var index = pad;
            Settle(pads[pad], held, events, (button, down) => InputEvent.PadChange(index, button, down));
        }

        return events;
    }

    private static bool Unchanged(InputState previous, InputState current)
    {
        if (!SameHeld(previous.KeysDown, current.KeysDown) || !SameHeld(previous.MouseButtonsDown, current.MouseButtonsDown)
            || previous.Gamepads.Count != current.Gamepads.Count)
        {
            return false;
        }

        for (var pad = 0; pad < current.Gamepads.Count; pad++)
        {
            if (!SameHeld(previous.Gamepads[pad].Buttons, current.Gamepads[pad].Buttons))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameHeld<T>(IReadOnlySet<T> before, IReadOnlySet<T> now) =>
        ReferenceEquals(before, now) || (before.Count == 0 && now.Count == 0) || (before.Count == now.Count && before.SetEquals(now));

    private static bool Toggle<T>(HashSet<T> held, T code, bool down) => down ? held.Add(code) : held.Remove(code);

    private static void Settle<T>(HashSet<T> simulated, IReadOnlySet<T> reported, List<InputEvent> events, Func<T, bool, InputEvent> change)
    {
        foreach (var code in simulated.Where(c => !reported.Contains(c)).ToList())
        {
            events.Add(change(code, false));
        }

        foreach (var code in reported.Where(c => !simulated.Contains(c)))
        {
            events.Add(change(code, true));
        }
    }
}
