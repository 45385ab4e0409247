using System.Data.Common;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// One authenticated socket on <c>/rt</c>: reads the client's frames one at a time and writes the server's
/// through one outbox, so frames leave in the order the rooms produced them, each with the next seq. A device that
/// stops reading until the outbox is full is cut off rather than sent a stream with frames missing: its seat
/// waits for it to rejoin, which sends what it missed. Rooms and the lobby are grains, on this silo or another;
/// what a room sends this socket comes through its listener, handed over directly by a room on this process.
/// </summary>
public sealed class RealtimeConnection(WebSocket socket, RealtimeAccount account, string realtimeVersion, IGrainFactory grains, LocalListeners locals, RoomDirectory rooms, RoomSiloWatch silos, PrivateGameAdmission admission, Operators.OperatorMutes mutes, WireTracer tracer, TimeProvider time, ILogger logger)
{
    /// <summary>Any frame counts as life; a device pings every 2 s, so this much silence means it is gone.</summary>
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(6);

    /// <summary>Frames waiting for a slow device before it is cut off.</summary>
    public const int OutboxCapacity = 4096;

    /// <summary>The close code of a connection whose room went down with its silo: the device reconnects and rejoins.</summary>
    public const int RoomLostCloseCode = 1012;

    /// <summary>The close code of a connection whose process is stopping: the device reconnects, to another process.</summary>
    public const int GoingAwayCloseCode = 1001;

    public const string GoingAwayReason = "server stopping";

    /// <summary>A connection that goes on breaking a limit is closed as a policy violation.</summary>
    public const int PolicyCloseCode = 1008;

    /// <summary>How many pings the connection may send.</summary>
    public FloodLimit PingLimit { get; init; } = FloodLimit.Pings;

    /// <summary>
    /// Reads the account's name as it is now. A name set after the socket opened (a new account's first sign-in
    /// names it a moment later) would otherwise reach rooms only at the next connection.
    /// </summary>
    public Func<Task<string?>>? CurrentName { get; init; }

    private EventAllowance? _pings;

    private readonly SocketOutbox _outbox = new(socket, OutboxCapacity);

    // Frames are read one at a time, each into the same buffer.
    private readonly byte[] _received = new byte[FrameLimits.MaxClientFrame + 1];
    private readonly Lock _sendGate = new();
    private readonly Guid _id = Guid.NewGuid();
    private readonly Dictionary<RoomListener, IRoomListener> _listeners = new(ReferenceEqualityComparer.Instance);
    private uint _sendSeq;
    private uint _receivedSeq;
    private volatile RoomListener? _room;
    private volatile RoomListener? _search;
    // The name the search went to the lobby under; a rename the room may not have heard is sent on at the seating.
    private volatile string? _searchedAs;
    private FrameRefusal? _removal;
    private bool _roomLost;
    private int _goingAway;

    // Ends the read when the silo of the connection's room leaves the cluster.
    private readonly CancellationTokenSource _roomGone = new();
    private IDisposable? _siloWatch;
    private string? _roomSilo;
    private (string Name, IRoomGrain Grain)? _roomGrain;

    public RealtimeAccount Account { get; } = account;

    public void Send(FrameType type, uint reference, IFrameBody? body) =>
        SendEncoded(type, reference, body is null ? [] : Encoded(body));

    /// <summary>The device read too slowly and its socket was cut; nothing more is sent on it.</summary>
    public bool IsCutOff { get; private set; }

    public async Task RunAsync(uint helloSeq, CancellationToken stopping)
    {
        _receivedSeq = helloSeq;
        Telemetry.ServerMetrics.ConnectionOpened();
        rooms.Connected();
        _outbox.StopWith(stopping);
        Send(FrameType.Welcome, helloSeq, new WelcomeBody(Account.AccountId, rooms.PlayersOnline, rooms.OpenRooms));
        FrameRefusal? refusal = null;
        try
        {
            refusal = await ReadAsync(stopping).ConfigureAwait(false);
        }
        finally
        {
            await CancelSearchAsync().ConfigureAwait(false);
            await DetachFromRoomAsync().ConfigureAwait(false);
            ForgetListeners();
            WatchSilo(null);
            await _outbox.CompleteAsync().ConfigureAwait(false);
            rooms.Disconnected();
            Telemetry.ServerMetrics.ConnectionClosed();
        }

        await RealtimeSocket.CloseAsync(socket, refusal).ConfigureAwait(false);
    }

