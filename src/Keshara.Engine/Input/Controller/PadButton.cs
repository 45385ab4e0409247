namespace Keshara.Engine.Input;

/// <summary>The buttons of a gamepad by place: face buttons bottom, right, left, top; shoulders; triggers; stick clicks; d-pad.</summary>
public enum PadButton
{
    FaceBottom,
    FaceRight,
    FaceLeft,
    FaceTop,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStickClick,
    RightStickClick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
