namespace Keshara.Table.Views;

/// <summary>The glow asked of a badge, gem, slot, pip, card, marker or the watering hole.</summary>
public enum GlowState
{
    None = 0,
    Available = 1,
    Selected = 2,
    Action = 3,
}
