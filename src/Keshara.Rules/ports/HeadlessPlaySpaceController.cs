using Keshara.Core;

namespace Keshara.Ports;

/// <summary>A match driver with nothing to show, for hosts without a table.</summary>
public sealed class HeadlessPlaySpaceController : IPlaySpaceController
{
    public void Initialize(GameState gameState, string? historySave)
    {
    }

    public void OnUIReadyForLocalPlayerTurn()
    {
    }
}
