using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>A touch of this frame, with its phase worked out against the previous frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
