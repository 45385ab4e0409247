using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Input.Controller;

namespace Keshara.Game.Tests.Controller;

public class ControllerModeTests
{
    private static readonly InputState Still = InputState.Empty with { MousePosition = new Vector2(400, 300) };

    public static TheoryData<string, InputState, bool> Frames => new()
    {
        { "a pad button", Still with { Gamepads = [Pad(GamepadButton.A)] }, true },
        { "a stick past the dead zone", Still with { Gamepads = [Pad(leftY: -0.5f)] }, true },
        { "a stick resting inside the dead zone", Still with { Gamepads = [Pad(leftY: 0.1f)] }, false },
        { "a mouse move", Still with { MousePosition = new Vector2(410, 300) }, false },
        { "a mouse button", Still with { MouseButtonsDown = new HashSet<MouseButton> { MouseButton.Left } }, false },
        { "a mouse click made between two polls", Still with { Events = [InputEvent.MouseChange(MouseButton.Left, true, new Vector2(400, 300)), InputEvent.MouseChange(MouseButton.Left, false, new Vector2(400, 300))] }, false },
        { "the wheel", Still with { Wheel = new Vector2(0, 1) }, false },
        { "a touch", Still with { Touches = [new TouchPoint(1, new Vector2(400, 300))] }, false },
        { "a mouse move the device reports", Still with { MousePosition = new Vector2(410, 300), PointerMoved = true }, false },
        { "a nudge of the mouse by a pixel or two", Still with { MousePosition = new Vector2(402, 301) }, false },
        { "a nudge the device reports", Still with { MousePosition = new Vector2(403, 300), PointerMoved = true }, false },
        { "a window placed under a still pointer", Still with { MousePosition = new Vector2(640, 360), PointerMoved = false }, false },
        { "a window resized under a pointer its source cannot tell", Still with { MousePosition = new Vector2(640, 360), ScreenWidth = 1280, ScreenHeight = 720 }, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_pad_in_use_switches_controller_mode_on_and_the_mouse_or_a_touch_off(string what, InputState frame, bool on)
    {
        var fromOff = new ControllerMode(on: false);
        var fromOn = new ControllerMode(on: true);
        fromOff.Observe(Still);
        fromOn.Observe(Still);

        fromOff.Observe(frame);
        fromOn.Observe(frame);

        var pointer = what.StartsWith("a mouse", StringComparison.Ordinal) || what is "the wheel" or "a touch";
        Assert.Equal(on, fromOff.IsOn);
        Assert.Equal(!pointer, fromOn.IsOn);
    }

    // A hand that rests on the mouse drifts it a pixel a frame: past the nudge's few pixels that is the mouse in use.
    [Fact]
    public void Nudges_that_add_up_to_a_move_switch_it_off()
    {
        var mode = new ControllerMode(on: true);
        mode.Observe(Still);
        for (var x = 401; x <= 404; x++)
        {
            mode.Observe(Still with { MousePosition = new Vector2(x, 300) });
        }

        Assert.True(mode.IsOn);
        mode.Observe(Still with { MousePosition = new Vector2(406, 300) });
        Assert.False(mode.IsOn);
    }

    [Fact]
    public void The_keyboard_standing_in_for_a_pad_switches_it_on_and_a_still_pointer_leaves_it_on()
    {
        var mode = new ControllerMode(on: false);
        mode.Observe(Still);

        mode.Observe(Still, standIn: true);
        for (var frame = 0; frame < 5; frame++)
        {
            mode.Observe(Still);
        }

        Assert.True(mode.IsOn);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Letters_typed_into_a_text_field_switch_it_off_unless_a_pad_is_used(bool standIn, bool pad)
    {
        var mode = new ControllerMode(on: true);
        mode.Observe(Still);

        mode.Observe(pad ? Still with { Gamepads = [Pad(GamepadButton.A)] } : Still, standIn, typed: true);

        Assert.Equal(pad, mode.IsOn);
    }

    /// <summary>
    /// Typing that took the mode off gives it back once no field takes letters, so a person playing by keys who typed
    /// a name sees the focus again; a pointer used in between keeps it off, and a person who never had it on keeps it
    /// off. Frames after the letters: "field" (a field still takes letters), "left" (none does), "pointer".
    /// </summary>
    [Theory]
    [InlineData(true, "field", false)]
    [InlineData(true, "field left", true)]
    [InlineData(true, "left field", true)]
    [InlineData(true, "pointer left", false)]
    [InlineData(false, "left", false)]
    public void Typing_done_gives_the_mode_back_to_the_keys_it_took_it_from(bool startOn, string frames, bool on)
    {
        var mode = new ControllerMode(startOn);
        mode.Observe(Still);
        mode.Observe(Still, typed: true, padKeys: true, typing: true);

        foreach (var frame in frames.Split(' '))
        {
            mode.Observe(frame == "pointer" ? Still with { MousePosition = new Vector2(410, 300) } : Still, typing: frame == "field");
        }

        Assert.Equal(on, mode.IsOn);
    }

    /// <summary>
    /// Hints name the keys while the keyboard plays the pad's part and the buttons while a pad does: the device last
    /// used for the pad's actions names them, whichever switched the mode on. Frames: "stand-in" (a key only the pad's
    /// actions have), "bound" (a key bound to a pad action, an arrow with a selection, say), "pad".
    /// </summary>
    [Theory]
    [InlineData(false, "stand-in", true)]
    [InlineData(true, "bound", true)]
    [InlineData(false, "bound", false)]
    [InlineData(true, "stand-in pad", false)]
    [InlineData(false, "pad bound", true)]
    public void The_keys_are_named_the_device_in_use_after_a_key_for_the_pad_until_a_pad_is_used(bool startOn, string frames, bool byKeys)
    {
        var mode = new ControllerMode(startOn);
        mode.Observe(Still);

        foreach (var frame in frames.Split(' '))
        {
            var pad = frame == "pad" ? Still with { Gamepads = [Pad(GamepadButton.A)] } : Still;
            mode.Observe(pad, standIn: frame == "stand-in", padKeys: frame != "pad");
        }

        Assert.Equal(byKeys, mode.ByKeys);
    }

    private static GamepadState Pad(GamepadButton? button = null, float leftY = 0) =>
        GamepadState.FromDevice(button is { } b ? new HashSet<GamepadButton> { b } : [], 0, leftY, 0, 0, -1, -1);
}
