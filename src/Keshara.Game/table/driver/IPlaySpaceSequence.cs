using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>What the match driver asks of a tutorial or scenario runner.</summary>
public interface IPlaySpaceSequence
{
    /// <summary>A tutorial with a guide; false for a scenario or campaign level.</summary>
    bool HasScriptedSteps { get; }

    bool HasWinCondition { get; }

    bool HasFinished { get; }

    /// <summary>A failed step freezes the match until the runner clears it.</summary>
    bool HasFailed { get; }

    /// <summary>The current step keeps the engine waiting for its phase change.</summary>
    bool DoesStepHaltPhaseProgression { get; }

    bool ShowPhaseIndicator { get; }

    bool ShowDinoMeeple { get; }

    /// <summary>The last round ends with the traits and population counted into the bags, as in any match.</summary>
    bool ShowEndGameCollectionAnimations { get; }

    /// <summary>The running step points the local player's species to their food with the feeding arrow.</summary>
    bool HasFeedingArrowAnimation { get; }

    /// <summary>
    /// Whether the step leaves the card at <paramref name="handIndex"/> of the pupil's hand (of type
    /// <paramref name="cardType"/>) to play: a step whose condition names its card asks for that one alone.
    /// </summary>
    bool AsksForCard(int handIndex, string cardType);

    void UpdateController();

    void OnPhaseChanged(Phase phase);

    void OnUIReadyForPhase(Phase phase);

    void OnEndGame();

    /// <summary>The local player's turn is on screen: the level keeps its place to be resumed (a guided level does so as it takes the turn).</summary>
    void SaveResumePoint();

    /// <summary>The player leaves the sequence before its end.</summary>
    void SendSequenceQuitEvent();

    /// <summary>The player's choice of what comes after the sequence.</summary>
    void SelectOption(int option);
}
