using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Server.Realtime;

/// <summary>
/// The match a room plays once it has started: the server's replica of it, the seat of every actor, and the check
/// each raised event passes before the room commits and delivers it (member, code and exact keys, ranges,
/// authority, legality). Phase reports are compared with the replica's hash at the same round and phase; a device
/// that differs is told to resynchronise. Called only under its room's lock.
/// </summary>
public sealed class RoomMatch
{
    /// <summary>
    /// The master may make a person's move for it once the person's turn timer has run out, less a second of the
    /// table's five-second backup buffer for the way the messages travel.
    /// </summary>
    public static readonly TimeSpan BackupGrace = TimeSpan.FromSeconds(4);

    // Seconds a device's announced turn may run past the match's limit (a float's rounding) before it is refused.
    private const float TurnLimitTolerance = 1;

    private readonly MatchReplica _replica;
    private readonly Dictionary<int, int> _seatOfActor;
    private readonly List<WaitingReport> _waitingReports = [];
    private readonly Dictionary<int, DateTimeOffset> _timerEnds = [];

    // The turn each seat's timer end was announced for: round and phase, and in feeding, whose turns are one move
    // each, the seat's move number.
    private readonly Dictionary<int, (int Round, Phase Phase, int Move)> _timerTurns = [];
    private DateTimeOffset _lastProgress;

    // Each seat's moves of the replica's current phase are numbered from 0 ("i"), as every device's relay numbers them.
    private readonly int[] _nextMove = new int[APIConstants.MAX_PLAYERS];

    // Each seat's hand as the numbered phase began: a trait-play turn's limit counts the cards held at its start.
    private readonly int[] _handAtPhaseStart = new int[APIConstants.MAX_PLAYERS];
    private (int Round, Phase Phase) _numberedPhase;
    private readonly TimeProvider _time;

    // Every automatic feeding whose notice the room's record holds, whoever sent it: a device rebuilding its match
    // makes them all again on the way, and a second copy would grow the record on every rebuild.
    private readonly HashSet<NoticeKey> _heldNotices = [];

    private readonly IdleSeats? _idle;

    private RoomMatch(StartState start, MatchReplica replica, Dictionary<int, int> seatOfActor, TimeProvider time, bool idleRule)
    {
        Start = start;
        _replica = replica;
        _seatOfActor = seatOfActor;
        _time = time;
        _lastProgress = time.GetUtcNow();
        _idle = idleRule ? new IdleSeats(replica.Seats) : null;
        _idle?.PhaseIs(replica.Round, replica.Phase, IsPersonSeat);
    }

    /// <summary>What the inactivity rule decided since the room last took them: a seat penalised, cleared or to drop.</summary>
    public List<(int Seat, IdleSeats.Outcome Outcome)> IdleOutcomes { get; } = [];

    /// <summary>The actor who holds <paramref name="seat"/>; null for a computer's seat.</summary>
    public int? ActorOf(int seat) => _seatOfActor.Where(pair => pair.Value == seat).Select(pair => (int?)pair.Key).FirstOrDefault();

    /// <summary>The record every peer builds from the start announcement.</summary>
    public StartState Start { get; }

    public MatchReplica Replica => _replica;

    public bool HasEnded => _replica.HasEnded || IsAbandoned;

    /// <summary>Every person left before the end: the match stops where it stood, a loss for each of them.</summary>
    public bool IsAbandoned { get; private set; }

    /// <summary>The seats people held at the start, whoever plays them now.</summary>
    public IEnumerable<int> PersonSeats => _seatOfActor.Values;

    public void Abandon() => IsAbandoned = true;

