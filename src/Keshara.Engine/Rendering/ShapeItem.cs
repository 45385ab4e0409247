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
    float OutlineWidth) : RenderItem(Transform, Size, Clip);
