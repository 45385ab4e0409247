using System.Collections.Concurrent;
using System.Net.WebSockets;
using Keshara.Ports;

namespace Keshara.Online.Net;

/// <summary>
/// The device's side of <c>/rt</c>: one socket, requests answered by the frame that refers to their seq, and
/// the room's members kept in actor order, which is the room's order the host questions read. With a trace, each
/// frame sent or taken is also written as one JSON line (<c>--trace-wire</c>).
/// </summary>
public sealed class WsRealtimeClient(Func<CancellationToken, Task<WebSocket>> connect, TimeProvider? time = null, TextWriter? trace = null) : IRealtimeRoom, IAsyncDisposable
{
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a request waits for its answer: <see cref="AnswerTimeout"/> on a device; a test's client beside a loaded in-process server waits longer.</summary>
    public TimeSpan AnswerPatience { get; init; } = AnswerTimeout;

    /// <summary>The server drops a connection silent for 6 s; a ping every 2 s keeps an idle one alive.</summary>
    public static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<uint, TaskCompletionSource<Frame>> _waiting = new();
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly Lock _roomGate = new();
    private readonly CancellationTokenSource _stop = new();
    private CancellationTokenSource _connection = new();
    private List<RoomMember> _members = [];
    private Dictionary<string, FrameValue> _roomProps = new(StringComparer.Ordinal);
    private int _masterActor;

    // When the room's countdown ends, on this client's clock: the server sends what is left, counted as it arrives.
    private long? _startsAtTimestamp;
    private WebSocket? _socket;
    private Task? _reader;
    private Task? _pinger;
    private uint _sendSeq;
    private uint _lastRoomSeq;
    private int _joins;
    private int _playersOnline;

    // A reconnection is under way and the room has not taken this client back: what is meant for the room waits,
    // for the server would have it from no member of a room and the device would lose it.
    private volatile bool _awayFromRoom;

    private readonly Lock _traceGate = new();

