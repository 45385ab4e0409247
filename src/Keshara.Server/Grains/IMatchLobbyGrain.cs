namespace Keshara.Server.Grains;

/// <summary>The matchmade lobby of one realtime version (key: lobby and version, e.g. "Match/1.0.8"): different versions never meet.</summary>
[Alias("Keshara.IMatchLobbyGrain")]
public interface IMatchLobbyGrain : IGrainWithStringKey
{
    /// <summary>Queues the searcher; the code of the search (0 queued, Full while the lobby holds its most rooms).</summary>
    [Alias("Search")]
    Task<short> Search(RoomPeer searcher, string filter, byte expectedMax);

    [Alias("Cancel")]
    Task Cancel(Guid connection);

    /// <summary>The searcher's account was renamed: it is seated under the new name.</summary>
    [Alias("Rename")]
    Task Rename(Guid connection, string name);

    /// <summary>How many wait in a room this lobby made; null once it has started.</summary>
    [Alias("RoomChanged")]
    Task RoomChanged(string room, int? waiting);

    /// <summary>A room this lobby made has closed: it no longer counts against the lobby's rooms.</summary>
    [Alias("RoomClosed")]
    Task RoomClosed(string room);
}
