namespace Keshara.Engine.Input;

/// <summary>The axes of a gamepad, each from −1 to 1 as the device reports it (triggers 0 to 1).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
