/*
 * Paints the feeding arrow's three pictures into textures and maps an arrow colour to the tint for
 * them. Dash, Head and Marker each hand a drawing callback to Bake, which clears the canvas and
 * then runs it. Shapes are layered in call order, dark rim first and white on top, so a tint
 * colours the white while the rim stays dark.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud.Input;

/// <summary>The feeding arrow's pictures, baked once in white and tinted by the arrow's colour: a dash, the head and the target marker.</summary>
public static class ArrowArt
{
    public static readonly Color Green = new(0.55f, 0.92f, 0.38f, 1);
    public static readonly Color Red = new(0.95f, 0.3f, 0.22f, 1);
    public static readonly Color Tan = new(0.93f, 0.8f, 0.55f, 1);

    public static Color Tint(ArrowColor color) => color switch
    {
        ArrowColor.Red => Red,
        ArrowColor.Tan => Tan,
        _ => Green,
    };

    /// <summary>A chevron pointing along +x, with a dark rim so it reads on light ground too.</summary>
    public static Texture Dash() => Bake("arrow-dash", 64, 48, canvas =>
    {
        Chevron(canvas, new Vector2(2, 2), new Color(0.1f, 0.07f, 0.04f, 0.55f), 1.12f);
        Chevron(canvas, Vector2.Zero, Color.White, 1);
    });

    public static Texture Head() => Bake("arrow-head", 96, 96, canvas =>
    {
        var shadow = new Color(0.1f, 0.07f, 0.04f, 0.55f);
        canvas.FillPolygon([new Vector2(92, 48), new Vector2(10, 92), new Vector2(26, 48), new Vector2(10, 4)], shadow);
        canvas.FillPolygon([new Vector2(88, 48), new Vector2(12, 86), new Vector2(26, 48), new Vector2(12, 10)], Color.White);
        canvas.FillPolygon([new Vector2(70, 48), new Vector2(24, 70), new Vector2(34, 48)], new Color(1, 1, 1, 0.6f));
    });

    /// <summary>A ring with four notches that spins under the arrow's end.</summary>
    public static Texture Marker() => Bake("arrow-marker", 128, 128, canvas =>
    {
        var centre = new Vector2(64, 64);
        canvas.Ring(centre, 44, 56, new Color(0.1f, 0.07f, 0.04f, 0.45f));
        canvas.Ring(centre, 46, 54, Color.White);
        canvas.Ring(centre, 30, 33, new Color(1, 1, 1, 0.55f));
        for (var i = 0; i < 4; i++)
        {
            // The notches sit a quarter turn apart and point inward: for i = 0, way is (1, 0) and
            // side is (0, 1), which puts the tip at (104, 64) and the base corners at (124, 72)
            // and (124, 56).
            var a = i * MathF.PI / 2;
            var way = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-way.Y, way.X);
            canvas.FillPolygon([centre + (way * 40), centre + (way * 60) + (side * 8), centre + (way * 60) - (side * 8)], Color.White);
        }
    });

    /// <summary>
    /// The outline is concave, so it is filled as two convex halves that share the edge from P(6,
    /// 0) to P(22, 0). Scale grows the shape about the canvas centre (32, 24) and leaves the offset
    /// unscaled.
    /// </summary>
    private static void Chevron(ICanvas2D canvas, Vector2 offset, Color color, float scale)
    {
        var c = new Vector2(32, 24);
        Vector2 P(float x, float y) => c + offset + (new Vector2(x, y) * scale);
        canvas.FillPolygon([P(22, 0), P(-4, 20), P(-20, 20), P(6, 0)], color);
        canvas.FillPolygon([P(22, 0), P(6, 0), P(-20, -20), P(-4, -20)], color);
    }

    private static Texture Bake(string key, int width, int height, Action<ICanvas2D> draw) =>
        Platform.Get<ITextureBaker>().Bake(key, width, height, canvas =>
        {
            // Pixels that no shape covers must end up transparent, so clearing comes before
            // drawing.
            canvas.Clear(Color.Clear);
            draw(canvas);
        });
}
