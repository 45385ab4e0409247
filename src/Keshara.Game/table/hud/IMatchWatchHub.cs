namespace Keshara.Table.Hud;

/// <summary>What the HUD's per-frame watch reads of the application hub and asks of it during a match.</summary>
public interface IMatchWatchHub
{
    /// <summary>The game id of the invitation the hub holds now; null for none.</summary>
    string? CurrentInvitationGameId { get; }

    /// <summary>The game id of the invitation the person accepted; null for none.</summary>
    string? AcceptedInvitationGameId { get; }

    /// <summary>The current invitation comes from a game of this version of the realtime service.</summary>
    bool IsInvitationCompatible { get; }

    /// <summary>The person is in a private realtime or asynchronous private game (an invitation was taken up).</summary>
    bool InPrivateGame { get; }

    bool LostConnection { get; }

    bool InactivityKick { get; }

    void OpenInvitation(string gameId);

    void LoadMainMenu();
}
