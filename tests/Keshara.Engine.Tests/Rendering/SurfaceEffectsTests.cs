/*
 * Checks how SurfaceEffects.Of reads a material's named properties into one effects value, and
 * when it returns null because the material draws plainly. The tests set properties on a new
 * material and compare the result, without an engine host. The last test covers reuse: an
 * unchanged material gives the same instance back, and a changed property must show in the next
 * call.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Tests.Rendering;

public sealed class SurfaceEffectsTests
{
    /// <summary>
    /// A row sets one property, and the columns it does not touch hold the neutral values:
    /// saturation 1, sepia 0, brightness 1, dissolve 0, glow 0. _Desaturate is turned round (0.75
    /// leaves a saturation of 0.25), and a sepia of 2 is capped at 1. Two names feed dissolve and
    /// two feed the glow.
    /// </summary>
    [Theory]
    [InlineData("_Desaturate", 0.75f, 0.25f, 0, 1, 0, 0)]
    [InlineData("_Saturation", 0.5f, 0.5f, 0, 1, 0, 0)]
    [InlineData("_Sepia", 2, 1, 1, 1, 0, 0)]
    [InlineData("_Brightness", 0.6f, 1, 0, 0.6f, 0, 0)]
    [InlineData("_DissolveAmount", 0.3f, 1, 0, 1, 0.3f, 0)]
    [InlineData("_Cutoff", 0.8f, 1, 0, 1, 0.8f, 0)]
    [InlineData("_Highlighting", 1, 1, 0, 1, 0, 1)]
    [InlineData("_Hover", 0.4f, 1, 0, 1, 0, 0.4f)]
    public void Named_properties_become_the_surface_shaders_effects(string name, float value, float saturation, float sepia, float brightness, float dissolve, float glow)
    {
        var material = new Material();
        material.SetFloat(name, value);

        var effects = SurfaceEffects.Of(material);

        // The glow's strength travels in the alpha of its colour, which is white while no glow
        // colour is set.
        Assert.Equal(new SurfaceEffects(saturation, sepia, brightness, dissolve, Color.White with { A = glow }), effects);
    }

    [Fact]
    public void Materials_without_effects_draw_plainly()
    {
        var material = new Material();
        material.SetColor("_Color", Color.Red);
        material.SetFloat("_DissolveAmount", 0);
        material.SetFloat("_Gold", 0);
        // Even a non-zero value gives no effects here, as does the plain colour above; the two
        // amounts of zero count as absent.
        material.SetFloat("_SpecularIntensity", 3);

        Assert.Null(SurfaceEffects.Of(material));
        Assert.Null(SurfaceEffects.Of(null));
    }

    [Fact]
    public void The_glow_takes_its_colour_and_brightness()
    {
        var material = new Material();
        material.SetFloat("_GlowAmount", 0.5f);
        material.SetFloat("_GlowBrightness", 1.5f);
        material.SetColor("_GlowColor", new Color(0, 1, 0));

        // Alpha is amount times brightness: 0.5 * 1.5 = 0.75.
        Assert.Equal(new Color(0, 1, 0, 0.75f), SurfaceEffects.Of(material)!.Glow);
    }

    [Theory]
    [InlineData("_Gold", SkinKind.Gold)]
    [InlineData("_Tiger", SkinKind.Tiger)]
    public void A_skin_takes_its_amount_colour_and_pattern(string name, SkinKind kind)
    {
        var material = new Material();
        var pattern = new Texture("stripes", 4, 4);
        material.SetFloat(name, 0.6f);
        // A skin's companions are found by suffix, so _Gold goes with _GoldColor and _GoldTexture.
        material.SetColor(name + "Color", Color.Red);
        material.SetTexture(name + "Texture", pattern);

        Assert.Equal(new SkinOverlay(kind, 0.6f, Color.Red, pattern), SurfaceEffects.Of(material)!.Skin);
    }

    [Fact]
    public void Gold_wins_over_tiger_and_an_unset_colour_is_the_skins_own()
    {
        var material = new Material();
        // Tiger is set first and stronger, so neither order nor amount decides: gold wins by its
        // kind.
        material.SetFloat("_Tiger", 1);
        material.SetFloat("_Gold", 0.5f);

        Assert.Equal(new SkinOverlay(SkinKind.Gold, 0.5f, SurfaceEffects.DefaultGoldColor, null), SurfaceEffects.Of(material)!.Skin);
    }

    /// <summary>
    /// A value of 0 still gives effects instead of null, since fully dry ground is a look of its
    /// own; 3 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void The_ground_blends_from_dry_to_lush(float value, float blend)
    {
        var material = new Material();
        material.SetFloat("_DeadToLush", value);

        var effects = SurfaceEffects.Of(material);

        Assert.Equal(blend, effects!.DeadToLush);
        Assert.Equal(SurfaceEffects.DefaultDeadColor, effects.DeadColor);
    }

    [Fact]
    public void Water_scrolls_by_speed_times_its_animation_time_and_ripples()
    {
        var material = new Material();
        material.SetVector("_UVSpeed", new Vector4(0.25f, -0.1f, 0, 0));
        material.SetFloat("_UVAnimTime", 3);
        material.SetFloat("_RippleAmount", 0.5f);

        var effects = SurfaceEffects.Of(material)!;

        Assert.Equal(0.75f, effects.UvOffset.X, 4);
        // The offset wraps into one texture length: -0.1 * 3 = -0.3 becomes 0.7.
        Assert.Equal(0.7f, effects.UvOffset.Y, 4);
        Assert.Equal((0.5f, 3f), (effects.Ripple, effects.RippleTime));
    }

    [Fact]
    public void Effects_are_read_again_only_when_a_property_or_a_moving_surfaces_time_changes()
    {
        var still = new Material();
        still.SetFloat("_Hover", 0.4f);
        var first = SurfaceEffects.Of(still);
        Assert.Same(first, SurfaceEffects.Of(still));

        still.SetFloat("_Hover", 0.6f);
        Assert.Equal(0.6f, SurfaceEffects.Of(still)!.Glow.A, 4);
        still.SetFloat("_Hover", 0);
        Assert.Null(SurfaceEffects.Of(still));

        // Scrolling from a standstill: the first offset is zero, the next one has moved.
        var water = new Material();
        water.SetFloat("_UVSpeed", 0.5f);
        water.SetFloat("_UVAnimTime", 0);
        // An offset of 0.5 * 0 changes nothing, hence null. That null must not be kept, because
        // changing only the time has to give 0.5 * 1.5 = 0.75.
        Assert.Null(SurfaceEffects.Of(water));
        water.SetFloat("_UVAnimTime", 1.5f);
        Assert.Equal(0.75f, SurfaceEffects.Of(water)!.UvOffset.X, 4);
    }
}
