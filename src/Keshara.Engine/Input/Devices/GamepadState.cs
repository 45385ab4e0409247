namespace Keshara.Engine.Input;

/// <summary>One connected pad: the buttons held and the axis values.</summary>
public sealed record GamepadState
{
    public GamepadState(IReadOnlySet<GamepadButton> buttons, IReadOnlyList<float> axes)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(axes);
        if (axes.Count != Enum.GetValues<GamepadAxis>().Length)
        {
            throw new ArgumentException($"a pad reports {Enum.GetValues<GamepadAxis>().Length} axes, not {axes.Count}", nameof(axes));
        }

        Buttons = buttons;
        Axes = axes;
    }

    /// <summary>
    /// A pad as a device driver reports it: sticks from −1 to 1 passed on unchanged (the action map alone decides
    /// which way is up), triggers from −1 released to 1 pulled.
    /// </summary>
    public static GamepadState FromDevice(IReadOnlySet<GamepadButton> buttons, float leftX, float leftY, float rightX, float rightY,
        float leftTrigger, float rightTrigger) =>
        new(buttons, [leftX, leftY, rightX, rightY, (leftTrigger + 1) / 2, (rightTrigger + 1) / 2]);

    public IReadOnlySet<GamepadButton> Buttons { get; }

    public IReadOnlyList<float> Axes { get; }

    public bool IsDown(GamepadButton button) => Buttons.Contains(button);

    public float Axis(GamepadAxis axis) => Axes[(int)axis];
}
