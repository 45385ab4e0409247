using Keshara.Script;

namespace Keshara.Ports;

/// <summary>A match driver with nothing to show, for hosts without a table.</summary>
public sealed class HeadlessPlaySpaceController : IPlaySpaceController
{
    public void Initialize(KeshMatch match)
    {
    }

    public void OnUIReadyForLocalPlayerTurn()
    {
    }
}
