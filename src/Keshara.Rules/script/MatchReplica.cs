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

    private readonly StartState _start;
    private readonly int _seed;
    private readonly Dictionary<(int Round, Phase Phase), int> _phaseHashes;
    private readonly List<ServerAction> _log = [];

    // What was done to the match since its start, in order: a move applied, or a seat (the number) given to a computer.
    private readonly List<(ServerAction? Move, int Seat)> _steps = [];
    private KeshMatch _match;

    private MatchReplica(StartState start, int seed, KeshMatch match, Dictionary<(int Round, Phase Phase), int> hashes)
    {
        _start = start;
        _seed = seed;
        _match = match;
        _phaseHashes = hashes;
    }

    /// <summary>The replica of the match <paramref name="start"/> begins; null when the record cannot make one (the reason is logged).</summary>
    public static MatchReplica? Create(StartState start, int seed)
    {
        ArgumentNullException.ThrowIfNull(start);
        var hashes = new Dictionary<(int Round, Phase Phase), int>();
        return Begin(start, seed, hashes) is { } built ? new MatchReplica(start, seed, built, hashes) : null;
    }

    // A fresh match of the start in a session of its own, started, its phase hashes kept in <paramref name="hashes"/>.
    private static KeshMatch? Begin(StartState start, int seed, Dictionary<(int Round, Phase Phase), int> hashes)
    {
        var person = start.Players.FindIndex(seat => seat.Type == MatchSetup.PLAYER_HUMAN);
        if (person < 0)
        {
            return null;
        }

        var context = MatchContext.Seeded(seed);
        context.Room = new ReplicaRealtimeRoom(start.Players[person].PID, [.. start.Players.Select(seat => seat.PID)]);
        KeshManager.Of(context).LocalPlayerIndex = person;
        if (MatchSetup.Create(new MatchDescription(GameFormat.MP) { OnlineStart = start }, context) is not { } match)
        {
            return null;
        }

        match.Engine.onPhaseChange += phase => hashes[(match.Engine.CurrentRound, phase)] = match.Engine.StateHash();
        match.Start(null);
        ReleasePhases(match.Engine);
        return match;
    }

    public int Seats => _match.TotalPlayers;

    public int Round => Read(api => api.CurrentRound);

    public Phase Phase => Read(api => api.ActivePhase);

    public bool HasEnded => Phase == Phase.GAME_END;

    /// <summary>The moves applied, in order.</summary>
    public IReadOnlyList<ServerAction> Log => _log;

    /// <summary>The seat is played by a computer (hosted by the room's master).</summary>
    public bool IsComputerSeat(int seat) => Read(api => seat >= 0 && seat < api.Players.Count && api.Players[seat].IsAI());

    public int StateHash() => Read(api => api.StateHash());

    /// <summary>The card kinds the match's deck was dealt from.</summary>
    public IReadOnlyList<int> CardsInDeck => Read(api => api.CardsInDeck.ToList());

    /// <summary>How many cards the seat holds.</summary>
    public int HandSize(int seat) => Read(api => seat >= 0 && seat < api.Players.Count ? api.Players[seat].CardsInHand.Count : 0);

    /// <summary>The match's feeding-turn number, which every feeding move names.</summary>
    public int FeedingTurn => Read(api => api.Context.History.CurrentUniqueSimulatedFeedingTurnIndex);

    /// <summary>The seat whose feeding turn it is, or who began the round's turns.</summary>
    public int ActivePlayer => Read(api => api.ActivePlayer);

    public int StartingPlayer => Read(api => api.StartingPlayer);

    /// <summary>The seat may make a move now: in trait play only until it has declared its end.</summary>
    public bool MayMove(int seat) => Read(api => seat >= 0 && seat < api.Players.Count && api.CanTakeTurn(api.Players[seat])
        && !(api.ActivePhase == Phase.TRAIT_PLAY && api.HasPlayerRegisteredTurnEnd(seat)));

    /// <summary>Each seat's total score.</summary>
    public IReadOnlyList<int> Scores() => Read(api => api.Players.Select(seat => seat.GetTotalScore()).ToList());

    /// <summary>Each seat's place by the rules' ranking, 1 the best; ties the rules cannot break share a place.</summary>
    /// <remarks>The rules' comparison calls each of two fully tied seats the higher, so only a seat that is higher one way counts as ahead.</remarks>
    public IReadOnlyList<int> Places() => Read(api =>
        api.Players.Select(seat => 1 + api.Players.Count(other => other != seat && api.HasHigherScore(other, seat) && !api.HasHigherScore(seat, other))).ToList());

    /// <summary>The state hash when the replica entered <paramref name="phase"/> of <paramref name="round"/>; null when it has not.</summary>
    public int? HashAt(int round, Phase phase) => _phaseHashes.TryGetValue((round, phase), out var hash) ? hash : null;

    public MoveCheck Check(ServerAction move) => _match.Engine.CheckMove(move);

    /// <summary>
    /// Applies a move <see cref="Check"/> allowed and releases the phases it leads to. A move the rules fail to make
    /// leaves the replica as it was before it: the match is played again from its start to the last step taken, and
    /// the failure is thrown on.
    /// </summary>
    public void Apply(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        try
        {
            _match.Engine.ApplyMove(move);
            ReleasePhases(_match.Engine);
        }
        catch
        {
            Restore();
            throw;
        }

        _log.Add(move);
        _steps.Add((move, -1));
    }

    private void Restore()
    {
        var match = Begin(_start, _seed, _phaseHashes) ?? throw new InvalidOperationException("The match's start no longer sets up a match");
        foreach (var (move, seat) in _steps)
        {
            if (move is not null)
            {
                match.Engine.ApplyMove(move);
            }
            else
            {
                Switch(match.Engine, seat);
            }

            ReleasePhases(match.Engine);
        }

        _match = match;
    }

    /// <summary>The seat is played by a computer from now on, hosted by the room's master.</summary>
    public void SwitchToComputer(int seat)
    {
        var api = _match.Engine;
        if (seat >= 0 && seat < api.Players.Count && !api.Players[seat].IsAI())
        {
            Switch(api, seat);
            ReleasePhases(api);
            _steps.Add((null, seat));
        }
    }

    private static void Switch(KeshApi api, int seat) => api.SwitchPlayerToAI(api.Players[seat], isHostedLocally: false, raiseTakeTurnEvent: false);

    private static void ReleasePhases(KeshApi api)
    {
        for (var release = 0; release < MAXIMUM_RELEASES && api.IsWaitingForPhaseChangeTrigger(); release++)
        {
            api.TriggerNewPhaseChangeFromUI();
        }
    }

    private T Read<T>(Func<KeshApi, T> read) => read(_match.Engine);
}
