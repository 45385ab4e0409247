using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>Paints the platform's extra scenery: a reedy pool with its crocodile, and driftwood seen from above.</summary>
public static class SceneryPainter
{
    /// <summary>An irregular pool: a muddy bank, water darkening to its middle, a glint and reeds at its rim.</summary>
    public static void PaintPool(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        p.Ellipse(0.5f, 0.52f, 0.49f, 0.44f, new Color(0.36f, 0.27f, 0.16f, 0.85f), 8);
        p.Ellipse(0.5f, 0.5f, 0.45f, 0.39f, new Color(0.2f, 0.42f, 0.5f), 8);
        p.Ellipse(0.52f, 0.5f, 0.36f, 0.3f, new Color(0.16f, 0.36f, 0.46f), 8);
        p.Ellipse(0.54f, 0.5f, 0.24f, 0.19f, new Color(0.13f, 0.3f, 0.4f), 8);
        p.Ellipse(0.36f, 0.34f, 0.12f, 0.03f, new Color(1, 1, 1, 0.22f), -12);
        p.Ring(0.7f, 0.62f, 0.08f, 0.012f, new Color(1, 1, 1, 0.18f));
        var reed = new Color(0.34f, 0.5f, 0.22f);
        for (var i = 0; i < 7; i++)
        {
            var x = 0.1f + (i * 0.035f);
            p.Line(x, 0.72f - (i % 3 * 0.04f), x - 0.02f, 0.52f - (i % 2 * 0.06f), 0.012f, reed);
        }

        p.Ellipse(0.09f, 0.5f, 0.02f, 0.05f, new Color(0.45f, 0.3f, 0.15f));
        p.Ellipse(0.15f, 0.45f, 0.02f, 0.05f, new Color(0.45f, 0.3f, 0.15f));
    }

    /// <summary>A crocodile lying low in the water, its head to the right: snout, eyes, nostrils and the ridged back.</summary>
    public static void PaintCrocodile(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        var hide = new Color(0.28f, 0.4f, 0.2f);
        var dark = new Color(0.17f, 0.26f, 0.13f);
        p.Ellipse(0.5f, 0.5f, 0.48f, 0.3f, new Color(0.08f, 0.2f, 0.26f, 0.45f));
        p.Poly(dark, 0.02f, 0.5f, 0.3f, 0.36f, 0.3f, 0.64f);
        p.Ellipse(0.42f, 0.5f, 0.22f, 0.2f, dark);
        p.Ellipse(0.42f, 0.5f, 0.2f, 0.17f, hide);
        for (var i = 0; i < 5; i++)
        {
            p.Circle(0.28f + (i * 0.06f), 0.5f, 0.018f, dark);
        }

        p.Poly(hide, 0.56f, 0.34f, 0.95f, 0.44f, 0.97f, 0.56f, 0.56f, 0.66f);
        p.Line(0.62f, 0.5f, 0.94f, 0.5f, 0.008f, dark);
        p.Circle(0.62f, 0.38f, 0.045f, new Color(0.86f, 0.78f, 0.3f));
        p.Circle(0.62f, 0.62f, 0.045f, new Color(0.86f, 0.78f, 0.3f));
        p.Circle(0.63f, 0.38f, 0.018f, new Color(0.08f, 0.06f, 0.03f));
        p.Circle(0.63f, 0.62f, 0.018f, new Color(0.08f, 0.06f, 0.03f));
        p.Circle(0.93f, 0.47f, 0.01f, dark);
        p.Circle(0.93f, 0.53f, 0.01f, dark);
    }

    /// <summary>A weathered log lying on the ground, with its rings at the cut end.</summary>
    public static void PaintDriftwood(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var p = new IconPen(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
        var bark = new Color(0.42f, 0.3f, 0.19f);
        p.RoundRect(0.04f, 0.3f, 0.9f, 0.44f, 0.2f, new Color(0.1f, 0.07f, 0.04f, 0.35f));
        p.RoundRect(0.04f, 0.26f, 0.88f, 0.42f, 0.2f, bark);
        p.Line(0.12f, 0.38f, 0.7f, 0.36f, 0.02f, new Color(0.3f, 0.2f, 0.12f));
        p.Line(0.2f, 0.52f, 0.82f, 0.55f, 0.02f, new Color(0.3f, 0.2f, 0.12f));
        p.Ellipse(0.88f, 0.47f, 0.07f, 0.2f, new Color(0.78f, 0.64f, 0.44f));
        p.Ellipse(0.88f, 0.47f, 0.04f, 0.12f, new Color(0.62f, 0.48f, 0.3f));
        p.Leaf(0.4f, 0.24f, 0.16f, 0.07f, -20, new Color(0.36f, 0.56f, 0.26f), new Color(0.22f, 0.36f, 0.16f));
    }
}
