/*
 * Answers ray and overlap queries in world space, working out centre and radius from the transform
 * on each call.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Picking;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // A mirrored axis counts by its size: scale (-2, 1, 1) doubles the radius.
            var scale = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    internal override float? Intersect(Ray ray)
    {
        var offset = ray.Origin - WorldCenter;
        var radius = WorldRadius;
        var b = Vector3.Dot(offset, ray.Direction);
        var c = offset.LengthSquared() - (radius * radius);
        if (c <= 0)
        {
            return 0;
        }

        // Roots of t² + 2bt + c = 0, which holds for a unit direction: aimed from 5 away at radius
        // 1, b = -5 and c = 24 give 4.
        var discriminant = (b * b) - c;
        // The origin is outside here, so b > 0 means the sphere lies behind.
        if (b > 0 || discriminant < 0)
        {
            return null;
        }

        return -b - MathF.Sqrt(discriminant);
    }

    internal override bool Overlaps(Vector3 centre, float radius) => Vector3.Distance(centre, WorldCenter) <= radius + WorldRadius;
}
