namespace Keshara.Engine.UI;

public enum UiNavigationMode
{
    None,

    /// <summary>To the nearest interactable selectable in the direction moved, on screen.</summary>
    Automatic,

    /// <summary>To the selectables named for each direction.</summary>
    Explicit,
}
