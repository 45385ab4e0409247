using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The one tooltip of the table: callers enable it, then place it at a world point with a term or a ready
/// text, and disable it to hide it. A trait slot's warning pins it (<see cref="OverrideDisableToolTip"/>)
/// against hide requests until the next show.
/// </summary>
public interface IBoardToolTip
{
    bool OverrideDisableToolTip { get; set; }

    bool OverrideDisableToolTipHoveredOutOnce { get; set; }

    void SetToolTipEnabled(bool isEnabled, float autoDisableTimer);

    void SetToolTipDisplayParameters(Vector3 worldPosition, string localizeTerm, bool isTerm, bool drawOnOppositeX);

    /// <summary>
    /// Why a gesture was refused, in the player's words, by the point it was refused at, clear of the
    /// <paramref name="clearance"/> world units around it (the refused badge); it fades by itself.
    /// </summary>
    void ShowRefusal(Vector3 worldPosition, string text, float clearance = 0);
}
