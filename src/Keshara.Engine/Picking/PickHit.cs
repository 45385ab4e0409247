using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Picking;

/// <summary>Where a ray hit a collider. The object the game acts on is often an ancestor: <c>hit.Object.GetInParent&lt;T&gt;()</c>.</summary>
public readonly record struct PickHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Object;
}
