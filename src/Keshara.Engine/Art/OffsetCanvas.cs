/*
 * Forwards each drawing call to the inner canvas after adding the cell's top-left corner to its
 * positions; sizes, radii, widths and colours pass through unchanged. Rectangles go through Moved,
 * while bare points add _offset directly. Nothing is clipped here, so a recipe has to keep within
 * Width and Height to stay off neighbouring cells.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Engine.Art;

/// <summary>
/// A cell of a larger canvas: a recipe draws in the cell's own coordinates, from its top-left corner, and a
/// clear fills only the cell. Used to bake several recipes into one atlas texture.
/// </summary>
public sealed class OffsetCanvas(ICanvas2D inner, Rect cell) : ICanvas2D
{
    private readonly Vector2 _offset = cell.Position;

    /// <summary>
    /// The cast drops any fraction: a cell 64.9 wide reports 64.
    /// </summary>
    public int Width { get; } = (int)cell.Width;

    public int Height { get; } = (int)cell.Height;

    /// <summary>
    /// The cell is already in the inner canvas's coordinates, so it is not moved again; calling the
    /// inner Clear instead would reach beyond this cell.
    /// </summary>
    public void Clear(Color color) => inner.FillRect(cell, color);

    public void FillRect(Rect rect, Color color) => inner.FillRect(Moved(rect), color);

    public void GradientRect(Rect rect, Color top, Color bottom) => inner.GradientRect(Moved(rect), top, bottom);

    public void FillRoundedRect(Rect rect, float radius, Color color) => inner.FillRoundedRect(Moved(rect), radius, color);

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color) => inner.StrokeRoundedRect(Moved(rect), radius, width, color);

    public void FillCircle(Vector2 centre, float radius, Color color) => inner.FillCircle(centre + _offset, radius, color);

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color) => inner.Ring(centre + _offset, innerRadius, outerRadius, color);

    public void SoftBand(Rect rect, float radius, float from, float to, Color fromColor, Color toColor) =>
        inner.SoftBand(Moved(rect), radius, from, to, fromColor, toColor);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // The span is read-only, so the shifted points need an array of their own; an empty span
        // gives an empty array.
        var moved = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            moved[i] = points[i] + _offset;
        }

        inner.FillPolygon(moved, color);
    }

    public void Line(Vector2 from, Vector2 to, float width, Color color) => inner.Line(from + _offset, to + _offset, width, color);

    public void Text(string richText, Rect box, TextSettings settings) => inner.Text(richText, Moved(box), settings);

    public void Image(Sprite sprite, Rect rect, Color tint) => inner.Image(sprite, Moved(rect), tint);

    /// <summary>
    /// With the cell at (100, 50), a rectangle at (10, 5) sized 20 by 8 lands at (110, 55), still
    /// 20 by 8.
    /// </summary>
    private Rect Moved(Rect rect) => new(rect.X + _offset.X, rect.Y + _offset.Y, rect.Width, rect.Height);
}
