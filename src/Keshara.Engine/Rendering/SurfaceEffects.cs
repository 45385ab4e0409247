using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Rendering;

/// <summary>
/// What the surface shader does to a material's pixels beyond tint and texture: colour grading (saturation,
/// sepia, brightness), a noise dissolve, a glow, a gold or tiger skin, the dry-to-lush palette of the ground,
/// and scrolling and rippling texture coordinates for water. Read from the material's named properties; the
/// headless render list keeps them, so tests read what the window would draw.
/// </summary>
public sealed record SurfaceEffects(float Saturation, float Sepia, float Brightness, float Dissolve, Color Glow)
{
    public static readonly Color DefaultGoldColor = new(1, 0.8f, 0.35f);

    public static readonly Color DefaultTigerColor = new(0.16f, 0.09f, 0.04f);

    /// <summary>The tone a surface takes at "_DeadToLush" 0: dry grass and sand.</summary>
    public static readonly Color DefaultDeadColor = new(0.78f, 0.66f, 0.42f);

    public SkinOverlay? Skin { get; init; }

    /// <summary>0 dry (the dead colour), 1 as painted; null when the material does not blend.</summary>
    public float? DeadToLush { get; init; }

    public Color DeadColor { get; init; } = DefaultDeadColor;

    /// <summary>How far the texture has scrolled, in texture widths and heights (speed × animation time).</summary>
    public Vector2 UvOffset { get; init; }

    /// <summary>How strongly the texture coordinates ripple, 0 to 1, and the time the ripple is at.</summary>
    public float Ripple { get; init; }

    public float RippleTime { get; init; }

    /// <summary>
    /// The effects a material asks for; null when it asks for none, so plain drawing is used. The answer is kept
    /// on the material until a property changes (or, for scrolling and rippling, the time), so a still surface
    /// draws from the same effects, and the same items, every frame.
    /// </summary>
    public static SurfaceEffects? Of(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        var time = material.HasProperty("_UVAnimTime") ? material.GetFloat("_UVAnimTime") : GameTime.Time;
        var kept = material.KeptEffects;
        if (kept.Version == material.Version && (!kept.FollowsTime || kept.Time == time))
        {
            return kept.Effects;
        }

        var effects = Read(material, time);
        var followsTime = UvSpeed(material) != Vector2.Zero || material.GetFloat("_RippleAmount") > 0;
        material.KeptEffects = (material.Version, time, followsTime, effects);
        return effects;
    }

    private static SurfaceEffects? Read(Material material, float time)
    {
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
        var ripple = MathX.Clamp01(material.GetFloat("_RippleAmount"));
        var effects = new SurfaceEffects(saturation, sepia, brightness, dissolve, glowColour with { A = MathX.Clamp01(glowAmount) })
        {
            Skin = SkinOf(material, "_Gold", SkinKind.Gold, DefaultGoldColor) ?? SkinOf(material, "_Tiger", SkinKind.Tiger, DefaultTigerColor),
            DeadToLush = material.HasProperty("_DeadToLush") ? MathX.Clamp01(material.GetFloat("_DeadToLush")) : null,
            DeadColor = material.HasProperty("_DeadColor") ? material.GetColor("_DeadColor") : DefaultDeadColor,
            UvOffset = Fraction(UvSpeed(material) * time),
            Ripple = ripple,
            // The time matters only to a ripple; leaving it out elsewhere keeps a still surface's effects equal.
            RippleTime = ripple > 0 ? time : 0,
        };
        return effects.IsPlain ? null : effects;
    }

    public bool IsPlain =>
        Saturation == 1 && Sepia == 0 && Brightness == 1 && Dissolve == 0 && Glow.A == 0
        && Skin is null && DeadToLush is null && UvOffset == Vector2.Zero && Ripple == 0;

    /// <summary>Gold wins over tiger when a material asks for both: a badge shows one skin.</summary>
    private static SkinOverlay? SkinOf(Material material, string name, SkinKind kind, Color defaultColor)
    {
        var amount = MathX.Clamp01(material.GetFloat(name));
        if (amount <= 0)
        {
            return null;
        }

        var color = material.HasProperty(name + "Color") ? material.GetColor(name + "Color") : defaultColor;
        return new SkinOverlay(kind, amount, color, material.GetTexture(name + "Texture"));
    }

    /// <summary>"_UVSpeed" as a vector (u and v per second) or a float (u per second).</summary>
    private static Vector2 UvSpeed(Material material)
    {
        var vector = material.GetVector("_UVSpeed");
        return vector != Vector4.Zero ? new Vector2(vector.X, vector.Y) : new Vector2(material.GetFloat("_UVSpeed"), 0);
    }

    // Offsets repeat every whole texture; keeping the fraction keeps precision over long runs.
    private static Vector2 Fraction(Vector2 offset) => new(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
}
