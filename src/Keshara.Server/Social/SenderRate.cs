using System.Collections.Concurrent;
using Keshara.Core;

namespace Keshara.Server.Social;

/// <summary>
/// The token bucket of private messages per sender (<see cref="TextRules.ChatLinesPerSecond"/> a second, bursts
/// of <see cref="TextRules.ChatBurst"/>), on the server's clock so tests can move it.
/// </summary>
public sealed class SenderRate(TimeProvider time)
{
    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    public bool TryTake(string sender)
    {
        var now = time.GetUtcNow();
        var bucket = _buckets.GetOrAdd(sender, _ => new Bucket(TextRules.ChatBurst, now));
        lock (bucket)
        {
            var refill = (now - bucket.Stamp).TotalSeconds * TextRules.ChatLinesPerSecond;
            bucket.Tokens = Math.Min(TextRules.ChatBurst, bucket.Tokens + Math.Max(0, refill));
            bucket.Stamp = now;
            if (bucket.Tokens < 1)
            {
                return false;
            }

            bucket.Tokens -= 1;
            return true;
        }
    }

    private sealed class Bucket(double tokens, DateTimeOffset stamp)
    {
        public double Tokens { get; set; } = tokens;

        public DateTimeOffset Stamp { get; set; } = stamp;
    }
}
