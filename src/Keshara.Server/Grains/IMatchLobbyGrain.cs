namespace Keshara.Server.Grains;

/// <summary>The matchmade lobby of one realtime version (key: lobby and version, e.g. "Match/1.0.8"): different versions never meet.</summary>
[Alias("Keshara.IMatchLobbyGrain")]
public interface IMatchLobbyGrain : IGrainWithStringKey
{
    /// <summary>Queues the searcher; the code of the search (0 queued).</summary>
    [Alias("Search")]
    Task<short> Search(RoomPeer searcher, string filter, byte expectedMax);

    [Alias("Cancel")]
    Task Cancel(Guid connection);
}
