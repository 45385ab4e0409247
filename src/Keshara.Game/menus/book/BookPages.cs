using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The pages of the book itself: the title page, the main menu and the help page.</summary>
public static class BookPages
{
    /// <summary>Where the main menu's news box hangs from, just under its heading.</summary>
    private const float NewsTop = 50;

    public const string HelpLeftPath = "Canvas/Book/Pages/Help.Left";
    public const string HelpRightPath = "Canvas/Book/Pages/Help.Right";
    public const string RulesPath = HelpLeftPath + "/RulesButton";
    public const string CardIndexPath = HelpLeftPath + "/CardIndexButton";
    public const string CreditsPath = HelpLeftPath + "/CreditsButton";
    public const string PrivacyPath = HelpLeftPath + "/PrivacyButton";
    public const string BugPath = HelpRightPath + "/BugButton";
    public const string CommunityPath = HelpRightPath + "/CommunityButton";
    public const string ClimateTutorialPath = HelpRightPath + "/Lesson200";

    /// <summary>The pages the book opens on: the title page and the main menu.</summary>
    public static void BuildFirst(UiTransform pages, FieldGuideManager manager)
    {
        manager.TitlePage = Title(pages);
        manager.MainMenu = MainMenu(pages, manager);
        manager.FieldGuidePages.AddRange([manager.TitlePage, manager.MainMenu]);
    }

    public static void BuildHelp(UiTransform pages, FieldGuideManager manager)
    {
        manager.HelpPage = Help(pages, manager);
        manager.FieldGuidePages.Add(manager.HelpPage);
    }

    private static FieldGuidePageData Title(UiTransform pages)
    {
        var right = MenuBookScene.HalfPage(pages, "Title.Right", left: false);
        var title = BookStyle.Label(right.Rect, "Title", "FG_Book_Title", 120);
        title.Style = FontStyle.Display;
        Place(title, 0, 290, 640, 160);
        Place(BookStyle.Label(right.Rect, "Subtitle", "FG_Book_Subtitle", 40, color: BookStyle.FadedInk), 0, 190, 620, 110);
        var plate = Ui.Panel(right.Rect, "Plate").Size(560, 320).At(0, -60).Shape(BookStyle.Ink, 6);
        var picture = Ui.Panel(plate.Rect, "Picture").Anchor(UiAnchor.Stretch).Image(Color.White, SceneArt.Backdrop());
        picture.Rect.SizeDelta = new Vector2(-16, -16);
        picture.Object.Get<UiImage>()!.RaycastTarget = false;
        Place(BookStyle.Label(right.Rect, "Quote", "Orrin_Quote", 32, color: BookStyle.FadedInk), 0, -300, 600, 100);
        return new FieldGuidePageData { MenuName = FieldGuideManager.TitlePageName, RightPage = right.Object };
    }

    private static FieldGuidePageData MainMenu(UiTransform pages, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "MainMenu.Left", left: true);
        MenuBookScene.Heading(left.Rect, "FG_Field_Guide");
        var right = MenuBookScene.HalfPage(pages, "MainMenu.Right", left: false);
        var page = right.Object.Add<FieldGuideMainMenu>();
        page.FieldGuideManager = manager;

        var avatar = Ui.Panel(left.Rect, "PlayerAvatar").Size(170, 170).At(-215, 215).Image(Color.White, BookArt.PlayerAvatar());
        avatar.Object.Get<UiImage>()!.RaycastTarget = false;
        manager.PlayerAvatarImages.Add(avatar.Object.Get<UiImage>()!);
        var name = BookStyle.Text(left.Rect, "PlayerName", "", 46, TextAlignment.Left);
        Place(name, 95, 262, 430, 64);
        manager.PlayerNamesLabels.Add(name);
        var rank = BookStyle.Text(left.Rect, "Ranking", "", 30, TextAlignment.Left, BookStyle.Accent);
        Place(rank, 95, 208, 430, 42);
        manager.RankingLabels.Add(rank);
        var games = BookStyle.Text(left.Rect, "GamesPlayed", "", 28, TextAlignment.Left, BookStyle.FadedInk);
        Place(games, 95, 164, 430, 40);
        manager.GamesLabels.Add(games);
        // A label lets the pointer through; the count's tip needs the pointer over it.
        games.RaycastTarget = true;
        var trigger = games.Object.Add<UiEventTrigger>();
        trigger.Add(UiEventKind.PointerEnter, _ => page.OnGameCountPointerEnter());
        trigger.Add(UiEventKind.PointerExit, _ => page.OnGameCountPointerExit());
        manager.RefreshProfile();

