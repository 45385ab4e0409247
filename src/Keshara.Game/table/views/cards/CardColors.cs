
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>The card frame's colours, and the glow colours that match them.</summary>
public static class CardColors
{
    /// <summary>The frame colour of a card half.</summary>
    public static Color GetColor(BackgroundColors color) => color switch
    {
        BackgroundColors.Red => Color.FromBytes(235, 57, 75),
        BackgroundColors.Tan => Color.FromBytes(176, 148, 133),
        BackgroundColors.Green => Color.FromBytes(99, 182, 72),
        BackgroundColors.Yellow => Color.FromBytes(255, 209, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "Only four available colors"),
    };

    /// <summary>The glow of a card half: Tan cards glow white.</summary>
    public static Color GetColorBasedOnBackgroundColor(BackgroundColors color) => color switch
    {
        BackgroundColors.Red => PSConstants.CARD_GLOW_COLOR_RED,
        BackgroundColors.Tan => PSConstants.CARD_GLOW_COLOR_WHITE,
        BackgroundColors.Green => PSConstants.CARD_GLOW_COLOR_GREEN,
        BackgroundColors.Yellow => PSConstants.CARD_GLOW_COLOR_YELLOW,
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "No other colors possible"),
    };
}
