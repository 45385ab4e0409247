using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Tests.Realtime;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// A connection that sends mutated frames one at a time, each until the server answers it or closes the socket,
/// and then connects again; it notes every close code and whether the closing frame was its own goodbye.
/// </summary>
public sealed class Attacker(ServerHost host, string token, string room, FrameMutator mutator)
{
    // A wait for the answer, not a claim on its speed: a loaded machine answers late.
    private static readonly TimeSpan AnswerWithin = RealtimeTestClients.AnswerPatience;

    private WebSocket? _socket;
    private uint _seq;

    public List<(int Code, FrameType After)> Closes { get; } = [];

    /// <summary>How often the socket ended without a close frame reaching this side (the server cut it off).</summary>
    public int Cutoffs { get; private set; }

    public int Sent { get; private set; }

    /// <summary>The reasons of the verdicts its raised events got.</summary>
    public List<VerdictReason> Verdicts { get; } = [];

    /// <summary>Enters its room as a device would (the host makes it, the guest joins); the host then starts its match.</summary>
    public async Task EnterAsync(FrameType how)
    {
        var buffer = new byte[FrameLimits.MaxServerFrame + 1];
        await HelloAsync(buffer);
        await SendAsync(how, new RoomNameBody(room));
        Assert.Equal(OpResultBody.Ok, await OpResultAsync(buffer));
    }

    public async Task StartAsync()
    {
        await SendAsync(FrameType.RaiseEvent, new RaiseEventBody(1, new Dictionary<string, FrameValue>()));
        Assert.Null(await AwaitAnswerAsync(_seq, buffer: new byte[FrameLimits.MaxServerFrame + 1]));
    }

    public async Task RunAsync(int frames)
    {
        var buffer = new byte[FrameLimits.MaxServerFrame + 1];
        while (Sent < frames)
        {
            if (_socket is not { State: WebSocketState.Open })
            {
                await ConnectAsync(buffer);
            }

            var (bytes, type) = mutator.Next(_seq + 1);
            Sent++;
            try
            {
                await _socket!.SendAsync(bytes, WebSocketMessageType.Binary, true, CancellationToken.None);
                if (await AwaitAnswerAsync(_seq + 1, buffer) is { } closed)
                {
                    Closes.Add((closed, type));
                    _socket.Dispose();
                    _socket = null;
                }
                else
                {
                    _seq++;
                }
            }
            catch (Exception cut) when (cut is IOException or WebSocketException)
            {
                Cutoffs++;
                _socket?.Dispose();
                _socket = null;
            }
        }

        if (_socket is { State: WebSocketState.Open })
        {
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None);
        }
    }

    private async Task HelloAsync(byte[] buffer)
    {
        _socket = await RealtimeTestClients.RawSocketAsync(host);
        _seq = 0;
        await SendAsync(FrameType.Hello, new HelloBody(1, 1, token, "1.0.8", "us"));
        Assert.Null(await AwaitAnswerAsync(_seq, buffer));
    }

    private async Task ConnectAsync(byte[] buffer)
    {
        await HelloAsync(buffer);
        // Back into its own room, where its raised events meet a started match (unless the room removed it).
        await SendAsync(FrameType.Rejoin, new RejoinBody(room, 0));
        await OpResultAsync(buffer);
    }

    private async Task<short> OpResultAsync(byte[] buffer)
    {
        var answer = await AwaitFrameAsync(_seq, buffer);
        return answer is { Type: FrameType.OpResult } && FrameCodec.TryReadBody(answer, OpResultBody.Read, out var result, out _) ? result.Code : (short)-1;
    }

    private async Task SendAsync(FrameType type, IFrameBody body)
    {
        await _socket!.SendAsync(FrameCodec.Encode(type, ++_seq, 0, body), WebSocketMessageType.Binary, true, CancellationToken.None);
    }

    // Null once a frame answers seq; the close code when the server closes instead.
    private async Task<int?> AwaitAnswerAsync(uint seq, byte[] buffer) =>
        await AwaitFrameAsync(seq, buffer) is null ? (int?)_socket!.CloseStatus ?? 0 : null;

    // The frame that answers seq, or null when the server closes the socket instead.
    private async Task<Frame?> AwaitFrameAsync(uint seq, byte[] buffer)
    {
        using var timeout = new CancellationTokenSource(AnswerWithin);
        while (true)
        {
            var length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                result = await _socket!.ReceiveAsync(buffer.AsMemory(length), timeout.Token);
                length += result.Count;
            }
            while (!result.EndOfMessage && length < buffer.Length);

            if (result.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            Assert.True(FrameCodec.TryDecode(buffer.AsMemory(0, length).ToArray(), FrameDirection.ServerToClient, out var frame, out var refusal), refusal?.Reason);
            if (frame.Ref == seq && frame.Type is not (FrameType.Closing or FrameType.Event))
            {
                if (frame.Type == FrameType.Verdict && FrameCodec.TryReadBody(frame, VerdictBody.Read, out var verdict, out _))
                {
                    Verdicts.Add(verdict.Reason);
                }

                return frame;
            }
        }
    }
}
