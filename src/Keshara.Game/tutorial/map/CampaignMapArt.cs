using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Tutorial.Map;

/// <summary>The map's pictures, painted once into textures: the island in its sea, the watering holes, camp, boat, trail and clouds.</summary>
public static class CampaignMapArt
{
    /// <summary>The island picture covers ± this many world units in x and y.</summary>
    public const float WORLD_HALF = 11.5f;

    private const int IslandPixels = 3072;

    public static readonly Color Water = new(0.33f, 0.62f, 0.74f);
    public static readonly Color Rim = new(0.45f, 0.33f, 0.2f);
    public static readonly Color NormalEdgeColor = new(0.45f, 0.33f, 0.2f);
    public static readonly Color HighlightedEdgeColor = new(1f, 0.86f, 0.42f);

    /// <summary>An undiscovered watering hole's outline: a shaded hollow in the grass, not a bright ring that reads as a control.</summary>
    public static readonly Color UndiscoveredEdgeColor = new(0.2f, 0.32f, 0.14f, 0.4f);
    public static readonly Color Trail = new(0.36f, 0.22f, 0.12f, 0.9f);

    public static Sprite Island(CampaignMapLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return Bake("campaign-island", IslandPixels, canvas => PaintIsland(canvas, layout));
    }

    public static Sprite Hole() => Bake("campaign-hole", 160, canvas =>
    {
        canvas.Clear(Color.Clear);
        var c = new Vector2(80, 80);
        canvas.FillCircle(c + new Vector2(4, 6), 72, new Color(0.1f, 0.07f, 0.04f, 0.35f));
        canvas.FillCircle(c, 72, new Color(0.55f, 0.44f, 0.28f));
        canvas.FillCircle(c, 60, new Color(0.2f, 0.42f, 0.55f));
        canvas.FillCircle(c + new Vector2(0, 4), 54, new Color(0.3f, 0.58f, 0.72f));
        canvas.FillCircle(c + new Vector2(-14, -16), 18, new Color(0.75f, 0.9f, 0.95f, 0.55f));
        canvas.Ring(c, 24, 28, new Color(0.8f, 0.93f, 0.97f, 0.35f));
    });

