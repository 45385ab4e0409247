using System.Collections.Concurrent;
using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// The live realtime connections of each account on this silo, so that a suspension, an operator's sign-out or a
/// deletion also ends the sockets the account has open, not only its tokens. The account's presence grain knows
/// which silos hold its sockets: a sign-out here ends them there too, and a new name reaches the rooms they are in.
/// </summary>
public sealed class AccountConnections(IGrainFactory grains) : IPresenceListener
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<CancellationTokenSource, Func<string, Task>?>> _live = new(StringComparer.Ordinal);
    private IPresenceListener? _reference;

    /// <summary>How often a presence that could not be reached is tried again while its connection lasts.</summary>
    public static readonly TimeSpan PresenceRetry = TimeSpan.FromSeconds(2);

    // This silo as its accounts' presence grains reach it, made on first use (a silo needs its runtime for it).
    private IPresenceListener Reference => LazyInitializer.EnsureInitialized(ref _reference, () => grains.CreateObjectReference<IPresenceListener>(this));

    /// <summary>
    /// A token that ends with <paramref name="stopping"/> or when the account is signed out; dispose it when the
    /// connection ends. <paramref name="renamed"/> hears each new name of the account while it lasts.
    /// </summary>
    public async Task<Tracked> TrackAsync(string accountId, CancellationToken stopping, Func<string, Task>? renamed = null)
    {
        var source = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        _live.GetOrAdd(accountId, _ => new()).TryAdd(source, renamed);
        if (!await ArriveAsync(accountId).ConfigureAwait(false))
        {
            // The presence lived on a process that died and the cluster has not yet said so: the socket is served
            // meanwhile (a sign-out here still ends it), and the presence is told once it can be reached.
            _ = ArriveLaterAsync(accountId, source.Token);
        }

        return new Tracked(this, accountId, source);
    }

    private async Task<bool> ArriveAsync(string accountId)
    {
        try
        {
            await grains.GetGrain<IPresenceGrain>(accountId).Arrived(Reference).ConfigureAwait(false);
            return true;
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            return false;
        }
    }

    private async Task ArriveLaterAsync(string accountId, CancellationToken connection)
    {
        try
        {
            do
            {
                await Task.Delay(PresenceRetry, connection).ConfigureAwait(false);
            }
            while (!await ArriveAsync(accountId).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
            // The connection ended first.
        }
    }

    /// <summary>Ends every live connection of the account, here at once and on the other silos through its presence; the number ended here.</summary>
    public int SignOut(string accountId)
    {
        _ = grains.GetGrain<IPresenceGrain>(accountId).SignOut();
        return EndHere(accountId);
    }

    Task IPresenceListener.SignOut(string accountId)
    {
        EndHere(accountId);
        return Task.CompletedTask;
    }

    /// <summary>The account has a new name: its connections on every silo hear it.</summary>
    public async Task RenamedAsync(string accountId, string name)
    {
        try
        {
            await grains.GetGrain<IPresenceGrain>(accountId).Renamed(name).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            // Its presence cannot be reached now: the sockets here hear it at least.
            await RenameHereAsync(accountId, name).ConfigureAwait(false);
        }
    }

    Task IPresenceListener.Renamed(string accountId, string name) => RenameHereAsync(accountId, name);

    private Task RenameHereAsync(string accountId, string name) =>
        _live.TryGetValue(accountId, out var sources) ? Task.WhenAll(sources.Values.OfType<Func<string, Task>>().Select(renamed => renamed(name))) : Task.CompletedTask;

    private int EndHere(string accountId)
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
        _ = grains.GetGrain<IPresenceGrain>(accountId).Left(Reference);
        if (_live.TryGetValue(accountId, out var sources))
        {
            sources.TryRemove(source, out _);
            if (sources.IsEmpty)
            {
                _live.TryRemove(new KeyValuePair<string, ConcurrentDictionary<CancellationTokenSource, Func<string, Task>?>>(accountId, sources));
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
