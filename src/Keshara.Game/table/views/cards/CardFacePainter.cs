using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Table.Views;

/// <summary>
/// Paints a card: the frame in its trait's two colours (with leaves for the leafy border), the title on a
/// ribbon, the trait icon on a medallion, the rules text on a panel, side arrows for traits that reach their
/// neighbours; and the card back. The food leaf and climate badge are painted apart, since they vary by card.
/// </summary>
public static class CardFacePainter
{
    public const int Width = 250;
    public const int Height = 350;

    /// <summary>Where the title is laid out, in face pixels.</summary>
    public static readonly Rect TitleBox = new(30, 22, Width - 60, 38);

    /// <summary>Where the rules text is laid out, in face pixels.</summary>
    public static readonly Rect DescriptionBox = new(32, 222, Width - 64, 66);

    /// <summary>The reading face's title: the whole ribbon, in larger type.</summary>
    public static readonly Rect ReadingTitleBox = new(24, 21, Width - 48, 36);

    /// <summary>
    /// The reading face's rules line: most of the lower face, between the smaller medallion and the food leaf's corner,
    /// so the line reads at the size a hand card has at rest.
    /// </summary>
    public static readonly Rect ReadingDescriptionBox = new(20, 150, Width - 40, 114);

    public static readonly TextSettings TitleSettings = new()
    {
        Style = FontStyle.CondensedBold,
        Color = new Color(0.99f, 0.95f, 0.85f),
        Alignment = TextAlignment.Center,
        Wrap = false,
        AutoSize = true,
        AutoSizeMin = 15,
        AutoSizeMax = 25,
        RichText = false,
    };

    public static readonly TextSettings DescriptionSettings = new()
    {
        Style = FontStyle.Regular,
        Color = new Color(0.22f, 0.15f, 0.1f),
        Alignment = TextAlignment.Center,
        Wrap = true,
        AutoSize = true,
        AutoSizeMin = 9,
        AutoSizeMax = 20,
        LineSpacing = 0.95f,
        RichText = false,
    };

    public static readonly TextSettings ReadingTitleSettings = TitleSettings with { AutoSizeMin = 25, AutoSizeMax = 30 };

    public static readonly TextSettings ReadingDescriptionSettings = DescriptionSettings with
    {
        Style = FontStyle.Bold,
        AutoSizeMin = 28,
        AutoSizeMax = 32,
        LineSpacing = 0.9f,
    };

    private static readonly Color Frame = new(0.2f, 0.13f, 0.09f);
    private static readonly Color Ribbon = new(0.3f, 0.19f, 0.12f);
    private static readonly Color ParchmentTop = new(0.99f, 0.95f, 0.86f);
    private static readonly Color ParchmentBottom = new(0.93f, 0.86f, 0.71f);
    private static readonly Color Panel = new(1f, 0.98f, 0.93f);
    private static readonly Color Ink = new(0.24f, 0.16f, 0.11f);
    private static readonly Color LeafGreen = new(0.27f, 0.56f, 0.2f);
    private static readonly Color LeafDark = new(0.14f, 0.34f, 0.12f);

    private static readonly Vector2 Medallion = new(Width / 2f, 137);
    private const float MedallionRadius = 68;
    private static readonly Vector2 ReadingMedallion = new(Width / 2f, 102);
    private const float ReadingMedallionRadius = 38;

    /// <summary>The title as the face lays it out.</summary>
    public static TextLayoutResult TitleLayout(string title) => TextLayout.Layout(title, TitleSettings, TitleBox.Width, TitleBox.Height);

    /// <summary>The rules text as the face lays it out.</summary>
    public static TextLayoutResult DescriptionLayout(string description) =>
        TextLayout.Layout(description, DescriptionSettings, DescriptionBox.Width, DescriptionBox.Height);

    /// <summary>The reading face's title as it is laid out.</summary>
    public static TextLayoutResult ReadingTitleLayout(string title) => TextLayout.Layout(title, ReadingTitleSettings, ReadingTitleBox.Width, ReadingTitleBox.Height);

