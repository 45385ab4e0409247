namespace Keshara.Server.Grains;

/// <summary>
/// Holds the silos' last reports in memory only: should its own silo go, the next reports rebuild it elsewhere
/// within one round of them.
/// </summary>
public sealed class PlayersOnlineGrain(TimeProvider time) : Grain, IPlayersOnlineGrain
{
    public const long Cluster = 0;

    private readonly Dictionary<string, (int Players, int Rooms, DateTimeOffset Until)> _silos = new(StringComparer.Ordinal);

    public Task<SiloPlayers[]> Report(string silo, int players, int rooms, TimeSpan timeToLive)
    {
        ArgumentException.ThrowIfNullOrEmpty(silo);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeToLive, TimeSpan.Zero);
        var now = time.GetUtcNow();
        _silos[silo] = (Math.Max(0, players), Math.Max(0, rooms), now + timeToLive);
        foreach (var gone in _silos.Where(entry => entry.Value.Until <= now).Select(entry => entry.Key).ToList())
        {
            _silos.Remove(gone);
        }

        return Task.FromResult(_silos.Where(entry => entry.Key != silo).Select(entry => new SiloPlayers(entry.Value.Players, entry.Value.Rooms, entry.Value.Until - now)).ToArray());
    }

    public Task Withdraw(string silo)
    {
        _silos.Remove(silo);
        return Task.CompletedTask;
    }
}
