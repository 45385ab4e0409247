using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>What the match driver's frame step sees before it acts.</summary>
public readonly record struct FrameFacts(
    bool SequenceFailed,
    bool HasPendingTimerStarts,
    bool HandOverPending,
    Phase EnginePhase,
    Phase VisiblePhase,
    bool MainQueueEmpty,
    bool AllowUserInputBeforeTurn,
    bool EngineWaitingForTrigger,
    bool StepHaltsPhaseProgression);

/// <summary>What the frame step does this frame, in its order: timers, then the hand-over or else the phase trigger, then the computer players.</summary>
public readonly record struct FrameGate(bool StartTimers, bool HandOver, bool TriggerPhase, bool MoveComputers)
{
    /// <summary>
    /// The gates of one frame. Timers and the hand-over wait for the table to show the engine's phase; the hand-over
    /// also waits for the main queue unless the local player may act while animations play. The phase trigger waits
    /// for an empty main queue and a tutorial step that does not hold it, but not for the visible phase, and never
    /// runs in a frame that hands over. A failed tutorial step freezes everything.
    /// </summary>
    public static FrameGate Decide(FrameFacts facts)
    {
        if (facts.SequenceFailed)
        {
            return default;
        }

        var shown = facts.EnginePhase == facts.VisiblePhase;
        var handOver = facts.HandOverPending && shown && (facts.MainQueueEmpty || facts.AllowUserInputBeforeTurn);
        return new FrameGate(
            StartTimers: facts.HasPendingTimerStarts && facts.MainQueueEmpty && shown,
            HandOver: handOver,
            TriggerPhase: !handOver && facts.EngineWaitingForTrigger && facts.MainQueueEmpty && !facts.StepHaltsPhaseProgression,
            MoveComputers: true);
    }

    /// <summary>The local player may act while animations still play: food cards and trait play of a match that is neither a tutorial nor a simulation.</summary>
    public static bool AllowUserInputBeforeTurn(Phase phase, bool isScriptedSequence, bool isSimulation) =>
        phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY && !isScriptedSequence && !isSimulation;
}
