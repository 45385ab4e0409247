using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Input;

/// <summary>A keyboard whose held keys a test sets.</summary>
public sealed class ScriptedKeys : IKeyboardSource
{
    private readonly HashSet<string> _held = [];

    public bool IsTextInputFocused { get; set; }

    public bool IsTextInputChosen { get; set; }

    /// <summary>The keys that went down this frame, in order; none unless a test tells them.</summary>
    public List<string> Pressed { get; } = [];

    public IReadOnlyList<string> PressedKeys => Pressed;

    public void Hold(string key, bool held = true)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public bool IsKeyDown(string key) => _held.Contains(key);
}
