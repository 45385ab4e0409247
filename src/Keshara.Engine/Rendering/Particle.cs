using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color);
