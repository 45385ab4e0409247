namespace Keshara.Server.Realtime;

/// <summary>
/// How many frames of one kind a sender may still send: a burst, refilled at a steady rate. A sender refused goes on
/// being answered; one that keeps flooding for longer than the grace (refused again and again with never a quiet
/// second between) is past it, and its connection is ended.
/// </summary>
public sealed class EventAllowance(TimeProvider time, FloodLimit limit)
{
    // A second without a refusal ends a flood.
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);

    private double _left = limit.Burst;
    private DateTimeOffset _filledAt = time.GetUtcNow();
    private DateTimeOffset? _floodSince;
    private DateTimeOffset _lastRefusal;

    /// <summary>Takes one frame from the allowance; false when none is left.</summary>
    public bool TryTake()
    {
        var now = time.GetUtcNow();
        _left = Math.Min(limit.Burst, _left + (Math.Max(0, (now - _filledAt).TotalSeconds) * limit.PerSecond));
        _filledAt = now;
        if (_left >= 1)
        {
            _left--;
            return true;
        }

        if (_floodSince is null || now - _lastRefusal >= Quiet)
        {
            _floodSince = now;
        }

        _lastRefusal = now;
        return false;
    }

    /// <summary>The sender has been refused for longer than the grace, with no quiet second between.</summary>
    public bool IsPastGrace => _floodSince is { } since && _lastRefusal - since > limit.Grace;
}
