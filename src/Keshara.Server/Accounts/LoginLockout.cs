using Keshara.Server.Api;

namespace Keshara.Server.Accounts;

/// <summary>
/// Failed sign-ins per address and per address and e-mail together, each at most a few a minute; past that the
/// address, or that e-mail from that address, is locked out for a quarter of an hour. An e-mail is never locked on
/// its own, so wrong passwords sent from elsewhere cannot lock its owner out. Only failures count, so players who
/// share an address are not locked out by their own logins. The answer is the same whether the e-mail exists or not.
/// </summary>
public sealed class LoginLockout(TimeProvider time, int perMinute)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan LockTime = TimeSpan.FromMinutes(15);

    private readonly Dictionary<string, Entry> _entries = [];
    private readonly Lock _lock = new();

    /// <summary>Refused when <paramref name="address"/>, or <paramref name="email"/> from it, is locked out.</summary>
    public void Attempt(string address, string? email)
    {
        lock (_lock)
        {
            var now = time.GetUtcNow();
            if (IsLocked("addr:" + address, now) || (email is not null && IsLocked(Pair(address, email), now)))
            {
                throw Refused();
            }
        }
    }

    public void Failed(string address, string? email)
    {
        lock (_lock)
        {
            var now = time.GetUtcNow();
            Count("addr:" + address, now);
            if (email is not null)
            {
                Count(Pair(address, email), now);
            }
        }
    }

    private static string Pair(string address, string email) => "pair:" + address + "|" + email.ToUpperInvariant();

    private bool IsLocked(string key, DateTimeOffset now) => _entries.TryGetValue(key, out var entry) && entry.LockedUntil > now;

    private void Count(string key, DateTimeOffset now)
    {
        if (_entries.Count > 100_000)
        {
            Prune(now);
        }

        var entry = _entries.TryGetValue(key, out var known) ? known : new Entry(now, 0, DateTimeOffset.MinValue);
        if (entry.LockedUntil > now)
        {
            return;
        }

        entry = now - entry.WindowStart >= Window ? new Entry(now, 1, DateTimeOffset.MinValue) : entry with { Count = entry.Count + 1 };
        if (entry.Count > perMinute)
        {
            entry = entry with { LockedUntil = now + LockTime };
        }

        _entries[key] = entry;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var key in _entries.Where(e => e.Value.LockedUntil <= now && now - e.Value.WindowStart >= Window).Select(e => e.Key).ToList())
        {
            _entries.Remove(key);
        }
    }

    private static ApiException Refused() => new(ErrorCodes.TooManyRequests, "Too many sign-in attempts. Try again later.", StatusCodes.Status429TooManyRequests);

    private readonly record struct Entry(DateTimeOffset WindowStart, int Count, DateTimeOffset LockedUntil);
}
