using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>The tooltip of a table without a HUD: it keeps the pin flags and shows nothing.</summary>
public sealed class SilentToolTip : IBoardToolTip
{
    public bool OverrideDisableToolTip { get; set; }

    public bool OverrideDisableToolTipHoveredOutOnce { get; set; }

    public void SetToolTipEnabled(bool isEnabled, float autoDisableTimer)
    {
        if (isEnabled)
        {
            OverrideDisableToolTip = false;
        }
    }

    public void SetToolTipDisplayParameters(Vector3 worldPosition, string localizeTerm, bool isTerm, bool drawOnOppositeX)
    {
    }

    public void ShowRefusal(Vector3 worldPosition, string text, float clearance = 0)
    {
    }
}
