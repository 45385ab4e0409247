using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using Keshara.Ports;

namespace Keshara.TestSupport.Relay;

/// <summary>
/// A lean device on a real socket to <c>/rt</c>, speaking the frames directly so that a load run measures the
/// server and not a client's engine: it says hello, enters a room, raises events and times its peer's events.
/// </summary>
public sealed class RelayClient : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly ConcurrentDictionary<uint, TaskCompletionSource<Frame>> _answers = new();
    private readonly CancellationTokenSource _stop = new();
    private uint _seq;
    private Task? _reader;

    /// <summary>What this client raised and when, in order, for the peer to match its deliveries against.</summary>
    public ConcurrentQueue<(int Id, long SentAt)> Sent { get; } = new();

    /// <summary>Called with each delivered event: sender actor, code, table, receipt timestamp.</summary>
    public Action<EventBody, long>? OnEvent { get; set; }

    private int _refused;
    private int _closed;
    private int _malformed;

    /// <summary>Raised events the room refused.</summary>
    public int Refused => Volatile.Read(ref _refused);

    /// <summary>Frames from the server this client could not read: none from a sound server.</summary>
    public int Malformed => Volatile.Read(ref _malformed);

    public bool IsOpen => _socket.State == WebSocketState.Open && Volatile.Read(ref _closed) == 0;

    public int Actor { get; private set; }

    public async Task ConnectAsync(Uri realtime, string token, CancellationToken cancel)
    {
        _socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
        await _socket.ConnectAsync(realtime, cancel).ConfigureAwait(false);
        _reader = Task.Run(ReadAsync, CancellationToken.None);
        var welcome = await AskAsync(FrameType.Hello, new HelloBody(1, 1, token, "1.0.8", "us"), cancel).ConfigureAwait(false);
        if (welcome.Type != FrameType.Welcome)
        {
            throw new InvalidOperationException($"hello answered with {welcome.Type}");
        }
    }

    /// <summary>Creates or joins <paramref name="room"/>; the operation's result code.</summary>
    public async Task<short> EnterAsync(FrameType how, string room, CancellationToken cancel)
    {
        var answer = await AskAsync(how, new RoomNameBody(room), cancel).ConfigureAwait(false);
        return FrameCodec.TryReadBody(answer, OpResultBody.Read, out var result, out _) ? result.Code : (short)-1;
    }

    /// <summary>Raises an event and waits for its verdict.</summary>
    public async Task<VerdictBody?> RaiseAsync(byte code, IReadOnlyDictionary<string, FrameValue> table, CancellationToken cancel)
    {
        var answer = await AskAsync(FrameType.RaiseEvent, new RaiseEventBody(code, table), cancel).ConfigureAwait(false);
        return FrameCodec.TryReadBody(answer, VerdictBody.Read, out var verdict, out _) ? verdict : null;
    }

    /// <summary>Raises an event without waiting: its verdict is counted when it comes.</summary>
    public Task SendRaiseAsync(byte code, IReadOnlyDictionary<string, FrameValue> table, int id)
    {
        return SendAsync(FrameType.RaiseEvent, new RaiseEventBody(code, table), _ => Sent.Enqueue((id, Stopwatch.GetTimestamp())), _stop.Token);
    }

    public Task PingAsync() => SendAsync(FrameType.Ping, null, null, _stop.Token);

    /// <summary>Sends raw bytes as one message: an attacker's frame, seq and all.</summary>
    public async Task SendRawAsync(byte[] bytes)
    {
        await _sendGate.WaitAsync(_stop.Token).ConfigureAwait(false);
        try
        {
            await _socket.SendAsync(bytes, WebSocketMessageType.Binary, true, _stop.Token).ConfigureAwait(false);
        }
        finally
        {
            _sendGate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "done", timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException)
        {
        }

        await _stop.CancelAsync().ConfigureAwait(false);
        if (_reader is not null)
        {
            await _reader.ConfigureAwait(false);
        }

        _socket.Dispose();
        _stop.Dispose();
        _sendGate.Dispose();
    }

    private async Task<Frame> AskAsync(FrameType type, IFrameBody body, CancellationToken cancel)
    {
        var answer = new TaskCompletionSource<Frame>(TaskCreationOptions.RunContinuationsAsynchronously);
        await SendAsync(type, body, seq => _answers[seq] = answer, cancel).ConfigureAwait(false);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // The answer is waited for as long as a loaded machine may take; how fast it came is the load's to measure.
        timeout.CancelAfter(TimeSpan.FromMinutes(1));
        return await answer.Task.WaitAsync(timeout.Token).ConfigureAwait(false);
    }

    private async Task SendAsync(FrameType type, IFrameBody? body, Action<uint>? beforeSend, CancellationToken cancel)
    {
        await _sendGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var seq = ++_seq;
            var bytes = body is null ? FrameCodec.Encode(type, seq, 0) : FrameCodec.Encode(type, seq, 0, body);
            beforeSend?.Invoke(seq);
            await _socket.SendAsync(bytes, WebSocketMessageType.Binary, true, cancel).ConfigureAwait(false);
        }
        finally
        {
            _sendGate.Release();
        }
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[FrameLimits.MaxServerFrame + 1];
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), _stop.Token).ConfigureAwait(false);
                    length += result.Count;
                }
                while (!result.EndOfMessage && length < buffer.Length);

                if (result.MessageType == WebSocketMessageType.Close)
                {
                    Interlocked.Increment(ref _closed);
                    return;
                }

                var at = Stopwatch.GetTimestamp();
                // Read in place: only a frame handed on to a waiting call is copied out of the buffer.
                if (!FrameCodec.TryDecode(buffer.AsMemory(0, length), FrameDirection.ServerToClient, out var frame, out _))
                {
                    Interlocked.Increment(ref _malformed);
                    continue;
                }

                Handle(frame, at);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException)
        {
            Interlocked.Increment(ref _closed);
        }
    }

    private void Handle(Frame frame, long at)
    {
        switch (frame.Type)
        {
            case FrameType.Event when FrameCodec.TryReadBody(frame, EventBody.Read, out var delivered, out _):
                OnEvent?.Invoke(delivered, at);
                break;
            case FrameType.Event:
                Interlocked.Increment(ref _malformed);
                break;
            case FrameType.Joined:
                Actor = JoinedActor(frame);
                break;
            case FrameType.Verdict when _answers.TryRemove(frame.Ref, out var waiting):
                waiting.TrySetResult(frame with { Body = frame.Body.ToArray() });
                break;
            case FrameType.Verdict:
                if (!FrameCodec.TryReadBody(frame, VerdictBody.Read, out var verdict, out _) || !verdict.Accepted)
                {
                    Interlocked.Increment(ref _refused);
                }

                break;
            case FrameType.Closing:
                Interlocked.Increment(ref _closed);
                break;
            default:
                if (frame.Ref != 0 && _answers.TryRemove(frame.Ref, out var answer))
                {
                    answer.TrySetResult(frame with { Body = frame.Body.ToArray() });
                }

                break;
        }
    }

    private int JoinedActor(Frame frame) => FrameCodec.TryReadBody(frame, JoinedBody.Read, out var joined, out _) ? joined.LocalActor : Actor;
}
