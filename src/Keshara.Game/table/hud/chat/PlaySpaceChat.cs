using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>
/// The chat window over the table during an online match: the room's lines, newest at the bottom (the player's
/// own to the right), a field to say a line, and a tab that opens the match's history. Other players' lines also
/// rise as bubbles beside their seats.
/// </summary>
public sealed class PlaySpaceChat : ScriptComponent
{
    public const string CHAT_TAB = "Chat_Tab_Room";
    public const string LOG_TAB = "Chat_Tab_Log";
    public const string MESSAGES_TAB = "Chat_Tab_Messages";
    public const string EMPTY = "Chat_Room_Empty";
    public const string NO_MESSAGES = "Chat_Messages_Empty";

    private bool _messagesShown;

    public MatchChat Chat { get; } = new();

    public IHudHub? Hub { get; set; }

    /// <summary>The row texts, top to bottom; the newest lines fill them from the bottom.</summary>
    public List<UiText> Rows { get; } = [];

    public UiText? EmptyText { get; set; }

    public UiInputField? Input { get; set; }

    public SceneObject? SendButton { get; set; }

    public SceneObject? Panel { get; set; }

    /// <summary>The tab of private conversations and the table's tab: the one shown wears its colour, the other is pale.</summary>
    public ChatTab? MessagesTab { get; set; }

    public ChatTab? RoomTab { get; set; }

    /// <summary>The bubbles of the other seats, by seat index.</summary>
    public Dictionary<int, PlaySpaceChatBubble> Bubbles { get; } = [];

    /// <summary>The seat of another player by name; null for the player and onlookers.</summary>
    public Func<string, int?> SeatOf { get; set; } = _ => null;

    /// <summary>Opens the match's history (the log tab).</summary>
    public Action? OpenLog { get; set; }

    public bool IsOpen => Panel is { ActiveSelf: true };

    public int UnreadPrivate => Hub?.UnreadPrivateMessages ?? 0;

    /// <summary>
    /// Opens the window, or closes it. Open, it keeps the keys' focus inside (the pad walks its tabs, field and
    /// send button, and B closes it), starting on the field.
    /// </summary>
    public void Toggle()
    {
        if (Panel is not { } panel)
        {
            return;
        }

        panel.SetActive(!IsOpen);
        if (IsOpen)
        {
            UiEvents.PushScope(panel, Input?.Object, Toggle);
            Chat.MarkSeen();
            Redraw();
        }
        else
        {
            UiEvents.RemoveScope(panel);
        }
    }

    public void OnLogTab() => OpenLog?.Invoke();

    protected override void OnDestroyed()
    {
        if (Panel is { } panel)
        {
            UiEvents.RemoveScope(panel);
        }
    }

    /// <summary>The tab of private conversations (true) or of the table's lines; the field says lines only to the table.</summary>
    public void ShowMessages(bool messages)
    {
        _messagesShown = messages;
        Input?.Object.SetActive(!messages);
        SendButton?.SetActive(!messages);
        Redraw();
    }

    /// <summary>Says what the field holds; an empty or too long line stays in the field.</summary>
    public void OnSendClick()
    {
        if (Input is null || Hub is null || Core.TextRules.CleanChat(Input.Text) is not { } line)
        {
            return;
        }

        Hub.SendGameMessage(line);
        Input.SetValueWithoutNotify(string.Empty);
    }

    protected override void OnFrame()
    {
        if (Hub is null)
        {
            return;
        }

        var before = Chat.Lines.Count;
        Hub.GetPreviousGameMessages(out var senders, out var messages);
        foreach (var (seat, text) in Chat.Update(senders, messages, Hub.PlayerAlias, SeatOf, GameTime.UnscaledTime))
        {
            // The open window shows the line already; a bubble would only cover it.
            if (!IsOpen && Bubbles.TryGetValue(seat, out var bubble))
            {
                bubble.Show(text);
            }
        }

        if (IsOpen && Chat.Lines.Count != before)
        {
            Chat.MarkSeen();
            Redraw();
        }
    }

    /// <summary>The last lines in the rows, the newest at the bottom; or the conversations, the newest at the top.</summary>
    public void Redraw()
    {
        MessagesTab?.Show(_messagesShown);
        RoomTab?.Show(!_messagesShown);
        if (_messagesShown)
        {
            RedrawConversations();
            return;
        }

        if (EmptyText is not null)
        {
            EmptyText.Text = Loc.Get(EMPTY);
        }

        var lines = Chat.Lines;
        EmptyText?.Object.SetActive(lines.Count == 0);
        for (var r = 0; r < Rows.Count; r++)
        {
            var index = lines.Count - Rows.Count + r;
            var row = Rows[r];
            if (index < 0)
            {
                row.Text = string.Empty;
                continue;
            }

            var line = lines[index];
            row.Text = line.Own ? line.Text : $"<b>{line.Sender}</b>  {line.Text}";
            row.Alignment = line.Own ? Engine.Text.TextAlignment.Right : Engine.Text.TextAlignment.Left;
        }
    }

    private void RedrawConversations()
    {
        var conversations = Hub?.Conversations ?? [];
        if (EmptyText is not null)
        {
            EmptyText.Text = Loc.Get(NO_MESSAGES);
            EmptyText.Object.SetActive(conversations.Count == 0);
        }

        for (var r = 0; r < Rows.Count; r++)
        {
            var row = Rows[r];
            row.Alignment = Engine.Text.TextAlignment.Left;
            if (r >= conversations.Count)
            {
                row.Text = string.Empty;
                continue;
            }

            var (name, message, unread) = conversations[r];
            var count = unread > 0 ? $" ({unread.ToString(System.Globalization.CultureInfo.CurrentCulture)})" : "";
            row.Text = $"<b>{RemoteSanitizer.Name(name)}{count}</b>  {RemoteSanitizer.Chat(message)}";
        }
    }
}
