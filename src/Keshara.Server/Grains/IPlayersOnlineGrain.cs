namespace Keshara.Server.Grains;

/// <summary>
/// The cluster's tally of realtime sockets and open rooms (one grain, key <see cref="PlayersOnlineGrain.Cluster"/>): every silo
/// reports its own count every few seconds with a time to live, so a silo that dies without a word drops out of the
/// sum once its last report has run out.
/// </summary>
[Alias("Keshara.IPlayersOnlineGrain")]
public interface IPlayersOnlineGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// Keeps <paramref name="players"/> and <paramref name="rooms"/> for <paramref name="silo"/> until <paramref name="timeToLive"/> has passed;
    /// answers the other silos' counts still alive, each with how long it has left.
    /// </summary>
    [Alias("Report")]
    Task<SiloPlayers[]> Report(string silo, int players, int rooms, TimeSpan timeToLive);

    /// <summary>Forgets <paramref name="silo"/> at once: it is shutting down.</summary>
    [Alias("Withdraw")]
    Task Withdraw(string silo);
}
