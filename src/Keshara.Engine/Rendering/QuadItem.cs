using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A textured rectangle: the <see cref="UvRect"/> part of the texture (v down) stretched over the item; <see cref="Effects"/> for the surface shader.</summary>
public sealed record QuadItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip, Texture Texture, Rect UvRect, Color Tint, BlendMode Blend, SurfaceEffects? Effects = null)
    : RenderItem(Transform, Size, Clip)
{
    public Texture Texture { get; private set; } = Texture;

    public Rect UvRect { get; private set; } = UvRect;

    public Color Tint { get; private set; } = Tint;

    public BlendMode Blend { get; private set; } = Blend;

    public SurfaceEffects? Effects { get; private set; } = Effects;

    /// <summary>The quad an emitter draws in <paramref name="slot"/>, without garbage (see <see cref="ItemSlot{T}"/>).</summary>
    internal static QuadItem Reuse(ref ItemSlot<QuadItem> slot, Matrix4x4 transform, Vector2 size, Rect? clip, Texture texture, Rect uvRect, Color tint, BlendMode blend, SurfaceEffects? effects = null)
    {
        if (slot.Last is { } kept && kept.Transform == transform && kept.Size == size && kept.Clip == clip && ReferenceEquals(kept.Texture, texture)
            && kept.UvRect == uvRect && kept.Tint == tint && kept.Blend == blend && Equals(kept.Effects, effects))
        {
            return slot.Again();
        }

        if (slot.Free() is not { } free)
        {
            return slot.Use(new QuadItem(transform, size, clip, texture, uvRect, tint, blend, effects));
        }

        (free.Transform, free.Size, free.Clip, free.Texture, free.UvRect, free.Tint, free.Blend, free.Effects) = (transform, size, clip, texture, uvRect, tint, blend, effects);
        return slot.Use(free);
    }
}
