/*
 * Answers the engine's gamepad queries from collections that a test fills through Connect, Hold
 * and Set. What is set stays until it is changed, so a button remains down over any number of
 * frames until it is let go.
 */
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Input;

/// <summary>Gamepads whose buttons and axes a test sets.</summary>
public sealed class ScriptedPad : IGamepadSource
{
    private readonly HashSet<(int, PadButton)> _held = [];
    private readonly Dictionary<(int, PadAxis), float> _axes = [];
    /// <summary>
    /// Pad 0 is connected from the start, matching the default pad of Hold and Set.
    /// </summary>
    private readonly HashSet<int> _connected = [0];

    public void Connect(int pad, bool connected = true)
    {
        if (connected)
        {
            _connected.Add(pad);
        }
        else
        {
            _connected.Remove(pad);
        }
    }

    public void Hold(PadButton button, bool held = true, int pad = 0)
    {
        if (held)
        {
            _held.Add((pad, button));
        }
        else
        {
            _held.Remove((pad, button));
        }
    }

    public void Set(PadAxis axis, float value, int pad = 0) => _axes[(pad, axis)] = value;

    public bool IsConnected(int pad) => _connected.Contains(pad);

    /// <summary>
    /// An axis that was never set reads 0.
    /// </summary>
    public float GetAxis(int pad, PadAxis axis) => _axes.GetValueOrDefault((pad, axis));

    public bool IsButtonDown(int pad, PadButton button) => _held.Contains((pad, button));
}
