/*
 * Carries one mesh draw to the render list and recycles the records that do so. Reuse hands back
 * the slot's last item when nothing changed, otherwise rewrites a free one, and makes a new one
 * when none is free. The setters are private because that rewriting happens in place, inside this
 * type.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A mesh; <see cref="RenderItem.Transform"/> takes its local frame to the world.</summary>
public sealed record MeshItem(Matrix4x4 Transform, Mesh Mesh, Texture Texture, Color Tint, BlendMode Blend, SurfaceEffects? Effects = null)
    : RenderItem(Transform, Vector2.Zero, null)
{
    public Mesh Mesh { get; private set; } = Mesh;

    public Texture Texture { get; private set; } = Texture;

    public Color Tint { get; private set; } = Tint;

    public BlendMode Blend { get; private set; } = Blend;

    public SurfaceEffects? Effects { get; private set; } = Effects;

    /// <summary>The mesh an emitter draws in <paramref name="slot"/>, without garbage (see <see cref="ItemSlot{T}"/>).</summary>
    internal static MeshItem Reuse(ref ItemSlot<MeshItem> slot, Matrix4x4 transform, Mesh mesh, Texture texture, Color tint, BlendMode blend, SurfaceEffects? effects)
    {
        // Mesh and texture are compared by identity, the rest by value; a single difference, such
        // as a new tint, moves on to a free or new item.
        if (slot.Last is { } kept && kept.Transform == transform && ReferenceEquals(kept.Mesh, mesh) && ReferenceEquals(kept.Texture, texture) && kept.Tint == tint
            && kept.Blend == blend && Equals(kept.Effects, effects))
        {
            return slot.Again();
        }

        if (slot.Free() is not { } free)
        {
            return slot.Use(new MeshItem(transform, mesh, texture, tint, blend, effects));
        }

        (free.Transform, free.Mesh, free.Texture, free.Tint, free.Blend, free.Effects) = (transform, mesh, texture, tint, blend, effects);
        return slot.Use(free);
    }
}
