/*
 * Builds the quick-play page as a widget tree and hands its changing widgets to
 * FieldGuideQuickPlay, which supplies the click handlers. Build makes the palette, seats,
 * variants, bottom row, options and drag box in turn, and calls LoadFromHub once they are in
 * place. Entry, OwnSeat, Seat, VariantRow and OptionsPanel take their parent and owner or
 * callbacks as arguments, so they do not depend on this page's Build. The script paths repeat the
 * object names given here, so renaming or re-nesting a widget means changing its path too.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The quick-play page: the opponent palette on the left, the seats on the right, the variant under them, and
/// back, promo cards, decks and Play Now along the bottom. Every widget has a fixed name for input scripts.
/// </summary>
public static class QuickPlayBuilder
{
    /// <summary>
    /// Ends in the name Build passes to LocalScrollBuilder.Page; the other paths are built on it.
    /// </summary>
    public const string Root = "Canvas/LocalScroll/Scroll/Sheet/QuickPlaySetup";
    public const string PlayNowPath = Root + "/PlayNow";
    public const string BackPath = Root + "/Back";
    public const string NextPagePath = Root + "/Palette/NextPage";
    public const string OptionsPath = Root + "/Options";
    public const string OptionsClosePath = Root + "/OptionsPanel/Sheet/Close";
    public const string DeckBuilderPath = Root + "/DeckBuilderButton";
    public const string DeckCustomizerPath = Root + "/DeckCustomizerButton";

    /// <summary>
    /// The palette steps its columns by 200, which leaves 10 between frames; a wider entry needs a
    /// wider step there.
    /// </summary>
    public const float EntryWidth = 190;
    public const float EntryHeight = 200;
    public const float SeatWidth = 660;
    /// <summary>
    /// Opponent seats are stepped by this height plus 12, so 116 apart.
    /// </summary>
    public const float SeatHeight = 104;

    /// <summary>The script path of palette entry <paramref name="index"/> on carousel page <paramref name="page"/>.</summary>
    public static string EntryPath(int page, int index) => $"{Root}/Palette/Window/Pages/Page{page}/Entry{index}";

    /// <summary>
    /// Counts the opponent seats from 0; the player's own seat is named "You" and has no number.
    /// </summary>
    public static string SeatPath(int seat) => $"{Root}/Seats/Seat{seat}";

    public static string RemovePath(int seat) => SeatPath(seat) + "/Remove";

    /// <summary>
    /// Works because VariantRow names each toggle with the variant's ToString, the same text the
    /// interpolation gives.
    /// </summary>
    public static string VariantPath(GameType type) => $"{Root}/Variant/{type}";

    /// <summary>
    /// Takes the position in OptionCards, not the card index that stands there.
    /// </summary>
    public static string OptionPath(int checkmark) => $"{Root}/OptionsPanel/Sheet/Option{checkmark}";

    public static FieldGuideQuickPlay Build(UiTransform sheet, FieldGuideLocalScroll local)
    {
        var built = LocalScrollBuilder.Page(sheet, "QuickPlaySetup");
        var page = built.Object.Add<FieldGuideQuickPlay>();
        // Must come before Palette, which reaches the portrait painter through Parent; set later,
        // the entries would be given a null painter.
        page.Parent = local;
        LocalScrollBuilder.Heading(built.Rect, "FG_Quick_Play");
        Palette(built.Rect, page);
        Seats(built.Rect, page);
        Variants(built.Rect, page);

        // Positions count from the middle of the sheet, so this puts the row's centre 80 units
        // above the lower edge.
        var bottom = -(LocalScrollBuilder.SheetHeight / 2) + 80;
        BookStyle.Button(built.Rect, "Back", "FG_Back", page.BackClick, 220, 90, textSize: 36).At(-(LocalScrollBuilder.SheetWidth / 2) + 170, bottom);
        BookStyle.Button(built.Rect, "Options", "FG_Promo_Cards", page.OpenOptions, 260, 90, BookStyle.WoodLight, 32).At(-340, bottom);
        BookStyle.Button(built.Rect, "DeckCustomizerButton", "FG_Customise_Deck", page.OnDeckCustomizerClick, 260, 90, BookStyle.WoodLight, 32).At(-65, bottom);
        page.DeckBuilderButton = BookStyle.Button(built.Rect, "DeckBuilderButton", "FG_Deck_Builder", page.OnDeckBuilderClick, 260, 90, BookStyle.WoodLight, 32)
            .At(210, bottom).Object.Get<UiButton>();
        page.PlayNowButton = BookStyle.Button(built.Rect, "PlayNow", "FG_Play_Now", page.StartSPGame, 340, 96, BookStyle.Accent, 46)
            .At((LocalScrollBuilder.SheetWidth / 2) - 230, bottom).Object.Get<UiButton>();
        Input.Controller.Menus.PadKeyHint.Attach((UiTransform)page.PlayNowButton!.Object.Transform, "PadHint", Input.Controller.GamePadKey.ZR, 158, 0, grow: -1);
        // Until a computer takes a seat there is nothing to start: the place of Play Now says what it waits for.
        var hint = BookStyle.Label(built.Rect, "PlayNowHint", "FG_Quick_Play_Choose_Opponent", 30, color: BookStyle.FadedInk);
        hint.Wrap = true;
        BookPages.Place(hint, (LocalScrollBuilder.SheetWidth / 2) - 230, bottom, 360, 96);
        page.PlayNowHint = hint.Object;
        Options(built.Rect, page);

        var drag = Ui.Panel(built.Rect, "DragBox").Size(130, 130).Image(Color.White);
        // Takes no pointer hits, so the picture being dragged does not get between the pointer and
        // the seat below it.
        drag.Object.Get<UiImage>()!.RaycastTarget = false;
        page.DragBox = drag.Rect;
        page.DragAvatar = drag.Object.Get<UiImage>();
        drag.Object.SetActive(false);

        // Comes last because the page's seats, variant toggles, check marks and buttons have all
        // been handed over by now.
        page.LoadFromHub();
        return page;
    }

    /// <summary>
    /// Lays the opponent pages side by side in one long strip behind a masked window; the strip's
    /// position decides which page is seen. Each entry is also registered with the page under its
    /// page number.
    /// </summary>
    private static void Palette(UiTransform page, FieldGuideQuickPlay quickPlay)
    {
        var palette = Ui.Panel(page, "Palette").Size(680, 520).At(-390, 40).Shape(new Color(0.99f, 0.96f, 0.87f, 0.6f), 20, outline: BookStyle.PaperShade, outlineWidth: 3);
        var title = BookStyle.Label(palette.Rect, "Difficulty", "AI_Easy", 44);
        title.Style = FontStyle.Bold;
        BookPages.Place(title, 0, 215, 420, 60);
        quickPlay.PaletteTitle = title;
        quickPlay.PreviousPageButton = BookStyle.Button(palette.Rect, "PreviousPage", "FG_Arrow_Left", quickPlay.OnLeftClick, 80, 64, textSize: 36).At(-280, 215).Object.Get<UiButton>();
        quickPlay.NextPageButton = BookStyle.Button(palette.Rect, "NextPage", "FG_Arrow_Right", quickPlay.OnRightClick, 80, 64, textSize: 36).At(280, 215).Object.Get<UiButton>();

        var window = Ui.Panel(palette.Rect, "Window").Size(FieldGuideQuickPlay.PAGE_WIDTH, 430).At(0, -35);
        window.Object.Add<UiMask>();
        var strip = Ui.Panel(window.Rect, "Pages").Anchor(UiAnchor.Left).Size(FieldGuideQuickPlay.PAGE_WIDTH * 5, 440);
        // With the pivot on the left edge, x is where the strip begins, with no half width to
        // allow for. The pages below do the same, so page p begins at exactly p * PAGE_WIDTH.
        strip.Rect.Pivot = new Vector2(0, 0.5f);
        quickPlay.AIContainer = strip.Rect;
        AIDifficulty[] difficulties = [AIDifficulty.Beginner, AIDifficulty.Intermediate, AIDifficulty.Advanced, AIDifficulty.Expert];
        // The strip's width of five pages, the four difficulties and the tests for p < 4 are all
        // literals, so a change to EXPERT_PAGE has to be carried into each of them.
        for (var p = 0; p <= FieldGuideQuickPlay.EXPERT_PAGE; p++)
        {
            var carousel = Ui.Panel(strip.Rect, $"Page{p}").Anchor(UiAnchor.Left).Size(FieldGuideQuickPlay.PAGE_WIDTH, 440).At(p * FieldGuideQuickPlay.PAGE_WIDTH, 0);
            carousel.Rect.Pivot = new Vector2(0, 0.5f);
            // The first four pages hold six personalities of one difficulty; the page after them
            // holds one random opponent per difficulty.
            var count = p < 4 ? 6 : 4;
            for (var i = 0; i < count; i++)
            {
                // On page 2, entry 3 is Advanced with GetPersonalityIndex(3). On page 4, entry 2
                // is the difficulty of value 2 with the personality two after RandomBeginner. The
                // last page thus relies on the numeric order of both enums: inserting or
                // reordering members would change its pairs.
                var (difficulty, personality) = p < 4
                    ? (difficulties[p], FieldGuideQuickPlay.GetPersonalityIndex(i))
                    : ((AIDifficulty)i, AIPersonality.RandomBeginner + i);
                // Entries fill three columns, then the second row: entry 4 has column 1 and row 1,
                // so it stands at x 205, y -110.
                var column = i % 3;
                var row = i / 3;
                var x = 5 + (column * 200);
                var y = row == 0 ? 105 : -110;
                var entry = Entry(carousel.Rect, $"Entry{i}", quickPlay, difficulty, personality, x, y, quickPlay.Parent?.Manager?.Painter);
                quickPlay.AddPaletteEntry(p, entry);
            }
        }

        var description = BookStyle.Label(page, "Description", "FG_Pick_Opponents", 26, TextAlignment.Center, BookStyle.FadedInk);
        BookPages.Place(description, -390, -262, 680, 70);
        InputWords.Show(description, "FG_Pick_Opponents");
        quickPlay.DescriptionText = description;
    }

    /// <summary>One palette entry: the opponent's portrait (painted when it first shows) and name in a frame of its difficulty's colour.</summary>
    public static FieldGuideAIDraggable Entry(UiTransform carousel, string name, IOpponentPalettePage page, AIDifficulty difficulty, AIPersonality personality, float x, float y, SpareFramePainter? painter)
    {
        // Only the owner is checked here; a null painter is accepted and handed on to
        // PaintedOnShow, as happens when the page has no parent or manager.
        ArgumentNullException.ThrowIfNull(page);
        var built = Ui.Panel(carousel, name).Anchor(UiAnchor.Left).Size(EntryWidth, EntryHeight).At(x, y)
            .Shape(new Color(1, 0.98f, 0.92f), 16, outline: BookStyle.DifficultyColor(difficulty), outlineWidth: 4);
        var entry = built.Object.Add<FieldGuideAIDraggable>();
        entry.Difficulty = difficulty;
        entry.Personality = personality;
        entry.Owner = page;
        var button = built.Object.Add<UiButton>();
        button.OnClick += entry.OnClick;
        // Locked is read while the entry is being built, here and for the portrait's tint and the
        // name. Nothing in this method updates them if the lock changes later.
        button.Interactable = !entry.Locked;
        button.Colors = new UiColorBlock { Highlighted = new Color(1, 0.95f, 0.8f), Disabled = new Color(0.85f, 0.82f, 0.78f) };
        var avatar = Ui.Panel(built.Rect, "Avatar").Size(112, 112).At(0, 34).Image(entry.Locked ? new Color(0.35f, 0.3f, 0.26f) : Color.White);
        avatar.Object.Get<UiImage>()!.RaycastTarget = false;
        entry.Avatar = avatar.Object.Get<UiImage>();
        PaintedOnShow.Attach(built.Object, entry.ShowAvatar, painter);
        // A locked entry shows the undiscovered term, so its opponent's name is not given away.
        var label = BookStyle.Label(built.Rect, "Name", entry.Locked ? "FG_Undiscovered" : FieldGuideQuickPlay.GetNameKey(difficulty, personality), 24);
        BookPages.Place(label, 0, -60, EntryWidth - 16, 60);
        return entry;
    }

    /// <summary>
    /// Stacks the player's own seat over three opponent seats. Only the opponents go into
    /// SelectedPersonalities, so an index in that list is the same seat number SeatPath takes.
    /// </summary>
    private static void Seats(UiTransform page, FieldGuideQuickPlay quickPlay)
    {
        var seats = Ui.Panel(page, "Seats").Size(SeatWidth, 600).At(390, 40);
        BookPages.Place(BookStyle.Label(seats.Rect, "Title", "FG_Seats", 44), 0, 250, 500, 60);
        OwnSeat(seats.Rect, 160);
        for (var i = 0; i < 3; i++)
        {
            // Starts one step below the own seat at 160: the seats land at 44, -72 and -188.
            quickPlay.SelectedPersonalities.Add(Seat(seats.Rect, $"Seat{i}", 160 - ((i + 1) * (SeatHeight + 12))));
        }
    }

    /// <summary>The player's own seat: a person, fixed, taking no drops.</summary>
    public static FieldGuidePlayerDroppable OwnSeat(UiTransform seats, float y)
    {
        var you = Seat(seats, "You", y);
        you.Human = true;
        you.Interactable = false;
        you.ActivateDroppable(false);
        // Seat has just set these references, which is why they can be used without null checks.
        you.PlayerName!.Text = Loc.Get("FG_You");
        you.PlayerTypeText!.Text = Loc.Get("Word_Human");
        you.PlayerTypePaint!.Color = BookStyle.Accent;
        you.PlayerAvatar!.Sprite = BookArt.PlayerAvatar();
        return you;
    }

    /// <summary>One seat: a filled look (portrait, name, type paint, remove button), an empty look and a drop glow.</summary>
    public static FieldGuidePlayerDroppable Seat(UiTransform seats, string name, float y)
    {
        // Invisible, but it covers the full seat, whichever of the two looks is showing.
        var built = Ui.Panel(seats, name).Size(SeatWidth, SeatHeight).At(0, y).Image(Color.Clear);
        var slot = built.Object.Add<FieldGuidePlayerDroppable>();
        var box = Ui.Panel(built.Rect, "Player").Anchor(UiAnchor.Stretch).Shape(new Color(1, 0.98f, 0.92f), 18, outline: BookStyle.PaperShade, outlineWidth: 3);
        var avatar = Ui.Panel(box.Rect, "Avatar").Anchor(UiAnchor.Left).Size(92, 92).At(16, 0).Image(Color.White);
        // Puts the pivot on the portrait's left edge, so the 16 above is the gap to the seat's
        // edge.
        avatar.Rect.Pivot = new Vector2(0, 0.5f);
        avatar.Object.Get<UiImage>()!.RaycastTarget = false;
        var playerName = BookStyle.Text(box.Rect, "Name", string.Empty, 38, TextAlignment.Left);
        BookPages.Place(playerName, 0, 18, 360, 56);
        var paint = Ui.Panel(box.Rect, "TypePaint").Size(200, 40).At(-80, -28).Shape(BookStyle.Accent, 12);
        var type = BookStyle.Text(paint.Rect, "Type", string.Empty, 26, color: BookStyle.Paper);
        ((UiTransform)type.Transform).SizeDelta = new Vector2(190, 36);
        slot.PlayerBox = box.Object;
        slot.PlayerAvatar = avatar.Object.Get<UiImage>();
        slot.PlayerName = playerName;
        slot.PlayerTypeText = type;
        slot.PlayerTypePaint = paint.Object.Get<UiShape>();

        var empty = Ui.Panel(built.Rect, "Empty").Anchor(UiAnchor.Stretch).Shape(new Color(1, 1, 1, 0.25f), 18, outline: BookStyle.FadedInk, outlineWidth: 2);
        var emptyText = BookStyle.Label(empty.Rect, "Text", "FG_Empty_Seat", 30, color: BookStyle.FadedInk);
        ((UiTransform)emptyText.Transform).SizeDelta = new Vector2(SeatWidth - 40, SeatHeight - 20);
        // The filled look, the empty look and the remove button are all left active here; only the
        // glow starts hidden. Choosing between the looks is left to the slot, which holds both
        // objects.
        slot.EmptyPlayer = empty.Object;

        // A child of the seat and not of the filled look, so hiding PlayerBox does not hide it and
        // the slot needs its own reference. RemovePath also relies on this nesting.
        var remove = BookStyle.Button(built.Rect, "Remove", "FG_Remove", slot.OnRemovePlayer, 150, 64, BookStyle.Ribbon, 28).Anchor(UiAnchor.Right).At(-20, 0);
        slot.RemoveButton = remove.Object;
        var glow = Ui.Panel(built.Rect, "Glow").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 20, outline: BookStyle.Gold, outlineWidth: 6);
        // Makes the glow 12 larger than the stretched seat, 6 on each side, equal to its outline
        // width.
        glow.Rect.SizeDelta = new Vector2(12, 12);
        glow.Object.Get<UiShape>()!.RaycastTarget = false;
        glow.Object.SetActive(false);
        slot.Glow = glow.Object;
        return slot;
    }

    /// <summary>
    /// Shares the seats' x of 390, so the row stands centred under them.
    /// </summary>
    private static void Variants(UiTransform page, FieldGuideQuickPlay quickPlay) =>
        quickPlay.GameModeSelector = VariantRow(page, DeckCustomizerType.AI, 390, -250);

    /// <summary>The row of variant toggles that edits the game type of one kind of game.</summary>
    public static GameModeSelector VariantRow(UiTransform page, DeckCustomizerType kind, float x, float y)
    {
        var row = Ui.Panel(page, "Variant").Size(SeatWidth, 70).At(x, y);
        var selector = row.Object.Add<GameModeSelector>();
        selector.DeckCustomizerType = kind;
        var label = BookStyle.Label(row.Rect, "Label", "FG_Variant", 32, TextAlignment.Left);
        BookPages.Place(label, -270, 0, 120, 56);
        for (var i = 0; i < GameModeSelector.Variants.Length; i++)
        {
            // Declared inside the loop so that each handler below captures its own variant.
            var variant = GameModeSelector.Variants[i];
            // The toggles are 180 wide and 190 apart: the first three places are -150, 40 and 230.
            var toggle = Ui.Toggle(row.Rect, variant.ToString(), Loc.Get(GameModeSelector.TermOf(variant)), textSize: 28).Size(180, 56).At(-150 + (i * 190), 0);
            BookStyle.InkToggle(toggle, 28);
            var widget = toggle.Object.Get<UiToggle>()!;
            // The toggle's new value is ignored: any change passes this toggle's variant to
            // Select, which has to settle the state of the row.
            widget.OnValueChanged += _ => selector.Select(variant);
            // Keeps the order of Variants; the promo card page's pad wiring takes the first usable
            // toggle of this list as the neighbour below its cards.
            selector.Toggles.Add(widget);
        }

        return selector;
    }

    /// <summary>
    /// The page's own check mark list is passed in and filled by OptionsPanel, so the page can
    /// reach the toggles afterwards.
    /// </summary>
    private static void Options(UiTransform page, FieldGuideQuickPlay quickPlay) =>
        quickPlay.FieldGuideQuickPlayOptions = OptionsPanel(page, quickPlay.OnClickOption, quickPlay.CloseOptions, quickPlay.PromoTraitOptionsCheckmarks);

    /// <summary>
    /// The promo-card options over a setup page, hidden: for each card of <see cref="FieldGuideQuickPlay.OptionCards"/>
    /// its face, which grows while pointed at, over a tick box with its name (the check mark added to
    /// <paramref name="checkmarks"/>); the whole tile ticks. Six to a row, the done button in the last row's free place.
    /// </summary>
    public static SceneObject OptionsPanel(UiTransform page, Action<int> onClick, Action onClose, List<UiToggle> checkmarks)
    {
        ArgumentNullException.ThrowIfNull(checkmarks);
        var veil = Ui.Panel(page, "OptionsPanel").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.45f));
        var board = Ui.Panel(veil.Rect, "Sheet").Size(1460, 840).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var title = BookStyle.Label(board.Rect, "Title", "FG_Promo_Cards", 52);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 365, 900, 70);
        BookPages.Place(BookStyle.Label(board.Rect, "Hint", "deck_customizer_description_all", 30, color: BookStyle.FadedInk), 0, 312, 1100, 50);
        var faces = new BookCardFaces();
        // The tiles share this one set of faces, held by a component on the veil, so no tile owns
        // it.
        veil.Object.Add<CardFacesOwner>().Faces = faces;
        for (var i = 0; i < FieldGuideQuickPlay.OptionCards.Length; i++)
        {
            // A copy for the handler: a for loop has a single i, which would have reached
            // OptionCards.Length by the time anyone clicked.
            var checkmark = i;
            var widget = OptionTile(board.Rect, i, faces);
            widget.OnValueChanged += _ => onClick(checkmark);
            // Added in slot order, so the number given to onClick is also the toggle's index in
            // this list.
            checkmarks.Add(widget);
        }

        // The slot just after the last card. If the number of cards were a multiple of six, this
        // would fall at the start of a new row.
        var (doneX, doneY) = OptionPlace(FieldGuideQuickPlay.OptionCards.Length);
        BookStyle.Button(board.Rect, "Close", "FG_Done", onClose, 200, 90, BookStyle.Accent, 38).At(doneX, doneY);
        veil.Object.SetActive(false);
        return veil.Object;
    }

    /// <summary>
    /// Whole-number division picks the row and the remainder the column. Slot 8 has column 2 and
    /// row 1, giving x -575 + 460 = -115 and y 165 - 220 = -55. Columns run from -575 to 575, so a
    /// full row is centred.
    /// </summary>
    private static (float X, float Y) OptionPlace(int slot) => (-575 + (slot % 6 * 230), 165 - (slot / 6 * 220));

    /// <summary>
    /// Builds one tile and returns its toggle; the caller connects the click and keeps the list, so
    /// this method only needs the slot.
    /// </summary>
    private static UiToggle OptionTile(UiTransform board, int slot, BookCardFaces faces)
    {
        var card = FieldGuideQuickPlay.OptionCards[slot];
        // The stained-glass face has its term written out; the other cards get theirs from the
        // name DeckBuilder gives for the card index.
        var term = card == FieldGuideQuickPlay.STAINED_GLASS_CARD_INDEX ? "Card_StainedGlass_Name" : $"Card_{Core.DeckBuilder.GetCardNameFromIndex(card)}_Name";
        var (x, y) = OptionPlace(slot);
        // The clear image spans the tile, so the pointer can hit it between the face, box and
        // label as well.
        var tile = Ui.Panel(board, $"Option{slot}").Size(210, 205).At(x, y).Image(Color.Clear);
        var zoom = tile.Object.Add<FieldGuideOptionsTrait>();
        zoom.Id = card;
        zoom.Faces = faces.Face;
        var face = Ui.Panel(tile.Rect, "Face").Size(106, 148).At(0, 25).Image(Color.White);
        face.Object.Get<UiImage>()!.RaycastTarget = false;
        zoom.Face = face.Object.Get<UiImage>();

        // Sits on the tile and not on the small box, so a click anywhere on the tile ticks it.
        var toggle = tile.Object.Add<UiToggle>();
        var box = Ui.Panel(tile.Rect, "Background").Anchor(UiAnchor.BottomLeft).Size(34, 34).At(8, 4).Shape(BookStyle.Paper, 8, outline: BookStyle.Ink with { A = 0.75f }, outlineWidth: 2.5f);
        var check = Ui.Panel(box.Rect, "Checkmark").Anchor(UiAnchor.Stretch).Shape(BookStyle.Accent, 6);
        // Leaves a 6 unit rim of the box around the mark, which is then 22 by 22.
        check.Rect.SizeDelta = new Vector2(-12, -12);
        toggle.TargetGraphic = box.Object.Get<UiShape>();
        toggle.Graphic = check.Object.Get<UiShape>();
        var label = BookStyle.Label(tile.Rect, "Label", term, 24, TextAlignment.Left);
        var rect = (UiTransform)label.Transform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0, 0);
        // Stretched along the tile's bottom edge, the label is 210 - 48 = 162 wide. Starting 46
        // in, to clear the tick box, it ends 2 units short of the right edge.
        rect.SizeDelta = new Vector2(-48, 42);
        rect.AnchoredPosition = new Vector2(46, 0);
        return toggle;
    }
}
