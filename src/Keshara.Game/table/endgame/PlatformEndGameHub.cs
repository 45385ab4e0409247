using Keshara.App.Hub;

namespace Keshara.Table.Endgame;

/// <summary>The end screens' view of the running game's hub.</summary>
public sealed class PlatformEndGameHub(PlatformManager hub) : IEndGameHub
{
    private readonly PlatformManager _hub = hub ?? throw new ArgumentNullException(nameof(hub));

    /// <summary>The hub of the running game; null when the game runs without one (developer scenes, tests).</summary>
    public static PlatformEndGameHub? Current => PlatformManager.Exists ? new PlatformEndGameHub(PlatformManager.Instance) : null;

    public void LoadMainMenu() => _hub.LoadMainMenu();

    public void ReloadPlaySpace() => _hub.ReloadPlaySpace();
}
