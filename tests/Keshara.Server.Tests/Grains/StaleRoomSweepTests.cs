/*
 * Checks that a match left in the store by a stopped server does not stay there for good. Two
 * hosts run one after the other on the same data folder: the first plays a match until its record
 * is stored, the second finds that record and rebuilds the room without being asked. Once its
 * clock passes the seats' time to live, the record and the room both go.
 */
using Dapper;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Grains;

public sealed class StaleRoomSweepTests : IDisposable
{
    private const string RoomName = "CS20270101120060P_N";
    private readonly string _folder = Directory.CreateTempSubdirectory("keshara-sweep-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after the hosts are gone, and an open
        // file can make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_stored_match_nobody_comes_back_to_after_a_restart_is_brought_back_and_closed_out_once_its_seats_time_to_live_has_passed()
    {
        using (var first = new ServerHost(dataFolder: _folder))
        {
            await using var room = await StartedRoom.StartAsync(first, RoomName);
            await PlayUntilAsync(() => RoundOf(room.HostLink) >= 2, room.HostLink, room.GuestLink);
            await EventuallyAsync(() => StoredMatches(first) == 1, "the running match is stored");
        }

        using var second = new ServerHost(dataFolder: _folder);
        var rooms = second.Services.GetRequiredService<RoomDirectory>();

        // Nobody calls the room; the server's own sweep brings it back, its seats waiting for their players.
        await EventuallyAsync(() => rooms.Find(RoomName)?.Match is not null, "the sweep rebuilds the room");
        // Rebuilding the room leaves its record in place, so the later drop to zero comes from
        // closing the match.
        Assert.Equal(1, StoredMatches(second));
        second.Clock.Advance(Room.DefaultPlayerTimeToLive + TimeSpan.FromSeconds(1));

        await EventuallyAsync(() => StoredMatches(second) == 0, "the abandoned match's record is closed out");
        Assert.Null(rooms.Find(RoomName));
    }

    /// <summary>
    /// Blocks on the query because the polled conditions that call it are synchronous.
    /// </summary>
    private static int StoredMatches(ServerHost host) =>
        host.Services.GetRequiredService<Database>().ReadAsync(c => c.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM matches WHERE room = @room", new { room = RoomName })).GetAwaiter().GetResult();
}
