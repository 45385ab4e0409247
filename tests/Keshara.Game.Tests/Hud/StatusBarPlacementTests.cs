using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// The status bar along the top edge keeps clear of the top opponent's hand, of the scenery pool in the top-right
/// corner and, in a climate game, of the climate button, its zone's name and the event icons beside it, whatever the
/// window's shape.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StatusBarPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    [InlineData(2560, 1080)]
    public void The_bar_leaves_the_top_hand_free(int width, int height) => LeavesTheTopFree(width, height, GameType.Keshara);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    [InlineData(2560, 1080)]
    public void In_a_climate_game_the_bar_leaves_the_top_hand_and_the_climate_button_free(int width, int height) => LeavesTheTopFree(width, height, GameType.Climate);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    [InlineData(2560, 1080)]
    public void The_bar_leaves_the_climate_event_icons_beside_the_button_free(int width, int height) => LeavesTheTopFree(width, height, GameType.Climate, shownEvents: ClimateTrackerPlaySpaceUI.IconCount);

    private static void LeavesTheTopFree(int width, int height, GameType variant, int shownEvents = 0)
    {
        using var engine = HudHost.Start(0.05);

        // The window's layout pass fits the screen canvases, so the climate button's rectangles are the screen's.
        engine.Host.Stages.Add(FrameStage.Layout, UiLayout.Run);
        Screen.SetSize(width, height);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals()], variant, 3) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Context);
        engine.StepUntil(() => hud.StatusBarObject!.ActiveSelf && hud.TopHandOnScreen!() is not null && match.Engine.ActivePhase == Phase.FOOD_CARD, 2000);
        var onTable = match.Table.Climate?.Panel.ClimateTrackerPlaySpaceUI;
        for (var i = 0; i < shownEvents; i++)
        {
            onTable!.ShowIcon(new ClimateCard(ClimateEffect.HeatWave, (int)ClimateZone.Warm, 1, 2, 1, 7, 4));
        }

        engine.Step(2);

        var bar = (UiTransform)hud.StatusBarObject!.Transform;
        var scale = hud.StatusBarObject.GetInParent<UiCanvas>()!.ScaleFactor;
        var hand = hud.TopHandOnScreen!()!.Value;
        var centre = (width / 2f) + (bar.AnchoredPosition.X * scale);
        var half = bar.SizeDelta.X * scale / 2;
        var barBottom = (-bar.AnchoredPosition.Y + bar.SizeDelta.Y) * scale;
        Assert.True(hand.Top >= barBottom || centre + half <= hand.MinX || centre - half >= hand.MaxX, $"bar {centre - half}..{centre + half} over the hand {hand.MinX}..{hand.MaxX} from {hand.Top} to {hand.Bottom}");
        Assert.InRange(centre - half, 0, width);
        Assert.InRange(centre + half, 0, width);
        var pool = hud.PoolOnScreen!();
        Assert.True(pool.Top >= barBottom || centre + half <= pool.MinX || centre - half >= pool.MaxX, $"bar {centre - half}..{centre + half} over the pool {pool.MinX}..{pool.MaxX}");
        if (onTable is { } climate)
        {
            // World rectangles run y up from the bottom edge; the bar's band is measured down from the top.
            var shown = climate.EventIcons.Where(icon => icon.Object.ActiveInHierarchy).Select(icon => icon.Rect).ToList();
            Assert.Equal(shownEvents, shown.Count);
            UiTransform[] corner = [(UiTransform)climate.CurrentClimate.Transform, (UiTransform)climate.CurrentClimateText.Transform, .. shown];
            Assert.All(corner.Select(r => r.WorldRect), r => Assert.True(height - r.YMax >= barBottom || centre + half <= r.XMin, $"bar {centre - half}..{centre + half} over the climate corner's {r}"));
        }

        // However narrow the bar, the longest line of the round is shown whole: on two lines before it loses its end.
        hud.SetStatusBarText(Loc.Get("Status_Food_Card_Last_Round"), false);
        engine.Step(2);
        Assert.False(hud.StatusBarText!.IsOverflowing, $"\"{hud.StatusBarText.Text}\" is cut in a bar {bar.SizeDelta.X} wide");
    }

    [Theory]
    // Nothing at the top, or a hand clear of the middle: the bar stays in the middle at its width.
    [InlineData(1920, 728, null, null, 960, 728)]
    [InlineData(1920, 728, 100f, 300f, 960, 728)]
    // A hand in the middle: the bar goes to the wider gap, narrowed to fit it.
    [InlineData(1920, 728, 840f, 1080f, 1500, 728)]
    [InlineData(1500, 728, 600f, 900f, 1200, 568)]
    // The right gap ends at the corner's buttons.
    [InlineData(1920, 728, 600f, 840f, 1300, 728, 160f)]
    // No hand, but the corner's buttons reach into the middle of a narrow window: the bar fits between the corners.
    [InlineData(1000, 600, null, null, 411, 546, 300f)]
    // No gap wide enough: the bar stays in the middle.
    [InlineData(800, 728, 250f, 550f, 400, 728)]
    public void The_bar_takes_the_wider_gap_beside_the_hand(float canvas, float wanted, float? from, float? to, float centre, float width, float rightReserve = 0)
    {
        var placed = StatusBarLayout.Place(canvas, wanted, leftReserve: 122, from is { } a && to is { } b ? (a, b) : null, rightReserve);
        Assert.Equal((centre, Math.Min(width, canvas - (2 * StatusBarLayout.GAP))), placed);
    }

    private static IEnumerable<PlaySeat> Rivals() => new[] { "Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive" }.Select(seat => PlaySeat.Parse(seat)!);
}
