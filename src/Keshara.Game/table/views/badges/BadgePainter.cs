using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Table.Views;

/// <summary>
/// Paints the parts of a species badge: the coin with its creature portrait (carnivore or omnivore, in the
/// standard, gold or tiger skin, rimmed in the seat's colours; hexagonal for an avian species), the
/// numbered gems, pip spots, trait slot cards, the halo of a glow and the fossil.
/// </summary>
public static class BadgePainter
{
    public const int CoinPixels = 256;
    public const int GemPixels = 128;
    public const int SlotWidth = 112;
    public const int SlotHeight = 144;

    private static readonly Color Ink = new(0.2f, 0.13f, 0.09f);
    private static readonly Color Cream = new(0.98f, 0.94f, 0.84f);
    private static readonly Color Parchment = new(0.93f, 0.86f, 0.7f);
    private static readonly Color Teal = new(0.12f, 0.42f, 0.45f);
    private static readonly Color DeepTeal = new(0.06f, 0.26f, 0.29f);

    /// <summary>The seats' rim colours, outer and inner, by avatar colour index.</summary>
    public static readonly IReadOnlyList<(Color Outer, Color Inner)> AvatarColors =
    [
        (new Color(0.78f, 0.42f, 0.12f), new Color(0.98f, 0.7f, 0.3f)),
        (new Color(0.16f, 0.36f, 0.66f), new Color(0.45f, 0.66f, 0.92f)),
        (new Color(0.46f, 0.22f, 0.56f), new Color(0.74f, 0.52f, 0.84f)),
        (new Color(0.2f, 0.48f, 0.26f), new Color(0.5f, 0.78f, 0.46f)),
    ];

    public static void PaintCoin(ICanvas2D canvas, bool isCarnivore, PlayerSpeciesSkin skin, int avatarColor, bool isAvian)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        var (outer, inner) = AvatarColors[Math.Clamp(avatarColor, 0, AvatarColors.Count - 1)];
        var (face, shade) = FaceColors(skin, isCarnivore);
        if (isAvian)
        {
            // The wings are pictures of their own, so that they can beat.
            Hexagon(p, 0.5f, 0.5f, 0.42f, outer);
            Hexagon(p, 0.5f, 0.5f, 0.37f, inner);
            Hexagon(p, 0.5f, 0.5f, 0.33f, Parchment);
        }
        else
        {
            p.Circle(0.5f, 0.5f, 0.5f, Darker(outer, 0.6f));
            p.Circle(0.5f, 0.5f, 0.47f, outer);
            p.Ring(0.5f, 0.5f, 0.42f, 0.03f, inner);
            p.Circle(0.5f, 0.5f, 0.385f, Parchment);
            p.Ring(0.5f, 0.5f, 0.385f, 0.015f, Darker(Parchment, 0.8f));
        }

        // A creature in profile: head, snout, ear, eye.
        p.Ellipse(0.47f, 0.52f, 0.2f, 0.17f, shade);
        p.Ellipse(0.46f, 0.5f, 0.19f, 0.16f, face);
        p.Ellipse(0.64f, 0.58f, 0.12f, 0.08f, face, -12);
        p.Poly(shade, 0.34f, 0.38f, 0.4f, 0.24f, 0.46f, 0.37f);
        p.Circle(0.52f, 0.45f, 0.045f, Cream);
        p.Circle(0.53f, 0.45f, 0.025f, Ink);
        p.Circle(0.735f, 0.555f, 0.016f, Ink);
        if (skin == PlayerSpeciesSkin.Tiger)
        {
            p.Tapered(0.035f, 0.005f, Darker(shade, 0.45f), 0.32f, 0.44f, 0.36f, 0.52f);
            p.Tapered(0.035f, 0.005f, Darker(shade, 0.45f), 0.38f, 0.36f, 0.42f, 0.46f);
            p.Tapered(0.035f, 0.005f, Darker(shade, 0.45f), 0.33f, 0.6f, 0.41f, 0.62f);
            p.Tapered(0.03f, 0.005f, Darker(shade, 0.45f), 0.46f, 0.64f, 0.5f, 0.58f);
        }

