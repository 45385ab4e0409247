/*
 * Builds bare widgets on a headless engine's canvas, runs one piece of wiring over them, then
 * reads the SelectOn links it wrote. The static GridWiring calls are checked for the palette, the
 * remove column and the scroll bar, and GamePadDynamicScrollList for the paged grid. Widgets start
 * in explicit navigation with no links, so a null link means the wiring left that direction alone.
 * Expected targets are mostly written as slot indexes, which match the order in which the widgets
 * were made.
 */
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>Explicit pad moves round the opponent palette, along the remove buttons, at a scroll bar's ends and over a paged grid.</summary>
[Collection(EngineCollection.Name)]
public sealed class GridWiringTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine is up before the canvas is made on
    /// it. The test class is built anew for each case, so no links carry over.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With five slots in rows of three, the second row holds slots 3 and 4. It is short, so its
    /// way out to next is slot 4, not a third column.
    /// </summary>
    [Theory]
    [InlineData(6, 3, "0 3", "2 5")]
    [InlineData(4, 2, "0 2", "1 3")]
    [InlineData(5, 3, "0 3", "2 4")]
    public void Each_palette_row_leads_out_left_to_back_and_right_to_next(int count, int perRow, string toBack, string toNext)
    {
        var slots = Widgets(count);
        var (back, next) = (Widget("Back"), Widget("Next"));

        GridWiring.PaletteRows(slots, perRow, back, next);
        // This call links the two buttons back into the slots; the row call before it links the
        // slots out to the buttons.
        GridWiring.PaletteButtons(slots, perRow, back, next);

        Assert.Equal(toBack, string.Join(' ', Enumerable.Range(0, count).Where(i => slots[i].SelectOnLeft == back)));
        Assert.Equal(toNext, string.Join(' ', Enumerable.Range(0, count).Where(i => slots[i].SelectOnRight == next)));
        Assert.Same(slots[0], back.SelectOnRight);
        // Next leads to the end of the first row: slot 2 for six slots in rows of three. The
        // minimum keeps the index inside the list if there are fewer slots than a row holds.
        Assert.Same(slots[Math.Min(perRow, count) - 1], next.SelectOnLeft);
    }

    // An opponent not yet discovered takes no presses: the arrows lead past it to one that does.
    [Theory]
    [InlineData("0", 0, 0)]
    [InlineData("1 4", 1, 1)]
    [InlineData("3 5", 3, 5)]
    public void The_page_buttons_lead_into_the_palette_past_slots_that_take_no_presses(string taking, int fromBack, int fromNext)
    {
        var slots = Widgets(6);
        var live = taking.Split(' ').Select(int.Parse).ToHashSet();
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].Interactable = live.Contains(i);
        }

        var (back, next) = (Widget("Back"), Widget("Next"));

        GridWiring.PaletteButtons(slots, 3, back, next);

        Assert.Same(slots[fromBack], back.SelectOnRight);
        Assert.Same(slots[fromNext], next.SelectOnLeft);
    }

    [Fact]
    public void The_remove_buttons_of_the_active_seats_form_a_column_from_next_to_play_now()
    {
        var removes = Widgets(4);
        var (next, playNow, above) = (Widget("Next"), Widget("PlayNow"), Widget("Above"));
        // Set before the wiring runs, to show that the first remove button keeps the upward link
        // it already had.
        removes[0].SelectOnUp = above;
        (bool, UiSelectable)[] seats = [(true, removes[0]), (false, removes[1]), (true, removes[2]), (true, removes[3])];

        GridWiring.RemoveColumn(seats, next, playNow);

        Assert.Same(removes[0], next.SelectOnRight);
        Assert.Same(above, removes[0].SelectOnUp);
        // Seat 1 is inactive, so the column runs 0, 2, 3 and the links join 0 and 2 directly, both
        // ways.
        Assert.Same(removes[2], removes[0].SelectOnDown);
        Assert.Same(removes[0], removes[2].SelectOnUp);
        Assert.Same(playNow, removes[3].SelectOnDown);
        Assert.Same(removes[3], playNow.SelectOnUp);
        Assert.All([removes[0], removes[2], removes[3]], r => Assert.Same(next, r.SelectOnLeft));
        // The inactive seat's button gets no downward link.
        Assert.Null(removes[1].SelectOnDown);
    }

    [Fact]
    public void One_active_seat_is_entered_from_next_and_left_down_to_play_now()
    {
        var remove = Widget("Remove");
        var (next, playNow) = (Widget("Next"), Widget("PlayNow"));

        GridWiring.RemoveColumn([(true, remove)], next, playNow);

        Assert.Same(remove, next.SelectOnRight);
        Assert.Same(remove, playNow.SelectOnUp);
        Assert.Same(playNow, remove.SelectOnDown);
        // A lone button is both top and bottom of the column: it gets the link down to play now,
        // while its upward link stays unset.
        Assert.Null(remove.SelectOnUp);
    }

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0.5f, false, false)]
    [InlineData(1f, false, true)]
    public void A_scroll_bar_leads_on_only_from_its_ends(float value, bool down, bool up)
    {
        var bar = Widget("Bar");
        var (below, above, left, right) = (Widget("Below"), Widget("Above"), Widget("Left"), Widget("Right"));

        GridWiring.ScrollNav(bar, value, below, above, left, right);

        Assert.Equal(down ? below : null, bar.SelectOnDown);
        Assert.Equal(up ? above : null, bar.SelectOnUp);
        Assert.Same(left, bar.SelectOnLeft);
        Assert.Same(right, bar.SelectOnRight);
        Assert.Equal(UiNavigationMode.Explicit, bar.Navigation);
    }

    /// <summary>A paged grid: eight items three across and two down, or seven two across and three down filled by columns.</summary>
    [Theory]
    [InlineData(false, 0, "Left", "L")]
    [InlineData(false, 1, "Left", "0")]
    [InlineData(false, 2, "Right", "R")]
    [InlineData(false, 0, "Up", "U")]
    [InlineData(false, 3, "Up", "0")]
    [InlineData(false, 0, "Down", "3")]
    [InlineData(false, 3, "Down", "D")]
    [InlineData(false, 7, "Right", "R")]
    [InlineData(false, 6, "Down", "-")]
    [InlineData(true, 0, "Up", "U")]
    [InlineData(true, 1, "Up", "0")]
    [InlineData(true, 0, "Down", "1")]
    [InlineData(true, 2, "Down", "D")]
    [InlineData(true, 0, "Left", "L")]
    [InlineData(true, 3, "Left", "0")]
    [InlineData(true, 0, "Right", "3")]
    [InlineData(true, 3, "Right", "R")]
    [InlineData(true, 6, "Right", "-")]
    public void A_paged_grid_leads_within_its_page_and_out_at_its_edges(bool vertical, int item, string direction, string expected)
    {
        var (grid, items) = Grid(vertical);
        // Maps the four outside widgets to letters, so a link can be compared as text with the
        // expected value.
        var exits = new Dictionary<UiSelectable, string> { [grid.SelectOnLeft!] = "L", [grid.SelectOnRight!] = "R", [grid.SelectOnUp!] = "U", [grid.SelectOnDown!] = "D" };

        var target = Enum.Parse<UiMoveDirection>(direction) switch
        {
            UiMoveDirection.Up => items[item].SelectOnUp,
            UiMoveDirection.Down => items[item].SelectOnDown,
            UiMoveDirection.Left => items[item].SelectOnLeft,
            _ => items[item].SelectOnRight,
        };

        // Exits are looked up before items. A link to a widget that is neither would read "-1",
        // which differs from the "-" of a missing link.
        Assert.Equal(expected, target is null ? "-" : exits.TryGetValue(target, out var exit) ? exit : items.IndexOf(target).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_page_change_leads_the_exits_into_the_page_shown_and_a_page_past_the_last_shows_the_last()
    {
        var (grid, items) = Grid(vertical: false);

        // Eight items at six a page make pages 0 and 1, so asking for 5 gives 1. The exits then
        // lead to items 6 and 7, the ends of that page's first row.
        Assert.Equal(1, grid.OnPageChange(5));
        Assert.Same(items[6], grid.SelectOnLeft!.SelectOnRight);
        Assert.Same(items[7], grid.SelectOnRight!.SelectOnLeft);
        Assert.Equal(0, grid.OnPageChange(0));
        Assert.Same(items[2], grid.SelectOnRight.SelectOnLeft);
        // A list that was given no items has no page to show and answers -1.
        Assert.Equal(-1, new GamePadDynamicScrollList().OnPageChange(0));
    }

    private (GamePadDynamicScrollList Grid, List<UiSelectable> Items) Grid(bool vertical)
    {
        var items = Widgets(vertical ? 7 : 8);
        var grid = new GamePadDynamicScrollList { Vertical = vertical, SelectOnLeft = Widget("L"), SelectOnRight = Widget("R"), SelectOnUp = Widget("U"), SelectOnDown = Widget("D") };
        // The sizes go in as columns, then rows: three by two, or two by three when filled by
        // columns. The exits are already set by the initializer at this point.
        grid.UpdateData(items, vertical ? 2 : 3, vertical ? 3 : 2);
        return (grid, items);
    }

    private List<UiSelectable> Widgets(int count) => [.. Enumerable.Range(0, count).Select(i => Widget($"Slot{i}"))];

    // Explicit with no moves yet, so only what the wiring writes is there to see.
    private UiSelectable Widget(string name)
    {
        var widget = Ui.Panel(_canvas, name).Size(100, 100).Object.Add<UiButton>();
        widget.Navigation = UiNavigationMode.Explicit;
        return widget;
    }
}
