using System.Net.WebSockets;

namespace Keshara.Server.Realtime;

/// <summary>
/// A socket's frames in the order posted. The thread that posts to an idle socket writes the frame itself (a write
/// that the socket takes at once costs no hand-over to another thread); what is posted while a write is under way
/// waits in order, and whoever finishes a write sends the next. A socket can have only one write under way.
/// </summary>
public sealed class SocketOutbox(WebSocket socket, int capacity)
{
    private readonly Lock _gate = new();
    private readonly Queue<byte[]> _waiting = new();
    private readonly TaskCompletionSource _drained = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private CancellationToken _stopping;
    private bool _writing;
    private bool _completed;
    private bool _broken;

    // The close to write once the frames before it are out; null when none is asked for.
    private (WebSocketCloseStatus Status, string Reason)? _close;

    /// <summary>Ends the writes under way and those to come when <paramref name="stopping"/> ends.</summary>
    public void StopWith(CancellationToken stopping)
    {
        lock (_gate)
        {
            _stopping = stopping;
        }
    }

    /// <summary>
    /// Sends <paramref name="frame"/> after everything posted before; false when <paramref name="capacity"/> frames
    /// already wait behind the write under way. After <see cref="Complete"/>, or once the socket failed, frames are dropped.
    /// </summary>
    public bool TryPost(byte[] frame)
    {
        lock (_gate)
        {
            if (_completed || _broken)
            {
                return true;
            }

            if (_writing)
            {
                if (_waiting.Count >= capacity)
                {
                    return false;
                }

                _waiting.Enqueue(frame);
                return true;
            }

            _writing = true;
        }

        Write(frame);
        return true;
    }

    /// <summary>Takes no more frames; the task ends once those posted before are sent (or the socket failed).</summary>
    public Task CompleteAsync()
    {
        lock (_gate)
        {
            _completed = true;
            if (!_writing)
            {
                _drained.TrySetResult();
            }
        }

        return _drained.Task;
    }

    /// <summary>
    /// Takes no more frames and, once those posted before are sent whole, closes the socket's output with
    /// <paramref name="status"/>; the task ends when the close is written (or the socket failed).
    /// </summary>
    public Task CloseAfterAsync(WebSocketCloseStatus status, string reason)
    {
        lock (_gate)
        {
            if (_completed || _broken)
            {
                return _drained.Task;
            }

            _completed = true;
            if (_writing)
            {
                // The write under way sends the close after the last frame waiting behind it.
                _close = (status, reason);
                return _drained.Task;
            }

            _writing = true;
        }

        _ = CloseOutputAsync((status, reason));
        return _drained.Task;
    }

    private void Write(byte[] frame)
    {
        while (true)
        {
            ValueTask sent;
            try
            {
                sent = socket.SendAsync(frame.AsMemory(), WebSocketMessageType.Binary, endOfMessage: true, _stopping);
            }
            catch (Exception failure) when (IsSocketGone(failure))
            {
                Break();
                return;
            }

            if (!sent.IsCompleted)
            {
                _ = FinishThenWriteAsync(sent);
                return;
            }

            if (!Finished(sent) || Next() is not { } next)
            {
                return;
            }

            frame = next;
        }
    }

    private async Task FinishThenWriteAsync(ValueTask sent)
    {
        try
        {
            await sent.ConfigureAwait(false);
        }
        catch (Exception failure) when (IsSocketGone(failure))
        {
            Break();
            return;
        }

        if (Next() is { } next)
        {
            Write(next);
        }
    }

    private bool Finished(ValueTask sent)
    {
        try
        {
            sent.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception failure) when (IsSocketGone(failure))
        {
            Break();
            return false;
        }
    }

    // The frame to write next, or null when none waits and the write is over (a close asked for then goes out).
    private byte[]? Next()
    {
        (WebSocketCloseStatus Status, string Reason) close;
        lock (_gate)
        {
            if (_waiting.TryDequeue(out var next))
            {
                return next;
            }

            if (_close is not { } asked)
            {
                _writing = false;
                if (_completed)
                {
                    _drained.TrySetResult();
                }

                return null;
            }

            (close, _close) = (asked, null);
        }

        _ = CloseOutputAsync(close);
        return null;
    }

    // The socket's last write: its input stays open for the peer's own close.
    private async Task CloseOutputAsync((WebSocketCloseStatus Status, string Reason) close)
    {
        try
        {
            await socket.CloseOutputAsync(close.Status, close.Reason, _stopping).ConfigureAwait(false);
        }
        catch (Exception failure) when (IsSocketGone(failure))
        {
            // Closed or cut from the other end meanwhile: nothing is left to tell it.
        }

        lock (_gate)
        {
            _writing = false;
            _drained.TrySetResult();
        }
    }

    // The socket went away under the writer (its reader saw the close first and ends the connection).
    private void Break()
    {
        lock (_gate)
        {
            _broken = true;
            _writing = false;
            _waiting.Clear();
            _drained.TrySetResult();
        }
    }

    // Whatever a write throws ends the socket's writes: it must never reach the room or timer that posted the frame.
    private static bool IsSocketGone(Exception failure) => failure is not OutOfMemoryException;
}
