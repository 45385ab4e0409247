using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The book's invitation and your-turn dialogs, and what follows their answers here.</summary>
public sealed partial class FieldGuideManager
{
    public OnlineDialogs? OnlineDialogs { get { EnsureFurnished(); return field; } set; }

    /// <summary>The book's side of the dialogs: the online pages it has open, and where an answer leads.</summary>
    public void WireOnlineDialogs()
    {
        if (OnlineDialogs is not { } dialogs)
        {
            return;
        }

        dialogs.Hub ??= Hub;
        dialogs.SceneState = () =>
        {
            var scroll = _isOnlineScrollOpen ? OnlineScroll : null;
            var onlinePage = scroll is not null && (scroll.Matchmaker is { Visible: true } || scroll.PrivateLobby is { Visible: true } || scroll.Multiplayer is { Visible: true });
            return new DialogSceneState(OnlinePageOpen: onlinePage, MyGamesOpen: scroll?.MyGames is { Visible: true });
        };
        dialogs.InvitationTookEffect = OpenPrivateLobbyForGuest;
        dialogs.InvitationNotEntered = ShowMessageAlert;
        dialogs.TurnLaunched = () => Hub?.LoadPlaySpace();
        dialogs.OutOfDate = ShowOutOfDateAlert;
    }

    /// <summary>An accepted invitation took effect: the online scroll opens at the private lobby, as the game's guest.</summary>
    private void OpenPrivateLobbyForGuest()
    {
        if (OnlineScroll is not { } scroll)
        {
            return;
        }

        if (scroll.PrivateLobby is FieldGuidePrivateLobby lobby)
        {
            lobby.OpenAsGuest = true;
        }

        if (_isOnlineScrollOpen)
        {
            scroll.OpenPrivateLobby();
            return;
        }

        scroll.OpenToPrivateLobby = true;
        OpenOnlineScroll();
    }
}
