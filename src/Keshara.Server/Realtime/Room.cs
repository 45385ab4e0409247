using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// One room: members numbered in join order, the master (lowest active actor), the match once it has started,
/// the relayed event order and the last lines of its chat. Every change runs under the room's lock, so events
/// get one total order and the match's replica is called by one thread at a time.
/// </summary>
public sealed class Room(string name, Random seeds, TimeProvider time, Action<Room> emptied, Action<Room, RoomMatch> ended, ILogger logger, IRoomKeeper? keeper = null)
{
    /// <summary>How long a seat of a running match waits for its player to come back before a computer takes it.</summary>
    public static readonly TimeSpan DefaultPlayerTimeToLive = TimeSpan.FromSeconds(10);

    /// <summary>How long a cluster may take to declare a dead process dead, after which its devices reach their rooms again.</summary>
    public static readonly TimeSpan ProcessFailover = TimeSpan.FromSeconds(20);

    public const int MaxMembers = 4;

    /// <summary>Refusals of these reasons (a faulty or hostile device, not a race) remove a device at the third.</summary>
    public const int MaxHostileRefusals = 3;

    /// <summary>Any refusals since the device's last move the room took remove it at the tenth.</summary>
    public const int MaxRefusals = 10;

    /// <summary>The close code of a device removed for breaking the rules.</summary>
    public const int RemovedCloseCode = 4403;

    /// <summary>The cause a member of a matchmade match is told when it leaves for making no moves.</summary>
    public const string InactiveCause = LeftRoomCause.Inactive;

    /// <summary>The cause a player is told when it gives up its seat of a game played over days.</summary>
    public const string LeftForGoodCause = LeftRoomCause.LeftGame;

    /// <summary>The cause a private room's members are told when its host leaves before the start.</summary>
    public const string HostLeftCause = LeftRoomCause.HostLeft;

    // The host of a private room is the member who made it: the first to join.
    private const int HostActor = 1;

    private readonly Lock _gate = new();
    private readonly List<Member> _members = [];
    private readonly Queue<ChatLine> _chat = new();
    private readonly Dictionary<string, FrameValue> _props = new(StringComparer.Ordinal);
    private int _nextActor = 1;
    private uint _roomSeq;
    private bool _closed;
    private RoomMatch? _match;
    private bool _endReported;

    // The events of the running match in room order, for members who come back, and who may not.
    private readonly RoomHistory _history = new();
    // Who was dropped from the match, and why: what a rejoin of theirs is told.
    private readonly Dictionary<string, string> _dropped = new(StringComparer.Ordinal);

    // Players of a game played over days who left it for good: still listed to whoever joins, so its seats are known.
    private readonly List<Member> _gone = [];

    // What storage has of the match: how much of its history, and the drops it has not.
    private IReadOnlyList<RoomSeat> _seats = [];
    private bool _startStored;
    private int _storedHistory;

    // Chat lines are numbered as they are said; storage has every line up to the stored number.
    private long _chatSaid;
    private long _chatStored;
    private readonly List<(int Actor, uint Seq, string Cause)> _unstoredDrops = [];
    private IReadOnlyList<(AIDifficulty, AIPersonality)> _computerSeats = [];
    private MatchTerms _terms = MatchTerms.Standard;

    // A matchmade room's wait for its players: its countdown, the most it seats and the fewest it starts with.
    private MatchCountdown? _countdown;
    private ITimer? _countdownEnd;
    private int _size = MaxMembers;
    private int _minimum = 2;

    public string Name { get; } = name;

    public TimeSpan PlayerTimeToLive { get; init; } = DefaultPlayerTimeToLive;

    /// <summary>How many events each member may raise.</summary>
    public FloodLimit EventLimit { get; init; } = FloodLimit.Events;

    /// <summary>Seconds every kind of turn of a matchmade match may last, when the operator chose them; the room's own limits otherwise.</summary>
    public float? MatchmadeTurnTime { get; init; }

    /// <summary>The match, once it has started.</summary>
    public RoomMatch? Match
    {
        get
        {
            lock (_gate)
            {
                return _match;
            }
        }
    }

    /// <summary>Private and asynchronous rooms are started by their master; matchmade rooms by the server.</summary>
    public bool IsMatchmade => Name.StartsWith("MM", StringComparison.Ordinal);

    /// <summary>A game played over days: its seats are kept for their players, who come and go between turns.</summary>
    public bool IsAsync => IsAsyncName(Name);

    public static bool IsAsyncName(string name) => name.StartsWith("AS", StringComparison.Ordinal);

    /// <summary>The rules variant the room's name asks for: a last "C" is a climate game, a last "F" a flight game.</summary>
    public GameType GameType => Name.EndsWith('C') ? GameType.Climate : Name.EndsWith('F') ? GameType.Flight : GameType.Keshara;

    /// <summary>Closes the room once its last member has gone; a closed room admits nobody, so no join lands in a forgotten room.</summary>
    public bool TryClose()
    {
        lock (_gate)
        {
            _closed |= _members.Count == 0;
            return _closed;
        }
    }

    /// <summary>Adds the connection's account, or gives it back its actor when it is already a member.</summary>
    public short Join(IRoomPeer connection)
    {
        lock (_gate)
        {
            var member = _members.Find(m => m.Account.AccountId == connection.Account.AccountId);
            if (member is null)
            {
                if (_closed || _match is not null)
                {
                    return OpResultBody.Closed;
                }

                if (_members.Count >= _size)
                {
                    return OpResultBody.Full;
                }

                member = new Member(_nextActor++, connection.Account, new EventAllowance(time, EventLimit));
                _members.Add(member);
                Broadcast(FrameType.MemberJoined, ToWire(member, active: true), except: null);
                _countdown?.Arrived(_members.Count, _size, AllWait, time.GetUtcNow());
                if (_countdown is not null)
                {
                    Broadcast(FrameType.RoomProps, new PropsBody(CountdownTable()), except: null);
                }
            }

            member.Expiry?.Dispose();
            member.Expiry = null;
            ChangingMaster(() => member.Connection = connection);
            SendJoined(member);
            if (_countdown is not null)
            {
                StartOrWakeAtCountdownEnd();
            }

            if (IsAsync && _match is not null)
            {
                // Back for a turn, most likely from a fresh start of the app: the match from its beginning.
                Broadcast(FrameType.MemberActive, new ActorBody(member.Actor), except: connection);
                Resynchronise(member, new ResyncBody(ResyncReason.Returned, _match.Replica.Round, (int)_match.Replica.Phase, 0));
            }

            return OpResultBody.Ok;
        }
    }

