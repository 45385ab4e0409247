/*
 * Builds the pass-and-play page as a tree of widgets and ties it to a FieldGuidePassAndPlay
 * component, which handles the clicks and keeps references to the widgets. Build makes the page,
 * then the private helpers each add one region under it and store what the component needs in its
 * properties. The component's Parent has to be set before the palette is built, because the
 * palette takes the painter for its pictures from there, and LoadFromHub comes last, when the
 * widgets are in place. The path members spell out the same tree as strings, so a widget renamed
 * or moved here needs its path changed too. The variant row, computer entries, seats and options
 * panel come from QuickPlayBuilder.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Book;

/// <summary>
/// The pass-and-play page: the palette on the left with a tab for people's pictures and one for computer
/// opponents, the seats on the right, the variant under them, and back, promo cards and Play Now along the
/// bottom; the name dialog and the options panel lie over it. Every widget has a fixed name for input scripts.
/// </summary>
public static class PassAndPlayBuilder
{
    /// <summary>
    /// The last part has to equal the name Build gives to LocalScrollBuilder.Page; the other paths
    /// here start from this one.
    /// </summary>
    public const string Root = "Canvas/LocalScroll/Scroll/Sheet/PassAndPlaySetup";
    public const string PlayNowPath = Root + "/PlayNow";
    public const string BackPath = Root + "/Back";
    public const string OptionsPath = Root + "/Options";
    public const string DeckBuilderPath = Root + "/DeckBuilderButton";
    public const string OptionsClosePath = Root + "/OptionsPanel/Sheet/Close";
    public const string PeopleTabPath = Root + "/Palette/Tabs/People";
    public const string ComputersTabPath = Root + "/Palette/Tabs/Computers";
    public const string NameDialogPath = Root + "/NameDialog";
    public const string DescriptionPath = Root + "/Description";
    public const string NameInputPath = NameDialogPath + "/Sheet/Name";
    public const string NameConfirmPath = NameDialogPath + "/Sheet/Confirm";
    public const string NameCancelPath = NameDialogPath + "/Sheet/Cancel";

    /// <summary>
    /// In canvas units. The page arrows are 80 wide and sit at 280 either side of the centre, so
    /// they reach 320 and stay inside the half width of 340.
    /// </summary>
    private const float PaletteWidth = 680;
    /// <summary>
    /// The height in which two rows of entries show; rows at about 105 above and below the middle
    /// each get half of it, 210.
    /// </summary>
    private const float WindowHeight = 420;

    /// <summary>
    /// Splits a running avatar number into page and cell with the same division and remainder as
    /// the loop in Palette. If PAGE_SIZE were 6, avatar 8 would be Page1/Person2.
    /// </summary>
    public static string PersonPath(int avatar) =>
        $"{Root}/Palette/PeopleTab/Window/Pages/Page{avatar / FieldGuidePassAndPlay.PAGE_SIZE}/Person{avatar % FieldGuidePassAndPlay.PAGE_SIZE}";

    /// <summary>
    /// Here the page is the index of the difficulty in Palette's array, so page 0 holds the
    /// Beginner entries, and the index restarts at 0 on each page.
    /// </summary>
    public static string ComputerPath(int page, int index) => $"{Root}/Palette/ComputersTab/Window/Pages/Page{page}/Entry{index}";

    /// <summary>
    /// Seats 0 to 2 are the ones that Seats adds in its loop; the player's own seat is built
    /// separately and has no number.
    /// </summary>
    public static string SeatPath(int seat) => $"{Root}/Seats/Seat{seat}";

    public static string RemovePath(int seat) => SeatPath(seat) + "/Remove";

    public static string VariantPath(GameType type) => $"{Root}/Variant/{type}";

    public static string OptionPath(int checkmark) => $"{Root}/OptionsPanel/Sheet/Option{checkmark}";

    /// <summary>
    /// Returns the component with its widgets assigned and its state loaded. The name dialog and
    /// options panel are added after the palette and seats, so that as later siblings they are
    /// drawn over them.
    /// </summary>
    public static FieldGuidePassAndPlay Build(UiTransform sheet, FieldGuideLocalScroll local)
    {
        var built = LocalScrollBuilder.Page(sheet, "PassAndPlaySetup");
        var page = built.Object.Add<FieldGuidePassAndPlay>();
        page.Parent = local;
        LocalScrollBuilder.Heading(built.Rect, "FG_Pass_And_Play");
        Palette(built.Rect, page);
        Seats(built.Rect, page);
        page.GameModeSelector = QuickPlayBuilder.VariantRow(built.Rect, DeckCustomizerType.PassAndPlay, 390, -250);

        // Positions count from the middle of the sheet, so this is the height of the bottom row,
        // 80 above the lower edge. Back, 220 wide with its centre 170 from the left edge, leaves a
        // margin of 60.
        var bottom = -(LocalScrollBuilder.SheetHeight / 2) + 80;
        BookStyle.Button(built.Rect, "Back", "FG_Back", page.BackClick, 220, 90, textSize: 36).At(-(LocalScrollBuilder.SheetWidth / 2) + 170, bottom);
        BookStyle.Button(built.Rect, "Options", "FG_Promo_Cards", page.OpenOptions, 260, 90, BookStyle.WoodLight, 32).At(-340, bottom);
        BookStyle.Button(built.Rect, "DeckBuilderButton", "FG_Deck_Builder", page.OnDeckBuilderClick, 260, 90, BookStyle.WoodLight, 32).At(-65, bottom);
        // The button is 340 wide and its centre is 230 from the right edge, which leaves the same
        // margin of 60 as Back has on the left.
        var playNowX = (LocalScrollBuilder.SheetWidth / 2) - 230;
        page.PlayNowButton = BookStyle.Button(built.Rect, "PlayNow", "FG_Play_Now", page.PlayNowClick, 340, 96, BookStyle.Accent, 46)
            .At(playNowX, bottom).Object.Get<UiButton>();
        Input.Controller.Menus.PadKeyHint.Attach((UiTransform)page.PlayNowButton!.Object.Transform, "PadHint", Input.Controller.GamePadKey.ZR, 158, 0, grow: -1);
        // The note takes the place of Play Now: 460 wide and shifted 60 to the left, it ends at
        // the same right edge (230 - 60 = 170, half the button's width). Shown together, the two
        // would overlap.
        var note = BookStyle.Label(built.Rect, "NeedPerson", "FG_Pass_And_Play_Need_Person", 26, color: BookStyle.FadedInk);
        BookPages.Place(note, playNowX - 60, bottom, 460, 90);
        page.Atleast1HumanText = note.Object;
        page.FieldGuidePassAndPlayOptions = QuickPlayBuilder.OptionsPanel(built.Rect, page.OnClickOption, page.CloseOptions, page.PromoTraitOptionsCheckmarks);
        NameDialog(built.Rect, page);

        var drag = Ui.Panel(built.Rect, "DragBox").Size(130, 130).Image(Color.White);
        // The box follows the pointer, so it must not catch raycasts itself, or it would cover the
        // seat beneath it.
        drag.Object.Get<UiImage>()!.RaycastTarget = false;
        page.DragBox = drag.Rect;
        page.DragAvatar = drag.Object.Get<UiImage>();
        drag.Object.SetActive(false);

        // Kept after the building steps so that loading finds the widgets and entries already
        // there.
        page.LoadFromHub();
        return page;
    }

    private static void Palette(UiTransform page, FieldGuidePassAndPlay passAndPlay)
    {
        var palette = Ui.Panel(page, "Palette").Size(PaletteWidth, 560).At(-390, 20).Shape(new Color(0.99f, 0.96f, 0.87f, 0.6f), 20, outline: BookStyle.PaperShade, outlineWidth: 3);
        var tabs = Ui.Panel(palette.Rect, "Tabs").Size(PaletteWidth - 40, 56).At(0, 245);
        // The flag passed to OnTabClick is false for people and true for computers.
        passAndPlay.FriendsButton = Tab(tabs.Rect, "People", "FG_Pass_And_Play_People", -150, () => passAndPlay.OnTabClick(false));
        passAndPlay.AIButton = Tab(tabs.Rect, "Computers", "FG_Pass_And_Play_Computers", 150, () => passAndPlay.OnTabClick(true));

        var title = BookStyle.Label(palette.Rect, "Title", "FG_Pass_And_Play_People", 40);
        title.Style = FontStyle.Bold;
        BookPages.Place(title, 0, 180, 420, 56);
        passAndPlay.PaletteTitle = title;

        var people = Ui.Panel(palette.Rect, "PeopleTab").Anchor(UiAnchor.Stretch);
        var previous = BookStyle.Button(people.Rect, "PreviousPage", "FG_Arrow_Left", passAndPlay.OnFriendLeftClick, 80, 60, textSize: 34).At(-280, 180);
        var next = BookStyle.Button(people.Rect, "NextPage", "FG_Arrow_Right", passAndPlay.OnFriendRightClick, 80, 60, textSize: 34).At(280, 180);
        passAndPlay.FriendLeftButton = previous.Object;
        passAndPlay.FriendRightButton = next.Object;
        // Made one page wide at first; the width is set again below once the number of pages is
        // known.
        var pictures = Strip(people.Rect, FieldGuidePassAndPlay.FRIEND_PAGE_WIDTH);
        passAndPlay.FriendContainer = pictures;
        passAndPlay.FriendTab = people.Object;
        // Division rounded up, so a last page that is only partly filled still counts: with 13
        // avatars and 6 to a page, (13 + 5) / 6 gives 3.
        var pages = (PlayerAvatarManager.AvatarCount + FieldGuidePassAndPlay.PAGE_SIZE - 1) / FieldGuidePassAndPlay.PAGE_SIZE;
        pictures.SizeDelta = new Vector2(FieldGuidePassAndPlay.FRIEND_PAGE_WIDTH * pages, pictures.SizeDelta.Y);
        for (var n = 0; n < PlayerAvatarManager.AvatarCount; n++)
        {
            var pageIndex = n / FieldGuidePassAndPlay.PAGE_SIZE;
            // The first cell of a page creates its carousel and the later cells find it by name,
            // so the name here must match the one Carousel gives.
            var carousel = pictures.Find($"Page{pageIndex}") as UiTransform ?? Carousel(pictures, pageIndex, FieldGuidePassAndPlay.FRIEND_PAGE_WIDTH);
            var cell = n % FieldGuidePassAndPlay.PAGE_SIZE;
            var x = 10 + ((cell % FieldGuidePassAndPlay.GRID_WIDTH) * FieldGuidePassAndPlay.BUTTON_WIDTH);
            // There are just two rows: the first GRID_WIDTH cells go on top and the rest below. A
            // page with more than twice GRID_WIDTH cells would put entries on top of one another
            // in the lower row.
            var y = cell < FieldGuidePassAndPlay.GRID_WIDTH ? 105 : -105;
            var person = Person(carousel, $"Person{cell}", x, y);
            passAndPlay.AddFriendEntry(person);
            // Attach may call ShowAvatar at once, when the person is already active and no painter
            // is holding, so the entry is registered with the page first. Otherwise the picture
            // waits until it shows or the painter gets to it.
            PaintedOnShow.Attach(person.Object, person.ShowAvatar, passAndPlay.Parent?.Manager?.Painter);
        }

        var computers = Ui.Panel(palette.Rect, "ComputersTab").Anchor(UiAnchor.Stretch);
        BookStyle.Button(computers.Rect, "PreviousPage", "FG_Arrow_Left", passAndPlay.OnAILeftClick, 80, 60, textSize: 34).At(-280, 180);
        BookStyle.Button(computers.Rect, "NextPage", "FG_Arrow_Right", passAndPlay.OnAIRightClick, 80, 60, textSize: 34).At(280, 180);
        var strip = Strip(computers.Rect, FieldGuidePassAndPlay.PAGE_WIDTH * (FieldGuidePassAndPlay.EXPERT_PAGE + 1));
        passAndPlay.AIContainer = strip;
        passAndPlay.AITab = computers.Object;
        // The order decides the pages: the index is used for the carousel's name and position and
        // is handed to AddPaletteEntry. The strip's width is computed from EXPERT_PAGE, so a
        // change to this list has to keep that constant in step.
        AIDifficulty[] difficulties = [AIDifficulty.Beginner, AIDifficulty.Intermediate, AIDifficulty.Advanced, AIDifficulty.Expert];
        for (var p = 0; p < difficulties.Length; p++)
        {
            var carousel = Carousel(strip, p, FieldGuidePassAndPlay.PAGE_WIDTH);
            for (var i = 0; i < FieldGuidePassAndPlay.PAGE_SIZE; i++)
            {
                // Three columns 200 apart in two rows; entry 4, for example, lands at x 205 in the
                // lower row.
                var x = 5 + ((i % 3) * 200);
                var y = i < 3 ? 105 : -110;
                var entry = QuickPlayBuilder.Entry(carousel, $"Entry{i}", passAndPlay, difficulties[p], FieldGuidePassAndPlay.GetPersonalityIndex(i), x, y, passAndPlay.Parent?.Manager?.Painter);
                passAndPlay.AddPaletteEntry(p, entry);
            }
        }

        var description = BookStyle.Label(page, "Description", "FG_Pick_People", 26, TextAlignment.Center, BookStyle.FadedInk);
        BookPages.Place(description, -390, -292, PaletteWidth, 56);
        InputWords.Show(description, "FG_Pick_People");
        passAndPlay.DescriptionText = description;
    }

    private static UiToggle Tab(UiTransform tabs, string name, string term, float x, Action onSelected)
    {
        var toggle = Ui.Toggle(tabs, name, Loc.Get(term), textSize: 30).Size(260, 52).At(x, 0);
        BookStyle.InkToggle(toggle, 30);
        var widget = toggle.Object.Get<UiToggle>()!;
        // The new value is ignored, so the callback runs on a change in either direction.
        widget.OnValueChanged += _ => onSelected();
        return widget;
    }

    /// <summary>The clipping window of a palette tab and the strip of pages inside it.</summary>
    private static UiTransform Strip(UiTransform tab, float width)
    {
        // The mask cuts off whatever lies outside this one-page window, so moving the strip
        // sideways brings another page into view.
        var window = Ui.Panel(tab, "Window").Size(FieldGuidePassAndPlay.PAGE_WIDTH, WindowHeight).At(0, -60);
        window.Object.Add<UiMask>();
        var strip = Ui.Panel(window.Rect, "Pages").Anchor(UiAnchor.Left).Size(width, WindowHeight + 10);
        // With the pivot on the left edge the strip grows to the right only, so page 0 stays at
        // its start when the width is changed afterwards.
        strip.Rect.Pivot = new Vector2(0, 0.5f);
        return strip.Rect;
    }

    private static UiTransform Carousel(UiTransform strip, int index, float width)
    {
        // Pages stand side by side without gaps: page 2 starts two widths from the strip's left
        // edge.
        var carousel = Ui.Panel(strip, $"Page{index}").Anchor(UiAnchor.Left).Size(width, WindowHeight + 10).At(index * width, 0);
        carousel.Rect.Pivot = new Vector2(0, 0.5f);
        return carousel.Rect;
    }

    /// <summary>
    /// Makes an empty card; the avatar image stays plain white until ShowAvatar paints it.
    /// </summary>
    private static FieldGuideFriendDraggable Person(UiTransform carousel, string name, float x, float y)
    {
        var built = Ui.Panel(carousel, name).Anchor(UiAnchor.Left).Size(QuickPlayBuilder.EntryWidth - 10, QuickPlayBuilder.EntryWidth).At(x, y)
            .Shape(new Color(1, 0.98f, 0.92f), 16, outline: BookStyle.Accent, outlineWidth: 4);
        var entry = built.Object.Add<FieldGuideFriendDraggable>();
        var button = built.Object.Add<UiButton>();
        button.OnClick += entry.OnClick;
        button.Colors = new UiColorBlock { Highlighted = new Color(1, 0.95f, 0.8f) };
        var avatar = Ui.Panel(built.Rect, "Avatar").Size(150, 150).Image(Color.White);
        // Lets the pointer reach the card behind the picture, which carries the button and the
        // drag handling.
        avatar.Object.Get<UiImage>()!.RaycastTarget = false;
        entry.FriendAvatar = avatar.Object.Get<UiImage>();
        return entry;
    }

    private static void Seats(UiTransform page, FieldGuidePassAndPlay passAndPlay)
    {
        var seats = Ui.Panel(page, "Seats").Size(QuickPlayBuilder.SeatWidth, 600).At(390, 40);
        BookPages.Place(BookStyle.Label(seats.Rect, "Title", "FG_Seats", 44), 0, 250, 500, 60);
        passAndPlay.OwnSeat = QuickPlayBuilder.OwnSeat(seats.Rect, 160);
        for (var i = 0; i < 3; i++)
        {
            // Each seat goes one seat height plus a gap of 12 below the one before, starting under
            // the player's own at 160. They are added in the order of their names, Seat0 to Seat2.
            passAndPlay.SelectedPersonalities.Add(QuickPlayBuilder.Seat(seats.Rect, $"Seat{i}", 160 - ((i + 1) * (QuickPlayBuilder.SeatHeight + 12))));
        }
    }

    private static void NameDialog(UiTransform page, FieldGuidePassAndPlay passAndPlay)
    {
        // The veil stretches over the page and is the object that gets switched on and off, so the
        // dialog's contents come and go with it.
        var veil = Ui.Panel(page, "NameDialog").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.45f));
        var board = Ui.Panel(veil.Rect, "Sheet").Size(820, 420).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var instructions = BookStyle.Text(board.Rect, "Instructions", "", 44);
        instructions.Style = FontStyle.Bold;
        BookPages.Place(instructions, 0, 130, 740, 70);
        passAndPlay.PlayerNameDialogInstructions = instructions;
        var field = App.Scenes.ShellStyle.Field(board.Rect, "Name", "", width: 560).At(0, 20);
        if (Engine.Data.AppInfo.TouchSupported)
        {
            // A screen keyboard takes the lower half: the field rises to the top of the dialog while it is typed in.
            var backdrop = Ui.Panel(board.Rect, "NameBackdrop").Anchor(UiAnchor.Stretch).Shape(BookStyle.Parchment, 24);
            field.Object.Add<InputfieldFocused>().Background = backdrop.Object;
        }

        var input = field.Object.Get<UiInputField>()!;
        // The limit and the character rule belong to the field itself, so the pad's on-screen
        // keyboard, which keeps to a field's rules, follows them as well.
        input.CharacterLimit = FieldGuidePassAndPlay.NAME_LIMIT;
        input.CharacterRule = Core.TextRules.IsAllowedNameCharacter;
        // Submitting from the keyboard takes the same route as the Confirm button.
        input.OnSubmit += _ => passAndPlay.SaveChangesClick();
        passAndPlay.PlayerNameDialogNameInput = input;
        BookStyle.Button(board.Rect, "Cancel", "Button_Cancel", passAndPlay.CancelNameInput, 240, 86, textSize: 34).At(-150, -130);
        BookStyle.Button(board.Rect, "Confirm", "FG_Done", passAndPlay.SaveChangesClick, 240, 86, BookStyle.Accent, 34).At(150, -130);
        // Hidden only after its contents are built; the page opens it through PlayerNameDialogBox.
        veil.Object.SetActive(false);
        passAndPlay.PlayerNameDialogBox = veil.Object;
    }
}
