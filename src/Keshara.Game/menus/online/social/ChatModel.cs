using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>
/// The chat page: the conversation list (muted partners left out) rebuilt when a conversation appears or new unread
/// messages arrive, the book's unread badge, and the open conversation, merged with the hub's copy by message id:
/// a line the player sends shows at once as pending and the service's copy takes its place, so a line sent while
/// the service is unreachable never hides the next one that arrives. Offline the conversations are read-only.
/// </summary>
public sealed class ChatModel
{
    private readonly PlatformManager _hub;
    private readonly List<KeshChatSelectLine> _conversations = [];
    private readonly List<KeshChatLine> _lines = [];
    private int _actualCount;
    private int _unreadCount;
    private string? _wanted;

    public ChatModel(PlatformManager hub) => _hub = hub ?? throw new ArgumentNullException(nameof(hub));

    public IReadOnlyList<KeshChatSelectLine> Conversations => _conversations;

    /// <summary>The open conversation's lines, oldest first.</summary>
    public IReadOnlyList<KeshChatLine> Lines => _lines;

    public int Unread => Math.Max(0, _hub.Mailbox.TotalUnread);

    public bool BadgeShown => Unread > 0;

    /// <summary>The open conversation's partner; none while the chat area is hidden.</summary>
    public KeshChatSelectLine? Selected { get; private set; }

    /// <summary>
    /// The service takes messages to friends only: a player who was written to by someone they have not added can read
    /// the conversation, and is told to add them before writing back.
    /// </summary>
    public bool CanSend => CanMute && !IsStranger;

    /// <summary>The open conversation's partner is not among the player's friends.</summary>
    public bool IsStranger => Selected is { } open && !_hub.Friends.Exists(friend => friend.BackendId == open.FriendId);

    /// <summary>Muting needs only the service: a stranger who writes can be muted.</summary>
    public bool CanMute => Selected is not null && _hub.IsLoggedIn && _hub.Online;

    /// <summary>Opens the conversation with that player on the next frame (the Friends page's chat button uses it).</summary>
    public void Select(string friendId) => _wanted = friendId;

    public void Step()
    {
        RefreshConversations();
        if (_wanted is { } wanted && wanted != Selected?.FriendId && _conversations.Find(c => c.FriendId == wanted) is { } line)
        {
            Open(line);
        }

        _wanted = null;
        if (Selected is { } open)
        {
            Merge(_hub.GetInbox(open.FriendId), open);
        }
    }

    /// <summary>Shows the line at once as pending and sends it; nothing for an empty or over-long line, or without the service.</summary>
    public bool Send(string text)
    {
        var clean = TextRules.CleanChat(text);
        if (clean is null || !CanSend || Selected is not { } open)
        {
            return false;
        }

        _lines.Add(new KeshChatLine(false, clean, DateTime.UtcNow, _hub.MyBackendId, _hub.ProfilePicture, _hub.ProfileColor) { State = ChatLineState.Pending });
        _hub.SendPrivateMessage(open.FriendId, clean, SendFailed);
        return true;
    }

    /// <summary>A send the service refused or never answered: the pending lines are marked as not sent.</summary>
    private void SendFailed()
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].State == ChatLineState.Pending)
            {
                _lines[i] = _lines[i] with { State = ChatLineState.NotSent };
            }
        }
    }

    public void MuteSelected()
    {
        if (Selected is { } open && CanMute)
        {
            _hub.MutePlayer(open.FriendId, true);
        }

        Reset();
    }

    /// <summary>Closes the conversation and rebuilds the list on the next frame (after a mute).</summary>
    public void Reset()
    {
        Selected = null;
        _lines.Clear();
        _actualCount = 0;
    }

    private void RefreshConversations()
    {
        var mailbox = _hub.Mailbox;
        var unread = Unread;
        _unreadCount = Math.Min(_unreadCount, unread);
        if (_actualCount != mailbox.Receivers.Count || _unreadCount < unread || _actualCount == 0)
        {
            _unreadCount = unread;
            _conversations.Clear();
            _conversations.AddRange(mailbox.Receivers.Where(r => !r.Mute).Select(LineOf));
            _conversations.Sort();
            _actualCount = mailbox.Receivers.Count;
            return;
        }

        for (var i = 0; i < _conversations.Count; i++)
        {
            var id = _conversations[i].FriendId;
            if (mailbox.Receivers.Find(r => r.Sender == id) is { } summary && LineOf(summary).Time != _conversations[i].Time)
            {
                _conversations[i] = _conversations[i] with { Message = summary.Message, Time = LineOf(summary).Time };
            }
        }
    }

    private void Open(KeshChatSelectLine line)
    {
        Selected = line;
        _lines.Clear();
        // A stranger's conversation is fetched too: reading it on the service is what clears its unread count.
        if (_hub.IsLoggedIn && _hub.Online)
        {
            _hub.GetMessages(line.FriendId);
        }
    }

    private void Merge(IReadOnlyList<BackendMessage> inbox, KeshChatSelectLine open)
    {
        foreach (var message in inbox)
        {
            if (_lines.Any(l => l.State == ChatLineState.Delivered && SameMessage(l, message)))
            {
                continue;
            }

            var incoming = message.SenderId == open.FriendId;
            var line = new KeshChatLine(incoming, message.Text, message.Sent, message.SenderId,
                incoming ? open.PlayerAvatar : _hub.ProfilePicture, incoming ? open.PlayerColor : _hub.ProfileColor)
            { MessageId = message.Id };
            var echo = incoming ? -1 : _lines.FindIndex(l => l.State != ChatLineState.Delivered && l.Message == message.Text);
            if (echo >= 0)
            {
                _lines[echo] = line;
            }
            else
            {
                _lines.Add(line);
            }
        }
    }

    // The service's number names a message; a copy without one is known by its sender, time and text.
    private static bool SameMessage(KeshChatLine line, BackendMessage message) =>
        message.Id != 0 ? line.MessageId == message.Id : line.PlayerId == message.SenderId && line.Time == message.Sent && line.Message == message.Text;

    private static KeshChatSelectLine LineOf(BackendMailbox summary) =>
        new(summary.Sender, summary.DisplayName, summary.Avatar, summary.AvatarColor, summary.Message, summary.Message.Length > 0 ? summary.Sent : null);
}
