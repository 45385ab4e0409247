using Keshara.Script;

namespace Keshara.Ports;

/// <summary>The visible table's match driver, as the match setup sees it; absent in headless play.</summary>
public interface IPlaySpaceController
{
    /// <summary>
    /// Takes the match: builds the table for its seats and the HUD with its stored history (may be absent), and
    /// subscribes to its engine's events.
    /// </summary>
    void Initialize(KeshMatch match);

    /// <summary>Called when the display is ready for the local player's turn; stores the tutorial resume point where one applies.</summary>
    void OnUIReadyForLocalPlayerTurn();
}
