/*
 * Arrived and Left keep one count per silo listener, in memory alone, and SignOut and Renamed walk
 * that same table, so only silos with a counted socket are told. Each Arrived needs its own Left.
 */
namespace Keshara.Server.Grains;

/// <summary>Counts each silo's open sockets of one account; a silo is told to end them all when the account is signed out.</summary>
public sealed class PresenceGrain(ILogger<PresenceGrain> logger) : Grain, IPresenceGrain
{
    private readonly Dictionary<IPresenceListener, int> _silos = [];

    public Task Arrived(IPresenceListener silo)
    {
        _silos[silo] = _silos.GetValueOrDefault(silo) + 1;
        return Task.CompletedTask;
    }

    public Task Left(IPresenceListener silo)
    {
        if (_silos.TryGetValue(silo, out var sockets))
        {
            // Two sockets become one; the last removes the entry, so no zero count stays and an
            // empty table means no sockets.
            if (sockets > 1)
            {
                _silos[silo] = sockets - 1;
            }
            else
            {
                _silos.Remove(silo);
            }
        }

        if (_silos.Count == 0)
        {
            DeactivateOnIdle();
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Telling a silo leaves its count alone: entries go through Left or a failed call.
    /// </summary>
    public Task SignOut() => TellSilosAsync(silo => silo.SignOut(this.GetPrimaryKeyString()));

    public Task Renamed(string name) => TellSilosAsync(silo => silo.Renamed(this.GetPrimaryKeyString(), name));

    private async Task TellSilosAsync(Func<IPresenceListener, Task> tell)
    {
        var account = this.GetPrimaryKeyString();
        // Loops over a copy, since the catch removes entries meanwhile.
        foreach (var silo in _silos.Keys.ToList())
        {
            try
            {
                // Resumes on the grain's own scheduler, where the table may be changed without a
                // lock.
                await tell(silo).ConfigureAwait(true);
            }
            catch (Exception failure) when (failure is OrleansException or TimeoutException)
            {
                // That silo is gone, and its sockets with it.
                logger.LogInformation("A silo holding sockets of {Account} cannot be reached: {Failure}", account, failure.Message);
                _silos.Remove(silo);
            }
        }
    }
}
