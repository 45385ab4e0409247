/*
 * Each drawing method passes its own name and its arguments, in parameter order, to Record, which
 * appends one CanvasCall to a single list. Calls exposes that list, so drawing order can be read
 * back from it. Width and Height are only reported to the recipe and limit nothing that is
 * recorded.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Engine.Art;

/// <summary>A canvas that draws nothing and remembers every call.</summary>
public sealed class RecordingCanvas(int width, int height) : ICanvas2D
{
    private readonly List<CanvasCall> _calls = [];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// This is the live list, not a snapshot: it grows with later drawing, and drawing while
    /// enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<CanvasCall> Calls => _calls;

    public void Clear(Color color) => Record(nameof(Clear), color);

    public void FillRect(Rect rect, Color color) => Record(nameof(FillRect), rect, color);

    public void GradientRect(Rect rect, Color top, Color bottom) => Record(nameof(GradientRect), rect, top, bottom);

    public void FillRoundedRect(Rect rect, float radius, Color color) => Record(nameof(FillRoundedRect), rect, radius, color);

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color) => Record(nameof(StrokeRoundedRect), rect, radius, width, color);

    public void FillCircle(Vector2 centre, float radius, Color color) => Record(nameof(FillCircle), centre, radius, color);

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color) => Record(nameof(Ring), centre, innerRadius, outerRadius, color);

    public void SoftBand(Rect rect, float radius, float from, float to, Color fromColor, Color toColor) =>
        Record(nameof(SoftBand), rect, radius, from, to, fromColor, toColor);

    /// <summary>
    /// A span cannot be stored as an object, so the points are copied; the record also keeps its
    /// values if the caller reuses the buffer.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Record(nameof(FillPolygon), points.ToArray(), color);

    public void Line(Vector2 from, Vector2 to, float width, Color color) => Record(nameof(Line), from, to, width, color);

    public void Text(string richText, Rect box, TextSettings settings) => Record(nameof(Text), richText, box, settings);

    public void Image(Sprite sprite, Rect rect, Color tint) => Record(nameof(Image), sprite, rect, tint);

    /// <summary>
    /// Values are boxed into the array, so a reader picks them by position and casts: FillCircle
    /// gives centre, radius, colour.
    /// </summary>
    private void Record(string operation, params object[] arguments) => _calls.Add(new CanvasCall(operation, arguments));
}
