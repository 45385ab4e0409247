using System.Collections.Concurrent;
using System.Threading.Channels;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;

namespace Keshara.Online.Match;

/// <summary>
/// This device's match in a realtime room: set up through the one match setup when the room announces the start,
/// headless in a match context of its own or, for the table, in the context the table plays in; the moves of the
/// seats this device plays go to the room in the order they are made, with a phase report and state hash at every
/// phase and the turn timer's messages; the other seats' moves and timer messages are taken in the room's order,
/// each move as soon as the engine can take it. Each <see cref="Step"/> runs on the frame's thread; sending runs beside it.
/// </summary>
public sealed class OnlineMatchLink : IOnlineTable, IAsyncDisposable
{
    private readonly WsRealtimeClient _client;
    private readonly bool _onTable;
    private readonly Channel<RaiseEventBody> _outgoing = Channel.CreateUnbounded<RaiseEventBody>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Queue<(uint RoomSeq, ServerAction? Move, TimerMessage? Timer, (int Seat, float Seconds)? Penalty, int? LeftSeat)> _incoming = new();

    // Every move and penalty this device's match has taken since its start, its own moves included, in the order
    // it took them: a table that sets the match up again (the play space loaded anew after a reconnection) takes
    // them all once more.
    private readonly List<(uint RoomSeq, ServerAction? Move, TimerMessage? Timer, (int Seat, float Seconds)? Penalty, int? LeftSeat)> _taken = [];
    private bool _retakeOnAttach;

    // The match takes the room's events up again from its start (a resynchronisation, a reloaded table) and has not
    // caught up yet: the turns it passes through are long over.
    private bool _replaying;
    private readonly List<int> _droppedSeats = [];
    private readonly List<RoomMember> _startMembers = [];
    // The look each seat wears, as its member's properties gave it when last read.
    private readonly List<SeatLook> _looks = [];
    private readonly Task _sender;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<int> _actorOfSeat = [];
    private MoveRelay? _relay;
    private bool _wasMaster;
    private bool _awaitingStart;
    private uint _catchUpTo;
    private uint _lastSeen;
    private StartState? _start;
    private Action? _unhook;
    private int _unanswered;

    // This device's turn start the match announced while it replayed, kept back until it has caught up.
    private TimerMessage? _heldTurnStart;

