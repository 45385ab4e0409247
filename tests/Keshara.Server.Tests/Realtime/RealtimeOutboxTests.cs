/*
 * Checks that a realtime connection gives up on a peer that has stopped reading. The test builds a
 * RealtimeConnection by hand around StalledSocket, whose sends stay pending, and takes its other
 * services from ServerHost. It queues OutboxCapacity frames, confirms the connection still stands,
 * then sends two more. The connection's flag, the socket's abort count and the host's captured log
 * must then agree on a single cut-off.
 */
using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Keshara.Server.Tests.Realtime;

public sealed class RealtimeOutboxTests : IDisposable
{
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_device_that_stops_reading_is_cut_off_and_logged_once_its_outbox_is_full_never_sent_a_stream_with_gaps()
    {
        var socket = new StalledSocket();
        var services = _host.Services;
        var connection = new RealtimeConnection(
            socket,
            new RealtimeAccount { AccountId = "A1", DisplayName = "Ana" },
            "1.0.8",
            services.GetRequiredService<IGrainFactory>(),
            services.GetRequiredService<Keshara.Server.Grains.LocalListeners>(),
            services.GetRequiredService<RoomDirectory>(),
            services.GetRequiredService<RoomSiloWatch>(),
            services.GetRequiredService<PrivateGameAdmission>(),
            services.GetRequiredService<Keshara.Server.Operators.OperatorMutes>(),
            new WireTracer(null),
            TimeProvider.System,
            services.GetRequiredService<ILoggerFactory>().CreateLogger("test"));

        // Exactly OutboxCapacity frames must be accepted, so the check after the loop pins the
        // boundary: a full outbox is still allowed, and only a frame beyond it ends the
        // connection.
        for (var i = 0; i < RealtimeConnection.OutboxCapacity; i++)
        {
            connection.Send(FrameType.Pong, 0, null);
        }

        Assert.False(connection.IsCutOff);
        connection.Send(FrameType.Pong, 0, null);
        // A second frame past the limit shows that the cut-off is not repeated: Aborts must stay
        // at 1 and the log must hold one matching line.
        connection.Send(FrameType.Pong, 0, null);

        Assert.True(connection.IsCutOff);
        Assert.Equal(1, socket.Aborts);
        Assert.Single(_host.Log.Lines, line => line.Contains("Cutting off a realtime connection of A1", StringComparison.Ordinal));
    }

    /// <summary>A socket whose peer never reads: nothing sent on it ever completes.</summary>
    private sealed class StalledSocket : WebSocket
    {
        public int Aborts { get; private set; }

        public override WebSocketCloseStatus? CloseStatus => null;

        public override string? CloseStatusDescription => null;

        /// <summary>
        /// Derived from the abort count, so whoever reads the state after Abort sees Aborted and
        /// not a socket that still looks open.
        /// </summary>
        public override WebSocketState State => Aborts > 0 ? WebSocketState.Aborted : WebSocketState.Open;

        public override string? SubProtocol => FrameCodec.SubProtocol;

        public override void Abort() => Aborts++;

        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override void Dispose()
        {
        }

        /// <summary>
        /// Waits until the token is cancelled. The continuation runs for a cancelled delay too, so
        /// the reader gets a Close result and no exception.
        /// </summary>
        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) =>
            Task.Delay(Timeout.Infinite, cancellationToken).ContinueWith(_ => new WebSocketReceiveResult(0, WebSocketMessageType.Close, true), TaskScheduler.Default);

        /// <summary>
        /// Cancelling the token is the one way out, and it ends the task as cancelled, not as sent.
        /// </summary>
        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
            Task.Delay(Timeout.Infinite, cancellationToken);
    }
}
