/*
 * Two row widgets that copy one chat line each onto the scene objects they were built with. The
 * chat page calls Draw on its rows each frame it has a model: a null line hides the row, any other
 * line overwrites what the row showed before, so one row can serve different lines over time.
 * Names, messages, avatar and colour numbers pass through RemoteSanitizer before they reach a
 * widget.
 */
using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One conversation row of the chat page's list: partner, latest message and its time.</summary>
public sealed class ChatConversationRow
{
    public required SceneObject Root { get; init; }

    public required UiShape Background { get; init; }

    public required ColorAvatar Avatar { get; init; }

    public required UiText Name { get; init; }

    public required UiText Message { get; init; }

    public required UiText Time { get; init; }

    /// <summary>
    /// Empty until a line is drawn and again once the row is hidden; the page's click handler
    /// relies on that to ignore rows without a conversation.
    /// </summary>
    public string FriendId { get; private set; } = "";

    public void Draw(KeshChatSelectLine? line, bool selected)
    {
        Root.SetActive(line is not null);
        if (line is null)
        {
            FriendId = "";
            return;
        }

        FriendId = line.FriendId;
        Avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(line.PlayerAvatar), RemoteSanitizer.ColorIndex(line.PlayerColor));
        Name.Text = RemoteSanitizer.Name(line.Username);
        Message.Text = RemoteSanitizer.Chat(line.Message);
        // Shown in local time as the current culture's short date and time; a line without a time
        // clears the label.
        Time.Text = line.Time is { } time ? time.ToLocalTime().ToString("g", CultureInfo.CurrentCulture) : "";
        Background.Color = selected ? Book.BookStyle.Gold with { A = 0.55f } : Book.BookStyle.Parchment;
    }
}

/// <summary>One message of the open conversation (or a room's chat): the writer's avatar and the line, the player's own to the right.</summary>
public sealed class ChatMessageRow
{
    public required SceneObject Root { get; init; }

    public required UiTransform Bubble { get; init; }

    public required UiShape BubbleShape { get; init; }

    public required ColorAvatar Avatar { get; init; }

    public required UiText Text { get; init; }

    public required UiText State { get; init; }

    public void Draw(KeshChatLine? line, float halfWidth)
    {
        Root.SetActive(line is not null);
        if (line is null)
        {
            return;
        }

        // The sign mirrors the row. With halfWidth 200, an incoming line puts the avatar at X -165
        // and the bubble at 35; the player's own gets 165 and -35.
        var side = line.Incoming ? -1 : 1;
        Bubble.AnchoredPosition = Bubble.AnchoredPosition with { X = -side * 35 };
        ((UiTransform)Avatar.Transform).AnchoredPosition = ((UiTransform)Avatar.Transform).AnchoredPosition with { X = side * (halfWidth - 35) };
        // A tip's gold wins over the colour for incoming or own lines.
        BubbleShape.Color = line.IsTip ? Book.BookStyle.Gold with { A = 0.6f } : line.Incoming ? Book.BookStyle.Parchment : Book.BookStyle.Accent with { A = 0.25f };
        Avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(line.PlayerAvatar), RemoteSanitizer.ColorIndex(line.PlayerColor));
        Text.Text = RemoteSanitizer.Chat(line.Message);
        State.Text = line.State switch
        {
            ChatLineState.Pending => Loc.Get("Sending"),
            ChatLineState.NotSent => Loc.Get("NotSent"),
            _ => "",
        };
    }
}
