using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Toggles of which at most one is on; unless <see cref="AllowSwitchOff"/>, the one on cannot be switched off by itself.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public UiToggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(UiToggle toggle) => _toggles.Remove(toggle);

    internal bool Contains(UiToggle toggle) => _toggles.Contains(toggle);

    /// <summary>Turns the others off (they are told).</summary>
    internal void TurnedOn(UiToggle toggle)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                var allow = AllowSwitchOff;
                AllowSwitchOff = true;
                other.Set(false, notify: true);
                AllowSwitchOff = allow;
            }
        }
    }
}
