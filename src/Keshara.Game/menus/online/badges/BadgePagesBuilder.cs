/*
 * Assembles two half pages, puts one page component on the right half and fills that component's
 * fields with the texts, panels, buttons and badges it works on. The badges are made chapter by
 * chapter under an inactive panel, and their pictures are left to callbacks that run through the
 * manager's painter. Button presses and pad hooks lead to the same handlers on the page component.
 * The finished page is handed to the manager last, once its page data is complete.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>Builds the badge book's spread into the book: every badge of the shelf once, hidden until its spread shows.</summary>
public static class BadgePagesBuilder
{
    /// <summary>
    /// The last part of each path repeats an object name given in Build, such as Badges.Left or
    /// Next, so a rename has to be made in both places.
    /// </summary>
    public const string LeftPath = "Canvas/Book/Pages/Badges.Left";
    public const string RightPath = "Canvas/Book/Pages/Badges.Right";
    public const string NextPath = RightPath + "/Next";
    public const string PreviousPath = LeftPath + "/Previous";
    public const string BackPath = LeftPath + "/Back";

    public static FieldGuideAllBadges Build(UiTransform pages, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Badges.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Badges.Right", left: false);
        var page = right.Object.Add<FieldGuideAllBadges>();
        page.FieldGuideManager = manager;
        page.Shelf = BadgeShelf.Table;

        MenuBookScene.Heading(left.Rect, "Badge_Book");
        page.ChapterTitle = Line(left.Rect, "Chapter", 290, 40, BookStyle.Accent, FontStyle.Bold);
        page.ChapterHint = Line(right.Rect, "Hint", 290, 26, BookStyle.FadedInk, FontStyle.Italic);
        page.SpreadNumber = Line(right.Rect, "Spread", 240, 24, BookStyle.FadedInk, FontStyle.Regular);
        // PAGE_WEIGHT is 24 / 2 = 12, so each panel is exactly twelve badge units wide, the most
        // that one page of the spread can hold.
        page.LeftPageData = Ui.Panel(left.Rect, "PageData").Size(BadgeBook.PAGE_WEIGHT * FieldGuideAllBadges.BADGE_UNIT, 300).At(0, 20).Rect;
        page.RightPageData = Ui.Panel(right.Rect, "PageData").Size(BadgeBook.PAGE_WEIGHT * FieldGuideAllBadges.BADGE_UNIT, 300).At(0, 20).Rect;
        var hidden = Ui.Panel(right.Rect, "AllBadges");
        // Switched off before any badge is added, so a badge stays inactive for as long as it sits
        // under this panel.
        hidden.Object.SetActive(false);
        page.AllBadgesParent = hidden.Rect;
        var leftTip = new BadgeToolTip(page.LeftPageData, float.MaxValue);
        var rightTip = new BadgeToolTip(page.RightPageData, 120);
        foreach (var chapter in page.Shelf.Chapters)
        {
            // One list per chapter in shelf order, so a badge's index within its shelf chapter
            // also finds it here.
            page.Badges.Add([.. chapter.Badges.Select(entry => Badge(hidden.Rect, entry, manager.Painter))]);
        }

        page.PreviousButton = BookStyle.Button(left.Rect, "Previous", "Badge_Book_Previous", page.OnPreviousButtonClick, 240, 80, BookStyle.WoodLight, 30).At(150, -300).Object.Get<UiButton>();
        var back = BookStyle.Button(left.Rect, "Back", "Badge_Book_Back", page.OnBackToRanking, 300, 80, textSize: 30).At(-160, -300).Object;
        page.NextButton = BookStyle.Button(right.Rect, "Next", "Badge_Book_Next", page.OnNextButtonClick, 240, 80, BookStyle.Accent, 30).At(0, -300).Object.Get<UiButton>();
        page.ToolTips = (leftTip, rightTip);

        page.PageData = new FieldGuidePageData { MenuName = FieldGuideAllBadges.MenuName, LeftPage = left.Object, RightPage = right.Object, OnPageInit = page.ShowSpread };
        // Candidates are listed in order of preference: Next, Previous, then Back. The buttons are
        // looked up at each call, not when the page is built.
        page.PageData.PadFirst = () => PageArrows.FirstShown([page.NextButton?.Object, page.PreviousButton?.Object, back]);
        page.PageData.PadHooks = hooks =>
        {
            hooks.Back = page.OnBackToRanking;
            PageArrows.Install(hooks, (page.PreviousButton?.Object, page.OnPreviousButtonClick), (page.NextButton?.Object, page.OnNextButtonClick));
        };
        manager.AllBadges = page;
        // Every call of Build adds another entry here, while AllBadges keeps only the latest page.
        manager.FieldGuidePages.Add(page.PageData);
        return page;
    }

    // Its picture is painted when its spread first shows it.
    private static MyBadge Badge(UiTransform parent, BadgeShelfEntry entry, SpareFramePainter painter)
    {
        // The square picture is 20 short of the badge's share of the row, which leaves a gap
        // between neighbours; a wider badge is taller too.
        var size = (entry.Width * FieldGuideAllBadges.BADGE_UNIT) - 20;
        var built = Ui.Panel(parent, entry.Kind + (entry.Kind == BadgeShelfEntry.CHALLENGE ? entry.Goal : entry.Avatar)).Size(size, size).Image(Color.White);
        MyBadge badge;
        string caption;
        if (entry.Kind == BadgeShelfEntry.CHALLENGE)
        {
            var goal = (WinCondition)entry.Goal;
            var picture = built.Object.Get<UiImage>()!;
            // The callback captures this badge's own image and goal, so nothing is painted while
            // the book is being built.
            PaintedOnShow.Attach(built.Object, () => picture.Sprite = ChallengeArt.Picture(goal), painter);
            badge = built.Object.Add<ChallengeBadge>();
            ((ChallengeBadge)badge).WinCondition = goal;
            badge.InfoTitle = "Badge_Challenge";
            caption = $"Challenge_{goal}_Title";
        }
        else
        {
            var laureate = built.Object.Add<CorvelBadge>();
            (laureate.Month, laureate.AvatarIndex) = (entry.Month, entry.Avatar);
            // Refresh comes after both sprites are set, so that it can pick from the pair; before
            // this callback runs the badge has neither from here.
            PaintedOnShow.Attach(built.Object, () =>
            {
                laureate.UnlockedSprite = BookArt.PersonAvatar(entry.Avatar, 0);
                laureate.LockedSprite = Locked();
                laureate.Refresh();
            }, painter);
            laureate.InfoTitle = "Badge_Laureate";
            laureate.InfoDescription = BadgeRules.AchievementName(entry);
            badge = laureate;
            caption = $"Badge_{entry.Month}_Month";
        }

        badge.Width = entry.Width;
        var label = BookStyle.Label(built.Rect, "Caption", caption, 22, color: BookStyle.Ink);
        // The caption hangs below the picture: for a size of 100 it stands at y -74 and is 116
        // wide.
        BookPages.Place(label, 0, -(size / 2) - 24, size + 16, 40);
        return badge;
    }

    // A laureate badge not held yet: a shaded disc with a keyhole.
    private static Sprite Locked() => new(Platform.Get<ITextureBaker>().Bake("badge-laureate-locked", 192, 192, canvas =>
    {
        var centre = new Vector2(96, 96);
        // Painted from back to front: the smaller disc covers all but an 8 pixel rim of the ink
        // one, and the ring and keyhole must follow or they would be covered.
        canvas.FillCircle(centre, 94, BookStyle.Ink);
        canvas.FillCircle(centre, 86, BookStyle.ParchmentShade);
        canvas.Ring(centre, 70, 76, BookStyle.FadedInk);
        canvas.FillCircle(new Vector2(96, 80), 18, BookStyle.FadedInk);
        // The shaft starts at 86, inside the circle that reaches from 62 to 98, so the two merge
        // into one keyhole shape.
        canvas.FillPolygon([new(86, 86), new(106, 86), new(114, 128), new(78, 128)], BookStyle.FadedInk);
    }), pixelsPerUnit: 100);

    private static UiText Line(UiTransform parent, string name, float y, float size, Color color, FontStyle style)
    {
        // The text starts empty and is returned for the page to fill; its box is 24 higher than
        // the letters, so size 40 gets 64.
        var text = BookStyle.Text(parent, name, "", size, color: color);
        text.Style = style;
        BookPages.Place(text, 0, y, 640, size + 24);
        return text;
    }
}
