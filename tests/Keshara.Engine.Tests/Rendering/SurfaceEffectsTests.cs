using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Tests.Rendering;

public sealed class SurfaceEffectsTests
{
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

        Assert.Equal(new SurfaceEffects(saturation, sepia, brightness, dissolve, Color.White with { A = glow }), effects);
    }

    [Fact]
    public void Materials_without_effects_draw_plainly()
    {
        var material = new Material();
        material.SetColor("_Color", Color.Red);
        material.SetFloat("_UVSpeed", 2);
        material.SetFloat("_DissolveAmount", 0);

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

        Assert.Equal(new Color(0, 1, 0, 0.75f), SurfaceEffects.Of(material)!.Glow);
    }
}
