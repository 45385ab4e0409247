using Keshara.Engine.UI;

namespace Keshara.Menus.Online;

/// <summary>The news list: one announcement per row, the newest at the top; a press marks a line selected and read.</summary>
public sealed class KeshNewsView : UiListView<KeshNewsLine>
{
    /// <summary>Clears every line's selection mark (the page does it once it has opened the announcement).</summary>
    public void ClearSelected()
    {
        foreach (var line in DataSource ?? [])
        {
            line.Selected = false;
        }
    }

    /// <summary><paramref name="line"/> becomes the one selected line, and read; pressing the selected line again changes nothing.</summary>
    public void Select(KeshNewsLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Selected)
        {
            return;
        }

        ClearSelected();
        (line.Selected, line.Read) = (true, true);
        Redraw();
    }

    /// <summary>Draws the visible rows again after their lines changed.</summary>
    public void Redraw()
    {
        foreach (var (index, row) in VisibleRows)
        {
            if (index < Shown.Count)
            {
                row.SetData(Shown[index]);
            }
        }
    }
}
