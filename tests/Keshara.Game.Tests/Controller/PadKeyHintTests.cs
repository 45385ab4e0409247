/*
 * Builds a button with a PadKeyHint on a headless engine, greys the button in one of two ways or
 * not at all, and checks whether the hint's "Cap" object is still active. The hint is read after
 * an engine step each time, once before the change and once after it. The host is made anew for
 * each test and disposed afterwards.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>A key hint on a control names its key only while a press of the key would press the control.</summary>
[Collection(EngineCollection.Name)]
public sealed class PadKeyHintTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;

    public PadKeyHintTests()
    {
        Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        ControllerActions.Install(_engine.Host, new NoDevices(), new NoDevices());
        Keshara.Engine.Hosting.Platform.Register(ControllerPlay.Install(_engine.Host, startOn: true));
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("greyed", false)]
    [InlineData("under a greyed group", false)]
    [InlineData("pressable", true)]
    public void The_hint_on_a_control_shows_only_while_the_control_can_be_pressed(string control, bool shown)
    {
        var panel = Ui.Panel(_canvas, "Panel");
        var play = Ui.Button(panel.Rect, "Play", "Play", () => { }).Object.Get<UiButton>()!;
        var hint = PadKeyHint.Attach((UiTransform)play.Transform, "PadHint", GamePadKey.A, 100, 0);
        var cap = hint.Transform.Find("Cap")!.Object;
        _engine.Step();
        // The cap must show first, so that a hidden one later is known to come from the greying.
        Assert.True(cap.ActiveSelf);

        if (control == "greyed")
        {
            play.Interactable = false;
        }
        else if (control == "under a greyed group")
        {
            // The button's own flag stays untouched here; only the group above it is greyed, so
            // the hint must take the parents into account too.
            panel.Object.Add<UiGroup>().Interactable = false;
        }

        // The hint is told nothing of the change and has to notice it within this one step. The
        // "pressable" case changes nothing and shows that the step alone does not hide the cap.
        _engine.Step();

        Assert.Equal(shown, cap.ActiveSelf);
    }

    /// <summary>
    /// Reports no input at all, so the hint can change only through the greying.
    /// </summary>
    private sealed class NoDevices : IGamepadSource, IKeyboardSource
    {
        public bool IsTextInputFocused => false;

        public bool IsKeyDown(string key) => false;

        public bool IsConnected(int pad) => false;

        public float GetAxis(int pad, PadAxis axis) => 0;

        public bool IsButtonDown(int pad, PadButton button) => false;
    }
}
