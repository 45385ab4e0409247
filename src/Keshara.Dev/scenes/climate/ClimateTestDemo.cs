/*
 * Plays a scripted run of climate animations on the panel, chosen by Stage. OnStart builds the
 * table, pond and views and queues the steps; OnFrame then takes them one at a time, each once the
 * panel has finished the last. Every step pairs a store action, which gives the panel its data,
 * with the action that plays it. Stage must be set before OnStart, which reads it to choose the
 * steps.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// Stages the climate views over a table for the developer scenes: the panel opened with cards drawn and the
/// marker moved, or a heat wave or a cold snap with cards in effect; each step is played as the match would, at high speed.
/// </summary>
public sealed class ClimateTestDemo : ScriptComponent
{
    public enum Staging
    {
        PanelOpen,
        HeatWave,
        ColdSnap,
    }

    private const float Speed = 12;

    private readonly Queue<Action> _steps = new();
    /// <summary>
    /// The earliest game time for the next step; 0 until the first step has run.
    /// </summary>
    private float _nextStep;

    public Staging Stage { get; set; }

    public ClimateViews? Views { get; private set; }

    /// <summary>
    /// The order matters: the panel staging draws the first two, and the weather stagings put the
    /// third and fourth in effect.
    /// </summary>
    public static IReadOnlyList<ClimateCard> Cards { get; } =
    [
        new(ClimateEffect.HeatWave, (int)ClimateZone.Hot, 2, 6, 3, -5, (int)ClimateZone.Temperate),
        new(ClimateEffect.ColdSnap, (int)ClimateZone.Cold, 1, 5, 2, -10, (int)ClimateZone.Temperate),
        new(ClimateEffect.WildFire, (int)ClimateZone.Tropical, 0, 0, 0, -1, (int)ClimateZone.Temperate),
        new(ClimateEffect.Meteorite, (int)ClimateZone.Scorching, 0, 0, 0, -1, (int)ClimateZone.Temperate),
    ];

    protected override void OnStart()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var pond = PSWateringHole.Create(table.Board, new Vector3(TableLayout.PondCentre.X, 0, TableLayout.PondCentre.Y - 0.4f));
        pond.Preload();
        pond.SetFoodValue(6, true, false, true, true);
        Views = ClimateViews.Create(Cards, 4, pond);
        var panel = Views.Panel;
        // The panel is told that feeding is under way for the whole demo.
        panel.IsFeeding = () => true;
        if (Stage == Staging.PanelOpen)
        {
            Step(() => panel.StoreShowTracker(true), () => panel.ShowTrackerAnimation(Speed));
            Step(() => panel.NextCardsToDraw.AddRange(Cards.Take(2)), () => panel.DrawEventCards(Speed));
            // Three moves in a row, each setting its own source first, walk the marker towards the
            // hot end.
            Step(() => panel.NextClimateChangeSourceType = ClimateChangeSourceType.Warm, () => panel.ShowTrackerMoveAnimation(Speed));
            Step(() => panel.NextClimateChangeSourceType = ClimateChangeSourceType.Tropical, () => panel.ShowTrackerMoveAnimation(Speed));
            Step(() => panel.NextClimateChangeSourceType = ClimateChangeSourceType.Hot, () => panel.ShowTrackerMoveAnimation(Speed));
            Step(() => panel.StoreFoodChangeInfo(6, ClimateFoodChangeType.Tracker), () => panel.PlayClimateFoodModification(Speed));
            Step(() => panel.StoreShowTile(true), () => panel.ShowClimateTile(Speed));
        }
        else
        {
            // Put on the table at once, outside the queue, so both are there before the first
            // move.
            Views.OnTable.ShowIcon(Cards[2]);
            Views.OnTable.ShowIcon(Cards[3]);
            // Each weather is reached by three marker moves towards its own end of the track
            // before the full-screen effect plays.
            var (walk, weather) = Stage == Staging.HeatWave
                ? (new[] { ClimateChangeSourceType.Warm, ClimateChangeSourceType.Tropical, ClimateChangeSourceType.Hot }, ClimateChangeSourceType.HeatWave)
                : ([ClimateChangeSourceType.Cool, ClimateChangeSourceType.Cold, ClimateChangeSourceType.Freezing], ClimateChangeSourceType.ColdSnap);
            foreach (var zone in walk)
            {
                // The loop variable is new in each round, so each queued step keeps its own zone.
                Step(() => panel.NextClimateChangeSourceType = zone, () => panel.ShowTrackerMoveAnimation(Speed));
            }

            // The frost takes twice the heat's time: at this pace both are at their strongest when the scene settles.
            Step(() => panel.StoreFullScreenSource(weather), () => panel.PlayFullScreenAnimation(Stage == Staging.HeatWave ? 0.5f : 1));
        }
    }

    protected override void OnFrame()
    {
        var panel = Views?.Panel;
        // A step waits for both the pause and the panel's completion. The first one skips the
        // completion test, since _nextStep is still 0 and nothing has been played yet.
        if (panel is null || _steps.Count == 0 || GameTime.Time < _nextStep || (!panel.IsComplete && _nextStep > 0))
        {
            return;
        }

        // Clears the finished animation's state before the next step stores its data.
        panel.ResetHandler();
        _steps.Dequeue()();
        // Leaves at least 0.1 s between steps, even if the panel reports completion at once.
        _nextStep = GameTime.Time + 0.1f;
    }

    /// <summary>
    /// Both actions wait in the queue. If the stores ran while queueing, the later marker moves
    /// would overwrite NextClimateChangeSourceType before the first had played.
    /// </summary>
    private void Step(Action store, Action play) => _steps.Enqueue(() =>
    {
        store();
        play();
    });
}
