using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>One place a lesson lights as its step's target: a new-species marker, or a badge's population or body size.</summary>
public readonly record struct LessonTarget(NewSpeciesAdd? Marker, PSSpecies? Badge, bool IsPopulation)
{
    public static LessonTarget Of(NewSpeciesAdd marker) => new(marker, null, false);

    public static LessonTarget Population(PSSpecies badge) => new(null, badge, true);

    public static LessonTarget BodySize(PSSpecies badge) => new(null, badge, false);

    /// <summary>Whether the place shows lit now: the table's glows may have cleared it meanwhile.</summary>
    public bool IsLit => Marker is { } marker ? marker.Glow == GlowState.Available
        : Badge is { } badge && (IsPopulation ? badge.IsPopulationHotSpot : badge.IsBodySizeHotSpot);

    public void Light(GlowState state)
    {
        if (Marker is { } marker)
        {
            marker.UpdateGlow(state);
        }
        else if (Badge is { Object.IsAlive: true } badge)
        {
            if (IsPopulation)
            {
                badge.UpdateGlowOnPopulation(state);
            }
            else
            {
                badge.UpdateGlowOnBodySize(state);
            }
        }
    }
}
