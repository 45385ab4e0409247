using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The climate panel and the small climate tracker on the table. Each store keeps its values first in, first out,
/// and the panel takes the oldest when the step that plays it starts, so two steps of a kind queued before the
/// first plays each show their own value.
/// </summary>
public interface IStageClimate
{
    /// <summary>The panel's object, on which the climate steps play.</summary>
    SceneObject Panel { get; }

    /// <summary>The minimised tracker's object, on which the event-icon steps play.</summary>
    SceneObject Tracker { get; }

    void StoreShow(bool show);

    void StoreShowTile(bool show);

    void StoreHideEventIcon(ClimateCard card);

    void StoreCardsToDraw(List<ClimateCard> cards);

    void StoreCardToActivate(ClimateCard card);

    void StoreCardToDiscard(ClimateCard card);

    void StoreClimateChangeSource(ClimateChangeSourceType source);

    void StoreFullScreenSource(ClimateChangeSourceType source);

    void StoreFoodChangeInfo(int amount, ClimateFoodChangeType changeType);
}
