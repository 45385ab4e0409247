using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Engine.Input;

/// <summary>
/// Gestures and controller actions read the same frame input as the UI: this turns the polled
/// <see cref="Input.Current"/> and the frame's <see cref="Input.Events"/> into pad, key and pointer readings,
/// whatever backend or script produced them. A key or button pressed and released within one frame reads as
/// held for that frame, so the action sees its press.
/// </summary>
public sealed class InputStateSources : IGamepadSource, IKeyboardSource, IPointerSource
{
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    private static readonly Dictionary<Key, string> NamesByKey = KeysByName.ToDictionary(n => n.Value, n => n.Key);

    private readonly List<PointerEvent> _events = [];
    private long _lastFrame = -1;

    public float Dpi { get; init; } = 96;

    // A field whose edit ended this frame still holds the keyboard for the rest of it.
    public bool IsTextInputFocused => UiInputField.HoldsTheKeyboard;

    public bool IsTextInputChosen => UiEvents.Selected?.Get<UiInputField>() is { TakesLetters: true };

    public bool IsConnected(int pad) => pad >= 0 && pad < Input.Current.Gamepads.Count;

    public float GetAxis(int pad, PadAxis axis) =>
        IsConnected(pad) ? Input.Current.Gamepads[pad].Axis((GamepadAxis)(int)axis) : 0;

    // PadButton and GamepadButton list the same buttons in the same order.
    public bool IsButtonDown(int pad, PadButton button) =>
        IsConnected(pad) && (Input.Current.Gamepads[pad].IsDown((GamepadButton)(int)button) || Input.GetPadButtonDown(pad, (GamepadButton)(int)button));

    public bool IsKeyDown(string key) =>
        KeysByName.TryGetValue(key, out var code) && (Input.Current.KeysDown.Contains(code) || Input.GetKeyDown(code));

    public IReadOnlyList<string> PressedKeys
    {
        get
        {
            // By index: a foreach over the interface would box its enumerator every frame.
            List<string>? pressed = null;
            var events = Input.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var change = events[i];
                if (change.Device == InputDevice.Keyboard && change.Down && NamesByKey.TryGetValue(change.Key, out var name))
                {
                    (pressed ??= []).Add(name);
                }
            }

            return pressed ?? (IReadOnlyList<string>)[];
        }
    }

    /// <summary>The pointer changes between the previous and the current frame's input, once per frame.</summary>
    public IReadOnlyList<PointerEvent> TakeEvents()
    {
        _events.Clear();
        if (GameTime.Frame == _lastFrame)
        {
            return _events;
        }

        _lastFrame = GameTime.Frame;

        // Each press and release where it was made, the pointer moving there first, then on to where the frame
        // leaves it: a drag begun within one frame moves after its press, and a click there is not dragged.
        var at = Input.Previous.MousePosition;
        foreach (var change in Input.Events)
        {
            if (change.Device == InputDevice.Mouse && change.Button is MouseButton.Left or MouseButton.Right)
            {
                if (change.Position != at)
                {
                    _events.Add(new PointerEvent(PointerPhase.Move, PointerEvent.Mouse, change.Position));
                    at = change.Position;
                }

                var button = change.Button == MouseButton.Left ? PointerButton.Primary : PointerButton.Secondary;
                _events.Add(new PointerEvent(change.Down ? PointerPhase.Down : PointerPhase.Up, PointerEvent.Mouse, change.Position, button));
            }
        }

        if (Input.Current.MousePosition != at)
        {
            _events.Add(new PointerEvent(PointerPhase.Move, PointerEvent.Mouse, Input.Current.MousePosition));
        }

        foreach (var touch in Input.Touches)
        {
            var phase = touch.Phase switch
            {
                TouchPhase.Began => PointerPhase.Down,
                TouchPhase.Moved => PointerPhase.Move,
                TouchPhase.Ended => PointerPhase.Up,
                _ => (PointerPhase?)null,
            };
            if (phase is { } p)
            {
                _events.Add(new PointerEvent(p, touch.Id, touch.Position));
            }
        }

        return _events;
    }

    /// <summary>The names the action map uses: letters, digits as "0" to "9", and the named keys.</summary>
    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            names[name.StartsWith("Digit", StringComparison.Ordinal) ? name["Digit".Length..] : name] = key;
        }

        names.Remove(nameof(Key.None));
        return names;
    }
}
