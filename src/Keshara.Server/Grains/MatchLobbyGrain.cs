using Keshara.Ports;
using Keshara.Server.Realtime;

namespace Keshara.Server.Grains;

/// <summary>
/// Holds one lobby's <see cref="Matchmaker"/>; a completed group is seated in a new room's grain, which lives where the
/// lobby does, on the silo of the connection that searched first.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class MatchLobbyGrain(TimeProvider time) : Grain, IMatchLobbyGrain
{
    /// <summary>The most rooms one lobby keeps open at once; searchers beyond them are refused until rooms close.</summary>
    public const int MaxRooms = 10_000;

    private readonly Matchmaker _matchmaker = new(time);
    private readonly HashSet<string> _rooms = new(StringComparer.Ordinal);

    public static string KeyOf(string lobby, string realtimeVersion) => lobby + "/" + realtimeVersion;

    public async Task<short> Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        if (_rooms.Count >= MaxRooms)
        {
            return OpResultBody.Full;
        }

        var (code, seating) = _matchmaker.Search(searcher, filter, expectedMax);
        if (seating is var (room, group))
        {
            _rooms.Add(room);
            await GrainFactory.GetGrain<IRoomGrain>(room).SeatMatchmade(group, this.GetPrimaryKeyString()).ConfigureAwait(true);
        }

        return code;
    }

    public Task RoomClosed(string room)
    {
        _rooms.Remove(room);
        return Task.CompletedTask;
    }

    public Task Cancel(Guid connection)
    {
        _matchmaker.Cancel(connection);
        return Task.CompletedTask;
    }
}
