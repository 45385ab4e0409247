using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The climate track's shown state while the table has no climate views: the zone and active event cards as
/// the last catch-up found them in the engine, so that the table-engine check still compares them.
/// </summary>
public sealed class CaughtUpClimate : IShownClimate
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
}
