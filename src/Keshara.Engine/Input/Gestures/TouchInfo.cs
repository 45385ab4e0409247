using System.Numerics;

namespace Keshara.Engine;

public readonly record struct TouchInfo(int FingerId, Vector2 Position);
