using System.Net.WebSockets;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// One socket of a <see cref="FaultyTransport"/>: everything passes through, the move armed to be duplicated goes
/// twice, once armed the socket dies on the verdict to the next move it sends, on the next resynchronisation or as
/// an I/O error on the next frame, and a held welcome waits.
/// </summary>
public sealed class FaultySocket(WebSocket inner, FaultyTransport transport) : ForwardingSocket(inner)
{
    private long _dieOnVerdictOf = -1;
    private int _entered;

    public override async ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
    {
        // Only a move is bent: the link's own phase reports and timer messages go out between the test's moves.
        var decoded = FrameCodec.TryDecode(buffer, FrameDirection.ClientToServer, out var frame, out _);
        var isMove = decoded && frame.Type == FrameType.RaiseEvent
            && FrameCodec.TryReadBody(frame, RaiseEventBody.Read, out var raised, out _) && RelayedMove.IsMove(raised.Code);
        if (decoded && frame.Type is FrameType.Create or FrameType.JoinOrCreate or FrameType.Join or FrameType.Rejoin or FrameType.JoinRandom)
        {
            Volatile.Write(ref _entered, 1);
        }
        else if (decoded && frame.Type == FrameType.RaiseEvent && Volatile.Read(ref _entered) == 0)
        {
            transport.SentEventOutsideARoom();
        }

        if (isMove && transport.TakeLostAnswer())
        {
            Interlocked.Exchange(ref _dieOnVerdictOf, frame.Seq);
        }

        await Inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
        if (isMove && endOfMessage && transport.TakeDuplicate())
        {
            await Inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
        }
    }

    public override async ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        var result = await Inner.ReceiveAsync(buffer, cancellationToken);
        var frame = result.EndOfMessage && FrameCodec.TryDecode(buffer[..result.Count], FrameDirection.ServerToClient, out var decoded, out _) ? decoded : null;
        if (frame?.Type == FrameType.Welcome && transport.TakeWelcomeHold() is { } hold)
        {
            await hold.WaitAsync(cancellationToken);
        }

        if (transport.TakeIoError())
        {
            Inner.Abort();
            throw new IOException("The remote end closed the connection.", new ObjectDisposedException(nameof(WebSocket)));
        }

        var dying = Interlocked.Read(ref _dieOnVerdictOf);
        if ((dying >= 0 && frame?.Type == FrameType.Verdict && frame.Ref == dying)
            || (frame?.Type == FrameType.Resync && transport.TakeLostResync()))
        {
            // The room has judged the move, or told the device to take its match again; its word goes down with the connection.
            Inner.Abort();
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely);
        }

        return result;
    }
}
