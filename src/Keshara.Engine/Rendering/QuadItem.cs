using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A textured rectangle: the <see cref="UvRect"/> part of the texture (v down) stretched over the item; <see cref="Effects"/> for the surface shader.</summary>
public sealed record QuadItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip, Texture Texture, Rect UvRect, Color Tint, BlendMode Blend, SurfaceEffects? Effects = null)
    : RenderItem(Transform, Size, Clip);
