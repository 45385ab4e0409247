using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Input;

/// <summary>
/// The actions of one player, read once per frame in the input phase: the player's gamepad and, for
/// player 0, the keyboard. An action is held from a value of 0.5 (its negative side from −0.5); "down" and
/// "up" are the frames in which that changes. Every press of a key counts, one a frame in the order made: one the
/// held state cannot show (pressed again before a frame saw it up, or twice between two frames) still goes down.
/// </summary>
public sealed class ControllerPlayer
{
    private const float Held = 0.5f;

    private readonly Dictionary<string, (float Value, bool Down, bool Up, bool Shown)> _values = new(StringComparer.Ordinal);
    private readonly Queue<string> _queuedPresses = [];
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);

    // Keys a text field took, from their press to their release: still held when the field lets the keyboard go (the
    // Enter that sent it, on a frame quicker than the key's stroke), they are no press or hold of the pad's.
    private readonly HashSet<string> _fieldKeys = new(StringComparer.Ordinal);

    internal ControllerPlayer(int id)
    {
        Id = id;
    }

    public int Id { get; }

    /// <summary>The action's value this frame, raw: no dead zone.</summary>
    public float GetAxis(string action) => Read(action).Value;

    public bool GetButton(string action) => Read(action).Value >= Held;

    public bool GetButtonDown(string action) => Read(action).Down;

    public bool GetButtonUp(string action) => Read(action).Up;

    public bool GetNegativeButton(string action) => Read(action).Value <= -Held;

    /// <summary>The keys bound to an action that went down this frame (the keyboard standing in for the pad).</summary>
    public IReadOnlySet<string> KeysPressed => _keysPressed;

    /// <summary>Reads every action of <paramref name="map"/> for this frame; the first reading also stands as the previous one.</summary>
    internal void Update(ControllerActionMap map, IGamepadSource? pads, IKeyboardSource? keys, bool first)
    {
        var padConnected = pads?.IsConnected(Id) ?? false;
        var keyboard = Id == 0 && keys is { IsTextInputFocused: false } ? keys : null;
        var chosenField = keyboard?.IsTextInputChosen == true;
        _keysPressed.Clear();

        // Presses owed to a text field that has taken the keyboard were typed into it, and so were the letters of one
        // that stands chosen for typing: a person at the keyboard types there, the shoulders' letters too.
        var pressed = keyboard?.PressedKeys ?? [];

        // Keys before the first that types are the controller's; from there on every key is the edit's, as in the
        // polls after it (an Enter sends the field, not the pad's A).
        var typingFrom = chosenField ? FirstTyped(pressed) : pressed.Count;
        if (keyboard is null || first)
        {
            _queuedPresses.Clear();
            if (Id == 0 && keys is { IsTextInputFocused: true })
            {
                TakeHeldKeysForTheField(map, keys);
            }
        }
        else
        {
            for (var i = 0; i < pressed.Count; i++)
            {
                // A key pressed again since the field let it go is the pad's; one pressed at a chosen field from the
                // first key that types is the field's.
                var key = pressed[i];
                if (chosenField && i >= typingFrom)
                {
                    _fieldKeys.Add(key);
                    continue;
                }

                _fieldKeys.Remove(key);

                if (Binds(map, key, pressesOnly: false))
                {
                    _keysPressed.Add(key);
                }

                if (Presses(map, key))
                {
                    _queuedPresses.Enqueue(key);
                }
            }
        }

        foreach (var action in map.Actions)
        {
            var value = 0f;
            if (padConnected)
            {
                foreach (var axis in action.Axes)
                {
                    var raw = pads!.GetAxis(Id, Enum.Parse<PadAxis>(axis.Axis));
                    value = Furthest(value, axis.Invert ? -raw : raw);
                }

                foreach (var button in action.Buttons)
                {
                    value = pads!.IsButtonDown(Id, Enum.Parse<PadButton>(button)) ? Furthest(value, 1) : value;
                }
            }

            var keyHeld = false;
            if (keyboard is not null)
            {
                foreach (var key in action.Keys)
                {
                    if (!keyboard.IsKeyDown(key.Key))
                    {
                        _keysHeld.Remove(key.Key);
                        _fieldKeys.Remove(key.Key);
                        continue;
                    }

                    if (_fieldKeys.Contains(key.Key) || (chosenField && Types(key.Key)))
                    {
                        _keysHeld.Remove(key.Key);
                        continue;
                    }

                    value = Furthest(value, key.Value);
                    keyHeld |= key.Value >= Held;
                    if (_keysHeld.Add(key.Key) && !first && !pressed.Contains(key.Key))
                    {
                        // A source that tells no presses: the key's rise is its press.
                        _keysPressed.Add(key.Key);
                        if (key.Value >= Held)
                        {
                            _queuedPresses.Enqueue(key.Key);
                        }
                    }
                }
            }

            var held = value >= Held;
            var shown = first ? held : _values.GetValueOrDefault(action.Name).Shown;

            // A pad's rise is its press; a key's press waits its turn in the queue.
            var down = held && !shown && !keyHeld;
            var up = !held && shown;
            _values[action.Name] = (value, down, up, down || (shown && !up));
        }

        DeliverOldestPress(map);
    }

    // One key press a frame, oldest first: presses that came between two frames are each a frame of their own, in the
    // order they were made. An action still shown held from a press before goes up first, and the press waits a frame.
    private void DeliverOldestPress(ControllerActionMap map)
    {
        if (!_queuedPresses.TryPeek(out var next))
        {
            return;
        }

        var waits = false;
        foreach (var action in map.Actions)
        {
            if (Presses(action, next) && _values[action.Name] is var reading && (reading.Shown || reading.Up))
            {
                _values[action.Name] = reading with { Down = false, Up = true, Shown = false };
                waits = true;
            }
        }

        if (waits)
        {
            return;
        }

        _queuedPresses.Dequeue();
        foreach (var action in map.Actions)
        {
            if (Presses(action, next))
            {
                _values[action.Name] = _values[action.Name] with { Down = true, Shown = true };
            }
        }
    }

    // The keys held while a text field has the keyboard went down for it, or were held on into its edit.
    private void TakeHeldKeysForTheField(ControllerActionMap map, IKeyboardSource keys)
    {
        foreach (var action in map.Actions)
        {
            foreach (var key in action.Keys)
            {
                if (keys.IsKeyDown(key.Key))
                {
                    _fieldKeys.Add(key.Key);
                }
                else
                {
                    _fieldKeys.Remove(key.Key);
                }
            }
        }
    }

    // Letters and digits are named by their one character.
    private static bool Types(string key) => key.Length == 1 || key == "Space";

    private static int FirstTyped(IReadOnlyList<string> pressed)
    {
        for (var i = 0; i < pressed.Count; i++)
        {
            if (pressed[i] == "Backspace" || Types(pressed[i]))
            {
                return i;
            }
        }

        return pressed.Count;
    }

    private static bool Presses(ControllerActionMap map, string key) => Binds(map, key, pressesOnly: true);

    // Plain loops: this runs every frame, and a lambda over the key would allocate its closure each time.
    private static bool Binds(ControllerActionMap map, string key, bool pressesOnly)
    {
        foreach (var action in map.Actions)
        {
            if (pressesOnly ? Presses(action, key) : BoundTo(action, key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Presses(ControllerActionBinding action, string key)
    {
        foreach (var binding in action.Keys)
        {
            if (binding.Key == key && binding.Value >= Held)
            {
                return true;
            }
        }

        return false;
    }

    private static bool BoundTo(ControllerActionBinding action, string key)
    {
        foreach (var binding in action.Keys)
        {
            if (binding.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private (float Value, bool Down, bool Up, bool Shown) Read(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_values.TryGetValue(action, out var reading))
        {
            return reading;
        }

        if (_unknown.Add(action))
        {
            Log.Warning($"There is no controller action '{action}'.");
        }

        return (0, false, false, false);
    }
}
