
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Views;

/// <summary>
/// The climate badge of a card: a sun for values of 0 or more, a snowflake below 0, and the texture offset of
/// its number. Values beyond ±4 (a damaged deck table or saved game) are clamped and logged.
/// </summary>
public static class ClimateValueBadge
{
    public const int MaxMagnitude = 4;

    private static readonly float[] Offsets = [1.0f, -0.61f, -0.47f, -0.33f, -0.18f];

    /// <summary>Entry 0 (warm) for a value of 0 or more, entry 1 (cold) for a negative one.</summary>
    public static int TextureIndex(int climateValue) => climateValue >= 0 ? 0 : 1;

    /// <summary>The value shown: within −4..4.</summary>
    public static int Clamp(int climateValue)
    {
        if (Math.Abs(climateValue) <= MaxMagnitude)
        {
            return climateValue;
        }

        var clamped = Math.Clamp(climateValue, -MaxMagnitude, MaxMagnitude);
        Log.Error($"No other climate values possible: {climateValue}, shown as {clamped}");
        return clamped;
    }

    /// <summary>Vertical texture offset of the badge's number, by the absolute (clamped) value.</summary>
    public static float Offset(int climateValue) => Offsets[Math.Abs(Clamp(climateValue))];

    /// <summary>What the badge reads: "+2", "0", "−3".</summary>
    public static string Label(int climateValue)
    {
        var value = Clamp(climateValue);
        return value switch
        {
            > 0 => $"+{value}",
            < 0 => $"\u2212{-value}",
            _ => "0",
        };
    }
}
