using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// A badge of the ranking and badge pages: a counted badge whose tooltip names it; the challenge badge shows the
/// best medal won (grey when none), the laureate badge its month's avatar, locked or unlocked.
/// </summary>
public class MyBadge : ScriptComponent, IPointerEnter, IPointerExit, ISelectHandler, IDeselectHandler
{
    /// <summary>The badge's share of its chapter's width.</summary>
    public int Width { get; set; } = 1;

    public string InfoTitle { get; set; } = "";

    public string InfoDescription { get; set; } = "";

    public BadgeToolTip? ToolTip { get; set; }

    /// <summary>The count line under the badge ("X 3").</summary>
    public UiText? BadgeCount { get; set; }

    /// <summary>A controller is in use: selection shows the tooltip as pointing does.</summary>
    public Func<bool> IsController { get; set; } = () => false;

    public void SetBadgeCount(int count)
    {
        if (BadgeCount is not null)
        {
            BadgeCount.Text = "X " + count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public virtual void OnPointerEnter(PointerEventData pointer) => ShowToolTip();

    public virtual void OnPointerExit(PointerEventData pointer) => ToolTip?.Hide();

    public virtual void OnSelect()
    {
        if (IsController())
        {
            ShowToolTip();
        }
    }

    public virtual void OnDeselect()
    {
        if (IsController())
        {
            ToolTip?.Hide();
        }
    }

    /// <summary>The middle of the badge's top edge, in its parent: the tooltip opens above it.</summary>
    protected System.Numerics.Vector2 Position
    {
        get
        {
            var rect = (UiTransform)Transform;
            return rect.AnchoredPosition + new System.Numerics.Vector2(0, rect.SizeDelta.Y / 2);
        }
    }

    protected virtual void ShowToolTip() => ToolTip?.Show(Position, Loc.Get(InfoTitle), Loc.Get(InfoDescription));
}