        if (isCarnivore)
        {
            p.Line(0.55f, 0.645f, 0.74f, 0.625f, 0.018f, Ink);
            p.Poly(Cream, 0.58f, 0.64f, 0.62f, 0.64f, 0.6f, 0.7f);
            p.Poly(Cream, 0.67f, 0.635f, 0.71f, 0.63f, 0.69f, 0.69f);
            p.Leaf(0.66f, 0.26f, 0.2f, 0.09f, -30, TraitLooks.RedColor, Darker(TraitLooks.RedColor, 0.6f));
            p.Leaf(0.73f, 0.33f, 0.16f, 0.07f, -10, TraitLooks.RedColor, Darker(TraitLooks.RedColor, 0.6f));
        }
        else
        {
            p.Line(0.58f, 0.64f, 0.72f, 0.63f, 0.015f, Darker(shade, 0.6f));
            p.Leaf(0.62f, 0.3f, 0.22f, 0.11f, -35, TraitLooks.GreenColor, Darker(TraitLooks.GreenColor, 0.6f));
        }
    }

    /// <summary>A gem with its number, outlined dark so it reads on any ground and at any zoom.</summary>
    public static void PaintGem(ICanvas2D canvas, BadgeGemKind kind, int number)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        GemShape(p, kind, 0.5f, 0.5f, 0.5f);
        p.Ellipse(0.38f, 0.3f, 0.12f, 0.05f, new Color(1, 1, 1, 0.35f), -30);
        var text = number.ToString(CultureInfo.InvariantCulture);
        var settings = new TextSettings
        {
            Style = FontStyle.Bold,
            FontSize = canvas.Height * (text.Length > 1 ? 0.42f : 0.52f),
            Color = new Color(0.1f, 0.06f, 0.04f, 0.9f),
            Alignment = TextAlignment.Center,
            Wrap = false,
            RichText = false,
        };
        OutlinedText(canvas, text, new Rect(0, canvas.Height * 0.18f, canvas.Width, canvas.Height * 0.64f), settings, Color.White);
    }

    /// <summary>
    /// The gem's body without its number, centred at (<paramref name="cx"/>, <paramref name="cy"/>) with half-size
    /// <paramref name="r"/> in the pen's unit square: a hexagon for a population, a diamond for a body size.
    /// </summary>
    internal static void GemShape(IconPen p, BadgeGemKind kind, float cx, float cy, float r)
    {
        var (light, dark) = GemColors(kind);
        if (kind is BadgeGemKind.Population or BadgeGemKind.CarnivorePopulation)
        {
            Hexagon(p, cx, cy, r, Darker(dark, 0.6f));
            Hexagon(p, cx, cy, r * 0.88f, dark);
            Hexagon(p, cx, cy - (r * 0.08f), r * 0.72f, light);
            return;
        }

        Diamond(p, cx, cy, r, Darker(dark, 0.6f));
        Diamond(p, cx, cy, r * 0.88f, dark);
        Diamond(p, cx, cy - (r * 0.04f), r * 0.7f, light);
    }

    /// <summary>Text in <paramref name="colour"/> over a dark edge drawn in the settings' colour, so that it reads on any ground.</summary>
    internal static void OutlinedText(ICanvas2D canvas, string text, Rect box, TextSettings settings, Color colour)
    {
        foreach (var (dx, dy) in new[] { (-3, 0), (3, 0), (0, -3), (0, 3), (2, 2), (-2, 2), (2, -2), (-2, -2) })
        {
            canvas.Text(text, new Rect(box.X + dx, box.Y + dy, box.Width, box.Height), settings);
        }

        canvas.Text(text, box, settings with { Color = colour });
    }

    /// <summary>A pip spot: a hollow ring when blank, filled when it holds food.</summary>
    public static void PaintPipSpot(ICanvas2D canvas, bool isCarnivore, bool isFed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        var colour = isCarnivore ? TraitLooks.RedColor : TraitLooks.GreenColor;
        p.Circle(0.5f, 0.5f, 0.5f, new Color(0.1f, 0.07f, 0.04f, 0.55f));
        if (isFed)
        {
            p.Circle(0.5f, 0.5f, 0.42f, Darker(colour, 0.6f));
            p.Circle(0.5f, 0.5f, 0.36f, colour);
            p.Circle(0.4f, 0.38f, 0.1f, new Color(1, 1, 1, 0.5f));
        }
        else
        {
            p.Ring(0.5f, 0.5f, 0.4f, 0.12f, colour);
        }
    }

    /// <summary>A trait slot's card: a colour band, the trait's icon, on cream.</summary>
    public static void PaintSlot(ICanvas2D canvas, string? trait, TraitTint tint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var w = canvas.Width;
        var h = canvas.Height;
        canvas.FillRoundedRect(new Rect(0, 2, w, h - 2), 14, new Color(0.1f, 0.07f, 0.04f, 0.5f));
        canvas.FillRoundedRect(new Rect(2, 0, w - 4, h - 4), 12, Ink);
        canvas.FillRoundedRect(new Rect(6, 4, w - 12, h - 12), 9, Cream);
        canvas.FillRoundedRect(new Rect(6, 4, w - 12, 20), 9, TraitLooks.BandColor(tint));
        canvas.FillRect(new Rect(6, 16, w - 12, 8), TraitLooks.BandColor(tint));
        var icon = w - 22;
        TraitIconPainter.Paint(canvas, trait, new Rect(11, 30 + ((h - 42 - icon) / 2f), icon, icon));
    }

    /// <summary>
    /// The back of a face-down card: teal with a cream diamond, like the deck's backs. The mark reads the same turned
    /// round, as the slots of the top row are (a question mark there stood upside down).
    /// </summary>
    public static void PaintHiddenSlot(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var w = canvas.Width;
        var h = canvas.Height;
        canvas.FillRoundedRect(new Rect(0, 2, w, h - 2), 14, new Color(0.1f, 0.07f, 0.04f, 0.5f));
        canvas.FillRoundedRect(new Rect(2, 0, w - 4, h - 4), 12, DeepTeal);
        canvas.FillRoundedRect(new Rect(8, 6, w - 16, h - 16), 8, Teal);
        canvas.StrokeRoundedRect(new Rect(14, 12, w - 28, h - 28), 6, 3, new Color(0.6f, 0.85f, 0.8f, 0.6f));
        var centre = new Vector2(w / 2f, (h - 4) / 2f);
        Diamond(canvas, centre, new Vector2(w * 0.2f, h * 0.2f), Cream);
        Diamond(canvas, centre, new Vector2(w * 0.09f, h * 0.09f), Teal);
    }

    private static void Diamond(ICanvas2D canvas, Vector2 centre, Vector2 half, Color color) =>
        canvas.FillPolygon([centre - (Vector2.UnitY * half.Y), centre + (Vector2.UnitX * half.X), centre + (Vector2.UnitY * half.Y), centre - (Vector2.UnitX * half.X)], color);

    /// <summary>An empty slot: a dotted outline.</summary>
    public static void PaintEmptySlot(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var w = canvas.Width;
        var h = canvas.Height;
        var colour = new Color(0.98f, 0.94f, 0.84f, 0.55f);
        canvas.FillRoundedRect(new Rect(4, 4, w - 8, h - 8), 12, new Color(0.1f, 0.07f, 0.04f, 0.22f));
        for (var x = 14f; x < w - 12; x += 14)
        {
            canvas.FillRect(new Rect(x, 4, 7, 4), colour);
            canvas.FillRect(new Rect(x, h - 8, 7, 4), colour);
        }

        for (var y = 16f; y < h - 12; y += 14)
        {
            canvas.FillRect(new Rect(4, y, 4, 7), colour);
            canvas.FillRect(new Rect(w - 8, y, 4, 7), colour);
        }
    }

    /// <summary>The outer edge of the halo's ring, as a share of the picture's half side.</summary>
    public const float HaloRingOuter = 0.66f;

    /// <summary>A soft white halo, brightest at its inner edge; tinted by the glow.</summary>

    public static void PaintHalo(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var c = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        var r = canvas.Width / 2f;
        var halo = new Color(1, 1, 1, 0.55f);
        canvas.SoftBand(new Rect(c.X, c.Y, 0, 0), 0, r * (HaloRingOuter - 0.03f), r, halo, halo with { A = 0 });
        canvas.Ring(c, r * (HaloRingOuter - 0.06f), r * HaloRingOuter, new Color(1, 1, 1, 0.85f));
    }

    /// <summary>One claw, its tip at the top: a curved bone hook with a dark edge.</summary>
    public static void PaintClaw(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Poly(Ink, 0.18f, 1.0f, 0.82f, 1.0f, 0.74f, 0.5f, 0.6f, 0.18f, 0.44f, 0.0f, 0.46f, 0.3f, 0.38f, 0.62f);
        p.Poly(Cream, 0.28f, 0.96f, 0.72f, 0.96f, 0.66f, 0.52f, 0.55f, 0.24f, 0.47f, 0.1f, 0.48f, 0.34f, 0.42f, 0.64f);
        p.Poly(new Color(0.85f, 0.78f, 0.64f), 0.5f, 0.96f, 0.72f, 0.96f, 0.66f, 0.52f, 0.55f, 0.24f);
    }

    /// <summary>The grey stone disc left after an extinction.</summary>
    public static void PaintFossil(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Circle(0.5f, 0.5f, 0.5f, new Color(0.36f, 0.35f, 0.34f));
        p.Circle(0.5f, 0.5f, 0.45f, new Color(0.6f, 0.59f, 0.56f));
        p.Arc(0.5f, 0.52f, 0.22f, 200, 520, 0.05f, new Color(0.42f, 0.41f, 0.39f));
        p.Line(0.3f, 0.55f, 0.7f, 0.55f, 0.04f, new Color(0.42f, 0.41f, 0.39f));
        for (var i = 0; i < 4; i++)
        {
            p.Line(0.36f + (i * 0.09f), 0.48f, 0.36f + (i * 0.09f), 0.62f, 0.03f, new Color(0.42f, 0.41f, 0.39f));
        }
    }

    public static (Color Face, Color Shade) FaceColors(PlayerSpeciesSkin skin, bool isCarnivore) => skin switch
    {
        PlayerSpeciesSkin.Golden => (Bytes(isCarnivore ? (237, 193, 131) : (255, 228, 164)), new Color(0.76f, 0.55f, 0.2f)),
        PlayerSpeciesSkin.Tiger => isCarnivore ? (new Color(0.93f, 0.5f, 0.17f), new Color(0.66f, 0.3f, 0.08f)) : (new Color(0.96f, 0.62f, 0.24f), new Color(0.7f, 0.38f, 0.12f)),
        _ => isCarnivore ? (new Color(0.72f, 0.5f, 0.36f), new Color(0.5f, 0.32f, 0.22f)) : (new Color(0.55f, 0.7f, 0.42f), new Color(0.36f, 0.5f, 0.28f)),
    };

    private static (Color Light, Color Dark) GemColors(BadgeGemKind kind) => kind switch
    {
        BadgeGemKind.Population => (new Color(0.42f, 0.78f, 0.34f), new Color(0.2f, 0.5f, 0.18f)),
        BadgeGemKind.CarnivorePopulation => (new Color(0.84f, 0.3f, 0.26f), new Color(0.55f, 0.12f, 0.12f)),
        BadgeGemKind.BodySize => (new Color(0.98f, 0.7f, 0.22f), new Color(0.7f, 0.42f, 0.08f)),
        BadgeGemKind.Attacking => (new Color(0.92f, 0.28f, 0.22f), new Color(0.6f, 0.1f, 0.1f)),
        _ => (new Color(0.5f, 0.66f, 0.84f), new Color(0.24f, 0.38f, 0.56f)),
    };

    private static Color Bytes((int R, int G, int B) c) => Color.FromBytes((byte)c.R, (byte)c.G, (byte)c.B);

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static void Diamond(IconPen p, float cx, float cy, float r, Color colour) =>
        p.Poly(colour, cx, cy - r, cx + r, cy, cx, cy + r, cx - r, cy);

    private static void Hexagon(IconPen p, float cx, float cy, float r, Color colour)
    {
        var xy = new float[12];
        for (var i = 0; i < 6; i++)
        {
            var a = (i * MathF.PI / 3) + (MathF.PI / 6);
            xy[2 * i] = cx + (MathF.Cos(a) * r);
            xy[(2 * i) + 1] = cy + (MathF.Sin(a) * r);
        }

        p.Poly(colour, xy);
    }
}
