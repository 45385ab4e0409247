/*
 * Creates the page's widgets once and hands them to a FieldGuideMyGames component, which keeps
 * them and receives their clicks. Build adds that component first, because the rows, details and
 * buttons bind to its methods, then fills its fields and lastly publishes it on the online scroll.
 * Rows, seats and the leave confirmation start hidden, with no game data in them. Seat positions
 * come from SeatX both when a panel is built and when PlaceSeats spreads the panels again for a
 * game's seat count.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Builds the My Games page on the online scroll's sheet: the list on the left, the chosen game's details on the right.</summary>
public static class MyGamesBuilder
{
    /// <summary>
    /// The last segment repeats the name Build gives the page, so the two must change together.
    /// </summary>
    public const string PagePath = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/MyGames";
    /// <summary>
    /// Six rows at a pitch of 86 run from y 230 down to -200, level with the two scroll buttons;
    /// another count needs those positions adjusted.
    /// </summary>
    public const int VisibleRows = 6;

    public static FieldGuideMyGames Build(UiTransform sheet, FieldGuideOnlineScroll online)
    {
        ArgumentNullException.ThrowIfNull(online);
        var built = LocalScrollBuilder.Page(sheet, "MyGames");
        var page = built.Object.Add<FieldGuideMyGames>();
        page.Parent = online;
        LocalScrollBuilder.Heading(built.Rect, "FG_My_Games");
        for (var i = 0; i < VisibleRows; i++)
        {
            page.Rows.Add(Row(built.Rect, i, page));
        }

        // The handlers pass a direction of one step, -1 for up and 1 for down; the page decides
        // what that does to the list.
        page.UpButton = BookStyle.Button(built.Rect, "ScrollUp", "FG_Arrow_Up", () => page.OnScroll(-1), 70, 60, BookStyle.WoodLight, 28).At(-25, 230).Object;
        page.DownButton = BookStyle.Button(built.Rect, "ScrollDown", "FG_Arrow_Down", () => page.OnScroll(1), 70, 60, BookStyle.WoodLight, 28).At(-25, -200).Object;

        var none = BookStyle.Label(built.Rect, "NoGame", "MyGames_Choose", 32, color: BookStyle.FadedInk);
        BookPages.Place(none, 380, 0, 620, 160);
        page.NoGameNote = none.Object;
        Details(built.Rect, page);

        var offline = BookStyle.Label(built.Rect, "Offline", "MyGames_Offline", 28, color: BookStyle.Ribbon);
        offline.Style = FontStyle.Bold;
        BookPages.Place(offline, 380, -370, 640, 70);
        page.OfflineNote = offline.Object;
        // The position is worked out from the sheet's size, 180 in from the left edge and 80 up
        // from the bottom, so the button follows if the sheet is resized.
        BookStyle.Button(built.Rect, "Back", "FG_Back", page.BackClick, 240, 90, textSize: 36)
            .At(-(LocalScrollBuilder.SheetWidth / 2) + 180, -(LocalScrollBuilder.SheetHeight / 2) + 80);
        online.MyGames = page;
        return page;
    }

    /// <summary>
    /// The click handler reports the row's place on screen, 0 to 5, not a game's identity, so the
    /// owner has to translate it through its scroll position. Being a parameter, the index is a
    /// separate copy for each row's handler.
    /// </summary>
    private static FieldGuideAsyncLineView Row(UiTransform page, int i, FieldGuideMyGames owner)
    {
        // Rows are 80 high, which leaves a gap of 6: row 0 is centred at 230, row 1 at 144 and row
        // 5 at -200.
        var button = Ui.Button(page, $"Line{i}", "", () => owner.OnRowClick(i), BookStyle.Paper).Size(640, 80).At(-390, 230 - (i * 86));
        var shape = button.Object.Get<UiShape>()!;
        shape.CornerRadius = 14;
        shape.OutlineColor = BookStyle.ParchmentShade;
        shape.OutlineWidth = 3;
        var main = BookStyle.Text(button.Rect, "MainText", "", 30);
        main.Style = FontStyle.Bold;
        BookPages.Place(main, FieldGuideAsyncLineView.GameTitleX, FieldGuideAsyncLineView.GameTitleY, FieldGuideAsyncLineView.TitleWidth, FieldGuideAsyncLineView.TitleHeight);
        var turn = BookStyle.Text(button.Rect, "TurnText", "", 24, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(turn, -10, -18, 540, 34);
        var mode = BookStyle.Text(button.Rect, "GameModeText", "", 22, TextAlignment.Right, BookStyle.FadedInk);
        BookPages.Place(mode, 60, 16, 220, 30);
        var avatar = ColorAvatar.Build(button.Rect, "PlayerAvatar", 64, 5, UiAnchor.Right, -44, 0);
        // The row is 640 wide, so its left edge is at -320; a ribbon 18 wide centred at -311
        // covers -320 to -302, flush with that edge.
        var ribbon = Ui.Panel(button.Rect, "Ribbon").Size(18, 80).At(-311, 0).Shape(BookStyle.Ribbon, 6);
        // The ribbon lies over the button, and with its raycast target off a click there goes to
        // the row instead of stopping at the ribbon.
        ribbon.Object.Get<UiShape>()!.RaycastTarget = false;
        button.Object.SetActive(false);
        return new FieldGuideAsyncLineView { Root = button.Object, Background = shape, MainText = main, TurnText = turn, GameModeText = mode, PlayerAvatar = avatar, Ribbon = ribbon.Object };
    }

    /// <summary>
    /// Fills the owner's fields for the chosen game and for the leave confirmation. Texts that
    /// depend on the game start empty, and the owner writes them once a game is chosen.
    /// </summary>
    private static void Details(UiTransform page, FieldGuideMyGames owner)
    {
        var panel = Ui.Panel(page, "RightSideParent").Size(PanelWidth, 680).At(380, -20).Shape(BookStyle.Paper with { A = 0.6f }, 20, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        owner.RightSideParent = panel.Object;
        owner.GameNumberText = Line(panel.Rect, "GameNumberText", 44, 290, bold: true);
        owner.RoundNumberText = Line(panel.Rect, "RoundNumberText", 30, 240);
        owner.GameStartedText = Line(panel.Rect, "GameStartedText", 24, 200, BookStyle.FadedInk);
        owner.GameTypeText = Line(panel.Rect, "GameTypeText", 24, 165, BookStyle.FadedInk);
        owner.Promocards = Line(panel.Rect, "Promocards", 22, 130, BookStyle.FadedInk);
        // Four panels are made up front; a game with fewer seats reuses the first ones, recentred
        // by PlaceSeats.
        for (var s = 0; s < 4; s++)
        {
            owner.Seats.Add(Seat(panel.Rect, s));
        }

        var take = BookStyle.Button(panel.Rect, "TakeTurnButton", "Button_Take_Turn", owner.OnClickTakeTurnButton, 300, 90, BookStyle.Accent, 34).At(-150, -270);
        owner.TakeTurnButtonObject = take.Object;
        owner.TakeTurnButton = take.Object.Get<UiButton>();
        // Relies on the button's label being a child named "Text"; if that name changed, this line
        // would fail while the page is being built.
        owner.TakeTurnText = take.Rect.Find("Text")!.Object.Get<UiText>();
        owner.DeleteButton = BookStyle.Button(panel.Rect, "DeleteButton", "MyGames_Leave", owner.OnClickDeleteButton, 220, 70, BookStyle.Ribbon, 28).At(200, -270).Object;

        // The window hangs from the page, not from the details panel, and shares that panel's
        // centre so that it covers the middle of it. Being a sibling, it is switched on and off
        // separately.
        var confirm = Ui.Panel(page, "DeleteConfirmWindow").Size(640, 300).At(380, -20).Shape(BookStyle.Paper, 20, outline: BookStyle.Ribbon, outlineWidth: 5);
        var text = BookStyle.Label(confirm.Rect, "DeleteTextLocalization", AsyncGamesModel.LEAVE_GAME_TEXT, 32);
        BookPages.Place(text, 0, 55, 560, 130);
        BookStyle.Button(confirm.Rect, "Confirm", "Button_I_Am_Sure", owner.OnConfirmDelete, 220, 80, BookStyle.Ribbon, 30).At(-130, -85);
        BookStyle.Button(confirm.Rect, "Cancel", "Button_Cancel", owner.OnCancelDelete, 220, 80, BookStyle.WoodLight, 30).At(130, -85);
        confirm.Object.SetActive(false);
        owner.DeleteConfirmWindow = confirm.Object;
    }

    /// <summary>The details panel's width; the seats stand in a row across its middle.</summary>
    public const float PanelWidth = 700;

    /// <summary>
    /// With the pitch of 170 this leaves 10 between seats, and four seats take 3 * 170 + 160 = 670
    /// of the panel's 700.
    /// </summary>
    public const float SeatWidth = 160;

    /// <summary>
    /// Distance between the centres of neighbouring seats. Four seats stand at -255, -85, 85 and
    /// 255; two stand at -85 and 85.
    /// </summary>
    private const float SeatPitch = 170;

    /// <summary>
    /// Shared by Seat and PlaceSeats, so moving a seat along the row never changes its height.
    /// </summary>
    private const float SeatY = -40;

    /// <summary>Where seat <paramref name="seat"/> of a game of <paramref name="count"/> seats stands: the row is centred whatever its length.</summary>
    public static float SeatX(int seat, int count) => (seat - ((count - 1) / 2f)) * SeatPitch;

    /// <summary>Moves the seats shown for a game of <paramref name="count"/> seats to their places in the row.</summary>
    public static void PlaceSeats(IReadOnlyList<AsyncSeatPanel> seats, int count)
    {
        ArgumentNullException.ThrowIfNull(seats);
        // Panels past the count are moved as well and land to the right of the row: with two
        // seats, panel 3 goes to 425. Hiding them is left to the caller.
        for (var s = 0; s < seats.Count; s++)
        {
            ((UiTransform)seats[s].Root.Transform).AnchoredPosition = new Vector2(SeatX(s, count), SeatY);
        }
    }

    /// <summary>
    /// Seats are first placed as for a four-seat game and stay hidden until the owner shows them.
    /// </summary>
    private static AsyncSeatPanel Seat(UiTransform panel, int s)
    {
        var root = Ui.Panel(panel, $"Seat{s}").Size(SeatWidth, 250).At(SeatX(s, 4), SeatY);
        var avatar = ColorAvatar.Build(root.Rect, "PlayerAvatar", 120, 8, UiAnchor.Center, 0, 50);
        var name = BookStyle.Text(root.Rect, "PlayerName", "", 24);
        name.Style = FontStyle.Bold;
        BookPages.Place(name, 0, -35, 160, 34);
        var starting = BookStyle.Label(root.Rect, "SketchyDino", "MyGames_First", 22, color: BookStyle.Accent);
        BookPages.Place(starting, 0, -70, 160, 30);
        var ribbon = Ui.Panel(root.Rect, "ActivePlayerRibbon").Size(140, 34).At(0, -104).Shape(BookStyle.Ribbon, 8);
        var ribbonText = BookStyle.Label(ribbon.Rect, "Text", "MyGames_To_Act", 22, color: BookStyle.Paper);
        BookPages.Place(ribbonText, 0, 0, 136, 30);
        var badge = Ui.Panel(root.Rect, "PlayerRankImage").Size(54, 54).At(48, 92).Shape(BookStyle.Gold, 27, ShapeKind.Ellipse, BookStyle.Wood, 3);
        var rank = BookStyle.Text(badge.Rect, "Rank", "", 22, color: BookStyle.Ink);
        rank.Style = FontStyle.Bold;
        BookPages.Place(rank, 0, 0, 54, 40);
        // Takes the same spot as the starting mark above, so the two would overprint if both were
        // active for one seat.
        var left = BookStyle.Label(root.Rect, "PlayerLeftText", "MyGames_Left", 22, color: BookStyle.Ribbon);
        BookPages.Place(left, 0, -70, 160, 30);
        root.Object.SetActive(false);
        return new AsyncSeatPanel { Root = root.Object, Avatar = avatar, Name = name, StartingMark = starting.Object, Ribbon = ribbon.Object, Rank = rank, RankBadge = badge.Object.Get<UiShape>()!, LeftText = left.Object };
    }

    /// <summary>
    /// Adds one centred, empty line to the details panel; the caller picks the height, and a null
    /// colour leaves the choice to BookStyle.
    /// </summary>
    private static UiText Line(UiTransform panel, string name, float size, float y, Color? color = null, bool bold = false)
    {
        var text = BookStyle.Text(panel, name, "", size, TextAlignment.Center, color);
        if (bold)
        {
            text.Style = FontStyle.Bold;
        }

        // The box grows with the type, so size 30 gets a height of 44, and its width of 660 leaves
        // 20 free on either side of the panel.
        BookPages.Place(text, 0, y, 660, size + 14);
        return text;
    }
}
