using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>Searchers the matchmaker seats now: the room, whose searches go in, in order, and the most the room seats.</summary>
public sealed record MatchSeating(string Room, IReadOnlyList<MatchSearch> Searches, int Size)
{
    public IReadOnlyList<RoomPeer> Peers => [.. Searches.Select(s => s.Peer)];
}
