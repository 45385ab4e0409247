using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A mesh; <see cref="RenderItem.Transform"/> takes its local frame to the world.</summary>
public sealed record MeshItem(Matrix4x4 Transform, Mesh Mesh, Texture Texture, Color Tint, BlendMode Blend, SurfaceEffects? Effects = null)
    : RenderItem(Transform, Vector2.Zero, null);
