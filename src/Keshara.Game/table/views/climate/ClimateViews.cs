using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The climate views of a climate match on their own screen canvas: the panel, the button and icon row on the
/// table, and the full-screen effects. The director stores each climate step's values here when the step starts,
/// and the table check reads what the climate track shows.
/// </summary>
public sealed class ClimateViews : IShownClimate, IStageClimate
{
    /// <summary>Above the table, under the match's screen HUD.</summary>
    public const int CanvasSortOrder = 5;

    private ClimateViews(ClimateTrackerUI panel) => Panel = panel;

    public ClimateTrackerUI Panel { get; }

    public ClimateTrackerPlaySpaceUI OnTable => Panel.ClimateTrackerPlaySpaceUI;

    /// <summary>A card's identity in saved states (its place in the game's list of climate cards); the play space sets it.</summary>
    public Func<ClimateCard, int> CardId { get; set; } = _ => -1;

    SceneObject IStageClimate.Panel => Panel.Object;

    SceneObject IStageClimate.Tracker => OnTable.Object;

    public ClimateZone ShownZone => ClimateZones.ClimateChangeSourceTypeTOClimateZone(Panel.currentClimateChangeSource);

    public IReadOnlyList<int> ShownActiveIcons => [.. OnTable.ShownCards.Select(CardId)];

    public void StoreShow(bool show) => Panel.StoreShowTracker(show);

    public void StoreShowTile(bool show) => Panel.StoreShowTile(show);

    public void StoreHideEventIcon(ClimateCard card) => OnTable.ActiveCard = card;

    public void StoreCardsToDraw(List<ClimateCard> cards)
    {
        Panel.NextCardsToDraw.Clear();
        Panel.NextCardsToDraw.AddRange(cards ?? []);
    }

    public void StoreCardToActivate(ClimateCard card) => Panel.NextCardToActivate = card;

    public void StoreCardToDiscard(ClimateCard card) => Panel.NextCardToDiscard = card;

    public void StoreClimateChangeSource(ClimateChangeSourceType source) => Panel.NextClimateChangeSourceType = source;

    public void StoreFullScreenSource(ClimateChangeSourceType source) => Panel.StoreFullScreenSource(source);

    public void StoreFoodChangeInfo(int amount, ClimateFoodChangeType changeType) => Panel.StoreFoodChangeInfo(amount, changeType);

    /// <summary>
    /// Shows the engine's climate track as it stands, without animation (a new or reloaded match); a part that
    /// already shows it is left alone.
    /// </summary>
    public void CatchUp(ClimateTrackerModule tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        if (ShownZone != tracker.CurrentClimateZone || !Panel.WaitingCards.SequenceEqual(new[] { tracker.CurrentHeatCard, tracker.CurrentColdCard }.OfType<ClimateCard>()))
        {
            Panel.SetDataOnReload(tracker.CurrentClimateZone, tracker.CurrentHeatCard, tracker.CurrentColdCard);
        }

        if (!ShownActiveIcons.Order().SequenceEqual(tracker.ActiveCards.Order()))
        {
            OnTable.SetDataOnReload(tracker.CurrentClimateZone, [.. tracker.ActiveCards.Select(i => tracker.ClimateCards[i])]);
        }
    }

    /// <summary>Builds the views for a match of <paramref name="players"/> players whose climate cards are <paramref name="cards"/>.</summary>
    public static ClimateViews Create(IEnumerable<ClimateCard> cards, int players, PSWateringHole? pond)
    {
        var canvas = Ui.Canvas("Climate Canvas", CanvasSortOrder);
        var panel = ClimateTrackerUI.Create(canvas.Rect, EventCardManager.FromCards(cards), players);
        panel.Pond = pond;
        return new ClimateViews(panel);
    }
}
