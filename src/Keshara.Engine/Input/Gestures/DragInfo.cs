using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>A drag of pointer <see cref="PointerId"/> (-1 the mouse): where it was pressed, where it is, and its move since the last drag event.</summary>
public readonly record struct DragInfo(int PointerId, Vector2 StartPosition, Vector2 Position, Vector2 Delta);
