using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>
/// A change of the distance between two fingers: <see cref="Magnitude"/> is the previous distance minus the
/// current one in pixels, so fingers spreading apart give a negative magnitude.
/// </summary>
public readonly record struct PinchInfo(Vector2 Centre, float Magnitude, Vector2 Finger0, Vector2 Finger1);
