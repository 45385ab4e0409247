using Keshara.Core;

namespace Keshara.Ports;

/// <summary>The visible table's match driver, as the match setup sees it; absent in headless play.</summary>
public interface IPlaySpaceController
{
    /// <summary>Builds the table for the state's seats and the HUD with the stored history (may be absent), and subscribes to the engine's events.</summary>
    void Initialize(GameState gameState, string? historySave);

    /// <summary>Called when the display is ready for the local player's turn; stores the tutorial resume point where one applies.</summary>
    void OnUIReadyForLocalPlayerTurn();
}
