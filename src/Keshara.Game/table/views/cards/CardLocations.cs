using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>Fixed spots of a small hand: one local position and one local rotation (Euler degrees) per card.</summary>
public sealed record CardLocations(Vector3[] CardPositions, Vector3[] CardRotations);
