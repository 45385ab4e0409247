using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

/// <summary>The controller's route into the UI kit: keyboard navigation switched off, sent moves, modal scopes, wrap-around.</summary>
[Collection(EngineCollection.Name)]
public sealed class UiFocusScopeTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void With_keyboard_navigation_off_a_key_moves_nothing_and_a_sent_move_moves_once()
    {
        var top = Button(_canvas, "Top", 100, 400);
        var middle = Button(_canvas, "Middle", 100, 200);
        Button(_canvas, "Bottom", 100, 0);
        _ui.Step(2);
        top.Select();

        UiEvents.KeyboardNavigation = false;
        _ui.Input.Keys(Key.Down);
        _ui.Step();
        Assert.Same(top.Object, UiEvents.Selected);

        Assert.True(UiEvents.Move(UiMoveDirection.Down));
        _ui.Step();
        Assert.Same(middle.Object, UiEvents.Selected);
    }

    [Fact]
    public void A_scope_keeps_moves_and_selection_inside_its_panel_and_popping_it_restores_the_old_selection()
    {
        var outside = Button(_canvas, "Outside", 100, 600);
        var panel = UiTestBed.Box(_canvas, "Panel", 600, 0, 600, 600);
        var yes = Button(panel, "Yes", 0, 0);
        var no = Button(panel, "No", 300, 0);
        _ui.Step(2);
        outside.Select();

        UiEvents.PushScope(panel.Object, yes.Object);
        Assert.Same(yes.Object, UiEvents.Selected);

        // The nearest widget up is outside the panel: the move goes nowhere, and a direct selection is refused.
        UiEvents.Move(UiMoveDirection.Up);
        outside.Select();
        Assert.Same(yes.Object, UiEvents.Selected);

        UiEvents.Move(UiMoveDirection.Right);
        Assert.Same(no.Object, UiEvents.Selected);

        UiEvents.PopScope();
        Assert.Same(outside.Object, UiEvents.Selected);
        Assert.Null(UiEvents.CurrentScope);
    }

    [Fact]
    public void A_scope_whose_panel_was_destroyed_closes_with_it()
    {
        var outside = Button(_canvas, "Outside", 100, 600);
        var panel = UiTestBed.Box(_canvas, "Panel", 600, 0, 600, 600);
        var yes = Button(panel, "Yes", 0, 0);
        _ui.Step(2);
        UiEvents.PushScope(panel.Object, yes.Object);

        EngineObject.DestroyNow(panel.Object);
        outside.Select();

        Assert.Same(outside.Object, UiEvents.Selected);
    }

    [Fact]
    public void Back_on_a_control_without_its_own_goes_to_the_scope_root_and_escape_takes_the_same_route()
    {
        var panel = UiTestBed.Box(_canvas, "Panel", 600, 0, 600, 600);
        var yes = Button(panel, "Yes", 0, 0);
        var backs = 0;
        panel.Object.Add<UiScopeBack>().Back = () => backs++;
        _ui.Step(2);

        Assert.False(UiEvents.Cancel());

        UiEvents.PushScope(panel.Object, yes.Object);
        Assert.True(UiEvents.Cancel());
        _ui.Input.Keys(Key.Escape);
        _ui.Step();

        Assert.Equal(2, backs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_end_of_a_row_a_move_wraps_to_its_start_only_when_asked(bool wrap)
    {
        var first = Button(_canvas, "First", 0, 0);
        Button(_canvas, "Second", 300, 0);
        var last = Button(_canvas, "Last", 600, 0);
        Button(_canvas, "Below", 0, -400);
        last.WrapAround = wrap;
        _ui.Step(2);

        Assert.Same(wrap ? first : null, last.FindSelectable(UiMoveDirection.Right));
    }

    [Fact]
    public void Focus_starts_on_the_topmost_then_leftmost_widget_of_the_open_scope()
    {
        Button(_canvas, "Low", 0, 0);
        Button(_canvas, "Top right", 600, 800);
        var topLeft = Button(_canvas, "Top left", 100, 800);
        var panel = UiTestBed.Box(_canvas, "Panel", 600, 0, 600, 400);
        var inside = Button(panel, "Inside", 0, 0);
        _ui.Step(2);

        Assert.Same(topLeft, UiSelectable.FirstInScope());
        UiEvents.PushScope(panel.Object, null);
        Assert.Same(inside, UiSelectable.FirstInScope());
    }

    [Fact]
    public void Submit_presses_the_selection_and_reports_when_nothing_takes_it()
    {
        var ok = Button(_canvas, "Ok", 0, 0);
        var clicks = 0;
        ok.OnClick += () => clicks++;
        _ui.Step(2);

        Assert.False(UiEvents.Submit());
        ok.Select();
        Assert.True(UiEvents.Submit());
        Assert.Equal(1, clicks);
    }

    private static UiButton Button(UiTransform parent, string name, float x, float y)
    {
        var rect = UiTestBed.Box(parent, name, x, y, 200, 200);
        UiTestBed.Graphic<UiImage>(rect);
        return rect.Object.Add<UiButton>();
    }
}
