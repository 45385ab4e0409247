/*
 * Answers action reads from three stores keyed by name: the setters fill them and return the same
 * instance, so a frame can be written as one chain, and reading changes nothing.
 */
using Keshara.Input.Controller;

namespace Keshara.Game.Tests.Controller;

/// <summary>One frame's named actions, set by hand; <see cref="NextFrame"/> drops the presses and releases, axes stay.</summary>
internal sealed class FakeActions : IControllerActionReader
{
    private readonly Dictionary<string, float> _axes = [];
    private readonly HashSet<string> _down = [];
    /// <summary>
    /// Separate from the presses, so one action can be both down and up in a frame.
    /// </summary>
    private readonly HashSet<string> _up = [];

    public FakeActions Axis(string action, float value)
    {
        _axes[action] = value;
        return this;
    }

    public FakeActions Down(params string[] actions)
    {
        _down.UnionWith(actions);
        return this;
    }

    public FakeActions Up(params string[] actions)
    {
        _up.UnionWith(actions);
        return this;
    }

    public void NextFrame()
    {
        _down.Clear();
        _up.Clear();
    }

    /// <summary>
    /// An axis not set reads 0.
    /// </summary>
    public float GetAxis(string action) => _axes.GetValueOrDefault(action);

    public bool GetButtonDown(string action) => _down.Contains(action);

    public bool GetButtonUp(string action) => _up.Contains(action);
}
