/*
 * Plays the climate panel and the table's icon row on a headless engine and checks what they show
 * and how long their steps take. The constructor builds a pond and both views for five known
 * cards, and a card's place in that array is the id the assertions read back. Most tests go
 * through Play, which resets a handler, stores the step's data, starts the step and runs frames
 * until the handler reports completion. Durations are measured in game time, so they do not depend
 * on the speed of the machine. The engine is shared global state, which is why the class joins the
 * engine collection and disposes its host after each test.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Climate;

/// <summary>The climate panel and the table's icon row played headless: steps complete on time and show what the match told them.</summary>
[Collection(EngineCollection.Name)]
public sealed class ClimateViewsTests : IDisposable
{
    private static readonly ClimateCard Wave = new(ClimateEffect.HeatWave, (int)ClimateZone.Hot, 2, 6, 3, -5, 4);
    private static readonly ClimateCard Snap = new(ClimateEffect.ColdSnap, (int)ClimateZone.Cold, 1, 5, 2, -10, 4);
    private static readonly ClimateCard Fire = new(ClimateEffect.WildFire, (int)ClimateZone.Tropical, 0, 0, 0, -1, 4);
    private static readonly ClimateCard Rock = new(ClimateEffect.Meteorite, (int)ClimateZone.Scorching, 0, 0, 0, -1, 4);
    private static readonly ClimateCard Desert = new(ClimateEffect.Desertification, (int)ClimateZone.Hot, 0, 0, 0, -1, 4);
    /// <summary>
    /// The order matters: CardId returns the index here, so icon lists such as [4, 3, 2] mean
    /// Desert, Rock, Fire. Moving a card changes the expected numbers in several tests.
    /// </summary>
    private static readonly ClimateCard[] Cards = [Wave, Snap, Fire, Rock, Desert];

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already running when
    /// the constructor creates its first scene object.
    /// </summary>
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly ClimateViews _views;
    private readonly PSWateringHole _pond;

    public ClimateViewsTests()
    {
        _pond = PSWateringHole.Create(new SceneObject("Board").Transform, Vector3.Zero);
        _views = ClimateViews.Create(Cards, 4, _pond);
        // Gives the views an id for a card. Array.IndexOf returns -1 for a card that is not in the
        // array.
        _views.CardId = card => Array.IndexOf(Cards, card);
        _engine.Step();
        _pond.Preload();
    }

    private ClimateTrackerUI Panel => _views.Panel;

    /// <summary>
    /// The test runner builds a new instance for each test and disposes it afterwards, so every
    /// test gets its own engine and views.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Fitting_a_notched_screen_widens_the_canvas_and_centres_the_panel_in_the_safe_area()
    {
        Panel.FitScreen(2000, new Rect(100, 0, 1900, 1080));

        // The scaler sits on the panel's parent, the canvas. 100 pixels at width 2000 are 96
        // reference units, so the canvas widens from 1920 to 2016 and the panel moves right by
        // half of that, 48.
        Assert.Equal(new Vector2(2016, 1080), Panel.Transform.Parent!.Object.Get<UiScaler>()!.ReferenceResolution);
        Assert.Equal(48, ((UiTransform)Panel.Transform).AnchoredPosition.X, 3);

        // Fitting a plain screen afterwards must bring the shift back to 0, which shows that a fit
        // replaces the previous one and does not add to it.
        Panel.FitScreen(1920, new Rect(0, 0, 1920, 1080));
        Assert.Equal(0, ((UiTransform)Panel.Transform).AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_open_panel_and_the_history_button_keep_apart_and_the_button_stands_beside_the_top_plate()
    {
        // Both canvases have the same reference size, so on a 16:9 screen their units match.
        var hud = Keshara.Table.Hud.PlaySpaceHud.Build();
        var button = (UiTransform)hud.History!.OpenButton!.Transform;
        var plate = (UiTransform)hud.WorldSpaceUI!.GetNameplateForPlayerPosition(PlayerPosInPlaySpace.Top)!.Transform;
        Panel.FitScreen(1920, new Rect(0, 0, 1920, 1080));
        var body = (UiTransform)Panel.Transform.Find("Panel")!;
        // The left edge in canvas units: the middle of the canvas, plus the panel's shift, plus
        // the body's own offset, minus half the body's width.
        var panelLeft = (ClimateScreenFit.ReferenceWidth / 2) + ((UiTransform)Panel.Transform).AnchoredPosition.X + body.AnchoredPosition.X - (body.SizeDelta.X / 2);

        // Anchored Y is negative going down from the top edge, so it is negated to get a depth
        // that grows downwards and can be compared with the plate's.
        var (left, right, bottom) = (button.AnchoredPosition.X, button.AnchoredPosition.X + button.SizeDelta.X, -button.AnchoredPosition.Y + button.SizeDelta.Y);
        Assert.True(right <= panelLeft, $"the button reaches {right}, the panel starts at {panelLeft}");
        Assert.True(left >= plate.AnchoredPosition.X + plate.SizeDelta.X, $"the button starts at {left}, inside the top plate up to {plate.AnchoredPosition.X + plate.SizeDelta.X}");
        Assert.True(bottom <= -plate.AnchoredPosition.Y + plate.SizeDelta.Y, $"the button reaches down to {bottom}, below the top plate");
    }

    [Fact]
    public void A_marker_move_lasts_the_wait_and_lands_on_the_new_zone()
    {
        var start = GameTime.Time;
        Play(() => Panel.NextClimateChangeSourceType = ClimateChangeSourceType.Warm, Panel.ShowTrackerMoveAnimation, speed: 1);
        // The lower bound is the wait plus the slide, less 0.1 for frame steps; the upper bound
        // catches a step that finishes far too late.
        Assert.InRange(GameTime.Time - start, ClimateTrackerUI.MARKER_WAIT_TIME + ClimateTrackerUI.MARKER_MOVE_TIME - 0.1f, 3.3f);
        Assert.Equal(ClimateZone.Warm, _views.ShownZone);
        // The marker must stand on the column of its zone, since ShownZone could be right while
        // the slide stopped short.
        Assert.Equal(ClimateTrackerUI.ColumnX(ClimateZone.Warm), Panel.Marker.AnchoredPosition.X, 2);
        Assert.Equal("Warm", _views.OnTable.CurrentClimateText.Text);
    }

    [Fact]
    public void Opening_and_closing_scale_the_panel_and_keep_the_toggle_in_step()
    {
        // Opening and closing use the same animation call; the stored flag decides the direction.
        // The toggle on the table is checked both times because it has to follow a panel it did
        // not open itself.
        Play(() => Panel.StoreShowTracker(true), Panel.ShowTrackerAnimation);
        Assert.True(Panel.IsShowingTracker());
        Assert.True(_views.OnTable.ClimateToggle.IsOn);
        Play(() => Panel.StoreShowTracker(false), Panel.ShowTrackerAnimation);
        Assert.False(Panel.IsShowingTracker());
        Assert.False(_views.OnTable.ClimateToggle.IsOn);
    }

    [Fact]
    public void A_panel_a_step_opened_closes_by_itself_once_idle_and_the_later_close_just_completes()
    {
        Play(() => Panel.StoreShowTracker(true), Panel.ShowTrackerAnimation);
        // Half a second before the linger time runs out the panel is still open; the next 1.5
        // seconds go one second past it.
        StepFor(ClimateTrackerUI.LINGER_TIME - 0.5f);
        Assert.True(Panel.IsShowingTracker());

        StepFor(1.5f);
        Assert.False(Panel.IsShowingTracker());
        Assert.False(_views.OnTable.ClimateToggle.IsOn);

        var start = GameTime.Time;
        Play(() => Panel.StoreShowTracker(false), Panel.ShowTrackerAnimation);
        // The match still sends its own close later. That step has to complete, or the match would
        // wait for it, but in less than the opening time because there is nothing left to animate.
        Assert.True(GameTime.Time - start < ClimateTrackerUI.OPEN_TIME, "the close of an already closed panel played its animation again");
    }

    [Fact]
    public void A_panel_the_person_opened_stays_open()
    {
        // Opened without an event, as by a person, so the linger time does not apply: three times
        // its length passes and the panel stays.
        Panel.MaximizeWithoutEvent(true, 1);
        StepFor(ClimateTrackerUI.LINGER_TIME * 3);

        Assert.True(Panel.IsShowingTracker());
    }

    [Fact]
    public void Drawn_cards_wait_over_their_zones_and_the_draw_list_empties()
    {
        Play(() => Panel.NextCardsToDraw.AddRange([Wave, Snap]), Panel.DrawEventCards, speed: 4);
        Assert.Empty(Panel.NextCardsToDraw);
        // Inactive markers and other objects with the same component are left out; the drawn cards
        // are recognised by the end of their object name, so renaming those objects breaks this
        // filter.
        var markers = Panel.Object.GetAllInChildren<EventCardClimateTracker>().Where(m => m.Object.ActiveInHierarchy && m.Object.Name.EndsWith("Event Card", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, markers.Count);
        Assert.Contains(markers, m => m.EventCard == Wave && m.Rect.AnchoredPosition.X == ClimateTrackerUI.ColumnX(ClimateZone.Hot));
        Assert.Contains(markers, m => m.EventCard == Snap && m.Rect.AnchoredPosition.X == ClimateTrackerUI.ColumnX(ClimateZone.Cold));
    }

    [Fact]
    public void A_discarded_card_shows_as_an_icon_and_hides_by_its_rules()
    {
        // Discarded in the order 4, 3, 2, which is also the order in which the row lists its
        // icons.
        foreach (var card in new[] { Desert, Rock, Fire })
        {
            Play(() => Panel.NextCardToActivate = card, Panel.DiscardEventCard, speed: 4);
        }

        Assert.Equal([4, 3, 2], _views.ShownActiveIcons);

        foreach (var card in new[] { Desert, Rock, Fire })
        {
            // ActiveCard tells HideIcon which icon is meant, so it is set before the step starts.
            // The table flag makes Play wait on the icon row instead of the panel.
            Play(() => _views.OnTable.ActiveCard = card, _views.OnTable.HideIcon, speed: 4, table: true);
            _engine.Step(30);
        }

        // A meteorite stays for the match; a wildfire stays with its face shown until its food comes back.
        Assert.Equal([3, 2], _views.ShownActiveIcons);
        Assert.True(_views.OnTable.Object.GetAllInChildren<EventCardView>().Single().Object.ActiveSelf);
    }

    [Fact]
    public void A_hide_with_no_matching_icon_completes_at_once_and_a_full_row_takes_no_more()
    {
        // Wave was never shown, so the row has no icon for it. The handler is reset first, so the
        // completion seen below comes from this hide and needs no frame to pass.
        _views.OnTable.ActiveCard = Wave;
        _views.OnTable.ResetHandler();
        _views.OnTable.HideIcon(1);
        Assert.True(_views.OnTable.IsComplete);

        // One icon more than the row can hold; the index wraps around because there may be more
        // places than cards.
        for (var i = 0; i < ClimateTrackerPlaySpaceUI.IconCount + 1; i++)
        {
            _views.OnTable.ShowIcon(Cards[i % Cards.Length]);
        }

        Assert.Equal(ClimateTrackerPlaySpaceUI.IconCount, _views.ShownActiveIcons.Count);
        // With no place free the row answers with the zero vector, so a caller cannot tell a full
        // row from a place at the origin by this value alone.
        Assert.Equal(Vector3.Zero, _views.OnTable.GetNextAvailablePosition());
    }

    [Fact]
    public void Climate_food_reaches_the_watering_hole_one_pip_at_a_time()
    {
        // The pond starts at 5, so a gain of 3 must end at 8 and a loss of 2 at 6.
        _pond.SetFoodValue(5, true, false, true, true);
        Play(() => Panel.StoreFoodChangeInfo(3, ClimateFoodChangeType.Tracker), Panel.PlayClimateFoodModification, speed: 2);
        Assert.Equal(8, _pond.ShownFood);
        Assert.False(Panel.IsLeafGlowOn);
        Play(() => Panel.StoreFoodChangeInfo(-2, ClimateFoodChangeType.Tracker), Panel.PlayClimateFoodModification, speed: 2);
        Assert.Equal(6, _pond.ShownFood);
    }

    [Fact]
    public void A_wildfire_giving_its_food_back_takes_its_icon_away()
    {
        // The wildfire's icon has to be on the table first, as its food flies from there and its
        // return is what removes the icon.
        Play(() => Panel.NextCardToActivate = Fire, Panel.DiscardEventCard, speed: 4);
        Play(() => Panel.StoreFoodChangeInfo(2, ClimateFoodChangeType.WildFire), Panel.PlayClimateFoodModification, speed: 2);
        _engine.Step(30);
        Assert.Equal(2, _pond.ShownFood);
        Assert.Empty(_views.ShownActiveIcons);
    }

    [Theory]
    [InlineData(ClimateChangeSourceType.HeatWave, true, false)]
    [InlineData(ClimateChangeSourceType.Scorching, true, false)]
    [InlineData(ClimateChangeSourceType.IceAge, false, true)]
    [InlineData(ClimateChangeSourceType.Temperate, false, false)]
    public void Full_screen_effects_follow_the_source_and_the_step_lasts_its_share(ClimateChangeSourceType source, bool heat, bool cold)
    {
        var start = GameTime.Time;
        // The effect is chosen from the stored source: HeatWave and Scorching show the heat,
        // IceAge the cold, Temperate neither.
        Play(() => Panel.StoreFullScreenSource(source), Panel.PlayFullScreenAnimation, speed: 2);
        Assert.Equal(heat, Panel.HeatWave.Object.ActiveSelf);
        Assert.Equal(cold, Panel.ColdSnap.Object.ActiveSelf);
        // Without an effect no duration is demanded. With one, speed 2 halves the time, give or
        // take a frame or two.
        if (heat || cold)
        {
            Assert.InRange(GameTime.Time - start, (ClimateTrackerUI.FULL_SCREEN_TIME / 2) - 0.05f, (ClimateTrackerUI.FULL_SCREEN_TIME / 2) + 0.1f);
        }
    }

    [Fact]
    public void Effects_shorten_with_speed_and_hide_when_their_time_is_up()
    {
        var heat = Panel.HeatWave;
        heat.PlayHeatWaveFX(2);
        Assert.Equal(HeatWaveFX.HEAT_WAVE_TIME / 2, heat.Lifetime);
        heat.Advance(1);
        Assert.True(heat.Object.ActiveSelf);
        // The total is now 2.01, just beyond the shortened lifetime, so the effect hides and its
        // lifetime returns to the full value for the next play.
        heat.Advance(1.01f);
        Assert.False(heat.Object.ActiveSelf);
        Assert.Equal(HeatWaveFX.HEAT_WAVE_TIME, heat.Lifetime);

        var cold = Panel.ColdSnap;
        cold.PlayColdSnapFX(1);
        cold.Advance(ColdSnapFX.COLD_SNAP_TIME / 2);
        // Progress rises to 1 at half time and falls again, so three quarters of the way through
        // it is back at 0.5.
        Assert.Equal(1, cold.Progress, 3);
        cold.Advance(ColdSnapFX.COLD_SNAP_TIME / 4);
        Assert.Equal(0.5f, cold.Progress, 3);
    }

    [Fact]
    public void Reloading_places_cards_marker_and_icons_and_never_makes_a_meteorite_the_active_card()
    {
        Panel.SetDataOnReload(ClimateZone.Cold, Wave, Snap);
        // Rock comes last in the list, yet Fire must be the active card: a meteorite is passed
        // over even when it is the newest.
        _views.OnTable.SetDataOnReload(ClimateZone.Cold, [Fire, Rock]);
        _engine.Step(60);
        Assert.Equal(ClimateZone.Cold, _views.ShownZone);
        Assert.Equal([2, 3], _views.ShownActiveIcons);
        Assert.Equal(Fire, _views.OnTable.ActiveCard);
    }

    [Fact]
    public void A_card_missing_from_the_art_table_gets_a_blank_face()
    {
        // A zone and food that no card in the table has. GetOrBlank answers with an empty face
        // where a plain lookup would find nothing.
        var stray = new ClimateCard(ClimateEffect.HeatWave, (int)ClimateZone.Warm, 1, 2, 1, 7, 4);
        var info = Panel.EventCardManager.GetOrBlank(stray);
        Assert.Equal(string.Empty, info.TopText);
        Assert.False(info.ShowsFood);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes.
    /// </summary>
    private void StepFor(float seconds) => _engine.Step((int)MathF.Ceiling(seconds / (float)HeadlessHost.DefaultStep));

    /// <summary>
    /// Runs one step as the match would. The reset comes before the store and the start, so an old
    /// completion cannot end the wait early, and the data is stored before the step that reads it.
    /// The frame limit keeps a step that never completes from hanging the run.
    /// </summary>
    private void Play(Action store, Action<float> play, float speed = 1, bool table = false)
    {
        Keshara.Table.Views.AnimationEventHandler handler = table ? _views.OnTable : Panel;
        handler.ResetHandler();
        store();
        play(speed);
        _engine.StepUntil(() => handler.IsComplete, maxFrames: 2000);
    }
}
