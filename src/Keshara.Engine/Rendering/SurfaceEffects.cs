using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// What the surface shader does to a material's pixels beyond tint and texture: colour grading (saturation,
/// sepia, brightness), a noise dissolve and a glow. Read from the material's named properties.
/// </summary>
public sealed record SurfaceEffects(float Saturation, float Sepia, float Brightness, float Dissolve, Color Glow)
{
    /// <summary>The effects a material asks for; null when it asks for none, so plain drawing is used.</summary>
    public static SurfaceEffects? Of(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        var saturation = material.HasProperty("_Saturation") ? material.GetFloat("_Saturation") : 1;
        if (material.HasProperty("_Desaturate"))
        {
            saturation *= 1 - MathX.Clamp01(material.GetFloat("_Desaturate"));
        }

        var sepia = MathX.Clamp01(material.GetFloat("_Sepia"));
        var brightness = material.HasProperty("_Brightness") ? material.GetFloat("_Brightness") : 1;
        var dissolve = MathX.Clamp01(MathF.Max(material.GetFloat("_DissolveAmount"), material.GetFloat("_Cutoff")));
        var glowAmount = MathF.Max(material.GetFloat("_GlowAmount"), MathF.Max(material.GetFloat("_Highlighting"), material.GetFloat("_Hover")));
        if (material.HasProperty("_GlowBrightness"))
        {
            glowAmount *= material.GetFloat("_GlowBrightness");
        }

        var glowColour = material.HasProperty("_GlowColor") ? material.GetColor("_GlowColor") : Color.White;
        var effects = new SurfaceEffects(saturation, sepia, brightness, dissolve, glowColour with { A = MathX.Clamp01(glowAmount) });
        return effects.IsPlain ? null : effects;
    }

    public bool IsPlain => Saturation == 1 && Sepia == 0 && Brightness == 1 && Dissolve == 0 && Glow.A == 0;
}
