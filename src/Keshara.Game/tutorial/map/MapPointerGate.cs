namespace Keshara.Tutorial.Map;

/// <summary>
/// Lets one pointer at a time act on the map: a press over the interface never reaches it, a second finger or the
/// mouse cannot take over a recorded press, and a release from another pointer is ignored.
/// </summary>
public sealed class MapPointerGate
{
    public const int MOUSE = -1;

    public bool InputDown { get; private set; }

    public int InputId { get; private set; }

    /// <param name="overInterface">The pointer is over an interface element.</param>
    /// <param name="mousePresent">The device has a mouse.</param>
    /// <param name="touchCapable">The device takes touches.</param>
    public bool ShouldAllowPointerEvent(bool down, bool drag, int pointerId, bool overInterface, bool mousePresent, bool touchCapable)
    {
        if (down && pointerId != MOUSE && InputDown && InputId == MOUSE && !mousePresent)
        {
            InputDown = false;
        }

        if (down)
        {
            var fromDevice = pointerId == MOUSE ? mousePresent : touchCapable;
            if (InputDown || overInterface || !fromDevice)
            {
                return false;
            }

            (InputDown, InputId) = (true, pointerId);
            return true;
        }

        if (drag)
        {
            return InputDown;
        }

        if (InputDown && pointerId == InputId)
        {
            InputDown = false;
            return true;
        }

        return false;
    }

    /// <summary>A pinch takes over: the recorded press is dropped.</summary>
    public void Drop() => InputDown = false;
}
