/*
 * Feeds faked actions to a NavigationDispatcher and checks which mode slots and dispatcher events
 * they reach, and in what order. The dispatcher's events and a RecordingMode write to one shared
 * list of strings, so a test compares that list with the calls it expects. Input is set on the
 * fake first and takes effect when Update or TakeOver runs. The dispatcher also changes the static
 * UiEvents.KeyboardNavigation while it lives, so it must be disposed after each test.
 */
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

[Collection(EngineCollection.Name)]
public sealed class NavigationDispatcherTests : IDisposable
{
    private readonly FakeActions _actions = new();
    /// <summary>
    /// One log for events and mode calls alike: with two lists the order between them could not be
    /// checked.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly RecordingMode _mode;
    private readonly NavigationDispatcher _dispatcher;

    public NavigationDispatcherTests()
    {
        _mode = new RecordingMode("board", _calls);
        _dispatcher = new NavigationDispatcher(new ConsoleInput(_actions), () => false, _mode);
        _dispatcher.OnJoystickDown += () => _calls.Add("event down");
        _dispatcher.OnJoystickUp += () => _calls.Add("event up");
        _dispatcher.OnJoystickLeft += () => _calls.Add("event left");
        _dispatcher.OnButtonZL += () => _calls.Add("event ZL");
        // Drops whatever was logged during set-up, such as the starting mode being attached, so a
        // test sees only what it causes itself.
        _calls.Clear();
    }

    public void Dispose() => _dispatcher.Dispose();

    /// <summary>
    /// The expected text is split at each bar into log entries in order, so "event ZL|board ZL"
    /// means the event first and then the mode's slot. R's entry carries a state because its slot
    /// is told of presses and releases. No handler is added above for a move right, so that case
    /// expects the mode's call alone.
    /// </summary>
    [Theory]
    [InlineData("UIAButton", "board A")]
    [InlineData("UIBButton", "board B")]
    [InlineData("UIXButton", "board X")]
    [InlineData("UIYButton", "board Y")]
    [InlineData("UIZLButton", "event ZL|board ZL")]
    [InlineData("UIZRButton", "board ZR")]
    [InlineData("UILButton", "board L")]
    [InlineData("UIRButton", "board R DOWN")]
    [InlineData("UIPlusButton", "board PLUS")]
    [InlineData("LClick", "board LClick")]
    [InlineData("RClick", "board RClick")]
    [InlineData("UIDownButton", "event down|board vertical DOWN")]
    [InlineData("UIUpButton", "event up|board vertical UP")]
    [InlineData("UILeftButton", "event left|board horizontal LEFT")]
    [InlineData("UIRightButton", "board horizontal RIGHT")]
    public void Each_key_reaches_its_slot_after_the_dispatcher_event_it_raises(string action, string expected)
    {
        _actions.Down(action);
        _dispatcher.Update(1f / 64);

        Assert.Equal(expected.Split('|'), _calls);
    }

    /// <summary>
    /// The sign picks the direction: 1 is right or up, -1 is left or down. The whole log must be
    /// that one entry, so a climate move that also reached an arrow slot would fail.
    /// </summary>
    [Theory]
    [InlineData("ClimateHorizontal", 1, "board climate-horizontal ClimateRight")]
    [InlineData("ClimateHorizontal", -1, "board climate-horizontal ClimateLeft")]
    [InlineData("ClimateVertical", 1, "board climate-vertical ClimateUp")]
    [InlineData("ClimateVertical", -1, "board climate-vertical ClimateDown")]
    public void The_right_stick_reaches_only_the_climate_slots(string axis, float value, string expected)
    {
        _actions.Axis(axis, value);
        _dispatcher.Update(1f / 64);

        Assert.Equal([expected], _calls);
    }