    /// <summary>
    /// How long opening the socket may take: a server (or something before it) that takes the connection and never
    /// answers the upgrade must not hold the device, which then goes the way of any failed connection and retries.
    /// </summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A client on a real socket to <paramref name="server"/>'s <c>/rt</c>, tracing its frames to <paramref name="trace"/>
    /// when given; opening the socket fails with a <see cref="TimeoutException"/> after <paramref name="connectTimeout"/>
    /// (<see cref="ConnectTimeout"/> unless given).
    /// </summary>
    public static WsRealtimeClient ForServer(Uri server, TextWriter? trace = null, TimeSpan? connectTimeout = null) => new(
        async cancel =>
        {
            var socket = new ClientWebSocket();
            socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
            var uri = new UriBuilder(server) { Scheme = server.Scheme == Uri.UriSchemeHttps ? "wss" : "ws", Path = "/rt" }.Uri;
            var limit = connectTimeout ?? ConnectTimeout;
            using var within = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            within.CancelAfter(limit);
            try
            {
                await socket.ConnectAsync(uri, within.Token).ConfigureAwait(false);
                return socket;
            }
            catch (Exception failure) when (within.IsCancellationRequested && !cancel.IsCancellationRequested)
            {
                socket.Dispose();
                throw new TimeoutException($"The realtime server at {uri} did not answer within {limit.TotalSeconds:0.#} s.", failure);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
        trace: trace);

    public string LocalUserId { get; private set; } = string.Empty;

    public bool IsConnected => _socket?.State == WebSocketState.Open && _reader is { IsCompleted: false };

    /// <summary>The room this client is in, or null.</summary>
    public string? RoomName { get; private set; }

    public int LocalActor { get; private set; }

    /// <summary>Events from the other members, in the room's order, for the receivers to take.</summary>
    public ConcurrentQueue<EventBody> Events { get; } = new();

    /// <summary>The room's word that this device's match left the room's: it must rejoin from the room's record.</summary>
    public ConcurrentQueue<ResyncBody> Resyncs { get; } = new();

    /// <summary>The room's members in actor order, which is the order of the match's seats.</summary>
    public IReadOnlyList<RoomMember> Members
    {
        get
        {
            lock (_roomGate)
            {
                return [.. _members];
            }
        }
    }

    /// <summary>The room's properties as its master set them.</summary>
    public IReadOnlyDictionary<string, FrameValue> RoomProperties
    {
        get
        {
            lock (_roomGate)
            {
                return new Dictionary<string, FrameValue>(_roomProps, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>Chat lines delivered to this client, oldest first.</summary>
    public ConcurrentQueue<ChatLine> ChatLines { get; } = new();

    /// <summary>Why the room closed around this client (such as "HostLeft"); null while it has not.</summary>
    public string? LeftCause { get; private set; }

    /// <summary>
    /// The close code the server's close of the last socket carried (1001 when its process is stopping); null while
    /// it has not closed it.
    /// </summary>
    public WebSocketCloseStatus? CloseStatus { get; private set; }

    /// <summary>Why the server closed the connection, when it said.</summary>
    public ClosingBody? Closing { get; private set; }

    /// <summary>What is left of the room's countdown to its start; null while none runs or outside a room.</summary>
    public TimeSpan? UntilStart
    {
        get
        {
            var clock = time ?? TimeProvider.System;
            lock (_roomGate)
            {
                return _startsAtTimestamp is { } end && clock.GetElapsedTime(clock.GetTimestamp(), end) is var left ? (left > TimeSpan.Zero ? left : TimeSpan.Zero) : null;
            }
        }
    }

    public bool IsLocalMasterClient
    {
        get
        {
            lock (_roomGate)
            {
                return LocalActor != 0 && _masterActor == LocalActor;
            }
        }
    }

    public bool IsLocalMastersBackup
    {
        get
        {
            lock (_roomGate)
            {
                var next = 0;
                foreach (var member in _members)
                {
                    if (member.Active && member.Actor != _masterActor && (next == 0 || member.Actor < next))
                    {
                        next = member.Actor;
                    }
                }

                return LocalActor != 0 && _masterActor != 0 && next == LocalActor;
            }
        }
    }

    public string? MasterClientUserId
    {
        get
        {
            lock (_roomGate)
            {
                return _members.Find(m => m.Actor == _masterActor)?.UserId;
            }
        }
    }

    public IReadOnlyList<string> PlayerUserIds
    {
        get
        {
            lock (_roomGate)
            {
                return [.. _members.Select(m => m.UserId)];
            }
        }
    }

    /// <summary>
    /// The last room seq this client took from the room, its own accepted events included: a rejoin asks for what
    /// came after it, and a room that has less than that (rebuilt from a record that lost the device's last move)
    /// tells the device to take the room's match again.
    /// </summary>
    public uint LastRoomSeq => Volatile.Read(ref _lastRoomSeq);

    /// <summary>How many times a room was entered or re-entered on this client: a rejoin raises it.</summary>
    public int Joins => Volatile.Read(ref _joins);

    /// <summary>How many players the server counts as connected: told on connecting, then with every answer to a ping.</summary>
    public int PlayersOnline => Volatile.Read(ref _playersOnline);

    /// <summary>Actors who left the room for good, in the order the room said so.</summary>
    public ConcurrentQueue<int> Departures { get; } = new();

    /// <summary>Opens the socket and binds it to the account of <paramref name="token"/>; the user id the server answers.</summary>
    public async Task<WelcomeBody> ConnectAsync(string token, string appVersion, CancellationToken cancel = default)
    {
        var socket = await connect(cancel).ConfigureAwait(false);
        await _sendGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            // A request never goes out on the new socket with the old one's numbers.
            (_socket, _sendSeq, CloseStatus) = (socket, 0, null);
        }
        finally
        {
            _sendGate.Release();
        }

        _reader = Task.Run(() => ReadAsync(socket, _connection.Token), CancellationToken.None);
        var answer = await RequestAsync(FrameType.Hello, new HelloBody(FrameCodec.Version, FrameCodec.Version, token, appVersion, string.Empty), cancel).ConfigureAwait(false);
        var welcome = Expect(answer, FrameType.Welcome, WelcomeBody.Read);
        LocalUserId = welcome.UserId;
        Volatile.Write(ref _playersOnline, welcome.PlayersOnline);
        _pinger = Task.Run(() => PingAsync(_connection.Token), CancellationToken.None);
        return welcome;
    }

    /// <summary>
    /// A new socket after the old one was lost (its reader and pinger are let go), bound by the same token, and a
    /// rejoin of <paramref name="room"/> that asks for the events missed meanwhile; the server's code.
    /// </summary>
    public async Task<short> ReconnectAndRejoinAsync(string token, string appVersion, string room, CancellationToken cancel = default)
    {
        // Before the new socket is there: a request that passed this check already goes out on the old one and fails.
        _awayFromRoom = true;
        await _connection.CancelAsync().ConfigureAwait(false);
        if (_reader is { } oldReader)
        {
            await oldReader.ConfigureAwait(false);
        }

        if (_pinger is { } oldPinger)
        {
            await oldPinger.ConfigureAwait(false);
        }

        // Sent on the old socket after its reader had ended: no answer comes for them there.
        FailWaiting();

        _socket?.Dispose();
        _connection.Dispose();
        _connection = new CancellationTokenSource();
        await ConnectAsync(token, appVersion, cancel).ConfigureAwait(false);
        return await EnterAsync(FrameType.Rejoin, room, cancel).ConfigureAwait(false);
    }

    /// <summary>Cuts the socket without a close, as a lost network does.</summary>
    public void Abort() => _socket?.Abort();

    /// <summary>Create, JoinOrCreate, Join or Rejoin; the server's code (0 when the room was entered).</summary>
    public async Task<short> EnterAsync(FrameType how, string room, CancellationToken cancel = default)
    {
        if (how is not (FrameType.Create or FrameType.JoinOrCreate or FrameType.Join or FrameType.Rejoin))
        {
            throw new ArgumentOutOfRangeException(nameof(how), how, "not a way into a room");
        }

        IFrameBody body = how == FrameType.Rejoin ? new RejoinBody(room, LastRoomSeq) : new RoomNameBody(room);
        if (how == FrameType.Rejoin)
        {
            // A room that refuses says why just before its answer; a cause from an earlier room is not this one's.
            LeftCause = null;
        }

        var answer = await RequestAsync(how, body, cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.OpResult, OpResultBody.Read).Code;
    }

    /// <summary>
    /// Searches the matchmade lobby: 0 while queued (the room's Joined and its start follow when enough players
    /// are found), or the server's refusal such as a bad filter.
    /// </summary>
    public async Task<short> JoinRandomAsync(string lobby, string filter, byte expectedMax, CancellationToken cancel = default)
    {
        var answer = await RequestAsync(FrameType.JoinRandom, new JoinRandomBody(lobby, filter, expectedMax), cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.OpResult, OpResultBody.Read).Code;
    }

    /// <summary>Leaves the room; the reader forgets it as the answer comes (see <see cref="Apply"/>).</summary>
    public async Task LeaveAsync(CancellationToken cancel = default) => await RequestAsync(FrameType.Leave, null, cancel).ConfigureAwait(false);

    /// <summary>This client is in no room from now on: the room left it, or no longer keeps its seat.</summary>
    public void ForgetRoom()
    {
        _awayFromRoom = false;
        lock (_roomGate)
        {
            (RoomName, LocalActor, _masterActor, _members, _roomProps, _startsAtTimestamp) = (null, 0, 0, [], new(StringComparer.Ordinal), null);
        }
    }

    /// <summary>Sends an event to the room and waits for its verdict.</summary>
    public async Task<VerdictBody> RaiseEventAsync(byte code, IReadOnlyDictionary<string, FrameValue> table, CancellationToken cancel = default)
    {
        var answer = await RequestAsync(FrameType.RaiseEvent, new RaiseEventBody(code, table), cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.Verdict, VerdictBody.Read);
    }

    /// <summary>Sets room properties (the master's only); the server's code.</summary>
    public async Task<short> SetRoomPropsAsync(IReadOnlyDictionary<string, FrameValue> table, bool forward, CancellationToken cancel = default)
    {
        var answer = await RequestAsync(FrameType.SetRoomProps, new SetRoomPropsBody(table, forward), cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.OpResult, OpResultBody.Read).Code;
    }

    /// <summary>
    /// Sets this member's own properties; the server's code. The device's own member wears them at once: a match
    /// the room starts before their echo comes back still shows this player as they chose.
    /// </summary>
    public async Task<short> SetPlayerPropsAsync(IReadOnlyDictionary<string, FrameValue> table, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(table);
        MergeProps(LocalActor, table);
        var answer = await RequestAsync(FrameType.SetPlayerProps, new PropsBody(table), cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.OpResult, OpResultBody.Read).Code;
    }

    private void MergeProps(int actor, IReadOnlyDictionary<string, FrameValue> table)
    {
        lock (_roomGate)
        {
            var index = _members.FindIndex(m => m.Actor == actor);
            if (index >= 0)
            {
                var merged = new Dictionary<string, FrameValue>(_members[index].Props, StringComparer.Ordinal);
                foreach (var (key, value) in table)
                {
                    merged[key] = value;
                }

                _members[index] = _members[index] with { Props = merged };
            }
        }
    }

    /// <summary>Subscribes to the room's chat; the lines the room kept.</summary>
    public async Task<IReadOnlyList<ChatLine>> SubscribeChatAsync(CancellationToken cancel = default)
    {
        var answer = await RequestAsync(FrameType.ChatSubscribe, null, cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.ChatHistory, ChatLinesBody.Read).Lines;
    }

    /// <summary>Says a line in the room's chat; false when the server did not take it.</summary>
    public async Task<bool> PublishChatAsync(string text, CancellationToken cancel = default) => await ChatAsync(text, cancel).ConfigureAwait(false) == OpResultBody.Ok;

    /// <summary>Says a line in the room's chat; the server's answer: ok, refused (a muted player) or not found (no such room of this connection's).</summary>
    public async Task<short> ChatAsync(string text, CancellationToken cancel = default)
    {
        var answer = await RequestAsync(FrameType.ChatPublish, new ChatPublishBody(RoomName ?? string.Empty, text), cancel).ConfigureAwait(false);
        return Expect(answer, FrameType.OpResult, OpResultBody.Read).Code;
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket is { State: WebSocketState.Open } socket)
        {
            try
            {
                // Only the output side: the reader takes the server's close and ends on it.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is WebSocketException or ObjectDisposedException or IOException)
            {
                // Already gone: the server may close its end while ours still reads as open.
            }
        }

        if (_reader is { } reader)
        {
            await Task.WhenAny(reader, Task.Delay(TimeSpan.FromSeconds(2))).ConfigureAwait(false);
            await _stop.CancelAsync().ConfigureAwait(false);
            await reader.ConfigureAwait(false);
        }

        await _stop.CancelAsync().ConfigureAwait(false);
        if (_pinger is { } pinger)
        {
            await pinger.ConfigureAwait(false);
        }

        _socket?.Dispose();
        _connection.Dispose();
        _stop.Dispose();
        _sendGate.Dispose();
    }

    private async Task<Frame> RequestAsync(FrameType type, IFrameBody? body, CancellationToken cancel)
    {
        var answer = new TaskCompletionSource<Frame>(TaskCreationOptions.RunContinuationsAsynchronously);
        await _sendGate.WaitAsync(cancel).ConfigureAwait(false);
        uint seq;
        try
        {
            var socket = _socket ?? throw new InvalidOperationException("not connected");
            if (_awayFromRoom && IsForTheRoom(type))
            {
                throw new RealtimeProtocolException("the room has not taken this client back yet");
            }

            seq = ++_sendSeq;
            _waiting[seq] = answer;
            var bytes = body is null ? FrameCodec.Encode(type, seq, 0) : FrameCodec.Encode(type, seq, 0, body);
            Trace(outgoing: true, bytes);
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage: true, cancel).ConfigureAwait(false);
        }
        finally
        {
            _sendGate.Release();
        }

        try
        {
            return await answer.Task.WaitAsync(AnswerPatience, cancel).ConfigureAwait(false);
        }
        finally
        {
            // Only this request's own entry: a later connection numbers its requests from 1 again.
            _waiting.TryRemove(KeyValuePair.Create(seq, answer));
        }
    }

    private static bool IsForTheRoom(FrameType type) =>
        type is FrameType.RaiseEvent or FrameType.SetRoomProps or FrameType.SetPlayerProps or FrameType.ChatSubscribe or FrameType.ChatPublish;

    private void FailWaiting()
    {
        foreach (var waiting in _waiting.Values)
        {
            waiting.TrySetException(new RealtimeProtocolException("the connection closed"));
        }
    }

    private async Task PingAsync(CancellationToken connection)
    {
        using var timer = new PeriodicTimer(PingEvery, time ?? TimeProvider.System);
        using var stopping = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, connection);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token).ConfigureAwait(false) && IsConnected)
            {
                await _sendGate.WaitAsync(stopping.Token).ConfigureAwait(false);
                try
                {
                    var ping = FrameCodec.Encode(FrameType.Ping, ++_sendSeq);
                    Trace(outgoing: true, ping);
                    await _socket!.SendAsync(ping, WebSocketMessageType.Binary, endOfMessage: true, stopping.Token).ConfigureAwait(false);
                }
                finally
                {
                    _sendGate.Release();
                }
            }
        }
        catch (Exception failure) when (failure is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection is gone or closing; the reader reports it.
        }
    }

