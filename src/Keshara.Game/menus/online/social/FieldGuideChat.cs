/*
 * Connects the chat widgets to a ChatModel: the handlers pass clicks and typed text to it, and
 * OnFrame steps it and then writes its state to the widgets. A selection made in a handler
 * therefore shows when the next frame draws. The row lists decide how many conversations and
 * messages fit, and a widget left null is skipped.
 */
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The chat spread: the conversations on the left, the open one on the right with its input, send and mute. It
/// draws <see cref="ChatModel"/> every frame; the newest lines that fit are shown.
/// </summary>
public sealed class FieldGuideChat : FieldGuidePages
{
    public const string MenuName = "Chat";

    private ChatModel? _model;
    private PlatformManager? _hub;

    /// <summary>
    /// Looked up again on each read until the manager exists, then kept. Set it before Model is
    /// first read, as a model already made keeps the hub it was built with.
    /// </summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public ChatModel? Model => _model ??= Hub is { } hub ? new ChatModel(hub) : null;

    public List<ChatConversationRow> Conversations { get; } = [];

    public List<ChatMessageRow> Messages { get; } = [];

    public UiText? ChatName { get; set; }

    public SceneObject? ChatArea { get; set; }

    public UiInputField? ChatMessage { get; set; }

    public SceneObject? ChatSend { get; set; }

    public SceneObject? ChatMute { get; set; }

    public SceneObject? ChooseNote { get; set; }

    public SceneObject? EmptyNote { get; set; }

    public SceneObject? OfflineNote { get; set; }

    /// <summary>Says why a conversation with someone the player has not added takes no reply.</summary>
    public SceneObject? StrangerNote { get; set; }

    public SceneObject? MuteConfirm { get; set; }

    public bool IsMuteConfirmShown => MuteConfirm is { ActiveSelf: true };

    public void OnSelectFriend(string friendId) => Model?.Select(friendId);

    public void OnConversationClick(int row)
    {
        // Hidden rows have an empty id, so a click on one selects nothing.
        if (row >= 0 && row < Conversations.Count && Conversations[row].FriendId.Length > 0)
        {
            Model?.Select(Conversations[row].FriendId);
        }
    }

    public void OnSendGameMessage()
    {
        // The box is emptied only when the model accepts the text; a refused message stays there
        // to be sent again.
        if (Model is { } model && ChatMessage is { } input && model.Send(input.Text))
        {
            input.SetValueWithoutNotify("");
        }
    }

    /// <summary>Sends the line when its edit was sent: one left by Down, Tab, Escape or a click stays unsent.</summary>
    public void OnEndEdit(string message)
    {
        if (ChatMessage is { WasSent: true })
        {
            OnSendGameMessage();
        }
    }

    /// <summary>
    /// With no conversation selected this hides the question instead of showing it.
    /// </summary>
    public void OnFriendMute() => MuteConfirm?.SetActive(Model?.Selected is not null);

    public void OnFriendMuteConfirm()
    {
        MuteConfirm?.SetActive(false);
        Model?.MuteSelected();
    }

    public void OnFriendMuteCancel() => MuteConfirm?.SetActive(false);

    protected override void OnFrame()
    {
        if (Model is not { } model)
        {
            return;
        }

        // Stepping comes before drawing, so the widgets below show this frame's state.
        model.Step();
        for (var i = 0; i < Conversations.Count; i++)
        {
            var line = i < model.Conversations.Count ? model.Conversations[i] : null;
            // Rows past the end of the list get null and hide; the null check also keeps an empty
            // row from reading a friend id.
            Conversations[i].Draw(line, line is not null && line.FriendId == model.Selected?.FriendId);
        }

        EmptyNote?.SetActive(model.Conversations.Count == 0);
        var open = model.Selected;
        ChatArea?.SetActive(open is not null);
        // Asks for a choice only when there is something to choose; an empty list has its own
        // note.
        ChooseNote?.SetActive(open is null && model.Conversations.Count > 0);
        if (ChatName is { } name)
        {
            name.Text = open is null ? "" : RemoteSanitizer.Name(open.Username);
            name.Color = open is null ? BookStyle.Ink : PlayerAvatarManager.GetPrimaryColor(RemoteSanitizer.ColorIndex(open.PlayerColor));
        }

        var lines = model.Lines;
        var first = Math.Max(0, lines.Count - Messages.Count);
        for (var i = 0; i < Messages.Count; i++)
        {
            Messages[i].Draw(first + i < lines.Count ? lines[first + i] : null, (MenuBookScene.HalfWidth - 60) / 2);
        }

        // CanMute splits the two notes, so they are never both switched on in one frame.
        OfflineNote?.SetActive(!model.CanMute && open is not null);
        StrangerNote?.SetActive(model.CanMute && model.IsStranger);
        AccountWidgets.Enable(ChatMessage, model.CanSend);
        ChatSend?.SetActive(model.CanSend);
        ChatMute?.SetActive(model.CanMute);
        // Runs each frame while sending is off, so a draft does not survive into a conversation
        // that can be answered.
        if (ChatMessage is { } input && !model.CanSend)
        {
            input.SetValueWithoutNotify("");
        }
    }
}
