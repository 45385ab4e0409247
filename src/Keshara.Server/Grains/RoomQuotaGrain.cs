namespace Keshara.Server.Grains;

/// <summary>An account opens at most <see cref="PerMinute"/> rooms in any minute, so no one device floods the rooms.</summary>
public sealed class RoomQuotaGrain(TimeProvider time) : Grain, IRoomQuotaGrain
{
    public const int PerMinute = 4;

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    private readonly Queue<DateTimeOffset> _opened = new();

    public Task<bool> TryOpen()
    {
        var now = time.GetUtcNow();
        while (_opened.TryPeek(out var first) && now - first >= Window)
        {
            _opened.Dequeue();
        }

        if (_opened.Count >= PerMinute)
        {
            return Task.FromResult(false);
        }

        _opened.Enqueue(now);
        return Task.FromResult(true);
    }
}
