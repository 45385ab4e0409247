using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>
/// One change of a pointer, in screen pixels with the origin at the bottom left, y up. The mouse is pointer
/// -1 and moves whether or not a button is held; a finger is its id, 0 or more, from its down to its up.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 Position, PointerButton Button = PointerButton.Primary)
{
    public const int Mouse = -1;
}
