using System.Net.WebSockets;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Realtime;

/// <summary>One socket of a <see cref="FaultyTransport"/>: everything passes through, a message armed to be duplicated goes twice.</summary>
public sealed class FaultySocket(WebSocket inner, FaultyTransport transport) : ForwardingSocket(inner)
{
    public override async ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
    {
        await Inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
        if (endOfMessage && transport.TakeDuplicate())
        {
            await Inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
        }
    }
}
