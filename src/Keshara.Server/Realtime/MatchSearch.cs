using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>One searcher's search as it came: made again when the room it was seated in is gone or could not be reached.</summary>
public sealed record MatchSearch(RoomPeer Peer, string Filter, byte ExpectedMax);
