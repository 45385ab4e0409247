namespace Keshara.Engine.Input;

/// <summary>Stick axes from −1 to 1 (y up), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
