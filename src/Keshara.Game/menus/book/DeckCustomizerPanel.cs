/*
 * Builds the deck customiser's whole object tree in code and wires it to the components that run
 * it. Build makes a veil and a board on the given sheet, then adds the DeckCustomizer and the
 * PromoCardUIHelper page, which refer to each other. The catalogue's tiles and the variant row are
 * built after both, since their handlers call into them. Presses on a tile reach the customiser
 * through the tile, while a change of variant refreshes the page's tiles. The path constants
 * locate the finished objects by name, so they must match the names given while building.
 */
using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The customiser's board over the local scroll: a line of what to do, three promo card tiles between the page
/// arrows, the variant, the reminder toggle, and no thanks, add to deck and close.
/// </summary>
public static class DeckCustomizerPanel
{
    public const string Root = LocalScrollBuilder.ScrollPath + "/Scroll/Sheet/DeckCustomizer/Board";
    public const string AddPath = Root + "/AddToDeck";
    public const string NoThanksPath = Root + "/NoThanks";
    public const string ClosePath = Root + "/Close";
    public const string NextPath = Root + "/NextPage";
    public const string PreviousPath = Root + "/PreviousPage";
    public const string DontRemindPath = Root + "/DontRemindMe";
    public const string RemindPath = Root + "/RemindMe";

    private const float TileWidth = 260;
    private const float TileHeight = 380;

    /// <summary>The tile of catalogue record <paramref name="id"/>, wherever it rests.</summary>
    public static string TileName(int id) => $"Card{id}";

    /// <summary>
    /// Resolves only while the tile sits under Tiles; Build first puts it under AllCards. Id 7
    /// gives the board's path followed by /Tiles/Card7.
    /// </summary>
    public static string ShownTilePath(int id) => $"{Root}/Tiles/{TileName(id)}";

    /// <summary>
    /// The last segment is the enum value's own name, which Variants also gives the toggle it
    /// builds for that choice.
    /// </summary>
    public static string VariantPath(Core.GameType type) => $"{Root}/Variant/{type}";

