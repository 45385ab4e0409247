using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The deck builder's board over a setup page: deck tabs and game length along the top (and, for the online
/// decks, the turn time beside the title), the category buttons and three card tiles with their pager in the
/// middle, the deck's contents on the right.
/// </summary>
public static class DeckBuilderPanel
{
    /// <summary>On the local scroll's sheet, over whichever setup page opened it.</summary>
    public const string Root = "Canvas/LocalScroll/Scroll/Sheet/DeckBuilder/Sheet";

    /// <summary>The online decks' builder, on the online scroll's sheet over the private game setup.</summary>
    public const string OnlineRoot = "Canvas/OnlineScroll/Scroll/Sheet/DeckBuilder/Sheet";
    public const string ClosePath = Root + "/Close";
    public const string ResetPath = Root + "/Reset";
    public const string NextPath = Root + "/NextPage";
    public const string OnlineClosePath = OnlineRoot + "/Close";

    public static string TilePath(int slot, string root = Root) => $"{root}/Tiles/Tile{slot}";

    public static string CategoryPath(int category, string root = Root) => $"{root}/Category{category}";

    public static string DeckPath(int deck, string root = Root) => $"{root}/Deck{deck}";

    public static string GameLengthPath(int screen, string root = Root) => $"{root}/Length{screen}";

    public static string TurnTimePath(int screen) => $"{OnlineRoot}/TurnTime{screen}";