    /// <summary>A white ring: the rim of a hole (tinted), the glow of the selected one, the outline of an undiscovered one.</summary>
    public static Sprite Ring() => Bake("campaign-ring", 160, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.Ring(new Vector2(80, 80), 64, 76, Color.White);
    });

    public static Sprite Glow() => Bake("campaign-glow", 160, canvas =>
    {
        var middle = new Color(1, 0.92f, 0.6f, 0.7f);
        // Cleared to its own colour: a fade blended over clear black keeps that black in its colour, and its
        // faint rim drew as a dark ring round the hole.
        canvas.Clear(middle with { A = 0 });
        canvas.SoftBand(new Rect(80, 80, 0, 0), 0, 0, 80, middle, middle with { A = 0 });
    });

    public static Sprite Camp() => Bake("campaign-camp", 192, canvas =>
    {
        canvas.Clear(Color.Clear);
        // The tent's shadow, kept inside the picture so it never shows cut off.
        canvas.FillPolygon([new Vector2(22, 156), new Vector2(170, 156), new Vector2(150, 172), new Vector2(42, 172)], new Color(0.1f, 0.07f, 0.04f, 0.25f));
        canvas.FillPolygon([new Vector2(30, 150), new Vector2(96, 40), new Vector2(162, 150)], new Color(0.78f, 0.52f, 0.26f));
        canvas.FillPolygon([new Vector2(96, 40), new Vector2(162, 150), new Vector2(120, 150)], new Color(0.6f, 0.38f, 0.18f));
        canvas.FillPolygon([new Vector2(80, 150), new Vector2(96, 100), new Vector2(112, 150)], new Color(0.25f, 0.15f, 0.08f));
        canvas.Line(new Vector2(96, 40), new Vector2(96, 14), 4, new Color(0.3f, 0.2f, 0.1f));
        canvas.FillPolygon([new Vector2(96, 14), new Vector2(128, 22), new Vector2(96, 30)], new Color(0.85f, 0.25f, 0.18f));
    });

    public static Sprite Boat() => Bake("campaign-boat", 192, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.FillPolygon([new Vector2(20, 120), new Vector2(172, 120), new Vector2(146, 160), new Vector2(46, 160)], new Color(0.45f, 0.27f, 0.14f));
        canvas.Line(new Vector2(24, 124), new Vector2(168, 124), 5, new Color(0.62f, 0.42f, 0.24f));
        canvas.Line(new Vector2(96, 120), new Vector2(96, 24), 5, new Color(0.3f, 0.2f, 0.1f));
        canvas.FillPolygon([new Vector2(100, 28), new Vector2(160, 108), new Vector2(100, 108)], new Color(0.96f, 0.91f, 0.79f));
        canvas.FillPolygon([new Vector2(92, 40), new Vector2(44, 108), new Vector2(92, 108)], new Color(0.9f, 0.84f, 0.7f));
    });

    public static Sprite Dot() => Bake("campaign-dot", 32, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.FillCircle(new Vector2(16, 16), 14, Color.White);
    });

    /// <summary>Puffs, each solid in its middle and fading smoothly to its rim; cleared to the cloud's own colour so
    /// the fade stays white rather than greying towards the clear black under it.</summary>
    public static Sprite Cloud() => Bake("campaign-cloud", 256, canvas =>
    {
        var white = new Color(0.93f, 0.95f, 0.97f, 0.94f);
        canvas.Clear(white with { A = 0 });
        var puffs = new[] { (128f, 128f, 92f), (70f, 140f, 60f), (186f, 136f, 64f), (110f, 86f, 58f), (160f, 92f, 54f), (128f, 176f, 56f) };
        foreach (var (x, y, r) in puffs)
        {
            var middle = new Rect(x, y, 0, 0);
            canvas.SoftBand(middle, 0, 0, r * 0.45f, white, white);
            canvas.SoftBand(middle, 0, r * 0.45f, r, white, white with { A = 0 });
        }
    });

    /// <summary>The plaque under a featured opponent's name, tinted by the opponent's difficulty.</summary>
    public static Sprite Banner() => Bake("campaign-banner", 256, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(6, 70, 244, 116), 22, new Color(0.1f, 0.07f, 0.04f, 0.35f));
        canvas.FillRoundedRect(new Rect(0, 60, 244, 116), 22, Color.White);
        canvas.StrokeRoundedRect(new Rect(8, 68, 228, 100), 16, 4, new Color(0, 0, 0, 0.25f));
        canvas.FillPolygon([new Vector2(40, 176), new Vector2(72, 176), new Vector2(48, 214)], Color.White);
    });

    /// <summary>The banner's tint for an opponent of <paramref name="difficulty"/>.</summary>
    public static Color BannerColor(Core.AIDifficulty difficulty) => difficulty switch
    {
        Core.AIDifficulty.Expert => new Color(0.55f, 0.22f, 0.5f),
        Core.AIDifficulty.Advanced => new Color(0.72f, 0.26f, 0.16f),
        Core.AIDifficulty.Intermediate => new Color(0.84f, 0.6f, 0.2f),
        _ => new Color(0.35f, 0.56f, 0.3f),
    };

    /// <summary>Where a world point lies on the island picture, in its pixels (y down).</summary>
    public static Vector2 ToPixels(Vector2 world, int size) =>
        new((world.X + WORLD_HALF) / (2 * WORLD_HALF) * size, (WORLD_HALF - world.Y) / (2 * WORLD_HALF) * size);

    private static Sprite Bake(string key, int size, Action<ICanvas2D> paint) =>
        new(Platform.Get<ITextureBaker>().Bake(key, size, size, paint), pixelsPerUnit: 100);

    private static void PaintIsland(ICanvas2D canvas, CampaignMapLayout layout)
    {
        var size = canvas.Width;
        var scale = size / (2 * WORLD_HALF);
        canvas.GradientRect(new Rect(0, 0, size, size), new Color(0.16f, 0.38f, 0.52f), new Color(0.2f, 0.47f, 0.6f));

        // Gentle swell lines, the same on every bake.
        var random = new Random(11);
        for (var i = 0; i < 260; i++)
        {
            var p = new Vector2(random.NextSingle() * size, random.NextSingle() * size);
            canvas.Line(p, p + new Vector2(18 + (random.NextSingle() * 26), 0), 3, new Color(0.6f, 0.8f, 0.88f, 0.18f));
        }

        var land = new List<(Vector2 Centre, float Radius)>();
        void Around(Vector2 world, float radius) => land.Add((ToPixels(world, size), radius * scale));
        foreach (var hole in layout.WateringHoles)
        {
            Around(hole.Vector, 2.1f);
        }

        Around(layout.BaseCamp.Vector, 2.2f);
        foreach (var path in layout.Paths)
        {
            var length = path.Length;
            for (var d = 0f; d < length; d += 0.8f)
            {
                Around(path.PointAt(d), 1.9f);
            }
        }

        Around(new Vector2(-0.5f, 8.6f), 2.4f);
        Around(new Vector2(3.5f, 7.4f), 2.2f);

        foreach (var (centre, radius) in land)
        {
            canvas.FillCircle(centre, radius + (0.75f * scale), new Color(0.42f, 0.66f, 0.74f, 0.55f));
        }

        foreach (var (centre, radius) in land)
        {
            canvas.FillCircle(centre, radius + (0.3f * scale), new Color(0.9f, 0.82f, 0.6f));
        }

        foreach (var (centre, radius) in land)
        {
            canvas.FillCircle(centre, radius, new Color(0.5f, 0.66f, 0.34f));
        }

        // Meadows and forests, then the hills of the island's north.
        for (var i = 0; i < 120; i++)
        {
            var (centre, radius) = land[random.Next(land.Count)];
            var offset = new Vector2((random.NextSingle() - 0.5f) * radius, (random.NextSingle() - 0.5f) * radius);
            var shade = random.NextSingle() < 0.5f ? new Color(0.44f, 0.6f, 0.3f, 0.7f) : new Color(0.58f, 0.72f, 0.38f, 0.6f);
            canvas.FillCircle(centre + offset, radius * (0.2f + (random.NextSingle() * 0.25f)), shade);
        }

        for (var i = 0; i < 900; i++)
        {
            var (centre, radius) = land[random.Next(land.Count)];
            var p = centre + new Vector2((random.NextSingle() - 0.5f) * radius * 1.3f, (random.NextSingle() - 0.5f) * radius * 1.3f);
            if (layout.WateringHoles.Any(hole => Vector2.Distance(ToPixels(hole.Vector, size), p) < 0.55f * scale))
            {
                continue;
            }

            var tree = 0.075f * scale * (0.7f + (random.NextSingle() * 0.6f));
            canvas.FillCircle(p + new Vector2(tree * 0.3f, tree * 0.4f), tree, new Color(0.15f, 0.24f, 0.12f, 0.4f));
            canvas.FillCircle(p, tree, new Color(0.22f, 0.4f, 0.2f));
            canvas.FillCircle(p - new Vector2(tree * 0.3f, tree * 0.3f), tree * 0.45f, new Color(0.36f, 0.55f, 0.28f));
        }

        foreach (var (x, y, w) in new[] { (-3.6f, 9.3f, 0.9f), (-2.5f, 9.8f, 1.1f), (-1.0f, 9.5f, 1.2f), (0.6f, 9.9f, 0.9f), (1.8f, 9.1f, 1f), (4.0f, 8.3f, 0.8f), (5.0f, 7.6f, 0.7f), (-5.4f, 7.5f, 0.7f) })
        {
            var foot = ToPixels(new Vector2(x, y - (w * 0.4f)), size);
            var top = ToPixels(new Vector2(x, y + w * 0.6f), size);
            var half = w * 0.6f * scale;
            canvas.FillPolygon([foot - new Vector2(half, 0), top, foot + new Vector2(half, 0)], new Color(0.5f, 0.45f, 0.38f));
            canvas.FillPolygon([top, foot + new Vector2(half, 0), foot + new Vector2(half * 0.2f, 0)], new Color(0.38f, 0.33f, 0.28f));
            canvas.FillPolygon([top, top + new Vector2(-half * 0.3f, half * 0.45f), top + new Vector2(half * 0.3f, half * 0.45f)], new Color(0.95f, 0.95f, 0.97f));
        }
    }
}