    /// <summary>
    /// Makes this a matchmade room waiting for its players, seating at most <paramref name="size"/>: arrivals and
    /// ready choices set its countdown (<see cref="MatchCountdown"/>), and it starts when the countdown ends with
    /// enough players.
    /// </summary>
    public void OpenForMatchmaking(MatchmadeTimes times, int size)
    {
        ArgumentNullException.ThrowIfNull(times);
        lock (_gate)
        {
            _countdown = new MatchCountdown(times);
            _size = Math.Clamp(size, 2, MaxMembers);
            _minimum = Math.Min(times.MinimumFor(GameType), _size);
            _props[MatchmadeKeys.GameType] = FrameValue.Of((int)GameType);
        }
    }

    /// <summary>Whether <paramref name="newcomers"/> more still fit before the start, in a room of at most <paramref name="size"/>.</summary>
    public bool Admits(int newcomers, int size)
    {
        lock (_gate)
        {
            return !_closed && _match is null && _members.Count + newcomers <= Math.Min(_size, Math.Clamp(size, 2, MaxMembers));
        }
    }

    /// <summary>How many wait in this matchmade room for its start; null once it started or closed, or when it is no matchmade room.</summary>
    public int? WaitingMembers
    {
        get
        {
            lock (_gate)
            {
                return _countdown is not null && _match is null && !_closed ? _members.Count : null;
            }
        }
    }

    // The room starts itself when its countdown ends; the room's owner hears of it as of any change between calls.
    // One reading of the clock decides both, so the end cannot pass between the check and the wake; and a timer may
    // go off a few milliseconds before the instant it was set for, which only wakes the room again.
    private bool StartOrWakeAtCountdownEnd()
    {
        var now = time.GetUtcNow();
        if (_countdown is { } countdown && _match is null && !_closed && countdown.IsDue(_members.Count, _minimum, now) && StartMatch() is not null)
        {
            return true;
        }

        _countdownEnd?.Dispose();
        _countdownEnd = _countdown?.StartsAt is { } start && start > now && _match is null && !_closed
            ? time.CreateTimer(_ => StartAtCountdownEnd(), null, start - now, Timeout.InfiniteTimeSpan)
            : null;
        return false;
    }

    private void StartAtCountdownEnd()
    {
        bool started;
        lock (_gate)
        {
            started = StartOrWakeAtCountdownEnd();
        }

        if (started)
        {
            emptied(this);
        }
    }

    // A player who never said waits for more, as the devices read it.
    private bool AllWait => _members.TrueForAll(m => !m.Props.TryGetValue(MatchmadeKeys.ReadyCheck, out var ready) || ready.IntValue != 0);

    private Dictionary<string, FrameValue> CountdownTable()
    {
        var left = _countdown?.StartsAt is { } start
            ? (int)Math.Clamp(Math.Ceiling((start - time.GetUtcNow()).TotalMilliseconds), 0, int.MaxValue)
            : MatchmadeKeys.NoCountdown;
        return new Dictionary<string, FrameValue>(StringComparer.Ordinal) { [MatchmadeKeys.StartsIn] = FrameValue.Of(left) };
    }

    /// <summary>
    /// Seats the invited <paramref name="players"/> of a game played over days before its start, each away
    /// until it comes for its turn.
    /// </summary>
    public void ReserveSeats(IReadOnlyList<RealtimeAccount> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        lock (_gate)
        {
            foreach (var account in players.Where(p => _match is null && _members.Count < MaxMembers && !_members.Exists(m => m.Account.AccountId == p.AccountId)))
            {
                var member = new Member(_nextActor++, account, new EventAllowance(time, EventLimit));
                if (account.Look is { } look)
                {
                    // The seat wears its player's look until their own device says otherwise.
                    member.Props[PlayerLookKeys.Portrait] = FrameValue.Of(look.Picture);
                    member.Props[PlayerLookKeys.PortraitColour] = FrameValue.Of(look.Colour);
                }

                _members.Add(member);
                Broadcast(FrameType.MemberJoined, ToWire(member, active: false), except: null);
            }
        }
    }

    /// <summary>
    /// Brings a kept match back after a restart: its players seated as before, each away, and its events applied
    /// to a new replica in their order. False when the kept events do not make the match again.
    /// </summary>
    public bool Restore(KeptMatch kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        lock (_gate)
        {
            if (_match is not null || kept.Events.Count == 0)
            {
                return false;
            }

            foreach (var (actor, account) in kept.Seated)
            {
                var seated = new Member(actor, account, new EventAllowance(time, EventLimit));
                (kept.Gone.Contains(actor) ? _gone : _members).Add(seated);
            }

            foreach (var gone in _gone)
            {
                _dropped[gone.Account.AccountId] = LeftRoomCause.LeftGame;
            }

            _nextActor = kept.Seated.Select(s => s.Actor).DefaultIfEmpty(0).Max() + 1;
            _match = RoomMatch.Resume([.. kept.Seated.Select(s => (s.Actor, s.Account.AccountId, s.Account.DisplayName ?? string.Empty))], kept.Events[0].Table, time);
            if (_match is null)
            {
                return false;
            }

            foreach (var stored in kept.Events.Skip(1))
            {
                if (SeatLeft.Read(stored) is { } leftSeat)
                {
                    if (_match.ActorOf(leftSeat) is { } leaver)
                    {
                        _match.SwitchToComputer(leaver);
                    }

                    continue;
                }

                // Each was judged when it came; the one who sent it was master then, if it moved for another seat.
                if (!_match.Judge(stored.SenderActor, isMaster: true, new RaiseEventBody(stored.Code, stored.Table)).Accepted)
                {
                    logger.LogError("Room {Room}: kept event {Seq} no longer fits its match", Name, stored.RoomSeq);
                    return false;
                }
            }

            KeepChat(kept.Chat);
            _history.AddRange(kept.Events);
            _roomSeq = kept.Events[^1].RoomSeq;
            _endReported = _match.HasEnded;
            return true;
        }
    }

