/*
 * Tests the board tooltip on two levels: ToolTipPlacement's position and size arithmetic with
 * plain numbers, and a live BoardToolTip stepped through time on a headless host. The hover hint
 * and the refusal are separate bubbles with their own timing, and a refusal takes the hint's
 * place. Show and Step are the shared helpers: one enables the hint and fills it, the other turns
 * seconds into host steps.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Input;

/// <summary>The board tooltip: where it goes beside a point, how big it grows, its timed hide and the trait slot's pin.</summary>
[Collection(EngineCollection.Name)]
public sealed class BoardToolTipTests : IDisposable
{
    private readonly HeadlessHost _host = TableHost.Start();
    private readonly BoardToolTip _tooltip = BoardToolTip.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The point moves by 3 along x and z and keeps its height. From x = -9 it goes to -6 and from
    /// z = 10 to 7, towards the middle. At x = 0 it goes to -3, or to 3 when opposite is set.
    /// </summary>
    [Theory]
    [InlineData(-9, 0, false, -6, 3)]
    [InlineData(0, 10, false, -3, 7)]
    [InlineData(0, 0, true, 3, 3)]
    public void The_bubble_stands_beside_its_point_towards_the_table(float x, float z, bool opposite, float wantX, float wantZ) =>
        Assert.Equal(new Vector3(wantX, 1, wantZ), ToolTipPlacement.Offset(new Vector3(x, 1, z), opposite));

    [Fact]
    public void Only_the_pass_and_play_bubble_is_capped()
    {
        var long_ = new Vector2(900, 120);

        // Without the cap the bubble is the text plus 70 by 30, so 900 by 120 becomes 970 by 150.
        // With the cap the same text gives 630 by 70.
        Assert.Equal(new Vector2(630, 70), ToolTipPlacement.Size(long_, hasMaximumSize: true));
        Assert.Equal(new Vector2(970, 150), ToolTipPlacement.Size(long_, hasMaximumSize: false));
    }

    [Fact]
    public void A_timed_tooltip_hides_itself_unless_shown_again_without_a_timer()
    {
        Show(5);
        Step(4);
        Assert.True(_tooltip.ToolTip.IsShown);
        // That makes 5.2 seconds in all, just past the 5 second timer.
        Step(1.2f);
        Assert.False(_tooltip.ToolTip.Object.ActiveSelf);

        Show(5);
        Step(2);
        // A timer of 0 cancels the running one: 6 seconds after the first call, past its 5, the
        // bubble is still up.
        Show(0);
        Step(4);
        Assert.True(_tooltip.ToolTip.IsShown);
    }

    [Fact]
    public void A_pinned_tooltip_ignores_hides_until_it_is_shown_again()
    {
        Show(0);
        _tooltip.OverrideDisableToolTip = true;

        _tooltip.SetToolTipEnabled(false, 0);
        Step(1);
        Assert.True(_tooltip.ToolTip.IsShown);

        // Showing the tooltip again releases the pin, so the same hide request that was ignored
        // above now works.
        Show(0);
        _tooltip.SetToolTipEnabled(false, 0);
        Step(1);
        Assert.False(_tooltip.ToolTip.Object.ActiveSelf);
    }

    [Fact]
    public void The_bubble_says_the_term_in_the_players_language_and_fits_round_it()
    {
        Show(0);

        Assert.Equal("Start a new species", _tooltip.ToolTip.Text);
        // A width above the bare border shows that the text itself was measured.
        Assert.True(_tooltip.ToolTip.RectTransform.SizeDelta.X > ToolTipPlacement.TOOL_TIP_BORDER_X);
    }

    [Fact]
    public void A_refusal_replaces_the_hover_hint_stays_inside_the_canvas_and_fades_by_itself()
    {
        Show(0);
        // A point far off the table, so that only clamping can keep the bubble on the canvas.
        var far = new Vector3(500, 0, 500);

        _tooltip.ShowRefusal(far, "It is not your turn now.");
        Step(0.5f);

        Assert.False(_tooltip.ToolTip.Object.ActiveSelf);
        var refusal = _tooltip.RefusalToolTip;
        Assert.True(refusal.IsShown);
        // Positions count from the canvas centre, so the bubble's centre may move by half of what
        // canvas and bubble leave between them. The zero floor covers a bubble larger than the
        // canvas, which has no room to move.
        var room = Vector2.Max((_tooltip.CanvasRectTransform.Rect.Size - refusal.RectTransform.SizeDelta) / 2, Vector2.Zero);
        var at = refusal.RectTransform.AnchoredPosition;
        Assert.True(MathF.Abs(at.X) <= room.X + 0.01f && MathF.Abs(at.Y) <= room.Y + 0.01f, $"{at} outside {room}");

        // Asked again while it shows (every step of a refused drag asks), it only stays up longer.
        Step(BoardToolTip.REFUSAL_SECONDS - 1);
        _tooltip.ShowRefusal(far, "It is not your turn now.");
        // By now the first refusal is one second past its time, so the bubble can only be up
        // because the second call restarted the count.
        Step(1.5f);
        Assert.True(refusal.IsShown);
        Step(BoardToolTip.REFUSAL_SECONDS);
        Assert.False(refusal.Object.ActiveSelf);
    }

    /// <summary>A 1280 by 720 canvas, a bubble 300 by 60 lifted 50 over its point, the top 74 kept for the status bar.</summary>
    [Theory]
    [InlineData(0, 0, 80)]
    [InlineData(200, 150, 230)]
    [InlineData(0, 220, 140)]
    [InlineData(0, 300, 220)]
    [InlineData(0, 400, 256)]
    [InlineData(0, -400, -320)]
    public void A_refusal_stands_over_its_point_unless_it_would_cover_the_status_bar(float x, float y, float wantY)
    {
        // Centre and half height put the bubble 50 + 30 = 80 over its point, so 150 gives 230. The
        // highest centre allowed is 360 - 74 - 30 = 256. From 220 the bubble would reach 300, so
        // it goes below the point, to 140. From 400 even below is too high at 320, and it is held
        // at 256.
        var at = ToolTipPlacement.AbovePoint(new Vector2(x, y), new Vector2(300, 60), new Vector2(1280, 720), BoardToolTip.REFUSAL_LIFT, BoardToolTip.STATUS_BAR_ROOM);

        Assert.Equal(new Vector2(x, wantY), at);
        Assert.True(at.Y + 30 <= 360 - BoardToolTip.STATUS_BAR_ROOM);
    }

    /// <summary>The overview of a table at both window sizes: a refusal about a badge of the top row, or of the near row, stands clear of that badge, of the top seat's cards and of the status bar.</summary>
    [Theory]
    [InlineData(1280, 720, PlayerPosInPlaySpace.Top)]
    [InlineData(1920, 1080, PlayerPosInPlaySpace.Top)]
    [InlineData(1280, 720, PlayerPosInPlaySpace.Bottom)]
    public void A_refusal_about_a_badge_leaves_the_badge_and_the_status_bar_in_view(int width, int height, PlayerPosInPlaySpace seat)
    {
        // The window size comes first, because the layout run after it sizes the canvas that the
        // positions below are measured on.
        Screen.SetResolution(width, height, false);
        UiLayout.Run();
        var camera = new SceneObject("Camera").Add<TableCamera>();
        camera.SnapTo(TableFraming.OverviewProfile);
        _tooltip.Camera = () => camera;
        var row = TableLayout.RowCentre((int)seat);
        // The row centre is a flat point, and its Y is the table's Z.
        var badge = new Vector3(row.X, 0, row.Y);

        _tooltip.ShowRefusal(badge, "Lay one card on the mat to add food to the watering hole.", TableLayout.BadgeRadius);
        Step(0.5f);

        var canvas = _tooltip.CanvasRectTransform.Rect.Size;
        // Goes from world to pixels, to a fraction of the window, to canvas units from the centre,
        // so that the badge and the bubble can be compared.
        Vector2 Anchored(Vector3 world) => ToolTipPlacement.Anchored(camera.WorldToScreen(world) / new Vector2(width, height), canvas);
        // Four points on the rim are projected, since the camera's view changes the badge's height
        // on the screen. Their lowest and highest Y give its extent.
        var rim = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }.Select(side => Anchored(badge + (side * TableLayout.BadgeRadius))).ToList();
        var (badgeLow, badgeHigh) = (rim.Min(p => p.Y), rim.Max(p => p.Y));
        var refusal = _tooltip.RefusalToolTip.RectTransform;
        var (low, high) = (refusal.AnchoredPosition.Y - (refusal.SizeDelta.Y / 2), refusal.AnchoredPosition.Y + (refusal.SizeDelta.Y / 2));

        Assert.True(high <= (canvas.Y / 2) - BoardToolTip.STATUS_BAR_ROOM + 0.01f, $"the refusal's top {high} reaches into the status bar's room");
        // Only vertical overlap is checked, which is stricter than needed: a bubble beside the
        // badge at the same height would fail too.
        Assert.True(low >= badgeHigh || high <= badgeLow, $"the refusal ({low} to {high}) covers the badge ({badgeLow} to {badgeHigh})");
        // The top seat's trait cards lie over its badges on the screen: the refusal hangs on the pond's side instead.
        Assert.True(seat != PlayerPosInPlaySpace.Top || high <= badgeLow, $"the refusal ({low} to {high}) stands over the top badge ({badgeLow} to {badgeHigh}), on its cards");
    }

    private void Show(float timer)
    {
        // Enabling comes before the text and place are set. The timer is in seconds, and 0 leaves
        // the bubble up until it is hidden.
        _tooltip.SetToolTipEnabled(true, timer);
        _tooltip.SetToolTipDisplayParameters(Vector3.Zero, NewSpeciesAdd.TOOLTIP_ADD_NEW_SPECIES, true, false);
    }

    /// <summary>
    /// Rounds up to whole steps, so at least the requested time passes.
    /// </summary>
    private void Step(float seconds) => _host.Step((int)MathF.Ceiling(seconds / (float)HeadlessHost.DefaultStep));
}
