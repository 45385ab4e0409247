/*
 * Assembles the widget trees for the friends and chat pages and wires their controls to the
 * components that run them. Build creates the front page's component first, because the search
 * half, the friend buttons, the two list spreads and the dialog bind their clicks to it or keep a
 * reference to it. Each helper builds widgets, stores the ones that change later on its component
 * or view, and returns. Build then registers the finished pages with the manager. Cards, rows and
 * dialogs that need data start inactive, and no text about a friend is filled in here.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// Builds the Friends spread (search on the left, four friends on the right), the two list pages of eight, the
/// friend dialog over the book and the chat spread, and hands them to the book's manager.
/// </summary>
public static class FriendsPagesBuilder
{
    /// <summary>
    /// The last part of each path repeats an object name used below, such as "Friends.Left" given
    /// to HalfPage or "FriendDialog" given to Ui.Panel. Rename one and the other must follow, or a
    /// lookup by path no longer finds the object.
    /// </summary>
    public const string FrontLeftPath = "Canvas/Book/Pages/Friends.Left";
    public const string FrontRightPath = "Canvas/Book/Pages/Friends.Right";
    public const string DialogPath = "Canvas/FriendDialog";
    public const string ChatLeftPath = "Canvas/Book/Pages/Chat.Left";
    public const string ChatRightPath = "Canvas/Book/Pages/Chat.Right";
    /// <summary>
    /// Sets how many row objects Chat creates, not how many conversations can exist. Rows stand 104
    /// apart from y 250, so the seventh is at 250 - 6 * 104 = -374; an eighth would land at -478,
    /// below the page arrows' -380.
    /// </summary>
    public const int ConversationRows = 7;
    /// <summary>
    /// Lines stand 80 apart from y 290, so the eighth is at 290 - 7 * 80 = -270. One more would be
    /// at -350 and run into the message field at -375.
    /// </summary>
    public const int MessageRows = 8;

    /// <summary>
    /// Centres of the four cards on a half page, in reading order: top left, top right, bottom
    /// left, bottom right. A card is 320 by 230, so steps of 350 across and 260 down leave a gap of
    /// 30 both ways. The list pages use the same places, so a change here moves their cards too.
    /// </summary>
    private static readonly (float X, float Y)[] FrontPlaces = [(-175, 150), (175, 150), (-175, -110), (175, -110)];

    /// <summary>
    /// Expects pages to be the parent of the book's half pages and canvas to be the parent of the
    /// overlays. Each call builds new objects and adds four more pages to the manager, so one
    /// manager needs just one call.
    /// </summary>
    public static FieldGuideFriends Build(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Friends.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Friends.Right", left: false);
        // The component sits on the left half's object, while its PageData names both halves.
        // Everything below passes this instance on, so it has to exist before Search,
        // FriendButton, List and Dialog run.
        var front = left.Object.Add<FieldGuideFriends>();
        front.FieldGuideManager = manager;
        front.PageData = new FieldGuidePageData { MenuName = FieldGuideFriends.FrontName, LeftPage = left.Object, RightPage = right.Object };
        Search(left.Rect, front);

        MenuBookScene.Heading(right.Rect, "Friends_List");
        foreach (var (x, y) in FrontPlaces)
        {
            // Count is read before Add runs, so it is the index of the button being made and the
            // names run from Friend0 to Friend3.
            front.FriendButtons.Add(FriendButton(right.Rect, $"Friend{front.FriendButtons.Count}", x, y, front));
        }

        var empty = BookStyle.Label(right.Rect, "Empty", "Friends_Empty", 32, color: BookStyle.FadedInk);
        BookPages.Place(empty, 0, 20, 620, 220);
        front.EmptyNote = empty.Object;
        // Stored as an object, not as a button, because the pad hook further down hands the same
        // object to PageArrows together with the same handler. Arrow and pad therefore turn the
        // page through one method.
        front.RightButton = BookStyle.Button(right.Rect, "NextPage", "FG_Arrow_Right", front.OnFrontPageForward, 100, 80, textSize: 40).At(290, -380).Object;
        var chat = BookStyle.Button(right.Rect, "ChatButton", "Friends_Chat_Button", front.OnOpenChat, 260, 80, BookStyle.WoodLight, 30).At(-180, -380);
        // The badge is a child of the chat button and overhangs its top right corner: the button
        // reaches 130 by 40 from its middle, the badge 125 + 23 = 148 by 35 + 23 = 58.
        var badge = Ui.Panel(chat.Rect, "UnreadBadge").Size(46, 46).At(125, 35).Shape(BookStyle.Ribbon, 23, ShapeKind.Ellipse, BookStyle.Paper, 3);
        // The badge lies over part of the button, so it must not take the pointer itself;
        // otherwise a click on the number would miss the button beneath.
        badge.Object.Get<UiShape>()!.RaycastTarget = false;
        var count = BookStyle.Text(badge.Rect, "Count", "0", 24, color: BookStyle.Paper);
        count.Style = FontStyle.Bold;
        BookPages.Place(count, 0, 0, 46, 40);
        front.UnreadBadge = badge.Object;
        front.UnreadCount = count;

        // Both lists receive the front component, so a friend clicked on any of the three spreads
        // goes to the same OnFriendSelect and the same dialog.
        front.FriendListOne = List(pages, "FriendsOne", FieldGuideFriends.ListOneName, front, manager);
        front.FriendListTwo = List(pages, "FriendsTwo", FieldGuideFriends.ListTwoName, front, manager);
        front.Dialog = Dialog(canvas, front);

        // Under a pad the first friend (else the search field) takes the focus, and ZR turns to the list as the arrow does.
        front.PageData.PadFirst = () => PageArrows.FirstShown([.. front.FriendButtons.Select(b => b.Root), front.Searchbox?.Object]);
        // The front page builds no back arrow, hence null. The tuple is made when the hook runs,
        // so it takes RightButton as it is then.
        front.PageData.PadHooks = hooks => PageArrows.Install(hooks, back: null, next: (front.RightButton, front.OnFrontPageForward));
        manager.FriendsManagement = front;
        // ChatPage must be assigned before the next statement, which reads its PageData.
        manager.ChatPage = Chat(pages, canvas, manager);
        // The pages go in as front, list one, list two, chat. The null-forgiving marks hold
        // because List and Chat set PageData before they return.
        manager.FieldGuidePages.AddRange([front.PageData, front.FriendListOne.PageData!, front.FriendListTwo.PageData!, manager.ChatPage.PageData!]);
        return front;
    }

    /// <summary>
    /// Builds all the states on top of each other and gives front a reference to each, so that it
    /// can switch between them. Nothing is hidden here; which state shows first is up to front.
    /// </summary>
    private static void Search(UiTransform half, FieldGuideFriends front)
    {
        MenuBookScene.Heading(half, "Friends_Heading");
        // Each of the page's states (search, searching, result, none found, offline) stands round the page's middle,
        // between the heading and the hint at the foot, rather than hanging from the heading over bare paper.
        var search = Ui.Panel(half, "SearchPanel").Size(680, 360).At(0, -10);
        var hint = BookStyle.Label(search.Rect, "Hint", "Friends_Search_Hint", 30, color: BookStyle.FadedInk);
        BookPages.Place(hint, 0, 120, 640, 80);
        front.Searchbox = AccountWidgets.Field(search.Rect, "Searchbox", "Friends_Search_Placeholder", 0, 20, 560, limit: 254);
        // Ending the edit and pressing the search button are two separate handlers on front. A
        // change to how a search starts has to consider both.
        front.Searchbox.OnEndEdit += front.OnSearchFriendEndEdit;
        BookStyle.Button(search.Rect, "SearchButton", "Friends_Search", front.OnFriendSearch, 320, 90, BookStyle.Accent, 36).At(0, -95);
        front.SearchPanel = search.Object;

        var searching = BookStyle.Label(half, "Searching", "Friends_Searching", 34, color: BookStyle.FadedInk);
        BookPages.Place(searching, 0, 0, 600, 60);
        front.SearchingNote = searching.Object;

        var result = Ui.Panel(half, "ResultPanel").Size(680, 420).At(0, 20);
        front.ResultAvatar = ColorAvatar.Build(result.Rect, "ResultAvatar", 150, 10, UiAnchor.Center, 0, 120);
        front.ResultAvatar.Look.IsHuman = true;
        var name = BookStyle.Text(result.Rect, "ResultName", "", 40);
        name.Style = FontStyle.Bold;
        BookPages.Place(name, 0, 10, 600, 60);
        front.ResultName = name;
        // Keeps the UiButton component, whereas the panels are kept as objects: this is the first
        // control of the result state, as NoResultFirst is for the state without a result.
        front.ResultFirst = BookStyle.Button(result.Rect, "ResultAddFriend", "Friends_Add", front.OnAddFriend, 320, 90, BookStyle.Accent, 34).At(0, -85).Object.Get<UiButton>();
        BookStyle.Button(result.Rect, "ResultButton", "Friends_Search_Again", front.OnSearchAgainClick, 320, 70, BookStyle.WoodLight, 28).At(0, -180);
        front.ResultPanel = result.Object;

        var none = Ui.Panel(half, "NoResultPanel").Size(680, 320).At(0, 20);
        var noText = BookStyle.Label(none.Rect, "NoResult", "Friends_No_Result", 34, color: BookStyle.Ink);
        BookPages.Place(noText, 0, 90, 620, 80);
        front.NoResultError = AccountWidgets.ErrorText(none.Rect, "Error", 10);
        front.NoResultError.Color = AccountWidgets.ErrorInk;
        front.NoResultFirst = BookStyle.Button(none.Rect, "NoResultButton", "Friends_Search_Again", front.OnSearchAgainClick, 320, 80, BookStyle.WoodLight, 30).At(0, -90).Object.Get<UiButton>();
        front.NoResultPanel = none.Object;

        // The with expression makes a copy of the paper colour at 70 percent opacity, so the
        // shared BookStyle.Paper stays opaque for its other users.
        var offline = Ui.Panel(half, "OfflineCard").Size(640, 430).At(0, 0).Shape(BookStyle.Paper with { A = 0.7f }, 20, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        var title = BookStyle.Label(offline.Rect, "Title", "Friends_Offline_Title", 40, color: BookStyle.Ribbon);
        title.Style = FontStyle.Bold;
        BookPages.Place(title, 0, 148, 580, 60);
        var note = BookStyle.Label(offline.Rect, "Note", "Friends_Offline", 30, color: BookStyle.FadedInk);
        BookPages.Place(note, 0, 45, 560, 140);
        BookStyle.Button(offline.Rect, "GoOnlineButton", "Friends_Go_Online", front.OnGoOnline, 320, 90, BookStyle.Accent, 34).At(0, -80);
        // Starts empty and has its own place under the button, so a message about going online can
        // appear without moving the rest of the card.
        var going = BookStyle.Text(offline.Rect, "GoOnlineState", "", 24, color: BookStyle.FadedInk);
        going.Style = FontStyle.Italic;
        BookPages.Place(going, 0, -162, 580, 50);
        front.GoOnlineState = going;
        front.OfflineNote = offline.Object;

        // Front gets no reference to this hint, so it is not one of the switched states and stays
        // at the foot of the page beneath them.
        var nameplate = BookStyle.Label(half, "NameplateHint", "Friends_Add_Hint", 26, color: BookStyle.FadedInk);
        nameplate.Style = FontStyle.Italic;
        BookPages.Place(nameplate, 0, -380, 620, 80);
    }

    /// <summary>
    /// Builds one spread of eight friends. The name prefixes the two half-page objects, while
    /// menuName is the key stored in PageData; the two are independent, and the caller keeps them
    /// distinct for each list.
    /// </summary>
    private static FieldGuideFriendList List(UiTransform pages, string name, string menuName, FieldGuideFriends front, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, name + ".Left", left: true);
        var right = MenuBookScene.HalfPage(pages, name + ".Right", left: false);
        var list = left.Object.Add<FieldGuideFriendList>();
        list.FieldGuideManager = manager;
        list.Front = front;
        list.PageData = new FieldGuidePageData { MenuName = menuName, LeftPage = left.Object, RightPage = right.Object };
        // One heading to the spread, as the front page has: the right page goes on with the same list.
        MenuBookScene.Heading(left.Rect, "Friends_List");
        for (var i = 0; i < FieldGuideFriendList.ButtonCount; i++)
        {
            // The first four buttons go on the left half and the rest on the right, each half
            // reusing the four places. Button 5, for example, takes place 5 % 4 = 1, the top right
            // of the right page.
            var (x, y) = FrontPlaces[i % 4];
            list.Buttons.Add(FriendButton(i < 4 ? left.Rect : right.Rect, $"Friend{i}", x, y, front));
        }

        list.LeftButton = BookStyle.Button(left.Rect, "PreviousPage", "FG_Arrow_Left", list.OnPageBack, 100, 80, textSize: 40).At(-290, -380).Object;
        list.RightButton = BookStyle.Button(right.Rect, "NextPage", "FG_Arrow_Right", list.OnPageForward, 100, 80, textSize: 40).At(290, -380).Object;
        // Buttons were added left page first, so the first one shown is the earliest in reading
        // order. The lambda looks at them when called, so it follows whatever is visible at that
        // time.
        list.PageData.PadFirst = () => PageArrows.FirstShown(list.Buttons.Select(b => b.Root));
        list.PageData.PadHooks = hooks => PageArrows.Install(hooks, (list.LeftButton, list.OnPageBack), (list.RightButton, list.OnPageForward));
        return list;
    }

    // A click opens the dialog on the friend the button shows at that moment.
    private static FieldGuideFriendSelectButton FriendButton(UiTransform half, string name, float x, float y, FieldGuideFriends front)
    {
        // Declared before the button because the click handler captures the variable, while the
        // view can only be made once the button exists. The handler reads it at click time; until
        // it is assigned, a click would pass -1.
        FieldGuideFriendSelectButton? view = null;
        var card = Ui.Button(half, name, "", () => front.OnFriendSelect(view?.FriendIndex ?? -1), BookStyle.Parchment).Size(320, 230).At(x, y);
        var shape = card.Object.Get<UiShape>()!;
        shape.CornerRadius = 18;
        shape.OutlineColor = BookStyle.ParchmentShade;
        shape.OutlineWidth = 4;
        var avatar = ColorAvatar.Build(card.Rect, "Avatar", 120, 8, UiAnchor.Center, 0, 40);
        var label = BookStyle.Text(card.Rect, "Name", "", 30);
        label.Style = FontStyle.Bold;
        BookPages.Place(label, 0, -50, 290, 44);
        // A 22 by 22 ellipse makes a round dot. It ends at -70 + 11 = -59 and the status text
        // begins at 42 - 85 = -43, which leaves 16 between them.
        var paint = Ui.Panel(card.Rect, "StatusPaint").Size(22, 22).At(-70, -88).Shape(FieldGuideFriendSelectButton.OfflinePaint, 11, ShapeKind.Ellipse);
        paint.Object.Get<UiShape>()!.RaycastTarget = false;
        var status = BookStyle.Text(card.Rect, "Status", "", 24, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(status, 42, -88, 170, 34);
        view = new FieldGuideFriendSelectButton { Root = card.Object, Avatar = avatar, Name = label, StatusPaint = paint.Object.Get<UiShape>()!, Status = status };
        // Hidden until the button has a friend to show. The page's code must activate Root, and
        // PadFirst looks for shown buttons, so an unused card should stay inactive.
        card.Object.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the dialog on the canvas rather than on a page, so it covers both halves and can
    /// serve every friend button. The returned view holds what changes with the friend; the close
    /// button is not in it because it is the same for all.
    /// </summary>
    private static FriendDialogView Dialog(UiTransform canvas, FieldGuideFriends front)
    {
        var veil = Ui.Panel(canvas, "FriendDialog").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var board = Ui.Panel(veil.Rect, "Sheet").Size(820, 620).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var avatar = ColorAvatar.Build(board.Rect, "InfoAvatar", 200, 12, UiAnchor.Center, -230, 110);
        var name = BookStyle.Text(board.Rect, "InfoName", "", 48, TextAlignment.Left);
        name.Style = FontStyle.Bold;
        BookPages.Place(name, 130, 190, 460, 70);
        // The dot spans -101 to -75, so its left edge lines up with the name, rank and wins texts,
        // which begin at 130 - 230 = -100. The status text starts further right, at 160 - 220 =
        // -60, to leave room for it.
        var paint = Ui.Panel(board.Rect, "InfoStatusPaint").Size(26, 26).At(-88, 130).Shape(FieldGuideFriendSelectButton.OfflinePaint, 13, ShapeKind.Ellipse);
        var status = BookStyle.Text(board.Rect, "InfoStatus", "", 30, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(status, 160, 130, 440, 44);
        var rank = BookStyle.Text(board.Rect, "InfoRank", "", 30, TextAlignment.Left);
        BookPages.Place(rank, 130, 75, 460, 44);
        var wins = BookStyle.Text(board.Rect, "InfoWins", "", 30, TextAlignment.Left);
        BookPages.Place(wins, 130, 25, 460, 44);
        // The rating has a panel of its own so that the whole section can be hidden through
        // EloSection, without touching the text inside.
        var eloSection = Ui.Panel(board.Rect, "EloSection").Size(460, 44).At(130, -25);
        var elo = BookStyle.Text(eloSection.Rect, "InfoElo", "", 30, TextAlignment.Left);
        BookPages.Place(elo, 0, 0, 460, 44);

        var chat = BookStyle.Button(board.Rect, "InfoChat", "Friend_Chat", front.OnFriendChatClick, 220, 90, BookStyle.Accent, 34).At(-250, -150);
        var mute = BookStyle.Button(board.Rect, "InfoMute", "Friend_Mute", front.OnFriendMute, 220, 90, BookStyle.WoodLight, 34).At(0, -150);
        // Relies on BookStyle.Button creating a child called "Text" with a UiText on it. If that
        // name changes, this line throws while the book is being built. The text is kept because
        // the view has to be able to relabel the mute button.
        var muteText = mute.Rect.Find("Text")!.Object.Get<UiText>()!;
        var remove = BookStyle.Button(board.Rect, "InfoRemoveFriendButton", "Friend_Remove", front.OnRemoveFriend, 220, 90, BookStyle.Ribbon, 34).At(250, -150);
        BookStyle.Button(board.Rect, "InfoClose", "FG_Close", front.OnFriendClose, 200, 70, BookStyle.Wood, 30).At(0, -250);

        // The question hangs on the veil beside the sheet, not inside it. Hiding the veil
        // therefore hides the question too, but its own active flag is kept separately.
        var confirm = Ui.Panel(veil.Rect, "InfoMuteConfirmDialog").Size(640, 320).Shape(BookStyle.Paper, 20, outline: BookStyle.Ribbon, outlineWidth: 5);
        var question = BookStyle.Label(confirm.Rect, "Question", "Friend_Mute_Confirm", 34);
        BookPages.Place(question, 0, 60, 560, 140);
        BookStyle.Button(confirm.Rect, "Confirm", "Friend_Mute", front.OnFriendMuteToggleConfirm, 220, 80, BookStyle.Ribbon, 32).At(-130, -90);
        BookStyle.Button(confirm.Rect, "Cancel", "Button_Cancel", front.OnFriendMuteCancel, 220, 80, BookStyle.WoodLight, 32).At(130, -90);
        // Under keys or a pad each is a dialog of its own: the focus goes into it, B closes it.
        var scope = veil.Object.Add<ModalScope>();
        scope.Kind = "FriendDialog";
        scope.Cancel = front.OnFriendClose;
        // Cancelling here answers only the mute question; the outer scope's cancel closes the
        // whole friend dialog. Swapping the two handlers would make one press close too much or
        // too little.
        var confirmScope = confirm.Object.Add<ModalScope>();
        confirmScope.Kind = "FriendMuteConfirm";
        confirmScope.Cancel = front.OnFriendMuteCancel;
        // Both are switched off on their own, so that activating the veil later brings up the
        // sheet without the mute question over it.
        confirm.Object.SetActive(false);
        veil.Object.SetActive(false);
        return new FriendDialogView
        {
            Root = veil.Object,
            InfoAvatar = avatar,
            InfoName = name,
            InfoStatusPaint = paint.Object.Get<UiShape>()!,
            InfoStatus = status,
            InfoRank = rank,
            InfoWins = wins,
            EloSection = eloSection.Object,
            InfoElo = elo,
            InfoMuteText = muteText,
            InfoChat = chat.Object,
            InfoRemove = remove.Object,
            InfoMute = mute.Object,
            MuteConfirm = confirm.Object,
        };
    }

    /// <summary>
    /// Builds the conversation list on the left and the open chat on the right. The component sits
    /// on the right half's object, unlike the friends pages, which keep theirs on the left.
    /// </summary>
    private static FieldGuideChat Chat(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "Chat.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Chat.Right", left: false);
        var chat = right.Object.Add<FieldGuideChat>();
        chat.FieldGuideManager = manager;
        chat.PageData = new FieldGuidePageData { MenuName = FieldGuideChat.MenuName, LeftPage = left.Object, RightPage = right.Object };
        MenuBookScene.Heading(left.Rect, "Chat_Title");
        for (var i = 0; i < ConversationRows; i++)
        {
            // A for loop has one variable for all its rounds, and the lambda captures the
            // variable, not its value. Without this copy every row would report 7, the value after
            // the loop, when clicked.
            var row = i;
            var button = Ui.Button(left.Rect, $"Conversation{i}", "", () => chat.OnConversationClick(row), BookStyle.Parchment).Size(660, 96).At(0, 250 - (i * 104));
            var shape = button.Object.Get<UiShape>()!;
            shape.CornerRadius = 14;
            shape.OutlineColor = BookStyle.ParchmentShade;
            shape.OutlineWidth = 3;
            var avatar = ColorAvatar.Build(button.Rect, "Avatar", 74, 6, UiAnchor.Left, 50, 0);
            var name = BookStyle.Text(button.Rect, "Name", "", 28, TextAlignment.Left);
            name.Style = FontStyle.Bold;
            BookPages.Place(name, 20, 20, 420, 40);
            var message = BookStyle.Text(button.Rect, "Message", "", 24, TextAlignment.Left, BookStyle.FadedInk);
            BookPages.Place(message, 60, -20, 500, 36);
            var time = BookStyle.Text(button.Rect, "Time", "", 22, TextAlignment.Right, BookStyle.FadedInk);
            BookPages.Place(time, 220, 22, 180, 32);
            // The background shape is part of the row so that its look can be changed later, for
            // instance without looking up the component again. Rows are added in order, so the
            // index passed to OnConversationClick matches the position in Conversations.
            chat.Conversations.Add(new ChatConversationRow { Root = button.Object, Background = shape, Avatar = avatar, Name = name, Message = message, Time = time });
            button.Object.SetActive(false);
        }

        var empty = BookStyle.Label(left.Rect, "Empty", "Chat_None", 32, color: BookStyle.FadedInk);
        BookPages.Place(empty, 0, 40, 600, 120);
        chat.EmptyNote = empty.Object;

        var heading = BookStyle.Text(right.Rect, "ChatName", "", 52);
        heading.Style = FontStyle.Display;
        BookPages.Place(heading, 0, 380, 620, 80);
        chat.ChatName = heading;
        var choose = BookStyle.Label(right.Rect, "Choose", "Chat_Choose", 32, color: BookStyle.FadedInk);
        BookPages.Place(choose, 0, 40, 600, 120);
        chat.ChooseNote = choose.Object;
        // Holds the lines, the message field, both buttons and the notes, so switching ChatArea
        // switches them together. The name heading and the "choose" note are children of the page
        // itself and stay independent of it.
        var area = Ui.Panel(right.Rect, "ChatArea").Anchor(UiAnchor.Stretch);
        for (var i = 0; i < MessageRows; i++)
        {
            var line = Ui.Panel(area.Rect, $"Line{i}").Size(MenuBookScene.HalfWidth - 60, 76).At(0, 290 - (i * 80));
            // Bubble and avatar both start in the middle of the line. The row gets the bubble's
            // transform as well as its shape, so it can be moved and recoloured for each message.
            var bubble = Ui.Panel(line.Rect, "Bubble").Size(500, 66).Shape(BookStyle.Parchment, 16, outline: BookStyle.ParchmentShade, outlineWidth: 2);
            var text = BookStyle.Text(bubble.Rect, "Text", "", 24, TextAlignment.Left);
            BookPages.Place(text, 0, 4, 460, 56);
            var state = BookStyle.Text(bubble.Rect, "State", "", 21, TextAlignment.Right, AccountWidgets.ErrorInk);
            BookPages.Place(state, 0, -20, 460, 28);
            var avatar = ColorAvatar.Build(line.Rect, "Avatar", 60, 5, UiAnchor.Center, 0, 0);
            chat.Messages.Add(new ChatMessageRow { Root = line.Object, Bubble = bubble.Rect, BubbleShape = bubble.Object.Get<UiShape>()!, Avatar = avatar, Text = text, State = state });
            line.Object.SetActive(false);
        }

        // The limit comes from the shared text rules, so the field follows when that constant
        // changes.
        chat.ChatMessage = AccountWidgets.Field(area.Rect, "ChatMessage", "Chat_Placeholder", -90, -375, 460, limit: Core.TextRules.MaxChatLength);
        chat.ChatMessage.OnEndEdit += chat.OnEndEdit;
        chat.ChatSend = BookStyle.Button(area.Rect, "ChatSend", "Chat_Send", chat.OnSendGameMessage, 150, 70, BookStyle.Accent, 28).At(225, -375).Object;
        chat.ChatMute = BookStyle.Button(area.Rect, "ChatMute", "Friend_Mute", chat.OnFriendMute, 150, 56, BookStyle.WoodLight, 24).At(270, 380).Object;
        var offline = BookStyle.Label(area.Rect, "Offline", "Chat_Offline", 24, color: BookStyle.Ribbon);
        // Stands at the same height, -375, as the message field and the send button, so it would
        // overlap them if shown at the same time.
        BookPages.Place(offline, 0, -375, 640, 70);
        chat.OfflineNote = offline.Object;
        var stranger = BookStyle.Label(area.Rect, "NotFriend", "Chat_Not_Friend", 24, color: BookStyle.Ribbon);
        BookPages.Place(stranger, 0, -295, 640, 70);
        chat.StrangerNote = stranger.Object;
        chat.ChatArea = area.Object;

        // This question has its own full-screen veil on the canvas, because the chat is a page and
        // has no dialog to hang it on. It starts hidden, and the veil is what MuteConfirm
        // switches.
        var confirm = Ui.Panel(canvas, "ChatMuteConfirm").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var card = Ui.Panel(confirm.Rect, "Card").Size(640, 320).Shape(BookStyle.Paper, 20, outline: BookStyle.Ribbon, outlineWidth: 5);
        var question = BookStyle.Label(card.Rect, "Question", "Friend_Mute_Confirm", 34);
        BookPages.Place(question, 0, 60, 560, 140);
        BookStyle.Button(card.Rect, "Confirm", "Friend_Mute", chat.OnFriendMuteConfirm, 220, 80, BookStyle.Ribbon, 32).At(-130, -90);
        BookStyle.Button(card.Rect, "Cancel", "Button_Cancel", chat.OnFriendMuteCancel, 220, 80, BookStyle.WoodLight, 32).At(130, -90);
        confirm.Object.SetActive(false);
        chat.MuteConfirm = confirm.Object;
        // Under a pad the first conversation (else the message field) takes the focus.
        chat.PageData.PadFirst = () => PageArrows.FirstShown([.. chat.Conversations.Select(c => c.Root), chat.ChatMessage?.Object]);
        return chat;
    }
}
