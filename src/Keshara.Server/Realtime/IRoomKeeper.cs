using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// Keeps a room's match beyond this process: told, under the room's lock and before delivery, of the start and
/// of every event the room commits, so a game played over days survives a restart.
/// </summary>
public interface IRoomKeeper
{
    void Committed(Room room, RoomMatch match, EventBody committed);

    /// <summary>A chat line said in the room of a running match, with its number in the room's chat.</summary>
    void Said(Room room, long seq, ChatLine line);

    /// <summary>The stored match of the room <paramref name="name"/>; null when none is kept.</summary>
    Task<KeptMatch?> LoadAsync(string name, CancellationToken cancel);
}
