namespace Keshara.Engine.UI;

/// <summary>Common anchor presets for the builder.</summary>
public enum UiAnchor
{
    Center,
    Stretch,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    TopStretch,
    BottomStretch,
}
