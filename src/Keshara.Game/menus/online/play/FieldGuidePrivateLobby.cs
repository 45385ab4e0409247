using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The private lobby page of the online scroll: the invited seats with who has arrived, play now for the host of
/// a realtime game once someone is in, the room chat, and leaving behind the book's question. It draws
/// <see cref="LobbyModel"/> every frame while it shows.
/// </summary>
public sealed class FieldGuidePrivateLobby : FieldGuideScrollPage
{
    private LobbyModel? _model;
    private PlatformManager? _hub;

    public PlatformManager? Hub { get => _hub ??= OnlineScroll?.Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null); set => _hub = value; }

    public FieldGuideOnlineScroll? OnlineScroll => Parent as FieldGuideOnlineScroll;

    /// <summary>The next opening is a guest's (an invitation was accepted); else the host's, from the setup page's seats.</summary>
    public bool OpenAsGuest { get; set; }

    public LobbyModel? Model
    {
        get
        {
            if (_model is null && Hub is { } hub)
            {
                _model = new LobbyModel(hub);
                _model.LaunchRequested += () => OnlineScroll?.Manager?.LoadGameScene(Vector3.Zero);
                _model.RoomLost += why =>
                {
                    OnlineScroll?.Manager?.ShowMessageAlert(why);
                    OnlineScroll?.OpenMain();
                };
                _model.WillNotCome += said => OnlineScroll?.Manager?.MessageDialog?.ShowMessage(said, Loc.Get("Button_Continue"), null);
            }

            return _model;
        }
    }

    public List<LobbySlotView> SelectedPersonalities { get; } = [];

    public SceneObject? PlayNowButton { get; set; }

    public SceneObject? CloseButton { get; set; }

    public SceneObject? ChatArea { get; set; }

    public List<ChatMessageRow> ChatLines { get; } = [];

    public UiInputField? ChatMessage { get; set; }

    public SceneObject? WaitingNote { get; set; }

    public void OnPlayNowClick() => Model?.PlayNow();

    public void OnCloseClick()
    {
        if (Model is { } model)
        {
            OnlineScroll?.Manager?.ShowYesNo(model.IsHost ? YesNoRequest.QuitPrivateHost : YesNoRequest.QuitPrivateGame);
        }
    }

    public void OnSendGameMessage()
    {
        if (Model is { } model && ChatMessage is { } input && model.SendGameMessage(input.Text))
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

    protected override void OnOpenPage()
    {
        if (Model is not { } model || Hub is not { } hub)
        {
            return;
        }

        if (OpenAsGuest)
        {
            OpenAsGuest = false;
            model.OpenAsGuest(hub.AcceptedInvitation?.GameId ?? hub.RoomName);
        }
        else
        {
            var seats = OnlineScroll?.Multiplayer is FieldGuideMultiplayer { Setup: { } setup } ? setup.Seats : [];
            model.OpenAsHost(hub.RoomName, [.. seats.Select(s => s.Human ? LobbySlot.Person(s.FriendID, 0) : LobbySlot.Computer(s.Difficulty, s.Personality))]);
        }

        Draw();
    }

    protected override void OnClosePage() => Model?.Close();

    protected override void OnFrame()
    {
        UpdateOpacity();
        if (!Visible || Model is not { IsOpen: true } model)
        {
            return;
        }

        model.Step();
        Draw();
    }

    private void Draw()
    {
        if (Model is not { } model)
        {
            return;
        }

        for (var i = 0; i < SelectedPersonalities.Count && i < model.Slots.Count; i++)
        {
            SelectedPersonalities[i].Draw(model, i);
        }

        PlayNowButton?.SetActive(model.PlayNowShown);
        CloseButton?.SetActive(model.CloseShown);
        WaitingNote?.SetActive(model.OnlinePlayerCount <= 1);
        ChatArea?.SetActive(model.ChatShown);
        var lines = model.Chat;
        var first = Math.Max(0, lines.Count - ChatLines.Count);
        for (var i = 0; i < ChatLines.Count; i++)
        {
            ChatLines[i].Draw(first + i < lines.Count ? lines[first + i] : null, 250);
        }
    }
}
