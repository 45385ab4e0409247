/*
 * Lays out the ranking spread once, with its texts empty and its rungs hidden, and hands the
 * widgets to a FieldGuideRanking component on the right half page. The data arrives later: the
 * page's OnPageInit is OnRankTabClick, which builds the ladder and writes rank, points, own lines
 * and badge counts into those widgets. Positions are worked out by hand around the centre of each
 * half page, so widths, gaps and offsets depend on one another. The private helpers build the
 * repeated pieces and return the texts the page must fill.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>Builds the ranking spread into the book (the ladder on the left, the player's standing on the right) and the leaderboard dialog over it.</summary>
public static class RankingPagesBuilder
{
    /// <summary>
    /// The last part of each path repeats an object name given in Build, so a rename there must be
    /// made here too.
    /// </summary>
    public const string LeftPath = "Canvas/Book/Pages/Ranking.Left";
    public const string RightPath = "Canvas/Book/Pages/Ranking.Right";
    public const string LeaderboardButtonPath = RightPath + "/LeaderboardButton";
    public const string BadgesButtonPath = RightPath + "/BadgesButton";
    /// <summary>
    /// Chips are made up front and the page only shows or hides them, so a ladder with more ranks
    /// than this is drawn only as far as its last chip.
    /// </summary>
    public const int MAX_RUNGS = 30;
    /// <summary>
    /// The step from one row to the next, not the chip's height: chips are 6 shorter, which leaves
    /// the same gap as between columns.
    /// </summary>
    public const float RUNG_HEIGHT = 52;

    /// <summary>The rungs' words at the body size: 14 px on a 720-line screen.</summary>
    public const float RUNG_TEXT = 21;

    /// <summary>
    /// The three columns and two gaps take 184 + 252 + 252 + 12 = 700, so from -373 the ladder ends
    /// at 327. Widening one column means moving LadderLeft as well.
    /// </summary>
    private const float TournamentWidth = 184;
    private const float FieldWidth = 252;
    private const float RungGap = 6;

    /// <summary>The ladder's left edge: its three columns centred on the paper left of the gutter.</summary>
    private const float LadderLeft = -373;

    public static FieldGuideRanking Build(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Ranking.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Ranking.Right", left: false);
        var page = right.Object.Add<FieldGuideRanking>();
        page.FieldGuideManager = manager;

        MenuBookScene.Heading(left.Rect, "FG_Tab_Ranking");
        page.RankTitle = BookStyle.Text(left.Rect, "RankTitle", "", 40, color: BookStyle.Accent);
        page.RankTitle.Style = FontStyle.Bold;
        BookPages.Place(page.RankTitle, 0, 300, 660, 56);
        page.PointsText = BookStyle.Text(left.Rect, "Points", "", 26, color: BookStyle.FadedInk);
        BookPages.Place(page.PointsText, 0, 258, 660, 36);
        // The tournament's ranks have short names, so their column is narrower and the field's two get the room
        // their longest names need at the body size.
        var fieldLeft = LadderLeft + TournamentWidth + RungGap;
        Caption(left.Rect, "TournamentCaption", "Ranking_Tournament", LadderLeft + (TournamentWidth / 2), 212, TournamentWidth);
        // Centred over both field columns: they run from -183 to 327, so the middle is 72 and the
        // width 510.
        Caption(left.Rect, "FieldCaption", "Ranking_Field", fieldLeft + FieldWidth + (RungGap / 2), 212, (2 * FieldWidth) + RungGap);
        for (var i = 0; i < MAX_RUNGS; i++)
        {
            // The tournament's nine ranks make the first column; the rest fill two more, eight to a column.
            var (column, row) = i < RankingLadder.TOURNAMENT_RANKS ? (0, i) : (1 + ((i - RankingLadder.TOURNAMENT_RANKS) / 8), (i - RankingLadder.TOURNAMENT_RANKS) % 8);
            // Index 8 is the ninth row of the first column; 9 gives column 1, row 0; 17 gives
            // column 2, row 0, whose left edge is -183 + 258 = 75.
            var width = column == 0 ? TournamentWidth : FieldWidth;
            var x = column == 0 ? LadderLeft : fieldLeft + ((column - 1) * (FieldWidth + RungGap));
            // The x worked out above is a left edge, while At takes the centre, hence the half
            // width. The page later recolours the chip through its UiShape.
            var chip = Ui.Panel(left.Rect, $"Rank{i + 1}").Size(width, RUNG_HEIGHT - 6).At(x + (width / 2), 170 - (row * RUNG_HEIGHT))
                .Shape(BookStyle.Paper, 10, outline: BookStyle.ParchmentShade, outlineWidth: 2);
            var text = BookStyle.Text(chip.Rect, "Text", "", RUNG_TEXT, TextAlignment.Left);
            text.Wrap = false;
            BookPages.Place(text, 0, 0, width - 12, RUNG_HEIGHT - 10);
            chip.Object.SetActive(false);
            // Order matters: the page writes the ladder's ranks into this list by index, with the
            // tournament divider left out.
            page.Rungs.Add((chip.Object, text));
        }

        MenuBookScene.Heading(right.Rect, "Ranking_Standing");
        page.BaseLine = OwnLine(right.Rect, "Base", "Game_type_base", 250);
        page.ClimateLine = OwnLine(right.Rect, "Climate", "Game_type_climate", 130);
        BookStyle.Rule(right.Rect, "BadgeRule", -432, 640);
        page.ChallengeBadges = Badge(right.Rect, "ChallengeBadges", "Badge_Challenge", -40, LeaderboardArt.Medal(ChallengeRecords.GOLD));
        page.LaureateBadges = Badge(right.Rect, "LaureateBadges", "Ranking_Laureate_Badges", -100, LeaderboardArt.Laureate());
        page.SubmitterBadges = Badge(right.Rect, "SubmitterBadges", "Ranking_Submitter_Badges", -160, RankingArt.AuthorBadge());
        page.LeaderboardButton = BookStyle.Button(right.Rect, "LeaderboardButton", "Ranking_Leaderboards", page.OnLeaderboardClick, 300, 84, BookStyle.Accent, 34).At(-165, -262).Object.Get<UiButton>();
        // AllBadges is read at the press, so it may be set after this page is built; while it is
        // null the press does nothing.
        BookStyle.Button(right.Rect, "BadgesButton", "Badge_Book", () => manager.AllBadges?.ResetToFirstPage(), 300, 84, BookStyle.Wood, 34).At(165, -262);
        var how = BookStyle.Label(right.Rect, "HowItWorks", "Ranking_How_It_Works", 24, color: BookStyle.FadedInk);
        BookPages.Place(how, 0, -360, 660, 90);

        page.Leaderboard = LeaderboardDialogBuilder.Build(canvas);
        page.PageData = new FieldGuidePageData { MenuName = FieldGuideRanking.MenuName, LeftPage = left.Object, RightPage = right.Object, OnPageInit = page.OnRankTabClick };
        manager.RankingPage = page;
        manager.FieldGuidePages.Add(page.PageData);
        return page;
    }

    /// <summary>
    /// The tuple must stay in the order rank, name, score: all three are the same type, so a swap
    /// would compile and put values in the wrong columns.
    /// </summary>
    private static (UiText, UiText, UiText) OwnLine(UiTransform parent, string name, string term, float y)
    {
        Caption(parent, name + "Caption", term, 0, y, 600);
        var row = Ui.Panel(parent, name + "Line").Size(640, 56).At(0, y - 50).Shape(BookStyle.Parchment, 12, outline: BookStyle.ParchmentShade, outlineWidth: 2);
        UiText Column(string part, float x, float width, TextAlignment alignment)
        {
            var text = BookStyle.Text(row.Rect, part, "", 28, alignment);
            text.Wrap = false;
            BookPages.Place(text, x, 0, width, 48);
            return text;
        }

        return (Column("Rank", -250, 110, TextAlignment.Center), Column("Name", -20, 340, TextAlignment.Left), Column("Score", 240, 140, TextAlignment.Center));
    }

    private static UiText Badge(UiTransform parent, string name, string term, float y, Sprite mark)
    {
        var caption = BookStyle.Label(parent, name + "Caption", term, 28, TextAlignment.Left);
        BookPages.Place(caption, -50, y, 440, 48);
        var medal = Ui.Panel(parent, name + "Medal").Size(58, 58).At(-300, y).Image(Color.White, mark);
        // The medal is only a picture, so it is kept from catching the pointer.
        medal.Object.Get<UiImage>()!.RaycastTarget = false;
        var count = BookStyle.Text(parent, name, "", 30, color: BookStyle.Accent);
        count.Style = FontStyle.Bold;
        BookPages.Place(count, 250, y, 140, 48);
        return count;
    }

    private static void Caption(UiTransform parent, string name, string term, float x, float y, float width)
    {
        var caption = BookStyle.Label(parent, name, term, 24, color: BookStyle.FadedInk);
        caption.Style = FontStyle.Italic;
        BookPages.Place(caption, x, y, width, 40);
    }
}
