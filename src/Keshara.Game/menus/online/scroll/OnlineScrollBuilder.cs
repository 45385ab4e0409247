using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The online scroll over the book: the same rods and sheet as the local scroll, its main page, and the pages the
/// main page leads to. A page of the scroll is built with <see cref="LocalScrollBuilder.Page"/> on
/// <see cref="FieldGuideScroll.Sheet"/> and set on its property of <see cref="FieldGuideOnlineScroll"/>.
/// </summary>
public static class OnlineScrollBuilder
{
    public const string ScrollPath = "Canvas/OnlineScroll";
    public const string MainPagePath = ScrollPath + "/Scroll/Sheet/OnlineMain";
    public const string FindAMatchPath = MainPagePath + "/FindAMatch";
    public const string PrivateGamePath = MainPagePath + "/PrivateGame";
    public const string MyGamesPath = MainPagePath + "/MyGames";
    public const string BackPath = MainPagePath + "/Back";

    /// <summary>The board of the customiser shown before the matchmaker.</summary>
    public const string CustomizerPath = ScrollPath + "/Scroll/Sheet/DeckCustomizer/Board";

    public static string CustomizerVariantPath(Core.GameType type) => $"{CustomizerPath}/Variant/{type}";

    public static FieldGuideOnlineScroll Build(UiTransform canvas, FieldGuideManager manager)
    {
        var (root, sheet) = LocalScrollBuilder.Frame(canvas, "OnlineScroll");
        var online = root.Object.Add<FieldGuideOnlineScroll>();
        LocalScrollBuilder.Attach(online, manager, root, sheet);
        online.MainPage = MainPage(sheet, online);
        online.Multiplayer = PrivateGameBuilder.Build(online);
        online.MainPage.SetPageVisible(false);
        online.Multiplayer.SetPageVisible(false);
        MyGamesBuilder.Build(sheet, online).SetPageVisible(false);
        MatchmakerBuilder.Build(sheet, online).SetPageVisible(false);
        PrivateLobbyBuilder.Build(sheet, online).SetPageVisible(false);
        online.DeckBuilder = DeckBuilderPanel.Build(sheet, online: true);
        online.DeckCustomizerPromoCard = MatchmadeCustomizer(sheet, online);
        root.Object.SetActive(false);
        return online;
    }

    // The game-type and promo card choice before the matchmaker: its add and no thanks go on to the matchmaker, its close back to the main page.
    private static DeckCustomizer MatchmadeCustomizer(UiTransform sheet, FieldGuideOnlineScroll online)
    {
        var customizer = DeckCustomizerPanel.Build(sheet, local: null);
        customizer.OnMatchmakerClick = () => online.MainPage?.OnMatchmakerClick();
        customizer.OnlineMainPage = online.OpenMain;
        return customizer;
    }

    private static FieldGuideOnlineMainPage MainPage(UiTransform sheet, FieldGuideOnlineScroll online)
    {
        var built = LocalScrollBuilder.Page(sheet, "OnlineMain");
        var page = built.Object.Add<FieldGuideOnlineMainPage>();
        page.Parent = online;
        LocalScrollBuilder.Heading(built.Rect, "FG_Online_Game");
        page.MatchmakerButton = Way(built.Rect, "FindAMatch", "FG_Find_A_Match", page.OnFindAMatch, "FG_Find_A_Match_Hint", -480);
        page.MultiplayerButton = Way(built.Rect, "PrivateGame", "FG_Private_Game", page.OnMultiplayerClick, "FG_Private_Game_Hint", 0);
        page.MyGamesButton = Way(built.Rect, "MyGames", "FG_My_Games", page.OnMyGamesButtonClicked, "FG_My_Games_Hint", 480);
        var count = BookStyle.Text(built.Rect, "OnlinePlayerCount", "", 32, color: BookStyle.Accent);
        BookPages.Place(count, 0, -250, 900, 50);
        page.OnlinePlayerCount = count;
        var offline = BookStyle.Label(built.Rect, "Offline", "FG_Online_Offline", 34, color: BookStyle.Ribbon);
        offline.Style = FontStyle.Bold;
        BookPages.Place(offline, 0, -250, 1100, 60);
        page.Offline = offline;
        BookStyle.Button(built.Rect, "Back", "FG_Back", online.BackClick, 240, 90, textSize: 36)
            .At(-(LocalScrollBuilder.SheetWidth / 2) + 180, -(LocalScrollBuilder.SheetHeight / 2) + 80);
        return page;
    }

    private static UiButton Way(UiTransform page, string name, string term, Action onClick, string hint, float x)
    {
        var button = BookStyle.Button(page, name, term, onClick, 420, 150, BookStyle.Accent, 48).At(x, 90).Object.Get<UiButton>()!;
        BookPages.Place(BookStyle.Label(page, name + "Hint", hint, 28, color: BookStyle.FadedInk), x, -40, 420, 110);
        return button;
    }
}
