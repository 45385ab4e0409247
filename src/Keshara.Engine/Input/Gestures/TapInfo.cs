using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>A press released without dragging and outside a pinch.</summary>
public readonly record struct TapInfo(int PointerId, Vector2 Position);
