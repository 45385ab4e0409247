/*
 * Builds the chat's objects under the HUD once and wires them to the scripts that run them
 * afterwards. Build makes the window first, then the button that toggles it, then one bubble per
 * entry of the spots table, registered with the window by seat number. Clicks and submits go
 * straight to the window's script, which also fills the rows and picks the bubble to show. The
 * window's hub, seat lookup and history action are not set here; without a hub its frame step does
 * nothing.
 */
using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>The match's chat on the HUD: its button under the top-right corner, its window along the right edge, and a bubble beside each other seat.</summary>
public static class MatchChatBuilder
{
    public const string ButtonName = "ChatButton";
    public const string WindowName = "ChatWindow";
    /// <summary>
    /// Rows stand 39 units apart from -20, so the tenth is at -20 - 9 * 39 = -371, within the 430
    /// units the 620 high panel leaves them. More rows need a taller panel.
    /// </summary>
    public const int ROWS = 10;

    /// <summary>Where a script finds the button, the field and the send button on the table's HUD.</summary>
    public const string ButtonPath = PlaySpaceHud.CANVAS_NAME + "/Hud/" + ButtonName;

    /// <summary>
    /// The "Host" step is the object that carries the window's script. These paths repeat the names
    /// given in Window, so a rename there must be made here too.
    /// </summary>
    public const string InputPath = PlaySpaceHud.CANVAS_NAME + "/Hud/" + WindowName + "Host/" + WindowName + "/Input";

    public const string SendPath = PlaySpaceHud.CANVAS_NAME + "/Hud/" + WindowName + "Host/" + WindowName + "/Send";

    /// <summary>The script condition "chat-line WORDS": another player's line of these words has reached the chat.</summary>
    public const string LineCondition = "chat-line";

    /// <summary>Where the bubble of the seat after the local player's (1 the left, 2 the top, 3 the right) stands.</summary>
    private static readonly (UiAnchor Anchor, Vector2 At)[] _bubbleSpots =
        [(UiAnchor.Left, new Vector2(150, 150)), (UiAnchor.TopLeft, new Vector2(420, -130)), (UiAnchor.Right, new Vector2(-300, -150))];

    public static ChatButton Build(UiTransform hud)
    {
        var window = Window(hud);
        var button = HudArt.Panel(hud, ButtonName, HudArt.Bark, radius: 34).Anchor(UiAnchor.TopRight).Size(150, 68).At(-100, -160);
        var chat = button.Object.Add<ChatButton>();
        chat.Window = window;
        button.Object.Add<UiButton>().OnClick += chat.OnChatClick;
        var caption = HudArt.Label(button.Rect, "Text", 28, HudArt.Cream, style: FontStyle.Bold);
        caption.Text = Loc.Get("Chat_Button");
        caption.RaycastTarget = false;
        var badge = HudArt.Panel(button.Rect, "Badge", HudArt.Clay, radius: 18, rim: 2).Anchor(UiAnchor.TopRight).Size(40, 36).At(8, 12);
        var count = HudArt.Label(badge.Rect, "Count", 22, HudArt.Cream, style: FontStyle.Bold);
        count.RaycastTarget = false;
        (chat.Badge, chat.BadgeText) = (badge.Object, count);
        // Hidden until the button's script counts something unread while the window is closed.
        badge.Object.SetActive(false);
        for (var seat = 1; seat <= _bubbleSpots.Length; seat++)
        {
            // The key must be the number that the window's SeatOf gives for that player; a line
            // from a seat without an entry brings no bubble.
            window.Bubbles[seat] = Bubble(hud, seat);
        }

        return chat;
    }

