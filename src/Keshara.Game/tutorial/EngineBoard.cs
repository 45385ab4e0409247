using Keshara.Core;
using Keshara.Script;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>The conditions' view of the match when no table is attached: seat 0 of the registered engine, no discard targets.</summary>
public sealed class EngineBoard : ISequenceBoard
{
    public IPlayer? Pupil => KeshManager.Instance.KeshAPI is { Players.Count: > 0 } engine ? engine.Players[0] : null;

    public List<Card>? LastPlayedOn(DiscardType type) => null;

    public bool TryGetIntelligencePrey(out int playerIndex, out int speciesIndex)
    {
        (playerIndex, speciesIndex) = (-1, -1);
        return false;
    }
}