    /// <summary>
    /// Closes the connection because this process is stopping: what was posted before goes out whole, then the
    /// close; frames still read until the device answers it are handled as ever.
    /// </summary>
    public void GoAway()
    {
        if (Interlocked.Exchange(ref _goingAway, 1) != 0)
        {
            return;
        }

        Send(FrameType.Closing, 0, new ClosingBody(GoingAwayCloseCode, GoingAwayReason));
        _ = _outbox.CloseAfterAsync((WebSocketCloseStatus)GoingAwayCloseCode, GoingAwayReason);
    }

    private void SendEncoded(FrameType type, uint reference, ReadOnlySpan<byte> body)
    {
        lock (_sendGate)
        {
            var bytes = FrameCodec.Encode(type, ++_sendSeq, reference, body);
            tracer.Frame(outgoing: true, bytes);
            if (!IsCutOff && !_outbox.TryPost(bytes))
            {
                // Sent while a room hands its frames over, which must never wait for one device.
                IsCutOff = true;
                logger.LogWarning("Cutting off a realtime connection of {Account}: {Frames} frames wait unsent", Account.AccountId, OutboxCapacity);
                _ = _outbox.CompleteAsync();
                socket.Abort();
            }
        }
    }

    private static byte[] Encoded(IFrameBody body)
    {
        var writer = new FrameBodyWriter();
        body.Write(writer);
        return writer.Written.ToArray();
    }

    // What a room hands this connection, in the room's order.
    private void Hand(RoomListener listener, PeerFrame frame)
    {
        switch (frame.Kind)
        {
            case PeerFrameKind.Frame:
                SendEncoded((FrameType)frame.Type, 0, frame.Body);
                break;
            case PeerFrameKind.Entered when ReferenceEquals(_search, listener):
                listener.Room = frame.Text;
                _search = null;
                _room = listener;
                _ = SeatedUnderCurrentNameAsync();
                break;
            case PeerFrameKind.Entered:
                // Seated after the search ended: the device no longer wants the room.
                _ = grains.GetGrain<IRoomGrain>(frame.Text).Leave(_id);
                break;
            case PeerFrameKind.LeftRoom:
                SendEncoded(FrameType.LeftRoom, 0, Encoded(new TextBody(frame.Text)));
                if (ReferenceEquals(_room, listener))
                {
                    _room = null;
                }

                break;
            case PeerFrameKind.Removed:
                _removal = new FrameRefusal(frame.Code, frame.Text);
                break;
        }
    }

    // Reads until the client closes or a frame is refused; the refusal, if any, names the close code.
    private async Task<FrameRefusal?> ReadAsync(CancellationToken stopping)
    {
        using var ends = CancellationTokenSource.CreateLinkedTokenSource(stopping, _roomGone.Token);
        using var deadline = new ReadDeadline(SilenceLimit, time, ends.Token);
        while (true)
        {
            var message = await RealtimeSocket.ReceiveAsync(socket, _received, deadline.Start()).ConfigureAwait(false);
            if (message.Closed)
            {
                return _roomGone.IsCancellationRequested && !stopping.IsCancellationRequested ? new FrameRefusal(RoomLostCloseCode, "room lost")
                    : deadline.WasSilent ? new FrameRefusal((int)WebSocketCloseStatus.NormalClosure, "silent too long")
                    : null;
            }

            var refusal = message.Refusal;
            if (refusal is null)
            {
                tracer.Frame(outgoing: false, message.Bytes);
                refusal = !FrameCodec.TryDecode(message.Bytes, FrameDirection.ClientToServer, out var frame, out var malformed) ? malformed
                    : frame.Seq != _receivedSeq + 1 ? FrameRefusal.Malformed($"seq {frame.Seq} after {_receivedSeq}")
                    : await HandleSafelyAsync(frame, stopping).ConfigureAwait(false);
                _receivedSeq = refusal is null ? frame.Seq : _receivedSeq;
            }

            if (refusal is not null)
            {
                logger.LogInformation("Closing a realtime connection of {Account}: {Reason}", Account.AccountId, refusal.Reason);
                Send(FrameType.Closing, 0, new ClosingBody((short)refusal.CloseCode, refusal.Reason));
                return refusal;
            }
        }
    }

