using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Input;

/// <summary>
/// The actions of one player, read once per frame in the input phase: the player's gamepad and, for
/// player 0, the keyboard. An action is held from a value of 0.5 (its negative side from −0.5); "down" and
/// "up" are the frames in which that changes.
/// </summary>
public sealed class ControllerPlayer
{
    private const float Held = 0.5f;

    private readonly Dictionary<string, (float Value, float Previous)> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);

    internal ControllerPlayer(int id)
    {
        Id = id;
    }

    public int Id { get; }

    /// <summary>The action's value this frame, raw: no dead zone.</summary>
    public float GetAxis(string action) => Read(action).Value;

    public bool GetButton(string action) => Read(action).Value >= Held;

    public bool GetButtonDown(string action)
    {
        var (value, previous) = Read(action);
        return value >= Held && previous < Held;
    }

    public bool GetButtonUp(string action)
    {
        var (value, previous) = Read(action);
        return value < Held && previous >= Held;
    }

    public bool GetNegativeButton(string action) => Read(action).Value <= -Held;

    /// <summary>The keys bound to an action that went down this frame (the keyboard standing in for the pad).</summary>
    public IReadOnlySet<string> KeysPressed => _keysPressed;

    /// <summary>Reads every action of <paramref name="map"/> for this frame; the first reading also stands as the previous one.</summary>
    internal void Update(ControllerActionMap map, IGamepadSource? pads, IKeyboardSource? keys, bool first)
    {
        var padConnected = pads?.IsConnected(Id) ?? false;
        var keyboard = Id == 0 && keys is { IsTextInputFocused: false } ? keys : null;
        _keysPressed.Clear();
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

            if (keyboard is not null)
            {
                foreach (var key in action.Keys)
                {
                    if (keyboard.IsKeyDown(key.Key))
                    {
                        value = Furthest(value, key.Value);
                        if (_keysHeld.Add(key.Key) && !first)
                        {
                            _keysPressed.Add(key.Key);
                        }
                    }
                    else
                    {
                        _keysHeld.Remove(key.Key);
                    }
                }
            }

            var previous = first ? value : _values.GetValueOrDefault(action.Name).Value;
            _values[action.Name] = (value, previous);
        }
    }

    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private (float Value, float Previous) Read(string action)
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

        return (0, 0);
    }
}
