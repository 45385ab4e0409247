/*
 * Builds the daily challenge's two half pages, fills the fields of one FieldGuideDailyChallenge
 * component with their widgets and wires the buttons to its methods. The left half holds the
 * challenge, its standings and the play button; the right half holds two overlapping panels, one
 * for rating scenarios and one shown in its place under a pad. Once the widgets exist, Build wraps
 * both halves in a page data object with its pad behaviour and registers it with the manager. It
 * also registers a script condition that reads the component's state.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>Builds the daily challenge's spread into the book and hands it to the book's manager as its daily challenge page.</summary>
public static class DailyChallengeBuilder
{
    /// <summary>
    /// The paths spell out the object names used in Build and PadPlaceholder, so renaming a panel
    /// or button there means changing its path here too.
    /// </summary>
    public const string LeftPath = "Canvas/Book/Pages/Daily.Left";
    public const string RightPath = "Canvas/Book/Pages/Daily.Right";
    public const string PlayPath = LeftPath + "/Play";
    public const string RatingPath = RightPath + "/Rating";
    public const string RatePath = RatingPath + "/Rate";
    public const string EditorPath = RatingPath + "/Editor";
    public const string WaitingPath = RatingPath + "/Waiting";
    public const string PadPath = RightPath + "/PadPlaceholder";

    /// <summary>The input scripts wait on it: no daily score waits to be sent.</summary>
    public const string ScoresSentCondition = "daily-scores-sent";

    /// <summary>The lines of the scenarios awaiting a rating (the service sends a few at a time).</summary>
    public const int WaitingLines = 4;

    /// <summary>
    /// The caller gets the component back, but the manager already holds it by then: Build adds the
    /// page to the manager's list itself, so calling it twice would add two pages.
    /// </summary>
    public static FieldGuideDailyChallenge Build(UiTransform pages, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Daily.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Daily.Right", left: false);
        // The single component sits on the right half yet drives both, which is why the left
        // half's widgets are handed to it through its fields.
        var page = right.Object.Add<FieldGuideDailyChallenge>();
        page.FieldGuideManager = manager;

        MenuBookScene.Heading(left.Rect, "FG_Daily_Challenge");
        page.ChallengeNumber = Line(left.Rect, "Number", 290, 46, BookStyle.Accent, FontStyle.Bold);
        page.Creator = Line(left.Rect, "Creator", 235, 30, BookStyle.FadedInk, FontStyle.Italic);
        // The three standing lines are placed from the card's centre at 55, 0 and -55. Each box is
        // 50 high (size 30 plus 20), so they reach 80 up and down and stay within the card's 95.
        var card = Ui.Panel(left.Rect, "Standing").Size(600, 190).At(0, 80).Shape(BookStyle.Parchment, 16, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        page.TodayScore = Line(card.Rect, "TodayScore", 55, 30, BookStyle.Ink, FontStyle.Regular);
        page.TodayRank = Line(card.Rect, "TodayRank", 0, 30, BookStyle.Ink, FontStyle.Regular);
        page.WeekRank = Line(card.Rect, "WeekRank", -55, 30, BookStyle.Ink, FontStyle.Regular);
        page.PlayButton = BookStyle.Button(left.Rect, "Play", "Daily_Play", page.OnPlayButtonClick, 420, 110, BookStyle.Accent, 44).At(0, -100).Object.Get<UiButton>();
        page.PlayState = Line(left.Rect, "PlayState", -180, 26, BookStyle.Ribbon, FontStyle.Regular);
        BookStyle.Button(left.Rect, "TodayBoard", "Daily_Board_Today", page.OnLeaderboardClick, 280, 70, BookStyle.WoodLight, 26).At(-150, -275);
        BookStyle.Button(left.Rect, "LikedBoard", "Leaderboard_Scenario_Upvote", page.OnCreatorLeaderboardClick, 280, 70, BookStyle.WoodLight, 26).At(150, -275);
        BookStyle.Button(left.Rect, "Back", "Onboarding_Back", page.OnBack, 220, 70, textSize: 28).At(0, -370);

        // The rating half is made for the pointer; under a pad its placeholder stands in its place.
        var rating = Ui.Panel(right.Rect, "Rating").Size(MenuBookScene.HalfWidth, MenuBookScene.PageHeight);
        // The page keeps the objects of both panels so that it can show one and hide the other.
        // They have the same size and parent, and the rating panel is the one left active by the
        // build.
        page.RatingHalf = rating.Object;
        page.PadHalf = PadPlaceholder(right.Rect);

        MenuBookScene.Heading(rating.Rect, "Daily_Rate_Title");
        var hint = BookStyle.Label(rating.Rect, "RateHint", "Daily_Rate_Hint", 26, color: BookStyle.FadedInk);
        BookPages.Place(hint, 0, 270, 640, 80);
        page.RateButton = BookStyle.Button(rating.Rect, "Rate", "Daily_Rate_Play", page.OnRateClick, 360, 84, BookStyle.Accent, 34).At(0, 180).Object.Get<UiButton>();
        var caption = BookStyle.Label(rating.Rect, "WaitingCaption", "Daily_Rate_Waiting", 24, color: BookStyle.FadedInk);
        caption.Style = FontStyle.Italic;
        BookPages.Place(caption, 0, 110, 600, 34);
        for (var i = 0; i < WaitingLines; i++)
        {
            // A fixed set of rows is made up front, the first at 60 and each following one a row's
            // height plus 6 lower, so the fourth lies three such steps below the first. The index
            // in the name keeps the row objects apart.
            page.WaitingLines.Add(new DailyChallengeVoteEntity(rating.Rect, $"Waiting{i}", 60 - (i * (DailyChallengeVoteEntity.HEIGHT + 6))));
        }

        page.NothingToRate = Line(rating.Rect, "NothingToRate", 0, 28, BookStyle.FadedInk, FontStyle.Italic);
        // The text is looked up once, here, unlike the other lines made by Line in this method,
        // which are left empty.
        page.NothingToRate.Text = Loc.Get("Scenario_Rate_Chalenge_Not_Available_Tooltip");

        // Over the caption while the pointer rests on the rate button; drawn after the lines, so above them.
        var tip = Ui.Panel(rating.Rect, "RateTip").Size(560, 50).At(0, 112).Shape(BookStyle.Paper, 12, outline: BookStyle.Gold, outlineWidth: 3);
        // The tip is only to be read, so it takes no part in pointer hits and cannot come between
        // the pointer and what lies beneath it.
        tip.Object.Get<UiShape>()!.RaycastTarget = false;
        var tipText = BookStyle.Text(tip.Rect, "Text", "", 24, color: BookStyle.Ink);
        BookPages.Place(tipText, 0, 0, 540, 40);
        tip.Object.SetActive(false);
        // The object and its text are kept as a pair: the object is switched on and off as a
        // whole, while the text changes with what there is to say.
        page.RateTip = (tip.Object, tipText);
        // The hover events hang on the button's own object, so RateButton has to be set before
        // this line.
        var hover = page.RateButton!.Object.Add<UiEventTrigger>();
        hover.Add(UiEventKind.PointerEnter, _ => page.OnRateHoverOver());
        hover.Add(UiEventKind.PointerExit, _ => page.OnRateHoverOut());
        BookStyle.Rule(rating.Rect, "EditorRule", -640, 640);
        var editorHint = BookStyle.Label(rating.Rect, "EditorHint", "Daily_Editor_Hint", 26, color: BookStyle.FadedInk);
        BookPages.Place(editorHint, 0, -235, 640, 70);
        BookStyle.Button(rating.Rect, "Editor", "Daily_Challenge_Scenario_Editor", page.OnScenarioEditorClick, 400, 90, BookStyle.Ribbon, 34).At(0, -330);

        // OnPageInit is passed as a callback and not called here, so building the page does not
        // initialise it.
        page.PageData = new FieldGuidePageData { MenuName = FieldGuideDailyChallenge.MenuName, LeftPage = left.Object, RightPage = right.Object, OnPageInit = page.OnPageInit };

        // Under a pad Play takes the focus, and B leaves as the page's own Back does: it also clears the challenge's marks on the hub.
        page.PageData.PadFirst = () => page.PlayButton is { IsActiveAndEnabled: true } play && play.IsInteractable() ? play : null;
        page.PageData.PadHooks = hooks => hooks.Back = page.OnBack;
        manager.DailyChallenge = page;
        manager.DailyChallengePage = page.PageData;
        // The condition holds on to this page and reads ScoresWaiting each time it is evaluated,
        // so it follows the current state and not the state at build time.
        ScriptConditions.Register(ScoresSentCondition, _ => !page.ScoresWaiting);
        manager.FieldGuidePages.Add(page.PageData);
        return page;
    }

    /// <summary>
    /// Builds the panel that stands in for the rating half under a pad: a heading, a card of text
    /// and a note, with no button to focus. It is returned inactive, so that it does not cover the
    /// rating half until the page switches them.
    /// </summary>
    private static SceneObject PadPlaceholder(UiTransform half)
    {
        var pad = Ui.Panel(half, "PadPlaceholder").Size(MenuBookScene.HalfWidth, MenuBookScene.PageHeight);
        MenuBookScene.Heading(pad.Rect, "Daily_Pad_Title");
        var card = Ui.Panel(pad.Rect, "Card").Size(620, 280).At(0, 110).Shape(BookStyle.Parchment, 16, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        var about = BookStyle.Label(card.Rect, "About", "Daily_Pad_About", 32, color: BookStyle.Ink);
        BookPages.Place(about, 0, 0, 570, 250);
        BookStyle.Rule(pad.Rect, "Rule", -610, 640);
        var mouse = BookStyle.Label(pad.Rect, "Mouse", "Daily_Pad_Mouse", 26, color: BookStyle.FadedInk);
        mouse.Style = FontStyle.Italic;
        BookPages.Place(mouse, 0, -230, 620, 90);
        pad.Object.SetActive(false);
        return pad.Object;
    }

    /// <summary>
    /// Makes an empty line centred across the half page. The box is 20 higher than the text size,
    /// so the challenge number at size 46 gets 66.
    /// </summary>
    private static UiText Line(UiTransform parent, string name, float y, float size, Color color, FontStyle style)
    {
        var text = BookStyle.Text(parent, name, "", size, color: color);
        text.Style = style;
        BookPages.Place(text, 0, y, 640, size + 20);
        return text;
    }
}