    // Before the answer, so no later heartbeat of this device lists the invitation it has taken up. The player is in
    // the room whatever the store says; should the mark fail, the invitation lapses within its hour.
    private async Task AcceptInvitationAsync(string room)
    {
        try
        {
            await admission.EnteredAsync(room, Account.AccountId).ConfigureAwait(false);
        }
        catch (DbException failure)
        {
            logger.LogWarning("The invitation of {Account} to {Room} could not be marked accepted: {Failure}", Account.AccountId, room, failure.Message);
        }
    }

    // A room that cannot be reached went down with its silo: the device is told to come back, which rejoins it.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<FrameRefusal?> HandleSafelyAsync(Frame frame, CancellationToken stopping)
    {
        try
        {
            return await HandleAsync(frame, stopping).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            logger.LogWarning("A room of {Account} cannot be reached: {Failure}", Account.AccountId, failure.Message);
            _room = null;
            return new FrameRefusal(RoomLostCloseCode, "room lost");
        }
    }

    // Null when the frame was handled; a refusal closes the connection.
    // Pooled: one of these waits for a room's answer at every raised event.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<FrameRefusal?> HandleAsync(Frame frame, CancellationToken stopping)
    {
        FrameRefusal refusal;
        switch (frame.Type)
        {
            case FrameType.Ping:
                _pings ??= new EventAllowance(time, PingLimit);
                if (_pings.TryTake())
                {
                    Send(FrameType.Pong, frame.Seq, new PongBody(rooms.PlayersOnline));
                }
                else if (_pings.IsPastGrace)
                {
                    return new FrameRefusal(PolicyCloseCode, "too many pings");
                }

                // A ping past the allowance still counts as life; it is not answered.
                return null;
            case FrameType.Create or FrameType.JoinOrCreate or FrameType.Join:
                if (!FrameCodec.TryReadBody(frame, RoomNameBody.Read, out var name, out refusal))
                {
                    return refusal;
                }

                // A private room admits its host and invitees only; to anyone else it does not exist. Only its host
                // makes it: an invitee's own making would seat the invitee as the game's master.
                var seats = new PrivateSeats([], [], MatchTerms.Standard, HostDeckChoice.None);
                var how = frame.Type;
                if (PrivateGameAdmission.IsPrivate(name.Name))
                {
                    seats = await admission.AdmitAsync(name.Name, Account.AccountId, stopping).ConfigureAwait(false);
                    how = seats is { IsHost: false } ? FrameType.Join : how;
                }

                var code = seats is null || name.Name.Length == 0 ? OpResultBody.NotFound
                    : await EnterAsync(name.Name, listener => listener.Grain.Enter(Peer(listener.Listener), (byte)how,
                        [.. seats.Computers.SelectMany(c => new[] { (int)c.Difficulty, (int)c.Style })],
                        [.. seats.Invitees.Select(invitee => new SeatInvitee(invitee.AccountId, invitee.DisplayName, invitee.Look?.Picture, invitee.Look?.Colour))],
                        seats.Terms.SimulPlay, seats.Terms.GameLength, seats.Terms.TurnTime, [.. seats.Deck.Built ?? []], [.. seats.Deck.Promo])).ConfigureAwait(false);
                if (code == OpResultBody.Ok && PrivateGameAdmission.IsPrivate(name.Name))
                {
                    await AcceptInvitationAsync(name.Name).ConfigureAwait(false);
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody(code));
                return RoomLost();
            case FrameType.Rejoin:
                if (!FrameCodec.TryReadBody(frame, RejoinBody.Read, out var rejoin, out refusal))
                {
                    return refusal;
                }

                // Only a member of the room's match comes back, and only while its seat is kept.
                code = rejoin.Name.Length == 0 ? OpResultBody.NotFound
                    : await EnterAsync(rejoin.Name, listener => listener.Grain.Rejoin(Peer(listener.Listener), rejoin.SinceRoomSeq)).ConfigureAwait(false);
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(code));
                return RoomLost();
            case FrameType.JoinRandom:
                if (!FrameCodec.TryReadBody(frame, JoinRandomBody.Read, out var search, out refusal))
                {
                    return refusal;
                }

                await LeaveRoomAsync().ConfigureAwait(false);
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(await SearchAsync(search).ConfigureAwait(false)));
                return null;
            case FrameType.Leave:
                if (_room is { Room: { } leaving })
                {
                    // With the room's own line when a computer takes the seat: how long the hand-over took, by this server's clock.
                    logger.LogInformation("Room {Room}: the leave of {Account} arrived at {At:O}", leaving, Account.AccountId, time.GetUtcNow());
                }

