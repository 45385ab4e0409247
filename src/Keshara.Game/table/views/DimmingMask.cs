using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// How dark the dimming overlay is at a point of the table: 0.75 × (1 − main / full) everywhere, with a soft
/// hole under every lit spotlight (an ellipse of the light's reach, as deep as its level / 14).
/// </summary>
public static class DimmingMask
{
    public const float MaxDarkness = 0.75f;

    /// <summary>The share of a spotlight's reach that it lights fully; beyond, its light fades out to the edge.</summary>
    public const float FullyLit = 0.75f;

    /// <summary>The reach of a spotlight that has not been given one.</summary>
    public const float HoleRadius = 5;

    /// <summary>The overlay's darkness where no spotlight reaches.</summary>
    public static float Darkness(LightRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        return MaxDarkness * MathX.Clamp01(1 - (rig.MainLight / LightRig.FullMainLight));
    }

    /// <summary>The overlay's alpha at <paramref name="point"/> (x, z).</summary>
    public static float AlphaAt(LightRig rig, Vector2 point)
    {
        var alpha = Darkness(rig);
        if (alpha <= 0)
        {
            return 0;
        }

        // The common light first, then the seats in order; indexed, as this runs for every pixel of the mask.
        alpha = Lighten(alpha, rig.Common, point);
        var seats = rig.Seats;
        for (var i = 0; i < seats.Count; i++)
        {
            alpha = Lighten(alpha, seats[i], point);
        }

        return alpha;
    }

    private static float Lighten(float alpha, LightRig.Spotlight light, Vector2 point)
    {
        if (!light.IsOn || light.Intensity <= 0)
        {
            return alpha;
        }

        var strength = MathX.Clamp01(light.Intensity / LightRig.FullSpotlight);
        var t = MathX.InverseLerp(FullyLit, 1, ((point - light.Position) / light.Reach).Length());
        var falloff = 1 - (t * t * (3 - (2 * t)));
        return alpha * (1 - (strength * falloff));
    }
}
