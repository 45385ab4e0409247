using System.Numerics;

namespace Keshara.Engine.Rendering;

/// <summary>A half-line in world space; the direction is kept normalised, so a distance along it is in world units.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        if (!(direction.LengthSquared() > 0))
        {
            throw new ArgumentException("a ray needs a direction", nameof(direction));
        }

        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