        var news = BookStyle.Label(left.Rect, "NewsTitle", "FG_News", 36, TextAlignment.Left);
        news.Style = FontStyle.Bold;
        Place(news, 0, 80, 640, 50);
        page.NewsView = Online.NewsListBuilder.Build(left.Rect, "NewsView", 640, FieldGuideMainMenu.NewsMaxHeight);
        ((UiTransform)page.NewsView.Transform).AnchoredPosition = new Vector2(0, NewsTop);
        // Offline, or before the service has spoken, the page still greets the player.
        var hub = PlatformManager.Exists ? PlatformManager.Instance : null;
        var welcome = BookStyle.Label(left.Rect, "NewsEmpty", hub is { StatsSPGamesPlayed: 0, StatsMPGamesPlayed: 0 } ? "FG_Welcome_First" : "FG_Welcome", 30, color: BookStyle.FadedInk);
        var emptyHeight = Online.NewsListBuilder.EmptyHeight;
        Place(welcome, 0, NewsTop - (emptyHeight / 2), 600, emptyHeight - 8);
        page.NewsEmpty = welcome;
        page.FieldSketch = FieldSketch(left.Rect, hub is null ? 0 : hub.StatsSPGamesPlayed + hub.StatsMPGamesPlayed);
        page.GamesPlayedToolTip = GamesToolTip(left.Rect, page);

        MenuBookScene.Heading(right.Rect, "FG_Play");
        page.LocalButton = BookStyle.Button(right.Rect, "LocalGame", "FG_Local_Game", page.OnLocalGameClick, 520, 130, BookStyle.Accent, 48).At(0, 200).Object.Get<UiButton>();
        Place(BookStyle.Label(right.Rect, "LocalGameHint", "FG_Local_Game_Hint", 28, color: BookStyle.FadedInk), 0, 106, 560, 44);
        page.OnlineButton = BookStyle.Gated(right.Rect, "OnlineGame", "FG_Online_Game", page.OnOnlineGameClick, 520, 130, "FG_Offline", 48).At(0, -10).Object.Get<UiButton>();
        page.DailyChallengeButton = BookStyle.Gated(right.Rect, "DailyChallenge", "FG_Daily_Challenge", page.OnDailyChallengeClick, 520, 130, "FG_Offline", 48).At(0, -180).Object.Get<UiButton>();

        // The countdown sits under its button with room to breathe, and the postcard under both.
        var countdown = BookStyle.Text(right.Rect, "DailyChallengeTimeRemaining", "", 28, color: BookStyle.Accent);
        Place(countdown, 0, -270, 560, 40);
        countdown.Object.SetActive(false);
        page.DailyChallengeTimeRemaining = countdown;
        foreach (var button in new[] { page.LocalButton, page.OnlineButton, page.DailyChallengeButton })
        {
            button!.Object.Add<UiEventTrigger>().Add(UiEventKind.PointerEnter, _ => page.AttemptLogin());
        }