    public static DeckBuilder Build(UiTransform page, bool online = false)
    {
        var veil = Ui.Panel(page, "DeckBuilder").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.45f));
        // Tall enough to hide the scroll's own buttons under it.
        var board = Ui.Panel(veil.Rect, "Sheet").Size(1460, 840).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var builder = veil.Object.Add<DeckBuilder>();
        var faces = new BookCardFaces();
        builder.Faces = faces;

        var title = BookStyle.Label(board.Rect, "Title", online ? "FG_Multiplayer_Deck_Builder" : "FG_SinglePlayer_Deck_Builder", 48);
        title.Style = FontStyle.Display;
        builder.Title = title;
        if (online)
        {
            // The title moves left to leave the turn time the right of its row.
            BookPages.Place(title, -360, 360, 700, 64);
            TurnTimes(board.Rect, builder);
        }
        else
        {
            BookPages.Place(title, 0, 360, 900, 64);
        }

        for (var i = 0; i < 4; i++)
        {
            var deck = i;
            var toggle = Ui.Toggle(board.Rect, $"Deck{i}", Loc.Get("FG_Deck_Title"), textSize: 28).Size(160, 56).At(-630 + (i * 165), 280);
            BookStyle.InkToggle(toggle, 28);
            var widget = toggle.Object.Get<UiToggle>()!;
            widget.OnValueChanged += _ => builder.OnDeckChange(deck);
            builder.Decks.Add(widget);
        }

        BookPages.Place(BookStyle.Label(board.Rect, "LengthLabel", "FG_Game_Length", 28, TextAlignment.Right), 50, 280, 180, 56);

        // Each length as wide as its words, side by side up to the board's right edge.
        float[] widths = [190, 140, 200];
        var left = 150f;
        for (var i = 0; i < widths.Length; i++)
        {
            var screen = i;
            var (term, width) = (DeckBuilder.GameLengthTerms[i], widths[i]);
            var toggle = Ui.Toggle(board.Rect, $"Length{i}", Loc.Get(term), textSize: 28).Size(width, 56).At(left + (width / 2), 280);
            left += width + 15;
            BookStyle.InkToggle(toggle, 28);
            var widget = toggle.Object.Get<UiToggle>()!;
            widget.OnValueChanged += _ => builder.OnGameLengthChange(screen);
            builder.GameLengthScreens.Add(widget);
        }

        for (var c = 0; c < 4; c++)
        {
            var category = c;
            builder.Categories.Add(BookStyle.Button(board.Rect, $"Category{c}", DeckBuilder.CategoryTerm(c), () => builder.ShowCategory(category), 190, 64, BookStyle.Accent, 28)
                .At(-620 + (c * 200), 200).Object.Get<UiButton>()!);
        }

        builder.PageLabel = BookStyle.Text(board.Rect, "PageLabel", string.Empty, 30);
        BookPages.Place(builder.PageLabel, -310, -262, 400, 50);
        // Under the outer cards' ticks, as the page label is under the middle one's.
        BookStyle.Button(board.Rect, "PreviousPage", "FG_Arrow_Left", builder.OnPreviousPage, 80, 60, textSize: 32).At(-600, -262);
        BookStyle.Button(board.Rect, "NextPage", "FG_Arrow_Right", builder.OnNextPage, 80, 60, textSize: 32).At(-20, -262);

        var tiles = Ui.Panel(board.Rect, "Tiles").Size(860, 380).At(-310, -34);
        for (var i = 0; i < DeckBuilder.CARDS_PER_PAGE; i++)
        {
            builder.Tiles.Add(Tile(tiles.Rect, i, faces));
        }

        // Read beside the cards at a glance: 27 units is 18 px at 1280x720, and a deck naming every kind may
        // shrink it to no less than 14 px. It runs down to the buttons' row, clear of the tabs' row above.
        builder.DeckSummary = BookStyle.Text(board.Rect, "Contents", string.Empty, 27, TextAlignment.TopLeft);
        builder.DeckSummary.AutoSizeMin = 21;
        BookPages.Place(builder.DeckSummary, 428, -45, 584, 520);
        builder.Notice = BookStyle.Text(board.Rect, "Notice", string.Empty, 28, color: BookStyle.Ribbon);
        BookPages.Place(builder.Notice, 0, -330, 700, 60);
        BookStyle.Button(board.Rect, "Reset", "FG_Reset_Deck", builder.ResetToDefaultClick, 300, 84, BookStyle.Wood, 30).At(-560, -340);
        BookStyle.Button(board.Rect, "Close", "FG_Done", builder.CloseDeckBuilder, 260, 84, BookStyle.Accent, 36).At(560, -340);
        veil.Object.SetActive(false);
        return builder;
    }

    private static void TurnTimes(UiTransform board, DeckBuilder builder)
    {
        BookPages.Place(BookStyle.Label(board, "TurnTimeLabel", "FG_Turn_Time", 28, TextAlignment.Right), 60, 360, 160, 56);
        (string Term, float Width)[] times = [("Turn_Time_One_Minute", 170), ("Turn_Time_Five_Minute", 180), ("Turn_Time_Async", 160)];
        var left = 155f;
        for (var i = 0; i < times.Length; i++)
        {
            var screen = i;
            var (term, width) = times[i];
            var toggle = Ui.Toggle(board, $"TurnTime{i}", Loc.Get(term), textSize: 28).Size(width, 56).At(left + (width / 2), 360);
            left += width + 15;
            BookStyle.InkToggle(toggle, 28);
            var widget = toggle.Object.Get<UiToggle>()!;
            widget.OnValueChanged += _ => builder.OnTurnTimeChange(screen);
            builder.TurnTimeScreens.Add(widget);
        }
    }

    private static DeckBuilderCard Tile(UiTransform tiles, int slot, BookCardFaces faces)
    {
        var built = Ui.Panel(tiles, $"Tile{slot}").Size(260, 380).At(-290 + (slot * 290), 0).Image(Color.Clear);
        var card = built.Object.Add<DeckBuilderCard>();
        var face = Ui.Panel(built.Rect, "Face").Size(225, 315).At(0, 30).Image(Color.White);
        face.Object.Get<UiImage>()!.RaycastTarget = false;
        card.CardImage = face.Object.Get<UiImage>();
        card.Faces = faces.Face;

        // The whole tile takes the press, so clicking the card ticks it.
        var toggle = built.Object.Add<UiToggle>();
        var box = Ui.Panel(built.Rect, "Tick").Anchor(UiAnchor.Bottom).Size(48, 48).At(0, 0).Shape(new Color(0.98f, 0.95f, 0.88f), 10, outline: BookStyle.Ink, outlineWidth: 2);
        var check = Ui.Panel(box.Rect, "Checkmark").Anchor(UiAnchor.Stretch).Shape(BookStyle.Accent, 8);
        check.Rect.SizeDelta = new System.Numerics.Vector2(-14, -14);
        toggle.TargetGraphic = box.Object.Get<UiShape>();
        toggle.Graphic = check.Object.Get<UiShape>();
        toggle.OnValueChanged += card.OnSelectionChange;
        card.CheckBox = toggle;
        return card;
    }

}
