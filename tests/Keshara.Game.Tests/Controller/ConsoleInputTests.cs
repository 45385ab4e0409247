/*
 * Pins down when ConsoleInput turns action values into key events: the dead zone, the repeat wait,
 * button priority and the order of reports within a frame. Each test sets axes and buttons on the
 * fake actions, calls Update once per simulated frame and compares the collected strings. The
 * three handlers append to one list, so its order is the order in which the events fired.
 */
using Keshara.Input.Controller;

namespace Keshara.Game.Tests.Controller;

public class ConsoleInputTests
{
    /// <summary>
    /// 1/64 is exact in binary, so 16 frames add up to exactly the 0.25 s repeat interval, with no
    /// rounding to shift a report by a frame.
    /// </summary>
    private const float Frame = 1f / 64;

    private readonly FakeActions _actions = new();
    private readonly ConsoleInput _input;
    private readonly List<string> _seen = [];

    public ConsoleInputTests()
    {
        _input = new ConsoleInput(_actions, repeatInterval: 0.25f);
        _input.OnLeftJoystick += k => _seen.Add($"left {k}");
        _input.OnRightJoystick += k => _seen.Add($"right {k}");
        _input.OnControlButton += (k, s) => _seen.Add($"{k} {s}");
    }

    /// <summary>
    /// A null expectation means no report: 0.1 sits on the edge and stays silent, while 0.11
    /// reports.
    /// </summary>
    [Theory]
    [InlineData("UIHorizontal", 0.1f, null)]
    [InlineData("UIHorizontal", -0.1f, null)]
    [InlineData("UIHorizontal", 0.11f, "left RIGHT")]
    [InlineData("UIHorizontal", -0.11f, "left LEFT")]
    [InlineData("UIVertical", 0.5f, "left UP")]
    [InlineData("UIVertical", -0.5f, "left DOWN")]
    [InlineData("ClimateHorizontal", 0.1f, null)]
    [InlineData("ClimateHorizontal", 0.2f, "right ClimateRight")]
    [InlineData("ClimateHorizontal", -0.2f, "right ClimateLeft")]
    [InlineData("ClimateVertical", 0.2f, "right ClimateUp")]
    [InlineData("ClimateVertical", -0.2f, "right ClimateDown")]
    public void A_stick_counts_only_strictly_past_the_dead_zone(string axis, float value, string? expected)
    {
        _actions.Axis(axis, value);
        _input.Update(Frame);

        Assert.Equal(expected is null ? [] : [expected], _seen);
    }

    [Fact]
    public void A_held_stick_repeats_once_per_interval_of_unscaled_time_and_a_return_to_zero_clears_the_wait()
    {
        _actions.Axis("UIHorizontal", 1);
        var reportFrames = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            _seen.Clear();
            _input.Update(Frame);
            if (_seen.Count > 0)
            {
                reportFrames.Add(frame);
            }
        }

        // 0.25 s is 16 frames of 1/64 s.
        Assert.Equal([0, 16, 32], reportFrames);

        // Inside the dead zone but not at 0 the wait keeps running without a report ...
        _actions.Axis("UIHorizontal", 0.05f);
        _seen.Clear();
        _input.Update(Frame);
        // This is frame 41, only 9 of the 16 frames after the report at 32, so silence shows the
        // wait was still running.
        _actions.Axis("UIHorizontal", 1);
        _input.Update(Frame);
        Assert.Empty(_seen);

        // ... and only exactly 0 clears it, so the next push reports at once.
        _actions.Axis("UIHorizontal", 0);
        _input.Update(Frame);
        _actions.Axis("UIHorizontal", 1);
        _input.Update(Frame);
        Assert.Equal(["left RIGHT"], _seen);
    }

    [Fact]
    public void The_dpad_reports_once_per_press_and_its_vertical_wait_ends_with_the_frame_when_the_sticks_rest()
    {
        _actions.Down("UIUpButton");
        _input.Update(Frame);
        _actions.NextFrame();
        // The sticks rest during this update, which ends the wait, so DOWN comes on the next frame
        // and not 16 frames after UP.
        _input.Update(Frame);
        _actions.Axis("UIVertical", -1);
        _input.Update(Frame);

        Assert.Equal(["left UP", "left DOWN"], _seen);
    }

    [Fact]
    public void The_dpad_still_moves_while_a_held_stick_waits_to_repeat()
    {
        _actions.Axis("UIHorizontal", 1);
        _input.Update(Frame);
        _actions.Down("UIUpButton");
        // One frame after RIGHT the horizontal wait still holds back a repeat, so UP is the only
        // new report.
        _input.Update(Frame);

        Assert.Equal(["left RIGHT", "left UP"], _seen);
    }

    /// <summary>
    /// The order in the array does not decide: Y wins though listed after X. Together the rows rank
    /// ZR over L and L over ZL.
    /// </summary>
    [Theory]
    [InlineData(new[] { "UIAButton", "UIBButton" }, "A DOWN")]
    [InlineData(new[] { "UIZRButton", "UILButton" }, "ZR DOWN")]
    [InlineData(new[] { "UILButton", "UIZLButton" }, "L DOWN")]
    [InlineData(new[] { "UIPlusButton", "RClick", "LClick" }, "LClick DOWN")]
    [InlineData(new[] { "UIXButton", "UIYButton" }, "Y DOWN")]
    public void Of_buttons_going_down_together_only_the_highest_priority_is_reported(string[] actions, string expected)
    {
        _actions.Down(actions);
        _input.Update(Frame);

        Assert.Equal([expected], _seen);
    }

    [Fact]
    public void A_press_in_a_frame_that_reports_a_direction_is_not_lost()
    {
        _actions.Axis("UIHorizontal", 1).Down("UIAButton");
        _input.Update(Frame);

        Assert.Equal(["left RIGHT", "A DOWN"], _seen);
    }

    [Fact]
    public void Both_sticks_report_in_one_frame_left_first_and_R_comes_up_last()
    {
        // R goes down and up in the same frame, and its two reports land on either side of the
        // right stick's.
        _actions.Axis("UIVertical", 1).Axis("ClimateHorizontal", -1).Down("UIRButton").Up("UIRButton");
        _input.Update(Frame);

        Assert.Equal(["left UP", "R DOWN", "right ClimateLeft", "R UP"], _seen);
    }
}