    /// <summary>
    /// The player of <paramref name="accountId"/> gives up its seat of a running match, whether it is in the room
    /// now or not (a game played over days taken off its list, a realtime match its player declined to rejoin): a
    /// computer plays the seat so the others can go on. False when the player holds no seat
    /// of a running match here.
    /// </summary>
    public bool LeaveForGood(string accountId)
    {
        lock (_gate)
        {
            if (_match is not { HasEnded: false } || _members.Find(m => m.Account.AccountId == accountId) is not { } member)
            {
                return false;
            }

            member.Connection?.LeftClosedRoom(Name, LeftForGoodCause);
            Drop(member, LeftRoomCause.LeftGame);
            return true;
        }
    }

    /// <summary>Whether the connection is a member's now.</summary>
    public bool Holds(IRoomPeer connection)
    {
        lock (_gate)
        {
            return MemberOf(connection) is not null;
        }
    }

    /// <summary>The member leaves for good; in a running match a computer takes its seat.</summary>
    public void Leave(IRoomPeer connection)
    {
        lock (_gate)
        {
            if (MemberOf(connection) is not { } member)
            {
                return;
            }

            if (IsAsync && _match is not null)
            {
                // A game played over days keeps the seat for its player's next turn.
                GoAway(member);
                return;
            }

            var handedOver = _match is { HasEnded: false };
            Drop(member, LeftRoomCause.LeftGame);
            if (handedOver)
            {
                logger.LogInformation("Room {Room}: {Account} left the running match; a computer plays its seat from {At:O}", Name, member.Account.AccountId, time.GetUtcNow());
            }
        }
    }

    /// <summary>
    /// The member's socket is gone. In a running match its seat waits <see cref="PlayerTimeToLive"/> for a rejoin
    /// and then becomes a computer's; before the match, or after it, the member leaves. When the process that held
    /// the socket is what went (<paramref name="processLost"/>), the device can reach the room again only once the
    /// cluster has declared that process dead, so the seat waits <see cref="ProcessFailover"/> longer.
    /// </summary>
    public void Detach(IRoomPeer connection, bool processLost = false)
    {
        lock (_gate)
        {
            if (MemberOf(connection) is not { } member)
            {
                return;
            }

            if (_match is null || (_match.HasEnded && !IsAsync))
            {
                Drop(member, LeftRoomCause.LeftGame);
                return;
            }

            GoAway(member);
            if (!IsAsync)
            {
                member.Expiry = time.CreateTimer(_ => Expire(member), null, PlayerTimeToLive + (processLost ? ProcessFailover : TimeSpan.Zero), Timeout.InfiniteTimeSpan);
            }
        }
    }

    // Why a player of the match cannot come back; none before the match, or for one who never had a seat.
    private string? RefusedRejoinCause(string accountId, Member? member)
    {
        if (_match is null || member is not null)
        {
            return null;
        }

        var dropped = _dropped.TryGetValue(accountId, out var cause);
        return dropped && cause == LeftRoomCause.Removed ? cause
            : _match.HasEnded && (dropped || _match.Start.Players.Any(p => p.PID == accountId)) ? LeftRoomCause.MatchEnded
            : dropped ? cause
            : null;
    }

    private void GoAway(Member member)
    {
        ChangingMaster(() => member.Connection = null);
        Broadcast(FrameType.MemberInactive, new ActorBody(member.Actor), except: null);
    }

    /// <summary>
    /// A member of the running match comes back on a new connection within its time-to-live: the same actor and
    /// seat, and every event of the others after <paramref name="sinceRoomSeq"/>, or the whole match for a device that
    /// has not taken it up again since it was told to, that has events beyond the room's, or that comes back to a
    /// room rebuilt from its record for the first time. A dropped player is not found.
    /// </summary>
    public short Rejoin(IRoomPeer connection, uint sinceRoomSeq)
    {
        lock (_gate)
        {
            var member = _members.Find(m => m.Account.AccountId == connection.Account.AccountId);
            if (member is null || _match is null)
            {
                if (RefusedRejoinCause(connection.Account.AccountId, member) is { } cause)
                {
                    connection.LeftClosedRoom(Name, cause);
                }

                return OpResultBody.NotFound;
            }

            member.Expiry?.Dispose();
            member.Expiry = null;
            var wasActive = member.Connection is not null;
            ChangingMaster(() => member.Connection = connection);
            SendJoined(member);
            if (!wasActive)
            {
                Broadcast(FrameType.MemberActive, new ActorBody(member.Actor), except: connection);
            }

            var firstSinceRebuild = member.AwayFromRebuild;
            member.AwayFromRebuild = false;
            if (sinceRoomSeq == 0 || member.Rebuilding)
            {
                // A device that has seen nothing of the match (the app started again), or one told to take the match
                // again that may have lost the word or the events with its connection: the match from its start.
                Resynchronise(member, new ResyncBody(ResyncReason.Returned, _match.Replica.Round, (int)_match.Replica.Phase, 0));
                return OpResultBody.Ok;
            }

            if (sinceRoomSeq > _roomSeq || firstSinceRebuild)
            {
                // Back to a room rebuilt from its record: the device may have heard or made events the room lost
                // with its silo (numbered afresh since with other events), and the room knows none of the turn
                // timers its devices ran, so it counts every turn from its rebuild. The device takes the room's
                // match again; its timers count from when it has caught up, never from before the rebuild.
                Resynchronise(member, new ResyncBody(ResyncReason.RoomRebuilt, _match.Replica.Round, (int)_match.Replica.Phase, 0));
                return OpResultBody.Ok;
            }

            for (var index = 0; index < _history.Count; index++)
            {
                if (_history.RoomSeqAt(index) > sinceRoomSeq && _history.SenderAt(index) != member.Actor)
                {
                    connection.SendEncoded(FrameType.Event, _history.BodyAt(index));
                }
            }

            return OpResultBody.Ok;
        }
    }

