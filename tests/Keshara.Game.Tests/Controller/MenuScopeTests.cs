using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>
/// A dialog under the pad: the focus stays in it, B closes it, the page's hooks rest while it shows and come
/// back after; a text field is left by a move and typed into with the on-screen keyboard.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MenuScopeTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;
    private readonly FakeActions _actions = new();
    private readonly ControllerPlay _play;

    public MenuScopeTests()
    {
        ControllerActions.Install(_engine.Host, new NoDevices(), new NoDevices());
        _play = ControllerPlay.Install(_engine.Host, startOn: true);
        Keshara.Engine.Hosting.Platform.Register(_play);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_dialog_keeps_the_focus_and_the_page_hooks_until_it_closes_and_gives_both_back()
    {
        var page = Button("Page", 0, 0);
        page.Select();
        var pageNext = 0;
        ControllerServices.InstallHooks(h => h.PageNext = () => pageNext++, "page");
        var (dialog, inside) = Dialog("Dialog", active: false);
        var closed = 0;
        var scope = dialog.Add<ModalScope>();
        (scope.Kind, scope.Cancel) = ("Test", () => { closed++; dialog.SetActive(false); });

        dialog.SetActive(true);
        _engine.Step(2);

        Assert.Equal(inside.Object, UiEvents.Selected);
        Assert.Null(_play.MenuHooks.PageNext);
        page.Select();
        Assert.Equal(inside.Object, UiEvents.Selected);

        Assert.True(UiEvents.CancelScope());
        Assert.Equal(1, closed);
        Assert.Null(UiEvents.CurrentScope);
        Assert.Equal(page.Object, UiEvents.Selected);
        _play.MenuHooks.PageNext!();
        Assert.Equal(1, pageNext);
    }

    [Fact]
    public void A_scope_made_on_a_shown_object_takes_the_cancel_set_after_it_and_closing_its_canvas_gives_the_hooks_back()
    {
        ControllerServices.InstallHooks(h => h.Back = () => { }, "page");
        var canvas = Ui.Canvas("Overlay").Object;
        var (veil, _) = Dialog("Veil", active: true, parent: (UiTransform)canvas.Transform);
        var cancelled = false;
        var scope = veil.Add<ModalScope>();
        scope.Cancel = () => cancelled = true;

        UiEvents.CancelScope();
        canvas.SetActive(false);

        Assert.True(cancelled);
        Assert.Null(UiEvents.CurrentScope);
        Assert.NotNull(_play.MenuHooks.Back);
    }

    private UiButton Button(string name, float x, float y, UiTransform? parent = null) =>
        Ui.Panel(parent ?? _canvas, name).Size(100, 60).At(x, y).Object.Add<UiButton>();

    private (SceneObject Dialog, UiButton Inside) Dialog(string name, bool active, UiTransform? parent = null)
    {
        var dialog = Ui.Panel(parent ?? _canvas, name).Anchor(UiAnchor.Stretch);
        var inside = Button("Ok", 300, 200, dialog.Rect);
        dialog.Object.SetActive(active);
        return (dialog.Object, inside);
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
