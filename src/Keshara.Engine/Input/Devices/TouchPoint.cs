using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>A finger on the screen as the device reports it: its id and position in y-up screen pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
