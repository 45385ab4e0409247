using Keshara.Server.Realtime;

namespace Keshara.Server.Grains;

/// <summary>
/// Holds one lobby's <see cref="Matchmaker"/>; a completed group is seated in a new room's grain, which lives where the
/// lobby does, on the silo of the connection that searched first.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class MatchLobbyGrain(TimeProvider time) : Grain, IMatchLobbyGrain
{
    private readonly Matchmaker _matchmaker = new(time);

    public static string KeyOf(string lobby, string realtimeVersion) => lobby + "/" + realtimeVersion;

    public async Task<short> Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        var (code, seating) = _matchmaker.Search(searcher, filter, expectedMax);
        if (seating is var (room, group))
        {
            await GrainFactory.GetGrain<IRoomGrain>(room).SeatMatchmade(group).ConfigureAwait(true);
        }

        return code;
    }

    public Task Cancel(Guid connection)
    {
        _matchmaker.Cancel(connection);
        return Task.CompletedTask;
    }
}
