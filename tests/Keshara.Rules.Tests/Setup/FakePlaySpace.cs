using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Setup;

/// <summary>A table that records what the setup initialised it with.</summary>
internal sealed class FakePlaySpace : IPlaySpaceController
{
    public List<(GameState State, string? History)> Initialized { get; } = [];

    public void Initialize(GameState gameState, string? historySave) => Initialized.Add((gameState, historySave));

    public void OnUIReadyForLocalPlayerTurn()
    {
    }
}