    /// <summary>
    /// What a rejoin of the account would meet now, without taking the seat: null when its seat of the running
    /// match waits for it, else the cause the refusal would tell (empty when it would tell none).
    /// </summary>
    public string? SeatOf(string accountId)
    {
        lock (_gate)
        {
            var member = _members.Find(m => m.Account.AccountId == accountId);
            return member is not null && _match is not null ? null : RefusedRejoinCause(accountId, member) ?? string.Empty;
        }
    }

    /// <summary>The round and phase of the running match; null before the start.</summary>
    public (int Round, Phase Phase)? MatchPhase
    {
        get
        {
            lock (_gate)
            {
                return _match is null ? null : (_match.Replica.Round, _match.Replica.Phase);
            }
        }
    }

    /// <summary>The room as the operators see it, on <paramref name="silo"/>.</summary>
    public LiveRoom Describe(string silo)
    {
        lock (_gate)
        {
            var members = _members.Select(m => new LiveMember(m.Actor, m.Account.AccountId, m.Account.DisplayName ?? string.Empty, m.Connection is not null)).ToArray();
            if (_match is not { } match)
            {
                return new LiveRoom(Name, silo, members, false, 0, string.Empty, 0, [], 0);
            }

            var replica = match.Replica;
            return new LiveRoom(Name, silo, members, true, replica.Round, replica.Phase.ToString(), replica.StartingPlayer, [.. replica.Scores()], match.Mismatches.Count);
        }
    }

    /// <summary>What storage does not have yet of the running match; taken once, so the next call gives only what came after.</summary>
    public RoomChanges TakeUnstored()
    {
        lock (_gate)
        {
            if (_match is null || _history.Count == 0
                || (_startStored && _storedHistory == _history.Count && _unstoredDrops.Count == 0 && _chatStored == _chatSaid))
            {
                return RoomChanges.None;
            }

            var start = _startStored ? null : new RoomStart(_history.RoomSeqAt(0), _history[0].Table, _seats);
            _startStored = true;
            var events = _history.MovesFrom(Math.Max(_storedHistory, 1));
            _storedHistory = _history.Count;
            // Most passes find moves only: nothing is gathered for the rest.
            IReadOnlyList<(int Actor, uint Seq, string Cause)> drops = _unstoredDrops.Count == 0 ? [] : [.. _unstoredDrops];
            _unstoredDrops.Clear();
            IReadOnlyList<(long Seq, ChatLine Line)> chat = _chatStored == _chatSaid ? [] : UnstoredChat();
            _chatStored = _chatSaid;
            return new RoomChanges(start, events, drops, chat);
        }
    }

    private List<(long Seq, ChatLine Line)> UnstoredChat()
    {
        // The kept lines are the last ones said: the first of them has the number said - count + 1.
        var firstKept = _chatSaid - _chat.Count + 1;
        return _chat.Select((line, i) => (Seq: firstKept + i, Line: line)).Where(kept => kept.Seq > _chatStored).ToList();
    }

    /// <summary>
    /// The room of a stored match, rebuilt on this silo: the replica replayed from its events, each seated person
    /// a member who has lost its connection and has its time-to-live from now. Null when the record does not make a match.
    /// </summary>
    public static Room? Rebuild(string name, RoomStart start, IReadOnlyList<EventBody> events, IReadOnlyList<(long Seq, ChatLine Line)> chat, TimeProvider time, Action<Room> emptied, Action<Room, RoomMatch> ended, ILogger logger, TimeSpan? playerTimeToLive = null, FloodLimit? eventLimit = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(chat);
        var room = new Room(name, Random.Shared, time, emptied, ended, logger) { PlayerTimeToLive = playerTimeToLive ?? DefaultPlayerTimeToLive, EventLimit = eventLimit ?? FloodLimit.Events };
        if (RoomMatch.Rebuild(start, events, time, idleRule: room.IsMatchmade) is not { } match)
        {
            return null;
        }

        lock (room._gate)
        {
            room._match = match;
            room._endReported = match.HasEnded;
            room._history.Add(new EventBody(start.Seq, 0, EventCode.GAME_START, start.Table));
            room._history.AddRange(events);
            room._roomSeq = room._history.LastRoomSeq;
            room._seats = start.Seats;
            room._startStored = true;
            room._storedHistory = room._history.Count;
            room.KeepChat(chat);
            room._nextActor = start.Seats.Max(s => s.Actor) + 1;
            foreach (var seat in start.Seats)
            {
                if (seat.DroppedSeq is not null)
                {
                    // Records from before causes were kept say only that the seat went: by far most often its time-to-live.
                    room._dropped[seat.AccountId] = seat.DropCause ?? LeftRoomCause.SeatTaken;
                    continue;
                }

                var member = new Member(seat.Actor, new RealtimeAccount { AccountId = seat.AccountId, DisplayName = seat.Name }, new EventAllowance(time, room.EventLimit)) { AwayFromRebuild = true };
                member.Expiry = time.CreateTimer(_ => room.Expire(member), null, room.PlayerTimeToLive, Timeout.InfiniteTimeSpan);
                room._members.Add(member);
            }
        }

        return room;
    }

    /// <summary>The computer seats the room's private game asks for; they join the match when it starts.</summary>
    public void SetComputerSeats(IReadOnlyList<(AIDifficulty, AIPersonality)> computers)
    {
        lock (_gate)
        {
            if (_match is null)
            {
                _computerSeats = computers;
            }
        }
    }

