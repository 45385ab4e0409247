using Keshara.App.Hub;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Hud;

/// <summary>The application hub as the HUD's match watch sees it.</summary>
public sealed class PlatformMatchWatchHub(PlatformManager hub) : IMatchWatchHub
{
    public string? CurrentInvitationGameId => hub.CurrentInvitation?.GameId;

    public string? AcceptedInvitationGameId => hub.AcceptedInvitation?.GameId;

    /// <summary>Our realtime service has one version, so every invitation it delivers can be taken up.</summary>
    public bool IsInvitationCompatible => true;

    public bool InPrivateGame => hub.InPrivateGame || hub.InAsyncPrivateGame;

    public bool LostConnection => hub.LostConnection;

    /// <summary>The server removed this player from a matchmade match for not moving.</summary>
    public bool InactivityKick => hub.InactivityKick;

    /// <summary>The play space has no invitation dialog of its own yet; the invitation waits in the hub for the menus.</summary>
    public void OpenInvitation(string gameId) => Log.Info("A game invitation arrived during the match: " + gameId);

    public void LoadMainMenu() => hub.LoadMainMenu();
}
