namespace Keshara.Table.Views;

/// <summary>A small button with a player's name that pans the zoomed camera to that player; it carries the first-player marker.</summary>
public sealed class QuickPanButton
{
    public bool IsShown { get; set; }

    public string Name { get; set; } = string.Empty;

    public bool IsMarkerShown { get; set; }

    /// <summary>The marker may show on this button (false when the match shows no meeple).</summary>
    public bool HasMarker { get; set; } = true;

    public Action? OnClick { get; set; }

    public void Click() => OnClick?.Invoke();
}