    /// <summary>The rules the room's private game was set up with; its match starts under those last given.</summary>
    public void SetTerms(MatchTerms terms)
    {
        ArgumentNullException.ThrowIfNull(terms);
        lock (_gate)
        {
            if (_match is null)
            {
                _terms = terms;
            }
        }
    }

    /// <summary>The player was dropped from this room's match: its seat is a computer's and it cannot come back.</summary>
    public bool HasDropped(string accountId)
    {
        lock (_gate)
        {
            return _dropped.ContainsKey(accountId);
        }
    }

    private void Expire(Member member)
    {
        lock (_gate)
        {
            if (member.Connection is null && _members.Contains(member))
            {
                logger.LogInformation("Room {Room}: actor {Actor} did not come back; a computer plays its seat", Name, member.Actor);
                Drop(member, LeftRoomCause.SeatTaken);
            }
        }

        emptied(this);
    }

    private void Drop(Member member, string cause)
    {
        member.Expiry?.Dispose();
        if (_match is null && member.Actor == HostActor && PrivateGameAdmission.IsPrivate(Name))
        {
            CloseForHostLeaving(member);
            return;
        }

        ChangingMaster(() => _members.Remove(member));
        if (_match is not null && !_match.HasEnded)
        {
            _dropped[member.Account.AccountId] = cause;
            var seat = _match.SeatOf(member.Actor);
            _match.SwitchToComputer(member.Actor);
            _unstoredDrops.Add((member.Actor, _roomSeq, cause));
            if (IsAsync && seat is { } given)
            {
                // Kept among the moves, so every later rebuild of the game hands the seat over at this point.
                var left = new EventBody(++_roomSeq, 0, EventCode.PLAYER_DROPPED, SeatLeft.Table(given));
                var body = _history.Add(left);
                keeper?.Committed(this, _match, left);
                BroadcastEncoded(FrameType.Event, body, except: null);
                _gone.Add(member);
            }
        }

        Broadcast(FrameType.MemberLeft, new ActorBody(member.Actor), except: null);
        if (!IsAsync && _members.Count == 0 && _match is { HasEnded: false } && !_endReported)
        {
            // Computer seats are played by a device, and none is left: nobody can finish the match, so it ends here.
            // A game played over days is not abandoned so: its seats wait for their players' next turns.
            _match.Abandon();
            _endReported = true;
            ended(this, _match);
        }
    }

    /// <summary>The penalty for idle seats goes to everyone as the room's own event, in the room's order; a seat idle too long leaves.</summary>
    private void ApplyIdleRule()
    {
        foreach (var (seat, outcome) in _match!.IdleOutcomes)
        {
            if (outcome == IdleSeats.Outcome.Dropped)
            {
                if (_match.ActorOf(seat) is { } actor && _members.Find(m => m.Actor == actor) is { } idle)
                {
                    logger.LogInformation("Room {Room}: actor {Actor} made no move in {Phases} phases and leaves the match", Name, actor, IdleSeats.DROP_AT);
                    idle.Connection?.LeftClosedRoom(Name, InactiveCause);
                    Drop(idle, LeftRoomCause.Inactive);
                }

                continue;
            }

            var penalty = new EventBody(++_roomSeq, 0, EventCode.TIMER, IdlePenalty.Table(seat, outcome == IdleSeats.Outcome.Penalised ? IdleSeats.PENALTY_SECONDS : 0f));
            BroadcastEncoded(FrameType.Event, _history.Add(penalty), except: null);
        }

        _match.IdleOutcomes.Clear();
    }

    // A private game starts only by its host: without it the others are told and the room admits nobody more.
    private void CloseForHostLeaving(Member host)
    {
        _members.Remove(host);
        foreach (var member in _members)
        {
            member.Expiry?.Dispose();
            member.Connection?.LeftClosedRoom(Name, HostLeftCause);
        }

        logger.LogInformation("Room {Room}: the host left before the start; the room is closed", Name);
        _members.Clear();
        _closed = true;
    }

    /// <summary>Tells the member its match left the room's and sends it the match's events again from the start.</summary>
    private void Resynchronise(Member member, ResyncBody resync)
    {
        if (member.Connection is not { } connection)
        {
            return;
        }

        member.Rebuilding = true;
        Telemetry.ServerMetrics.Resynchronised(resync.Reason.ToString());
        connection.Send(FrameType.Resync, resync with { UpToRoomSeq = _history.LastRoomSeq });
        for (var index = 0; index < _history.Count; index++)
        {
            connection.SendEncoded(FrameType.Event, _history.BodyAt(index));
        }
    }

    // The room seq of the same move, if the room delivered it. A device numbers each seat's moves of a phase, so an
    // equal move of the same member is that move sent once more; an equal timed move of another (a turn timed out on
    // its own device and on the one backing it up) is the same move made twice, which each engine made once.
    private uint? DeliveredBefore(Member member, RaiseEventBody raised)
    {
        var timed = RelayedMove.IsTimed(raised.Table);
        for (var index = _history.Count - 1; index >= 0; index--)
        {
            if ((_history.SenderAt(index) == member.Actor || (timed && _history.SenderAt(index) != 0)) && _history.CodeAt(index) == raised.Code && SameTable(_history[index].Table, raised.Table))
            {
                return _history.RoomSeqAt(index);
            }
        }

        return null;
    }

    private static bool SameTable(IReadOnlyDictionary<string, FrameValue> one, IReadOnlyDictionary<string, FrameValue> other) =>
        one.Count == other.Count && one.All(entry => other.TryGetValue(entry.Key, out var value) && value == entry.Value);

    // A rebuilt match reports its first phase before it makes any move.
    // The master is the lowest active actor: a change of who is active may pass it on.
    private void ChangingMaster(Action change)
    {
        var master = MasterActor;
        change();
        if (MasterActor != master && MasterActor != 0)
        {
            if (_match is not null && _members.Find(m => m.Actor == master) is { } former)
            {
                former.MasterUntil = (_match.Replica.Round, _match.Replica.Phase);
            }

            Broadcast(FrameType.MasterChanged, new ActorBody(MasterActor), except: null);
        }
    }

