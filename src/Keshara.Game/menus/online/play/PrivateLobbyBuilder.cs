/*
 * Creates the lobby's seat cards, chat and buttons and stores them on a FieldGuidePrivateLobby
 * component, which handles the clicks and later fills the widgets in. The component is added
 * before the widgets because the button and chat handlers bind to it, and it is published on the
 * online scroll last. Seat cards, chat lines and the chat area start hidden. Cards and lines are
 * added in index order, so a list index matches the number in the object's name.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Builds the private lobby page on the online scroll's sheet.</summary>
public static class PrivateLobbyBuilder
{
    /// <summary>
    /// Ends in the name Build gives the page; change both together.
    /// </summary>
    public const string PagePath = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/PrivateLobby";

    public static FieldGuidePrivateLobby Build(UiTransform sheet, FieldGuideOnlineScroll online)
    {
        ArgumentNullException.ThrowIfNull(online);
        var built = LocalScrollBuilder.Page(sheet, "PrivateLobby");
        var page = built.Object.Add<FieldGuidePrivateLobby>();
        page.Parent = online;
        LocalScrollBuilder.Heading(built.Rect, "Lobby_Title");
        // The seats stand in the middle of the chat's height, the waiting note under them.
        for (var i = 0; i < LobbyModel.SlotCount; i++)
        {
            // Cards are 250 wide at a pitch of 270, leaving 20 between them: slot 0 is centred at
            // -560 and slot 1 at -290. A larger slot count would push the row towards the chat,
            // whose left edge is at 160.
            var card = Ui.Panel(built.Rect, $"Slot{i}").Size(250, 280).At(-560 + (i * 270), 30).Shape(BookStyle.Parchment, 18, outline: BookStyle.ParchmentShade, outlineWidth: 4);
            var avatar = ColorAvatar.Build(card.Rect, "Avatar", 140, 10, UiAnchor.Center, 0, 40);
            var name = BookStyle.Text(card.Rect, "Name", "", 26);
            name.Style = FontStyle.Bold;
            BookPages.Place(name, 0, -60, 230, 40);
            var type = BookStyle.Text(card.Rect, "Type", "", 22, color: BookStyle.Accent);
            BookPages.Place(type, 0, -100, 230, 34);
            card.Object.SetActive(false);
            page.SelectedPersonalities.Add(new LobbySlotView { Root = card.Object, Avatar = avatar, Name = name, Type = type });
        }

        var waiting = BookStyle.Label(built.Rect, "Waiting", "Lobby_Waiting", 30, color: BookStyle.FadedInk);
        BookPages.Place(waiting, -290, -170, 760, 60);
        page.WaitingNote = waiting.Object;
        // Where the setup page before it has its Play Now, in the bottom row with Leave, under the chat.
        var bottom = -(LocalScrollBuilder.SheetHeight / 2) + 80;
        page.PlayNowButton = BookStyle.Button(built.Rect, "PlayNowButton", "Lobby_Play_Now", page.OnPlayNowClick, 340, 96, BookStyle.Accent, 46)
            .At((LocalScrollBuilder.SheetWidth / 2) - 230, bottom).Object;

        var chat = Ui.Panel(built.Rect, "ChatArea").Size(560, 560).At(440, 0).Shape(BookStyle.Paper with { A = 0.55f }, 20, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        // Six lines, 72 high at a pitch of 76, run from y 220 down to -160, which keeps them above
        // the message field at -232.
        for (var i = 0; i < 6; i++)
        {
            var line = Ui.Panel(chat.Rect, $"Line{i}").Size(500, 72).At(0, 220 - (i * 76));
            var bubble = Ui.Panel(line.Rect, "Bubble").Size(400, 64).Shape(BookStyle.Parchment, 14, outline: BookStyle.ParchmentShade, outlineWidth: 2);
            var text = BookStyle.Text(bubble.Rect, "Text", "", 22, TextAlignment.Left);
            BookPages.Place(text, 0, 2, 370, 58);
            // The state text sits in the lowest 26 units of the 64-high bubble, over the bottom of
            // the message's own box, so a long message can meet it there.
            var state = BookStyle.Text(bubble.Rect, "State", "", 21, TextAlignment.Right, AccountWidgets.ErrorInk);
            BookPages.Place(state, 0, -19, 370, 26);
            var avatar = ColorAvatar.Build(line.Rect, "Avatar", 56, 4, UiAnchor.Center, 0, 0);
            // The row carries the bubble's transform and shape as well as its texts, so a
            // message's placement and look can be changed without searching the scene.
            page.ChatLines.Add(new ChatMessageRow { Root = line.Object, Bubble = bubble.Rect, BubbleShape = bubble.Object.Get<UiShape>()!, Avatar = avatar, Text = text, State = state });
            line.Object.SetActive(false);
        }

        // The field itself is given the chat length limit, so an overlong message is stopped at
        // typing.
        page.ChatMessage = AccountWidgets.Field(chat.Rect, "ChatMessage", "Chat_Placeholder", -65, -232, 380, limit: Core.TextRules.MaxChatLength);
        // Ending an edit and clicking Send reach the page through separate handlers, so a change
        // to how messages are sent has to consider both.
        page.ChatMessage.OnEndEdit += page.OnEndEdit;
        BookStyle.Button(chat.Rect, "ChatSend", "Chat_Send", page.OnSendGameMessage, 130, 64, BookStyle.Accent, 26).At(200, -232);
        // Hides the field and Send button along with the lines; the page turns the area on through
        // ChatArea.
        chat.Object.SetActive(false);
        page.ChatArea = chat.Object;

        // Mirrors Play Now in the same bottom row, 180 in from the sheet's left edge.
        page.CloseButton = BookStyle.Button(built.Rect, "CloseButton", "Lobby_Close", page.OnCloseClick, 240, 90, textSize: 36)
            .At(-(LocalScrollBuilder.SheetWidth / 2) + 180, bottom).Object;
        online.PrivateLobby = page;
        return page;
    }
}