    /// <summary>
    /// The match of <paramref name="members"/> (actor, user id, name, in actor order) and the room's
    /// <paramref name="computers"/> after them, under fresh seeds from <paramref name="seeds"/>; null when the rules
    /// cannot set it up. A matchmade match keeps the inactivity rule (<paramref name="idleRule"/>); a private one plays
    /// the <paramref name="terms"/> its host chose.
    /// </summary>
    public static RoomMatch? Begin(IReadOnlyList<(int Actor, string UserId, string Name)> members, IReadOnlyList<(AIDifficulty, AIPersonality)> computers,
        GameType gameType, Random seeds, TimeProvider time, bool idleRule = false, bool timed = true, MatchTerms? terms = null)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(computers);
        ArgumentNullException.ThrowIfNull(seeds);
        var start = OnlineStartTable.Build(seeds.Next(), seeds.Next(), seeds.Next(), seeds.Next(members.Count + computers.Count), gameType,
            [.. members.Select(m => (m.UserId, m.Name))], computers, timed ? LimitsOf(terms) : null, terms);
        return From(start, members, time, idleRule);
    }

    // A chosen turn time limits every kind of turn alike, as the room's own limits do.
    private static (float FoodCard, float TraitPlay) LimitsOf(MatchTerms? terms) =>
        terms?.TurnTime is { } chosen ? (chosen, chosen) : (OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME);

    /// <summary>
    /// The match a stored start announcement began for <paramref name="members"/> (the seated members in actor
    /// order), before any move; null when the announcement does not describe one.
    /// </summary>
    public static RoomMatch? Resume(IReadOnlyList<(int Actor, string UserId, string Name)> members, IReadOnlyDictionary<string, FrameValue> announced, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(announced);
        var start = OnlineStartTable.Read(announced, [.. members.Select(m => (m.UserId, m.Name))]);
        return start is null ? null : From(start, members, time, idleRule: false);
    }

    private static RoomMatch? From(StartState start, IReadOnlyList<(int Actor, string UserId, string Name)> members, TimeProvider time, bool idleRule)
    {
        // The same generator seed as every device's, so nothing the rules draw can differ.
        var replica = MatchReplica.Create(start, start.MainDeckShuffleSeed);
        return replica is null ? null : new RoomMatch(start, replica, members.Select((m, seat) => (m.Actor, seat)).ToDictionary(p => p.Actor, p => p.seat), time, idleRule);
    }

    public int? SeatOf(int actor) => _seatOfActor.TryGetValue(actor, out var seat) ? seat : null;

    /// <summary>The seat is a computer's from now on (its person dropped); the master's device plays it.</summary>
    public void SwitchToComputer(int actor)
    {
        if (SeatOf(actor) is { } seat)
        {
            _replica.SwitchToComputer(seat);
        }
    }

    /// <summary>
    /// Judges one raised event of <paramref name="actor"/>, applying an accepted move to the replica. The answer
    /// says whether to deliver it, and which devices must resynchronise now.
    /// </summary>
    /// <param name="backsUpSeat">A person's seat whose timed-out turns the actor may play besides the master: the
    /// master's own, for the next master in line.</param>
    public Judgement Judge(int actor, bool isMaster, RaiseEventBody raised, int? backsUpSeat = null)
    {
        ArgumentNullException.ThrowIfNull(raised);
        if (SeatOf(actor) is not { } seat)
        {
            return Judgement.Refused(VerdictReason.NotMember, "the actor holds no seat");
        }

        return raised.Code switch
        {
            EventCode.PHASE_READY => PhaseReady(actor, seat, raised.Table),
            EventCode.TIMER => Timer(seat, isMaster, raised.Table),
            EventCode.PLAYER_DROPPED => ForgedDrop(seat, raised.Table) ?? Judgement.Delivered([]),
            var code when RelayedMove.IsMove(code) => Move(seat, isMaster, backsUpSeat, code, raised.Table),
            _ => Judgement.Refused(VerdictReason.Schema, $"code {raised.Code} is not raised by a device"),
        };
    }

    /// <summary>
    /// An event no device may send, whatever match its engine plays, judged without applying anything: one it cannot
    /// read, or a move, a drop, a timer or a phase report for a seat <paramref name="actor"/> may not speak for.
    /// Null when the event is no such forgery.
    /// </summary>
    public Judgement? Forgery(int actor, bool isMaster, RaiseEventBody raised, int? backsUpSeat = null)
    {
        ArgumentNullException.ThrowIfNull(raised);
        if (SeatOf(actor) is not { } seat)
        {
            return Judgement.Refused(VerdictReason.NotMember, "the actor holds no seat");
        }

        return raised.Code switch
        {
            EventCode.PHASE_READY => ForgedReport(seat, raised.Table),
            EventCode.TIMER => ForgedTimer(seat, isMaster, raised.Table),
            EventCode.PLAYER_DROPPED => ForgedDrop(seat, raised.Table),
            var code when RelayedMove.IsMove(code) => Unauthorised(seat, isMaster, backsUpSeat, code, raised.Table, out _, out _),
            _ => Judgement.Refused(VerdictReason.Schema, $"code {raised.Code} is not raised by a device"),
        };
    }

    private static Judgement? ForgedDrop(int seat, IReadOnlyDictionary<string, FrameValue> table) =>
        Exact(table, SeatLeft.Keys) ?? (table[SeatLeft.SEAT].IntValue == seat ? null : Judgement.Refused(VerdictReason.WrongSeat, "another seat's drop"));

    private Judgement? Unauthorised(int seat, bool isMaster, int? backsUpSeat, int code, IReadOnlyDictionary<string, FrameValue> table, out ServerAction move, out bool isBackup)
    {
        isBackup = false;
        if (!RelayedMove.TryRead(code, table, out move, out var problem))
        {
            return Judgement.Refused(VerdictReason.Schema, problem);
        }

        if (move.p < 0 || move.p >= _replica.Seats)
        {
            return Judgement.Refused(VerdictReason.Range, $"seat {move.p} of {_replica.Seats}");
        }

        // A person moves for its own seat; the master plays the computer seats, and a person's timed-out turn (the
        // next master in line the master's own).
        isBackup = move.p != seat && (isMaster || move.p == backsUpSeat) && move.amt == 1 && !_replica.IsComputerSeat(move.p);
        var mayMove = move.p == seat ? !_replica.IsComputerSeat(seat) : (isMaster && _replica.IsComputerSeat(move.p)) || isBackup;
        return mayMove ? null : Judgement.Refused(VerdictReason.WrongSeat, $"seat {seat} moved for seat {move.p}");
    }

    private Judgement Move(int seat, bool isMaster, int? backsUpSeat, int code, IReadOnlyDictionary<string, FrameValue> table)
    {
        if (Unauthorised(seat, isMaster, backsUpSeat, code, table, out var move, out var isBackup) is { } unauthorised)
        {
            return unauthorised;
        }

        // An automatic feeding is no one's choice: every engine makes it and the notice is never applied, so it
        // waits for no timer.
        if (isBackup && !IsAutomaticFeeding(move) && !BackupIsDue(move.p))
        {
            return Judgement.Refused(VerdictReason.TimerNotExpired, $"seat {move.p}'s turn timer has not run out");
        }

        // A move already taken (sent again after a reconnection, or the loser of a race for the same turn) comes
        // with a number below the seat's count; one above it follows a move the room never took.
        if (IsLateNotice(move))
        {
            // The replica made this feeding itself and has finished that feeding phase since: the late notice is
            // passed on, but counts toward no move numbers of the phase the replica is in now. One the record
            // holds already is answered and dropped.
            return _heldNotices.Add(NoticeKey.Of(move)) ? Judgement.Delivered([]) : new Judgement(VerdictReason.None, string.Empty, Deliver: false, []);
        }

        NumberPhase();
        if (IsAutomaticFeeding(move) && move.i < _nextMove[move.p])
        {
            // Every engine makes the same automatic feedings and more than one device may pass a notice on (the
            // seat's own and the master backing it up): the first copy is taken, a later one answered and dropped.
            return new Judgement(VerdictReason.None, string.Empty, Deliver: false, []);
        }

        if (move.i != _nextMove[move.p])
        {
            return Judgement.Refused(move.i < _nextMove[move.p] ? VerdictReason.StaleRound : VerdictReason.Illegal, $"move {move.i} of seat {move.p}; the room is at {_nextMove[move.p]}");
        }

        if (IsAutomaticFeeding(move))
        {
            Take(move, seat);
            return Judgement.Delivered([]);
        }

        var check = _replica.Check(move);
        if (!check.IsLegal)
        {
            return Judgement.Refused(check.Reason, check.Detail);
        }

        try
        {
            Take(move, seat);
        }
        catch (Exception failure) when (failure is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // The rules allowed the move and then could not make it: refused, never delivered, and kept for the log.
            Faults.Add($"move {move.e} of seat {move.p}: {failure.Message}");
            return Judgement.Refused(VerdictReason.Illegal, "the rules could not make the move");
        }

        return Judgement.Delivered(SettleReports());
    }

    private bool BackupIsDue(int seat)
    {
        var now = _time.GetUtcNow();
        if (_timerEnds.TryGetValue(seat, out var end))
        {
            return now >= end + BackupGrace;
        }

        // The person's device never said it began this turn: it is away or gone, and its turn began no earlier
        // than the room's last move, so the shortest limit a turn can have counts from there. Without this an
        // absent player's turn could be played by nobody until the seat's time to live ran out.
        return ShortestTurnLimit() is { } limit && now >= _lastProgress + limit + BackupGrace;
    }

    // The most a turn of the seat in the replica's phase may last: trait play gives some seconds more for each card
    // held as the phase began (less any penalty, which only shortens it). Null for a phase without a limit.
    private float? LongestTurn(int seat)
    {
        NumberPhase();
        var longest = _replica.Phase switch
        {
            Phase.FOOD_CARD or Phase.FEEDING => Start.FoodCardTime,
            Phase.TRAIT_PLAY when Start.TraitsTime > 0 => Start.TraitsTime + (APIConstants.TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD * Math.Max(_handAtPhaseStart[seat], _replica.HandSize(seat))),
            _ => 0,
        };
        return longest > 0 ? longest : null;
    }

    private TimeSpan? ShortestTurnLimit()
    {
        var limits = new[] { Start.FoodCardTime, Start.TraitsTime }.Where(limit => limit > 0).ToList();
        return limits.Count == 0 ? null : TimeSpan.FromSeconds(limits.Min());
    }

    // Every engine makes its own automatic feedings; the notice is passed on, never applied.
    private static bool IsAutomaticFeeding(ServerAction move) => move.iaf == 1 && move.e is EventCode.WATERING_HOLE or EventCode.CLIFF;

    /// <summary>Whether <paramref name="raised"/> is a well-formed notice of an automatic feeding.</summary>
    public static bool IsAutomaticFeedingNotice(RaiseEventBody raised) =>
        RelayedMove.IsMove(raised.Code) && RelayedMove.TryRead(raised.Code, raised.Table, out var move, out _) && IsAutomaticFeeding(move);

    // The notice of a feeding phase the replica has left: delivered, counted toward no phase's moves.
    private bool IsLateNotice(ServerAction move) => IsAutomaticFeeding(move) && (move.ri != _replica.Round || _replica.Phase != Phase.FEEDING);

    private void NumberPhase()
    {
        var phase = (_replica.Round, _replica.Phase);
        if (phase != _numberedPhase)
        {
            _numberedPhase = phase;
            Array.Clear(_nextMove);
            for (var seat = 0; seat < _replica.Seats && seat < _handAtPhaseStart.Length; seat++)
            {
                _handAtPhaseStart[seat] = _replica.HandSize(seat);
            }
        }
    }

    // Commits a judged (or replayed) move of <paramref name="seat"/>'s device to the replica and the seat counts.
    private void Take(ServerAction move, int seat)
    {
        var automatic = IsAutomaticFeeding(move);
        if (!automatic)
        {
            _replica.Apply(move);
        }
        else
        {
            _heldNotices.Add(NoticeKey.Of(move));
        }

        _nextMove[move.p]++;
        _lastProgress = _time.GetUtcNow();
        if (_idle is { } idle)
        {
            idle.Moved(move.p, own: !automatic && move.p == seat && move.amt == 0, automaticFeeding: automatic);
            IdleOutcomes.AddRange(idle.PhaseIs(_replica.Round, _replica.Phase, IsPersonSeat));
        }
    }

    /// <summary>
    /// The match a room's stored record describes, rebuilt on a fresh replica: the start with its seats, then the
    /// delivered moves in room order, each seat dropped where it was. Null when the record is not one the rules take.
    /// </summary>
    public static RoomMatch? Rebuild(RoomStart start, IReadOnlyList<EventBody> events, TimeProvider time, bool idleRule)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(events);
        var seats = start.Seats.OrderBy(s => s.Seat).ToList();
        if (OnlineStartTable.Read(start.Table, [.. seats.Select(s => (s.AccountId, s.Name))]) is not { } state
            || From(state, [.. seats.Select(s => (s.Actor, s.AccountId, s.Name))], time, idleRule) is not { } match)
        {
            return null;
        }

        var pendingDrops = new Queue<(int Actor, uint Seq)>(seats.Where(s => s.DroppedSeq is not null).Select(s => (s.Actor, s.DroppedSeq!.Value)).OrderBy(d => d.Item2));
        foreach (var delivered in events)
        {
            while (pendingDrops.TryPeek(out var drop) && drop.Seq < delivered.RoomSeq)
            {
                match.SwitchToComputer(pendingDrops.Dequeue().Actor);
            }

            // Counted as the room counted it when it came: a late notice toward nothing.
            if (delivered.SenderActor == 0 || !RelayedMove.IsMove(delivered.Code) || match.SeatOf(delivered.SenderActor) is not { } seat
                || !RelayedMove.TryRead(delivered.Code, delivered.Table, out var move, out _))
            {
                continue;
            }

            if (match.IsLateNotice(move))
            {
                match._heldNotices.Add(NoticeKey.Of(move));
            }
            else
            {
                match.NumberPhase();
                match.Take(move, seat);
            }
        }

        foreach (var (actor, _) in pendingDrops)
        {
            match.SwitchToComputer(actor);
        }

        // The penalties of the replayed phases were delivered already.
        match.IdleOutcomes.Clear();
        return match;
    }

    private Judgement PhaseReady(int actor, int seat, IReadOnlyDictionary<string, FrameValue> table)
    {
        if (ForgedReport(seat, table) is { } refused)
        {
            return refused;
        }

        var report = new WaitingReport(actor, table[PhaseReport.ROUND].IntValue, table[PhaseReport.PHASE].IntValue, table[PhaseReport.HASH].IntValue);
        _waitingReports.RemoveAll(waiting => waiting.Actor == actor);
        _waitingReports.Add(report);
        return new Judgement(VerdictReason.None, string.Empty, Deliver: false, SettleReports());
    }

    // At the game's end the report also carries every seat's scores; the replica's scores are the ones kept.
    private static Judgement? ForgedReport(int seat, IReadOnlyDictionary<string, FrameValue> table)
    {
        var known = table.Where(entry => PhaseReport.Keys.Contains(entry.Key)).ToDictionary(entry => entry.Key, entry => entry.Value, StringComparer.Ordinal);
        if (Exact(known, PhaseReport.Keys) is { } refused)
        {
            return refused;
        }

        if (table.Keys.Any(key => !PhaseReport.Keys.Contains(key) && !PhaseReport.IsScoreKey(key)))
        {
            return Judgement.Refused(VerdictReason.Schema, "a phase report with a key it does not carry");
        }

        if (known[PhaseReport.SEAT].IntValue != seat)
        {
            return Judgement.Refused(VerdictReason.WrongSeat, "another seat's phase report");
        }

        var phase = known[PhaseReport.PHASE].IntValue;
        return phase is < 0 or > (int)Phase.GAME_END ? Judgement.Refused(VerdictReason.Range, $"phase {phase}") : null;
    }

    // The players' own timers come from their seat; the host's timers from the master.
    private static Judgement? ForgedTimer(int seat, bool isMaster, IReadOnlyDictionary<string, FrameValue> table)
    {
        if (Exact(table, TimerMessage.Keys, floatKey: TimerMessage.LIMIT) is { } refused)
        {
            return refused;
        }

        var type = table[TimerMessage.TYPE].IntValue;
        var limit = table[TimerMessage.LIMIT].FloatValue;
        if (type is < 0 or > 5 || limit is < -10 or > 600)
        {
            return Judgement.Refused(VerdictReason.Range, $"timer type {type}, limit {limit}");
        }

        var allowed = type <= 2 ? table[TimerMessage.SEAT].IntValue == seat : isMaster;
        return allowed ? null : Judgement.Refused(VerdictReason.WrongSeat, "another seat's timer");
    }

    private Judgement Timer(int seat, bool isMaster, IReadOnlyDictionary<string, FrameValue> table)
    {
        if (ForgedTimer(seat, isMaster, table) is { } refused)
        {
            return refused;
        }

        var type = table[TimerMessage.TYPE].IntValue;
        var limit = table[TimerMessage.LIMIT].FloatValue;
        var timed = table[TimerMessage.SEAT].IntValue;
        var phase = table[TimerMessage.PHASE].IntValue;
        if ((TimerType)type is TimerType.PlayerStartTimer or TimerType.HostStartTimer && phase == (int)_replica.Phase
            && LongestTurn(timed) is { } longest && limit > longest + TurnLimitTolerance)
        {
            // Every device times a turn by the match's limits: a longer one would hold the master's backup back, and
            // the other devices would show it. (A start of the last seconds carries the whole limit too, but only
            // those seconds count.)
            return Judgement.Refused(VerdictReason.Range, $"a turn of {limit} s; the match gives at most {longest} s");
        }

        if (phase != (int)_replica.Phase)
        {
            // A start of a turn long past (a device behind, or a hostile one) says nothing of this turn, and the
            // other devices, in this phase, would show it as the seat's timer now. The end of a turn is passed on:
            // a device says it took its turn after the move that may have ended the phase, and the others stop
            // showing that seat's timer by it.
            var ended = (TimerType)type is TimerType.PlayerTookTurn or TimerType.HostTookTurn;
            return ended ? Judgement.Delivered([]) : new Judgement(VerdictReason.None, string.Empty, Deliver: false, []);
        }

        // The room's own view of a person's timer, which a backup move of the master must wait out.
        switch ((TimerType)type)
        {
            case TimerType.PlayerStartTimer:
                NumberPhase();
                var turn = (_replica.Round, _replica.Phase, _replica.Phase == Phase.FEEDING ? _nextMove[timed] : 0);
                var end = _time.GetUtcNow() + TimeSpan.FromSeconds(Math.Max(0, limit));
                // A device back from a lost connection announces the turn it was in once more: the turn's time
                // ran on meanwhile, as the master's backup of it did, so the announcement gives it none back.
                if (_timerTurns.TryGetValue(timed, out var announced) && announced == turn && _timerEnds.TryGetValue(timed, out var first) && first < end)
                {
                    end = first;
                }

                (_timerEnds[timed], _timerTurns[timed]) = (end, turn);
                break;
            case TimerType.PlayerSafeStartTimer:
                // This message carries the turn's whole limit, though only its last seconds are left.
                _timerEnds[timed] = _time.GetUtcNow() + TimeSpan.FromSeconds(TurnTimerWindow.RemainingAtSafeStart(limit));
                break;
            case TimerType.PlayerTookTurn:
                _timerEnds.Remove(timed);
                _timerTurns.Remove(timed);
                break;
        }

        return Judgement.Delivered([]);
    }

    /// <summary>Compares the reports whose phase the replica has reached; a device whose hash differs resynchronises.</summary>
    private List<(int Actor, ResyncBody Resync)> SettleReports()
    {
        var resyncs = new List<(int, ResyncBody)>();
        foreach (var report in _waitingReports.ToList())
        {
            if (_replica.HashAt(report.Round, (Phase)report.Phase) is not { } hash)
            {
                continue;
            }

            _waitingReports.Remove(report);
            if (hash != report.Hash)
            {
                Mismatches.Add(new HashMismatch(report.Actor, report.Round, (Phase)report.Phase, report.Hash, hash));
                resyncs.Add((report.Actor, new ResyncBody(ResyncReason.HashMismatch, report.Round, report.Phase, 0)));
            }
            else
            {
                MatchedReports++;
            }
        }

        return resyncs;
    }

    /// <summary>Phase reports that agreed with the replica.</summary>
    public int MatchedReports { get; private set; }

    /// <summary>Moves the rules allowed but could not make.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Phase reports that did not, for the log and the tests.</summary>
    public List<HashMismatch> Mismatches { get; } = [];

    private bool IsPersonSeat(int seat) => !_replica.IsComputerSeat(seat);

    private static Judgement? Exact(IReadOnlyDictionary<string, FrameValue> table, IReadOnlyList<string> keys, string? floatKey = null)
    {
        // Every raised event is checked here: indexed loops, no closures or enumerators.
        var missing = table.Count != keys.Count;
        for (var index = 0; !missing && index < keys.Count; index++)
        {
            missing = !table.ContainsKey(keys[index]);
        }

        if (missing)
        {
            return Judgement.Refused(VerdictReason.Schema, $"the keys are not {string.Join(' ', keys)}");
        }

        for (var index = 0; index < keys.Count; index++)
        {
            if (table[keys[index]].Tag != (keys[index] == floatKey ? FrameValueTag.Float : FrameValueTag.Int))
            {
                return Judgement.Refused(VerdictReason.Schema, "a value of the wrong type");
            }
        }

        return null;
    }

    private sealed record WaitingReport(int Actor, int Round, int Phase, int Hash);

    // One automatic feeding, whichever device noticed it: the seat's own (untimed) and the master's backup (timed)
    // name the same feeding.
    private readonly record struct NoticeKey(int Code, int Seat, int Round, int Move, int Species, int Trampling, int FeedingTurn)
    {
        public static NoticeKey Of(ServerAction move) => new(move.e, move.p, move.ri, move.i, move.s, move.tf, move.ufi);
    }
}