    /// <param name="onTable">The table sets the match up and plays it (<see cref="IOnlineTable"/>); otherwise the link plays it headless.</param>
    public OnlineMatchLink(WsRealtimeClient client, bool onTable = false)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _onTable = onTable;
        _sender = Task.Run(SendAsync);
    }

    public event Action<int, TimerType, float, Phase>? TimerReceived;

    public event Action<int>? SeatLookChanged;

    /// <summary>The realtime client whose room this link plays.</summary>
    public WsRealtimeClient Client => _client;

    public bool HasStart => _start is not null;

    /// <summary>Told to resynchronise (the word taken, or still waiting in the client), the link waits for the room to send the match's start again.</summary>
    public bool IsAwaitingStart => _awaitingStart || !_client.Resyncs.IsEmpty;

    public int LocalSeat { get; private set; } = -1;

    public int Seats => _start?.Players.Count ?? 0;

    public GameType Variant => _start is { IsClimate: true } ? GameType.Climate : _start is { IsFlight: true } ? GameType.Flight : GameType.Keshara;

    public bool HasEnded { get; private set; }

    /// <summary>How often the room announced a start this device set up: more than once when a resynchronisation brought it back.</summary>
    public int Starts { get; private set; }

    /// <summary>The match, once the room has started it.</summary>
    public KeshMatch? Match { get; private set; }

    /// <summary>The match's session.</summary>
    public MatchContext? Context { get; private set; }

    /// <summary>The analytics and statistics a match this link sets up by itself (off the table) takes; headless unless given.</summary>
    public MatchContext Ports { get; init; } = new();

    /// <summary>Events of this device the room refused, with the room's reasons.</summary>
    public ConcurrentQueue<string> Refusals { get; } = new();

    public int Refused => Refusals.Count;

    /// <summary>Events of this device the room has not answered yet: a player leaving after its turn waits for none.</summary>
    public int Unanswered => Volatile.Read(ref _unanswered);

    /// <summary>Moves of the other seats received and not yet applied.</summary>
    public int Waiting => _incoming.Count;

    /// <summary>How often the room sent this device back to its match.</summary>
    public int Resyncs { get; private set; }

    /// <summary>The match runs and has taken every event the room sent so far: the device may act.</summary>
    public bool IsReady => Match is not null && _incoming.Count == 0 && _lastSeen >= _catchUpTo;

    public bool IsCatchingUp => Match is not null && _replaying;

    /// <summary>
    /// Takes what the room delivered: starts the match on its announcement and applies the moves the engine can
    /// take now. A resynchronisation drops the match; the room's events from the start rebuild it.
    /// </summary>
    public void Step()
    {
        TakeResyncs();
        while (_client.Events.TryDequeue(out var delivered))
        {
            var isStart = delivered.SenderActor == 0 && delivered.Code == EventCode.GAME_START;
            if (isStart)
            {
                // The room's word to resynchronise is taken in before the start it brings, which may have come
                // while this step read the events before it.
                TakeResyncs();
            }

            if (_awaitingStart && !isStart)
            {
                // Sent before the room's word to resynchronise; the events after it bring the match again.
                continue;
            }

            _lastSeen = Math.Max(_lastSeen, delivered.RoomSeq);
            if (isStart)
            {
                // The room announces a start again only to bring a resynchronised match back: from here, anew.
                Drop();
                _replaying = _awaitingStart || Starts > 0;
                _awaitingStart = false;
                Begin(delivered.Table);
            }
            else if (RelayedMove.TryRead(delivered.Code, delivered.Table, out var move, out _))
            {
                _incoming.Enqueue((delivered.RoomSeq, move, null, null, null));
            }
            else if (SeatLeft.Read(delivered) is { } leftSeat)
            {
                _incoming.Enqueue((delivered.RoomSeq, null, null, null, leftSeat));
            }
            else if (delivered.SenderActor == 0 && delivered.Code == EventCode.TIMER && IdlePenalty.Read(delivered.Table) is { } penalty)
            {
                _incoming.Enqueue((delivered.RoomSeq, null, null, penalty, null));
            }
            else if (delivered.Code == EventCode.TIMER && TimerMessage.Read(delivered.Table) is { } timer)
            {
                _incoming.Enqueue((delivered.RoomSeq, null, timer, null, null));
            }
        }

        if (Context is not null && _relay is { } relay)
        {
            var engine = Match!.Engine;
            while (_incoming.TryPeek(out var next))
            {
                if (next.Timer is { } timer)
                {
                    _incoming.Dequeue();
                    TimerReceived?.Invoke(timer.Seat, timer.Type, timer.Limit, timer.Phase);
                    continue;
                }

                if (next.Penalty is { } penalty)
                {
                    // The room's inactivity rule: the seat's trait-play limit is shorter until it moves again.
                    _taken.Add(_incoming.Dequeue());
                    if (penalty.Seat >= 0 && penalty.Seat < engine.Players.Count)
                    {
                        engine.Players[penalty.Seat].TimeLimitPenalty = penalty.Seconds;
                    }

                    continue;
                }

                if (next.LeftSeat is { } leftSeat)
                {
                    // A player left the game for good here: the computer plays the seat from this point, as in the room.
                    _taken.Add(_incoming.Dequeue());
                    if (!HasEnded && leftSeat >= 0 && leftSeat < engine.Players.Count && !engine.Players[leftSeat].IsAI())
                    {
                        _droppedSeats.Add(leftSeat);
                        engine.OnDropPlayer(engine.Players[leftSeat]);
                    }

                    continue;
                }

                var move = next.Move!;
                if (IsOwnMoveAgain(move))
                {
                    // The room took this very move from another device, the master backing up a turn whose timer ran
                    // out here too while the connection was out: this engine made it already.
                    _incoming.Dequeue();
                    continue;
                }

                if (move.iaf == 1 && move.e is EventCode.WATERING_HOLE or EventCode.CLIFF)
                {
                    // Every engine makes its own automatic feedings; the notice still counts among the seat's moves.
                    relay.Count(move);
                    _taken.Add(_incoming.Dequeue());
                    continue;
                }

                if (!engine.CheckMove(move).IsLegal)
                {
                    // Not yet: the room accepted it, so this engine reaches the state it fits once it has caught up.
                    break;
                }

                _taken.Add(_incoming.Dequeue());
                relay.Apply(move);
            }

            if (IsReady)
            {
                SendHeldTurnStart(engine);
                _replaying = false;
                FollowRoomChanges(engine);
            }

            FollowLooks(engine);

            if (!HasEnded && engine.HasGameEnded())
            {
                HasEnded = true;
                Log.Info(FormattableString.Invariant($"online match ended: room {_client.RoomName}, seat {LocalSeat}, round {engine.CurrentRound}, state hash {engine.StateHash()}, variant {Variant}, trait play {(engine.SimulPlay ? "at once" : "in turn")}, game length {_start?.GameLength ?? 1f}, turn time {engine.GetFoodCardTimeLimitPerTurn()} s, deck {string.Join(",", engine.CardsInDeck)}"));
            }
        }
    }

    private bool IsOwnMoveAgain(ServerAction move)
    {
        if (move.amt != 1)
        {
            return false;
        }

        var table = RelayedMove.ToTable(move);
        return _taken.Exists(taken => taken.RoomSeq == 0 && taken.Move is { amt: 1 } own && own.e == move.e && own.p == move.p && own.i == move.i
            && RelayedMove.ToTable(own) is var made && made.Count == table.Count && made.All(entry => table.TryGetValue(entry.Key, out var value) && value == entry.Value));
    }

    // The turn of this device's seat the replay handed it is still on once caught up: its start, kept back while
    // replaying, goes to the room now. The turn's time ran on meanwhile, and the master backing the seat up answers
    // with what is left of it, which the turn timer then shows.
    private void SendHeldTurnStart(KeshApi engine)
    {
        if (_heldTurnStart is { } held && held.Phase == engine.ActivePhase && held.Seat < engine.Players.Count && engine.CanTakeTurn(engine.Players[held.Seat]))
        {
            Post(new RaiseEventBody(EventCode.TIMER, held.ToTable()));
        }

        _heldTurnStart = null;
    }

    private void TakeResyncs()
    {
        while (_client.Resyncs.TryDequeue(out var resync))
        {
            Drop();
            Resyncs++;
            (_awaitingStart, _catchUpTo) = (true, resync.UpToRoomSeq);
        }
    }

    // Lets the diverged match go, with what it meant to send. A table's match is the table's to release: it is
    // set up again when the room announces the start anew.
    private void Drop()
    {
        if (Context is not null)
        {
            _relay?.Dispose();
            _unhook?.Invoke();
            if (!_onTable)
            {
                Match?.Release();
            }
        }

        _start = null;

        while (_outgoing.Reader.TryRead(out _))
        {
            Interlocked.Decrement(ref _unanswered);
        }

        (Match, Context, _relay, _unhook, _wasMaster, _heldTurnStart) = (null, null, null, null, false, null);
        _incoming.Clear();
        _taken.Clear();
        _actorOfSeat.Clear();
    }

    private static int Look(RoomMember member, string key) => member.Props.TryGetValue(key, out var value) && value.Tag == FrameValueTag.Int ? value.IntValue : 0;

    // The portrait, colours and species avatar a member's properties name, each kept within the tables; a member who
    // sent no species avatar has none here.
    private static SeatLook LookOf(RoomMember member) => new(
        RemoteSanitizer.AvatarIndex(Look(member, BackendManager.AvatarProperty)),
        RemoteSanitizer.ColorIndex(Look(member, BackendManager.ColorProperty)),
        member.Props.ContainsKey(BackendManager.BadgeAvatarProperty) ? RemoteSanitizer.SpeciesAvatarIndex(Look(member, BackendManager.BadgeAvatarProperty)) : null,
        member.Props.ContainsKey(BackendManager.BadgeAvatarProperty) ? RemoteSanitizer.SpeciesVariant(Look(member, BackendManager.BadgeColorProperty)) : null);

    // A member's look that changed since the start (its properties came after the room's start, or were changed)
    // is worn from now on, on this device's match and on a match set up again from the start.
    private void FollowLooks(KeshApi engine)
    {
        var members = _client.Members;
        for (var seat = 0; seat < _startMembers.Count && seat < _looks.Count; seat++)
        {
            var actor = _startMembers[seat].Actor;
            if (members.FirstOrDefault(m => m.Actor == actor) is not { } now || LookOf(now) is var look && look == _looks[seat])
            {
                continue;
            }

            (_startMembers[seat], _looks[seat]) = (now, look);
            engine.ChangeSeatLook(seat, look.Portrait, look.Colour, look.Species, look.SpeciesColour);
            SeatLookChanged?.Invoke(seat);
        }
    }

    /// <summary>The description of the room's match, with the room and this device's seat put into <paramref name="session"/>.</summary>
    public MatchDescription Prepare(MatchContext session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var start = _start ?? throw new InvalidOperationException("the room has not announced a start");
        session.Room = _client;
        KeshManager.Of(session).LocalPlayerIndex = LocalSeat;
        // The replica's seed: nothing the rules draw may differ between the peers.
        // The computer seats wait for the room: a device joining a match under way takes their moves from the room's
        // record first, and plays them only once caught up, as the room's master.
        return new MatchDescription(GameFormat.MP) { OnlineStart = start, LocalSeat = LocalSeat, Seed = start.MainDeckShuffleSeed, ComputerSeatsWaitForTheRoom = true };
    }

    public void Attach(KeshMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Hook(match, match.Context);
        if (_retakeOnAttach)
        {
            // The match begins again from its start: what the last table took, then what still waits.
            _retakeOnAttach = false;
            _replaying = true;
            var again = _taken.Concat(_incoming).ToList();
            _taken.Clear();
            _incoming.Clear();
            foreach (var item in again)
            {
                _incoming.Enqueue(item);
            }
        }
    }

    public void Detach(KeshMatch match)
    {
        if (!ReferenceEquals(match, Match))
        {
            return;
        }

        _relay?.Dispose();
        _unhook?.Invoke();
        (Match, Context, _relay, _unhook, _wasMaster) = (null, null, null, null, false);
        _actorOfSeat.Clear();
        _retakeOnAttach = true;
    }

    public async ValueTask DisposeAsync()
    {
        _relay?.Dispose();
        _outgoing.Writer.TryComplete();
        await _stop.CancelAsync().ConfigureAwait(false);
        await _sender.ConfigureAwait(false);
        _stop.Dispose();
        if (Context is not null && !_onTable)
        {
            Match?.Release();
        }
    }

    /// <summary>
    /// The room decides who plays: the new master hosts the computer seats, and a seat whose player the room
    /// dropped is played by the computer from now on, on the master's device.
    /// </summary>
    private void FollowRoomChanges(KeshApi engine)
    {
        var isMaster = _client.IsLocalMasterClient;
        if (isMaster && !_wasMaster)
        {
            engine.MakeMeMasterClient();
        }

        _wasMaster = isMaster;
        while (_client.Departures.TryDequeue(out var actor))
        {
            // One who leaves once the match is over leaves its end screen as the person who played it.
            if (!HasEnded && _actorOfSeat.IndexOf(actor) is var seat and >= 0)
            {
                _droppedSeats.Add(seat);
            }
        }

        // A rebuilt match takes the room's drops again once it has caught up.
        foreach (var seat in _droppedSeats.Where(seat => !engine.Players[seat].IsAI()))
        {
            engine.OnDropPlayer(engine.Players[seat]);
        }
    }

    private void Begin(IReadOnlyDictionary<string, FrameValue> table)
    {
        // The seats are the members when the match began; a rebuild keeps them whoever has left since.
        if (_startMembers.Count == 0)
        {
            _startMembers.AddRange(_client.Members);
        }

        var start = OnlineStartTable.Read(table, [.. _startMembers.Select(m => (m.UserId, m.Nickname))]);
        var seat = _startMembers.FindIndex(m => m.UserId == _client.LocalUserId);
        if (Match is not null || start is null || seat < 0)
        {
            return;
        }

        // The start names the people only; each wears the portrait, colours and species avatar of its own player
        // properties (a member who sent no species avatar keeps the start's).
        _looks.Clear();
        for (var i = 0; i < _startMembers.Count; i++)
        {
            var look = LookOf(_startMembers[i]);
            _looks.Add(look);
            (start.Players[i].PlayerAvatar, start.Players[i].PlayerColor) = (look.Portrait, look.Colour);
            if (look is { Species: { } species, SpeciesColour: { } colour })
            {
                (start.Players[i].Avatar, start.Players[i].AvatarColor) = (species, colour);
            }
        }

        (_start, LocalSeat) = (start, seat);
        Starts++;
        if (_onTable)
        {
            // The table sets it up once its scene is there: Prepare, then Attach.
            return;
        }

        var context = Ports.ForMatch(start.MainDeckShuffleSeed);
        var match = MatchSetup.Create(Prepare(context), context);
        if (match is null)
        {
            return;
        }

        Hook(match, context);
        match.Start(null);
    }

    // From here on the match's moves of this device's seats, its phase reports and its timer messages go to the room.
    private void Hook(KeshMatch match, MatchContext context)
    {
        var engine = match.Engine;
        var seat = LocalSeat;
        _actorOfSeat.Clear();
        _actorOfSeat.AddRange(_startMembers.Select(m => m.Actor));

        // Whoever is master once the match has caught up hosts the computer seats.
        _wasMaster = false;
        _relay = new MoveRelay(engine);
        _relay.Sent += move =>
        {
            _taken.Add((0, move, null, null, null));
            Post(new RaiseEventBody((byte)move.e, RelayedMove.ToTable(move)));
        };
        OnPhaseChange report = phase =>
            Post(new RaiseEventBody(EventCode.PHASE_READY, PhaseReport.Table(seat, engine.CurrentRound, phase, engine.StateHash())));

        // The turn timer's messages: the room keeps its view of each person's timer from them, so none goes out
        // while the match replays turns that are over.
        MPOnSetTimer timer = (player, type, limit, phase) =>
        {
            var message = new TimerMessage(player.PlayerNum, type, limit, phase);
            if (type > TimerType.PlayerTookTurn && !_client.IsLocalMasterClient)
            {
                // The host's timers are the master's alone: the next master in line, backing the master's own seat
                // up, keeps its backup timer to itself.
                return;
            }

            if (!_replaying)
            {
                Post(new RaiseEventBody(EventCode.TIMER, message.ToTable()));
            }
            else if (player.PlayerNum == seat && type is TimerType.PlayerStartTimer or TimerType.PlayerTookTurn)
            {
                _heldTurnStart = type == TimerType.PlayerStartTimer ? message : null;
            }
        };
        engine.onPhaseChange += report;
        engine.mpOnSetTimer += timer;
        _unhook = () =>
        {
            engine.onPhaseChange -= report;
            engine.mpOnSetTimer -= timer;
        };
        (Match, Context) = (match, context);
    }

    private void Post(RaiseEventBody raised)
    {
        Interlocked.Increment(ref _unanswered);
        if (!_outgoing.Writer.TryWrite(raised))
        {
            Interlocked.Decrement(ref _unanswered);
        }
    }

    // One sender, so the room gets this device's events in the order they were made. An event whose answer a lost
    // connection took is sent again once the room is rejoined: the room refuses it if it had it already.
    private async Task SendAsync()
    {
        await foreach (var raised in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            while (!_stop.IsCancellationRequested)
            {
                var joins = _client.Joins;
                try
                {
                    var verdict = await _client.RaiseEventAsync(raised.Code, raised.Table, _stop.Token).ConfigureAwait(false);
                    if (!verdict.Accepted)
                    {
                        Refusals.Enqueue($"event {raised.Code}: {verdict.Reason} {verdict.Detail}");
                    }

                    Interlocked.Decrement(ref _unanswered);
                    break;
                }
                catch (Exception failure) when (failure is RealtimeProtocolException or TimeoutException or InvalidOperationException
                    or System.Net.WebSockets.WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
                {
                    await RejoinedAsync(joins).ConfigureAwait(false);
                }
            }
        }
    }

    private readonly record struct SeatLook(int Portrait, int Colour, int? Species, int? SpeciesColour);

    private async Task RejoinedAsync(int joinsBefore)
    {
        try
        {
            while (!(_client.IsConnected && _client.Joins > joinsBefore))
            {
                await Task.Delay(20, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The link is closing.
        }
    }
}
