/*
 * Fills a feeding row from one round's figures and restacks its seat bubbles, since a seat that
 * lost species is taller than one that did not. SetData walks the seats from SeatTop downwards,
 * taking each height from HistoryWindowBuilder.FeedingSeatHeight, which RowHeight also sums, so
 * the bubbles fit the row. The widget lists are parallel, with index p being the same player in
 * each.
 */
using Keshara.Engine.Objects;

namespace Keshara.Table.Hud.History;

/// <summary>The feeding row: per player the food eaten, the population lost and the species lost.</summary>
public sealed class KeshHistoryFeedingView : KeshHistoryLayout
{
    public override KeshHistoryLineType LineType => KeshHistoryLineType.Feeding;

    public List<HistoryValueBox> FoodBoxes { get; } = [];

    public List<HistoryValueBox> PopulationLostStarvationBoxes { get; } = [];

    public List<HistoryValueBox> PopulationLostCarnivoreBoxes { get; } = [];

    public List<HistoryValueBox> SpeciesBoxes { get; } = [];

    public List<SceneObject> SnapshotBoxes { get; } = [];

    public List<List<KeshHistorySpeciesSnapshot>> Snapshots { get; } = [];

    public (float Left, float Top, float Right, float LineHeight) BoxArea { get; set; }

    /// <summary>Where the first seat's bubble starts under the row's top; each next one follows the one before.</summary>
    public float SeatTop { get; set; }

    public override void SetData(KeshHistoryLine item)
    {
        // The cast throws for any other kind of line, so the caller must match the line to
        // LineType.
        var line = (KeshHistoryFeedingLine)item;
        var info = line.FeedingRoundInfo;
        SetSeatHeaders(line, hideFurther: true);
        var players = Math.Min(line.PlayerNames.Count, Seats.Count);
        var top = SeatTop;
        for (var p = 0; p < players; p++)
        {
            var height = HistoryWindowBuilder.FeedingSeatHeight(line, p);
            if (Seats[p].Transform is Engine.UI.UiTransform seat)
            {
                // With SeatTop 58 and only the second of three players losing species, the bubbles
                // start at 58, 170 and 370 and are 106, 194 and 106 tall.
                seat.AnchoredPosition = seat.AnchoredPosition with { Y = -top };
                seat.SizeDelta = seat.SizeDelta with { Y = height - 6 };
            }

            top += height;
            FoodBoxes[p].Show(KeshHistoryTraitPlayView.At(info.FoodCollected, p));
            PopulationLostStarvationBoxes[p].Show(KeshHistoryTraitPlayView.At(info.PopulationStarved, p));
            PopulationLostCarnivoreBoxes[p].Show(KeshHistoryTraitPlayView.At(info.PopulationLostToCarnivores, p));
            SpeciesBoxes[p].Show(KeshHistoryTraitPlayView.At(info.SpeciesExtinct, p));
            Flow([FoodBoxes[p], PopulationLostStarvationBoxes[p], PopulationLostCarnivoreBoxes[p], SpeciesBoxes[p]], BoxArea.Left, BoxArea.Top, BoxArea.Right, BoxArea.LineHeight);
            var lost = line.GetPlayerSpeciesSnapshots(p) ?? [];
            // Uses the same test as FeedingSeatHeight, so pictures show only where the bubble was
            // made tall enough.
            SnapshotBoxes[p].SetActive(lost.Count > 0);
            KeshHistoryTraitPlayView.ShowSnapshots(Snapshots[p], lost, withPopulation: false);
        }
    }
}
