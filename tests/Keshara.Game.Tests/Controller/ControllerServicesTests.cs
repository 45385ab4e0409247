using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>The services pages call: settings navigation in controller mode only, and the pad hooks of the open page.</summary>
[Collection(EngineCollection.Name)]
public sealed class ControllerServicesTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settings_navigation_is_written_only_in_controller_mode(bool on)
    {
        var play = Start(on);
        var (button, up) = (Widget("Settings"), Widget("Up"));

        ControllerServices.SetSettingsNavigation(button, up, null, null, null);

        Assert.Equal(on, play.Mode.IsOn);
        Assert.Equal(on ? up : null, button.SelectOnUp);
        Assert.Equal(on ? UiNavigationMode.Explicit : UiNavigationMode.Automatic, button.Navigation);
    }

    [Fact]
    public void The_last_page_to_install_a_hook_wins_and_a_board_mode_takes_none()
    {
        var play = Start(true);
        var runs = new List<string>();

        Assert.True(ControllerServices.InstallHooks(h => h.PageNext = () => runs.Add("first"), "first page"));
        Assert.True(ControllerServices.InstallHooks(h => h.PageNext = () => runs.Add("second"), "second page"));
        play.Dispatcher!.Mode.OnButtonZR();
        Assert.Equal(["second"], runs);

        var hooks = ((SelectionMode)play.Dispatcher.Mode).Hooks;
        play.Dispatcher.SwitchTo(new BoardMode(new FakeBoardTable(), play.Dispatcher.Lock));
        Assert.False(ControllerServices.InstallHooks(h => h.Back = () => runs.Add("back"), "a page"));
        Assert.Null(hooks.Back);
    }

    [Fact]
    public void When_the_pad_takes_over_from_the_pointer_the_focus_goes_to_the_page_s_first_widget()
    {
        var play = Start(false);
        var (first, pressed) = (Widget("First"), Widget("Pressed"));
        ControllerServices.OpenPage("a page", null, null, first);
        pressed.Select();

        Engine.Input.Input.Feed(InputState.Empty with { Gamepads = [GamepadState.FromDevice(new HashSet<GamepadButton> { GamepadButton.A }, 0, 0, 0, 0, -1, -1)] });
        _engine.Step();

        Assert.True(play.Mode.IsOn);
        Assert.Same(first.Object, UiEvents.Selected);
    }

    // A screen that selects nothing gave the UI kit's arrows and Enter nothing to move from: keys alone were stuck.
    // An arrow moving the kit's selection showed no focus: the kit draws a selection as a faint tint only.
    [Theory]
    [InlineData("Down", null, true)]
    [InlineData("Enter", null, true)]
    [InlineData("Down", "button", true)]
    [InlineData("Enter", "button", false)] // the UI kit presses the selection
    [InlineData("Left", "field", false)] // the field's caret
    [InlineData("Escape", null, false)] // the desktop's back key
    [InlineData("C", "button", true)] // a key only a pad action has
    public void Keys_stand_in_for_the_pad_when_only_the_pad_could_answer_them_or_show_where_they_move(string key, string? selected, bool padOn)
    {
        var keys = new PressedKeySource();
        var play = Install(keys, startOn: false);
        var first = selected == "field" ? Ui.Panel(_canvas, "Field").Size(100, 100).Object.Add<UiInputField>() : Widget("First");
        Ui.Panel(_canvas, "Below").Size(100, 100).At(0, -200).Object.Add<UiButton>();
        _engine.Step(2);
        if (selected is not null)
        {
            first.Select();
        }

        keys.Pressed = [key];
        _engine.Step();
        keys.Pressed = [];
        _engine.Step(3);

        Assert.Equal(padOn, play.Mode.IsOn);
        // The pad's first press only puts its focus on the screen's first widget.
        Assert.Equal(padOn || selected is not null ? first.Object : null, UiEvents.Selected);
    }

    // On the table the board's mode draws its own focus and put up no ring: a pad player in the table's settings
    // moved an invisible focus.
    [Fact]
    public void A_dialog_over_the_board_shows_the_pads_focus_ring_round_its_selection()
    {
        var play = Start(true);
        play.Dispatcher!.SwitchTo(new BoardMode(new FakeBoardTable(), play.Dispatcher.Lock));

        // The table's scene replaced the menu's, and the ring the menus put up went with it.
        if (Keshara.Engine.Objects.SceneObject.FindFirst<Keshara.Input.Controller.Menus.MenuFocusRing>() is { } menus)
        {
            Keshara.Engine.Objects.EngineObject.Destroy(menus.Object);
            _engine.Step();
        }

        var dialog = Ui.Panel(_canvas, "Dialog").Size(400, 400);
        var button = Ui.Panel(dialog.Rect, "Close").Size(100, 60).Object.Add<UiButton>();
        dialog.Object.Add<Keshara.Input.Controller.Menus.ModalScope>().First = () => button;
        _engine.Step(3);

        Assert.Same(button.Object, UiEvents.Selected);
        var ring = Keshara.Engine.Objects.SceneObject.FindFirst<Keshara.Input.Controller.Menus.MenuFocusRing>();
        Assert.True(ring?.Object.Transform.Find("Ring")?.Object.ActiveSelf, "no focus ring stands round the dialog's selection");
    }

    [Fact]
    public void B_runs_the_page_back_hook_and_R_switches_the_tab_as_it_comes_up()
    {
        var mode = new SelectionMode();
        var runs = new List<string>();
        mode.Hooks.Back = () => runs.Add("back");
        mode.Hooks.TabRight = () => runs.Add("tab right");

        mode.OnButtonB();
        mode.OnButtonR(ButtonState.DOWN);
        mode.OnButtonR(ButtonState.UP);

        Assert.Equal(["back", "tab right"], runs);
    }

    private ControllerPlay Start(bool on)
    {
        var play = Install(new NoDevices(), on);
        _engine.Step();
        return play;
    }

    private ControllerPlay Install<TDevices>(TDevices devices, bool startOn)
        where TDevices : IGamepadSource, IKeyboardSource
    {
        ControllerActions.Install(_engine.Host, devices, devices);
        var play = ControllerPlay.Install(_engine.Host, startOn);
        Keshara.Engine.Hosting.Platform.Register(play);
        return play;
    }

    private UiSelectable Widget(string name) => Ui.Panel(_canvas, name).Size(100, 100).Object.Add<UiButton>();

    [Fact]
    public void An_Enter_that_presses_a_pages_last_button_is_the_desktops_though_nothing_is_selected_after_it()
    {
        var keys = new PressedKeySource();
        _engine.WithUiEvents();
        var play = Install(keys, startOn: false);
        var last = (UiButton)Widget("Last");
        last.OnClick += () => last.Object.SetActive(false);
        _engine.Step(2);
        last.Select();

        keys.Pressed = ["Enter"];
        Engine.Input.Input.Feed(InputState.Empty with { Events = [InputEvent.KeyChange(Key.Enter, true)], KeysDown = new HashSet<Key> { Key.Enter } });
        _engine.Step();
        keys.Pressed = [];
        _engine.Step();

        Assert.False(last.Object.ActiveSelf);
        Assert.False(play.Mode.IsOn);
    }

    // The pad's focus only standing on a field, a name typed with its Enter in one poll (a slow frame): the Enter
    // only started the edit and the dialog stayed, or as the pad's A it opened the on-screen keyboard.
    [Fact]
    public void Letters_and_their_Enter_in_one_poll_at_the_pads_chosen_field_are_sent_and_the_pad_goes_on()
    {
        var sources = new InputStateSources();
        _engine.WithUiEvents();
        var play = Install(sources, startOn: true);
        var field = Ui.Panel(_canvas, "Field").Size(100, 100).Object.Add<UiInputField>();
        var sent = new List<string>();
        field.OnSubmit += sent.Add;
        _engine.Step(2);
        field.Select();
        _engine.Step();
        Assert.False(field.IsFocused);

        var keys = new[] { Key.A, Key.N, Key.A, Key.Enter };
        Engine.Input.Input.Feed(InputState.Empty with
        {
            Chars = "ana",
            Events = [.. keys.SelectMany(key => new[] { InputEvent.KeyChange(key, true), InputEvent.KeyChange(key, false) })],
        });
        _engine.Step();
        Engine.Input.Input.Feed(InputState.Empty);
        _engine.Step(2);

        Assert.Equal(["ana"], sent);
        Assert.Equal(("ana", false), (field.Text, field.IsFocused));
        Assert.Null(Keshara.Engine.Objects.SceneObject.FindFirst<Keshara.Input.Controller.Menus.OnScreenKeyboard>());
        Assert.True(play.Mode.IsOn);
    }

    // A shoulder's letter typed at a field the pad's focus stands on is typed, on a page the shoulder turns too: a
    // name begun with it ("chris" at the sign-up name) had turned the page and lost its letter.
    [Theory]
    [InlineData(false, "c")]
    [InlineData(true, "c")]
    [InlineData(true, "C")]
    public void A_shoulders_letter_at_the_pads_chosen_field_is_typed_whether_or_not_the_shoulder_turns_the_page(bool pageNext, string letter)
    {
        var shifted = letter == "C";
        var sources = new InputStateSources();
        _engine.WithUiEvents();
        var play = Install(sources, startOn: true);
        var field = Ui.Panel(_canvas, "Field").Size(100, 100).Object.Add<UiInputField>();
        var turned = 0;
        _engine.Step(2);
        ControllerServices.OpenPage("a page", pageNext ? h => h.PageNext = () => turned++ : null, null, field);
        _engine.Step();
        Assert.Same(field.Object, UiEvents.Selected);
        Assert.False(field.IsFocused);

        InputEvent[] presses = [InputEvent.KeyChange(Key.C, true), InputEvent.KeyChange(Key.C, false)];
        Engine.Input.Input.Feed(InputState.Empty with
        {
            Chars = letter,
            Events = shifted ? [InputEvent.KeyChange(Key.LeftShift, true), .. presses, InputEvent.KeyChange(Key.LeftShift, false)] : presses,
        });
        _engine.Step();
        Engine.Input.Input.Feed(InputState.Empty);
        _engine.Step(2);

        Assert.Equal((letter, 0), (field.Text, turned));
    }

    // A person on the keys as a pad typed at a field and pressed Down: the arrow had stayed in the edit, and once the
    // typing was done the focus had gone back to the page's first control rather than where the keys had moved it.
    [Fact]
    public void Down_in_a_field_typed_at_the_pads_focus_ends_the_edit_and_the_focus_stays_where_it_moved()
    {
        var sources = new InputStateSources();
        _engine.WithUiEvents();
        var play = Install(sources, startOn: true);
        var first = Widget("First");
        var field = Ui.Panel(_canvas, "Field").Size(100, 100).At(0, -200).Object.Add<UiInputField>();
        var below = Ui.Panel(_canvas, "Below").Size(100, 100).At(0, -400).Object.Add<UiButton>();
        _engine.Step(2);
        ControllerServices.OpenPage("a page", null, null, first);
        field.Select();
        _engine.Step();

        foreach (var (key, letters) in new[] { (Key.A, "a"), (Key.Down, "") })
        {
            Engine.Input.Input.Feed(InputState.Empty with { Chars = letters, Events = [InputEvent.KeyChange(key, true), InputEvent.KeyChange(key, false)] });
            _engine.Step();
            Engine.Input.Input.Feed(InputState.Empty);
            _engine.Step(2);
        }

        Assert.Equal(("a", false), (field.Text, field.IsFocused));
        Assert.True(play.Mode.IsOn);
        Assert.Same(below.Object, UiEvents.Selected);
    }

    // A letter and Down in one poll (a slow frame) in a field typed at the pad's focus: the letter is the edited
    // field's, and the field Down moved to had taken it again (a password got a stray character).
    [Fact]
    public void A_letter_met_in_one_poll_with_the_Down_that_leaves_its_field_is_typed_in_that_field_alone()
    {
        var sources = new InputStateSources();
        _engine.WithUiEvents();
        Install(sources, startOn: true);
        var first = Widget("First");
        var field = Ui.Panel(_canvas, "Field").Size(100, 100).At(0, -200).Object.Add<UiInputField>();
        var below = Ui.Panel(_canvas, "Below").Size(100, 100).At(0, -400).Object.Add<UiInputField>();
        _engine.Step(2);
        ControllerServices.OpenPage("a page", null, null, first);
        field.Select();
        _engine.Step();

        Engine.Input.Input.Feed(InputState.Empty with { Chars = "c", Events = [InputEvent.KeyChange(Key.C, true), InputEvent.KeyChange(Key.C, false)] });
        _engine.Step();
        Engine.Input.Input.Feed(InputState.Empty with
        {
            Chars = "y",
            Events = [InputEvent.KeyChange(Key.Y, true), InputEvent.KeyChange(Key.Y, false), InputEvent.KeyChange(Key.Down, true), InputEvent.KeyChange(Key.Down, false)],
        });
        _engine.Step();
        Engine.Input.Input.Feed(InputState.Empty);
        _engine.Step(2);

        Assert.Equal(("cy", ""), (field.Text, below.Text));
        Assert.Same(below.Object, UiEvents.Selected);
    }

    private sealed class PressedKeySource : IGamepadSource, IKeyboardSource
    {
        public IReadOnlyList<string> Pressed { get; set; } = [];

        public bool IsTextInputFocused => false;

        IReadOnlyList<string> IKeyboardSource.PressedKeys => Pressed;

        public bool IsKeyDown(string key) => Pressed.Contains(key);

        public bool IsConnected(int pad) => false;

        public float GetAxis(int pad, PadAxis axis) => 0;

        public bool IsButtonDown(int pad, PadButton button) => false;
    }

    private sealed class NoDevices : IGamepadSource, IKeyboardSource
    {
        public bool IsTextInputFocused => false;

        public bool IsKeyDown(string key) => false;

        public bool IsConnected(int pad) => false;

        public float GetAxis(int pad, PadAxis axis) => 0;

        public bool IsButtonDown(int pad, PadButton button) => false;
    }
}