                await CancelSearchAsync().ConfigureAwait(false);
                await LeaveRoomAsync().ConfigureAwait(false);
                Send(FrameType.LeftRoom, frame.Seq, new TextBody("Left"));
                return null;
            case FrameType.RaiseEvent:
                if (!FrameCodec.TryReadBody(frame, RaiseEventBody.Check, out _, out refusal))
                {
                    return refusal;
                }

                var read = Stopwatch.GetTimestamp();
                if (await CallRoomAsync(room => room.Raise(_id, frame.Body.ToArray())).ConfigureAwait(false) is { } verdict)
                {
                    Telemetry.ServerMetrics.Relayed(read);
                    SendEncoded(FrameType.Verdict, frame.Seq, verdict.Answer);
                }
                else
                {
                    Send(FrameType.Verdict, frame.Seq, Room.Refusal(VerdictReason.NotMember, "not in a room"));
                }

                return _removal ?? RoomLost();
            case FrameType.ChatSubscribe:
                if (!FrameCodec.TryReadEmpty(frame, out refusal))
                {
                    return refusal;
                }

                if (await CallRoomAsync(room => room.History(_id)).ConfigureAwait(false) is { } history)
                {
                    SendEncoded(FrameType.ChatHistory, frame.Seq, history.Answer);
                }
                else
                {
                    Send(FrameType.ChatHistory, frame.Seq, new ChatLinesBody(string.Empty, []));
                }

                return RoomLost();
            case FrameType.ChatPublish:
                if (!FrameCodec.TryReadBody(frame, ChatPublishBody.Read, out var chat, out refusal))
                {
                    return refusal;
                }

                var text = TextRules.CleanChat(chat.Text);
                if (await mutes.IsMutedAsync(Account.AccountId, stopping).ConfigureAwait(false))
                {
                    Send(FrameType.OpResult, frame.Seq, new OpResultBody(OpResultBody.Refused));
                    return null;
                }

