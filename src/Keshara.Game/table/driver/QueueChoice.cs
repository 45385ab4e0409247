using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>
/// Which of the two queues a step goes to. The local player's own trait plays animate at once on their own queue;
/// everything else waits its turn on the main queue, which alone holds back the game.
/// </summary>
public static class QueueChoice
{
    /// <summary>True during trait play, for the local player, outside scripted sequences.</summary>
    public static bool ShouldUseSeparateQueue(Phase activePhase, bool isLocalPlayer, bool isScriptedSequence) =>
        activePhase == Phase.TRAIT_PLAY && isLocalPlayer && !isScriptedSequence;

    /// <summary>
    /// An extinction uses the local queue only when it undoes a play of the local player; those lost to Horns or
    /// Last Stand never do.
    /// </summary>
    public static bool UseLocalForExtinction(ExtinctionType firstType, bool shouldUseSeparateQueue) =>
        shouldUseSeparateQueue && firstType == ExtinctionType.Undo;

    /// <summary>A dealing batch goes to the local queue when the local player's queue is chosen and at least one dealt card is the local player's.</summary>
    public static bool UseLocalForDealing(bool shouldUseSeparateQueue, bool anyLocalCardDealt) =>
        shouldUseSeparateQueue && anyLocalCardDealt;
}
