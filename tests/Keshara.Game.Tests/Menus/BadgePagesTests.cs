/*
 * Opens the badge book from the ranking tab and checks what a save makes it show, then how a pad
 * moves through it. The first test fills the state before the book is built and reads the reported
 * achievements, the badge colours and a monthly badge's sprite. The second fetches the page's pad
 * hooks and calls them directly, following the position as a pair of chapter and spread.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The badge book of a player with progress, offline: what the save holds shows, and opening reports what was earned.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadgePagesTests
{
    [Fact]
    public void Offline_the_badge_book_shows_the_saved_medals_and_laureate_and_reports_each_earned_badge_once_per_opening()
    {
        using var book = new BookFlow(state =>
        {
            var record = new ChallengeScore();
            // The score arrays are indexed by the number of the win condition. Hoarder gets gold
            // and Uncooperative only silver, so the badges can be checked for both.
            record.goldScore![(int)WinCondition.Hoarder] = 6;
            record.silverScore![(int)WinCondition.Uncooperative] = 3;
            state.SetChallengeScore(record, false);
            state.UnlockAvatar(12, false);
            // Three achievements are known but only two are earned: the record holds no gold for
            // Prolific, so its key must be missing from the report. The laureate does not rest on
            // the score but on the avatar unlocked above.
            state.SetAchievementsInfo(new AchievementsInfo { Achievements = [new() { Name = "Hoarder", DesktopStoreKey = "challenge_gold_hoarder" }, new() { Name = "Badge_2026_01_Name", DesktopStoreKey = "laureate_2026_01" }, new() { Name = "Prolific", DesktopStoreKey = "challenge_gold_prolific" }] }, false);
        });

        book.Press(MenuBookScene.RankingTabPath);
        book.Press(RankingPagesBuilder.BadgesButtonPath);

        Assert.Equal(FieldGuideAllBadges.MenuName, book.Book.CurrentFieldGuidePage?.MenuName);
        var badges = book.Book.AllBadges!;
        Assert.Equal(["challenge_gold_hoarder", "laureate_2026_01"], book.Flow.Hub.ReportedAchievements);
        // White is the colour of an earned badge and any other tint means it is not. Silver is
        // enough, so Uncooperative counts as true beside Hoarder.
        var shown = badges.RightPageData!.GetAllInChildren<ChallengeBadge>().ToDictionary(b => b.WinCondition, b => b.Get<UiImage>()!.Color == Engine.Objects.Color.White);
        Assert.Equal(new Dictionary<WinCondition, bool> { [WinCondition.Diversification] = false, [WinCondition.Uncooperative] = true, [WinCondition.Hoarder] = true }, shown);

        // The monthly badges begin two spreads further on.
        book.Press(BadgePagesBuilder.NextPath);
        book.Press(BadgePagesBuilder.NextPath);
        var january = badges.LeftPageData!.GetAllInChildren<CorvelBadge>().First();
        Assert.Equal(("2026_01", true), (january.Month, january.Get<UiImage>()!.Sprite == january.UnlockedSprite));
    }

    [Fact]
    public void Under_a_pad_the_badge_book_starts_on_Next_turns_spreads_with_ZL_and_ZR_keeps_the_focus_on_a_shown_arrow_and_B_goes_back_to_the_ranking()
    {
        using var book = new BookFlow();
        book.Press(MenuBookScene.RankingTabPath);
        book.Press(RankingPagesBuilder.BadgesButtonPath);
        var badges = book.Book.AllBadges!;
        var hooks = new MenuHooks();
        // The page fills the hooks object, and the test then calls its entries as the pad buttons
        // would.
        badges.PageData!.PadHooks!(hooks);

        Assert.Equal(badges.NextButton, badges.PageData.PadFirst!());
        // Turning back on the first spread does nothing and the position stays (0, 0).
        hooks.PageBack!();
        Assert.Equal((0, 0), (badges.Book.Chapter, badges.Book.Spread));
        hooks.PageNext!();
        Assert.True(badges.Book.HasPrevious);
        Assert.True(badges.PreviousButton!.Object.ActiveInHierarchy);
        hooks.PageBack!();
        Assert.Equal((0, 0), (badges.Book.Chapter, badges.Book.Spread));

        // Focus starts on Next, which has nowhere to lead once the last spread is reached; it must
        // then have moved to Previous, or the pad would be left without a usable focus.
        badges.NextButton!.Select();
        while (badges.Book.HasNext)
        {
            hooks.PageNext!();
        }

        Assert.Equal(badges.PreviousButton.Object, UiEvents.Selected);

        hooks.Back!();
        book.Settle();
        Assert.Equal(book.Book.RankingPage!.PageData!.MenuName, book.Book.CurrentFieldGuidePage?.MenuName);
    }
}