    /// <summary>The reading face's rules line as it is laid out.</summary>
    public static TextLayoutResult ReadingDescriptionLayout(string description) =>
        TextLayout.Layout(description, ReadingDescriptionSettings, ReadingDescriptionBox.Width, ReadingDescriptionBox.Height);

    /// <summary>
    /// Paints the face of a card whose trait is <paramref name="trait"/> (any name: unknown ones get the question mark).
    /// A reading face trades medallion room for a short rules line in large type.
    /// </summary>
    public static void PaintFace(ICanvas2D canvas, CardFaceSpec face)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(face);
        var reading = face.IsReading;
        var medallion = reading ? ReadingMedallion : Medallion;
        var medallionRadius = reading ? ReadingMedallionRadius : MedallionRadius;
        var descriptionBox = reading ? ReadingDescriptionBox : DescriptionBox;
        var left = CardColors.GetColor(face.Left);
        var right = CardColors.GetColor(face.Right);

        canvas.FillRoundedRect(new Rect(0, 0, Width, Height), 18, Frame);
        canvas.FillRoundedRect(new Rect(4, 4, Width - 8, Height - 8), 15, left);
        canvas.FillRoundedRect(new Rect(Width / 2f, 4, (Width / 2f) - 4, Height - 8), 15, right);
        canvas.FillRect(new Rect(Width / 2f, 4, 16, Height - 8), right);
        canvas.GradientRect(new Rect(4, 10, Width - 8, Height / 2f), new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0));
        if (face.Border == BorderType.Leafy)
        {
            LeafyBorder(canvas);
        }

        canvas.FillRoundedRect(new Rect(13, 13, Width - 26, Height - 26), 11, Darken(left, 0.55f));
        if (face.IsStainedGlass)
        {
            GlassPanes(canvas, left, right);
        }
        else
        {
            canvas.FillRoundedRect(new Rect(15, 15, Width - 30, Height - 30), 10, ParchmentTop);
            canvas.GradientRect(new Rect(15, 70, Width - 30, Height - 100), ParchmentTop, ParchmentBottom);
            canvas.FillRoundedRect(new Rect(15, Height - 45, Width - 30, 30), 10, ParchmentBottom);
        }

        // Title ribbon with a soft shadow under it.
        canvas.FillRoundedRect(new Rect(21, 22, Width - 42, 40), 9, new Color(0, 0, 0, 0.18f));
        canvas.FillRoundedRect(new Rect(20, 19, Width - 40, 40), 9, Ribbon);
        canvas.StrokeRoundedRect(new Rect(23, 22, Width - 46, 34), 7, 1.5f, new Color(0.85f, 0.7f, 0.45f, 0.7f));
        canvas.Text(face.Title, reading ? ReadingTitleBox : TitleBox, reading ? ReadingTitleSettings : TitleSettings);

        // Medallion: a ring in the frame colours around a warm disc that holds the icon.
        canvas.FillCircle(medallion + new Vector2(2, 3), medallionRadius + 4, new Color(0, 0, 0, 0.16f));
        canvas.FillCircle(medallion, medallionRadius + 4, Frame);
        canvas.FillCircle(medallion, medallionRadius, Mix(left, right, 0.5f));
        if (face.IsStainedGlass)
        {
            GlassRose(canvas, left, right, medallion, medallionRadius);
        }

        canvas.FillCircle(medallion, medallionRadius - (face.IsStainedGlass ? 16 : 6), Mix(Mix(left, right, 0.5f), ParchmentTop, 0.78f));
        var ring = reading ? 9 : 20;
        canvas.Ring(medallion, medallionRadius - ring, medallionRadius - ring + 2, new Color(1, 1, 1, 0.35f));
        var iconSize = (medallionRadius - (reading ? 6 : 10)) * 1.55f;
        TraitIconPainter.Paint(canvas, face.Trait, new Rect(medallion.X - (iconSize / 2), medallion.Y - (iconSize / 2), iconSize, iconSize));
        if (face.IsClimate)
        {
            ClimateMark(canvas, medallion + new Vector2(medallionRadius * 0.74f, -medallionRadius * 0.74f));
        }

        // Rules text.
        var panel = new Rect(descriptionBox.X - 8, descriptionBox.Y - 8, descriptionBox.Width + 16, descriptionBox.Height + 16);
        canvas.FillRoundedRect(new Rect(panel.X + 1, panel.Y + 2, panel.Width, panel.Height), 8, new Color(0, 0, 0, 0.1f));
        canvas.FillRoundedRect(panel, 8, Panel);
        canvas.StrokeRoundedRect(panel, 8, 1.5f, Darken(Mix(left, right, 0.5f), 0.8f));
        canvas.Text(face.Description, descriptionBox, reading ? ReadingDescriptionSettings : DescriptionSettings);

        if (face.RightArrow)
        {
            SideArrow(canvas, 1);
        }

        if (face.LeftArrow)
        {
            SideArrow(canvas, -1);
        }
    }

    /// <summary>The back every card shows face down: dark teal with a spiral of leaves.</summary>
    public static void PaintBack(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var teal = new Color(0.07f, 0.27f, 0.29f);
        var deep = new Color(0.04f, 0.17f, 0.19f);
        var gold = new Color(0.86f, 0.72f, 0.42f);
        canvas.FillRoundedRect(new Rect(0, 0, Width, Height), 18, Frame);
        canvas.FillRoundedRect(new Rect(5, 5, Width - 10, Height - 10), 14, deep);
        canvas.GradientRect(new Rect(12, 12, Width - 24, Height - 24), teal, deep);
        canvas.StrokeRoundedRect(new Rect(14, 14, Width - 28, Height - 28), 10, 2.5f, gold);
        canvas.StrokeRoundedRect(new Rect(21, 21, Width - 42, Height - 42), 7, 1, new Color(0.86f, 0.72f, 0.42f, 0.5f));
        var centre = new Vector2(Width / 2f, Height / 2f);
        canvas.FillCircle(centre, 86, new Color(0.1f, 0.34f, 0.35f));
        canvas.Ring(centre, 84, 88, gold);
        var pen = new IconPen(canvas, new Rect(0, 0, Width, Width));
        for (var i = 0; i < 9; i++)
        {
            var angle = i * 40f;
            var a = angle * MathF.PI / 180;
            var distance = 10 + (i * 4.5f);
            var origin = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance);
            pen.Leaf(origin.X / Width, origin.Y / Width, (26 + (i * 4.6f)) / Width, (14 + (i * 1.6f)) / Width, angle + 35, i % 2 == 0 ? new Color(0.42f, 0.7f, 0.5f) : new Color(0.3f, 0.58f, 0.42f), deep);
        }

        canvas.FillCircle(centre, 9, gold);
        foreach (var (x, y) in new[] { (30f, 30f), (Width - 30f, 30f), (30f, Height - 30f), (Width - 30f, Height - 30f) })
        {
            canvas.FillCircle(new Vector2(x, y), 5, gold);
        }
    }

    /// <summary>The food leaf in a card's bottom-left corner, with the card's food value on it.</summary>
    public static void PaintFoodLeaf(ICanvas2D canvas, int foodValue)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var pen = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        pen.Leaf(0.06f, 0.94f, 1.16f, 0.84f, -45, LeafDark, LeafDark);
        pen.Leaf(0.1f, 0.9f, 1.06f, 0.74f, -45, LeafGreen, LeafDark);
        pen.Ellipse(0.5f, 0.5f, 0.27f, 0.25f, new Color(0.1f, 0.26f, 0.08f, 0.6f));
        var text = foodValue.ToString(System.Globalization.CultureInfo.InvariantCulture).Replace("-", "\u2212", StringComparison.Ordinal);
        var settings = new TextSettings
        {
            Style = FontStyle.Bold,
            FontSize = canvas.Height * (text.Length > 1 ? 0.34f : 0.42f),
            Color = new Color(1, 0.98f, 0.88f),
            Alignment = TextAlignment.Center,
            Wrap = false,
            RichText = false,
        };
        canvas.Text(text, new Rect(canvas.Width * 0.02f, canvas.Height * 0.2f, canvas.Width, canvas.Height * 0.6f), settings with { Color = new Color(0.05f, 0.15f, 0.04f, 0.8f) });
        canvas.Text(text, new Rect(0, canvas.Height * 0.18f, canvas.Width, canvas.Height * 0.6f), settings);
    }

    /// <summary>The climate badge: a sun for a value of 0 or more, a snowflake below, with its number.</summary>
    public static void PaintClimateBadge(ICanvas2D canvas, int climateValue)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var warm = ClimateValueBadge.TextureIndex(climateValue) == 0;
        var pen = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        var fill = warm ? new Color(0.96f, 0.58f, 0.14f) : new Color(0.3f, 0.58f, 0.86f);
        var rim = warm ? new Color(0.62f, 0.28f, 0.06f) : new Color(0.12f, 0.28f, 0.5f);
        if (warm)
        {
            pen.Star(0.5f, 0.5f, 0.49f, 0.36f, 12, rim);
            pen.Star(0.5f, 0.5f, 0.45f, 0.33f, 12, fill);
        }
        else
        {
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3;
                pen.Line(0.5f, 0.5f, 0.5f + (MathF.Cos(a) * 0.44f), 0.5f + (MathF.Sin(a) * 0.44f), 0.12f, rim);
            }
        }

        pen.Circle(0.5f, 0.5f, 0.33f, rim);
        pen.Circle(0.5f, 0.5f, 0.29f, fill);
        canvas.Text(ClimateValueBadge.Label(climateValue), new Rect(0, canvas.Height * 0.2f, canvas.Width, canvas.Height * 0.6f), new TextSettings
        {
            Style = FontStyle.Bold,
            FontSize = canvas.Height * 0.38f,
            Color = new Color(1, 0.98f, 0.92f),
            Alignment = TextAlignment.Center,
            Wrap = false,
            RichText = false,
        });
    }

    /// <summary>A soft white halo a little larger than a card, tinted by the glow's colours; the card hides its middle.</summary>
    public static void PaintGlow(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var margin = (canvas.Width - (canvas.Width * Width / (Width + 60f))) / 2;
        var card = new Rect(margin, margin, canvas.Width - (2 * margin), canvas.Height - (2 * margin));
        var edge = new Color(1, 1, 1, 0.8f);
        canvas.FillRoundedRect(card, 18, edge);
        canvas.SoftBand(card, 18, 0, margin, edge, edge with { A = 0 });
    }

    /// <summary>A soft round halo, brightest in the middle and fading to nothing at its rim.</summary>
    public static void PaintLeafGlow(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var middle = new Color(1, 1, 1, 0.9f);
        canvas.SoftBand(new Rect(canvas.Width / 2f, canvas.Height / 2f, 0, 0), 0, 0, canvas.Width / 2f, middle, middle with { A = 0 });
    }

    /// <summary>The edge of the cards in the pile: page-coloured, outlined, so stacked slices read as a pile's side.</summary>
    public static void PaintEdge(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.FillRoundedRect(new Rect(0, 0, Width, Height), 18, new Color(0.28f, 0.2f, 0.14f));
        canvas.FillRoundedRect(new Rect(3, 3, Width - 6, Height - 6), 16, new Color(0.93f, 0.87f, 0.74f));
    }

    /// <summary>Panes of tinted glass between lead lines, in place of the parchment.</summary>
    private static void GlassPanes(ICanvas2D canvas, Color left, Color right)
    {
        var pale = Mix(Mix(left, right, 0.5f), Color.White, 0.72f);
        canvas.FillRoundedRect(new Rect(15, 15, Width - 30, Height - 30), 10, pale);
        var pen = new IconPen(canvas, new Rect(0, 0, Width, Width));
        float[][] panes =
        [
            [15, 15, 125, 15, 125, 137, 15, 200],
            [125, 15, 235, 15, 235, 200, 125, 137],
            [15, 200, 125, 137, 235, 200, 235, 335, 15, 335],
        ];
        for (var i = 0; i < panes.Length; i++)
        {
            var tint = Mix(i == 1 ? right : left, Color.White, 0.5f + (i * 0.1f)) with { A = 0.55f };
            pen.Poly(tint, [.. panes[i].Select(v => v / Width)]);
        }

        var lead = new Color(0.16f, 0.13f, 0.12f);
        foreach (var (x1, y1, x2, y2) in new[] { (125f, 15f, 125f, 70f), (15f, 200f, 70f, 175f), (235f, 200f, 180f, 175f), (60f, 335f, 90f, 280f), (190f, 335f, 160f, 280f) })
        {
            canvas.Line(new Vector2(x1, y1), new Vector2(x2, y2), 3, lead);
        }
    }

    /// <summary>A rose window of jewel-coloured slices around the medallion's middle.</summary>
    private static void GlassRose(ICanvas2D canvas, Color left, Color right, Vector2 medallion, float radius)
    {
        var pen = new IconPen(canvas, new Rect(0, 0, Width, Width));
        var (cx, cy, r) = (medallion.X / Width, medallion.Y / Width, (radius - 4) / Width);
        for (var i = 0; i < 12; i++)
        {
            var tone = i % 2 == 0 ? Saturate(left) : Saturate(right);
            pen.Pie(cx, cy, r, i * 30, (i + 1) * 30, tone);
            var a = i * MathF.PI / 6;
            canvas.Line(medallion, medallion + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - 4)), 2.5f, new Color(0.16f, 0.13f, 0.12f));
        }
    }

    private static Color Saturate(Color c)
    {
        var grey = (c.R + c.G + c.B) / 3;
        return new Color(Math.Clamp(grey + ((c.R - grey) * 1.6f), 0, 1), Math.Clamp(grey + ((c.G - grey) * 1.6f), 0, 1), Math.Clamp(grey + ((c.B - grey) * 1.6f), 0, 1));
    }

    private static void LeafyBorder(ICanvas2D canvas)
    {
        var pen = new IconPen(canvas, new Rect(0, 0, Width, Width));
        for (var i = 0; i < 7; i++)
        {
            var y = (60 + (i * 42f)) / Width;
            pen.Leaf(8f / Width, y, 22f / Width, 11f / Width, -60 + (i % 2 * 120), LeafGreen, LeafDark);
            pen.Leaf((Width - 8f) / Width, y, 22f / Width, 11f / Width, -120 - (i % 2 * 120), LeafGreen, LeafDark);
        }
    }

    private static void ClimateMark(ICanvas2D canvas, Vector2 at)
    {
        canvas.FillCircle(at, 16, Frame);
        canvas.FillCircle(at, 13, new Color(0.3f, 0.58f, 0.86f));
        canvas.FillPolygon([at + new Vector2(-10, 10), at + new Vector2(10, -10), at + new Vector2(12, 4), at + new Vector2(4, 12)], new Color(0.96f, 0.58f, 0.14f));
        canvas.FillCircle(at + new Vector2(4, 4), 7, new Color(0.96f, 0.58f, 0.14f));
    }

    private static void SideArrow(ICanvas2D canvas, int side)
    {
        var x = side > 0 ? Width - 4f : 4f;
        var inward = -side * 22f;
        var y = Medallion.Y;
        canvas.FillPolygon([new Vector2(x + (side * 2), y), new Vector2(x + inward, y - 18), new Vector2(x + inward, y + 18)], Frame);
        canvas.FillPolygon([new Vector2(x - (side * 3), y), new Vector2(x + inward + (side * 4), y - 12), new Vector2(x + inward + (side * 4), y + 12)], new Color(0.99f, 0.92f, 0.7f));
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static Color Darken(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
