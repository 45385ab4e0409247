namespace Keshara.Table.Hud;

/// <summary>
/// The HUD's watch over an online realtime match from outside the table, once a frame: a lost connection or an
/// inactivity kick raises the disconnect notice once, and the kick leaves for the main menu five seconds on.
/// Invitations that arrive during a match are the dialog arbiter's, over the play space.
/// </summary>
public sealed class MatchWatch(IMatchWatchHub hub, bool isOnlineRealtime)
{
    public const string DISCONNECT_NORMAL = "Disconnect_Message";
    public const string DISCONNECT_INACTIVE = "Disconnect_Inactivity";

    /// <summary>Seconds between an inactivity kick's notice and the main menu.</summary>
    public const float KICK_SECONDS = 5;

    private float _kickCountdown = -1;

    /// <summary>The term of the disconnect notice once it is up; null before.</summary>
    public string? DisconnectTerm { get; private set; }

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds) => WatchConnection(seconds);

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
