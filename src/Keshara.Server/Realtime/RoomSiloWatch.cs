using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// Tells this silo's connections when the silo their room lived on leaves the cluster: a device that is only
/// waiting for the others would not otherwise learn that its room is gone, and its seat's time-to-live would run
/// out in the rebuilt room while it waited.
/// </summary>
public sealed class RoomSiloWatch(IClusterMembershipService membership, ILogger<RoomSiloWatch> logger) : BackgroundService
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<Action, byte>> _watchers = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="lost"/> once if the silo <paramref name="silo"/> leaves; dispose to stop watching.</summary>
    public IDisposable Watch(string silo, Action lost)
    {
        _watchers.GetOrAdd(silo, _ => new()).TryAdd(lost, 0);
        return new Watcher(this, silo, lost);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stoppingToken).ConfigureAwait(false))
            {
                foreach (var member in snapshot.Members.Values.Where(m => m.Status is SiloStatus.ShuttingDown or SiloStatus.Stopping or SiloStatus.Dead))
                {
                    if (_watchers.TryRemove(member.SiloAddress.ToParsableString(), out var lost) && !lost.IsEmpty)
                    {
                        logger.LogInformation("Silo {Silo} left the cluster: {Connections} connections of its rooms come back to rejoin", member.SiloAddress, lost.Count);
                        foreach (var watcher in lost.Keys)
                        {
                            watcher();
                        }
                    }
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // The silo itself is stopping.
        }
    }

    private sealed class Watcher(RoomSiloWatch owner, string silo, Action lost) : IDisposable
    {
        public void Dispose()
        {
            if (owner._watchers.TryGetValue(silo, out var watchers))
            {
                watchers.TryRemove(lost, out _);
            }
        }
    }
}
