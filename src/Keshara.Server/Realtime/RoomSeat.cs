namespace Keshara.Server.Realtime;

/// <summary>
/// A person's seat at a match's start; <paramref name="DroppedSeq"/> is the room seq after which a computer took it,
/// <paramref name="DropCause"/> why (a left-room cause; null in records from before causes were kept).
/// </summary>
public sealed record RoomSeat(int Actor, int Seat, string AccountId, string Name, uint? DroppedSeq = null, string? DropCause = null);