    // What a master sent for another seat before it heard the room pass mastership on comes in the phase it lost it.
    private bool LostMasteryThisPhase(Member member) =>
        _match is not null && member.MasterUntil == (_match.Replica.Round, _match.Replica.Phase);

    /// <summary>
    /// Judges a raised event and, when it is accepted, gives it its room seq and delivers it to the other members.
    /// Before the match starts events are only relayed; a game-start event from the master starts it.
    /// </summary>
    public VerdictBody Raise(IRoomPeer sender, RaiseEventBody raised)
    {
        lock (_gate)
        {
            var member = MemberOf(sender);
            if (member is null)
            {
                return Refusal(VerdictReason.NotMember, "not in the room");
            }

            if (!member.Allowance.TryTake())
            {
                // A flood is answered for a while; one that goes on past the grace ends the member's connection.
                if (member.Allowance.IsPastGrace)
                {
                    logger.LogWarning("Room {Room}: actor {Actor} is removed for flooding the room", Name, member.Actor);
                    member.Connection?.Remove(new FrameRefusal(RemovedCloseCode, "rate"));
                    Drop(member, LeftRoomCause.Removed);
                }

                return Refusal(VerdictReason.Rate, "too many events");
            }

            if (raised.Code == EventCode.GAME_START)
            {
                return StartByMaster(member, raised);
            }

            if (_match is null)
            {
                // A lobby's traffic is chat, properties and the start: a move or a game's end before the match is a forgery.
                return Refuse(member, Judgement.Refused(VerdictReason.Schema, "the match has not started"), resynchronise: false);
            }

            if (_match.HasEnded && raised.Code != EventCode.PHASE_READY)
            {
                // Late words of a finished match change nothing; a device's last timer message is no fault of its own,
                // nor is the notice of a last automatic feeding the replica made itself before it ended the match.
                return RoomMatch.IsAutomaticFeedingNotice(raised)
                    ? new VerdictBody(true, 0, VerdictReason.None, string.Empty)
                    : Refusal(VerdictReason.StaleRound, "the match has ended");
            }

            var master = MasterActor;
            var backsUpSeat = master != 0 && member.Actor == NextMasterActor(master) ? _match.SeatOf(master) : null;
            if (member.Rebuilding && !PhaseReport.StartsMatch(raised))
            {
                // Made by the match the device was told to drop, and sent before it heard so: answered, never judged
                // against the match or counted, and no second resynchronisation. A move no device may send at all is
                // refused as ever: a peer that never took the match again went on forging moves for other seats,
                // each answered as stale, and was never put out.
                if (_match.Forgery(member.Actor, member.Actor == master, raised, backsUpSeat) is { } forged
                    && !(forged.Reason == VerdictReason.WrongSeat && LostMasteryThisPhase(member)))
                {
                    return Refuse(member, forged, resynchronise: false);
                }

                return Refusal(VerdictReason.StaleRound, "the device is taking the room's match again");
            }

            member.Rebuilding = false;
            var judgement = _match.Judge(member.Actor, member.Actor == master, raised, backsUpSeat);
            foreach (var (actor, resync) in judgement.Resyncs)
            {
                logger.LogWarning("Room {Room}: actor {Actor} left the match at round {Round}, phase {Phase}", Name, actor, resync.Round, resync.Phase);
                if (_members.Find(m => m.Actor == actor) is { } diverged)
                {
                    Resynchronise(diverged, resync);
                }
            }

            if (!judgement.Accepted && RelayedMove.IsMove(raised.Code) && DeliveredBefore(member, raised) is { } taken)
            {
                // Sent again after a lost connection took the answer, or made by two devices alike (a turn timed out
                // on its own device while its connection was out, and on the master's backing it up): the room has
                // it already, so its sender is told so, and nothing is judged, applied or delivered twice.
                return new VerdictBody(true, taken, VerdictReason.None, string.Empty);
            }

            if (!judgement.Accepted)
            {
                // A backup move or host timer of a master that had not heard it is master no more: a race, not a fault.
                var raced = judgement.Reason == VerdictReason.WrongSeat && LostMasteryThisPhase(member);
                return Refuse(member, judgement, resynchronise: !raced || RelayedMove.IsMove(raised.Code), raced);
            }

            if (RelayedMove.IsMove(raised.Code))
            {
                // A device whose moves the room takes loses a race now and then; one that keeps being refused is broken.
                member.Refusals = 0;
            }

            uint accepted = 0;
            if (judgement.Deliver)
            {
                accepted = ++_roomSeq;
                var delivered = new EventBody(accepted, member.Actor, raised.Code, raised.Table);
                var body = _history.Add(delivered);
                keeper?.Committed(this, _match, delivered);
                BroadcastEncoded(FrameType.Event, body, except: sender);
                Telemetry.ServerMetrics.EventDelivered();
            }

            ApplyIdleRule();

            if (_match.HasEnded && !_endReported)
            {
                // Once, by the replica's own end: its scores decide, never a device's.
                _endReported = true;
                ended(this, _match);
            }

            return new VerdictBody(true, accepted, VerdictReason.None, string.Empty);
        }
    }

    private VerdictBody StartByMaster(Member member, RaiseEventBody raised)
    {
        var reason = IsMatchmade ? "the server starts a matchmade room"
            : member.Actor != MasterActor ? "only the master starts the match"
            : raised.Table.Count != 0 ? "a start carries no keys"
            : _match is not null ? "the match has started"
            : _members.Count + _computerSeats.Count < 2 ? "a match needs two players"
            : null;
        if (reason is not null)
        {
            return Refuse(member, Judgement.Refused(raised.Table.Count != 0 ? VerdictReason.Schema : VerdictReason.Illegal, reason), resynchronise: false);
        }

        var seq = StartMatch();
        return seq is { } started
            ? new VerdictBody(true, started, VerdictReason.None, string.Empty)
            : Refusal(VerdictReason.Illegal, "the match cannot be set up");
    }

