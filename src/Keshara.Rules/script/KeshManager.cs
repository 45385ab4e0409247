using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// The registry through which every part of a match finds the match's single objects; each match context has its own. It owns nothing and
/// decides nothing: the match setup overwrites its fields at fixed moments.
/// </summary>
public sealed class KeshManager : IMatchRegistry
{
    /// <summary>The match set up last in this context; null before one.</summary>
    public KeshMatch? Match;

    public AIProdInterface? AIProdInterface;
    public IKeshScriptController? KeshScriptController;

    /// <summary>Absent in headless play and while a rejoin replays stored moves.</summary>
    public IPlaySpaceController? PlaySpaceController;

    /// <summary>Present only while a rejoin replays stored moves, and in self-play runs.</summary>
    public PlaySpaceBypass? PlaySpaceBypass;

    public KeshApi? KeshAPI;

    /// <summary>Engine player number of the player who uses this device now.</summary>
    public int LocalPlayerIndex;

    public int TotalPlayers;

    /// <summary>A match has been set up and started in the current play space.</summary>
    public bool IsGameInitialized;

    internal KeshManager()
    {
    }

    /// <summary>The registry of the match whose session is <paramref name="context"/>.</summary>
    public static KeshManager Of(MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.RegistryOf(static () => new KeshManager());
    }

    KeshApi? IMatchRegistry.KeshAPI => KeshAPI;

    IKeshScriptController? IMatchRegistry.KeshScriptController => KeshScriptController;

    int IMatchRegistry.LocalPlayerIndex => LocalPlayerIndex;

    bool IMatchRegistry.HasPhaseTriggerDriver => PlaySpaceController != null || PlaySpaceBypass != null;

    bool IMatchRegistry.IsReplayingWithoutTable => PlaySpaceController == null && PlaySpaceBypass != null;

    IAIController IMatchRegistry.NewStandInController(AIPlayer standIn) => new AIController(standIn);
}
