using System.Net.WebSockets;
using System.Threading.Channels;
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// One authenticated socket on <c>/rt</c>: reads the client's frames one at a time and writes the server's
/// through one outbox, so frames leave in the order the rooms produced them, each with the next seq. A device that
/// stops reading until the outbox is full is cut off rather than sent a stream with frames missing: its seat
/// waits for it to rejoin, which sends what it missed.
/// </summary>
public sealed class RealtimeConnection(WebSocket socket, RealtimeAccount account, RoomDirectory rooms, Matchmaker matchmaker, PrivateGameAdmission admission, WireTracer tracer, TimeProvider time, ILogger logger)
{
    /// <summary>Any frame counts as life; a device pings every 2 s, so this much silence means it is gone.</summary>
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(6);

    /// <summary>Frames waiting for a slow device before it is cut off.</summary>
    public const int OutboxCapacity = 4096;

    private readonly Channel<byte[]> _outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(OutboxCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Lock _sendGate = new();
    private uint _sendSeq;
    private uint _receivedSeq;
    private volatile Room? _room;
    private FrameRefusal? _removal;

    public RealtimeAccount Account { get; } = account;

    public void Send(FrameType type, uint reference, IFrameBody? body)
    {
        lock (_sendGate)
        {
            var bytes = body is null ? FrameCodec.Encode(type, ++_sendSeq, reference) : FrameCodec.Encode(type, ++_sendSeq, reference, body);
            tracer.Frame(outgoing: true, bytes);
            if (!_outbox.Writer.TryWrite(bytes) && !IsCutOff)
            {
                // Sent under a room's lock, which must never wait for one device.
                IsCutOff = true;
                logger.LogWarning("Cutting off a realtime connection of {Account}: {Frames} frames wait unsent", Account.AccountId, OutboxCapacity);
                _outbox.Writer.TryComplete();
                socket.Abort();
            }
        }
    }

    /// <summary>The device read too slowly and its socket was cut; nothing more is sent on it.</summary>
    public bool IsCutOff { get; private set; }

    /// <summary>The matchmaker seats this searcher in the room it made.</summary>
    public void EnterMatchmadeRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.Join(this) == OpResultBody.Ok)
        {
            _room = room;
        }
    }

    /// <summary>The room closed with this device in it: it is told why and is in no room from now on.</summary>
    public void LeftClosedRoom(Room room, string cause)
    {
        Send(FrameType.LeftRoom, 0, new TextBody(cause));
        if (ReferenceEquals(_room, room))
        {
            _room = null;
        }
    }

    /// <summary>The room removes this device: the connection closes with <paramref name="why"/> once the frame at hand is answered.</summary>
    public void Remove(FrameRefusal why) => _removal = why;

    public async Task RunAsync(uint helloSeq, CancellationToken stopping)
    {
        _receivedSeq = helloSeq;
        Send(FrameType.Welcome, helloSeq, new WelcomeBody(Account.AccountId, 0, rooms.OpenRooms));
        var writer = WriteAsync(stopping);
        FrameRefusal? refusal = null;
        try
        {
            refusal = await ReadAsync(stopping).ConfigureAwait(false);
        }
        finally
        {
            matchmaker.Cancel(this);
            DetachFromRoom();
            _outbox.Writer.TryComplete();
            await writer.ConfigureAwait(false);
        }

        await RealtimeSocket.CloseAsync(socket, refusal).ConfigureAwait(false);
    }

    // Reads until the client closes or a frame is refused; the refusal, if any, names the close code.
    private async Task<FrameRefusal?> ReadAsync(CancellationToken stopping)
    {
        while (true)
        {
            using var silence = new CancellationTokenSource(SilenceLimit, time);
            using var receive = CancellationTokenSource.CreateLinkedTokenSource(stopping, silence.Token);
            var message = await RealtimeSocket.ReceiveAsync(socket, FrameLimits.MaxClientFrame, receive.Token).ConfigureAwait(false);
            if (message.Closed)
            {
                return silence.IsCancellationRequested ? new FrameRefusal((int)WebSocketCloseStatus.NormalClosure, "silent too long") : null;
            }

            var refusal = message.Refusal;
            if (refusal is null)
            {
                tracer.Frame(outgoing: false, message.Bytes);
                refusal = !FrameCodec.TryDecode(message.Bytes, FrameDirection.ClientToServer, out var frame, out var malformed) ? malformed
                    : frame.Seq != _receivedSeq + 1 ? FrameRefusal.Malformed($"seq {frame.Seq} after {_receivedSeq}")
                    : await HandleAsync(frame, stopping).ConfigureAwait(false);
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

    // Null when the frame was handled; a refusal closes the connection.
    private async ValueTask<FrameRefusal?> HandleAsync(Frame frame, CancellationToken stopping)
    {
        FrameRefusal refusal;
        switch (frame.Type)
        {
            case FrameType.Ping:
                Send(FrameType.Pong, frame.Seq, null);
                return null;
            case FrameType.Create or FrameType.JoinOrCreate or FrameType.Join:
                if (!FrameCodec.TryReadBody(frame, RoomNameBody.Read, out var name, out refusal))
                {
                    return refusal;
                }

                // A private room admits its host and invitees only; to anyone else it does not exist.
                var seats = new PrivateSeats([], []);
                if (PrivateGameAdmission.IsPrivate(name.Name))
                {
                    seats = await admission.AdmitAsync(name.Name, Account.AccountId, stopping).ConfigureAwait(false);
                    await rooms.RestoreAsync(name.Name, stopping).ConfigureAwait(false);
                }

                var code = seats is null ? OpResultBody.NotFound : Enter(frame.Type, name.Name);
                if (code == OpResultBody.Ok && seats is { Computers.Count: > 0 })
                {
                    _room?.SetComputerSeats(seats.Computers);
                }

                if (code == OpResultBody.Ok && seats is not null && _room is { IsAsync: true } asyncRoom)
                {
                    asyncRoom.ReserveSeats(seats.Invitees);
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody(code));
                return null;
            case FrameType.Rejoin:
                if (!FrameCodec.TryReadBody(frame, RejoinBody.Read, out var rejoin, out refusal))
                {
                    return refusal;
                }

                await rooms.RestoreAsync(rejoin.Name, stopping).ConfigureAwait(false);

                Send(FrameType.OpResult, frame.Seq, new OpResultBody(Rejoin(rejoin)));
                return null;
            case FrameType.JoinRandom:
                if (!FrameCodec.TryReadBody(frame, JoinRandomBody.Read, out var search, out refusal))
                {
                    return refusal;
                }

                LeaveRoom();
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(matchmaker.Search(this, search)));
                return null;
            case FrameType.Leave:
                matchmaker.Cancel(this);
                LeaveRoom();
                Send(FrameType.LeftRoom, frame.Seq, new TextBody("Left"));
                return null;
            case FrameType.RaiseEvent:
                if (!FrameCodec.TryReadBody(frame, RaiseEventBody.Read, out var raised, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.Verdict, frame.Seq, _room?.Raise(this, raised) ?? new VerdictBody(false, 0, VerdictReason.NotMember, "not in a room"));
                return _removal;
            case FrameType.ChatSubscribe:
                if (!FrameCodec.TryReadEmpty(frame, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.ChatHistory, frame.Seq, _room?.History(this) ?? new ChatLinesBody(string.Empty, []));
                return null;
            case FrameType.ChatPublish:
                if (!FrameCodec.TryReadBody(frame, ChatPublishBody.Read, out var chat, out refusal))
                {
                    return refusal;
                }

                var text = TextRules.CleanChat(chat.Text);
                var sent = text is not null && _room is { } room && room.Name == chat.Channel
                    && room.Chat(this, text, time.GetUtcNow().ToUnixTimeMilliseconds());
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(sent ? OpResultBody.Ok : OpResultBody.NotFound));
                return null;
            case FrameType.SetRoomProps:
                if (!FrameCodec.TryReadBody(frame, SetRoomPropsBody.Read, out var roomProps, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody(_room?.SetRoomProps(this, roomProps.Table) ?? OpResultBody.NotFound));
                return null;
            case FrameType.SetPlayerProps:
                if (!FrameCodec.TryReadBody(frame, PropsBody.Read, out var playerProps, out refusal))
                {
                    return refusal;
                }

                Send(FrameType.OpResult, frame.Seq, new OpResultBody(_room?.SetPlayerProps(this, playerProps.Table) ?? OpResultBody.NotFound));
                return null;
            case FrameType.Bye:
                return new FrameRefusal((int)WebSocketCloseStatus.NormalClosure, "bye");
            default:
                // Known frames whose handling is not built yet are answered, never silently dropped.
                Send(FrameType.OpResult, frame.Seq, new OpResultBody(OpResultBody.NotFound));
                return null;
        }
    }

    private short Enter(FrameType how, string name)
    {
        if (_room is not null && _room.Name != name)
        {
            LeaveRoom();
        }

        var (room, code) = rooms.Open(how, name);
        if (room is null)
        {
            return code;
        }

        code = room.Join(this);
        if (code == OpResultBody.Closed && how == FrameType.JoinOrCreate)
        {
            // The room closed between finding and joining it: it is gone from the directory, so make it anew.
            rooms.Release(room);
            (room, code) = rooms.Open(how, name);
            code = room is null ? code : room.Join(this);
        }

        if (code == OpResultBody.Ok)
        {
            _room = room;
        }
        else if (room is not null)
        {
            rooms.Release(room);
        }

        return code;
    }

    // Only a member of the room's match comes back, and only while its seat is kept.
    private short Rejoin(RejoinBody rejoin)
    {
        if (_room is not null && _room.Name != rejoin.Name)
        {
            LeaveRoom();
        }

        if (rooms.Find(rejoin.Name) is not { } room)
        {
            return OpResultBody.NotFound;
        }

        var code = room.Rejoin(this, rejoin.SinceRoomSeq);
        if (code == OpResultBody.Ok)
        {
            _room = room;
        }

        return code;
    }

    private void LeaveRoom()
    {
        if (_room is { } room)
        {
            _room = null;
            room.Leave(this);
            rooms.Release(room);
        }
    }

    // A lost socket: in a running match the seat waits for its player; before it the member simply leaves.
    private void DetachFromRoom()
    {
        if (_room is { } room)
        {
            _room = null;
            room.Detach(this);
            rooms.Release(room);
        }
    }

    private async Task WriteAsync(CancellationToken stopping)
    {
        try
        {
            await foreach (var bytes in _outbox.Reader.ReadAllAsync(stopping).ConfigureAwait(false))
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage: true, stopping).ConfigureAwait(false);
            }
        }
        catch (Exception failure) when (failure is WebSocketException or OperationCanceledException)
        {
            return;
        }
    }
}
