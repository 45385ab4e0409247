using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The climate track's shown state while the table has no climate views: the zone and active event cards as
/// the last catch-up found them in the engine, so that the table-engine check still compares them.
/// </summary>
public sealed class CaughtUpClimate(Func<ClimateTrackerModule?> tracker) : IShownClimate, IClimateReloadViews
{
    private readonly List<int> _active = [];

    public ClimateZone ShownZone { get; private set; }

    public IReadOnlyList<int> ShownActiveIcons => _active;

    public void Load(ClimateTrackerModule tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        ShownZone = tracker.CurrentClimateZone;
        _active.Clear();
        _active.AddRange(tracker.ActiveCards);
    }

    /// <summary>A reload shows the reloaded zone, and the active cards as the engine numbers them.</summary>
    public void SetDataOnReload(ClimateZone currentClimateZone, ClimateCard? hotCard, ClimateCard? coldCard, IReadOnlyList<ClimateCard> activeCards)
    {
        ArgumentNullException.ThrowIfNull(activeCards);
        if (tracker() is { } reloaded)
        {
            Load(reloaded);
        }

        ShownZone = currentClimateZone;
    }
}
