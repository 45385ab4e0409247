using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A textured rectangle: the <see cref="UvRect"/> part of the texture (v down) stretched over the item; <see cref="Effects"/> for the surface shader.</summary>
public sealed record QuadItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip, Texture Texture, Rect UvRect, Color Tint, BlendMode Blend, SurfaceEffects? Effects = null)
    : RenderItem(Transform, Size, Clip)
{
    /// <summary>
    /// The item an emitter drew last frame when nothing about it changed, else a new one kept in
    /// <paramref name="last"/>: items are immutable, so a still picture costs no garbage.
    /// </summary>
    internal static QuadItem Reuse(ref QuadItem? last, Matrix4x4 transform, Vector2 size, Rect? clip, Texture texture, Rect uvRect, Color tint, BlendMode blend, SurfaceEffects? effects = null)
    {
        if (last is not { } kept || kept.Transform != transform || kept.Size != size || kept.Clip != clip || !ReferenceEquals(kept.Texture, texture)
            || kept.UvRect != uvRect || kept.Tint != tint || kept.Blend != blend || !Equals(kept.Effects, effects))
        {
            last = new QuadItem(transform, size, clip, texture, uvRect, tint, blend, effects);
        }

        return last;
    }
}