    private static T Expect<T>(Frame answer, FrameType type, Func<FrameBodyReader, T> read) =>
        answer.Type == type && FrameCodec.TryReadBody(answer, read, out var body, out _)
            ? body
            : throw new RealtimeProtocolException($"expected {type}, the server answered {answer.Type}");

    private async Task ReadAsync(WebSocket socket, CancellationToken connection)
    {
        var buffer = new byte[FrameLimits.MaxServerFrame + 1];
        using var stopping = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, connection);
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    result = await socket.ReceiveAsync(buffer.AsMemory(length), stopping.Token).ConfigureAwait(false);
                    length += result.Count;
                }
                while (!result.EndOfMessage && length <= FrameLimits.MaxServerFrame && result.MessageType != WebSocketMessageType.Close);

                if (result.MessageType == WebSocketMessageType.Close)
                {
                    CloseStatus = socket.CloseStatus;
                    await AnswerCloseAsync(socket, stopping.Token).ConfigureAwait(false);
                    break;
                }

                var bytes = buffer.AsMemory(0, length).ToArray();
                Trace(outgoing: false, bytes);
                if (!FrameCodec.TryDecode(bytes, FrameDirection.ServerToClient, out var frame, out _) || !Apply(frame))
                {
                    break;
                }
            }
        }
        catch (Exception failure) when (failure is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // A lost connection, which a socket over a stream may report as an I/O error; IsConnected says so.
        }
        finally
        {
            FailWaiting();
        }
    }

    // The close handshake's second half, so the server's end of the socket finishes at once.
    private async Task AnswerCloseAsync(WebSocket socket, CancellationToken stopping)
    {
        await _sendGate.WaitAsync(stopping).ConfigureAwait(false);
        try
        {
            if (socket.State == WebSocketState.CloseReceived)
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stopping).ConfigureAwait(false);
            }
        }
        finally
        {
            _sendGate.Release();
        }
    }

    private void Trace(bool outgoing, byte[] bytes)
    {
        if (trace is null)
        {
            return;
        }

        var line = WireTrace.Line(outgoing, bytes);
        lock (_traceGate)
        {
            trace.WriteLine(line);
        }
    }

    // False when the frame is malformed: a server that sends one is not trusted further.
    private bool Apply(Frame frame)
    {
        switch (frame.Type)
        {
            case FrameType.Joined:
                if (!FrameCodec.TryReadBody(frame, JoinedBody.Read, out var joined, out _))
                {
                    return false;
                }

                // Anything sent from here reaches the server after the entry it answers.
                _awayFromRoom = false;
                LeftCause = null;
                Interlocked.Increment(ref _joins);
                lock (_roomGate)
                {
                    // The room's properties, if it has any, follow the snapshot.
                    if (RoomName != joined.Room)
                    {
                        _roomProps = new(StringComparer.Ordinal);
                        _startsAtTimestamp = null;
                    }

                    RoomName = joined.Room;
                    LocalActor = joined.LocalActor;
                    _masterActor = joined.MasterActor;
                    _members = [.. joined.Members.OrderBy(m => m.Actor)];
                }

                return true;
            case FrameType.MemberJoined:
                if (!FrameCodec.TryReadBody(frame, RoomMember.Read, out var member, out _))
                {
                    return false;
                }

                lock (_roomGate)
                {
                    _members.RemoveAll(m => m.Actor == member.Actor);
                    _members = [.. _members.Append(member).OrderBy(m => m.Actor)];
                }

                return true;
            case FrameType.MemberLeft or FrameType.MasterChanged or FrameType.MemberActive or FrameType.MemberInactive:
                if (!FrameCodec.TryReadBody(frame, ActorBody.Read, out var actor, out _))
                {
                    return false;
                }

                ApplyActor(frame.Type, actor.Actor);
                return true;
            case FrameType.Event:
                if (!FrameCodec.TryReadBody(frame, EventBody.Read, out var raised, out _))
                {
                    return false;
                }

                Events.Enqueue(raised);
                if (raised.RoomSeq > _lastRoomSeq)
                {
                    Volatile.Write(ref _lastRoomSeq, raised.RoomSeq);
                }

                return true;
            case FrameType.Resync:
                if (!FrameCodec.TryReadBody(frame, ResyncBody.Read, out var resync, out _))
                {
                    return false;
                }

                // The room's events from the start follow: counted again from them, for the room may have numbered
                // its events since afresh (rebuilt from a record that lost the last ones).
                Volatile.Write(ref _lastRoomSeq, 0);
                Resyncs.Enqueue(resync);
                return true;
            case FrameType.Verdict:
                if (!FrameCodec.TryReadBody(frame, VerdictBody.Read, out var verdict, out _))
                {
                    return false;
                }

                // Read here, in the room's order: every room seq before an accepted event of this device came to it
                // before its verdict, so only a seq that follows on from them is counted.
                if (verdict.Accepted && verdict.RoomSeq == _lastRoomSeq + 1)
                {
                    Volatile.Write(ref _lastRoomSeq, verdict.RoomSeq);
                }

                Answer(frame);
                return true;
            case FrameType.ChatMessages:
                if (!FrameCodec.TryReadBody(frame, ChatLinesBody.Read, out var lines, out _))
                {
                    return false;
                }

                foreach (var line in lines.Lines)
                {
                    ChatLines.Enqueue(line);
                }

                return true;
            case FrameType.RoomProps:
                if (!FrameCodec.TryReadBody(frame, PropsBody.Read, out var roomProps, out _))
                {
                    return false;
                }

                lock (_roomGate)
                {
                    foreach (var (key, value) in roomProps.Table)
                    {
                        _roomProps[key] = value;
                    }

                    if (roomProps.Table.TryGetValue(MatchmadeKeys.StartsIn, out var startsIn) && startsIn.Tag == FrameValueTag.Int)
                    {
                        var clock = time ?? TimeProvider.System;
                        _startsAtTimestamp = startsIn.IntValue < 0 ? null : clock.GetTimestamp() + (long)(startsIn.IntValue / 1000.0 * clock.TimestampFrequency);
                    }
                }

                return true;
            case FrameType.PlayerProps:
                if (!FrameCodec.TryReadBody(frame, PlayerPropsBody.Read, out var playerProps, out _))
                {
                    return false;
                }

                MergeProps(playerProps.Actor, playerProps.Table);

                return true;
            case FrameType.LeftRoom when frame.Ref == 0:
                // Not the answer to a Leave: the room closed around this client (its host left before the start).
                if (!FrameCodec.TryReadBody(frame, TextBody.Read, out var left, out _))
                {
                    return false;
                }

                ForgetRoom();
                LeftCause = left.Text;
                return true;
            case FrameType.LeftRoom:
                // The answer to a Leave, taken in the frames' order: forgotten once the leave's caller went on, the
                // room could be the one a search right after it was seated in.
                ForgetRoom();
                Answer(frame);
                return true;
            case FrameType.Pong:
                if (!FrameCodec.TryReadBody(frame, PongBody.Read, out var pong, out _))
                {
                    return false;
                }

                Volatile.Write(ref _playersOnline, pong.PlayersOnline);
                return true;
            case FrameType.Closing:
                Closing = FrameCodec.TryReadBody(frame, ClosingBody.Read, out var closing, out _) ? closing : null;
                return true;
            default:
                Answer(frame);
                return true;
        }
    }

    private void Answer(Frame frame)
    {
        if (frame.Ref != 0 && _waiting.TryGetValue(frame.Ref, out var waiting))
        {
            waiting.TrySetResult(frame);
        }
    }

    private void ApplyActor(FrameType type, int actor)
    {
        lock (_roomGate)
        {
            switch (type)
            {
                case FrameType.MemberLeft:
                    _members.RemoveAll(m => m.Actor == actor);
                    Departures.Enqueue(actor);
                    break;
                case FrameType.MasterChanged:
                    _masterActor = actor;
                    break;
                default:
                    var index = _members.FindIndex(m => m.Actor == actor);
                    if (index >= 0)
                    {
                        _members[index] = _members[index] with { Active = type == FrameType.MemberActive };
                    }

                    break;
            }
        }
    }
}
