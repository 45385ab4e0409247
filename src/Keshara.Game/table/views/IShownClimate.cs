using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>The shown state of the climate track: the zone the marker shows and the ids of the event cards shown as active icons. The climate views implement it.</summary>
public interface IShownClimate
{
    ClimateZone ShownZone { get; }

    IReadOnlyList<int> ShownActiveIcons { get; }
}
