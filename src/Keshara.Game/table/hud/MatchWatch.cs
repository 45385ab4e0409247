namespace Keshara.Table.Hud;

/// <summary>
/// The HUD's watch over the match from outside the table, once a frame: a game invitation that arrives is offered
/// once, and taking it up leaves the match for the main menu once; in an online realtime match a lost connection
/// or an inactivity kick raises the disconnect notice once, and the kick leaves for the main menu five seconds on.
/// </summary>
public sealed class MatchWatch(IMatchWatchHub hub, bool isOnlineRealtime)
{
    public const string DISCONNECT_NORMAL = "Disconnect_Message";
    public const string DISCONNECT_INACTIVE = "Disconnect_Inactivity";

    /// <summary>Seconds between an inactivity kick's notice and the main menu.</summary>
    public const float KICK_SECONDS = 5;

    private string? _invitationID;
    private float _kickCountdown = -1;

    /// <summary>The term of the disconnect notice once it is up; null before.</summary>
    public string? DisconnectTerm { get; private set; }

    public bool InvitationAccepted { get; private set; }

    /// <summary>One frame of <paramref name="seconds"/>; nothing more once an invitation was taken up.</summary>
    public void Step(float seconds)
    {
        if (InvitationAccepted)
        {
            return;
        }

        WatchInvitations();
        if (InvitationAccepted)
        {
            return;
        }

        WatchConnection(seconds);
    }

    private void WatchInvitations()
    {
        var current = hub.CurrentInvitationGameId;
        if (_invitationID is not null && current != _invitationID && hub.AcceptedInvitationGameId != _invitationID)
        {
            _invitationID = null;
        }

        if (!isOnlineRealtime && current is not null && current != _invitationID && hub.IsInvitationCompatible)
        {
            _invitationID = current;
            hub.OpenInvitation(current);
        }
        else if (_invitationID is not null && hub.InPrivateGame)
        {
            InvitationAccepted = true;
            hub.LoadMainMenu();
        }
    }

    private void WatchConnection(float seconds)
    {
        if (_kickCountdown >= 0)
        {
            _kickCountdown -= seconds;
            if (_kickCountdown < 0)
            {
                hub.LoadMainMenu();
            }

            return;
        }

        if (!isOnlineRealtime || DisconnectTerm is not null)
        {
            return;
        }

        if (hub.LostConnection)
        {
            DisconnectTerm = DISCONNECT_NORMAL;
        }
        else if (hub.InactivityKick)
        {
            DisconnectTerm = DISCONNECT_INACTIVE;
            _kickCountdown = KICK_SECONDS;
        }
    }
}
