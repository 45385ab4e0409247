namespace Keshara.Server.Grains;

/// <summary>
/// A connection's listener on one room: takes the room's numbered batches, pushed or in answers, and hands their
/// frames on strictly in number order. A batch that never comes (its silo went down) is waited for a few seconds;
/// then the answer says so, and the connection has its device come back rather than go on with frames missing.
/// </summary>
public sealed class RoomListener(Action<RoomListener, PeerFrame> hand) : IRoomListener
{
    public static readonly TimeSpan GapWait = TimeSpan.FromSeconds(5);

    private readonly Lock _gate = new();
    private readonly SortedDictionary<long, PeerFrame[]> _early = [];
    private readonly List<(long Batch, TaskCompletionSource Handed)> _waiters = [];
    private long _handed;
    private volatile bool _letGo;

    /// <summary>The room this listener hears, once known (a search learns it when it is seated).</summary>
    public string? Room { get; set; }

    public Task Deliver(long batch, PeerFrame[] frames)
    {
        Accept(batch, frames);
        return Task.CompletedTask;
    }

    /// <summary>A room on this silo hands a batch over directly; false once the connection has let the listener go.</summary>
    public bool TryDeliver(long batch, PeerFrame[] frames)
    {
        if (_letGo)
        {
            return false;
        }

        Accept(batch, frames);
        return true;
    }

    /// <summary>The connection no longer hears through this listener: a room that still hands it frames learns so.</summary>
    public void LetGo() => _letGo = true;

    /// <summary>Takes an answer's batch and waits until it and every batch before it are handed on; false when one never came.</summary>
    public async Task<bool> TakeAnswerAsync(RoomReply reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.Batch == 0)
        {
            return true;
        }

        Accept(reply.Batch, reply.Frames);
        TaskCompletionSource handed;
        lock (_gate)
        {
            // The usual case: every batch before the answer's has come, so nothing waits and no timer runs.
            if (reply.Batch <= _handed)
            {
                return true;
            }

            handed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((reply.Batch, handed));
        }

        try
        {
            await handed.Task.WaitAsync(GapWait).ConfigureAwait(false);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private void Accept(long batch, PeerFrame[] frames)
    {
        lock (_gate)
        {
            if (batch <= _handed)
            {
                return;
            }

            if (batch == _handed + 1 && _early.Count == 0)
            {
                // The usual case: batches come in order, and the next is handed on without being kept.
                _handed++;
                Hand(frames);
                ReleaseWaiters();
                return;
            }

            _early[batch] = frames;
            HandReady();
        }
    }

    private void HandReady()
    {
        while (_early.Remove(_handed + 1, out var frames))
        {
            _handed++;
            Hand(frames);
        }

        ReleaseWaiters();
    }

    private void ReleaseWaiters()
    {
        if (_waiters.Count == 0)
        {
            return;
        }

        foreach (var waiter in _waiters.Where(w => w.Batch <= _handed).ToList())
        {
            _waiters.Remove(waiter);
            waiter.Handed.TrySetResult();
        }
    }

    private void Hand(PeerFrame[] frames)
    {
        foreach (var frame in frames)
        {
            hand(this, frame);
        }
    }
}
