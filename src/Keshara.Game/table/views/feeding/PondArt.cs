/*
 * Draws table-top scenery in code and hands it out as sprites. Each public method passes a key, a
 * pixel size, a world width and a paint routine to Baked, which gets the texture from the engine's
 * ITextureBaker and sets the sprite's scale. Paint routines clear to transparent, then layer
 * shapes from back to front, so call order decides what shows. The pond and its rim share one
 * outline formula and canvas size, which keeps them aligned.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The watering hole and the cliff seen from above, baked once: an irregular pond with a muddy bank, the log
/// along its far edge, the flat stone that carries the food number, a ripple ring, and the cliff's rocky ledge
/// with its waterfall.
/// </summary>
public static class PondArt
{
    /// <summary>The pond picture's size in the pond's own units (x by z).</summary>
    public static readonly Vector2 PondSize = new(17, 9);

    public static Sprite Pond() => Baked("pond-water", 512, 272, PondSize.X, DrawPond);

    public static Sprite Log() => Baked("pond-log", 512, 64, 15, DrawLog);

    public static Sprite Stone() => Baked("pond-stone", 128, 96, 2.6f, DrawStone);

    public static Sprite Ripple() => Baked("pond-ripple", 128, 128, 3, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.Ring(new Vector2(64, 64), 54, 62, new Color(0.85f, 0.95f, 1, 0.55f));
    });

    /// <summary>The bright rim shown while the pond is a feeding target.</summary>
    public static Sprite FeedingRim() => Baked("pond-rim", 512, 272, PondSize.X, canvas =>
    {
        canvas.Clear(Color.Clear);
        // Six nested outlines run from scale 1.02, width 14 and alpha 0.12 to scale 0.96, width 4
        // and alpha 0.27, so the glow strengthens inward.
        for (var i = 0; i < 6; i++)
        {
            Outline(canvas, 1.02f - (i * 0.012f), 14 - (i * 2), new Color(1, 0.92f, 0.55f, 0.12f + (i * 0.03f)));
        }
    });

    /// <summary>
    /// Sharing the pond's width gives the same pixels per unit, so 384 pixels stand about 12.75
    /// units tall.
    /// </summary>
    public static Sprite Cliff() => Baked("cliff-ledge", 512, 384, PondSize.X, CliffArt.Paint);

    private static Sprite Baked(string key, int width, int height, float worldWidth, Action<ICanvas2D> draw)
    {
        // Only the width fixes the scale; world height follows from the pixel ratio. The pond's
        // 512 / 17 is about 30.1 pixels per unit, so 272 pixels give roughly 9 units.
        var texture = Platform.Get<ITextureBaker>().Bake(key, width, height, draw);
        return new Sprite(texture, pixelsPerUnit: width / worldWidth);
    }

    private static void DrawPond(ICanvas2D canvas)
    {
        canvas.Clear(Color.Clear);
        // Largest first: each smaller fill leaves a band of the one before, mud outermost and the
        // lightest blue in the middle.
        Shape(canvas, 1.0f, Color.FromBytes(96, 78, 52));
        Shape(canvas, 0.94f, Color.FromBytes(58, 98, 108));
        Shape(canvas, 0.86f, Color.FromBytes(46, 116, 150));
        Shape(canvas, 0.66f, Color.FromBytes(52, 132, 170));
        Shape(canvas, 0.42f, Color.FromBytes(60, 146, 184));
        var light = new Color(0.8f, 0.93f, 1, 0.22f);
        for (var i = 0; i < 9; i++)
        {
            // The multipliers scatter the glints without randomness, so each bake matches. For i =
            // 3 the line runs from (219, 111) to (245, 108).
            var x = 120 + (i * 33 % 280);
            var y = 80 + (i * 47 % 110);
            canvas.Line(new Vector2(x, y), new Vector2(x + 26 + (i % 3 * 8), y - 3), 2.5f, light);
        }
    }

    private static void Shape(ICanvas2D canvas, float scale, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[48];
        Outline(points, canvas.Width, canvas.Height, scale);
        canvas.FillPolygon(points, colour);
    }

    private static void Outline(ICanvas2D canvas, float scale, float width, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[48];
        Outline(points, canvas.Width, canvas.Height, scale);
        for (var i = 0; i < points.Length; i++)
        {
            // The modulo joins the last point back to the first, closing the loop.
            canvas.Line(points[i], points[(i + 1) % points.Length], width, colour);
        }
    }

    private static void Outline(Span<Vector2> points, int width, int height, float scale)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i / (float)points.Length * MathF.PI * 2;
            // Whole multiples of the angle make the wobble meet itself after a full turn. It
            // depends on angle alone, so every scale keeps the same silhouette, varying by at most
            // 10 percent.
            var wobble = 1 + (0.06f * MathF.Sin(angle * 3 + 0.7f)) + (0.04f * MathF.Sin(angle * 5 + 2.1f));
            var (sin, cos) = MathF.SinCos(angle);
            points[i] = centre + new Vector2(cos * (width / 2f - 8) * scale * wobble, sin * (height / 2f - 8) * scale * wobble);
        }
    }

    private static void DrawLog(ICanvas2D canvas)
    {
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(Rect.MinMax(6, 12, 506, 58), 22, new Color(0, 0, 0, 0.3f));
        canvas.FillRoundedRect(Rect.MinMax(4, 6, 504, 52), 22, Color.FromBytes(104, 70, 42));
        canvas.FillRoundedRect(Rect.MinMax(10, 10, 498, 26), 10, Color.FromBytes(138, 96, 58));
        for (var i = 0; i < 14; i++)
        {
            var x = 30 + (i * 34);
            canvas.Line(new Vector2(x, 16 + (i % 3 * 4)), new Vector2(x + 22, 18 + (i % 3 * 4)), 2, Color.FromBytes(78, 50, 30));
        }

        // The cut end goes on after the grain, covering the last line's tail, which reaches x =
        // 494.
        canvas.FillCircle(new Vector2(492, 29), 20, Color.FromBytes(176, 136, 86));
        canvas.Ring(new Vector2(492, 29), 8, 11, Color.FromBytes(128, 92, 56));
    }

    private static void DrawStone(ICanvas2D canvas)
    {
        canvas.Clear(Color.Clear);
        // The shadow is offset and drawn first, so only its edge shows past the stone.
        canvas.FillRoundedRect(Rect.MinMax(8, 12, 124, 92), 34, new Color(0, 0, 0, 0.3f));
        canvas.FillRoundedRect(Rect.MinMax(4, 4, 120, 84), 34, Color.FromBytes(128, 124, 114));
        canvas.FillRoundedRect(Rect.MinMax(12, 8, 112, 70), 28, Color.FromBytes(158, 154, 142));
    }
}
