namespace Keshara.Engine.Input;

/// <summary>Which device an <see cref="InputEvent"/> comes from, and so what its code names.</summary>
public enum InputDevice
{
    /// <summary>The code is a <see cref="Key"/>.</summary>
    Keyboard,

    /// <summary>The code is a <see cref="MouseButton"/>.</summary>
    Mouse,

    /// <summary>The code is the finger's id.</summary>
    Touch,

    /// <summary>The code is a <see cref="GamepadButton"/> of the pad numbered <see cref="InputEvent.Pad"/>.</summary>
    Gamepad,
}
