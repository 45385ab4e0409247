namespace Keshara.Table.Views;

/// <summary>The colours of a card frame's halves.</summary>
public enum BackgroundColors
{
    Red = 0,
    Tan = 1,
    Green = 2,
    Yellow = 3,
}
