using System.Numerics;
using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>The surface shader in a real window: skins, the dry-to-lush ground and the rest change the pixels they should.</summary>
[Trait("Category", "Window")]
public sealed class SurfaceShaderWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Skins_and_the_ground_blend_show_in_the_drawn_tiles()
    {
        var (exit, _, errors) = KesharaProcess.Run(["dev-scenes", "--out", _folder.Path, SurfaceShowcaseScene.SceneName]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(SurfaceShowcaseScene.SceneName + ".png")));

        // Above the card's emblem, and anywhere on the grass.
        Vector3 Mean(string tile) => MeanColour(rgba, width, height, SurfaceShowcaseScene.Tiles[tile] + new Vector2(0, 110));
        var (plain, gold, tiger) = (Mean("Plain"), Mean("Gold"), Mean("Tiger"));
        var (dry, lush) = (Mean("Dry"), Mean("Lush"));

        Assert.True(gold.Z < plain.Z - 40, $"gold {gold} is not golder than plain {plain}");
        Assert.True(Luminance(tiger) < Luminance(plain) - 20, $"tiger {tiger} has no dark stripes against plain {plain}");
        Assert.True(lush.Y - lush.X > dry.Y - dry.X + 40, $"lush {lush} is not greener than dry {dry}");
    }

    private static float Luminance(Vector3 c) => (0.299f * c.X) + (0.587f * c.Y) + (0.114f * c.Z);

    /// <summary>The mean colour (0-255) of a 40-pixel square around a point given in reference pixels from the canvas centre, y up.</summary>
    private static Vector3 MeanColour(byte[] rgba, int width, int height, Vector2 reference)
    {
        var scale = Math.Min(width / 1920f, height / 1080f);
        var (cx, cy) = ((int)((width / 2f) + (reference.X * scale)), (int)((height / 2f) - (reference.Y * scale)));
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = cy - 20; y < cy + 20; y++)
        {
            for (var x = cx - 20; x < cx + 20; x++)
            {
                var i = ((y * width) + x) * 4;
                sum += new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]);
                count++;
            }
        }

        return sum / count;
    }
}