    private uint? StartMatch()
    {
        if (_match is not null || _members.Count + _computerSeats.Count < 2)
        {
            return null;
        }

        var computers = _computerSeats.Take(MaxMembers - _members.Count).ToList();
        // A game played over days has no turn limits: its players come back when they can.
        _match = RoomMatch.Begin([.. _members.Select(m => (m.Actor, m.Account.AccountId, m.Account.DisplayName ?? string.Empty))], computers, GameType, seeds, time, idleRule: IsMatchmade, timed: !IsAsync,
            terms: IsMatchmade ? BroughtTerms() : _terms);
        if (_match is null)
        {
            logger.LogError("Room {Room}: the rules could not set up its match", Name);
            return null;
        }

        _seats = [.. _members.Select((m, seat) => new RoomSeat(m.Actor, seat, m.Account.AccountId, m.Account.DisplayName ?? string.Empty))];
        var seq = ++_roomSeq;
        var announced = new EventBody(seq, 0, EventCode.GAME_START, OnlineStartTable.ToTable(_match.Start));
        var body = _history.Add(announced);
        keeper?.Committed(this, _match, announced);
        BroadcastEncoded(FrameType.Event, body, except: null);
        logger.LogInformation("Room {Room}: its match started with {Seats} seats", Name, _match.Start.Players.Count);
        return seq;
    }

    // Each person of a matchmade match brings one promo trait of those it chose (drawn from the room's seeds when it
    // chose several), and the standard deck deals them too; a stored choice the catalogue does not offer brings none.
    private MatchTerms BroughtTerms()
    {
        var brought = new List<int>();
        foreach (var member in _members)
        {
            var offered = member.Account.Brought.Where(DeckRules.PromoTraits.Contains).Distinct().ToList();
            brought.Add(offered.Count switch { 0 => 0, 1 => offered[0], _ => offered[seeds.Next(offered.Count)] });
        }

        var cards = brought.Where(card => card != 0).ToList();
        var deck = cards.Count == 0 ? null : DeckRules.DeckToDeal(DeckBuilder.CLIMATE_STANDARD_DECK, GameType, cards);
        return _terms with { Deck = deck, Brought = brought, TurnTime = MatchmadeTurnTime ?? _terms.TurnTime };
    }

    /// <summary>
    /// A refused event's verdict, counted in the operators' figures by its cause: whether the room judged it or
    /// turned it away unjudged (a flood, a sender outside the room), a device was refused.
    /// </summary>
    public static VerdictBody Refusal(VerdictReason reason, string detail)
    {
        Telemetry.ServerMetrics.EventRefused(reason.ToString());
        return new VerdictBody(false, 0, reason, detail);
    }

    private VerdictBody Refuse(Member member, Judgement judgement, bool resynchronise = true, bool raced = false)
    {
        member.Refusals++;
        if (!raced && judgement.Reason is VerdictReason.NotMember or VerdictReason.WrongSeat or VerdictReason.Schema or VerdictReason.Range or VerdictReason.Rate)
        {
            member.HostileRefusals++;
        }

        var verdict = Refusal(judgement.Reason, judgement.Detail);
        var lostRace = raced || judgement.Reason is VerdictReason.NotOnTurn or VerdictReason.Illegal or VerdictReason.StaleRound or VerdictReason.TimerNotExpired;
        if (resynchronise && lostRace && _match is { HasEnded: false })
        {
            // The sender's engine made the move already: it lost a race, and must take the room's match again.
            Resynchronise(member, new ResyncBody(ResyncReason.MoveRefused, _match.Replica.Round, (int)_match.Replica.Phase, 0));
        }

        if (member.HostileRefusals >= MaxHostileRefusals || member.Refusals >= MaxRefusals)
        {
            logger.LogWarning("Room {Room}: actor {Actor} is removed after {Refusals} refused events", Name, member.Actor, member.Refusals);
            member.Connection?.Remove(new FrameRefusal(RemovedCloseCode, "rules"));
            Drop(member, LeftRoomCause.Removed);
        }

        return verdict;
    }

    /// <summary>
    /// The master's room properties, merged into the room's and sent to every member; refused from anyone else or
    /// when the room would keep more than a table holds.
    /// </summary>
    public short SetRoomProps(IRoomPeer sender, IReadOnlyDictionary<string, FrameValue> table)
    {
        lock (_gate)
        {
            if (MemberOf(sender) is not { } member)
            {
                return OpResultBody.NotFound;
            }

            // A matchmade room's variant and countdown are the server's: no device sets them.
            var serverOwned = _countdown is not null && (table.ContainsKey(MatchmadeKeys.GameType) || table.ContainsKey(MatchmadeKeys.StartsIn));
            if (member.Actor != MasterActor || serverOwned || !Merge(_props, table))
            {
                return OpResultBody.Refused;
            }

            Broadcast(FrameType.RoomProps, new PropsBody(table), except: null);
            return OpResultBody.Ok;
        }
    }

    /// <summary>A member's own properties (its picture, its ready check), merged and sent to every member.</summary>
    public short SetPlayerProps(IRoomPeer sender, IReadOnlyDictionary<string, FrameValue> table)
    {
        lock (_gate)
        {
            if (MemberOf(sender) is not { } member)
            {
                return OpResultBody.NotFound;
            }

            if (!Merge(member.Props, table))
            {
                return OpResultBody.Refused;
            }

            Broadcast(FrameType.PlayerProps, new PlayerPropsBody(member.Actor, table), except: null);
            if (_countdown is { } countdown && _match is null && table.ContainsKey(MatchmadeKeys.ReadyCheck))
            {
                var before = countdown.StartsAt;
                countdown.ReadyChanged(member.Actor, _members.Count, _size, AllWait, time.GetUtcNow());
                if (countdown.StartsAt != before)
                {
                    Broadcast(FrameType.RoomProps, new PropsBody(CountdownTable()), except: null);
                }

                StartOrWakeAtCountdownEnd();
            }

            return OpResultBody.Ok;
        }
    }

