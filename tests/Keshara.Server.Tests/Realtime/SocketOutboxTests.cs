/*
 * Checks how SocketOutbox orders, limits and ends its writes, using an in-memory socket whose
 * writes the tests can stall. A test calls Hold, posts one-byte frames so that the first hangs
 * inside the socket and the rest queue, then calls Release or Fail and awaits the outbox. The
 * bytes in Written then show which frames reached the socket and in what order. Hold has to come
 * before the post that is meant to stall, since it affects only writes that start later.
 */
using System.Net.WebSockets;
using Keshara.Server.Realtime;

namespace Keshara.Server.Tests.Realtime;

public sealed class SocketOutboxTests
{
    [Fact]
    public async Task Frames_are_written_by_the_poster_when_the_socket_is_idle_and_wait_in_order_behind_a_slow_write()
    {
        var socket = new HeldSocket();
        var outbox = new SocketOutbox(socket, capacity: 3);

        Assert.True(outbox.TryPost([1]));
        Assert.Equal([1], socket.Written);

        socket.Hold();
        Assert.True(outbox.TryPost([2]));
        Assert.True(outbox.TryPost([3]));
        Assert.True(outbox.TryPost([4]));
        // Frame 2 is already in the socket's hands and takes no place in the queue, so 3, 4 and 5
        // fill the capacity of 3 and 6 is refused.
        Assert.True(outbox.TryPost([5]));
        Assert.False(outbox.TryPost([6]));
        var ended = outbox.CompleteAsync();
        // True here does not mean queued: after completion a post is dropped without being
        // reported as a full queue, so 7 is missing from Written below.
        Assert.True(outbox.TryPost([7]));

        Assert.False(ended.IsCompleted);
        socket.Release();
        await ended.WaitAsync(RealtimeTestClients.AnswerPatience);
        Assert.Equal([1, 2, 3, 4, 5], socket.Written);
    }

    [Fact]
    public async Task A_socket_that_fails_a_write_ends_the_outbox_and_takes_nothing_more()
    {
        var socket = new HeldSocket();
        var outbox = new SocketOutbox(socket, capacity: 3);
        socket.Hold();
        outbox.TryPost([1]);
        outbox.TryPost([2]);

        socket.Fail();
        // The failed write resumes the outbox on another thread, so this post may come before or
        // after the failure is noticed. It returns true either way, as only frame 2 is waiting.
        Assert.True(outbox.TryPost([3]));
        await outbox.CompleteAsync().WaitAsync(RealtimeTestClients.AnswerPatience);

        // Frame 1 is listed although its write failed, because the socket records bytes when a
        // write starts; 2 and 3 were never tried.
        Assert.Equal([1], socket.Written);
    }

    [Fact]
    public async Task A_close_asked_for_behind_a_slow_write_goes_out_after_every_frame_waiting_and_nothing_posted_later()
    {
        var socket = new HeldSocket();
        var outbox = new SocketOutbox(socket, capacity: 3);
        socket.Hold();
        outbox.TryPost([1]);
        outbox.TryPost([2]);

        var closed = outbox.CloseAfterAsync(WebSocketCloseStatus.EndpointUnavailable, "stopping");
        outbox.TryPost([3]);
        Assert.Null(socket.ClosedWith);

        socket.Release();
        await closed.WaitAsync(RealtimeTestClients.AnswerPatience);
        Assert.Equal([1, 2], socket.Written);
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, socket.ClosedWith);
        Assert.True(outbox.CompleteAsync().IsCompleted);
    }

    /// <summary>A socket that takes each write at once until it is held; a held write ends when released, or fails.</summary>
    private sealed class HeldSocket : WebSocket
    {
        private readonly Lock _gate = new();
        /// <summary>
        /// The latest stalled write, or null if none has stalled; it stays set after it ends, so
        /// its task's state tells whether a write is still under way.
        /// </summary>
        private TaskCompletionSource? _held;
        private bool _holding;

        public List<byte> Written { get; } = [];

        public void Hold() => _holding = true;

        public void Release()
        {
            _holding = false;
            _held?.TrySetResult();
        }

        public void Fail()
        {
            _holding = false;
            _held?.TrySetException(new WebSocketException("gone"));
        }

        public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
        {
            lock (_gate)
            {
                Written.AddRange(buffer.ToArray());
                if (!_holding)
                {
                    return ValueTask.CompletedTask;
                }

                // Continuations run asynchronously so that Release and Fail return without running
                // the outbox's remaining writes inside the test's own call.
                _held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                return new ValueTask(_held.Task);
            }
        }

        public override WebSocketCloseStatus? CloseStatus => null;

        public override string? CloseStatusDescription => null;

        public override WebSocketState State => WebSocketState.Open;

        public override string? SubProtocol => null;

        public override void Abort()
        {
        }

        /// <summary>
        /// Leaves ClosedWith null, so only a close through CloseOutputAsync satisfies the close
        /// test.
        /// </summary>
        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public WebSocketCloseStatus? ClosedWith { get; private set; }

        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken)
        {
            lock (_gate)
            {
                // A close while a write is under way would cut that frame in half.
                Assert.False(_held is { Task.IsCompleted: false }, "a write is under way");
                ClosedWith = closeStatus;
            }

            return Task.CompletedTask;
        }

        public override void Dispose()
        {
        }

        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
            SendAsync(buffer.AsMemory(), messageType, endOfMessage, cancellationToken).AsTask();
    }
}
