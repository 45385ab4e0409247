using System.Collections;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The main-menu scene: the field guide lying open on a wooden table, its tabs on the right edge, the settings
/// button in the corner, the local scroll that unrolls over it and the book's dialogs on top.
/// </summary>
public sealed class MenuBookScene : GameScene
{
    public const float HalfWidth = 780;
    public const float PageHeight = 900;

    /// <summary>The book stands left of the middle to leave room for its tabs; the scrolls lie over it there.</summary>
    public const float BookX = -40;

    public const string BookPath = "Canvas/Book";
    public const string OverrideCatchPath = "Canvas/OverrideCatch";
    public const string LocalGamePath = "Canvas/Book/Pages/MainMenu.Right/LocalGame";
    public const string GamesPlayedPath = "Canvas/Book/Pages/MainMenu.Left/GamesPlayed";
    public const string GamesPlayedTipPath = "Canvas/Book/Pages/MainMenu.Left/GamesPlayedToolTip/Text";
    public const string OnlineGamePath = "Canvas/Book/Pages/MainMenu.Right/OnlineGame";
    public const string DailyChallengePath = "Canvas/Book/Pages/MainMenu.Right/DailyChallenge";
    public const string MainMenuTabPath = "Canvas/Book/Tabs/MainMenuTab";
    public const string HelpTabPath = "Canvas/Book/Tabs/HelpTab";
    public const string AccountTabPath = "Canvas/Book/Tabs/AccountTab";
    public const string RankingTabPath = "Canvas/Book/Tabs/RankingTab";
    public const string SettingsPath = "Canvas/SettingsButton";

    /// <summary>The input scripts' name for "the book is open and nothing on it moves".</summary>
    public const string ReadyCondition = "menu-ready";

    public override int BuildIndex => GameScenes.MainMenu;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        var canvas = Ui.Canvas("Canvas");
        // The book and its tabs take the reference's width: at 4:3 the tabs' words ran off the window's edge.
        // The reference follows the book's arrangement for the window's shape.
        canvas.Object.Get<UiScaler>()!.KeepsReferenceInside = true;
        var manager = canvas.Object.Add<FieldGuideManager>();
        canvas.Object.Add<OpenKeyboard>();
        canvas.Object.Add<UITabBehavior>();
        var table = Ui.Panel(canvas.Rect, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        table.Object.Get<UiImage>()!.RaycastTarget = false;

        // Built in one slice: under software GL each frame spent building behind the splash costs as much
        // drawing as the building itself.
        var book = BuildBook(canvas.Rect, manager);
        manager.FieldGuideTransform = book.Object;
        var settings = BuildSettingsButton(canvas.Rect, manager);
        manager.FieldGuideSettings = settings;
        var arrangement = canvas.Object.Add<BookArrangement>();
        (arrangement.Scaler, arrangement.Book, arrangement.Tabs) = (canvas.Object.Get<UiScaler>(), book.Rect, manager.FieldGuideTabs_InsideBackCover);
        arrangement.Arrange();
        BookDialogs.Build(canvas.Rect, manager);

        // The main menu is written as the book opens, the rest a part a frame after it (or at once when asked
        // for), so the scene takes its first press (the one that skips the intro) as soon as it opens.
        var pages = (UiTransform)book.Rect.Find("Pages")!;
        manager.PagesGroup = pages.Object.Add<UiGroup>();
        manager.Furnish(
            () => BookPages.BuildFirst(pages, manager),
            () => BookPages.BuildHelp(pages, manager),
            // The sketch dialog goes over the whole book, on the canvas the book stands on.
            () => Online.DiscoveriesBuilder.Build(pages, canvas.Rect, manager),
            () => Online.FriendsPagesBuilder.Build(pages, canvas.Rect, manager),
            () => Online.AccountPagesBuilder.Build(pages, canvas.Rect, manager),
            () => Online.DailyChallengeBuilder.Build(pages, manager),
            () => Online.ScenarioPagesBuilder.Build(pages, canvas.Rect, manager),
            () => Online.RankingPagesBuilder.Build(pages, canvas.Rect, manager),
            () => Online.BadgePagesBuilder.Build(pages, manager),
            // The scrolls' parchment is baked in a frame of its own: it is the dearest piece of either scroll.
            () => BookArt.Parchment(),
            () =>
            {
                manager.LocalScroll = LocalScrollBuilder.Build(canvas.Rect, manager);
                manager.LocalScroll.Transform.SiblingIndex = settings.Transform.SiblingIndex + 1;
            },
            () =>
            {
                manager.OnlineScroll = Online.OnlineScrollBuilder.Build(canvas.Rect, manager);
                manager.OnlineScroll.Transform.SiblingIndex = manager.LocalScroll!.Transform.SiblingIndex + 1;
            },
            () =>
            {
                manager.OnlineDialogs = Online.OnlineDialogsBuilder.Build(canvas.Rect, Online.DialogScene.MainMenu);
                manager.WireOnlineDialogs();
            });
        var catcher = Ui.Panel(canvas.Rect, "OverrideCatch").Anchor(UiAnchor.Stretch).Image(Color.Clear);
        catcher.Object.Add<UiButton>().OnClick += manager.OverrideIntro;
        manager.OverrideCatch = catcher.Object;
        ScriptConditions.Register(ReadyCondition, _ => manager.IsSettled);

        // A script may ask for what a later part registers before that part is written: asking writes it.
        foreach (var later in new[] { Online.AccountPagesBuilder.PageCondition, Online.AccountPagesBuilder.IdleCondition, Online.AccountPagesBuilder.SignedInCondition, Online.ScenarioPagesBuilder.IdleCondition, Online.MatchmakerBuilder.ImminentCondition })
        {
            ScriptConditions.Register(later, _ =>
            {
                manager.EnsureFurnished();
                return false;
            });
        }
        context.Progress = 1;
        yield break;
    }

