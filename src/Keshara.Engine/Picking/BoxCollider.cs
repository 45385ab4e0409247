using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Picking;

/// <summary>A box in the object's local frame (so it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Sizes the box to a visual's local extent: a sprite's quad, or a mesh's bounds.</summary>
    public void FitTo(Visual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        switch (visual)
        {
            case SpriteVisual sprite:
                Center = Vector3.Zero;
                Size = new Vector3(sprite.Size, Size.Z);
                break;
            case MeshVisual { Mesh: { } mesh }:
                (Center, Size) = mesh.Bounds();
                break;
            default:
                throw new ArgumentException($"a box cannot be fitted to {visual.GetType().Name}", nameof(visual));
        }
    }

    internal override float? Intersect(Ray ray)
    {
        // The ray in the local frame keeps its parameter, so the local entry parameter is the world distance.
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - (Size / 2);
        var max = Center + (Size / 2);
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        if (far < near || far < 0 || float.IsNaN(near))
        {
            return null;
        }

        return MathF.Max(near, 0);
    }

    internal override bool Overlaps(Vector3 centre, float radius)
    {
        // Nearest point of the box to the centre, measured in world space.
        var local = Vector3.Transform(centre, Transform.WorldToLocal);
        var nearest = Vector3.Clamp(local, Center - (Size / 2), Center + (Size / 2));
        return Vector3.Distance(Transform.TransformPoint(nearest), centre) <= radius;
    }
}
