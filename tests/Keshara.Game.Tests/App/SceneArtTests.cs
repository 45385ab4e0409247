using System.Numerics;
using Keshara.App.Scenes;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Game.Tests.App;

/// <summary>
/// The backdrop is baked small and shown full screen, so a hard edge there becomes a visible staircase: across the
/// sun's rim and a hill's crest the colour must change over several of the bake's texels, never in one jump.
/// </summary>
public sealed class SceneArtTests
{
    private const int Width = 480;
    private const int Height = 270;

    /// <summary>One texel of the bake, which draws the recipe at twice its size.</summary>
    private const float Texel = 0.5f;

    public static TheoryData<string, float, float> Edges => new()
    {
        // The sun's outer rim straight above its centre, clear of the hills.
        { "sun", Width * 0.68f, (Height * 0.6f) - (Height * 0.16f) },

        // The far hill's crest where no tree or sun stands over it.
        { "hill", Width * 0.02f, FarHillTop(Width * 0.02f) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void An_edge_of_the_backdrop_fades_over_several_texels(string edge, float x, float y)
    {
        var canvas = new RecordingCanvas(Width, Height);
        SceneArt.PaintBackdrop(canvas);

        // Texel centres stand off the edge's exact line, as they do in the bake.
        var samples = Enumerable.Range(-8, 17).Select(i => Sample(canvas.Calls, new Vector2(x, y + ((i + 0.3f) * Texel)))).ToList();
        var total = Difference(samples[0], samples[^1]);
        var largest = samples.Zip(samples.Skip(1), Difference).Max();

        Assert.True(total > 0.1f, $"the {edge} samples do not cross an edge");
        Assert.True(largest <= 0.5f * total, $"across the {edge}'s edge {largest / total:P0} of the change happens between two texels");
    }

    [Fact]
    public void The_skys_blue_in_eight_bits_follows_its_gradient_over_each_few_texels_with_no_band()
    {
        var canvas = new RecordingCanvas(Width, Height);
        SceneArt.PaintBackdrop(canvas);
        var gradient = canvas.Calls.First(c => c.Operation == nameof(ICanvas2D.GradientRect)).Arguments;
        var (sky, top, bottom) = ((Rect)gradient[0], (Color)gradient[1], (Color)gradient[2]);

        // Tiles of the dither's whole pattern at the left edge, clear of the sun and the hills. An undithered sky
        // rounds every texel of most tiles the same way, up to half a level off; dithered, a tile's mean is the level.
        var tile = new Vector2(4 * SceneArt.DitherCell, 4);
        for (var y = 0f; y + tile.Y <= Height * 0.5f; y += tile.Y)
        {
            var texels = new List<float>();
            for (var ty = y + (Texel / 2); ty < y + tile.Y; ty += Texel)
            {
                for (var tx = Texel / 2; tx < tile.X; tx += Texel)
                {
                    texels.Add(Blue8(canvas.Calls, new Vector2(tx, ty)));
                }
            }

            var exact = (top.B + ((bottom.B - top.B) * (y + (tile.Y / 2) - sky.Y) / sky.Height)) * 255;
            Assert.True(MathF.Abs(texels.Average() - exact) <= 0.2f, $"the sky's tile at {y} shows blue {texels.Average():0.00} for {exact:0.00}: a band");
        }
    }

    /// <summary>The sky's blue byte at a texel centre, as the bake's 8-bit target keeps it.</summary>
    private static float Blue8(IReadOnlyList<CanvasCall> calls, Vector2 point)
    {
        var blue = 0f;
        foreach (var call in calls)
        {
            var args = call.Arguments;
            if (call.Operation == nameof(ICanvas2D.GradientRect) && ((Rect)args[0]).Contains(point))
            {
                blue = MathF.Round(Lerp((Color)args[1], (Color)args[2], (point.Y - ((Rect)args[0]).Y) / ((Rect)args[0]).Height).B * 255);
            }
            else if (call.Operation == nameof(ICanvas2D.FillRect) && ((Rect)args[0]).Contains(point))
            {
                blue = MathF.Round(((Color)args[1]).B * 255);
            }
        }

        return blue;
    }

    private static float FarHillTop(float x) => (Height * 0.62f) - (Height * 0.05f * MathF.Sin((x / Width * MathF.PI * 0.9f) + 0.9f));

    private static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>The colour the recorded shapes leave at <paramref name="point"/>, each blended over the ones before.</summary>
    private static Color Sample(IReadOnlyList<CanvasCall> calls, Vector2 point)
    {
        var colour = new Color(0, 0, 0);
        foreach (var call in calls)
        {
            var args = call.Arguments;
            Color? paint = call.Operation switch
            {
                nameof(ICanvas2D.GradientRect) when ((Rect)args[0]).Contains(point) => Lerp((Color)args[1], (Color)args[2], (point.Y - ((Rect)args[0]).Y) / ((Rect)args[0]).Height),
                nameof(ICanvas2D.FillRect) when ((Rect)args[0]).Contains(point) => (Color)args[1],
                nameof(ICanvas2D.FillCircle) when Vector2.Distance(point, (Vector2)args[0]) < (float)args[1] => (Color)args[2],
                nameof(ICanvas2D.Ring) when Vector2.Distance(point, (Vector2)args[0]) is var d && d >= (float)args[1] && d < (float)args[2] => (Color)args[3],
                nameof(ICanvas2D.FillPolygon) when InsideConvex((Vector2[])args[0], point) => (Color)args[1],
                _ => null,
            };
            if (paint is { } p)
            {
                colour = new Color((p.R * p.A) + (colour.R * (1 - p.A)), (p.G * p.A) + (colour.G * (1 - p.A)), (p.B * p.A) + (colour.B * (1 - p.A)));
            }
        }

        return colour;
    }

    private static Color Lerp(Color top, Color bottom, float t) =>
        new(top.R + ((bottom.R - top.R) * t), top.G + ((bottom.G - top.G) * t), top.B + ((bottom.B - top.B) * t), top.A + ((bottom.A - top.A) * t));

    private static bool InsideConvex(Vector2[] polygon, Vector2 point)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
            var side = Math.Sign(cross);
            if (side == 0)
            {
                continue;
            }

            if (sign != 0 && side != sign)
            {
                return false;
            }

            sign = side;
        }

        return true;
    }
}
