/*
 * Puts together the widget tree of the private game page and hands its parts to a
 * FieldGuideMultiplayer component, which holds the behaviour; nothing here decides who sits where.
 * Build makes the page, then Palette, Seats and OptionsPanel fill its regions and store texts,
 * buttons and views in the component's fields and lists. Clicks run the other way, from a widget
 * through a delegate to the component or to a computer chip's own entry. The path constants repeat
 * the object names given while building, so a name and its path must change together. The lists
 * are filled in slot order, so a position in a list identifies its widget.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The private game page on the online scroll: the palette on the left (friends, or computer players by
/// difficulty and personality), the host and the three seats on the right, back, options and Play Now along the
/// bottom, and the options panel over it. Every widget has a fixed name for input scripts.
/// </summary>
public static class PrivateGameBuilder
{
    public const string Root = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/PrivateGameSetup";
    public const string PlayNowPath = Root + "/PlayNow";
    public const string OptionsPath = Root + "/Options";
    public const string DeckBuilderPath = Root + "/DeckBuilderButton";
    /// <summary>
    /// The last part is made by Stepper, which adds "Right" to the row name "Variant"; renaming
    /// that row in OptionsPanel breaks this path.
    /// </summary>
    public const string VariantRightPath = Root + "/OptionsPanel/Sheet/VariantRight";
    public const string FriendsTabPath = Root + "/Palette/Tabs/Friends";
    public const string ComputersTabPath = Root + "/Palette/Tabs/Computers";

    /// <summary>
    /// The order here is the left-to-right order of the chips in a row. Six fit: centres run from
    /// -130 to 290 in steps of 84, so the last chip ends at 330 in a row reaching 340. A seventh
    /// would stand at 374, outside it.
    /// </summary>
    private static readonly AIPersonality[] _personalities =
        [AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger];

    /// <summary>
    /// The index is a box's slot on the visible page of friends, not a place in the friend list, so
    /// the same path can show another friend after paging.
    /// </summary>
    public static string FriendPath(int index) => $"{Root}/Palette/FriendsTab/Friend{index}";

    /// <summary>
    /// Both parts are enum member names, the same ToString results that name the row and the chip,
    /// so renaming a member moves the path.
    /// </summary>
    public static string ComputerPath(AIDifficulty difficulty, AIPersonality personality) => $"{Root}/Palette/ComputersTab/{difficulty}/{personality}";

    /// <summary>
    /// Counts from 0 to PrivateGameSetup.SLOTS - 1. The host's box is named "Host" and has no
    /// number here.
    /// </summary>
    public static string SeatPath(int seat) => $"{Root}/Seats/Seat{seat}";

    public static string RemovePath(int seat) => SeatPath(seat) + "/Remove";

    public const string HintPath = Root + "/Palette/Hint";

    public const string HoverPanelPath = Root + "/Palette/HoverPanel";

    /// <summary>
    /// Needs a scroll whose Sheet already exists, as the page is hung under it. The returned
    /// component has its widgets assigned, but the texts still hold their starting words.
    /// </summary>
    public static FieldGuideMultiplayer Build(FieldGuideOnlineScroll scroll)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        var built = LocalScrollBuilder.Page(scroll.Sheet!, "PrivateGameSetup");
        var page = built.Object.Add<FieldGuideMultiplayer>();
        // Set before Palette runs, because ComputerChip reaches the painter through the page's
        // Parent; set later, the chips would be attached with a null painter.
        page.Parent = scroll;
        LocalScrollBuilder.Heading(built.Rect, "FG_Private_Game");
        Palette(built.Rect, page);
        Seats(built.Rect, page);

        var bottom = -(LocalScrollBuilder.SheetHeight / 2) + 80;
        BookStyle.Button(built.Rect, "Back", "FG_Back", page.BackClick, 220, 90, textSize: 36).At(-(LocalScrollBuilder.SheetWidth / 2) + 170, bottom);
        BookStyle.Button(built.Rect, "Options", "FG_Game_Options", page.OpenOptions, 280, 90, BookStyle.WoodLight, 32).At(-320, bottom);
        BookStyle.Button(built.Rect, "DeckBuilderButton", "FG_Deck_Builder", page.OnDeckBuilderClick, 280, 90, BookStyle.WoodLight, 32).At(-20, bottom);
        var playNowX = (LocalScrollBuilder.SheetWidth / 2) - 230;
        // The note lies on the place of Play Now: 460 wide and centred 60 to its left, it runs
        // from playNowX - 290 to playNowX + 170, where the 340 wide button ends too. Neither is
        // hidden here; the page holds both.
        var note = BookStyle.Label(built.Rect, "NeedFriend", "FG_Private_Need_Friend", 26, color: BookStyle.FadedInk);
        BookPages.Place(note, playNowX - 60, bottom, 460, 90);
        page.NeedFriendText = note.Object;
        page.PlayNowButton = BookStyle.Button(built.Rect, "PlayNow", "FG_Play_Now", page.PlayNowClick, 340, 96, BookStyle.Accent, 46).At(playNowX, bottom).Object.Get<UiButton>();
        var sent = BookStyle.Label(built.Rect, "Sent", "FG_Invitations_Sent", 28, color: BookStyle.Accent);
        BookPages.Place(sent, 300, bottom + 80, 600, 50);
        page.SentText = sent;
        // Comes after the other regions because the open panel has to lie over them.
        OptionsPanel(built.Rect, page);
        return page;
    }

    /// <summary>
    /// Both tabs stretch over the same palette area, so just one may be active at a time; the page
    /// switches them through FriendsTab and ComputersTab.
    /// </summary>
    private static void Palette(UiTransform page, FieldGuideMultiplayer multiplayer)
    {
        var palette = Ui.Panel(page, "Palette").Size(700, 560).At(-360, -10).Shape(new Color(0.9f, 0.84f, 0.7f, 0.45f), 12, outline: BookStyle.PaperShade, outlineWidth: 2);
        var tabs = Ui.Panel(palette.Rect, "Tabs").Anchor(UiAnchor.Top).Size(700, 70).At(0, 40);
        multiplayer.FriendsTabButton = BookStyle.Button(tabs.Rect, "Friends", "FG_Friends", () => multiplayer.OnTabClick(aiTab: false), 300, 64, BookStyle.WoodLight, 30).At(-160, 0).Object.Get<UiButton>();
        multiplayer.ComputersTabButton = BookStyle.Button(tabs.Rect, "Computers", "FG_Computer_Players", () => multiplayer.OnTabClick(aiTab: true), 300, 64, BookStyle.WoodLight, 30).At(160, 0).Object.Get<UiButton>();

        var friends = Ui.Panel(palette.Rect, "FriendsTab").Anchor(UiAnchor.Stretch);
        // Makes a fixed set of boxes, however many friends there are; paging gives the same boxes
        // other friends instead of building new ones.
        for (var i = 0; i < FieldGuideMultiplayer.FRIENDS_PER_PAGE; i++)
        {
            FriendBox(friends.Rect, multiplayer, i);
        }

        var none = BookStyle.Label(friends.Rect, "NoFriends", "FG_No_Friends", 30, color: BookStyle.FadedInk);
        BookPages.Place(none, 0, 40, 600, 200);
        multiplayer.NoFriendsText = none;
        BookStyle.Button(friends.Rect, "FriendLeft", "FG_Arrow_Left", multiplayer.OnFriendLeftClick, 80, 56, BookStyle.WoodLight, 34).At(-150, -198);
        var pageText = BookStyle.Text(friends.Rect, "FriendPage", "1 / 1", 28);
        BookPages.Place(pageText, 0, -198, 200, 50);
        multiplayer.FriendPageText = pageText;
        BookStyle.Button(friends.Rect, "FriendRight", "FG_Arrow_Right", multiplayer.OnFriendRightClick, 80, 56, BookStyle.WoodLight, 34).At(150, -198);
        multiplayer.FriendsTab = friends.Object;

        var computers = Ui.Panel(palette.Rect, "ComputersTab").Anchor(UiAnchor.Stretch);
        // Rows follow the enum's values in ascending order. A new difficulty gets a row by itself,
        // whereas a new personality shows up only once it is added to _personalities.
        var difficulties = Enum.GetValues<AIDifficulty>();
        for (var d = 0; d < difficulties.Length; d++)
        {
            // Rows stand at 168, 62, -44 and -150. A fifth would land at -256, across the hint at
            // -248.
            var row = Ui.Panel(computers.Rect, difficulties[d].ToString()).Size(680, 100).At(0, 168 - (d * 106));
            var label = BookStyle.Label(row.Rect, "Difficulty", FieldGuideQuickPlay.GetTypeKey(difficulties[d]), 26, TextAlignment.Left, BookStyle.DifficultyColor(difficulties[d]));
            label.Style = FontStyle.Bold;
            BookPages.Place(label, -250, 0, 160, 40);
            for (var p = 0; p < _personalities.Length; p++)
            {
                // Chips are added row after row, so a chip's position in the list is d * 6 + p:
                // the third personality of the second difficulty is entry 8.
                multiplayer.ComputerChips.Add(ComputerChip(row.Rect, multiplayer, difficulties[d], _personalities[p], -130 + (p * 84)));
            }
        }

        multiplayer.ComputersTab = computers.Object;
        // The palette opens on friends; this tab stays inactive until the page switches to it.
        computers.Object.SetActive(false);

        var hint = BookStyle.Label(palette.Rect, "Hint", FieldGuideMultiplayer.PickHintTerm, 22, color: BookStyle.FadedInk);
        BookPages.Place(hint, 0, -248, 670, 50);
        InputWords.Show(hint, FieldGuideMultiplayer.PickHintTerm);
        multiplayer.HintText = hint;
        multiplayer.HoverPanel = HoverPanel(palette.Rect);
        // Must follow the FriendBox loop, which fills FriendButtons; run earlier, the hover panel
        // would get no friend views.
        multiplayer.HoverPanel.Friends.AddRange(multiplayer.FriendButtons.Select(button => button.Object.Get<PrivateFriendView>()!));
    }

    /// <summary>A friend of the palette: portrait, name and whether they are about; a click seats them, a drag carries them.</summary>
    private static void FriendBox(UiTransform tab, FieldGuideMultiplayer multiplayer, int index)
    {
        // The friend is looked up through FriendIndexAt when the click comes, so the box follows
        // the page then shown. Even slots go left and odd ones right, two to a row: slot 3 stands
        // at 170, 32. Slot 6 would start a row at -224, over the paging arrows at -198.
        var button = BookStyle.Button(tab, $"Friend{index}", "", () => multiplayer.OnClickFriend(multiplayer.FriendIndexAt(index)), 320, 118, BookStyle.Paper, 28)
            .At(index % 2 == 0 ? -170 : 170, 160 - (index / 2 * 128));
        // The button's own caption serves as the name line. It has to be found as "Text" before
        // the next line renames it.
        var caption = button.Rect.Find("Text")!;
        caption.Object.Name = "Name";
        var name = caption.Object.Get<UiText>()!;
        (name.Color, name.Alignment, name.FontSize) = (BookStyle.Ink, TextAlignment.Left, 28);
        // Both anchors are drawn to the middle point, so the size given by Place is the text's
        // real size and not an addition to the button's.
        var nameRect = (UiTransform)name.Transform;
        (nameRect.AnchorMin, nameRect.AnchorMax) = (new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));
        BookPages.Place(name, 42, 16, 196, 44);
        var view = button.Object.Add<PrivateFriendView>();
        view.NameText = name;
        view.Avatar = ColorAvatar.Build(button.Rect, "Avatar", 84, 5, UiAnchor.Left, 14, 0);
        view.Avatar.Look.IsHuman = true;
        // Under the name's first letter and a space off the status word, as the friends page sets its dot; it touched the word.
        var dot = Ui.Panel(button.Rect, "StatusPaint").Size(16, 16).At(-48, -24).Shape(PrivateFriendView.OfflinePaint, 8, ShapeKind.Ellipse);
        // The dot would otherwise take the pointer from the button beneath it, leaving a spot
        // where the box can be neither clicked nor dragged.
        dot.Object.Get<UiShape>()!.RaycastTarget = false;
        view.StatusPaint = dot.Object.Get<UiShape>();
        var status = BookStyle.Text(button.Rect, "Status", "", 22, TextAlignment.Left, BookStyle.FadedInk);
        // The word runs from -28 to 148. The dot ends at -40, which leaves 12 between them.
        BookPages.Place(status, 60, -24, 176, 34);
        view.StatusText = status;
        // A green tag on the box's upper edge, as a bookmark stands out of a page.
        var seated = Ui.Panel(button.Rect, "Seated").Anchor(UiAnchor.TopRight).Size(104, 32).At(-12, 14).Shape(BookStyle.Accent, 8, outline: BookStyle.Paper, outlineWidth: 2);
        seated.Object.Get<UiShape>()!.RaycastTarget = false;
        var seatedText = BookStyle.Label(seated.Rect, "Text", "FG_Private_Seated", 21, color: BookStyle.Paper);
        ((UiTransform)seatedText.Transform).SizeDelta = new System.Numerics.Vector2(100, 30);
        seatedText.RaycastTarget = false;
        // Hidden until the page knows who has a seat; the view keeps the object so that it can be
        // switched.
        seated.Object.SetActive(false);
        view.SeatedMark = seated.Object;

        // Sits on the same object as the button, so one box answers both to a click and to a drag.
        var chip = button.Object.Add<FieldGuideFriendDraggable>();
        chip.Owner = multiplayer;
        chip.FriendIndex = index;
        // Buttons and chips grow together in slot order, so entry i of either list belongs to box
        // i.
        multiplayer.FriendButtons.Add(button.Object.Get<UiButton>()!);
        multiplayer.FriendChips.Add(chip);
    }

    /// <summary>A computer player of the palette: its portrait, and a padlock over it while quick play keeps it locked too.</summary>
    private static FieldGuideAIDraggable ComputerChip(UiTransform row, FieldGuideMultiplayer multiplayer, AIDifficulty difficulty, AIPersonality personality, float x)
    {
        // The avatar's own pictures let the pointer through, so the chip's clear backing is what it hits.
        var chip = Ui.Panel(row, personality.ToString()).Size(80, 80).At(x, 0).Image(Color.Clear);
        var entry = chip.Object.Add<FieldGuideAIDraggable>();
        (entry.Difficulty, entry.Personality, entry.Owner) = (difficulty, personality, multiplayer);
        // The click goes to the chip's entry, which knows its difficulty, personality and owner,
        // and not straight to the page as a friend's does.
        chip.Object.Add<UiButton>().OnClick += entry.OnClick;
        var avatar = ColorAvatar.Build(chip.Rect, "Avatar", 80, 5, UiAnchor.Center, 0, 0);
        // The portrait is handed over as a callback, so the entry's lock is read when the painting
        // runs and not while the page is being built. The painter may be null when the page has no
        // parent or manager.
        PaintedOnShow.Attach(chip.Object, () => ShowPortrait(avatar, entry), multiplayer.Parent?.Manager?.Painter);
        Padlock(chip.Rect);
        return entry;
    }

    /// <summary>A chip's portrait: its opponent's, or the neutral head while undiscovered, whose animal would tell its personality.</summary>
    public static void ShowPortrait(ColorAvatar avatar, FieldGuideAIDraggable entry)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        ArgumentNullException.ThrowIfNull(entry);
        // The lock is asked on each call, so calling this again after an unlock replaces the
        // neutral head with the opponent's portrait.
        if (entry.Locked)
        {
            avatar.SetUnknownAvatar();
        }
        else
        {
            avatar.SetAvatar(entry.Difficulty, entry.Personality, 0);
        }
    }

    /// <summary>A small padlock on a dark disc at the chip's lower right, hidden until the chip is found locked.</summary>
    private static void Padlock(UiTransform chip)
    {
        // No reference to the badge is returned or stored, so its name "Lock" under the chip is
        // the way to reach it.
        var badge = Ui.Panel(chip, "Lock").Anchor(UiAnchor.BottomRight).Size(34, 34).At(-6, 6).Shape(BookStyle.Ink with { A = 0.85f }, 17, ShapeKind.Ellipse, outline: BookStyle.Gold, outlineWidth: 2);
        // A clear ellipse with a gold rim. It reaches down to -3 while the body rises to 2.5, so
        // the body, made after it, covers the lower curve and leaves an arch.
        var shackle = Ui.Panel(badge.Rect, "Shackle").Size(14, 16).At(0, 5).Shape(Color.Clear, 7, ShapeKind.Ellipse, outline: BookStyle.Gold, outlineWidth: 3);
        var body = Ui.Panel(badge.Rect, "Body").Size(18, 13).At(0, -4).Shape(BookStyle.Gold, 3);
        // The three shapes let the pointer through to the chip, so a press on the padlock still
        // counts as one on the opponent.
        foreach (var part in new[] { badge, shackle, body })
        {
            part.Object.Get<UiShape>()!.RaycastTarget = false;
        }

        badge.Object.SetActive(false);
    }

    /// <summary>
    /// One card serves the whole palette. It is made without a position of its own and hidden.
    /// </summary>
    private static PrivateHoverPanel HoverPanel(UiTransform palette)
    {
        var card = Ui.Panel(palette, "HoverPanel").Size(PrivateHoverPanel.Width, PrivateHoverPanel.Height)
            .Shape(new Color(1, 0.98f, 0.92f), 16, outline: BookStyle.Wood, outlineWidth: 3);
        var panel = card.Object.Add<PrivateHoverPanel>();
        panel.Avatar = ColorAvatar.Build(card.Rect, "Avatar", 88, 6, UiAnchor.TopLeft, 18, -16);
        var name = BookStyle.Text(card.Rect, "Name", "", 30, TextAlignment.Left);
        name.Style = FontStyle.Bold;
        BookPages.Place(name, 55, 72, 290, 44);
        panel.NameText = name;
        var paint = Ui.Panel(card.Rect, "TypePaint").Size(180, 34).At(0, 30).Shape(BookStyle.Accent, 10);
        panel.TypePaint = paint.Object.Get<UiShape>();
        var type = BookStyle.Text(paint.Rect, "Type", "", 22, color: BookStyle.Paper);
        ((UiTransform)type.Transform).SizeDelta = new System.Numerics.Vector2(176, 32);
        panel.TypeText = type;
        var description = BookStyle.Text(card.Rect, "Description", "", 22, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(description, 0, -54, 404, 96);
        panel.DescriptionText = description;

        // The figures lie on the same spot as the description, both centred at 0, -54, so only one
        // of the two can be readable at a time; the panel holds both to switch between them.
        var figures = Ui.Panel(card.Rect, "Figures").Size(400, 90).At(0, -54);
        panel.RankText = Figure(figures.Rect, "Rank", "Friend_Rank", -135);
        panel.WinsText = Figure(figures.Rect, "Wins", "Friend_Wins", 0);
        panel.RatingText = Figure(figures.Rect, "Rating", "Friend_Elo", 135);
        panel.Figures = figures.Object;
        // Runs after the card's parts exist, so that it reaches them as well. A card that took the
        // pointer would come between it and the box being described, and the hover would be lost.
        foreach (var graphic in card.Object.GetAllInChildren<UiGraphic>())
        {
            graphic.RaycastTarget = false;
        }

        card.Object.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns only the value text, empty for now; the heading keeps its term. Boxes 124 wide set
    /// 135 apart leave gaps of 11.
    /// </summary>
    private static UiText Figure(UiTransform figures, string name, string term, float x)
    {
        var box = Ui.Panel(figures, name).Size(124, 84).At(x, 0).Shape(BookStyle.Parchment, 10, outline: BookStyle.PaperShade, outlineWidth: 2);
        BookPages.Place(BookStyle.Label(box.Rect, "Label", term, 21, color: BookStyle.FadedInk), 0, 22, 120, 30);
        var value = BookStyle.Text(box.Rect, "Value", "", 30);
        value.Style = FontStyle.Bold;
        BookPages.Place(value, 0, -14, 120, 40);
        return value;
    }

    /// <summary>
    /// The host's box stands at 210 and the seats below it at 70, -70 and -210; 124 high, they
    /// leave 16 between them. A fourth seat at -350 would fall outside the 560 high panel.
    /// </summary>
    private static void Seats(UiTransform page, FieldGuideMultiplayer multiplayer)
    {
        var seats = Ui.Panel(page, "Seats").Size(640, 560).At(400, -10);
        multiplayer.HostView = Seat(seats.Rect, "Host", 210);
        for (var i = 0; i < PrivateGameSetup.SLOTS; i++)
        {
            var seat = Seat(seats.Rect, $"Seat{i}", 70 - (i * 140));
            // A for loop's variable is shared by the lambdas made in it. Without this copy the
            // handlers below would all send 3, the value left after the last round, instead of
            // their own seat.
            var index = i;
            (seat.Index, seat.Page) = (i, multiplayer);
            // Seat builds the button with an empty handler because it does not know its number;
            // the real one is added here. The host's button keeps the empty one.
            seat.RemoveButton!.Get<UiButton>()!.OnClick += () => multiplayer.RemovePlayer(index);
            seat.Object.Add<UiButton>().OnClick += () => multiplayer.ChooseSeat(index);
            // Entry i matches seat i of PrivateGameSetup. The host's view is kept apart in
            // HostView so that it does not shift the numbers.
            multiplayer.SeatViews.Add(seat);
        }

        // Hung on the page and not on the palette, and made after the seats, since a dragged
        // portrait travels from one region to the other.
        var drag = Ui.Panel(page, "DragBox").Size(120, 120).Image(Color.Clear);
        // The box moves with the drag; if it took the pointer, it would be hit in place of the
        // seat underneath.
        drag.Object.Get<UiImage>()!.RaycastTarget = false;
        multiplayer.DragAvatar = ColorAvatar.Build(drag.Rect, "Avatar", 120, 7, UiAnchor.Center, 0, 0);
        multiplayer.DragBox = drag.Rect;
        drag.Object.SetActive(false);
    }

    /// <summary>
    /// Builds the filled and the empty look in one box, for host and seats alike. Name, type and
    /// the empty-seat label overlap, and the view gets them all to show what fits.
    /// </summary>
    private static PrivateSeatView Seat(UiTransform seats, string name, float y)
    {
        var box = Ui.Panel(seats, name).Size(600, 124).At(0, y).Shape(BookStyle.Paper, 12, outline: BookStyle.PaperShade, outlineWidth: 3);
        var view = box.Object.Add<PrivateSeatView>();
        view.Avatar = ColorAvatar.Build(box.Rect, "Avatar", 96, 6, UiAnchor.Left, 70, 0);
        var playerName = BookStyle.Text(box.Rect, "Name", "", 32, TextAlignment.Left);
        BookPages.Place(playerName, 15, 20, 270, 50);
        view.PlayerName = playerName;
        var type = BookStyle.Text(box.Rect, "Type", "", 24, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(type, 15, -24, 270, 36);
        view.PlayerType = type;
        var empty = BookStyle.Label(box.Rect, "Empty", "FG_Private_Empty_Seat", 28, color: BookStyle.FadedInk);
        BookPages.Place(empty, 0, 0, 560, 100);
        view.EmptyText = empty.Object;
        view.RemoveButton = BookStyle.Button(box.Rect, "Remove", "FG_Remove", static () => { }, 120, 60, BookStyle.Ribbon, 24).At(225, 0).Object;
        var glow = Ui.Panel(box.Rect, "Glow").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 16, outline: BookStyle.Gold, outlineWidth: 6);
        // On a stretched panel the size is added to the parent's, so the rim reaches 7 beyond the
        // box on each side: 614 by 138 around 600 by 124.
        glow.Rect.SizeDelta = new System.Numerics.Vector2(14, 14);
        glow.Object.Get<UiShape>()!.RaycastTarget = false;
        glow.Object.SetActive(false);
        view.Glow = glow.Object.Get<UiShape>();
        return view;
    }

    /// <summary>
    /// Hides the panel once its rows are built. The backdrop covers the whole page and stays a
    /// pointer target, so the widgets behind it cannot be clicked while the panel is open.
    /// </summary>
    private static void OptionsPanel(UiTransform page, FieldGuideMultiplayer multiplayer)
    {
        var panel = Ui.Panel(page, "OptionsPanel").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.45f));
        // Framed in the plank of the book's other dialogs: bare, the sheet's parchment ran into the scroll's behind it.
        var frame = Ui.Panel(panel.Rect, "Frame").Size(936, 736).At(0, -20).Shape(BookStyle.Wood, 26, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 4);
        // A press on the 18 wide border falls through to the backdrop and still does not reach the
        // page.
        frame.Object.Get<UiShape>()!.RaycastTarget = false;
        var sheet = Ui.Panel(panel.Rect, "Sheet").Size(900, 700).At(0, -20).Image(Color.White, BookArt.Parchment());
        var title = BookStyle.Label(sheet.Rect, "Title", "FG_Game_Options", 48);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 290, 800, 70);
        // Row fills TurnTimeChoices in the order of the turn times in PrivateGameOptions. Its
        // TurnTimeIndex can be -1 for a stored time not offered, so check it before using it on
        // this list.
        multiplayer.TurnTimeText = Row(sheet.Rect, "TurnTime", "FG_Turn_Time", 200, multiplayer.OnOptionsTurnTimeChanged, multiplayer.TurnTimeChoices);
        multiplayer.SimulPlayText = Toggle(sheet.Rect, "PlayOrder", "FG_Play_Order", 120, multiplayer.OnOptionsSimulPlayClick);
        multiplayer.BiomeText = Stepper(sheet.Rect, "Biome", "FG_Biome", 40, multiplayer.OnOptionBiomeLeftClick, multiplayer.OnOptionBiomeRightClick);
        multiplayer.GameLengthText = Row(sheet.Rect, "GameLength", "FG_Game_Length", -40, multiplayer.OnGameLengthChanged, multiplayer.GameLengthChoices);
        multiplayer.VariantText = Stepper(sheet.Rect, "Variant", "FG_Variant", -120, multiplayer.OnOptionVariantLeftClick, multiplayer.OnOptionVariantRightClick);
        multiplayer.PromoCardText = Stepper(sheet.Rect, "PromoCard", "FG_Promo_Cards", -200, multiplayer.OnOptionPromoTraitLeftClick, multiplayer.OnOptionPromoTraitRightClick);
        // The button is added to the value text itself, so the line between the arrows can be
        // clicked as well as the arrows.
        multiplayer.PromoCardText.Object.Add<UiButton>().OnClick += multiplayer.OnClickPromoTraitCheckbox;
        // The card's line is its tick box: a label takes no pointer unless told to.
        multiplayer.PromoCardText.RaycastTarget = true;
        BookStyle.Button(sheet.Rect, "Close", "FG_Close", multiplayer.CloseOptions, 220, 80, BookStyle.Accent, 34).At(0, -290);
        multiplayer.OptionsPanel = panel.Object;
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// Lays out what the three kinds of row share: the label on the left as name plus "Label", and
    /// an empty value under the bare name. The value's x of 170 is provisional; the callers move it
    /// to suit their buttons.
    /// </summary>
    private static UiText Name(UiTransform sheet, string name, string term, float y)
    {
        BookPages.Place(BookStyle.Label(sheet, name + "Label", term, 30, TextAlignment.Left), -250, y, 300, 50);
        var value = BookStyle.Text(sheet, name, "", 30, color: BookStyle.Accent);
        BookPages.Place(value, 170, y, 340, 50);
        return value;
    }

    /// <summary>A row of three numbered choices (1, 2, 3) beside the value they give, each added to <paramref name="choices"/>.</summary>
    private static UiText Row(UiTransform sheet, string name, string term, float y, Action<int> choose, List<UiShape> choices)
    {
        var value = Name(sheet, name, term, y);
        for (var i = 0; i < 3; i++)
        {
            // A copy for each button; with the loop variable itself, the three would all choose 3,
            // which is no entry.
            var index = i;
            var button = BookStyle.Button(sheet, $"{name}{i}", "", () => choose(index), 54, 54, BookStyle.WoodLight, 26).At(-60 + (i * 62), y);
            // Players see numbers from 1 while object names and indexes count from 0, so
            // "TurnTime0" shows 1.
            button.Rect.Find("Text")!.Object.Get<UiText>()!.Text = (i + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
            // Appends to the caller's list, so position i is choice i only if the list was empty
            // before.
            choices.Add(button.Object.Get<UiShape>()!);
        }

        ((UiTransform)value.Transform).AnchoredPosition = new System.Numerics.Vector2(250, y);
        return value;
    }

    /// <summary>
    /// The button passes no state: flip turns the option over, and the caller writes the new word
    /// into the returned text.
    /// </summary>
    private static UiText Toggle(UiTransform sheet, string name, string term, float y, Action flip)
    {
        var value = Name(sheet, name, term, y);
        BookStyle.Button(sheet, name + "Switch", "FG_Switch", flip, 150, 54, BookStyle.WoodLight, 26).At(-20, y);
        ((UiTransform)value.Transform).AnchoredPosition = new System.Numerics.Vector2(250, y);
        return value;
    }

    private static UiText Stepper(UiTransform sheet, string name, string term, float y, Action left, Action right)
    {
        // The value ends up at 150, midway between the arrows at -60 and 360. It is 340 wide, from
        // -20 to 320, and leaves 10 free beside either arrow.
        var value = Name(sheet, name, term, y);
        BookStyle.Button(sheet, name + "Left", "FG_Arrow_Left", left, 60, 54, BookStyle.WoodLight, 30).At(-60, y);
        BookStyle.Button(sheet, name + "Right", "FG_Arrow_Right", right, 60, 54, BookStyle.WoodLight, 30).At(360, y);
        ((UiTransform)value.Transform).AnchoredPosition = new System.Numerics.Vector2(150, y);
        return value;
    }
}