    /// <summary>The customiser on a scroll's sheet; <paramref name="local"/> is the local scroll whose quick play follows its variant, if any.</summary>
    public static DeckCustomizer Build(UiTransform sheet, FieldGuideLocalScroll? local)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        var veil = Ui.Panel(sheet, "DeckCustomizer").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.45f));
        var board = Ui.Panel(veil.Rect, "Board").Size(1420, 830).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var customizer = veil.Object.Add<DeckCustomizer>();
        customizer.FieldGuideLocalScroll = local;
        customizer.ToggleGroup = board.Object.Add<UiToggleGroup>();
        customizer.ToggleGroup.AllowSwitchOff = true;

        var title = BookStyle.Label(board.Rect, "Title", "FG_Deck_Customizer", 52);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 360, 900, 70);
        customizer.DescriptionText = BookStyle.Label(board.Rect, "Description", "deck_customizer_description_all", 30, color: BookStyle.FadedInk);
        BookPages.Place(customizer.DescriptionText, 0, 300, 1100, 50);
        BookStyle.Rule(board.Rect, "TitleRule", -148, 900);

        // The page and the customiser need each other, so both links are set before any button or
        // tile can call them.
        var page = board.Object.Add<PromoCardUIHelper>();
        page.DeckCustomizer = customizer;
        customizer.PromoCardPage = page;
        page.PreviousButton = BookStyle.Button(board.Rect, "PreviousPage", "FG_Arrow_Left", page.OnPreviousClick, 90, 90, textSize: 40).At(-620, 40).Object.Get<UiButton>();
        page.NextButton = BookStyle.Button(board.Rect, "NextPage", "FG_Arrow_Right", page.OnNextClick, 90, 90, textSize: 40).At(620, 40).Object.Get<UiButton>();
        // Wide enough for three tiles at the page's spacing.
        var shown = Ui.Panel(board.Rect, "Tiles").Size(PromoCardUIHelper.TILE_SPACING * 3, TileHeight).At(0, 40);
        page.ShownCardsParent = shown.Rect;
        // Tiles are created under this parent. It is switched off once filled, so a tile left here
        // stays inactive in the hierarchy, and its face is not drawn, until it moves under an
        // active parent.
        var resting = Ui.Panel(board.Rect, "AllCards").Size(10, 10);
        page.AllCardsParent = resting.Rect;
        var faces = new BookCardFaces();
        foreach (var info in page.Catalogue.PromoCardInfos)
        {
            var tile = Tile(resting.Rect, info, customizer, faces);
            // AllCards and CardToggles are filled together in catalogue order, so the same index
            // means the same card in both. Tile has always set CheckBox by the time it returns.
            page.AllCards.Add(tile);
            customizer.CardToggles.Add(tile.CheckBox!);
        }

        resting.Object.SetActive(false);
        customizer.Faces = faces;

        customizer.NoticeText = BookStyle.Text(board.Rect, "Notice", string.Empty, 30, color: BookStyle.Ribbon);
        BookPages.Place(customizer.NoticeText, 0, -195, 1100, 50);
        customizer.GameModeSelector = Variants(board.Rect, page, local);
        // Reminder puts both toggles on the same spot, so showing the two at once would overlap
        // them.
        page.DontRemindMe = Reminder(board.Rect, "DontRemindMe", "FG_Dont_Remind_Promo", page.OnDontRemindMeClick);
        page.RemindMe = Reminder(board.Rect, "RemindMe", "FG_Remind_Promo", page.OnRemindMeClick);

        BookStyle.Button(board.Rect, "Close", "FG_Close", customizer.OnCloseButtonClick, 200, 72, textSize: 30).At(560, 360);
        BookStyle.Button(board.Rect, "NoThanks", "FG_No_Thanks", customizer.OnNoThanksClick, 260, 90, BookStyle.Wood, 34).At(210, -340);
        customizer.AddToDeckButton = BookStyle.Button(board.Rect, "AddToDeck", "FG_Add_To_Deck", customizer.OnAddToDeckCkick, 300, 90, BookStyle.Accent, 36).At(520, -340).Object;
        // The customiser is returned hidden; its object has to be activated before anything shows.
        veil.Object.SetActive(false);
        return customizer;
    }

    private static DeckCustomizerPromoCard Tile(UiTransform parent, PromoCardInfo info, DeckCustomizer customizer, BookCardFaces faces)
    {
        // The clear image is invisible but gives the tile a full-size surface for the pointer; the
        // frame and face above it opt out of raycasts so that they don't intercept the press.
        var built = Ui.Panel(parent, TileName(info.Index)).Size(TileWidth, TileHeight).Image(Color.Clear);
        var tile = built.Object.Add<DeckCustomizerPromoCard>();
        tile.CardName = info.Name;
        tile.Id = info.Index;
        tile.DeckCustomizer = customizer;
        // Only the delegate is handed over. The tile calls it from Refresh while its image has no
        // sprite, so building a long catalogue draws no faces here.
        tile.Faces = faces.Face;

        // The frame is 18 larger than the 225 by 315 face in both directions, leaving a 9 unit
        // margin on each side for the gold outline.
        var frame = Ui.Panel(built.Rect, "Checkmark").Size(243, 333).At(0, 30).Shape(Color.Clear, 20, outline: BookStyle.Gold, outlineWidth: 7);
        frame.Object.Get<UiShape>()!.RaycastTarget = false;
        frame.Object.SetActive(false);
        tile.Checkmark = frame.Object;
        var face = Ui.Panel(built.Rect, "Face").Size(225, 315).At(0, 30).Image(Color.White);
        face.Object.Get<UiImage>()!.RaycastTarget = false;
        tile.PromoCardImage = face.Object.Get<UiImage>();

        // The whole tile takes the press, so clicking the card ticks it.
        var toggle = built.Object.Add<UiToggle>();
        var box = Ui.Panel(built.Rect, "Tick").Anchor(UiAnchor.Bottom).Size(48, 48).At(0, 0).Shape(new Color(0.98f, 0.95f, 0.88f), 10, outline: BookStyle.Ink, outlineWidth: 2);
        var check = Ui.Panel(box.Rect, "Mark").Anchor(UiAnchor.Stretch).Shape(BookStyle.Accent, 8);
        // With stretched anchors the size delta is relative to the box: 48 - 14 leaves a mark 34
        // across, inset by 7 on each side.
        check.Rect.SizeDelta = new Vector2(-14, -14);
        toggle.TargetGraphic = box.Object.Get<UiShape>();
        toggle.Graphic = check.Object.Get<UiShape>();
        // A press runs through the tile, which shows the frame and tells the customiser. The
        // tile's own refresh sets the tick without notifying, so it does not come back through
        // here.
        toggle.OnValueChanged += tile.OnCardSelected;
        tile.CheckBox = toggle;
        return tile;
    }

    // The three variants, and the first available, which the selector shows for matchmade games only.
    private static GameModeSelector Variants(UiTransform board, PromoCardUIHelper page, FieldGuideLocalScroll? local)
    {
        var row = Ui.Panel(board, "Variant").Size(960, 70).At(-180, -260);
        var selector = row.Object.Add<GameModeSelector>();
        BookPages.Place(BookStyle.Label(row.Rect, "Label", "FG_Variant", 32, TextAlignment.Left), -390, 0, 160, 56);
        for (var i = 0; i < GameModeSelector.MatchmadeChoices.Length; i++)
        {
            var variant = GameModeSelector.MatchmadeChoices[i];
            // Steps of 190 leave 10 between toggles 180 wide. A choice past the variants is 240
            // wide and moves 30 further right to keep that gap: with three variants, the third
            // ends at 270 and the fourth, centred on 400, starts at 280.
            var toggle = Ui.Toggle(row.Rect, variant.ToString(), Loc.Get(GameModeSelector.TermOf(variant)), textSize: 28).Size(i < GameModeSelector.Variants.Length ? 180 : 240, 56).At(-200 + (i * 190) + (i < GameModeSelector.Variants.Length ? 0 : 30), 0);
            BookStyle.InkToggle(toggle, 28);
            var widget = toggle.Object.Get<UiToggle>()!;
            // The variant is declared inside the loop, so each handler captures its own. The new
            // value is ignored: a change either way selects this variant.
            widget.OnValueChanged += _ => selector.Select(variant);
            selector.Toggles.Add(widget);
        }

        selector.Changed += page.RefreshTiles;
        if (local is not null)
        {
            // The quick play screen is looked up at each change, not captured now, so it may be
            // set after Build; while it or its selector is null, nothing happens.
            selector.Changed += () => local.QuickplayScreen?.GameModeSelector?.Refresh();
        }

        return selector;
    }

    private static UiToggle Reminder(UiTransform board, string name, string term, Action<bool> onChange)
    {
        var toggle = Ui.Toggle(board, name, Loc.Get(term), textSize: 26).Size(520, 56).At(-380, -340);
        BookStyle.InkToggle(toggle, 26);
        var widget = toggle.Object.Get<UiToggle>()!;
        widget.OnValueChanged += onChange;
        return widget;
    }

}
