using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>A small box of a history row: a signed value and its label, hidden for a value below 1.</summary>
public sealed class HistoryValueBox
{
    public HistoryValueBox(SceneObject box, UiText value, UiText label)
    {
        Box = box;
        Value = value;
        Label = label;
    }

    public SceneObject Box { get; }

    public UiText Value { get; }

    public UiText Label { get; }

    public bool IsShown => Box.ActiveSelf;

    /// <summary>Shows the value in the signed format, or hides the box; true when it shows.</summary>
    public bool Show(int value)
    {
        var shown = HistoryFormat.ShowsBox(value);
        Box.SetActive(shown);
        if (shown)
        {
            Value.Text = HistoryFormat.Signed(value);
        }

        return shown;
    }
}
