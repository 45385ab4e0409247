/*
 * Wraps a device's socket and checks the server's traffic as it passes through. Both receive
 * overloads hand the part they read to Inspect and return the result unchanged. Inspect gathers
 * parts until a message ends, decodes it, and then either counts it as malformed or notes the
 * sender of an event.
 */
using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// A device's socket that reads every whole message the server sends before the device does: each must decode,
/// and each delivered event's sender is noted.
/// </summary>
public sealed class InspectedSocket(WebSocket inner) : ForwardingSocket(inner)
{
    /// <summary>
    /// Parts of the message still arriving; also the lock that guards the gathering and the list of
    /// senders.
    /// </summary>
    private readonly List<byte> _message = [];
    private int _malformed;

    public int Malformed => Volatile.Read(ref _malformed);

    public List<int> EventSenders { get; } = [];

    public override async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken)
    {
        var result = await Inner.ReceiveAsync(buffer, cancellationToken);
        // Only the first Count bytes belong to this receive; the rest of the buffer may hold older
        // data.
        Inspect(buffer.AsSpan(0, result.Count), result.MessageType, result.EndOfMessage);
        return result;
    }

    public override async ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        var result = await Inner.ReceiveAsync(buffer, cancellationToken);
        Inspect(buffer.Span[..result.Count], result.MessageType, result.EndOfMessage);
        return result;
    }

    private void Inspect(ReadOnlySpan<byte> part, WebSocketMessageType type, bool end)
    {
        // Close and text messages are passed on without being checked.
        if (type != WebSocketMessageType.Binary)
        {
            return;
        }

        lock (_message)
        {
            _message.AddRange(part);
            if (!end)
            {
                return;
            }

            var bytes = _message.ToArray();
            // Emptied before decoding, so a malformed message cannot spill into the next one.
            _message.Clear();
            if (!FrameCodec.TryDecode(bytes, FrameDirection.ServerToClient, out var frame, out _))
            {
                Interlocked.Increment(ref _malformed);
                return;
            }

            if (frame.Type == FrameType.Event)
            {
                // A frame can decode while its event body does not; that counts as malformed too.
                if (FrameCodec.TryReadBody(frame, EventBody.Read, out var delivered, out _))
                {
                    EventSenders.Add(delivered.SenderActor);
                }
                else
                {
                    Interlocked.Increment(ref _malformed);
                }
            }
        }
    }
}
