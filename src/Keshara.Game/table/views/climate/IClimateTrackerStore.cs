using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// What the director hands the climate panel when a climate step starts, for the panel's operation that the
/// step then calls: the marker's next source, the cards to draw, activate and discard, whether the panel and the
/// tile open or close, the full-screen effect's source and each food change.
/// </summary>
public interface IClimateTrackerStore
{
    ClimateChangeSourceType NextClimateChangeSourceType { get; set; }

    List<ClimateCard> NextCardsToDraw { get; }

    ClimateCard? NextCardToActivate { get; set; }

    ClimateCard? NextCardToDiscard { get; set; }

    void StoreShowTracker(bool show);

    void StoreShowTile(bool show);

    void StoreFullScreenSource(ClimateChangeSourceType source);

    void StoreFoodChangeInfo(int amount, ClimateFoodChangeType climateFoodChangeType);
}
