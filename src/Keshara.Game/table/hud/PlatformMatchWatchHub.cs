using Keshara.App.Hub;

namespace Keshara.Table.Hud;

/// <summary>The application hub as the HUD's match watch sees it.</summary>
public sealed class PlatformMatchWatchHub(PlatformManager hub) : IMatchWatchHub
{
    public bool LostConnection => hub.LostConnection;

    /// <summary>The server removed this player from a matchmade match for not moving.</summary>
    public bool InactivityKick => hub.InactivityKick;

    public void LoadMainMenu() => hub.LoadMainMenu();
}
