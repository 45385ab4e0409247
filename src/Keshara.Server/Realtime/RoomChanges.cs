using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// What a room holds that storage does not yet: its start (once), the events delivered since, the seats dropped
/// since, and the chat lines said since, each with its number in the room's chat.
/// </summary>
public sealed record RoomChanges(RoomStart? Start, IReadOnlyList<StoredMove> Events, IReadOnlyList<(int Actor, uint Seq, string Cause)> Drops, IReadOnlyList<(long Seq, ChatLine Line)> Chat)
{
    public static readonly RoomChanges None = new(null, [], [], []);

    public bool IsEmpty => Start is null && Events.Count == 0 && Drops.Count == 0 && Chat.Count == 0;
}
