using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>A climate view that a reloaded climate match sets at once, without animation.</summary>
public interface IClimateReloadViews
{
    void SetDataOnReload(ClimateZone currentClimateZone, ClimateCard? hotCard, ClimateCard? coldCard, IReadOnlyList<ClimateCard> activeCards);
}
