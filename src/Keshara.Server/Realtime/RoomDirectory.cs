using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// The rooms whose grains are active on this silo, by name, and the realtime sockets open on it: for the online
/// counts and the operators.
/// </summary>
public sealed class RoomDirectory
{
    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private int _playersOnline;

    public int OpenRooms => _rooms.Count;

    /// <summary>The devices connected to this silo's realtime service now.</summary>
    public int PlayersOnline => Volatile.Read(ref _playersOnline);

    public void Connected() => Interlocked.Increment(ref _playersOnline);

    public void Disconnected() => Interlocked.Decrement(ref _playersOnline);

    public Room? Find(string name) => _rooms.TryGetValue(name, out var room) ? room : null;

    public void Add(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (_rooms.TryAdd(room.Name, room))
        {
            Telemetry.ServerMetrics.RoomActivated();
        }
        else
        {
            _rooms[room.Name] = room;
        }
    }

    public void Remove(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (_rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room)))
        {
            Telemetry.ServerMetrics.RoomDeactivated();
        }
    }
}
