using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>Searchers the matchmaker seats now: the room, who goes in, in order, and the most the room seats.</summary>
public sealed record MatchSeating(string Room, IReadOnlyList<RoomPeer> Peers, int Size);
