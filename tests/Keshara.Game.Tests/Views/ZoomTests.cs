/*
 * Drives MobileUI and TableZoomInput on a headless engine and checks which seat the camera ends
 * on. The ZoomTests constructor builds a table, hands its camera to the zoom component and steps
 * once; a test then fills the seats if it needs them, starts a zoom and steps until a flag such as
 * CanZoom or IsZoomInComplete changes. Two numberings run through the assertions: a runtime seat
 * index, counted over the players present, and a camera profile, which skips unused places, so
 * with three players seat 2 is profile 3. ZoomInputTests repeats the set-up in its own test and
 * sends device events through the input component.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>Zooming onto a player's area: profiles by player count, the pinch's seat, the automatic zoom rule and its override.</summary>
[Collection(EngineCollection.Name)]
public sealed class ZoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, and field initialisers run before the constructor
    /// body, so the host is already running when the table and the zoom component are created.
    /// </summary>
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly TableRoot _table;
    private readonly MobileUI _zoom;

    public ZoomTests()
    {
        // Screen positions in the tests count on this size: the closing pinch at (800, 450), for
        // example, is the middle of the view.
        Screen.SetSize(1600, 900);
        _table = TableRoot.Create();
        _zoom = new SceneObject("Mobile UI").Add<MobileUI>();
        _zoom.Camera = _table.Camera;
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Profiles are places round the table, not player numbers: two players use 0 and 2, three use
    /// 0, 1 and 3. A lone player gets no profile and so no quick-pan button.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void Each_player_count_has_its_camera_profiles_and_quick_pan_buttons(int players, int[] profiles)
    {
        _zoom.PopulatePlayers([.. Enumerable.Range(0, players).Select(i => $"p{i}")], showDino: true);

        Assert.Equal(profiles, _zoom.RuntimeCameraTranslationProfiles);
        // The full button list is indexed by profile and the runtime list by seat, so with three
        // players runtime button 2 must be the one stored at 3.
        Assert.Equal(profiles.Select(p => _zoom.ZoomedInQuickPanButtons[p]), _zoom.RuntimeZoomedInQuickPanButtons);
        Assert.Equal(Math.Max(0, players - 1), _zoom.OtherNameplates.Count);
    }

    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 3, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(1, 4, 0)]
    public void The_meeple_marker_follows_the_start_seat_turned_by_the_zoomed_profile(int start, int profile, int marker)
    {
        Assert.Equal(marker, MobileUI.MarkerFor(start, profile));
    }

    [Fact]
    public void Three_players_a_pinch_near_the_second_other_nameplate_zooms_to_the_right_seat()
    {
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy"], showDino: true);
        // The list leaves out the local player, so index 1 is Cy, who is runtime seat 2.
        var nameplate = _zoom.OtherNameplates[1];

        _zoom.OnZoom(_table.Camera.WorldToScreen(nameplate), zoomIn: true);
        // The zoom blocks further zooms as soon as it is asked for, before a frame has run.
        Assert.False(_zoom.CanZoom);
        _engine.StepUntil(() => _zoom.IsZoomInComplete);

        Assert.Equal(2, _zoom.ProfileIndex);
        Assert.Equal(3, _table.Camera.Profile);
        Assert.Equal(_table.Camera.Profiles[3], _table.Camera.Eye);
        // The button hidden is the one for the seat in view, here runtime seat 2; the other two
        // stay available for panning.
        Assert.Equal([true, true, false], _zoom.RuntimeZoomedInQuickPanButtons.Select(b => b.IsShown));
        _engine.StepUntil(() => _zoom.CanZoom);
    }

    [Fact]
    public void A_pinch_away_from_every_other_nameplate_zooms_onto_the_local_area_and_a_closing_pinch_zooms_out()
    {
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy", "Di"], showDino: true);

        // This point lies on the local side of the table, away from the other three nameplates, so
        // the pinch falls back to the local seat, profile 0.
        _zoom.OnZoom(_table.Camera.WorldToScreen(new Vector3(0, 0, -7)), zoomIn: true);
        _engine.StepUntil(() => _zoom.CanZoom);
        Assert.Equal(0, _table.Camera.Profile);

        _zoom.OnZoom(new Vector2(800, 450), zoomIn: false);
        _engine.StepUntil(() => _zoom.CanZoom);
        Assert.False(_zoom.IsZoomedIn);
        Assert.False(_zoom.IsZoomInComplete);
        Assert.Equal(TableFraming.OverviewProfile, _table.Camera.Profile);
        Assert.All(_zoom.RuntimeZoomedInQuickPanButtons, b => Assert.False(b.IsShown));
    }

    [Fact]
    public void A_queued_zoom_out_while_zoomed_out_completes_at_once_without_moving_the_camera()
    {
        _zoom.PopulatePlayers(["Ann", "Bo"], showDino: true);
        var eye = _table.Camera.Eye;

        // Lowered by hand first, so the assertion below passes only if ZoomOut raises the flag
        // itself, without a frame in between.
        _zoom.IsComplete = false;
        _zoom.ZoomOut(false, true, 1);

        Assert.True(_zoom.IsComplete);
        // A zoom at speed 1 takes about 21 frames (64 * 0.33), so 30 would show a camera that had
        // started to move after all.
        _engine.Step(30);
        Assert.Equal(eye, _table.Camera.Eye);
    }

    /// <summary>
    /// Under YourPlayer the local seat 0 plays only when the local player can act, while seat 1
    /// plays regardless. The override stops a queued zoom under AllPlayers but not under
    /// YourPlayer, as the fourth and last rows show.
    /// </summary>
    [Theory]
    [InlineData(AutoZoomProfiles.YourPlayer, 0, false, false, false)]
    [InlineData(AutoZoomProfiles.YourPlayer, 0, true, false, true)]
    [InlineData(AutoZoomProfiles.YourPlayer, 1, false, false, true)]
    [InlineData(AutoZoomProfiles.AllPlayers, 1, true, true, false)]
    [InlineData(AutoZoomProfiles.AllPlayers, 1, true, false, true)]
    [InlineData(AutoZoomProfiles.YourPlayer, 1, true, true, true)]
    public void Queued_zooms_skip_the_idle_local_seat_and_stop_once_overridden(AutoZoomProfiles setting, int seat, bool localCanAct, bool overridden, bool plays)
    {
        _zoom.AutoZoom = () => setting;
        _zoom.LocalPlayerCanTakeTurn = () => localCanAct;
        _zoom.OverrideZoomOnPlayerInput = overridden;

        Assert.Equal(plays, _zoom.ShouldPlayZoomInFromAnimationQueue(seat));
    }

    [Fact]
    public void A_skipped_queued_zoom_completes_at_once_and_a_played_one_when_the_camera_arrives()
    {
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy"], showDino: true);
        _zoom.AutoZoom = () => AutoZoomProfiles.YourPlayer;
        _zoom.LocalPlayerCanTakeTurn = () => false;
        // Queued zooms take their seats from this store in the order they were stored. Both ZoomIn
        // calls below pass 0, yet the second lands on profile 3, the place of stored seat 2; the
        // skipped zoom has to use up its own entry for that to work.
        _zoom.StorePanSeat(0);
        _zoom.StorePanSeat(2);

        _zoom.IsComplete = false;
        _zoom.ZoomIn(0, false, true, 1);
        Assert.True(_zoom.IsComplete);
        Assert.False(_zoom.IsZoomedIn);

        _zoom.IsComplete = false;
        _zoom.ZoomIn(0, false, true, 2);
        var frames = _engine.StepUntil(() => _zoom.IsComplete);
        // The last argument of ZoomIn divides the duration: 64 * 0.33 / 2 is 10.56, so with the
        // margin of three an arrival after 11 to 13 frames passes.
        Assert.InRange(frames, 64 * 0.33f / 2, (64 * 0.33f / 2) + 3);
        Assert.Equal(3, _table.Camera.Profile);
        Assert.Empty(_zoom.PanSeats);
    }

    /// <summary>A queued zoom that comes while the person drags a card waits for the drop, so the camera never moves under the card.</summary>
    [Fact]
    public void A_queued_zoom_waits_while_a_card_is_dragged()
    {
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy"], showDino: true);
        var dragging = true;
        // The callback reads the captured variable afresh, so changing it later ends the drag
        // without touching the component.
        _zoom.IsDragUnderWay = () => dragging;
        _zoom.StorePanSeat(2);

        _zoom.IsComplete = false;
        _zoom.ZoomIn(0, false, true, 1);
        // Nearly three times the length of a zoom at speed 1, so a zoom that ignored the drag
        // would have arrived by now. IsComplete must stay false too, or the queue would move on
        // while the zoom is still owed.
        _engine.Step(60);
        Assert.False(_zoom.IsZoomedIn);
        Assert.False(_zoom.IsComplete);
        Assert.Equal(TableFraming.OverviewProfile, _table.Camera.Profile);

        dragging = false;
        _engine.StepUntil(() => _zoom.IsComplete);
        Assert.Equal(3, _table.Camera.Profile);
    }

    /// <summary>
    /// The override depends on the moment of the click: here the phase is TRAIT_PLAY and the turn
    /// is not the local player's. The click sets it at once, so no frame is stepped before the
    /// checks.
    /// </summary>
    [Fact]
    public void Zooming_by_hand_while_others_play_traits_stops_later_automatic_zooms()
    {
        _zoom.PopulatePlayers(["Ann", "Bo"], showDino: true);
        _zoom.CurrentPhase = () => Phase.TRAIT_PLAY;
        _zoom.IsLocalPlayerTraitPlayTurn = () => false;

        _zoom.RuntimeZoomedInQuickPanButtons[1].Click();

        Assert.True(_zoom.OverrideZoomOnPlayerInput);
        Assert.False(_zoom.ShouldPlayZoomInFromAnimationQueue(1));
    }

    /// <summary>The side rows hear which seat the camera is on, so the zoomed side row bends into its horseshoe; they heard nothing, and stood straight off the view's ends.</summary>
    [Fact]
    public void Each_zoom_tells_the_side_rows_the_seat_the_camera_is_on()
    {
        var row = new SeatsHeard();
        _zoom.SideContainers.Add(row);
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy"], showDino: true);

        // The second pass goes from one zoomed seat straight to another, so the row must hear
        // about a move between seats as well as a zoom from the overview.
        foreach (var runtime in new[] { 1, 2 })
        {
            _zoom.ZoomIn(runtime, true, false, 1);
            _engine.StepUntil(() => _zoom.IsZoomInComplete);
        }

        _zoom.ZoomOut(true, false, 1);
        _engine.StepUntil(() => !_zoom.IsZoomInComplete);

        // Rows are given the camera profile, not the runtime seat: zooming to seats 1 and 2 is
        // heard as 1 and 3. An exact list also catches a repeated call.
        Assert.Equal([1, 3, TableFraming.OverviewProfile], row.Seats);
    }

    private sealed class SeatsHeard : IHorseshoeRow
    {
        public List<int> Seats { get; } = [];

        /// <summary>
        /// Records the seat and returns null, which hands the zoom no tween to play for this row.
        /// </summary>
        public Keshara.Engine.Tweening.TweenSequence? HorseshoeToggle(int zoomedSeat, float speedMultiplier)
        {
            Seats.Add(zoomedSeat);
            return null;
        }
    }

    [Fact]
    public void Zooming_in_slides_the_side_objects_out_and_back_and_the_names_read_in_capitals()
    {
        var left = new SceneObject("Left nameplate").Transform;
        var right = new SceneObject("Right nameplate").Transform;
        var slider = new SceneObject("Nameplates").Add<AspectRatioAdjuster>();
        (slider.LeftObject, slider.RightObject, slider.Camera) = (left, right, _table.Camera);
        _zoom.NameplateSlider = slider;
        _zoom.PopulatePlayers(["Ann", "Bo", "Cy", "Di"], showDino: true);
        // A frame runs before the resting positions are read, so they are the places the adjuster
        // gives the plates in the overview.
        _engine.Step();
        var normal = (left.LocalPosition.X, right.LocalPosition.X);

        _zoom.ZoomIn(2, true, false, 1);
        _engine.StepUntil(() => _zoom.IsZoomInComplete);
        // Out of the zoomed view, well beyond its edges.
        var zoomedEdge = slider.GetHalfWidth(true);
        Assert.True(left.LocalPosition.X < -zoomedEdge - 5, $"{left.LocalPosition.X} against the zoomed edge {-zoomedEdge}");
        Assert.True(right.LocalPosition.X > zoomedEdge + 5);
        _zoom.ZoomOut(true, false, 1);
        _engine.StepUntil(() => !_zoom.IsZoomInComplete);
        // Compared to three decimals, because the plate has been moved away and back in
        // floating-point steps.
        Assert.Equal(normal.Item1, left.LocalPosition.X, 3);

        // The names went in as "Ann" and "Cy". The drop adds the AI suffix to seat 2 alone, and
        // seat 0 shows that capitals do not depend on a drop.
        _zoom.SetNameOnPlayerDrop("Cy", 2, wasDroppedPlayer: true);
        Assert.Equal("CY AI", _zoom.RuntimeZoomedInQuickPanButtons[2].Name);
        Assert.Equal("ANN", _zoom.RuntimeZoomedInQuickPanButtons[0].Name);
    }
}

/// <summary>The devices' part of the zoom: wheel and pinch directions, and where a right-button swipe goes.</summary>
[Collection(EngineCollection.Name)]
public sealed class ZoomInputTests : IDisposable
{
    /// <summary>
    /// Screen positions indexed by seat: 0 and 2 face each other along y, 1 and 3 along x.
    /// </summary>
    private static readonly Vector2[] Seats = [new(800, 200), new(200, 450), new(800, 700), new(1400, 450)];

    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The view heads against the swipe. From seat 1 a swipe of (-100, 80) points the view along
    /// (100, -80), nearest in angle to seat 0, whereas (-120, 20) points it along (120, -20),
    /// nearest to seat 3. The result is null when no seat lies that way, as for (0, 100) from seat
    /// 0, or when the swipe is as short as 40.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -100, 2)]
    [InlineData(0, 0, 100, null)]
    [InlineData(0, 100, 0, 1)]
    [InlineData(0, -100, 0, 3)]
    [InlineData(2, 0, 100, 0)]
    [InlineData(1, -120, 20, 3)]
    [InlineData(1, -100, 80, 0)]
    [InlineData(0, 0, -40, null)]
    public void A_swipe_pulls_the_table_so_the_view_goes_to_the_seat_the_other_way(int current, float dx, float dy, int? target)
    {
        Assert.Equal(target, TableZoomInput.SwipeTarget(Seats, current, new Vector2(dx, dy)));
    }

    [Fact]
    public void The_wheel_and_a_spreading_pinch_zoom_in_and_the_other_way_zoom_out()
    {
        Screen.SetSize(1600, 900);
        var table = TableRoot.Create();
        var zoom = new SceneObject("Mobile UI").Add<MobileUI>();
        zoom.Camera = table.Camera;
        var input = zoom.Object.Add<TableZoomInput>();
        input.Zoom = zoom;
        zoom.PopulatePlayers(["Ann", "Bo", "Cy", "Di"], showDino: false);
        _engine.Step();

        // A positive wheel step zooms in, towards the seat near the pointer; here that is the
        // local one.
        input.OnWheel(new Vector2(800, 100), 1);
        _engine.StepUntil(() => zoom.CanZoom);
        Assert.True(zoom.IsZoomInComplete);
        // The swipe runs from the first point to the second, so its change is (0, -200) and the
        // view pans from seat 0 to seat 2.
        input.OnSwipe(new Vector2(800, 300), new Vector2(800, 100));
        _engine.StepUntil(() => !table.Camera.IsPanning);
        Assert.Equal(2, table.Camera.Profile);

        // The pinch figure has the opposite sign to the wheel: 12 zooms out, and -12 further down
        // zooms in.
        input.OnPinch(new PinchInfo(new Vector2(800, 450), 12, default, default));
        _engine.StepUntil(() => zoom.CanZoom);
        Assert.False(zoom.IsZoomedIn);
        input.OnPinch(new PinchInfo(new Vector2(800, 150), -12, default, default));
        _engine.StepUntil(() => zoom.CanZoom);
        Assert.Equal(0, table.Camera.Profile);
    }
}
