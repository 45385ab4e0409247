/*
 * Builds the weekly challenge page as one panel on the sheet it is given, and attaches the
 * FieldGuideChallenge component that runs it. Build creates the widgets, stores those the
 * component needs in its fields and points the button clicks at its methods, so control passes
 * from here to the component once the page is returned. Title, scores and rank start as empty
 * texts and the stars start unearned. The path constants name the same objects that Build creates,
 * so the two have to change together.
 */
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>Builds the weekly challenge's page onto the local scroll's sheet.</summary>
public static class ChallengePageBuilder
{
    public const string PagePath = LocalScrollBuilder.ScrollPath + "/Scroll/Sheet/Challenge";
    public const string PlayPath = PagePath + "/Play";
    public const string BoardPath = PagePath + "/Leaderboard";
    public const string BackPath = PagePath + "/Back";

    /// <summary>
    /// Takes the tier as 0 bronze, 1 silver or 2 gold, so TierPath(2) ends in "/Tiers/Tier2", the
    /// name Build gives the gold button.
    /// </summary>
    public static string TierPath(int tier) => PagePath + "/Tiers/Tier" + tier;

    public static FieldGuideChallenge Build(UiTransform sheet, FieldGuideLocalScroll local)
    {
        ArgumentNullException.ThrowIfNull(local);
        var built = LocalScrollBuilder.Page(sheet, "Challenge");
        var page = built.Object.Add<FieldGuideChallenge>();
        page.Parent = local;
        var rect = built.Rect;
        LocalScrollBuilder.Heading(rect, "Badge_Challenge");

        page.Picture = Ui.Panel(rect, "Picture").Size(300, 300).At(-440, 90).Image(Engine.Objects.Color.White).Object.Get<UiImage>();
        page.Title = Line(rect, "Title", "", -440, -105, 560, 56, BookStyle.Ink, FontStyle.Display);
        var stars = Ui.Panel(rect, "Stars").Size(300, 90).At(-440, -190);
        // The stars stand left to right at -96, 0 and 96; at 84 wide that leaves gaps of 12.
        page.Stars = [.. Enumerable.Range(0, 3).Select(i => Ui.Panel(stars.Rect, "Star" + i).Size(84, 84).At((i - 1) * 96, 0).Image(Engine.Objects.Color.White, ChallengeArt.Star(false)).Object.Get<UiImage>()!)];

        page.Description = Line(rect, "Description", "", 260, 215, 860, 40, BookStyle.Ink, FontStyle.Regular);
        page.Description.Wrap = true;
        page.WinStat = Line(rect, "WinStat", "", 260, 150, 860, 28, BookStyle.FadedInk, FontStyle.Italic);
        BookStyle.Rule(rect, "TierRule", 108, 780);
        var difficulty = BookStyle.Label(rect, "DifficultyLabel", "Challenge_Difficulty", 30, color: BookStyle.FadedInk);
        BookPages.Place(difficulty, 260, 72, 600, 44);
        var tiers = Ui.Panel(rect, "Tiers").Size(760, 90).At(260, 5);
        // Spreading into the list runs the Select at once, so each button is created here, once,
        // and its index in Tiers is the tier its click passes on. Centres 250 apart with 230 wide
        // buttons leave gaps of 20, 730 in total within the panel's 760.
        page.Tiers = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var tier = i;
            return BookStyle.Button(tiers.Rect, "Tier" + i, TierTerm(i), () => page.OnDifficultyChange(tier), 230, 80, BookStyle.Wood, 32).At((i - 1) * 250, 0).Object.Get<UiButton>()!;
        })];

        page.BestScore = Line(rect, "BestScore", "", 60, -80, 400, 32, BookStyle.Ink, FontStyle.Regular);
        page.LastScore = Line(rect, "LastScore", "", 460, -80, 400, 32, BookStyle.Ink, FontStyle.Regular);
        page.YourRank = Line(rect, "YourRank", "", 260, -130, 800, 32, BookStyle.Ink, FontStyle.Bold);
        page.PlayButton = BookStyle.Button(rect, "Play", "Challenge_Play", page.OnPlayButtonClick, 400, 120, BookStyle.Accent, 48).At(90, -265).Object.Get<UiButton>();
        page.LeaderboardButton = BookStyle.Button(rect, "Leaderboard", "Challenge_Leaderboard", page.OnLeaderboardButtonClick, 320, 90, BookStyle.WoodLight, 30).At(480, -265).Object.Get<UiButton>();
        // The offsets count from the sheet's centre: half the width to the left edge and 180 back
        // in, half the height down and 80 back up, so the button keeps to the corner if the
        // sheet's size changes.
        BookStyle.Button(rect, "Back", "FG_Back", page.BackClick, 240, 90, textSize: 36).At(-(LocalScrollBuilder.SheetWidth / 2) + 180, -(LocalScrollBuilder.SheetHeight / 2) + 80);
        return page;
    }

    private static string TierTerm(int tier) => tier switch
    {
        1 => "Badge_Silver",
        2 => "Badge_Gold",
        _ => "Badge_Bronze",
    };

    /// <summary>
    /// The box height follows the text size, so size 40 gets a box 88 high, which leaves the
    /// wrapped description room beyond a single line.
    /// </summary>
    private static UiText Line(UiTransform parent, string name, string text, float x, float y, float width, float size, Engine.Objects.Color color, FontStyle style)
    {
        var line = BookStyle.Text(parent, name, text, size, color: color);
        line.Style = style;
        BookPages.Place(line, x, y, width, size * 2.2f);
        return line;
    }
}
