/*
 * Carries a shape's drawing values to the backend and recycles items between frames. Reuse first
 * offers the slot's last item if nothing changed, then rewrites a free one, and allocates only
 * when neither is possible.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A filled shape over the item, with an optional outline of <see cref="OutlineWidth"/> drawn inside its edge.</summary>
public sealed record ShapeItem(
    Matrix4x4 Transform,
    Vector2 Size,
    Rect? Clip,
    ShapeKind Kind,
    float Radius,
    Color Fill,
    Color Outline,
    float OutlineWidth) : RenderItem(Transform, Size, Clip)
{
    /// <summary>
    /// The setters are private so that only Reuse rewrites an item, once the slot has given it up
    /// as free.
    /// </summary>
    public ShapeKind Kind { get; private set; } = Kind;

    public float Radius { get; private set; } = Radius;

    public Color Fill { get; private set; } = Fill;

    public Color Outline { get; private set; } = Outline;

    public float OutlineWidth { get; private set; } = OutlineWidth;

    /// <summary>The shape an emitter draws in <paramref name="slot"/>, without garbage (see <see cref="ItemSlot{T}"/>).</summary>
    internal static ShapeItem Reuse(ref ItemSlot<ShapeItem> slot, Matrix4x4 transform, Vector2 size, Rect? clip, ShapeKind kind, float radius, Color fill, Color outline, float outlineWidth)
    {
        // Equality is exact, so the slightest change in a float gives up the kept item, and a NaN
        // never matches. A new property must join this test, or a change to it alone would go
        // undrawn.
        if (slot.Last is { } kept && kept.Transform == transform && kept.Size == size && kept.Clip == clip && kept.Kind == kind && kept.Radius == radius
            && kept.Fill == fill && kept.Outline == outline && kept.OutlineWidth == outlineWidth)
        {
            return slot.Again();
        }

        if (slot.Free() is not { } free)
        {
            return slot.Use(new ShapeItem(transform, size, clip, kind, radius, fill, outline, outlineWidth));
        }

        (free.Transform, free.Size, free.Clip, free.Kind, free.Radius, free.Fill, free.Outline, free.OutlineWidth) = (transform, size, clip, kind, radius, fill, outline, outlineWidth);
        // Every value was overwritten first, since the free item still carried those of an earlier
        // frame.
        return slot.Use(free);
    }
}
