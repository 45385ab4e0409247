/*
 * Builds the matchmaker page's object tree under the online scroll's sheet and hands its widgets
 * to a FieldGuideMatchmaker component. Build creates the page and that component first, then the
 * helpers each add one section and store on the component the references that it drives later. The
 * search widgets share one SearchArea panel, while the offline card, the leave button and the
 * ready check popup hang directly on the page, beside it. Object names matter here, because the
 * path constants repeat them for lookups by path.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Builds the matchmaker page on the online scroll's sheet.</summary>
public static class MatchmakerBuilder
{
    /// <summary>
    /// Ends in the name Build gives to LocalScrollBuilder.Page, so the two must change together;
    /// the three button paths below extend it.
    /// </summary>
    public const string PagePath = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/Matchmaker";

    /// <summary>The input scripts wait on the page: "matchmaker-imminent" once another player's arrival is shown and the start comes.</summary>
    public const string ImminentCondition = "matchmaker-imminent";

    public const string ReadyCheckPath = PagePath + "/SearchArea/ReadyCheckButton";

    /// <summary>
    /// The popup is a child of the page and not of SearchArea, so this path has no SearchArea step.
    /// </summary>
    public const string StartAsapPath = PagePath + "/FieldGuideReadyCheck/StartASAP";

    public const string WaitForOthersPath = PagePath + "/FieldGuideReadyCheck/WaitForOthers";
    /// <summary>
    /// Six rows at a 76 step have their centres from 220 down to -160; a seventh would land at
    /// -236, on top of the message field at -232.
    /// </summary>
    public const int ChatRows = 6;

    public static FieldGuideMatchmaker Build(UiTransform sheet, FieldGuideOnlineScroll online)
    {
        // Checked before anything is built, so a null scroll leaves no half-made page on the
        // sheet.
        ArgumentNullException.ThrowIfNull(online);
        var built = LocalScrollBuilder.Page(sheet, "Matchmaker");
        // The component must exist before the sections, since the buttons bind to its methods and
        // the helpers fill its properties.
        var page = built.Object.Add<FieldGuideMatchmaker>();
        page.Parent = online;
        LocalScrollBuilder.Heading(built.Rect, "FG_Find_A_Match");

        var search = Ui.Panel(built.Rect, "SearchArea").Anchor(UiAnchor.Stretch);
        page.SearchArea = search.Object;
        Compass(search.Rect, page);
        FoundCard(search.Rect, page);
        // The count comes from the model and the cards are added in order, so FoundPlayers[i] is
        // the card named Slot{i}. The model fills its slot i from room player i + 1.
        for (var i = 0; i < MatchmakerModel.SlotCount; i++)
        {
            page.FoundPlayers.Add(Slot(search.Rect, i));
        }

        Chat(search.Rect, page);
        BookStyle.Button(search.Rect, "ReadyCheckButton", "MM_Ready_Check", page.OnOpenReadyCheck, 300, 80, BookStyle.WoodLight, 30).At(120, -375);
        page.ReadyCheckState = BookStyle.Text(search.Rect, "ReadyCheckState", "", 24, color: BookStyle.FadedInk);
        // Beside its button, under the chat: above the button it ran into the seats' cards.
        BookPages.Place(page.ReadyCheckState, 460, -375, 340, 34);

        var offline = Ui.Panel(built.Rect, "OfflineCard").Size(820, 360).At(0, 20).Shape(BookStyle.Paper with { A = 0.7f }, 20, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        var note = BookStyle.Label(offline.Rect, "Note", "MM_Offline", 34, color: BookStyle.Ribbon);
        BookPages.Place(note, 0, 70, 740, 150);
        BookStyle.Button(offline.Rect, "AIGameButton", "MM_Play_Computer_Now", page.OnAIGame, 380, 90, BookStyle.Accent, 34).At(0, -90);
        page.OfflineCard = offline.Object;

        // Placed from the sheet's lower left corner: the centre is 180 in and 80 up, so a 240 by
        // 90 button keeps margins of 60 and 35.
        BookStyle.Button(built.Rect, "LeaveButton", "MM_Leave", page.OnLeave, 240, 90, textSize: 36)
            .At(-(LocalScrollBuilder.SheetWidth / 2) + 180, -(LocalScrollBuilder.SheetHeight / 2) + 80);
        // Shares its name and handler with the offline card's button; the different parents keep
        // the two paths distinct.
        BookStyle.Button(search.Rect, "AIGameButton", "MM_Play_Computer", page.OnAIGame, 340, 80, BookStyle.Accent, 30).At(-230, -375);
        ReadyCheck(built.Rect, page);
        // Assigned once the sections are in place, so the scroll receives a page whose widgets are
        // already set.
        online.Matchmaker = page;
        // The model is read at each evaluation, and a null one simply gives false. The model sets
        // IsGameImminent in the same call that starts the found card, so FoundAnimating must also
        // be false: the condition holds only after the card has ended, at the latest when
        // FoundAnimationSeconds runs out.
        ScriptConditions.Register(ImminentCondition, _ => page.Model is { IsOpen: true, IsGameImminent: true, FoundAnimating: false });
        return page;
    }

    private static void Compass(UiTransform area, FieldGuideMatchmaker page)
    {
        var dial = Ui.Panel(area, "StaticCompass").Size(210, 210).At(-520, 175).Shape(BookStyle.Parchment, 105, ShapeKind.Ellipse, BookStyle.Wood, 8);
        // The dial is decoration, so it is kept from catching pointer input; the needle's halves
        // get the same treatment.
        dial.Object.Get<UiShape>()!.RaycastTarget = false;
        foreach (var (label, x, y) in new[] { ("N", 0f, 78f), ("E", 78f, 0f), ("S", 0f, -78f), ("W", -78f, 0f) })
        {
            var mark = BookStyle.Text(dial.Rect, "Mark" + label, label, 26, color: BookStyle.Wood);
            mark.Style = FontStyle.Bold;
            BookPages.Place(mark, x, y, 40, 34);
        }

        // Inside the ring of letters: at its full length the swinging needle ran across the W and the E.
        var needle = Ui.Panel(dial.Rect, "Needle").Size(18, 116);
        // Each half is 58 long and centred 29 from the middle, so the two meet at the pivot and
        // fill the needle's 116. The tip reaches 58, just where the 40 wide box of the E begins
        // (78 - 20).
        var north = Ui.Panel(needle.Rect, "North").Size(18, 58).At(0, 29).Shape(BookStyle.Ribbon, 6);
        north.Object.Get<UiShape>()!.RaycastTarget = false;
        var south = Ui.Panel(needle.Rect, "South").Size(18, 58).At(0, -29).Shape(BookStyle.Ink, 6);
        south.Object.Get<UiShape>()!.RaycastTarget = false;
        Ui.Panel(dial.Rect, "Pin").Size(26, 26).Shape(BookStyle.Gold, 13, ShapeKind.Ellipse, BookStyle.Wood, 3);
        // The page gets the parent of both halves, so one rotation swings them together, while the
        // pin stays still as a child of the dial.
        page.CompassNeedle = needle.Rect;

        // Left empty because the model switches the title term between waiting and starting.
        page.TimerTitle = BookStyle.Text(area, "TimerTitle", "", 30, color: BookStyle.FadedInk);
        BookPages.Place(page.TimerTitle, -520, 20, 360, 44);
        page.TimerText = BookStyle.Text(area, "TimerText", "0", 72);
        page.TimerText.Style = FontStyle.Display;
        BookPages.Place(page.TimerText, -520, -45, 300, 90);
    }

    private static void FoundCard(UiTransform area, FieldGuideMatchmaker page)
    {
        var card = Ui.Panel(area, "FoundCard").Size(270, 300).At(-190, 110).Shape(BookStyle.Paper, 22, outline: BookStyle.Gold, outlineWidth: 6);
        var heading = BookStyle.Label(card.Rect, "Heading", "MM_Found", 26, color: BookStyle.Accent);
        BookPages.Place(heading, 0, 115, 240, 40);
        page.FoundAvatar = ColorAvatar.Build(card.Rect, "FoundAvatar", 150, 10, UiAnchor.Center, 0, 10);
        page.FoundName = BookStyle.Text(card.Rect, "FoundName", "", 30);
        page.FoundName.Style = FontStyle.Bold;
        BookPages.Place(page.FoundName, 0, -110, 250, 44);
        card.Object.SetActive(false);
        page.FoundCard = card.Object;
    }

    private static MatchmakerSlotView Slot(UiTransform area, int i)
    {
        // Cards 170 wide at a 190 step leave gaps of 20, with centres at -530, -340 and -150.
        var frame = Ui.Panel(area, $"Slot{i}").Size(170, 200).At(-530 + (i * 190), -215).Shape(BookStyle.Parchment, 16, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        var empty = BookStyle.Label(frame.Rect, "EmptyText", "MM_Empty_Slot", 24, color: BookStyle.FadedInk);
        BookPages.Place(empty, 0, 0, 150, 80);
        // The player's widgets share one box, apart from the empty text, so either side can be
        // switched as a whole.
        var box = Ui.Panel(frame.Rect, "PlayerBox").Anchor(UiAnchor.Stretch);
        var avatar = ColorAvatar.Build(box.Rect, "PlayerAvatar", 110, 8, UiAnchor.Center, 0, 25);
        var name = BookStyle.Text(box.Rect, "PlayerName", "", 24);
        name.Style = FontStyle.Bold;
        BookPages.Place(name, 0, -55, 160, 34);
        var waiting = BookStyle.Label(box.Rect, "Waiting", "MM_Waits", 21, color: BookStyle.Ribbon);
        BookPages.Place(waiting, 0, -82, 160, 28);
        return new MatchmakerSlotView { PlayerAvatar = avatar, PlayerName = name, EmptyText = empty.Object, PlayerBox = box.Object, WaitingMark = waiting.Object };
    }

    private static void Chat(UiTransform area, FieldGuideMatchmaker page)
    {
        var chat = Ui.Panel(area, "ChatArea").Size(640, 560).At(400, 30).Shape(BookStyle.Paper with { A = 0.55f }, 20, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        for (var i = 0; i < ChatRows; i++)
        {
            var line = Ui.Panel(chat.Rect, $"Line{i}").Size(560, 72).At(0, 220 - (i * 76));
            // The bubble takes 440 of the line's 560, which leaves 120 for the 56 wide avatar.
            var bubble = Ui.Panel(line.Rect, "Bubble").Size(440, 64).Shape(BookStyle.Parchment, 14, outline: BookStyle.ParchmentShade, outlineWidth: 2);
            var text = BookStyle.Text(bubble.Rect, "Text", "", 22, TextAlignment.Left);
            BookPages.Place(text, 0, 2, 410, 58);
            var state = BookStyle.Text(bubble.Rect, "State", "", 21, TextAlignment.Right, AccountWidgets.ErrorInk);
            BookPages.Place(state, 0, -19, 410, 26);
            var avatar = ColorAvatar.Build(line.Rect, "Avatar", 56, 4, UiAnchor.Center, 0, 0);
            page.ChatLines.Add(new ChatMessageRow { Root = line.Object, Bubble = bubble.Rect, BubbleShape = bubble.Object.Get<UiShape>()!, Avatar = avatar, Text = text, State = state });
            // Rows start hidden, and ChatLines[0] is the top one.
            line.Object.SetActive(false);
        }

        // The field stops input at the shared chat length limit, before the text reaches the send
        // handlers.
        page.ChatMessage = AccountWidgets.Field(chat.Rect, "ChatMessage", "Chat_Placeholder", -70, -232, 420, limit: Core.TextRules.MaxChatLength);
        page.ChatMessage.OnEndEdit += page.OnEndEdit;
        BookStyle.Button(chat.Rect, "ChatMessageButton", "Chat_Send", page.OnSendGameMessage, 140, 64, BookStyle.Accent, 26).At(220, -232);
        chat.Object.SetActive(false);
        page.ChatArea = chat.Object;
    }

    private static void ReadyCheck(UiTransform page, FieldGuideMatchmaker owner)
    {
        var popup = Ui.Panel(page, "FieldGuideReadyCheck").Size(640, 380).At(0, 0).Shape(BookStyle.Paper, 22, outline: BookStyle.Wood, outlineWidth: 6);
        var question = BookStyle.Label(popup.Rect, "Question", "MM_Ready_Question", 32);
        BookPages.Place(question, 0, 110, 580, 100);
        // The handler's argument means waiting for others, hence false here and true on the next
        // button.
        BookStyle.Button(popup.Rect, "StartASAP", "MM_Start_Asap", () => owner.OnReadyCheckToggleChanged(false), 270, 90, BookStyle.Accent, 28).At(-145, -10);
        BookStyle.Button(popup.Rect, "WaitForOthers", "MM_Wait_More", () => owner.OnReadyCheckToggleChanged(true), 270, 90, BookStyle.WoodLight, 28).At(145, -10);
        BookStyle.Button(popup.Rect, "Close", "FG_Close", owner.OnCloseDown, 200, 70, BookStyle.Wood, 28).At(0, -125);
        popup.Object.SetActive(false);
        owner.ReadyCheckPopup = popup.Object;
    }
}
