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

    public IReadOnlySet<GamepadButton> Buttons { get; }

    public IReadOnlyList<float> Axes { get; }

    public bool IsDown(GamepadButton button) => Buttons.Contains(button);

    public float Axis(GamepadAxis axis) => Axes[(int)axis];
}
