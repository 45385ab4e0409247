/*
 * Carries the finger id and position passed to touch handlers.
 */
using System.Numerics;

namespace Keshara.Engine.Input;

public readonly record struct TouchInfo(int FingerId, Vector2 Position);