    [Theory]
    [InlineData("UIAButton")]
    [InlineData("UIDownButton")]
    [InlineData("UIRButton")]
    public void The_press_that_hands_the_device_to_the_pad_acts_on_nothing_and_the_next_acts(string action)
    {
        _actions.Down(action);
        // TakeOver runs in place of Update for this frame and uses up the press.
        _dispatcher.TakeOver(1f / 64);
        _actions.NextFrame();
        if (action == "UIRButton")
        {
            // R's release belongs to the press spent with it.
            _actions.Up(action);
            _dispatcher.Update(1f / 64);
            _actions.NextFrame();
        }

        // Covers the take-over and, for R, the update that saw its release: neither may have
        // logged anything.
        Assert.Empty(_calls);
        _actions.Down(action);
        _dispatcher.Update(1f / 64);

        Assert.NotEmpty(_calls);
    }

    [Fact]
    public void Letting_go_of_R_frees_the_lock_before_the_mode_sees_the_release()
    {
        Assert.True(_dispatcher.Lock.TryTake("hold to confirm"));
        // Runs inside the mode's R slot before that slot logs, so it records the lock as the mode
        // finds it. Were the lock freed only after the call, the first entry would read "free
        // False".
        _mode.OnR = () => _calls.Add($"free {_dispatcher.Lock.CanDoAction}");

        _actions.Up("UIRButton");
        _dispatcher.Update(1f / 64);

        Assert.Equal(["free True", "board R UP"], _calls);
    }

    [Fact]
    public void A_new_mode_replaces_the_old_one_which_lets_go_of_its_subscriptions_and_its_lock()
    {
        var menu = new RecordingMode("menu", _calls);
        // Nobody gives this lock back in the test; the switch itself must free it, or the new mode
        // could not act.
        Assert.True(_dispatcher.Lock.TryTake("a move of the last match"));
        _dispatcher.SwitchTo(menu);
        _actions.Down("UIAButton");
        _dispatcher.Update(1f / 64);

        // The old mode lets go before the new one attaches, and the press afterwards reaches the
        // new mode alone.
        Assert.Equal(["board detach", "menu attach", "menu A"], _calls);
        Assert.True(_dispatcher.Lock.CanDoAction);
    }

    [Fact]
    public void While_it_runs_the_keyboard_does_not_also_move_the_ui_selection()
    {
        Assert.False(UiEvents.KeyboardNavigation);

        // The class's own Dispose calls this again after the test, so disposing the dispatcher
        // twice has to work.
        _dispatcher.Dispose();

        Assert.True(UiEvents.KeyboardNavigation);
        Assert.Contains("board detach", _calls);
    }

    /// <summary>
    /// Logs each slot as the mode's name followed by the slot, which tells two modes apart when
    /// they share a list.
    /// </summary>
    private sealed class RecordingMode(string name, List<string> calls) : NavigationMode
    {
        public Action? OnR { get; set; }

        public override void Attach() => calls.Add($"{name} attach");

        public override void Detach() => calls.Add($"{name} detach");

        public override void OnButtonA() => calls.Add($"{name} A");

        public override void OnButtonB() => calls.Add($"{name} B");

        public override void OnButtonX() => calls.Add($"{name} X");

        public override void OnButtonY() => calls.Add($"{name} Y");

        public override void OnButtonZL() => calls.Add($"{name} ZL");

        public override void OnButtonZR() => calls.Add($"{name} ZR");

        public override void OnButtonL() => calls.Add($"{name} L");

        public override void OnButtonPlus() => calls.Add($"{name} PLUS");

        public override void OnButtonLClick() => calls.Add($"{name} LClick");

        public override void OnButtonRClick() => calls.Add($"{name} RClick");

        /// <summary>
        /// Calls the test's probe before logging, so what the probe sees comes ahead of the R
        /// entry.
        /// </summary>
        public override void OnButtonR(ButtonState state)
        {
            OnR?.Invoke();
            calls.Add($"{name} R {state}");
        }

        public override void OnArrowButtonHorizontal(GamePadKey key) => calls.Add($"{name} horizontal {key}");

        public override void OnArrowButtonVertical(GamePadKey key) => calls.Add($"{name} vertical {key}");

        public override void OnClimateHorizontal(GamePadKey key) => calls.Add($"{name} climate-horizontal {key}");

        public override void OnClimateVertical(GamePadKey key) => calls.Add($"{name} climate-vertical {key}");
    }
}
