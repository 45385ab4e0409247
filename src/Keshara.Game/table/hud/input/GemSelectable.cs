using System.Numerics;
using Keshara.Engine.Time;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// A badge's population or body-size gem: it selects the badge's species like the badge itself, and a hover
/// that lasts <see cref="DelayBeforeToolTip"/> shows the gem's own tooltip.
/// </summary>
public abstract class GemSelectable : SpeciesSelectable
{
    private float _hoveredSince;
    private bool _shown;

    public float DelayBeforeToolTip { get; set; } = 0.6f;

    public bool IsHoveredOn { get; private set; }

    /// <summary>Where the tooltip points.</summary>
    protected abstract Vector3 GemPosition { get; }

    /// <summary>The tooltip's text, and whether it is a term.</summary>
    protected abstract (string Text, bool IsTerm) ToolTipText();

    public override void OnHoverOver()
    {
        if (!Species.CanHoverOver)
        {
            return;
        }

        if (!IsHoveredOn)
        {
            IsHoveredOn = true;
            _shown = false;
            _hoveredSince = GameTime.Time;
        }

        base.OnHoverOver();
    }

    public override void OnHoverOut()
    {
        if (!IsHoveredOn)
        {
            return;
        }

        DisableToolTip();
        base.OnHoverOut();
    }

    public override Draggable? OnSelect(Vector2 inputPosition, bool allowDrag)
    {
        DisableToolTip();
        return base.OnSelect(inputPosition, allowDrag);
    }

    public void DisableToolTip()
    {
        IsHoveredOn = false;
        if (_shown)
        {
            _shown = false;
            Table.ToolTip.SetToolTipEnabled(false, 0);
        }
    }

    protected override void OnFrame()
    {
        if (IsHoveredOn && !_shown && GameTime.Time >= _hoveredSince + DelayBeforeToolTip)
        {
            _shown = true;
            var (text, isTerm) = ToolTipText();
            Table.ToolTip.SetToolTipEnabled(true, 0);
            Table.ToolTip.SetToolTipDisplayParameters(GemPosition, text, isTerm, false);
        }
    }
}
