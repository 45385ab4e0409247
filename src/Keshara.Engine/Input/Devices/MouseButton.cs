/*
 * Mouse buttons, cast to int for InputEvent.Code and back by InputEvent.Button.
 */
namespace Keshara.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
