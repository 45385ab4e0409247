namespace Keshara.Server.Grains;

/// <summary>
/// A connection's listener on one room: takes the room's numbered batches, pushed or in answers, and hands their
/// frames on strictly in number order. A batch that never comes (its silo went down) is waited for a few seconds,
/// then passed over, so the connection goes on.
/// </summary>
public sealed class RoomListener(Action<RoomListener, PeerFrame> hand) : IRoomListener
{
    public static readonly TimeSpan GapWait = TimeSpan.FromSeconds(5);

    private readonly Lock _gate = new();
    private readonly SortedDictionary<long, PeerFrame[]> _early = [];
    private readonly List<(long Batch, TaskCompletionSource Handed)> _waiters = [];
    private long _handed;

    /// <summary>The room this listener hears, once known (a search learns it when it is seated).</summary>
    public string? Room { get; set; }

    public Task Deliver(long batch, PeerFrame[] frames)
    {
        Accept(batch, frames);
        return Task.CompletedTask;
    }

    /// <summary>Takes an answer's batch and waits until it and every batch before it are handed on.</summary>
    public async Task TakeAnswerAsync(RoomReply reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.Batch == 0)
        {
            return;
        }

        var handed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _waiters.Add((reply.Batch, handed));
        }

        Accept(reply.Batch, reply.Frames);
        if (await Task.WhenAny(handed.Task, Task.Delay(GapWait)).ConfigureAwait(false) != handed.Task)
        {
            SkipTo(reply.Batch);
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

            _early[batch] = frames;
            HandReady();
        }
    }

    // Gives up on the batches missing before this one: what came after them still goes out in order.
    private void SkipTo(long batch)
    {
        lock (_gate)
        {
            foreach (var early in _early.Where(pair => pair.Key <= batch).ToList())
            {
                _early.Remove(early.Key);
                Hand(early.Value);
            }

            _handed = Math.Max(_handed, batch);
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