    /// <summary>A half-page of paper hinged on the spine: <paramref name="left"/> of it or to its right.</summary>
    public static UiBuilder HalfPage(UiTransform pages, string name, bool left)
    {
        var half = Ui.Panel(pages, name).Size(HalfWidth, PageHeight).Image(Color.White, BookArt.Paper());
        half.Rect.Pivot = new Vector2(left ? 1 : 0, 0.5f);
        var gutter = Ui.Panel(half.Rect, "Gutter").Anchor(left ? UiAnchor.Right : UiAnchor.Left).Size(46, PageHeight)
            .Image(new Color(0.45f, 0.32f, 0.2f, 0.28f));
        gutter.Object.Get<UiImage>()!.RaycastTarget = false;
        half.Object.SetActive(false);
        return half;
    }

    /// <summary>A page heading in large ink with a rule under it.</summary>
    public static void Heading(UiTransform half, string term, float y = -70)
    {
        var label = BookStyle.Label(half, "Heading", term, 64);
        label.Style = FontStyle.Display;
        var rect = (UiTransform)label.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-120, 90);
        rect.AnchoredPosition = new Vector2(0, y);
        BookStyle.Rule(half, "HeadingRule", y - 55, HalfWidth - 200);
    }

    private static UiBuilder BuildBook(UiTransform canvas, FieldGuideManager manager)
    {
        var book = Ui.Panel(canvas, "Book").Anchor(UiAnchor.Center).Size(1640, 960).At(BookX, -10);
        var tabs = BuildTabs(book.Rect, manager);
        manager.FieldGuideTabs_InsideBackCover = tabs;

        var back = Ui.Panel(book.Rect, "InsideBackCover").Size(820, 960).Image(Color.White, BookArt.Cover());
        back.Rect.Pivot = new Vector2(0, 0.5f);
        var front = Ui.Panel(book.Rect, "InsideFrontCover").Size(820, 960).Image(Color.White, BookArt.Cover());
        front.Rect.Pivot = new Vector2(1, 0.5f);
        manager.InsideFrontCover = front.Object;

        Ui.Panel(book.Rect, "Pages").Anchor(UiAnchor.Stretch);
        var spine = Ui.Panel(book.Rect, "Spine").Size(18, 930).Image(new Color(0.25f, 0.17f, 0.1f, 0.85f));
        spine.Object.Get<UiImage>()!.RaycastTarget = false;

        var cover = Ui.Panel(book.Rect, "FrontCover").Size(820, 960).Image(Color.White, BookArt.Cover());
        cover.Rect.Pivot = new Vector2(0, 0.5f);
        var frame = Ui.Panel(cover.Rect, "Frame").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 24, outline: BookStyle.Gold, outlineWidth: 5);
        frame.Rect.SizeDelta = new Vector2(-80, -80);
        var title = BookStyle.Label(cover.Rect, "Title", "FG_Book_Title", 110, color: BookStyle.Gold);
        title.Style = FontStyle.Display;
        ((UiTransform)title.Transform).SizeDelta = new Vector2(700, 160);
        ((UiTransform)title.Transform).AnchoredPosition = new Vector2(0, 120);
        var subtitle = BookStyle.Label(cover.Rect, "Subtitle", "FG_Book_Subtitle", 44, color: BookStyle.Gold);
        ((UiTransform)subtitle.Transform).SizeDelta = new Vector2(620, 120);
        ((UiTransform)subtitle.Transform).AnchoredPosition = new Vector2(0, -20);
        var beta = BookStyle.Label(cover.Rect, "BetaLabel", "FG_Beta", 36, color: BookStyle.Gold);
        ((UiTransform)beta.Transform).AnchoredPosition = new Vector2(0, -300);
        beta.Object.Add<BetaLabel>();
        manager.FrontCover = cover.Object;
        return book;
    }

    private static FieldGuideTabs BuildTabs(UiTransform book, FieldGuideManager manager)
    {
        var strip = Ui.Panel(book, "Tabs");
        var tabs = strip.Object.Add<FieldGuideTabs>();
        tabs.Manager = manager;
        (string Name, string Term, Action? Open, string MenuName)[] rows =
        [
            ("MainMenuTab", "FG_Tab_Home", tabs.MainMenuTab, FieldGuideManager.MainMenuName),
            ("HelpTab", "FG_Tab_Help", tabs.HelpTab, FieldGuideManager.HelpName),
            ("AccountTab", "FG_Tab_Account", manager.OpenAccountTab, FieldGuideManager.AccountManagementName),
            ("FriendsTab", "FG_Tab_Friends", manager.OpenFriendsTab, Online.FieldGuideFriends.FrontName),
            ("DiscoveryTab", "FG_Tab_Discoveries", manager.OpenDiscoveriesTab, Online.FieldGuideDiscoveries.FrontName),
            ("RankingTab", "FG_Tab_Ranking", manager.OpenRankingTab, Online.FieldGuideRanking.MenuName),
        ];
        Color[] ribbons = [BookStyle.Accent, new(0.3f, 0.42f, 0.62f), new(0.55f, 0.36f, 0.55f), new(0.72f, 0.5f, 0.2f), new(0.36f, 0.55f, 0.52f), BookStyle.Ribbon];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, term, open, menuName) = rows[i];
            var tab = open is null
                ? BookStyle.Unavailable(strip.Rect, name, term, 150, 110, textSize: 26)
                : BookStyle.Button(strip.Rect, name, term, open, 150, 110, ribbons[i], 28);
            tabs.AddTab(menuName, tab.Rect);
        }

        return tabs;
    }

    private static SettingsButton BuildSettingsButton(UiTransform canvas, FieldGuideManager manager)
    {
        SettingsButton? settings = null;
        var button = BookStyle.Button(canvas, "SettingsButton", "FG_Settings", () => settings?.OnSettingsClick(), 220, 64, textSize: 30).Anchor(UiAnchor.TopRight).At(-24, -12);
        settings = button.Object.Add<SettingsButton>();
        settings.Quit = () =>
        {
            if (manager.Hub is { } hub)
            {
                hub.QuitGame();
            }
            else
            {
                AppInfo.Quit();
            }
        };
        return settings;
    }
}
