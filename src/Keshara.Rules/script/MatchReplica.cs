using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// A headless copy of an online match that plays no seat itself: built from the match's start record through the
/// one match setup, in a match session of its own, it applies the moves it is given, releases every phase at
/// once and keeps the state hash at each phase it enters. It reads no state of the calling thread, so the caller
/// may call it from any thread, one call at a time.
/// </summary>
public sealed class MatchReplica
{
    /// <summary>More phase releases in a row than any match makes means the engine is stuck.</summary>
    private const int MAXIMUM_RELEASES = 64;

    private readonly KeshMatch _match;
    private readonly Dictionary<(int Round, Phase Phase), int> _phaseHashes = [];
    private readonly List<ServerAction> _log = [];

    private MatchReplica(KeshMatch match)
    {
        _match = match;
        match.Engine.onPhaseChange += phase => _phaseHashes[(match.Engine.CurrentRound, phase)] = match.Engine.StateHash();
        match.Start(null);
        ReleasePhases();
    }

    /// <summary>The replica of the match <paramref name="start"/> begins; null when the record cannot make one (the reason is logged).</summary>
    public static MatchReplica? Create(StartState start, int seed)
    {
        ArgumentNullException.ThrowIfNull(start);
        var person = start.Players.FindIndex(seat => seat.Type == MatchSetup.PLAYER_HUMAN);
        if (person < 0)
        {
            return null;
        }

        var context = MatchContext.Seeded(seed);
        context.Room = new ReplicaRealtimeRoom(start.Players[person].PID, [.. start.Players.Select(seat => seat.PID)]);
        KeshManager.Of(context).LocalPlayerIndex = person;
        var match = MatchSetup.Create(new MatchDescription(GameFormat.MP) { OnlineStart = start }, context);
        return match is null ? null : new MatchReplica(match);
    }

    public int Seats => _match.TotalPlayers;

    public int Round => _match.Engine.CurrentRound;

    public Phase Phase => _match.Engine.ActivePhase;

    public bool HasEnded => Phase == Phase.GAME_END;

    /// <summary>The moves applied, in order.</summary>
    public IReadOnlyList<ServerAction> Log => _log;

    /// <summary>The seat is played by a computer (hosted by the room's master).</summary>
    public bool IsComputerSeat(int seat) => Read(api => seat >= 0 && seat < api.Players.Count && api.Players[seat].IsAI());

    public int StateHash() => Read(api => api.StateHash());

    /// <summary>The seat whose feeding turn it is, or who began the round's turns.</summary>
    public int ActivePlayer => Read(api => api.ActivePlayer);

    public int StartingPlayer => Read(api => api.StartingPlayer);

    /// <summary>The seat may make a move now: in trait play only until it has declared its end.</summary>
    public bool MayMove(int seat) => Read(api => seat >= 0 && seat < api.Players.Count && api.CanTakeTurn(api.Players[seat])
        && !(api.ActivePhase == Phase.TRAIT_PLAY && api.HasPlayerRegisteredTurnEnd(seat)));

    /// <summary>Each seat's total score.</summary>
    public IReadOnlyList<int> Scores() => Read(api => api.Players.Select(seat => seat.GetTotalScore()).ToList());

    /// <summary>Each seat's place by the rules' ranking, 1 the best; ties the rules cannot break share a place.</summary>
    public IReadOnlyList<int> Places() => Read(api =>
        api.Players.Select(seat => 1 + api.Players.Count(other => other != seat && api.HasHigherScore(other, seat))).ToList());

    /// <summary>The state hash when the replica entered <paramref name="phase"/> of <paramref name="round"/>; null when it has not.</summary>
    public int? HashAt(int round, Phase phase) => _phaseHashes.TryGetValue((round, phase), out var hash) ? hash : null;

    public MoveCheck Check(ServerAction move) => _match.Engine.CheckMove(move);

    /// <summary>Applies a move <see cref="Check"/> allowed and releases the phases it leads to.</summary>
    public void Apply(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        _match.Engine.ApplyMove(move);
        ReleasePhases();
        _log.Add(move);
    }

    /// <summary>The seat is played by a computer from now on, hosted by the room's master.</summary>
    public void SwitchToComputer(int seat)
    {
        var api = _match.Engine;
        if (seat >= 0 && seat < api.Players.Count && !api.Players[seat].IsAI())
        {
            api.SwitchPlayerToAI(api.Players[seat], isHostedLocally: false, raiseTakeTurnEvent: false);
            ReleasePhases();
        }
    }

    private void ReleasePhases()
    {
        var api = _match.Engine;
        for (var release = 0; release < MAXIMUM_RELEASES && api.IsWaitingForPhaseChangeTrigger(); release++)
        {
            api.TriggerNewPhaseChangeFromUI();
        }
    }

    private T Read<T>(Func<KeshApi, T> read) => read(_match.Engine);
}