    private static PlaySpaceChat Window(UiTransform hud)
    {
        // The script sits on this host, not on the panel: Toggle switches only the panel off, so
        // the script goes on reading lines for the badge and the bubbles while the window is
        // closed.
        var root = Ui.Panel(hud, WindowName + "Host").Anchor(UiAnchor.Stretch);
        var chat = root.Object.Add<PlaySpaceChat>();
        var panel = HudArt.Panel(root.Rect, WindowName, HudArt.Parchment with { A = 0.97f }, radius: 20).Anchor(UiAnchor.Right).Size(560, 620).At(-300, 20);
        chat.Panel = panel.Object;
        var tabs = Ui.Panel(panel.Rect, "Tabs").Anchor(UiAnchor.Top).Size(520, 56).At(0, -40);
        chat.MessagesTab = Tab(tabs.Rect, "Messages", PlaySpaceChat.MESSAGES_TAB, -175, HudArt.Dusk, () => chat.ShowMessages(true));
        chat.RoomTab = Tab(tabs.Rect, "Room", PlaySpaceChat.CHAT_TAB, -5, HudArt.Moss, () => chat.ShowMessages(false));
        // OnLogTab looks up OpenLog at the click, so that action may be set after the build.
        HistoryLink(tabs.Rect, chat.OnLogTab);
        var rows = Ui.Panel(panel.Rect, "Rows").Anchor(UiAnchor.Stretch);
        rows.Rect.SizeDelta = new Vector2(-40, -190);
        rows.Rect.AnchoredPosition = new Vector2(0, -5);
        for (var r = 0; r < ROWS; r++)
        {
            var row = HudArt.Label(rows.Rect, $"Row{r}", 22, UiAnchor.Top, new Vector2(520, 38), new Vector2(0, -20 - (r * 39)), HudArt.Ink, TextAlignment.Left);
            row.Wrap = false;
            row.Overflow = TextOverflow.Ellipsis;
            // Added top to bottom, the order Redraw counts on: with three lines, rows 7 to 9 hold
            // them and the rest are blank.
            chat.Rows.Add(row);
        }

        var empty = HudArt.Label(rows.Rect, "Empty", 24, HudArt.Ink with { A = 0.6f });
        chat.EmptyText = empty;
        var input = Ui.InputField(panel.Rect, "Input", Loc.Get("Chat_Placeholder"), textSize: 24).Anchor(UiAnchor.Bottom).Size(380, 60).At(-75, 45);
        var field = input.Object.Get<UiInputField>()!;
        field.CharacterLimit = Core.TextRules.MaxChatLength;
        // What the player types is shown as typed, tags and all.
        field.TextComponent!.RichText = false;
        // The submitted text is ignored because OnSendClick reads the field itself, so the key and
        // the button share one path.
        field.OnSubmit += _ => chat.OnSendClick();
        chat.Input = field;
        var send = HudArt.Panel(panel.Rect, "Send", HudArt.Moss, radius: 14).Anchor(UiAnchor.Bottom).Size(130, 60).At(195, 45);
        send.Object.Add<UiButton>().OnClick += chat.OnSendClick;
        chat.SendButton = send.Object;
        var sendText = HudArt.Label(send.Rect, "Text", 24, HudArt.Cream, style: FontStyle.Bold);
        sendText.Text = Loc.Get("Chat_Send");
        sendText.RaycastTarget = false;
        // IsOpen reads this flag, so the first Toggle opens the window.
        panel.Object.SetActive(false);
        return chat;
    }

    private static ChatTab Tab(UiTransform tabs, string name, string term, float x, Color fill, Action onClick)
    {
        var tab = HudArt.Panel(tabs, name, fill, radius: 14, rim: 2).Size(165, 52).At(x, 0);
        tab.Object.Add<UiButton>().OnClick += onClick;

        var text = HudArt.Label(tab.Rect, "Text", 22, HudArt.Cream, style: FontStyle.Bold);
        text.Text = Loc.Get(term);
        text.RaycastTarget = false;
        // The same fill goes to the face and the record, since IsShown compares the two.
        return new ChatTab(HudArt.FaceOf(tab), text, fill);
    }

    /// <summary>
    /// The way to the match's history, at the tabs' end: it opens another window, so it is drawn flat on the
    /// parchment with an arrow, where a filled face among the tabs read as a third tab always chosen.
    /// </summary>
    private static void HistoryLink(UiTransform tabs, Action onClick)
    {
        var link = HudArt.Panel(tabs, "Log", HudArt.Parchment, radius: 22, rim: 2, shadow: 0).Size(150, 44).At(183, 0);
        link.Object.Add<UiButton>().OnClick += onClick;
        var text = HudArt.Label(link.Rect, "Text", 22, HudArt.Bark, style: FontStyle.Bold);
        text.Text = Loc.Get(PlaySpaceChat.LOG_TAB) + " \u203a";
        text.RaycastTarget = false;
    }

    private static PlaySpaceChatBubble Bubble(UiTransform hud, int seat)
    {
        // Seats count from 1 and the spots from 0: seat 3 takes index 2, the right edge.
        var (anchor, at) = _bubbleSpots[seat - 1];
        // The largest size is only a start; each Show fits the box to its line.
        var box = HudArt.Panel(hud, $"ChatBubble{seat}", HudArt.Cream, radius: 22, rim: 2).Anchor(anchor).Size(PlaySpaceChatBubble.MaxSize.X, PlaySpaceChatBubble.MaxSize.Y).At(at.X, at.Y);
        var bubble = box.Object.Add<PlaySpaceChatBubble>();
        bubble.Group = box.Object.Add<UiGroup>();
        bubble.Group.BlocksRaycasts = false;
        var text = HudArt.Label(box.Rect, "Text", 22, HudArt.Ink);
        ((UiTransform)text.Transform).SizeDelta = -PlaySpaceChatBubble.Padding;
        // Fit measures wrapped text at the box's width less the padding, at most 340 - 28 = 312,
        // so the label must wrap at that width too.
        text.Wrap = true;
        text.Overflow = TextOverflow.Ellipsis;
        text.RaycastTarget = false;
        bubble.Text = text;
        box.Object.SetActive(false);
        return bubble;
    }
}
