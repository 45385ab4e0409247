/*
 * Paints the meeple's picture in code and wraps it as a sprite: Sprite asks the platform's texture
 * baker for a square texture, passing Draw as the painter, and sets the scale so that the square
 * spans WorldSize.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>The meeple seen from above: a small orange dinosaur with a back of spikes, head to the right.</summary>
public static class MeepleArt
{
    /// <summary>
    /// Only the canvas size and centre follow this value; the offsets and radii in Draw are fixed
    /// pixels, so changing it alone leaves the figure's pixel size as it is.
    /// </summary>
    public const int Pixels = 160;

    /// <summary>World units the sprite covers at scale 1 (the meeple stands at scale 2, or 3 for the local player).</summary>
    public const float WorldSize = 0.62f;

    private static readonly Color Hide = Color.FromBytes(236, 128, 52);
    private static readonly Color Belly = Color.FromBytes(250, 180, 92);
    private static readonly Color Edge = Color.FromBytes(120, 52, 22);
    private static readonly Color Spikes = Color.FromBytes(196, 72, 40);

    public static Sprite Sprite()
    {
        var texture = Platform.Get<ITextureBaker>().Bake("meeple-dino", Pixels, Pixels, Draw);
        // 160 pixels over 0.62 units is about 258 pixels per unit.
        return new Sprite(texture, pixelsPerUnit: Pixels / WorldSize);
    }

    /// <summary>
    /// Later shapes cover earlier ones, so order matters: tail and legs come first and the body
    /// hides their inner ends.
    /// </summary>
    private static void Draw(ICanvas2D canvas)
    {
        canvas.Clear(Color.Clear);
        var c = new Vector2(Pixels / 2f, Pixels / 2f);
        Vector2[] tail = [c + new Vector2(-18, -14), c + new Vector2(-74, 4), c + new Vector2(-18, 16)];
        Vector2[] legs = [new(-16, -30), new(18, -30), new(-16, 30), new(18, 30)];
        canvas.FillPolygon([.. tail.Select(p => p + new Vector2(0, 0))], Edge);
        canvas.FillPolygon([tail[0] + new Vector2(2, 3), tail[1] + new Vector2(6, 0), tail[2] + new Vector2(2, -3)], Hide);
        foreach (var leg in legs)
        {
            canvas.FillCircle(c + leg, 11, Edge);
            canvas.FillCircle(c + leg, 8, Hide);
        }

        // Outlines come from a dark circle under a smaller one: radius 33 under 30 leaves a rim of
        // 3 pixels.
        canvas.FillCircle(c, 33, Edge);
        canvas.FillCircle(c, 30, Hide);
        canvas.FillCircle(c + new Vector2(4, 6), 17, Belly);
        canvas.FillCircle(c + new Vector2(42, -2), 20, Edge);
        canvas.FillCircle(c + new Vector2(42, -2), 17, Hide);
        canvas.FillCircle(c + new Vector2(50, -9), 4, Color.FromBytes(30, 20, 14));
        canvas.FillCircle(c + new Vector2(51, -10), 1.5f, Color.White);
        for (var i = 0; i < 5; i++)
        {
            // The five diamonds sit at x offsets -40, -24, -8, 8 and 24, drawn last to lie over
            // the body.
            var at = c + new Vector2(-40 + (i * 16), -1);
            canvas.FillPolygon([at + new Vector2(-6, 0), at + new Vector2(0, -9), at + new Vector2(6, 0), at + new Vector2(0, 9)], Spikes);
        }
    }
}
