using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Table.Hud;

/// <summary>
/// Draws whatever is painted on it as a solid silhouette, shifted by <paramref name="offset"/>: painting a picture
/// through a ring of these first gives it an inked outline all round, whatever its shapes.
/// </summary>
public sealed class SilhouetteCanvas(ICanvas2D canvas, Vector2 offset, Color ink) : ICanvas2D
{
    // Washes (blush, sheen) lie inside the outline anyway; only solid shapes make the silhouette.
    private const float SolidAlpha = 0.6f;

    public int Width => canvas.Width;

    public int Height => canvas.Height;

    public void Clear(Color color)
    {
    }

    public void FillRect(Rect rect, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.FillRect(rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }, ink);
        }
    }

    public void GradientRect(Rect rect, Color top, Color bottom) => FillRect(rect, top);

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.FillRoundedRect(rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }, radius, ink);
        }
    }

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.StrokeRoundedRect(rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }, radius, width, ink);
        }
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.FillCircle(centre + offset, radius, ink);
        }
    }

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.Ring(centre + offset, innerRadius, outerRadius, ink);
        }
    }

    // A soft band is a wash: it adds nothing to the outline.
    public void SoftBand(Rect rect, float radius, float from, float to, Color fromColor, Color toColor)
    {
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A < SolidAlpha)
        {
            return;
        }

        Span<Vector2> moved = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            moved[i] = points[i] + offset;
        }

        canvas.FillPolygon(moved, ink);
    }

    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        if (color.A >= SolidAlpha)
        {
            canvas.Line(from + offset, to + offset, width, ink);
        }
    }

    public void Text(string richText, Rect box, TextSettings settings)
    {
    }

    public void Image(Sprite sprite, Rect rect, Color tint)
    {
    }
}
