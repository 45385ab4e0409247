using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>A graphic under a pointer: where (in world space; screen pixels for a screen canvas) and how far along the ray.</summary>
public sealed record UiHit(UiGraphic Graphic, Vector3 WorldPosition, float Distance)
{
    public SceneObject Object => Graphic.Object;
}