        PostCard(right.Rect, page);
        var data = new FieldGuidePageData { MenuName = FieldGuideManager.MainMenuName, LeftPage = left.Object, RightPage = right.Object };
        page.PageData = data;
        return data;
    }

    /// <summary>The postcard in a paper frame at the foot of the page, tilted a little as if pinned there; hidden until it has a picture.</summary>
    private static void PostCard(UiTransform right, FieldGuideMainMenu page)
    {
        var frame = Ui.Panel(right, "PostcardContainer").Size(220, 132).At(0, -362).Shape(BookStyle.Paper, 6, outline: BookStyle.Wood, outlineWidth: 2);
        frame.Rect.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.03f);
        frame.Object.Add<UiButton>().OnClick += page.OnPostcardClick;
        var picture = Ui.Panel(frame.Rect, "PostCard").Anchor(UiAnchor.Stretch);
        picture.Rect.SizeDelta = new Vector2(-10, -10);
        var image = picture.Object.Add<UiRawImage>();
        image.RaycastTarget = false;
        page.PostCardRawImage = image;
        page.PostcardContainer = frame.Object;
        frame.Object.SetActive(false);
    }

    /// <summary>
    /// A pencil sketch of a creature in an ink frame, tilted a little as if pinned under the news, with its traits
    /// written under it; the creature changes as games are played. The main menu sizes it to the room the news
    /// leaves, or hides it.
    /// </summary>
    private static UiTransform FieldSketch(UiTransform left, int gamesPlayed)
    {
        var traits = FieldSketchTraits[gamesPlayed % FieldSketchTraits.Length];
        var key = "main-menu-sketch-" + string.Join('-', traits);
        var plate = Ui.Panel(left, "FieldSketch").Size(FieldGuideMainMenu.SketchWidth, FieldGuideMainMenu.SketchHeight).Shape(BookStyle.Ink, 6);
        plate.Rect.Pivot = new Vector2(0.5f, 1);
        plate.Rect.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.025f);
        plate.Object.Get<UiShape>()!.RaycastTarget = false;
        var picture = Ui.Panel(plate.Rect, "Picture").Anchor(UiAnchor.Stretch).Image(Color.White, App.Save.CreatureArt.Sketch(key, traits, gamesPlayed % FieldSketchTraits.Length));
        picture.Rect.SizeDelta = new Vector2(-12, -12);
        picture.Object.Get<UiImage>()!.RaycastTarget = false;
        var caption = BookStyle.Text(plate.Rect, "Caption", string.Join(" \u00b7 ", traits.Select(trait => Loc.Get("Card_" + trait + "_Name"))), 24, color: BookStyle.FadedInk);
        caption.Style = FontStyle.Italic;
        caption.RaycastTarget = false;
        var rect = (UiTransform)caption.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(560, 36), new Vector2(0, -8));
        return plate.Rect;
    }

    private static readonly Core.CardType[][] FieldSketchTraits =
    [
        [Core.CardType.LongNeck, Core.CardType.Horns, Core.CardType.Foraging],
        [Core.CardType.HardShell, Core.CardType.Burrowing, Core.CardType.FatTissue],
        [Core.CardType.Climbing, Core.CardType.WarningCall, Core.CardType.Intelligence],
        [Core.CardType.Carnivore, Core.CardType.PackHunting, Core.CardType.Ambush],
    ];

    /// <summary>The games counted by kind, shown while the pointer is over the count.</summary>
    private static SceneObject GamesToolTip(UiTransform left, FieldGuideMainMenu page)
    {
        // Wide enough for each kind's line with its count, clear of the binding's shadow; a long count shrinks
        // the words rather than breaking its number onto a line of its own.
        var tip = Ui.Panel(left, "GamesPlayedToolTip").Size(500, 90).At(85, 100).Shape(BookStyle.Ink.WithAlpha(0.92f), 10);
        var text = BookStyle.Text(tip.Rect, "Text", "", 26, color: BookStyle.Paper);
        text.Wrap = false;
        Place(text, 0, 0, 480, 80);
        text.RaycastTarget = false;
        page.GamesPlayedToolTipText = text;
        tip.Object.SetActive(false);
        return tip.Object;
    }

    private static FieldGuidePageData Help(UiTransform pages, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "Help.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Help.Right", left: false);
        MenuBookScene.Heading(left.Rect, "FG_How_To_Play");
        string[] steps = ["FG_Help_Round", "FG_Help_Traits", "FG_Help_Feeding", "FG_Help_Carnivores", "FG_Help_Scoring"];
        StackDown([.. steps.Select((term, i) => BookStyle.Label(left.Rect, $"Rule{i}", term, 28, TextAlignment.TopLeft))], HelpRulesTop, HelpRulesBottom, 640);

        var help = right.Object.Add<FieldGuideHelp>();
        (string Name, string Term, Action Open)[] links =
        [
            ("RulesButton", "FG_Rules", help.OnRulesClick),
            ("CardIndexButton", "FG_Card_Index", help.OnCardIndexClick),
            ("CreditsButton", "FG_Credits", help.OnCreditsClick),
            ("PrivacyButton", "FG_Privacy", help.OnPrivacyClick),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            // Centred on the page's paper, left of the binding's shadow, which the last button used to touch.
            BookStyle.Button(left.Rect, links[i].Name, links[i].Term, links[i].Open, 165, 80, BookStyle.WoodLight, 28).At(-272.5f + (i * 175), -300);
        }

        MenuBookScene.Heading(right.Rect, "FG_Help");
        help.FieldGuideManager = manager;
        Place(BookStyle.Label(right.Rect, "TutorialsTitle", "FG_Tutorials", 40), 0, 250, 600, 60);

        // Every lesson, two to a row in the order the campaign teaches them; the climate lesson only with its variant.
        for (var i = 0; i < FieldGuideHelp.Lessons.Length; i++)
        {
            var index = FieldGuideHelp.Lessons[i];
            var button = LessonButton(right.Rect, help, FieldGuideHelp.LessonPath(index), index).At(i % 2 == 0 ? -165 : 165, 175 - (i / 2 * 82));
            if (index == FieldGuideClimateTutorial.CLIMATE_TUTORIAL_INDEX)
            {
                help.ClimateTutorial = button.Object;
            }
        }

        Place(BookStyle.Label(right.Rect, "FeedbackTitle", "FG_Feedback", 40), 0, -175, 600, 60);
        BookStyle.Button(right.Rect, "BugButton", "Button_ReportABug", help.OnBugClick, 480, 90, textSize: 36).At(0, -265);
        help.CommunityButton = BookStyle.Button(right.Rect, "CommunityButton", "FG_Community", help.OnCommunityClick, 480, 80, BookStyle.WoodLight, 32).At(0, -360).Object;
        var data = new FieldGuidePageData { MenuName = FieldGuideManager.HelpName, LeftPage = left.Object, RightPage = right.Object };
        help.PageData = data;
        return data;
    }

    /// <summary>A button that starts the lesson <paramref name="index"/>, named as the lesson is; greyed while no such lesson ships.</summary>
    private static UiBuilder LessonButton(UiTransform parent, FieldGuideHelp help, string name, int index)
    {
        var term = "Seq" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "_Name";
        return Tutorial.SequenceLibrary.ShippedPaths(Tutorial.SequenceLint.SequenceName(index, 1)).Count > 0
            ? BookStyle.Button(parent, name, term, () => help.OnTutorialClick(index), 310, 70, textSize: 28)
            : BookStyle.Unavailable(parent, name, term, 310, 70, textSize: 28);
    }

    /// <summary>Centres a label at (x, y) from the middle of its half-page, in a box of the given size.</summary>
    /// <summary>The help page's paragraphs of rules lie between these heights, above its row of buttons.</summary>
    public const float HelpRulesTop = 280;

    public const float HelpRulesBottom = -250;

    /// <summary>The gap under each paragraph when they all fit at their own size.</summary>
    public const float ParagraphGap = 28;

    /// <summary>
    /// Lays <paramref name="paragraphs"/> one under another from <paramref name="top"/>, each as tall as its text
    /// and the same gap under each, so a long one does not crowd the next; when they do not all fit at their own size
    /// down to <paramref name="bottom"/>, each takes an equal share and its text shrinks to fit.
    /// </summary>
    public static void StackDown(IReadOnlyList<UiText> paragraphs, float top, float bottom, float width)
    {
        ArgumentNullException.ThrowIfNull(paragraphs);
        var room = top - bottom;
        var heights = new float[paragraphs.Count];
        for (var i = 0; i < paragraphs.Count; i++)
        {
            // Laid out in the whole room first, so the height is the text's own, not one it shrank to.
            Place(paragraphs[i], 0, 0, width, room);
            heights[i] = MathF.Ceiling(paragraphs[i].PreferredHeight);
        }

        var gaps = ParagraphGap * Math.Max(0, paragraphs.Count - 1);
        if (heights.Sum() + gaps > room)
        {
            Array.Fill(heights, (room - gaps) / Math.Max(1, paragraphs.Count));
        }

        var y = top;
        for (var i = 0; i < paragraphs.Count; i++)
        {
            Place(paragraphs[i], 0, y - (heights[i] / 2), width, heights[i]);
            y -= heights[i] + ParagraphGap;
        }
    }

    public static void Place(UiText label, float x, float y, float width, float height)
    {
        var rect = (UiTransform)label.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
