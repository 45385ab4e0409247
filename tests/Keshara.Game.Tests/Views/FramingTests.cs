/*
 * Checks that the camera positions computed by TableFraming show what they must in wide and tall
 * windows, and that pans and resizes end on them. Profiles turns an aspect ratio into eye
 * positions, indexed by seat number for the zooms and by OverviewProfile for the whole table. The
 * geometric tests feed such a position to a TableProjection and ask whether points are shown, with
 * no table built. The others set the static Screen size, build a table and step the engine, and
 * read its camera.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>Every seat's row stays inside the window at every shape of window, and resizing frames the table again.</summary>
[Collection(EngineCollection.Name)]
public sealed class FramingTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<int, int> Windows => new() { { 1600, 900 }, { 1280, 720 }, { 900, 1600 }, { 2560, 1080 }, { 1024, 768 }, { 720, 1560 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_staged_four_player_table_shows_every_badge_of_every_row_inside_the_window(int width, int height)
    {
        Screen.SetSize(width, height);
        var table = TableRoot.Create();
        var badges = StageFullRows(table);
        _engine.Step();

        var projection = table.Camera.Projection;
        foreach (var badge in badges)
        {
            var centre = badge.Transform.Position;
            // The rim is tested at its four points along x and z, because a centre inside the
            // window does not rule out a badge cut by the edge.
            foreach (var edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var point = centre + (edge * TableLayout.BadgeRadius);
                Assert.True(projection.Shows(point), $"{badge.Name} at {width}x{height}: {point} projects to {projection.WorldToScreen(point)}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_seat_area_fits_the_overview_and_its_own_zoom_with_a_margin(int width, int height)
    {
        var aspect = width / (float)height;
        var profiles = TableFraming.Profiles(aspect);
        // The margin is a share of the window's shorter side, in pixels; the factor 0.99 leaves
        // one per cent for rounding.
        var margin = TableFraming.Margin * Math.Min(width, height) * 0.99f;

        for (var seat = 0; seat < TableLayout.SeatCount; seat++)
        {
            AssertShows(new TableProjection(profiles[TableFraming.OverviewProfile], 40, width, height), TableLayout.SeatArea(seat), margin);
            AssertShows(new TableProjection(profiles[seat], 40, width, height), TableLayout.ZoomArea(seat), margin);
        }
    }

    /// <summary>The top opponent's hand lies by the window's top edge: a full fan stays inside the overview and clear of its row's trait slots.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_top_opponents_whole_hand_stays_inside_the_window_beyond_its_trait_slots(int width, int height)
    {
        var projection = new TableProjection(TableFraming.Profiles(width / (float)height)[TableFraming.OverviewProfile], 40, width, height);
        var layout = CardLayouts.ForSeat(PlayerPosInPlaySpace.Top);
        // The Y of a row centre is z on the table. The top row's outward side is towards larger z,
        // so its slots end at the centre plus the reach.
        var slotsEdge = TableLayout.RowCentre(2).Y + TableLayout.RowReachOutwards;
        var scale = layout.CardContainerWorldScale;
        foreach (var cards in new[] { 1, 4, 5, 9, 14 })
        {
            for (var i = 0; i < cards; i++)
            {
                // Turned half round, the container's local x and z run the other way on the table.
                var local = CardFan.GetLocalPositionForCard(layout, i, cards) * scale;
                var tilt = CardFan.GetLocalRotationAnglesForCard(layout, i, cards, CardFan.FaceDownAngle).Y * MathX.Deg2Rad;
                // Half the card's extent along z once it is tilted: with no tilt it is half of
                // CardSize.Y, at 90 degrees half of CardSize.X, and in between the cosine and sine
                // weigh the two sides, as for any rotated rectangle.
                var halfDepth = ((MathF.Abs(MathF.Cos(tilt)) * CardLayouts.CardSize.Y) + (MathF.Abs(MathF.Sin(tilt)) * CardLayouts.CardSize.X)) * scale / 2;
                var centre = layout.CardContainerWorldPosition + new Vector3(-local.X, local.Y, -local.Z);
                var far = centre + new Vector3(0, 0, halfDepth);
                Assert.True(projection.Shows(far), $"{cards} cards at {width}x{height}: card {i}'s far edge {far} projects to {projection.WorldToScreen(far)}");
                Assert.True(centre.Z - halfDepth >= slotsEdge - 0.25f, $"{cards} cards: card {i} reaches down to {centre.Z - halfDepth}, over the trait slots ending at {slotsEdge}");
            }
        }
    }

    [Theory]
    [InlineData(1600, 900, TableFraming.NormalDistance)]
    [InlineData(1280, 720, TableFraming.NormalDistance)]
    [InlineData(2560, 1080, TableFraming.NormalDistance)]
    public void Wide_windows_keep_the_normal_and_zoomed_distances(int width, int height, float overview)
    {
        var profiles = TableFraming.Profiles(width / (float)height);

        Assert.Equal(overview, profiles[TableFraming.OverviewProfile].Y);
        Assert.Equal(TableFraming.ZoomedDistance, profiles[0].Y);
        Assert.Equal(TableFraming.ZoomedDistance, profiles[2].Y);
    }

    [Fact]
    public void A_narrow_window_lifts_the_camera_until_the_side_rows_fit()
    {
        var wide = TableFraming.Profiles(16 / 9f)[TableFraming.OverviewProfile];
        var narrow = TableFraming.Profiles(9 / 16f)[TableFraming.OverviewProfile];

        // A tall window cuts the side rows first, so the outer edges of seats 1 and 3 are checked;
        // fitting them takes more than twice the height used at 16:9.
        Assert.True(narrow.Y > 2 * wide.Y);
        var projection = new TableProjection(narrow, 40, 900, 1600);
        Assert.True(projection.Shows(new Vector3(TableLayout.SeatArea(1).XMin, 0, 0)));
        Assert.True(projection.Shows(new Vector3(TableLayout.SeatArea(3).XMax, 0, 0)));
    }

    [Fact]
    public void Resizing_the_window_frames_the_table_again_even_during_a_pan()
    {
        Screen.SetSize(1600, 900);
        var table = TableRoot.Create();
        _engine.Step();
        table.Camera.PanTo(0, 0.33f);
        // Five steps are about 0.08 s of a 0.33 s pan, so the resize falls in the middle of the
        // movement. The pan must then end on the profile for the new shape, not on the one it set
        // out for.
        _engine.Step(5);

        Screen.SetSize(900, 1600);
        _engine.StepUntil(() => !table.Camera.IsPanning);
        _engine.Step();

        Assert.Equal(TableFraming.Profiles(900 / 1600f)[0], table.Camera.Eye);
        Assert.Equal(table.Camera.Eye, table.Camera.Lens.Transform.Position);
        // A zoom on seat 0 need not show the whole table, so the camera goes to the overview
        // before that check.
        table.Camera.SnapTo(TableFraming.OverviewProfile);
        AssertShows(table.Camera.Projection, TableLayout.TableArea, 0);
    }

    [Fact]
    public void A_pan_moves_evenly_between_profiles_and_ends_on_the_target()
    {
        Screen.SetSize(1600, 900);
        var table = TableRoot.Create();
        _engine.Step();
        var from = table.Camera.Eye;
        var to = table.Camera.Profiles[2];

        table.Camera.PanTo(2, 0.5f);
        // Waits for the first step that moves the eye, then takes 15 more: 16 steps at 64 a second
        // are 0.25 s, half of the pan. An even movement is then at the midpoint, give or take 5
        // per cent of the distance.
        _engine.StepUntil(() => table.Camera.Eye != from);
        _engine.Step(15);
        var halfway = table.Camera.Eye;
        _engine.StepUntil(() => !table.Camera.IsPanning);

        Assert.Equal(2, table.Camera.Profile);
        Assert.Equal(to, table.Camera.Eye);
        Assert.True(Vector3.Distance(halfway, Vector3.Lerp(from, to, 0.5f)) < Vector3.Distance(from, to) * 0.05f, $"{halfway} is not halfway");
    }

    /// <summary>Five badges on every seat's row, spaced as the rows lay them out.</summary>
    private static List<SceneObject> StageFullRows(TableRoot table)
    {
        var badges = new List<SceneObject>();
        for (var seat = 0; seat < TableLayout.SeatCount; seat++)
        {
            var centre = TableLayout.RowCentre(seat);
            var inwards = TableLayout.Inwards(seat);
            // A row runs at right angles to its inward direction. Swapping the absolute components
            // turns (0, -1) into (1, 0) and (1, 0) into (0, 1), so badges are numbered towards
            // larger x or z on either side of the table.
            var along = new Vector2(MathF.Abs(inwards.Y), MathF.Abs(inwards.X));
            for (var i = -2; i <= 2; i++)
            {
                var at = centre + (along * i * TableLayout.BadgeSpacing);
                var badge = new SceneObject($"Seat {seat} badge {i + 2}");
                badge.Transform.SetParent(table.Board, keepWorld: false);
                badge.Transform.Position = new Vector3(at.X, 0.1f, at.Y);
                badges.Add(badge);
            }
        }

        return badges;
    }

    private static void AssertShows(TableProjection projection, Rect area, float margin)
    {
        // The area lies flat at height 0, and what is between its corners projects between them,
        // so four points stand for the whole of it.
        foreach (var corner in new[] { new Vector3(area.XMin, 0, area.YMin), new Vector3(area.XMax, 0, area.YMax), new Vector3(area.XMin, 0, area.YMax), new Vector3(area.XMax, 0, area.YMin) })
        {
            Assert.True(projection.Shows(corner, margin), $"{corner} projects to {projection.WorldToScreen(corner)} on {projection.ScreenWidth}x{projection.ScreenHeight}");
        }
    }
}
