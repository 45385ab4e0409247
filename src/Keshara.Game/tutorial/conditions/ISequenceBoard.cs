using Keshara.Core;

namespace Keshara.Tutorial.Conditions;

/// <summary>What a step's conditions read of the live match: the pupil's seat and the HUD's discard targets.</summary>
public interface ISequenceBoard
{
    /// <summary>Seat 0, the person taking the lesson; null before the match exists.</summary>
    IPlayer? Pupil { get; }

    /// <summary>The cards last played onto the discard target that takes <paramref name="type"/>; null when there is none.</summary>
    List<Card>? LastPlayedOn(DiscardType type);

    /// <summary>The prey a carnivore's intelligence attack is set up against, when the discard target is set for one.</summary>
    bool TryGetIntelligencePrey(out int playerIndex, out int speciesIndex);
}
