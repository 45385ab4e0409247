using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>Whole binary messages off a socket, capped, and the close that ends a connection.</summary>
public static class RealtimeSocket
{
    public readonly record struct Message(byte[] Bytes, bool Closed, FrameRefusal? Refusal);

    public static ValueTask<Message> ReceiveAsync(WebSocket socket, int cap, CancellationToken cancel) =>
        ReceiveAsync(socket, new byte[cap + 1], cancel);

    /// <summary>
    /// A message read into <paramref name="buffer"/>, which a connection keeps for all its messages (one is read at a
    /// time): the cap is one byte less than the buffer, and the message's bytes are copied out.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public static async ValueTask<Message> ReceiveAsync(WebSocket socket, byte[] buffer, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var cap = buffer.Length - 1;
        var length = 0;
        try
        {
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return new Message([], true, null);
                }

                length += result.Count;
                if (length > cap)
                {
                    return new Message([], false, new FrameRefusal(FrameRefusal.TooBig, $"a message above {cap} bytes"));
                }

                if (result.MessageType != WebSocketMessageType.Binary)
                {
                    return new Message([], false, FrameRefusal.Malformed("a text message"));
                }

                if (result.EndOfMessage)
                {
                    return new Message(buffer[..length], false, null);
                }
            }
        }
        catch (Exception failure) when (failure is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            return new Message([], true, null);
        }
    }

    public static async Task CloseAsync(WebSocket socket, FrameRefusal? refusal)
    {
        if (socket.State is not (WebSocketState.Open or WebSocketState.CloseReceived))
        {
            return;
        }

        try
        {
            var status = (WebSocketCloseStatus)(refusal?.CloseCode ?? (int)WebSocketCloseStatus.NormalClosure);
            await socket.CloseAsync(status, refusal?.Reason is { } reason ? reason[..Math.Min(reason.Length, 100)] : null, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception gone) when (gone is WebSocketException or IOException or ObjectDisposedException)
        {
            // The peer went first (a client that drops its socket on our close frame); nothing is left to tell it.
        }
    }
}
