using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Engine.Art;

/// <summary>
/// What procedural art draws with, whatever the backend. Coordinates are the texture's pixels from its top-left
/// corner, y down.
/// </summary>
public interface ICanvas2D
{
    int Width { get; }

    int Height { get; }

    void Clear(Color color);

    void FillRect(Rect rect, Color color);

    void GradientRect(Rect rect, Color top, Color bottom);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void StrokeRoundedRect(Rect rect, float radius, float width, Color color);

    void FillCircle(Vector2 centre, float radius, Color color);

    void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color);

    /// <summary>
    /// The band between the outlines <paramref name="from"/> and <paramref name="to"/> pixels outside a rounded
    /// rectangle (negative: inside), shading smoothly from <paramref name="fromColor"/> to <paramref name="toColor"/>:
    /// glows and soft shadows, without the steps of stacked translucent shapes.
    /// </summary>
    void SoftBand(Rect rect, float radius, float from, float to, Color fromColor, Color toColor);

    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void Line(Vector2 from, Vector2 to, float width, Color color);

    void Text(string richText, Rect box, TextSettings settings);

    void Image(Sprite sprite, Rect rect, Color tint);
}
