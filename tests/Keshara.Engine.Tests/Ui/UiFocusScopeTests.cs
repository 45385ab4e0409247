/*
 * Checks how selection moves between widgets and how modal scopes confine it, mostly through calls
 * on UiEvents as a controller would make them. Selection, the scope stack and the
 * KeyboardNavigation switch are static there, so they are shared state and not owned by a test's
 * canvas. Tests place buttons with Button or Sized, step two frames, then select, move, push or
 * pop and assert. Most of those calls take effect at once, so a frame is stepped afterwards only
 * where polled keys matter.
 */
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
        // Gives a second move somewhere to go: if the key or the sent move counted twice, the
        // selection would end here and not on Middle.
        Button(_canvas, "Bottom", 100, 0);
        _ui.Step(2);
        top.Select();

        UiEvents.KeyboardNavigation = false;
        _ui.Input.Keys(Key.Down);
        _ui.Step();
        Assert.Same(top.Object, UiEvents.Selected);

        // The Down key is still held in the input state while this move is sent, so the next frame
        // also proves that the held key adds no step of its own.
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

        // Pushing a scope selects the given widget immediately and remembers Outside, the
        // selection to be restored by the pop.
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
        // An open scope refuses a selection outside its panel, so this succeeding without any pop
        // shows that the destroyed panel no longer confines anything.
        outside.Select();

        Assert.Same(outside.Object, UiEvents.Selected);
    }

    [Fact]
    public void A_scope_whose_panel_was_destroyed_under_another_is_dropped_at_the_next_push()
    {
        var panel = UiTestBed.Box(_canvas, "Panel", 0, 0, 300, 300);
        var upper = UiTestBed.Box(_canvas, "Upper", 600, 400, 600, 300);
        var kept = Button(upper, "Kept", 0, 0);
        var last = UiTestBed.Box(_canvas, "Last", 0, 400, 300, 300);
        _ui.Step(2);

        // Scopes other tests left open stay in the shared stack: only the live ones count.
        UiEvents.PushScope(last.Object, null);
        UiEvents.PopScope();
        _ = UiEvents.CurrentScope;
        var before = UiEvents.OpenScopes;
        UiEvents.PushScope(panel.Object, null);
        UiEvents.PushScope(upper.Object, kept.Object);

        // A scene unloaded with its dialog open: the dead scope would keep that whole scene reachable.
        EngineObject.DestroyNow(panel.Object);
        UiEvents.PushScope(last.Object, null);

        // Panel and Upper brought the count to two above the baseline; the last push removes the
        // dead Panel and adds Last, so it stays at two. Keeping the dead scope would give three.
        Assert.Equal(before + 2, UiEvents.OpenScopes);
        UiEvents.PopScope();
        Assert.Same(upper.Object, UiEvents.CurrentScope);
        UiEvents.PopScope();
    }

    [Fact]
    public void Back_on_a_control_without_its_own_goes_to_the_scope_root_and_escape_takes_the_same_route()
    {
        var panel = UiTestBed.Box(_canvas, "Panel", 600, 0, 600, 600);
        var yes = Button(panel, "Yes", 0, 0);
        var backs = 0;
        panel.Object.Add<UiScopeBack>().Back = () => backs++;
        _ui.Step(2);

        // The panel has a back handler already, but its scope isn't open, so nothing takes the
        // cancel and the count stays at zero.
        Assert.False(UiEvents.Cancel());

        UiEvents.PushScope(panel.Object, yes.Object);
        Assert.True(UiEvents.Cancel());
        // The direct call above accounted for one back, and the polled Escape key must add the
        // second through the same handler.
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
        // Sits straight under First and outside the row, so a wrap that only looked for the
        // leftmost widget could land here by mistake.
        Button(_canvas, "Below", 0, -400);
        last.WrapAround = wrap;
        _ui.Step(2);

        // FindSelectable only answers where a move would go and leaves the selection alone; null
        // means there is no target.
        Assert.Same(wrap ? first : null, last.FindSelectable(UiMoveDirection.Right));
    }

    // Two layouts at 1280x720: a dialog's two fields, a Show button beside the second and a row of two buttons
    // under them; a page's wide field over two rows of two. The near field up and to the side of a widget used to
    // beat the button straight beside it.
    [Theory]
    [InlineData("Cancel", UiMoveDirection.Right, "Confirm")]
    [InlineData("Confirm", UiMoveDirection.Left, "Cancel")]
    [InlineData("Password", UiMoveDirection.Right, "Show")]
    [InlineData("Show", UiMoveDirection.Left, "Password")]
    [InlineData("Password", UiMoveDirection.Down, "Cancel")]
    [InlineData("Show", UiMoveDirection.Down, "Confirm")]
    [InlineData("Email", UiMoveDirection.Down, "Password")]
    // Nothing lies ahead: what lies to the side is still a way to go.
    [InlineData("Email", UiMoveDirection.Right, "Show")]
    // A row under the middle of a wider widget: Down goes to the row, not past it.
    [InlineData("Name", UiMoveDirection.Down, "Linked")]
    [InlineData("Linked", UiMoveDirection.Down, "LogOut")]
    // A seat starting a little short of the button's right edge lies beyond it still, before a nearer widget up and beside it.
    [InlineData("Builder", UiMoveDirection.Right, "Seat")]
    // Under a button at a page's edge: the Send button under it before a book tab off to the side.
    [InlineData("Mute", UiMoveDirection.Down, "Send")]
    public void A_move_goes_to_what_lies_ahead_before_a_nearer_widget_off_to_the_side(string from, UiMoveDirection direction, string to)
    {
        (string Name, float X, float Y, float Width, float Height)[][] layouts =
        [
            [("Email", 453, 365, 373, 51), ("Password", 453, 305, 280, 51), ("Show", 740, 309, 87, 43), ("Cancel", 423, 198, 200, 57), ("Confirm", 657, 198, 200, 57)],
            [("Name", 687, 375, 373, 51), ("Linked", 674, 271, 179, 51), ("Reset", 894, 271, 179, 51), ("LogOut", 674, 208, 179, 51), ("Delete", 894, 208, 179, 51)],
            [("Builder", 506, 83, 188, 52), ("Seat", 680, 167, 400, 80), ("Above", 620, 150, 80, 30)],
            [("Mute", 998, 583, 110, 48), ("Field", 660, 78, 307, 50), ("Send", 973, 78, 102, 50), ("Tab", 1160, 433, 77, 74)],
        ];
        // Builds only the layout that contains the starting widget, so widgets of the other
        // layouts can't become candidates. Single throws if a starting name occurs in no layout or
        // in several, so those names must stay unique across layouts.
        var widgets = layouts.Single(layout => layout.Any(w => w.Name == from)).ToDictionary(w => w.Name, w => Sized(w.Name, w.X, w.Y, w.Width, w.Height));
        _ui.Step(2);

        // For Mute, Tab is nearer in height, its top at 507 against Send's at 128, with Mute's
        // lower edge at 583. But Tab starts at 1160, past Mute's right edge at 1108, while Send
        // spans 973 to 1075 and overlaps Mute's width, so Send must win. For Builder, Seat starts
        // at 680, 14 short of the right edge at 694, and still counts as lying to the right.
        Assert.Same(widgets[to], widgets[from].FindSelectable(direction));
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

        // Top left and Top right share the height 800, so the smaller x decides between them.
        Assert.Same(topLeft, UiSelectable.FirstInScope());
        // Without a widget to select, the push only narrows the search: Inside is now the answer,
        // although buttons outside the panel sit higher.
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

        // Nothing is selected yet, so there is no widget to press and the result is false.
        Assert.False(UiEvents.Submit());
        ok.Select();
        Assert.True(UiEvents.Submit());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scope_closed_under_another_gives_its_selection_to_the_one_above_and_B_runs_the_innermost_cancel()
    {
        var page = Button(_canvas, "Page", 100, 600);
        var first = UiTestBed.Box(_canvas, "First", 600, 0, 600, 300);
        var second = UiTestBed.Box(_canvas, "Second", 600, 400, 600, 300);
        var a = Button(first, "A", 0, 0);
        var b = Button(second, "B", 0, 0);
        var cancels = new List<string>();
        _ui.Step(2);
        page.Select();

        // This scope remembers Page as the selection to return to, and the one pushed next
        // remembers A.
        UiEvents.PushScope(first.Object, a.Object, () => cancels.Add("first"));
        UiEvents.PushScope(second.Object, b.Object, () => cancels.Add("second"));
        Assert.True(UiEvents.CancelScope());
        // Closing the lower scope first must hand its remembered Page to the scope above. Without
        // that, removing the second scope would try to go back to A, inside a panel whose scope
        // has already closed.
        UiEvents.RemoveScope(first.Object);
        UiEvents.RemoveScope(second.Object);

        Assert.Equal(["second"], cancels);
        Assert.Null(UiEvents.CurrentScope);
        Assert.Same(page.Object, UiEvents.Selected);
        // With no scope left there is no callback to run, and the false result tells the caller
        // so.
        Assert.False(UiEvents.CancelScope());
    }

    [Fact]
    public void A_move_skips_widgets_slid_out_of_their_mask_and_hidden_explicit_targets_but_not_rows_scrolled_out_of_a_list()
    {
        var window = UiTestBed.Box(_canvas, "Window", 0, 0, 400, 400);
        window.Object.Add<UiMask>();
        var shown = Button(window, "Shown", 0, 0);
        // Starts at 500, beyond the mask's edge at 400. It is nearer to Shown than Next is, so
        // only the mask check makes the move pass it by.
        Button(window, "SlidOut", 500, 0);
        var next = Button(_canvas, "Next", 1200, 0);
        var hidden = Button(_canvas, "Hidden", 0, 600);
        _ui.Step(2);
        shown.Select();

        UiEvents.Move(UiMoveDirection.Right);
        Assert.Same(next.Object, UiEvents.Selected);

        hidden.Object.SetActive(false);
        next.Navigation = UiNavigationMode.Explicit;
        // An explicit link names its target directly, so it needs its own check that the target is
        // active; the selection has to stay on Next.
        next.SelectOnUp = hidden;
        UiEvents.Move(UiMoveDirection.Up);
        Assert.Same(next.Object, UiEvents.Selected);

        var list = UiTestBed.Box(_canvas, "List", 0, 500, 400, 200);
        list.Object.Add<UiMask>();
        // The scroll view is what separates this case from the masked window: a row outside the
        // list can be scrolled into view, so it still counts as reachable.
        list.Object.Add<UiScrollView>();
        var below = Button(list, "Below", 0, -300);
        Assert.True(below.IsUnmasked());
        Assert.False(window.Find("SlidOut")!.Object.Get<UiButton>()!.IsUnmasked());
    }

    [Fact]
    public void Ensure_visible_scrolls_just_far_enough_and_never_past_the_content()
    {
        var view = UiTestBed.Box(_canvas, "View", 0, 0, 400, 300);
        var scroll = view.Object.Add<UiScrollView>();
        scroll.Horizontal = false;
        var content = Ui.Panel(view, "Content").Anchor(UiAnchor.Top);
        // With pivots and anchors at the top, offsets are measured down from the content's upper
        // edge, and scrolling down raises the content's anchored Y.
        content.Rect.Pivot = new System.Numerics.Vector2(0.5f, 1);
        content.Rect.SizeDelta = new System.Numerics.Vector2(400, 1000);
        scroll.Content = content.Rect;
        // Row i spans 100 * i to 100 * i + 100 below the content's top. ToList runs the projection
        // here, so the rows exist before the frames are stepped.
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var row = Ui.Panel(content.Rect, $"Row{i}").Anchor(UiAnchor.Top);
            row.Rect.Pivot = new System.Numerics.Vector2(0.5f, 1);
            row.Rect.SizeDelta = new System.Numerics.Vector2(400, 100);
            row.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -100 * i);
            return row.Rect;
        }).ToList();
        _ui.Step(2);
        var start = content.Rect.AnchoredPosition.Y;

        // Row 1 spans 100 to 200 and is already inside the 300 high view, so nothing moves and the
        // result is false.
        Assert.False(scroll.EnsureVisible(rows[1]));
        Assert.True(scroll.EnsureVisible(rows[4]));
        // Row 4 ends at 500, and 500 - 300 leaves 200 to scroll. Row 9 ends at 1000, which gives
        // 700, the furthest this content can go; row 0 then brings it back to the start.
        Assert.Equal(start + 200, content.Rect.AnchoredPosition.Y, 0.01);
        Assert.True(scroll.EnsureVisible(rows[9]));
        Assert.Equal(start + 700, content.Rect.AnchoredPosition.Y, 0.01);
        Assert.True(scroll.EnsureVisible(rows[0]));
        Assert.Equal(start, content.Rect.AnchoredPosition.Y, 0.01);
    }

    [Fact]
    public void An_open_drop_down_list_is_a_scope_of_its_own_that_B_closes_back_onto_the_drop_down()
    {
        var rect = UiTestBed.Box(_canvas, "Choice", 100, 100, 300, 60);
        UiTestBed.Graphic<UiImage>(rect);
        var dropdown = rect.Object.Add<UiDropdown>();
        dropdown.Options.AddRange(["One", "Two", "Three"]);
        // Values count from zero, so 1 stands for Two, and the opened list must start on Item 1.
        dropdown.SetValueWithoutNotify(1);
        _ui.Step(2);
        dropdown.Select();

        // Opens the list and moves the selection into it at once, with no frame stepped in
        // between.
        UiEvents.Submit();
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Item 1", UiEvents.Selected?.Name);
        Assert.True(UiEvents.CancelScope());

        Assert.False(dropdown.IsExpanded);
        Assert.Same(dropdown.Object, UiEvents.Selected);
    }

    [Fact]
    public void A_focused_field_keeps_the_keyboard_arrows_but_lets_a_sent_move_leave_it()
    {
        var field = UiTestBed.Box(_canvas, "Field", 100, 400, 400, 80).Object.Add<UiInputField>();
        var below = Button(_canvas, "Below", 100, 100);
        _ui.Step(2);
        field.Select();
        Assert.True(field.IsFocused);

        // Keyboard navigation must still be on here: in that mode the move is left to the field
        // being edited, so the selection stays put. Once the switch is off, the same call leaves
        // the field and ends its focus.
        UiEvents.Move(UiMoveDirection.Down);
        Assert.Same(field.Object, UiEvents.Selected);

        UiEvents.KeyboardNavigation = false;
        UiEvents.Move(UiMoveDirection.Down);
        Assert.Same(below.Object, UiEvents.Selected);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Places a button of any size directly on the canvas, for layouts where exact edges and
    /// overlaps decide the result.
    /// </summary>
    private UiButton Sized(string name, float x, float y, float width, float height)
    {
        var rect = UiTestBed.Box(_canvas, name, x, y, width, height);
        UiTestBed.Graphic<UiImage>(rect);
        return rect.Object.Add<UiButton>();
    }

    /// <summary>
    /// Makes a button of a fixed 200 by 200. The position is relative to the parent, so x 300 in a
    /// panel placed at 600 ends up at 900 on the canvas.
    /// </summary>
    private static UiButton Button(UiTransform parent, string name, float x, float y)
    {
        var rect = UiTestBed.Box(parent, name, x, y, 200, 200);
        UiTestBed.Graphic<UiImage>(rect);
        return rect.Object.Add<UiButton>();
    }
}
