using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>The history list: one row per line, oldest at the top, each as tall as its kind and player count need.</summary>
public sealed class KeshHistoryView : UiListView<KeshHistoryLine>
{
    /// <summary>Brings the newest line into view.</summary>
    public void ScrollToEnd()
    {
        Refresh();
        VerticalNormalizedPosition = 0;
        Refresh();
    }
}
