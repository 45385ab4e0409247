using Keshara.Server.Api;

namespace Keshara.Server.Accounts;

/// <summary>
/// New accounts per address, registered or made by a device's first login: at most a few an hour
/// ("Limits:AccountsPerAddressPerHour"), so one machine cannot fill the tables with accounts.
/// </summary>
public sealed class SignUpLimit(TimeProvider time, int perHour)
{
    public const int DefaultPerHour = 10;
    public static readonly TimeSpan Window = TimeSpan.FromHours(1);

    private readonly Dictionary<string, Queue<DateTimeOffset>> _made = [];
    private readonly Lock _lock = new();

    /// <summary>Refused (<see cref="ErrorCodes.TooManyRequests"/>) when the address has made its accounts for the hour.</summary>
    public void Check(string address)
    {
        lock (_lock)
        {
            if (Recent(address).Count >= perHour)
            {
                throw new ApiException(ErrorCodes.TooManyRequests, "Too many new accounts from this address. Try again later.", StatusCodes.Status429TooManyRequests);
            }
        }
    }

    /// <summary>The address has made an account.</summary>
    public void Made(string address)
    {
        lock (_lock)
        {
            if (_made.Count > 100_000)
            {
                foreach (var stale in _made.Where(entry => Trimmed(entry.Value).Count == 0).Select(entry => entry.Key).ToList())
                {
                    _made.Remove(stale);
                }
            }

            Recent(address).Enqueue(time.GetUtcNow());
        }
    }

    private Queue<DateTimeOffset> Recent(string address)
    {
        if (!_made.TryGetValue(address, out var made))
        {
            _made[address] = made = new Queue<DateTimeOffset>();
        }

        return Trimmed(made);
    }

    private Queue<DateTimeOffset> Trimmed(Queue<DateTimeOffset> made)
    {
        var now = time.GetUtcNow();
        while (made.TryPeek(out var first) && now - first >= Window)
        {
            made.Dequeue();
        }

        return made;
    }
}
