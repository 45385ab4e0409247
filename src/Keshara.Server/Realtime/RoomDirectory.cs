using System.Collections.Concurrent;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>The rooms of this server process by name.</summary>
public sealed class RoomDirectory(TimeProvider time, RoomResults results, ILogger<Room> logger, IRoomKeeper keeper, Hosting.ServerSettings settings)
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
                var created = NewRoom(name);
                return _rooms.TryAdd(name, created) ? (created, OpResultBody.Ok) : (null, OpResultBody.Exists);
            case FrameType.JoinOrCreate:
                return (_rooms.GetOrAdd(name, NewRoom), OpResultBody.Ok);
            default:
                return _rooms.TryGetValue(name, out var room) ? (room, OpResultBody.Ok) : (null, OpResultBody.NotFound);
        }
    }

    /// <summary>
    /// Brings back the room of a game played over days that this process does not hold, from what is kept of
    /// its match; a room already here, or one nothing is kept for, stays as it is.
    /// </summary>
    public async Task RestoreAsync(string name, CancellationToken cancel)
    {
        if (!Room.IsAsyncName(name) || _rooms.ContainsKey(name) || await keeper.LoadAsync(name, cancel).ConfigureAwait(false) is not { } kept)
        {
            return;
        }

        var room = NewRoom(name);
        if (!room.Restore(kept))
        {
            logger.LogError("Room {Room}: its kept match could not be made again", name);
            return;
        }

        // Two players coming back at once: the first room made wins, the other is dropped unused.
        _rooms.TryAdd(name, room);
    }

    private Room NewRoom(string name) => new(name, NewSeeds(), time, Release, results.Report, logger, Room.IsAsyncName(name) ? keeper : null)
    {
        PlayerTimeToLive = settings.PlayerTimeToLive ?? Room.DefaultPlayerTimeToLive,
    };

    /// <summary>Forgets a room once its last member has gone.</summary>
    public void Release(Room room)
    {
        if (room.TryClose())
        {
            _rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room));
        }
    }
}
