using Keshara.Core;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// The climate views of a climate match on their own screen canvas: the panel, the button and icon row on the
/// table, and the full-screen effects. It shows the table check what the climate track shows.
/// </summary>
public sealed class ClimateViews : IShownClimate
{
    /// <summary>Above the table, under the match's screen HUD.</summary>
    public const int CanvasSortOrder = 5;

    private ClimateViews(ClimateTrackerUI panel) => Panel = panel;

    public ClimateTrackerUI Panel { get; }

    public ClimateTrackerPlaySpaceUI OnTable => Panel.ClimateTrackerPlaySpaceUI;

    /// <summary>A card's identity in saved states (its place in the game's list of climate cards); the play space sets it.</summary>
    public Func<ClimateCard, int> CardId { get; set; } = _ => -1;

    public ClimateZone ShownZone => ClimateZones.ClimateChangeSourceTypeTOClimateZone(Panel.currentClimateChangeSource);

    public IReadOnlyList<int> ShownActiveIcons => [.. OnTable.ShownCards.Select(CardId)];

    /// <summary>Builds the views for a match of <paramref name="players"/> players whose climate cards are <paramref name="cards"/>.</summary>
    public static ClimateViews Create(IEnumerable<ClimateCard> cards, int players, PSWateringHole? pond)
    {
        var canvas = Ui.Canvas("Climate Canvas", CanvasSortOrder);
        var panel = ClimateTrackerUI.Create(canvas.Rect, EventCardManager.FromCards(cards), players);
        panel.Pond = pond;
        return new ClimateViews(panel);
    }
}
