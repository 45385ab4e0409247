using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>What a room holds that storage does not yet: its start (once), the events delivered since, the seats dropped since.</summary>
public sealed record RoomChanges(RoomStart? Start, IReadOnlyList<EventBody> Events, IReadOnlyList<(int Actor, uint Seq)> Drops)
{
    public bool IsEmpty => Start is null && Events.Count == 0 && Drops.Count == 0;
}
