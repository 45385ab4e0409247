namespace Keshara.Engine.Input;

/// <summary>Stick axes from −1 to 1 as the device reports them (y down: a stick pushed up reads −1), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
