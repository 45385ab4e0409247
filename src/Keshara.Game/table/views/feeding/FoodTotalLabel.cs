using System.Globalization;
using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>The "+N" label of the food a reveal adds: its text and where it rises to.</summary>
public static class FoodTotalLabel
{
    /// <summary>How far the label rises.</summary>
    public const float ADDED_THIS_ROUND_Y_ANIMATION_CHANGE = 3.0f;

    /// <summary>The x at which a reveal of nothing shows its "0".</summary>
    public const float FOOD_THIS_ROUND_CENTER_POS = 9.0f;

    /// <summary>Seconds (÷ speed) the label takes to rise.</summary>
    public const float RiseTime = 2;

    public static string Text(int amount) =>
        amount >= 1 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the label rises to from <paramref name="resting"/> for <paramref name="amount"/>.</summary>
    public static Vector3 Destination(Vector3 resting, int amount) =>
        new(amount != 0 ? resting.X : FOOD_THIS_ROUND_CENTER_POS, resting.Y + ADDED_THIS_ROUND_Y_ANIMATION_CHANGE, resting.Z);
}