    // Whole or not at all: what is kept must still fit in one table of the wire.
    private static bool Merge(Dictionary<string, FrameValue> kept, IReadOnlyDictionary<string, FrameValue> changes)
    {
        if (kept.Keys.Union(changes.Keys, StringComparer.Ordinal).Count() > FrameLimits.MaxTableEntries)
        {
            return false;
        }

        foreach (var (key, value) in changes)
        {
            kept[key] = value;
        }

        return true;
    }

    /// <summary>
    /// A member renamed while the room waits for its match: every member is sent it again under the new name. A
    /// started match keeps the names it began with: every table, the match's record and a rebuild read them there.
    /// </summary>
    public void Rename(IRoomPeer member, string name)
    {
        lock (_gate)
        {
            if (MemberOf(member) is not { } renamed || _match is not null)
            {
                return;
            }

            renamed.Account.DisplayName = name;
            Broadcast(FrameType.MemberJoined, ToWire(renamed, active: true), except: null);
        }
    }

    /// <summary>Keeps a member's cleaned line and delivers it to every member; false when the sender is no member.</summary>
    public bool Chat(IRoomPeer sender, string text, long unixMillis)
    {
        lock (_gate)
        {
            if (MemberOf(sender) is null)
            {
                return false;
            }

            var line = new ChatLine(sender.Account.AccountId, text, unixMillis);
            _chat.Enqueue(line);
            _chatSaid++;
            if (_match is not null)
            {
                keeper?.Said(this, _chatSaid, line);
            }

            while (_chat.Count > ChatLinesBody.MaxLines)
            {
                _chat.Dequeue();
            }

            Broadcast(FrameType.ChatMessages, new ChatLinesBody(Name, [line]), except: null);
            return true;
        }
    }

    // The lines storage kept, the last said last; the next line said takes the number after them.
    private void KeepChat(IReadOnlyList<(long Seq, ChatLine Line)> chat)
    {
        foreach (var (_, line) in chat.TakeLast(ChatLinesBody.MaxLines))
        {
            _chat.Enqueue(line);
        }

        _chatSaid = _chatStored = chat.Count == 0 ? 0 : chat[^1].Seq;
    }

    /// <summary>The room's kept lines for a member; null for anyone else.</summary>
    public ChatLinesBody? History(IRoomPeer reader)
    {
        lock (_gate)
        {
            return MemberOf(reader) is null ? null : new ChatLinesBody(Name, [.. _chat]);
        }
    }

    // Asked at every raised event: a plain loop, no enumerators.
    private int MasterActor
    {
        get
        {
            var master = 0;
            foreach (var member in _members)
            {
                if (member.Connection is not null && (master == 0 || member.Actor < master))
                {
                    master = member.Actor;
                }
            }

            return master;
        }
    }

    // The lowest active actor after the master: it backs up the master's own seat, which nobody else may play.
    private int NextMasterActor(int master)
    {
        var next = 0;
        foreach (var member in _members)
        {
            if (member.Connection is not null && member.Actor != master && (next == 0 || member.Actor < next))
            {
                next = member.Actor;
            }
        }

        return next;
    }

    private void SendJoined(Member member)
    {
        var listed = _members.Select(m => ToWire(m, m.Connection is not null)).Concat(_gone.Select(m => ToWire(m, active: false)));
        member.Connection?.Send(FrameType.Joined, new JoinedBody(Name, member.Actor, MasterActor, [.. listed.OrderBy(m => m.Actor)]));
        var props = new Dictionary<string, FrameValue>(_props, StringComparer.Ordinal);
        if (_countdown is not null && _match is null)
        {
            // Counted afresh for each arrival: what the others were sent has run down since.
            props[MatchmadeKeys.StartsIn] = CountdownTable()[MatchmadeKeys.StartsIn];
        }

        if (props.Count > 0)
        {
            member.Connection?.Send(FrameType.RoomProps, new PropsBody(props));
        }
    }

    private Member? MemberOf(IRoomPeer connection) =>
        _members.Find(m => ReferenceEquals(m.Connection, connection));

    private void Broadcast(FrameType type, IFrameBody body, IRoomPeer? except)
    {
        foreach (var member in _members)
        {
            if (member.Connection is { } connection && !ReferenceEquals(connection, except))
            {
                connection.Send(type, body);
            }
        }
    }

    // An event goes to every member as the same bytes it is kept as: encoded once, however many hear it.
    private void BroadcastEncoded(FrameType type, byte[] body, IRoomPeer? except)
    {
        foreach (var member in _members)
        {
            if (member.Connection is { } connection && !ReferenceEquals(connection, except))
            {
                connection.SendEncoded(type, body);
            }
        }
    }

    private static RoomMember ToWire(Member member, bool active) =>
        new(member.Actor, member.Account.AccountId, member.Account.DisplayName ?? string.Empty, new Dictionary<string, FrameValue>(member.Props, StringComparer.Ordinal), active);

    private sealed class Member(int actor, RealtimeAccount account, EventAllowance allowance)
    {
        public int Actor { get; } = actor;

        public EventAllowance Allowance { get; } = allowance;

        public RealtimeAccount Account { get; } = account;

        public IRoomPeer? Connection { get; set; }

        public ITimer? Expiry { get; set; }

        public int Refusals { get; set; }

        public int HostileRefusals { get; set; }

        public Dictionary<string, FrameValue> Props { get; } = new(StringComparer.Ordinal);

        /// <summary>Told to resynchronise; its events count again once its rebuilt match reports its start.</summary>
        public bool Rebuilding { get; set; }

        /// <summary>A member of a room rebuilt from its record who has not come back to it yet.</summary>
        public bool AwayFromRebuild { get; set; }

        /// <summary>The round and phase of the match in which the member last stopped being master.</summary>
        public (int Round, Phase Phase)? MasterUntil { get; set; }
    }
}
