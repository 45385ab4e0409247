namespace Keshara.Server.Realtime;

/// <summary>
/// How many events a member may still raise: a burst of <see cref="Burst"/>, refilled at <see cref="PerSecond"/>. A
/// device's whole match raises fewer than the burst, so only a flood ever reaches the limit.
/// </summary>
public sealed class EventAllowance(TimeProvider time)
{
    public const int Burst = 600;
    public const int PerSecond = 60;

    private double _left = Burst;
    private DateTimeOffset _filledAt = time.GetUtcNow();

    /// <summary>Takes one event from the allowance; false when none is left.</summary>
    public bool TryTake()
    {
        var now = time.GetUtcNow();
        _left = Math.Min(Burst, _left + (Math.Max(0, (now - _filledAt).TotalSeconds) * PerSecond));
        _filledAt = now;
        if (_left < 1)
        {
            return false;
        }

        _left--;
        return true;
    }
}
