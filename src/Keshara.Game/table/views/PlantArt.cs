/*
 * Draws top-down plants and rocks from circles, polygons and lines and returns them as sprites.
 * Sprite asks the texture baker for a texture named after kind, biome and variant, with Draw as
 * its painter. Draw clears the canvas, seeds a Scatter from the same three values and hands both
 * to one shape method. The shapes take their numbers from that Scatter in sequence, so adding,
 * removing or reordering a draw shifts the numbers that follow it.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Scenery seen from above, baked once per kind, biome and variant: grass tufts, leafy shrubs (some in
/// flower), ferns, succulents and rocks, their shadows are drawn beside them (<see cref="SoftShadow"/>). Colours
/// come from the biome, so a jungle's shrubs are deep green and a desert's are sage.
/// </summary>
public static class PlantArt
{
    /// <summary>
    /// The shapes below use fixed pixel lengths, up to 56 from the centre of a 128-pixel canvas, so
    /// raising this alone leaves plants smaller within their sprite.
    /// </summary>
    public const int Pixels = 128;

    /// <summary>World units a plant sprite covers at scale 1.</summary>
    public const float WorldSize = 2.4f;

    /// <summary>The sprite of one plant; variants differ in shape and shade.</summary>
    public static Sprite Sprite(PlantKind kind, Biome biome, int variant)
    {
        var baker = Platform.Get<ITextureBaker>();
        // The name holds every input of Draw; a new input must join it, or different pictures
        // would share one name.
        var texture = baker.Bake($"plant-{kind}-{biome}-{variant}", Pixels, Pixels, canvas => Draw(canvas, kind, biome, variant));
        // 128 pixels over 2.4 units is about 53.3 pixels per unit, so the sprite spans WorldSize
        // whatever the resolution.
        return new Sprite(texture, pixelsPerUnit: Pixels / WorldSize);
    }

    /// <summary>Dark, middle and light leaf colours of a biome.</summary>
    public static (Color Dark, Color Middle, Color Light) Leaves(Biome biome) => biome switch
    {
        Biome.Desert => (Color.FromBytes(98, 112, 62), Color.FromBytes(136, 148, 86), Color.FromBytes(176, 182, 118)),
        Biome.Jungle => (Color.FromBytes(20, 76, 38), Color.FromBytes(36, 112, 52), Color.FromBytes(84, 158, 72)),
        _ => (Color.FromBytes(58, 112, 44), Color.FromBytes(88, 150, 60), Color.FromBytes(140, 190, 92)),
    };

    /// <summary>
    /// Desert ignores the variant. In the jungle variants 0 and 3 share the first colour, while 1
    /// and 2 both take the second.
    /// </summary>
    private static Color Blossom(Biome biome, int variant) => (biome, variant % 3) switch
    {
        (Biome.Desert, _) => Color.FromBytes(214, 86, 150),
        (Biome.Jungle, 0) => Color.FromBytes(232, 84, 56),
        (Biome.Jungle, _) => Color.FromBytes(248, 170, 48),
        (_, 0) => Color.FromBytes(250, 246, 232),
        (_, 1) => Color.FromBytes(250, 214, 72),
        _ => Color.FromBytes(232, 140, 178),
    };

    private static void Draw(ICanvas2D canvas, PlantKind kind, Biome biome, int variant)
    {
        canvas.Clear(Color.Clear);
        // The enum's numeric values enter the seed, so reordering PlantKind repaints the plants:
        // Fern (3) with biome value 1 and variant 2 gives 2931 + 131 + 2 = 3064.
        var random = new Scatter((int)kind * 977 + (int)biome * 131 + variant);
        var centre = new Vector2(Pixels / 2f, Pixels / 2f);
        var leaves = Leaves(biome);
        switch (kind)
        {
            case PlantKind.Grass:
                Grass(canvas, centre, leaves, random);
                break;
            case PlantKind.Fern:
                Fern(canvas, centre, leaves, random);
                break;
            case PlantKind.Succulent:
                Succulent(canvas, centre, biome, random);
                break;
            case PlantKind.Rock:
                Rock(canvas, centre, biome, random);
                break;
            default:
                // Both shrub kinds land here, as would an undefined kind; a null blossom leaves
                // the flowers out.
                Shrub(canvas, centre, leaves, random, kind == PlantKind.FlowerShrub ? Blossom(biome, variant) : null);
                break;
        }
    }

    private static void Shrub(ICanvas2D canvas, Vector2 centre, (Color Dark, Color Middle, Color Light) leaves, Scatter random, Color? blossom)
    {
        // Int(3) yields 0 to 2, so a shrub has 6 to 8 lobes in each layer.
        var lobes = 6 + random.Int(3);
        for (var layer = 0; layer < 3; layer++)
        {
            var colour = layer switch { 0 => leaves.Dark, 1 => leaves.Middle, _ => leaves.Light };
            // Radii run 30, 23, 16 while the lift grows by (-4, -4) a layer, so each lighter layer
            // leaves a rim of the darker one showing on the far side.
            var radius = 30 - (layer * 7);
            var lift = new Vector2(-4, -4) * layer;
            for (var i = 0; i < lobes; i++)
            {
                // Lobes are evenly spaced, then jittered; at 8 lobes the gap is about 0.79
                // radians, more than two opposite jitters of 0.3, so neighbours never swap places.
                var angle = (i * MathF.Tau / lobes) + random.Range(-0.3f, 0.3f);
                var at = centre + lift + (Polar(angle) * (radius * random.Range(0.35f, 0.55f)));
                canvas.FillCircle(at, radius * random.Range(0.42f, 0.55f), colour);
            }
        }

        if (blossom is { } flower)
        {
            for (var i = 0; i < 7; i++)
            {
                // Flowers are scattered about the middle layer's centre and painted after the
                // leaves, which would otherwise cover them.
                var at = centre + new Vector2(-4, -4) + (Polar(random.Range(0, MathF.Tau)) * random.Range(4, 24));
                for (var petal = 0; petal < 5; petal++)
                {
                    canvas.FillCircle(at + (Polar(petal * MathF.Tau / 5) * 3.2f), 2.8f, flower);
                }

                // Painted after the petals so that it sits on top of where they meet.
                canvas.FillCircle(at, 2f, Color.FromBytes(250, 220, 90));
            }
        }
    }

    private static void Grass(ICanvas2D canvas, Vector2 centre, (Color Dark, Color Middle, Color Light) leaves, Scatter random)
    {
        var blades = 14 + random.Int(6);
        for (var i = 0; i < blades; i++)
        {
            var angle = random.Range(0, MathF.Tau);
            var length = random.Range(22, 44);
            var direction = Polar(angle);
            // Half the blade's base, at right angles to its direction; the triangle narrows from
            // this base at the centre to a tip 22 to 44 pixels out.
            var side = new Vector2(-direction.Y, direction.X) * random.Range(2.2f, 3.4f);
            var colour = Color.Lerp(leaves.Dark, leaves.Light, random.Range(0.1f, 1));
            canvas.FillPolygon([centre + side, centre + (direction * length), centre - side], colour);
        }
    }

    private static void Fern(ICanvas2D canvas, Vector2 centre, (Color Dark, Color Middle, Color Light) leaves, Scatter random)
    {
        var fronds = 6 + random.Int(3);
        for (var i = 0; i < fronds; i++)
        {
            var direction = Polar((i * MathF.Tau / fronds) + random.Range(-0.2f, 0.2f));
            var normal = new Vector2(-direction.Y, direction.X);
            var length = random.Range(42, 56);
            var colour = i % 2 == 0 ? leaves.Middle : leaves.Light;
            for (var step = 1; step <= 7; step++)
            {
                // Leaflets sit at one to seven eighths of the frond, leaving the centre and the
                // tip free.
                var along = centre + (direction * (length * step / 8f));
                // Half-width, falling from about 9.8 at step 1 to 2.4 at step 7; dividing by 9
                // keeps it above zero.
                var width = 11 * (1 - (step / 9f));
                canvas.FillPolygon([along + (normal * width) - (direction * 3), along + (direction * 5), along - (normal * width) - (direction * 3)], colour);
            }

            canvas.Line(centre, centre + (direction * length), 2, leaves.Dark);
        }
    }

    private static void Succulent(ICanvas2D canvas, Vector2 centre, Biome biome, Scatter random)
    {
        var outer = biome == Biome.Desert ? Color.FromBytes(92, 140, 118) : Color.FromBytes(70, 130, 86);
        var inner = biome == Biome.Desert ? Color.FromBytes(150, 192, 160) : Color.FromBytes(120, 180, 110);
        for (var ring = 0; ring < 3; ring++)
        {
            // From the outside in, the rings have 9, 7 and 5 leaves of length 30, 22 and 14, so
            // the later, shorter rings leave the outer tips visible.
            var count = 9 - (ring * 2);
            var length = 30 - (ring * 8);
            var colour = Color.Lerp(outer, inner, ring / 2f);
            // One draw per ring, a fraction of the gap between leaves, turns the whole ring
            // without disturbing its even spacing.
            var turn = random.Range(0, 1f);
            for (var i = 0; i < count; i++)
            {
                var direction = Polar(((i + turn) * MathF.Tau / count) + (ring * 0.3f));
                var normal = new Vector2(-direction.Y, direction.X);
                canvas.FillPolygon([centre + (normal * 7), centre + (direction * length), centre - (normal * 7)], colour);
            }
        }

        canvas.FillCircle(centre, 5, inner);
    }

    private static void Rock(ICanvas2D canvas, Vector2 centre, Biome biome, Scatter random)
    {
        var (dark, light) = biome switch
        {
            Biome.Desert => (Color.FromBytes(150, 112, 78), Color.FromBytes(206, 170, 126)),
            Biome.Jungle => (Color.FromBytes(74, 82, 76), Color.FromBytes(128, 138, 124)),
            _ => (Color.FromBytes(104, 104, 98), Color.FromBytes(170, 168, 156)),
        };
        var corners = 7 + random.Int(3);
        var outline = new Vector2[corners];
        var top = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = i * MathF.Tau / corners;
            var radius = random.Range(26, 38);
            outline[i] = centre + (Polar(angle) * radius);
            // Reuses the outline's radius, so the lit face repeats the rock's silhouette: a corner
            // at 30 pixels gets a top corner at 18.6, shifted by (-5, -6).
            top[i] = centre + new Vector2(-5, -6) + (Polar(angle) * (radius * 0.62f));
        }

        canvas.FillPolygon(outline, dark);
        canvas.FillPolygon(top, light);
        // A faint crease from the first corner to the one about opposite, index 3 of 7.
        canvas.Line(top[0], top[corners / 2], 1.5f, Color.Lerp(dark, light, 0.5f) with { A = 0.6f });
    }

    private static Vector2 Polar(float angle)
    {
        // Takes radians and returns a unit vector, so callers can scale it directly by a pixel
        // length.
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin);
    }

    /// <summary>A small seeded generator, so each baked variant always comes out the same.</summary>
    private sealed class Scatter(int seed)
    {
        /// <summary>
        /// Setting the lowest bit keeps the state from being zero, which the shifts and XORs in
        /// Next would never leave.
        /// </summary>
        private uint _state = unchecked((uint)seed * 2654435761u) | 1;

        public float Range(float min, float max) => min + ((max - min) * Next());

        /// <summary>
        /// Gives 0 to below - 1; Math.Max avoids a division by zero, so a below of 0 returns 0.
        /// </summary>
        public int Int(int below) => (int)(Next() * below) % Math.Max(1, below);

        private float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // A float holds 24 bits exactly, so the result can be 0 but never rounds up to 1.
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
