using Keshara.Server.Api;

namespace Keshara.Server.Accounts;

/// <summary>
/// Login attempts per address and failures per e-mail, each at most a few a minute; past that the address or
/// e-mail is locked out for a quarter of an hour. The answer is the same whether the e-mail exists or not.
/// </summary>
public sealed class LoginLockout(TimeProvider time, int perMinute)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan LockTime = TimeSpan.FromMinutes(15);

    private readonly Dictionary<string, Entry> _entries = [];
    private readonly Lock _lock = new();

    /// <summary>Counts one attempt from <paramref name="address"/>; refused when it or <paramref name="email"/> is locked out.</summary>
    public void Attempt(string address, string? email)
    {
        lock (_lock)
        {
            var now = time.GetUtcNow();
            if (IsLocked("mail:" + email, now) && email is not null)
            {
                throw Refused();
            }

            if (Count("addr:" + address, now))
            {
                throw Refused();
            }
        }
    }

    public void Failed(string email)
    {
        lock (_lock)
        {
            Count("mail:" + email, time.GetUtcNow());
        }
    }

    private bool IsLocked(string key, DateTimeOffset now) => _entries.TryGetValue(key, out var entry) && entry.LockedUntil > now;

    // True when this count locks the key (or it was locked already).
    private bool Count(string key, DateTimeOffset now)
    {
        if (_entries.Count > 100_000)
        {
            Prune(now);
        }

        var entry = _entries.TryGetValue(key, out var known) ? known : new Entry(now, 0, DateTimeOffset.MinValue);
        if (entry.LockedUntil > now)
        {
            return true;
        }

        entry = now - entry.WindowStart >= Window ? new Entry(now, 1, DateTimeOffset.MinValue) : entry with { Count = entry.Count + 1 };
        if (entry.Count > perMinute)
        {
            entry = entry with { LockedUntil = now + LockTime };
        }

        _entries[key] = entry;
        return entry.LockedUntil > now;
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
