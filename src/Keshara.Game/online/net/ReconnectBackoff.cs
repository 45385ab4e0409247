namespace Keshara.Online.Net;

/// <summary>
/// How long to wait before the next try at a lost connection: the first try at once, then twice as long after each
/// failure up to a few seconds, each wait drawn between half and all of that so devices cut off together do not
/// come back together.
/// </summary>
public sealed class ReconnectBackoff(Random? random = null)
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(4);

    private readonly Random _random = random ?? Random.Shared;
    private int _failures;

    /// <summary>The wait before the next try; each call counts the try before it as failed.</summary>
    public TimeSpan Next()
    {
        var failures = _failures++;
        if (failures == 0)
        {
            return TimeSpan.Zero;
        }

        var ceiling = Math.Min(LongestWait.TotalMilliseconds, FirstWait.TotalMilliseconds * Math.Pow(2, Math.Min(failures - 1, 16)));
        return TimeSpan.FromMilliseconds(ceiling * (0.5 + (0.5 * _random.NextDouble())));
    }

    /// <summary>A try succeeded: the next loss is tried again at once.</summary>
    public void Reset() => _failures = 0;
}
