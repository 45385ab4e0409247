/*
 * Draws the pip pictures in code and wraps them as sprites for the pooled food pips and the glow.
 * Each sprite method asks the platform's texture baker for a texture by key and passes the drawing
 * as a callback. One base colour per type feeds both the disc and the glow tint that a pip takes,
 * and the rim, highlight and mark are blends of it. Canvas y grows downward, so negative y offsets
 * lie towards the top of the picture.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Pips seen from above, baked once per type: a coloured disc with a darker rim and a highlight, marked by a leaf
/// (plants), a drumstick (meat), a star (trait points), a figure (population points) or a shield.
/// </summary>
public static class FoodPipArt
{
    /// <summary>
    /// The offsets and radii in the drawing are fixed pixels that suit 64, so changing this alone
    /// moves the centre but does not scale the disc or its mark.
    /// </summary>
    public const int Pixels = 64;

    /// <summary>World units a pip covers at scale 1.</summary>
    public const float WorldSize = 0.5f;

    /// <summary>
    /// Silver and Shield share a colour, so only their marks tell them apart; Green and unlisted
    /// values take the last arm.
    /// </summary>
    public static Color GetPipColor(FoodPipType type) => type switch
    {
        FoodPipType.Red => PSConstants.COLOR_RED,
        FoodPipType.Silver or FoodPipType.Shield => PSConstants.PIP_COLOR_SILVER,
        FoodPipType.Bronze => PSConstants.PIP_COLOR_BRONZE,
        _ => PSConstants.COLOR_GREEN,
    };

    public static Sprite Sprite(FoodPipType type)
    {
        // The type is part of the key, as in "food-pip-Red", so that each type has its own
        // texture.
        var texture = Platform.Get<ITextureBaker>().Bake($"food-pip-{type}", Pixels, Pixels, canvas => Draw(canvas, type));
        // 64 / 0.5 gives 128 pixels per unit, so the whole canvas, margin included, spans half a
        // world unit.
        return new Sprite(texture, pixelsPerUnit: Pixels / WorldSize);
    }

    /// <summary>A soft round glow, drawn additively under glowing pips and round the pond's rim.</summary>
    public static Sprite Glow()
    {
        var texture = Platform.Get<ITextureBaker>().Bake("food-pip-glow", Pixels, Pixels, canvas =>
        {
            canvas.Clear(Color.Clear);
            var middle = new Color(1, 0.95f, 0.75f, 0.75f);
            // Both ends share one RGB and differ only in alpha, so the fade does not shift in hue.
            canvas.SoftBand(new Rect(Pixels / 2f, Pixels / 2f, 0, 0), 0, 0, Pixels / 2f, middle, middle with { A = 0 });
        });
        return new Sprite(texture, pixelsPerUnit: Pixels / WorldSize);
    }

    private static void Draw(ICanvas2D canvas, FoodPipType type)
    {
        canvas.Clear(Color.Clear);
        var colour = GetPipColor(type);
        var centre = new Vector2(Pixels / 2f, Pixels / 2f);
        var dark = Color.Lerp(colour, Color.Black, 0.45f);
        // Painted back to front: shadow, rim, face, highlight. The shadow's lowest edge is 32 +
        // 2.5 + 29 = 63.5, just inside the canvas, and the rim shows as 29 - 25 = 4 pixels.
        canvas.FillCircle(centre + new Vector2(1.5f, 2.5f), 29, new Color(0, 0, 0, 0.35f));
        canvas.FillCircle(centre, 29, dark);
        canvas.FillCircle(centre, 25, colour);
        canvas.FillCircle(centre - new Vector2(8, 9), 7, Color.Lerp(colour, Color.White, 0.55f) with { A = 0.8f });
        var mark = Color.Lerp(colour, Color.White, 0.8f);
        switch (type)
        {
            case FoodPipType.Green:
                Leaf(canvas, centre, mark, dark);
                break;
            case FoodPipType.Red:
                canvas.FillCircle(centre + new Vector2(-4, -4), 10, mark);
                canvas.Line(centre + new Vector2(2, 2), centre + new Vector2(12, 12), 5, mark);
                canvas.FillCircle(centre + new Vector2(13, 11), 3.5f, mark);
                canvas.FillCircle(centre + new Vector2(11, 14), 3.5f, mark);
                break;
            case FoodPipType.Bronze:
                canvas.FillCircle(centre + new Vector2(0, -9), 6, mark);
                canvas.FillRoundedRect(Rect.MinMax(centre.X - 9, centre.Y - 1, centre.X + 9, centre.Y + 14), 6, mark);
                break;
            case FoodPipType.Shield:
                canvas.FillPolygon(
                    [centre + new Vector2(-11, -12), centre + new Vector2(11, -12), centre + new Vector2(10, 3), centre + new Vector2(0, 14), centre + new Vector2(-10, 3)],
                    mark);
                break;
            // Silver has no case of its own and gets its star here.
            default:
                Star(canvas, centre, mark);
                break;
        }
    }

    private static void Leaf(ICanvas2D canvas, Vector2 centre, Color fill, Color vein)
    {
        Span<Vector2> points = stackalloc Vector2[16];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)(points.Length - 1) * MathF.PI * 2;
            var (sin, cos) = MathF.SinCos(t);
            // The factor runs from 0.65 near the +x tip to 1.35 near the other, which makes one
            // end slimmer; the turn by -0.7 radians then points that slim end up and right.
            var local = new Vector2(cos * 14, sin * 7 * (1 - (0.35f * cos)));
            points[i] = centre + Rotate(local, -0.7f);
        }

        canvas.FillPolygon(points, fill);
        canvas.Line(centre + Rotate(new Vector2(-13, 0), -0.7f), centre + Rotate(new Vector2(13, 0), -0.7f), 1.6f, vein);
    }

    private static void Star(ICanvas2D canvas, Vector2 centre, Color fill)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 15f : 6.5f;
            // Points step by 36 degrees, alternating outer and inner radius; the quarter turn back
            // puts the first at (0, -15), straight up.
            var (sin, cos) = MathF.SinCos((i * MathF.PI / 5) - (MathF.PI / 2));
            points[i] = centre + new Vector2(cos * radius, sin * radius);
        }

        canvas.FillPolygon(points, fill);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
