namespace Keshara.Engine.Audio;

/// <summary>Levels in decibels and linear gains: 20·log10(v) one way, 10^(dB/20) the other, −80 dB standing for silence.</summary>
public static class Decibels
{
    /// <summary>The level that stands for silence; a linear 0 (or less) is written as this.</summary>
    public const float Silence = -80;

    public static float FromLinear(float linear) => linear > 0 ? 20 * MathF.Log10(linear) : Silence;

    public static float ToLinear(float decibels) => MathF.Pow(10, decibels / 20);

    /// <summary>The gain a mixer applies for a level: 0 at <see cref="Silence"/> or below.</summary>
    internal static float Gain(float decibels) => decibels <= Silence ? 0 : ToLinear(decibels);
}
