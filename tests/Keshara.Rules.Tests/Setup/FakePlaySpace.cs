using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Rules.Tests.Setup;

/// <summary>A table that records what the setup initialised it with.</summary>
internal sealed class FakePlaySpace : IPlaySpaceController
{
    public List<(GameState State, string? History)> Initialized { get; } = [];

    public void Initialize(KeshMatch match) => Initialized.Add((match.State, match.History));

    public void OnUIReadyForLocalPlayerTurn()
    {
    }
}
