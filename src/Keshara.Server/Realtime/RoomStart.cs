using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>How a room's match began: the start announcement and its room seq, and who sat where (with where each was dropped, if it was).</summary>
public sealed record RoomStart(uint Seq, IReadOnlyDictionary<string, FrameValue> Table, IReadOnlyList<RoomSeat> Seats);
