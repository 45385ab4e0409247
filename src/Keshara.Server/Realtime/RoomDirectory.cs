using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// The rooms whose grains are active on this silo, by name, and the realtime sockets open on it, with both counts
/// as last heard of the cluster's other silos: for the online counts and the operators.
/// </summary>
public sealed class RoomDirectory
{
    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private int _playersHere;
    private int _playersElsewhere;
    private int _roomsElsewhere;
    private int _signedIn;

    /// <summary>The rooms whose grains are active on this silo now.</summary>
    public int RoomsHere => _rooms.Count;

    /// <summary>The cluster's open rooms: this silo's now, the others' as last heard. A room's grain is active on one silo only.</summary>
    public int OpenRooms => RoomsHere + Volatile.Read(ref _roomsElsewhere);

    /// <summary>The devices connected to this silo's realtime service now.</summary>
    public int PlayersHere => Volatile.Read(ref _playersHere);

    /// <summary>The devices connected to the cluster's realtime service: this silo's now, the others' as last heard.</summary>
    public int DevicesConnected => PlayersHere + Volatile.Read(ref _playersElsewhere);

    /// <summary>
    /// The people signed in as <see cref="SignedInTally"/> last counted them; never fewer than the devices connected,
    /// as every socket is a signed-in person's and the count runs a few seconds behind.
    /// </summary>
    public int PlayersOnline => Math.Max(DevicesConnected, Volatile.Read(ref _signedIn));

    public void Connected() => Interlocked.Increment(ref _playersHere);

    public void Disconnected() => Interlocked.Decrement(ref _playersHere);

    /// <summary>What <see cref="PlayersOnlineReporter"/> last heard of the other silos' devices and rooms.</summary>
    public void LearnElsewhere(int players, int rooms)
    {
        Volatile.Write(ref _playersElsewhere, players);
        Volatile.Write(ref _roomsElsewhere, rooms);
    }

    public void LearnSignedIn(int people) => Volatile.Write(ref _signedIn, Math.Max(0, people));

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
