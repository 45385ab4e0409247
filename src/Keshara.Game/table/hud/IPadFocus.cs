using System.Numerics;

namespace Keshara.Table.Hud;

/// <summary>
/// Where the pad's focus stands on the table, for the views that draw it: a point and a size on the table, and
/// what the buttons would do there. The controller feeds it; views only read it.
/// </summary>
public interface IPadFocus
{
    /// <summary>The middle of what has the focus, on the table; null while nothing on the table has it.</summary>
    Vector3? Point { get; }

    /// <summary>Half the width of what has the focus, in table units.</summary>
    float Radius { get; }

    /// <summary>
    /// Half the two sides of a card-shaped place (a trait slot, a hand card), as directions on the table from
    /// <see cref="Point"/>; null for a round one. <c>Fill</c>: an empty slot shows nothing of itself, so the ring also
    /// tints it; a card shows its own face, which a tint would only cover.
    /// </summary>
    (Vector3 Across, Vector3 Along, bool Fill)? Extent { get; }

    /// <summary>The screen rectangle of the HUD piece that has the focus (a nameplate), in pixels; null while the focus is on the table.</summary>
    Engine.Objects.Rect? ScreenArea { get; }

    /// <summary>The actions the pad's buttons offer on the focused badge.</summary>
    SpeciesIcons Hints { get; }
}
