using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// The live realtime connections of each account, so that a suspension, an operator's sign-out or a deletion
/// also ends the sockets the account has open, not only its tokens.
/// </summary>
public sealed class AccountConnections
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<CancellationTokenSource, byte>> _live = new(StringComparer.Ordinal);

    /// <summary>A token that ends with <paramref name="stopping"/> or when the account is signed out; dispose it when the connection ends.</summary>
    public Tracked Track(string accountId, CancellationToken stopping)
    {
        var source = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        _live.GetOrAdd(accountId, _ => new()).TryAdd(source, 0);
        return new Tracked(this, accountId, source);
    }

    /// <summary>Ends every live connection of the account; the number ended.</summary>
    public int SignOut(string accountId)
    {
        if (!_live.TryGetValue(accountId, out var sources))
        {
            return 0;
        }

        var ended = 0;
        foreach (var source in sources.Keys)
        {
            try
            {
                source.Cancel();
                ended++;
            }
            catch (ObjectDisposedException)
            {
                // The connection ended on its own meanwhile.
            }
        }

        return ended;
    }

    private void Forget(string accountId, CancellationTokenSource source)
    {
        if (_live.TryGetValue(accountId, out var sources))
        {
            sources.TryRemove(source, out _);
            if (sources.IsEmpty)
            {
                _live.TryRemove(new KeyValuePair<string, ConcurrentDictionary<CancellationTokenSource, byte>>(accountId, sources));
            }
        }

        source.Dispose();
    }

    /// <summary>One tracked connection's token.</summary>
    public sealed class Tracked(AccountConnections owner, string accountId, CancellationTokenSource source) : IDisposable
    {
        public CancellationToken Token { get; } = source.Token;

        public void Dispose() => owner.Forget(accountId, source);
    }
}
