/*
 * Builds badges and their shared tooltip on a canvas without a window and checks what they show
 * after select, deselect and pointer events. Most tests start a HeadlessHost, prepare the art,
 * create canvas, tooltip and badge, and step the host once so that the badges take on their look
 * before it is read. The handlers are then called directly, and the test reads the result back
 * from the tooltip. The badge's properties are assigned in the With callback, ahead of that step.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The badges of the ranking pages: counts, challenge medals and greying, tooltips that open away from the edge.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadgeTests
{
    [Fact]
    public void A_challenge_badge_without_a_result_is_grey_and_its_tooltip_shows_no_medal()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        // The tooltip flips by the badge's x position. With the threshold at 500, the badge at x =
        // 100 leaves it unflipped.
        var tip = new BadgeToolTip(canvas.Rect, minXValueToFlip: 500);
        // Record is left unset, which is the case of a player with no stored result.
        var badge = Ui.Panel(canvas.Rect, "Badge").At(100, 0).Image(Color.White).With<ChallengeBadge>(b =>
        {
            b.WinCondition = WinCondition.Hoarder;
            b.ToolTip = tip;
        });
        host.Step();

        Assert.Equal("", badge.GetStar());
        // The badge was created white, so any other colour proves that the step greyed it.
        Assert.NotEqual(Color.White, badge.Object.Get<UiImage>()!.Color);
        // Selection opens the tooltip just as hovering does, so keyboard or controller focus
        // reaches the same information.
        badge.OnSelect();
        Assert.True(tip.IsShowing);
        Assert.False(tip.ShowsStars);
        Assert.Equal("", tip.StarText);
        Assert.False(tip.IsFlipped);
    }

    [Fact]
    public void A_badge_won_at_every_level_shows_gold_and_a_tooltip_near_the_right_edge_opens_leftwards()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        var tip = new BadgeToolTip(canvas.Rect, minXValueToFlip: 500);
        var record = new ChallengeScore();
        // The score lists are indexed by the win condition's number. A new ChallengeScore already
        // holds a slot for it; otherwise these assignments would throw.
        record.bronzeScore![(int)WinCondition.Hoarder] = 3;
        record.silverScore![(int)WinCondition.Hoarder] = 4;
        record.goldScore![(int)WinCondition.Hoarder] = 5;
        // At x = 700 the badge lies beyond the threshold of 500, so its tooltip has to open to the
        // left.
        var badge = Ui.Panel(canvas.Rect, "Badge").At(700, 0).Image(Color.White).With<ChallengeBadge>(b =>
        {
            b.WinCondition = WinCondition.Hoarder;
            b.ToolTip = tip;
            // The badge receives a function rather than the record itself, so it asks for the
            // record when it needs it.
            b.Record = () => record;
        });
        host.Step();

        // All three levels have a score, and the highest medal wins. The white that remains shows
        // that an earned badge is not greyed.
        Assert.Equal(ChallengeRecords.GOLD, badge.GetStar());
        Assert.Equal(Color.White, badge.Object.Get<UiImage>()!.Color);
        // The handlers are given null as event data, so they have to work without reading it.
        badge.OnPointerEnter(null!);
        Assert.True(tip.ShowsStars);
        Assert.True(tip.IsFlipped);
        badge.OnPointerExit(null!);
        Assert.False(tip.IsShowing);
    }

    [Fact]
    public void A_badges_tooltip_opens_above_its_row_and_hides_none_of_the_badges()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        var tip = new BadgeToolTip(canvas.Rect, minXValueToFlip: 500);
        // The range yields -1, 0 and 1, so the badges sit at x = -220, 0 and 220, 20 units apart
        // at a width of 200. ToList matters: without it each pass over the sequence would create
        // three new badges.
        var row = Enumerable.Range(-1, 3).Select(i => Ui.Panel(canvas.Rect, $"Badge{i}").Size(200, 200).At(i * 220, 20).Image(Color.White).With<MyBadge>(b =>
        {
            b.InfoTitle = "Badge_Challenge";
            b.ToolTip = tip;
        })).ToList();
        host.Step();

        row[1].OnPointerEnter(null!);

        var frame = (UiTransform)canvas.Rect.Find("BadgeToolTip")!;
        // Positions are measured to the centre, so half the height leads to an edge. A badge's top
        // is 20 + 200/2 = 120, and the tooltip's bottom must lie strictly above that for the
        // neighbours as well as the hovered badge.
        var bottom = frame.AnchoredPosition.Y - (frame.SizeDelta.Y / 2);
        Assert.All(row, badge =>
        {
            var rect = (UiTransform)badge.Transform;
            Assert.True(bottom > rect.AnchoredPosition.Y + (rect.SizeDelta.Y / 2), $"the tooltip's bottom {bottom} lies on {badge.Object.Name}");
        });
    }

    [Fact]
    public void A_count_reads_X_and_the_number_and_a_chapter_without_badges_weighs_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Test");
        var count = Ui.Label(canvas.Rect, "Count", "").Object.Get<UiText>()!;
        var badge = Ui.Panel(canvas.Rect, "Badge").With<MyBadge>(b => b.BadgeCount = count);

        badge.SetBadgeCount(0);
        // This badge has no tooltip, and hovering over it must pass without an exception.
        badge.OnPointerEnter(null!);

        Assert.Equal("X 0", count.Text);
        Assert.Equal(0, new BadgeChapter().GetWeight());
        // The first badge sets no Width and counts as 1, the second counts as 2, which makes the
        // chapter's weight 3. A chapter with no badges assigned gives 0 instead of failing.
        Assert.Equal(3, new BadgeChapter { badges = [badge, Ui.Panel(canvas.Rect, "Wide").With<MyBadge>(b => b.Width = 2)] }.GetWeight());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_laureate_badge_shows_its_avatar_once_held_and_its_tooltip_names_the_laureate_and_the_month(bool held)
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        var tip = new BadgeToolTip(canvas.Rect, minXValueToFlip: 500);
        // Two distinct sprites are needed, because the check below compares references to tell
        // which of them the badge chose.
        var (unlocked, locked) = (EndGameArt.SpeciesAvatar(3), EndGameArt.PlaceMedal(2, forfeit: false));
        var badge = Ui.Panel(canvas.Rect, "Badge").At(100, 0).Image(Color.White).With<CorvelBadge>(b =>
        {
            b.Month = "Test";
            b.AvatarIndex = 3;
            b.InfoTitle = "Badge_Challenge";
            b.InfoDescription = "Laureate_Test";
            b.UnlockedSprite = unlocked;
            b.LockedSprite = locked;
            // True for avatar 3 alone, so the held case passes only if the badge asks about its
            // own AvatarIndex.
            b.IsAvatarUnlocked = avatar => held && avatar == 3;
            b.ToolTip = tip;
        });
        host.Step();

        Assert.Same(held ? unlocked : locked, badge.Object.Get<UiImage>()!.Sprite);
        Assert.Equal("Laureate_Test", badge.AchievementName);
        badge.OnSelect();
        Assert.True(tip.IsShowing);
        Assert.Equal(Engine.Localization.Loc.Get("Badge_Challenge"), tip.Title);
        // The month line comes from a localization key built around Month: "Test" leads to
        // "Badge_Test_Month".
        Assert.Equal(Engine.Localization.Loc.Get("Badge_Test_Month"), tip.MonthLine);
        Assert.False(tip.ShowsStars);
        badge.OnDeselect();
        Assert.False(tip.IsShowing);
    }
}
