using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>
/// The badge book: every badge of the shelf in its chapters, a spread at a time, earned ones in colour; pointing
/// at one names it and says how it is earned. It reads only the save, so it shows the same offline. Opening it
/// reports the earned badges not yet reported as achievements.
/// </summary>
public sealed class FieldGuideAllBadges : FieldGuidePages
{
    public const string MenuName = "AllBadges";
    public const float BADGE_UNIT = 55;

    private BadgeBook? _book;

    public PlatformManager? Hub { get; set; }

    public BadgeShelf Shelf { get; set; } = new();

    /// <summary>Per chapter, the badge widgets in the shelf's order.</summary>
    public List<List<MyBadge>> Badges { get; } = [];

    /// <summary>Where the badges not on show wait, hidden.</summary>
    public UiTransform? AllBadgesParent { get; set; }

    public UiTransform? LeftPageData { get; set; }

    public UiTransform? RightPageData { get; set; }

    /// <summary>The bubbles of the left and the right page; a badge shows the one of the page it lies on.</summary>
    public (BadgeToolTip Left, BadgeToolTip Right)? ToolTips { get; set; }

    public UiText? ChapterTitle { get; set; }

    public UiText? ChapterHint { get; set; }

    public UiText? SpreadNumber { get; set; }

    public UiButton? NextButton { get; set; }

    public UiButton? PreviousButton { get; set; }

    public BadgeBook Book => _book ??= new BadgeBook([.. Shelf.Chapters.Select(chapter => (IReadOnlyList<int>)[.. chapter.Badges.Select(badge => badge.Width)])]);

    private PlatformManager? ActiveHub => Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

    /// <summary>Opens the book on its first spread and reports what was earned since.</summary>
    public void ResetToFirstPage()
    {
        Book.Reset();
        if (ActiveHub is { } hub)
        {
            hub.UpdatePlayerBadgeCount(hub.GetChallengeBadges().Count, hub.GetCorvelBadges().Count, 0);
            UnlockEarnedAchievements(hub);
        }

        ShowSpread();
        if (FieldGuideManager is { } manager && PageData is { } page)
        {
            manager.ChangeMenu(manager.CurrentFieldGuidePage, page, true);
        }
    }

    public void OnNextButtonClick()
    {
        if (Book.Next())
        {
            ShowSpread();
        }
    }

    public void OnPreviousButtonClick()
    {
        if (Book.Previous())
        {
            ShowSpread();
        }
    }

    /// <summary>Back to the ranking page, its tab read again.</summary>
    public void OnBackToRanking()
    {
        if (FieldGuideManager is { RankingPage: { PageData: { } ranking } page } manager)
        {
            manager.ChangeMenu(PageData, ranking, false);
            page.OnRankTabClick();
        }
    }

    /// <summary>Lays the current spread's badges on its two pages; the others wait hidden.</summary>
    public void ShowSpread()
    {
        if (AllBadgesParent is null || LeftPageData is null || RightPageData is null || Shelf.Chapters.Count == 0)
        {
            return;
        }

        var hub = ActiveHub;
        foreach (var badge in Badges.SelectMany(chapter => chapter))
        {
            badge.Transform.SetParent(AllBadgesParent, keepWorld: false);
            badge.ToolTip?.Hide();
        }

        var chapter = Book.Chapter;
        Lay(LeftPageData, Book.LeftPage(), chapter, hub);
        Lay(RightPageData, Book.RightPage(), chapter, hub);
        ChapterTitle?.Text = Loc.Get(Shelf.Chapters[chapter].Title);
        ChapterHint?.Text = Loc.Get(Shelf.Chapters[chapter].Hint);
        SpreadNumber?.Text = $"{Book.Spread + 1} / {BadgeBook.LastSpread(Book.Weight(chapter)) + 1}";
        // A pad's focus on an arrow that hides goes to the one still shown.
        var arrowFocused = UiEvents.Selected is { } selected && (selected == NextButton?.Object || selected == PreviousButton?.Object);
        PreviousButton?.Object.SetActive(Book.HasPrevious);
        NextButton?.Object.SetActive(Book.HasNext);
        if (arrowFocused && UiEvents.Selected is not { ActiveInHierarchy: true })
        {
            MenuFocus.Focus(Book.HasNext ? NextButton : PreviousButton);
        }
    }

    // One row across the page, each badge centred on its share of the page's width.
    private void Lay(UiTransform page, IReadOnlyList<int> shown, int chapter, PlatformManager? hub)
    {
        var total = shown.Sum(i => Shelf.Chapters[chapter].Badges[i].Width);
        var x = -total * BADGE_UNIT / 2;
        foreach (var i in shown)
        {
            var width = Shelf.Chapters[chapter].Badges[i].Width * BADGE_UNIT;
            var badge = Badges[chapter][i];
            var rect = (UiTransform)badge.Transform;
            rect.SetParent(page, keepWorld: false);
            rect.AnchoredPosition = new System.Numerics.Vector2(x + (width / 2), 0);
            rect.LocalRotation = System.Numerics.Quaternion.Identity;
            x += width;
            badge.ToolTip = ToolTips is var (left, right) ? (page == LeftPageData ? left : right) : null;
            Refresh(badge, hub);
        }
    }

    private static void Refresh(MyBadge badge, PlatformManager? hub)
    {
        switch (badge)
        {
            case ChallengeBadge challenge:
                challenge.Record = () => hub?.ChallengeScore;
                break;
            case CorvelBadge laureate:
                laureate.IsAvatarUnlocked = index => hub?.IsAvatarUnlocked(index) ?? false;
                laureate.Refresh();
                break;
        }
    }

    private void UnlockEarnedAchievements(PlatformManager hub)
    {
        var unlocked = hub.GetUnlockedAchievements().Select(entry => entry.Name).ToHashSet();
        foreach (var badge in Shelf.Chapters.SelectMany(chapter => chapter.Badges))
        {
            var name = BadgeRules.AchievementName(badge);
            if (!unlocked.Contains(name) && BadgeRules.Earned(badge, hub.ChallengeScore, hub.IsAvatarUnlocked))
            {
                hub.UnlockAchievement(name);
            }
        }
    }
}