                var sent = text is not null && _room?.Room == chat.Channel
                    && await CallRoomAsync(room => room.Chat(_id, text, time.GetUtcNow().ToUnixTimeMilliseconds())).ConfigureAwait(false) is { Code: OpResultBody.Ok };
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(sent ? OpResultBody.Ok : OpResultBody.NotFound));
                return RoomLost();
            case FrameType.SetRoomProps:
                if (!FrameCodec.TryReadBody(frame, SetRoomPropsBody.Read, out _, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody((await CallRoomAsync(room => room.SetRoomProps(_id, frame.Body.ToArray())).ConfigureAwait(false))?.Code ?? OpResultBody.NotFound));
                return RoomLost();
            case FrameType.SetPlayerProps:
                if (!FrameCodec.TryReadBody(frame, PropsBody.Read, out _, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody((await CallRoomAsync(room => room.SetPlayerProps(_id, frame.Body.ToArray())).ConfigureAwait(false))?.Code ?? OpResultBody.NotFound));
                return RoomLost();
            case FrameType.Bye:
                return new FrameRefusal((int)WebSocketCloseStatus.NormalClosure, "bye");
            default:
                // Known frames whose handling is not built yet are answered, never silently dropped.
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(OpResultBody.NotFound));
                return null;
        }
    }

    // Set when a room call reached an activation that never saw this connection: its room was rebuilt elsewhere.
    private FrameRefusal? RoomLost() => _roomLost ? new FrameRefusal(RoomLostCloseCode, "room lost") : null;

    private RoomPeer Peer(IRoomListener listener) => new(_id, Account.AccountId, Account.DisplayName, listener);

    /// <summary>A new listener on <paramref name="room"/> (null while a search waits for its room).</summary>
    private (RoomListener Listener, IRoomListener Reference) Listen(string? room)
    {
        var listener = new RoomListener(Hand) { Room = room };
        var reference = grains.CreateObjectReference<IRoomListener>(listener);
        lock (_listeners)
        {
            _listeners.Add(listener, reference);
        }

        locals.Add(reference, listener);

        return (listener, reference);
    }

    // A listener the connection no longer hears through: its room has let go of it or never took it.
    private void Forget(RoomListener? listener)
    {
        lock (_listeners)
        {
            if (listener is not null && _listeners.Remove(listener, out var reference))
            {
                locals.Remove(reference);
                grains.DeleteObjectReference<IRoomListener>(reference);
            }
        }
    }

    private async Task<short> EnterAsync(string name, Func<(IRoomGrain Grain, IRoomListener Listener), Task<RoomReply>> enter)
    {
        if (_room is not null && _room.Room != name)
        {
            await LeaveRoomAsync().ConfigureAwait(false);
        }

        await ReadNameAsync().ConfigureAwait(false);
        var (listener, reference) = Listen(name);
        var reply = await enter((grains.GetGrain<IRoomGrain>(name), reference)).ConfigureAwait(false);
        _roomLost |= !await listener.TakeAnswerAsync(reply).ConfigureAwait(false);
        if (reply.Code == OpResultBody.Ok)
        {
            (var previous, _room) = (_room, listener);
            Forget(previous);
            WatchSilo(reply.Silo);
        }
        else
        {
            Forget(listener);
        }

        return reply.Code;
    }

    /// <summary>
    /// The account was renamed: the room it waits in shows the others the new name, and a search seats it under it.
    /// Heard beside the frames being read; the room orders it among them.
    /// </summary>
    public async Task RenamedAsync(string name)
    {
        Account.DisplayName = name;
        try
        {
            if (_search is not null)
            {
                await grains.GetGrain<IMatchLobbyGrain>(MatchLobbyGrain.KeyOf(Matchmaker.Lobby, realtimeVersion)).Rename(_id, name).ConfigureAwait(false);
            }

            _ = await CallRoomAsync(room => room.Rename(_id, name)).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            // The room went with its silo: the device comes back to it, under the name it has now.
            logger.LogInformation("The new name of {Account} did not reach its room: {Failure}", Account.AccountId, failure.Message);
        }
    }

    /// <summary>
    /// Seated by the lobby. A rename made meanwhile may have found neither the search (already seated) nor the room
    /// (the seating, sent from another process, not here yet): the room hears the name as it stands now.
    /// </summary>
    private async Task SeatedUnderCurrentNameAsync()
    {
        try
        {
            await ReadNameAsync().ConfigureAwait(false);
            if (Account.DisplayName is { } name && name != _searchedAs)
            {
                _ = await CallRoomAsync(room => room.Rename(_id, name)).ConfigureAwait(false);
            }
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException or OperationCanceledException or System.Data.Common.DbException or Storage.StorageBusyException)
        {
            logger.LogInformation("The name of {Account} could not be checked as it was seated: {Failure}", Account.AccountId, failure.Message);
        }
    }

    private async Task ReadNameAsync()
    {
        if (CurrentName is not null)
        {
            Account.DisplayName = await CurrentName().ConfigureAwait(false);
        }
    }

    private async Task<short> SearchAsync(JoinRandomBody search)
    {
        if (search.Lobby != Matchmaker.Lobby)
        {
            return OpResultBody.BadFilter;
        }

        await ReadNameAsync().ConfigureAwait(false);
        _searchedAs = Account.DisplayName;
        var (listener, reference) = Listen(null);
        Forget(_search);
        _search = listener;
        return await grains.GetGrain<IMatchLobbyGrain>(MatchLobbyGrain.KeyOf(search.Lobby, realtimeVersion)).Search(Peer(reference), search.Filter, search.ExpectedMax).ConfigureAwait(false);
    }

    // The room's answer after every frame it made for this connection before it; null when the connection is in no room.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<RoomReply?> CallRoomAsync(Func<IRoomGrain, Task<RoomReply>> call)
    {
        if (_room is not { Room: { } name } listener)
        {
            return null;
        }

        var reply = await call(RoomGrain(name)).ConfigureAwait(false);
        _roomLost |= !await listener.TakeAnswerAsync(reply).ConfigureAwait(false) || !reply.Known;
        WatchSilo(reply.Silo);
        return reply;
    }

    // Resolving a grain by name costs more than the event it carries: the reference of the room in use is kept.
    private IRoomGrain RoomGrain(string name)
    {
        if (_roomGrain is not { } known || known.Name != name)
        {
            known = (name, grains.GetGrain<IRoomGrain>(name));
            _roomGrain = known;
        }

        return known.Grain;
    }

    // Follows the silo the room lives on; null stops watching.
    private void WatchSilo(string? silo)
    {
        if (silo == _roomSilo)
        {
            return;
        }

        _siloWatch?.Dispose();
        _roomSilo = silo;
        _siloWatch = silo is { Length: > 0 } ? silos.Watch(silo, _roomGone.Cancel) : null;
    }

    private async Task CancelSearchAsync()
    {
        if (_search is { } search)
        {
            _search = null;
            Forget(search);
            try
            {
                await grains.GetGrain<IMatchLobbyGrain>(MatchLobbyGrain.KeyOf(Matchmaker.Lobby, realtimeVersion)).Cancel(_id).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is OrleansException or TimeoutException)
            {
                // The lobby went with its silo, and its searches with it.
                logger.LogInformation("The search of {Account} was not reached as it ended: {Failure}", Account.AccountId, failure.Message);
            }
        }
    }

    private async Task LeaveRoomAsync()
    {
        if (_room is { Room: { } name } listener)
        {
            _room = null;
            // What the room still sends before the leave is handed on as far as it comes; the device is in no room after.
            _ = await listener.TakeAnswerAsync(await grains.GetGrain<IRoomGrain>(name).Leave(_id).ConfigureAwait(false)).ConfigureAwait(false);
            Forget(listener);
            WatchSilo(null);
        }
    }

    // A lost socket: in a running match the seat waits for its player; before it the member simply leaves.
    private async Task DetachFromRoomAsync()
    {
        if (_room is { Room: { } name })
        {
            _room = null;
            try
            {
                await grains.GetGrain<IRoomGrain>(name).Detach(_id).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is OrleansException or TimeoutException)
            {
                // The room went with its silo; its rebuilt activation counts every member as gone.
                logger.LogInformation("The room {Room} of {Account} was not reached as its socket closed: {Failure}", name, Account.AccountId, failure.Message);
            }
        }
    }

    private void ForgetListeners()
    {
        lock (_listeners)
        {
            foreach (var reference in _listeners.Values)
            {
                locals.Remove(reference);
                grains.DeleteObjectReference<IRoomListener>(reference);
            }

            _listeners.Clear();
        }
    }
}
