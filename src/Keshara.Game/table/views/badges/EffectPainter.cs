using System.Globalization;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Table.Views;

/// <summary>
/// Paints the pictures of the badges' effects: the dashed radar ring of an attack target, an avian badge's wing,
/// the floating gem numbers ("+2", "-1"), the horns' shockwave, the sparkle of a body-size change and the
/// star of a trait point.
/// </summary>
public static class EffectPainter
{
    private static readonly Color Ink = new(0.2f, 0.13f, 0.09f);

    /// <summary>A ring of dashes whose brightness runs once round, white so the glow can tint it.</summary>
    public static void PaintRadarRing(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        const int dashes = 18;
        for (var i = 0; i < dashes; i++)
        {
            var from = i * 360f / dashes;
            var alpha = 0.25f + (0.75f * i / (dashes - 1));
            p.Arc(0.5f, 0.5f, 0.46f, from, from + (360f / dashes * 0.62f), 0.05f, new Color(1, 1, 1, alpha));
        }

        p.Ring(0.5f, 0.5f, 0.4f, 0.012f, new Color(1, 1, 1, 0.35f));
    }

    /// <summary>A feathered wing reaching left from its root at the right edge; the other wing is its mirror.</summary>
    public static void PaintWing(ICanvas2D canvas, Color outer, Color inner)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Poly(Darker(outer, 0.55f), 1.0f, 0.3f, 0.0f, 0.02f, 0.12f, 0.46f, 0.3f, 0.72f, 1.0f, 0.86f);
        p.Poly(outer, 0.96f, 0.34f, 0.06f, 0.1f, 0.16f, 0.46f, 0.32f, 0.66f, 0.96f, 0.8f);
        for (var i = 0; i < 4; i++)
        {
            var y = 0.2f + (i * 0.14f);
            p.Line(0.9f, 0.42f + (i * 0.09f), 0.18f + (i * 0.05f), y, 0.03f, inner);
        }
    }

    /// <summary>
    /// A gain or loss shown over a gem: "+n" in green, "-n" in red, with a dark edge, after a small gem of the kind
    /// that changed: a body size's "-2" and a population's "-2" rise side by side, and each must say which it is.
    /// </summary>
    public static void PaintGemNumber(ICanvas2D canvas, int change, BadgeGemKind kind)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The gem in the left square, the number in the rest.
        var side = canvas.Height;
        BadgePainter.GemShape(new IconPen(canvas, new Rect(0, 0, side, side)), kind, 0.5f, 0.5f, 0.36f);
        var text = (change > 0 ? "+" : "-") + Math.Abs(change).ToString(CultureInfo.InvariantCulture);
        var colour = change > 0 ? new Color(0.55f, 0.9f, 0.4f) : new Color(1f, 0.4f, 0.36f);
        var settings = new TextSettings
        {
            Style = FontStyle.Bold,
            FontSize = canvas.Height * 0.62f,
            Color = new Color(0.12f, 0.06f, 0.04f, 0.9f),
            Alignment = TextAlignment.Center,
            Wrap = false,
            RichText = false,
        };
        BadgePainter.OutlinedText(canvas, text, new Rect(side * 0.8f, canvas.Height * 0.12f, canvas.Width - (side * 0.8f), canvas.Height * 0.76f), settings, colour);
    }

    /// <summary>The horns' shockwave: a bright ring fading outwards.</summary>
    public static void PaintShockwave(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var c = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        var r = canvas.Width / 2f;
        for (var i = 0; i < 10; i++)
        {
            var t = i / 10f;
            canvas.Ring(c, r * (0.7f + (t * 0.28f)), r * (0.72f + (t * 0.28f)), new Color(1, 0.95f, 0.8f, 0.8f * (1 - t)));
        }
    }

    /// <summary>A silver star with a dark edge: a trait point on its way to the food bag.</summary>
    public static void PaintTraitPoint(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Star(0.5f, 0.52f, 0.48f, 0.22f, 5, Ink);
        p.Star(0.5f, 0.52f, 0.4f, 0.18f, 5, new Color(0.82f, 0.8f, 0.78f));
        p.Circle(0.42f, 0.42f, 0.06f, new Color(1, 1, 1, 0.7f));
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
