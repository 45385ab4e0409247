/*
 * Lists four directions clockwise from left, numbered 0 to 3.
 */
namespace Keshara.Engine.UI;

public enum UiMoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
