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
        ControllerActions.Install(_engine.Host, new NoDevices(), new NoDevices());
        var play = ControllerPlay.Install(_engine.Host, on);
        Keshara.Engine.Hosting.Platform.Register(play);
        _engine.Step();
        return play;
    }

    private UiSelectable Widget(string name) => Ui.Panel(_canvas, name).Size(100, 100).Object.Add<UiButton>();

    private sealed class NoDevices : IGamepadSource, IKeyboardSource
    {
        public bool IsTextInputFocused => false;

        public bool IsKeyDown(string key) => false;

        public bool IsConnected(int pad) => false;

        public float GetAxis(int pad, PadAxis axis) => 0;

        public bool IsButtonDown(int pad, PadButton button) => false;
    }
}
