namespace Keshara.Core;

/// <summary>
/// What the rules engine reads of its match's registry: the parts the match setup registered there. The registry
/// itself belongs to the match setup, which also knows the table and the computer players' driver.
/// </summary>
public interface IMatchRegistry
{
    KeshApi? KeshAPI { get; }

    IKeshScriptController? KeshScriptController { get; }

    /// <summary>Engine player number of the player who uses this device now.</summary>
    int LocalPlayerIndex { get; }

    /// <summary>A table or its headless stand-in is registered, so a phase change waits for its trigger.</summary>
    bool HasPhaseTriggerDriver { get; }

    /// <summary>Only the headless stand-in is registered, as while a rejoin replays its stored moves.</summary>
    bool IsReplayingWithoutTable { get; }

    /// <summary>The brain of a computer player that takes over a person's seat.</summary>
    IAIController NewStandInController(AIPlayer standIn);
}
