/*
 * Forwards each WebSocket member to a wrapped socket, so that a derived test socket overrides only
 * the calls it cares about. State, closing and receiving go straight through, while both kinds of
 * send meet in one method.
 */
using System.Net.WebSockets;

namespace Keshara.Server.Tests.Support;

/// <summary>A socket that hands everything to the one it wraps; a test's socket overrides only what it watches or bends.</summary>
public abstract class ForwardingSocket(WebSocket inner) : WebSocket
{
    protected WebSocket Inner => inner;

    public override WebSocketCloseStatus? CloseStatus => inner.CloseStatus;

    public override string? CloseStatusDescription => inner.CloseStatusDescription;

    public override WebSocketState State => inner.State;

    public override string? SubProtocol => inner.SubProtocol;

    public override void Abort() => inner.Abort();

    public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        inner.CloseAsync(closeStatus, statusDescription, cancellationToken);

    public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        inner.CloseOutputAsync(closeStatus, statusDescription, cancellationToken);

    /// <summary>
    /// Disposing the wrapper disposes the wrapped socket too, so the wrapper owns it.
    /// </summary>
    public override void Dispose() => inner.Dispose();

    /// <summary>
    /// The two receive forms are forwarded separately, unlike the sends: a test that bends
    /// receiving must override the form its reader calls, or both.
    /// </summary>
    public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) =>
        inner.ReceiveAsync(buffer, cancellationToken);

    public override ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken) =>
        inner.ReceiveAsync(buffer, cancellationToken);

    // Both forms of a send go through the memory one, so a test overrides a send once.
    public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
        SendAsync(buffer.AsMemory(), messageType, endOfMessage, cancellationToken).AsTask();

    /// <summary>
    /// An override must pass on to this base method or to Inner, not to the array form, which would
    /// call the override again without end.
    /// </summary>
    public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
        inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
}
