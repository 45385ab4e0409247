using System.Collections.Concurrent;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>The rooms of this server process by name.</summary>
public sealed class RoomDirectory(TimeProvider time, RoomResults results, ILogger<Room> logger)
{
    // Deck seeds are the server's, so no device can choose its deal; each room draws from its own generator.
    private static Random NewSeeds() => new(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));

    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);

    public int OpenRooms => _rooms.Count;

    public Room? Find(string name) => _rooms.TryGetValue(name, out var room) ? room : null;

    public (Room? Room, short Code) Open(FrameType how, string name)
    {
        if (name.Length == 0)
        {
            return (null, OpResultBody.NotFound);
        }

        switch (how)
        {
            case FrameType.Create:
                var created = new Room(name, NewSeeds(), time, Release, results.Report, logger);
                return _rooms.TryAdd(name, created) ? (created, OpResultBody.Ok) : (null, OpResultBody.Exists);
            case FrameType.JoinOrCreate:
                return (_rooms.GetOrAdd(name, key => new Room(key, NewSeeds(), time, Release, results.Report, logger)), OpResultBody.Ok);
            default:
                return _rooms.TryGetValue(name, out var room) ? (room, OpResultBody.Ok) : (null, OpResultBody.NotFound);
        }
    }

    /// <summary>Forgets a room once its last member has gone.</summary>
    public void Release(Room room)
    {
        if (room.TryClose())
        {
            _rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room));
        }
    }
}
