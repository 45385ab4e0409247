using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// The rooms whose grains are active on this silo, by name, and the realtime sockets open on it and, as last heard,
/// on the cluster's other silos: for the online counts and the operators.
/// </summary>
public sealed class RoomDirectory
{
    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private int _playersHere;
    private int _playersElsewhere;

    public int OpenRooms => _rooms.Count;

    /// <summary>The devices connected to this silo's realtime service now.</summary>
    public int PlayersHere => Volatile.Read(ref _playersHere);

    /// <summary>The devices connected to the cluster's realtime service: this silo's now, the others' as last heard.</summary>
    public int PlayersOnline => PlayersHere + Volatile.Read(ref _playersElsewhere);

    public void Connected() => Interlocked.Increment(ref _playersHere);

    public void Disconnected() => Interlocked.Decrement(ref _playersHere);

    /// <summary>What <see cref="PlayersOnlineReporter"/> last heard of the other silos' devices.</summary>
    public void LearnElsewhere(int players) => Volatile.Write(ref _playersElsewhere, players);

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
