using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>The history list: one row per line, oldest at the top, each as tall as its kind and player count need.</summary>
public sealed class KeshHistoryView : UiListView<KeshHistoryLine>
{
    /// <summary>
    /// Brings the newest line into view with every row shown whole: the list ends on the newest row and starts at
    /// the top edge of the oldest row that still fits above it, the room under the newest row left empty.
    /// </summary>
    public void ScrollToEnd()
    {
        EndPadding = 0;
        Refresh();
        var (tops, heights, view) = (RowTops, RowHeights, ViewHeight);
        if (tops.Count == 0 || view <= 0)
        {
            VerticalNormalizedPosition = 0;
            Refresh();
            return;
        }

        var end = tops[^1] + heights[^1];
        var first = tops.Count - 1;
        while (first > 0 && end - tops[first - 1] <= view)
        {
            first--;
        }

        EndPadding = end > view ? MathF.Max(0, view - (end - tops[first])) : 0;
        ScrollTo(first);
    }
}
