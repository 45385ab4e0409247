/*
 * Checks that a virtual list makes row objects just for the items on show, reuses them while
 * scrolling and refreshes them when its data or filter changes. List builds a masked view whose
 * factory makes TextRow items, and each test then sets the heights or data it needs and steps the
 * engine before reading the list's rows and counters. The _cached field collects the text of a row
 * whenever one is moved to the cache, so it grows over the whole test, while CachedCount tells how
 * many rows lie in the cache now.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiListViewTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;
    private readonly List<string> _cached = [];

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(1000, 40f, 400f, 0)]
    [InlineData(1000, 40f, 400f, 500)]
    [InlineData(1000, 40f, 400f, 999)]
    [InlineData(5, 40f, 400f, 3)]
    public void Only_the_rows_on_show_exist_and_scrolling_reuses_them(int count, float rowHeight, float viewHeight, int scrollTo)
    {
        var list = List(viewHeight, Enumerable.Range(0, count).Select(i => $"item {i}"));
        list.ItemHeight = _ => rowHeight;
        _ui.Step();

        list.ScrollTo(scrollTo);
        _ui.Step();

        // A row partly shown at each end: one more than fit whole.
        var visible = Math.Min(count, (int)Math.Ceiling(viewHeight / rowHeight) + 1);
        // A view of 400 with rows of 40 shows 10 rows when the scroll position sits exactly on a
        // row's edge and 11 when it does not, hence the range of two. With 5 items the count is
        // capped at 5.
        Assert.InRange(list.VisibleRows.Count, visible - 1, visible);
        Assert.InRange(list.CreatedCount, list.VisibleRows.Count, visible);
        Assert.All(list.VisibleRows, pair => Assert.Equal(list.Shown[pair.Key], pair.Value.Data));
        // Rows hang from the top of the content, so row 500 stands at -20000. The position follows
        // from the item's index, not from which row object is reused for it.
        Assert.All(list.VisibleRows, pair => Assert.Equal(-pair.Key * rowHeight, ((UiTransform)pair.Value.Transform).AnchoredPosition.Y, 2));

        // Every row made is either on show or in the cache, and every row that left the screen was told.
        Assert.Equal(list.CreatedCount, list.VisibleRows.Count + list.CachedCount);
        // Cached rows stay children of the content and are only made inactive, so the child count
        // matches the rows made and the active children match the rows on show.
        Assert.Equal(list.CreatedCount, list.Content!.ChildCount);
        Assert.True(_cached.Count >= list.CachedCount);
        var rowsOnShow = Enumerable.Range(0, list.Content.ChildCount).Count(i => list.Content.GetChild(i).Object.ActiveSelf);
        Assert.Equal(list.VisibleRows.Count, rowsOnShow);
    }

    [Fact]
    public void Scrolling_from_top_to_bottom_and_back_makes_no_more_rows()
    {
        var list = List(400, Enumerable.Range(0, 300).Select(i => $"item {i}"));
        list.ItemHeight = _ => 50;
        _ui.Step();

        // The last index is 299, but the way back starts at 300, so ScrollTo must accept a
        // position one past the end. The way back stops at 1 (300 - 23 × 13), where row 0 must
        // still be on show.
        for (var i = 0; i <= 300; i += 7)
        {
            list.ScrollTo(i);
            _ui.Step();
        }

        for (var i = 300; i >= 0; i -= 13)
        {
            list.ScrollTo(i);
            _ui.Step();
        }

        Assert.InRange(list.CreatedCount, 8, 9);
        Assert.True(_cached.Count > 100);
        Assert.Equal(0, list.VisibleRows.Keys.Min());
    }

    [Fact]
    public void Rows_are_measured_after_their_data_when_no_height_is_given()
    {
        var list = List(1000, ["short", "a much longer message that wraps over several lines in a narrow list", "short"]);
        _ui.Step();

        // The view is tall enough for all three rows. Their heights come from the fitter on each
        // row after its text is set, and the content must be exactly their sum.
        var heights = list.VisibleRows.OrderBy(p => p.Key).Select(p => ((UiTransform)p.Value.Transform).Rect.Height).ToList();

        Assert.Equal(3, heights.Count);
        Assert.True(heights[1] > heights[0] * 2, string.Join(", ", heights));
        Assert.Equal(heights.Sum(), list.Content!.Rect.Height, 2);
    }

    [Fact]
    public void Batched_changes_and_filters_refresh_the_rows_once()
    {
        var data = new ObservableList<string>(["a", "b"]);
        var list = List(400, []);
        list.DataSource = data;
        list.ItemHeight = _ => 40;
        var repositioned = 0;
        list.ItemsRepositioned += () => repositioned++;
        _ui.Step();
        // The first step lays the list out and may raise the event itself, so counting starts
        // after it. The batch of three changes then counts once and the new filter once.
        repositioned = 0;

        data.BeginBatch();
        data.Add("c");
        data.Add("bb");
        data.Remove("a");
        data.EndBatch();
        _ui.Step();
        list.Filter = s => s.StartsWith('b');
        _ui.Step();

        Assert.Equal(2, repositioned);
        Assert.Equal(["b", "bb"], list.Shown);
        Assert.Equal(["b", "bb"], list.VisibleRows.OrderBy(p => p.Key).Select(p => p.Value.Data));
    }

    /// <summary>
    /// ItemHeight is left unset, so a test that does not set it gets rows measured by their content
    /// fitter. The Cached handler reads item.Data when the row leaves, so it records the item shown
    /// last.
    /// </summary>
    private UiListView<string> List(float viewHeight, IEnumerable<string> items)
    {
        var view = UiTestBed.Box(_canvas, "Chat", 100, 100, 300, viewHeight);
        view.Object.Add<UiMask>();
        var list = view.Object.Add<UiListView<string>>();
        var content = Ui.Panel(view, "Content").Rect;
        list.Content = content;
        list.DataSource = new ObservableList<string>(items);
        list.ItemFactory = () =>
        {
            var row = Ui.Label(content, "Row", string.Empty, 24).Object;
            row.Add<UiContentFitter>().VerticalFit = UiFitMode.PreferredSize;
            var item = row.Add<TextRow>();
            item.Cached += () => _cached.Add(item.Data ?? string.Empty);
            return item;
        };
        return list;
    }

    private sealed class TextRow : UiListItem<string>
    {
        public event Action? Cached;

        /// <summary>
        /// Looks for the text on its own object, so the row must be added to an object that already
        /// has a label, as the factory does.
        /// </summary>
        public override void SetData(string data) => Get<UiText>()!.Text = data;

        public override void OnMovedToCache() => Cached?.Invoke();
    }
}
