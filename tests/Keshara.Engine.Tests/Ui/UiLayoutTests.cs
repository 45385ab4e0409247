/*
 * Builds small UI trees on a headless canvas and compares the rectangles that anchors, row, column
 * and grid layouts, content fitters and aspect fitters give them. A test sets sizes and options
 * first, then calls _ui.Step() so that a frame applies the layout, and then reads Rect or
 * WorldRect. The expected numbers follow one convention: a rectangle's origin is its bottom-left
 * corner and y grows upward, while columns and grids fill from the top down. Child and AssertRect
 * hold the set-up and the comparison that several tests share.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiLayoutTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    /// <summary>
    /// Field initializers run in the order they are written, so the engine behind _ui exists before
    /// this canvas is made. Keep _ui first.
    /// </summary>
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta, and the pivot is the
    /// point placed at the anchor. Third row: the span is the full 400 wide and 0 high, so the size
    /// is 400×30; the pivot is the top edge, 10 below the parent's top at 300, so the bottom lies
    /// at 290 - 30 = 260.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchors => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta → world rectangle in a 400×200 parent at (100, 100)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new(280, 190, 40, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(110, 110, 380, 180) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new(100, 260, 400, 30) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 6), new(50, 60), new(105, 106, 50, 60) },
        { new(1, 0), new(1, 0), Vector2.One, Vector2.Zero, new(50, 60), new(450, 40, 50, 60) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_pivot_and_size_delta_place_a_rectangle_in_its_parent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 delta, Rect expected)
    {
        var parent = UiTestBed.Box(_canvas, "Parent", 100, 100, 400, 200);
        var child = Ui.Panel(parent, "Child").Rect;
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = delta;
        _ui.Step();

        AssertRect(expected, child.WorldRect);

        // Growing the parent moves stretched children at once.
        parent.SizeDelta = new Vector2(800, 400);
        // Read without another step, so the new parent size must already count. In the stretched
        // row that is 800 × 1 - 20 = 780; where both anchors are the same point the span is 0 and
        // the width stays at the delta.
        Assert.Equal(parent.Rect.Width * (max.X - min.X) + delta.X, child.Rect.Width, 3);
    }

    /// <summary>
    /// The spare 390 is 600 - 20 padding - 40 spacing - 150 preferred. Without force expand C takes
    /// it whole; with it the three children get 130 each, so A is 230 and B starts at 10 + 230 + 20
    /// = 260. When width is not controlled the children keep their own 30.
    /// </summary>
    public static TheoryData<bool, bool, float[], float[]> Horizontal => new()
    {
        // control width, force expand → child widths, child x positions: preferred widths 100, 50 and 0 (flexible),
        // a row 600 wide with padding 10 and spacing 20 leaves 390 spare; flexible children share it.
        { true, false, [100, 50, 390], [10, 130, 200] },
        { true, true, [230, 180, 130], [10, 260, 460] },
        { false, false, [30, 30, 30], [10, 60, 110] },
    };

    [Theory]
    [MemberData(nameof(Horizontal))]
    public void A_row_sizes_children_from_preferred_and_flexible_widths(bool control, bool expand, float[] widths, float[] xs)
    {
        var row = UiTestBed.Box(_canvas, "Row", 0, 0, 600, 80);
        var layout = row.Object.Add<UiHorizontalLayout>();
        layout.Padding = new UiPadding(10, 10, 5, 5);
        layout.Spacing = 20;
        layout.ControlChildWidth = control;
        layout.ControlChildHeight = control;
        layout.ChildForceExpandWidth = expand;
        layout.ChildForceExpandHeight = true;
        Child(row, "A", preferred: 100);
        Child(row, "B", preferred: 50);
        Child(row, "C", preferred: 0, flexible: 1);
        _ui.Step();

        for (var i = 0; i < 3; i++)
        {
            var child = (UiTransform)row.GetChild(i);
            Assert.Equal(widths[i], child.Rect.Width, 2);
            Assert.Equal(xs[i], child.WorldRect.X, 2);
            // A controlled child fills the row's 80 less 5 padding above and below; otherwise it
            // keeps the 30 from Child.
            Assert.Equal(control ? 70 : 30, child.Rect.Height, 2);
        }
    }

    /// <summary>
    /// Three items of 60 with gaps of 5 take 190 of the 480 inside the padding. Aligned to the top,
    /// the first item's bottom is at 490 - 60 = 430 and the third's at 300; aligned to the bottom,
    /// the third rests on the padding at 10.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 300)]
    [InlineData(TextAlignment.Bottom, 10)]
    public void A_column_stacks_children_from_the_top_and_aligns_what_is_left_over(TextAlignment alignment, float lowestY)
    {
        var column = UiTestBed.Box(_canvas, "Column", 0, 0, 200, 500);
        var layout = column.Object.Add<UiVerticalLayout>();
        layout.Padding = UiPadding.All(10);
        layout.Spacing = 5;
        layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = alignment;
        for (var i = 0; i < 3; i++)
        {
            // Height is not controlled here, so this 60 survives the layout, while the 30 width is
            // replaced by 200 - 20 = 180.
            Child(column, $"Item {i}", preferred: 0).SizeDelta = new Vector2(30, 60);
        }

        _ui.Step();

        var ys = Enumerable.Range(0, 3).Select(i => ((UiTransform)column.GetChild(i)).WorldRect.Y).ToList();
        Assert.Equal(lowestY, ys[2], 2);
        Assert.Equal(ys[1] - 65, ys[2], 2);
        Assert.Equal(180, ((UiTransform)column.GetChild(0)).Rect.Width, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells()
    {
        var grid = UiTestBed.Box(_canvas, "Grid", 0, 0, 400, 400);
        var layout = grid.Object.Add<UiGridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        layout.Constraint = UiGridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        for (var i = 0; i < 5; i++)
        {
            Ui.Panel(grid, $"Cell {i}");
        }

        _ui.Step();

        // Index 4 with three columns is the second cell of the second row: x is 100 + 10, and y is
        // the grid's top at 400 less one row with its gap (70) less the cell's own height (50).
        var fifth = ((UiTransform)grid.GetChild(4)).WorldRect;
        AssertRect(new Rect(110, 400 - 50 - 70, 100, 50), fifth);
        Assert.Equal(2 * 50 + 20, layout.Sizes(UiAxis.Vertical).Preferred);
    }

    [Fact]
    public void A_fitter_sizes_a_chat_bubble_to_its_text_and_a_list_to_its_items()
    {
        var bubble = Ui.Label(_canvas, "Bubble", "Hello there, how are you?", 32, TextAlignment.TopLeft).Rect;
        var label = bubble.Object.Get<UiText>()!;
        label.Margins = new TextMargins(12, 8, 12, 8);
        var fitter = bubble.Object.Add<UiContentFitter>();
        fitter.HorizontalFit = UiFitMode.PreferredSize;
        fitter.VerticalFit = UiFitMode.PreferredSize;

        var list = UiTestBed.Box(_canvas, "List", 0, 0, 300, 10);
        list.Object.Add<UiVerticalLayout>().Spacing = 4;
        list.Object.Add<UiContentFitter>().VerticalFit = UiFitMode.PreferredSize;
        Child(list, "One", preferred: 0).Object.Get<UiLayoutElement>()!.PreferredHeight = 40;
        Child(list, "Two", preferred: 0).Object.Get<UiLayoutElement>()!.PreferredHeight = 60;
        _ui.Step();

        // Measured in a box far wider than the text, so nothing wraps. The fitted bubble must
        // equal this width plus the side margins (12 + 12) and still hold the text on one line, 32
        // high plus 16 of margins.
        var unwrapped = TextLayout.Layout(label.Text, label.Settings, 10000, 1000);
        Assert.Equal(unwrapped.Lines[0].Width + 24, bubble.Rect.Width, 2);
        Assert.Equal(32 + 16, bubble.Rect.Height, 2);
        Assert.Single(label.Layout.Lines);
        // The two preferred heights and one gap, 40 + 4 + 60, replace the 10 the list was built
        // with.
        Assert.Equal(104, list.Rect.Height, 2);
    }

    /// <summary>
    /// With a ratio of 2, the 400 width gives a height of 200. Fitting inside the 400×500 parent is
    /// limited by its width; covering it is decided by its height, so 500 needs a width of 1000.
    /// </summary>
    [Theory]
    [InlineData(UiAspectMode.WidthControlsHeight, 400, 200)]
    [InlineData(UiAspectMode.FitInParent, 400, 200)]
    [InlineData(UiAspectMode.EnvelopeParent, 1000, 500)]
    public void An_aspect_fitter_keeps_the_ratio(UiAspectMode mode, float width, float height)
    {
        var parent = UiTestBed.Box(_canvas, "Parent", 0, 0, 400, 500);
        var child = UiTestBed.Box(parent, "Child", 0, 0, 400, 100);
        var fitter = child.Object.Add<UiAspectFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = 2;
        _ui.Step();

        Assert.Equal(width, child.Rect.Width, 2);
        Assert.Equal(height, child.Rect.Height, 2);
    }

    /// <summary>
    /// The 30×30 size shows through wherever a layout does not control that axis. A flexible width
    /// of -1 claims no share of the spare space, which is why A and B stay at 100 and 50 in the row
    /// test when force expand is off.
    /// </summary>
    private static UiTransform Child(UiTransform parent, string name, float preferred, float flexible = -1)
    {
        var child = Ui.Panel(parent, name).Rect;
        child.SizeDelta = new Vector2(30, 30);
        var element = child.Object.Add<UiLayoutElement>();
        element.PreferredWidth = preferred;
        element.FlexibleWidth = flexible;
        return child;
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
