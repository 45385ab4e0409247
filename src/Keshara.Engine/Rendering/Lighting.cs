using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>Per-object lighting on the CPU: a lit visual's colour times the ambient light plus every light reaching its position.</summary>
public static class Lighting
{
    private static readonly Color DefaultAmbient = new(0.55f, 0.55f, 0.6f);

    static Lighting() => EngineReset.Register(() => Ambient = DefaultAmbient);

    public static Color Ambient { get; set; } = DefaultAmbient;

    /// <summary><paramref name="color"/> as lit at <paramref name="position"/>; each channel of the light is capped at 1.</summary>
    public static Color Shade(Color color, Vector3 position)
    {
        var (r, g, b) = (Ambient.R, Ambient.G, Ambient.B);
        foreach (var light in Light.Live)
        {
            var reach = light.Reach(position);
            r += light.Color.R * reach;
            g += light.Color.G * reach;
            b += light.Color.B * reach;
        }

        return new Color(color.R * MathX.Clamp01(r), color.G * MathX.Clamp01(g), color.B * MathX.Clamp01(b), color.A);
    }
}
