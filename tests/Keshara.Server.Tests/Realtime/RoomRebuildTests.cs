using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// A room brought back on another silo from its stored record, at whatever point of the match the silo went:
/// it must number each seat's moves as the room that made the record did, or the next move of a device is refused
/// and the device resynchronised for nothing.
/// </summary>
public sealed class RoomRebuildTests : IDisposable
{
    private const string RoomName = "CS20270101120020P_N";
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_match_rebuilt_from_any_point_of_its_record_takes_the_next_move_as_the_room_did()
    {
        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        var (start, events) = await RecordAsync(room.Name, Math.Max(room.Host.LastRoomSeq, room.Guest.LastRoomSeq));

        var moves = Enumerable.Range(0, events.Count).Where(index => events[index].SenderActor != 0 && RelayedMove.IsMove(events[index].Code)).ToList();
        Assert.NotEmpty(moves);
        Assert.Empty(RefusedOnRebuild(start, events, moves, room.Host.LocalActor));

        // The room passes on a device's notice of an automatic feeding that comes after the replica has left that
        // feeding phase, and counts it toward nothing: a rebuild that counted it would refuse the seat's next move.
        var next = moves.First(index => events[index].Table["ri"].IntValue >= 2);
        var (actor, seat, round) = (events[next].SenderActor, events[next].Table["p"].IntValue, events[next].Table["ri"].IntValue);
        var lateNotice = new EventBody(events[next - 1].RoomSeq, actor, RelayedMove.WATERING_HOLE,
            RelayedMove.ToTable(new ServerAction { e = RelayedMove.WATERING_HOLE, p = seat, iaf = 1, ri = round - 1, d = -1 }));
        var withLateNotice = events.Take(next).Append(lateNotice).Concat(events.Skip(next)).ToList();
        Assert.Empty(RefusedOnRebuild(start, withLateNotice, [next + 1], room.Host.LocalActor));
    }

    // The room's stored record once it holds every event up to the room seq <paramref name="last"/>.
    private async Task<(RoomStart Start, IReadOnlyList<EventBody> Events)> RecordAsync(string room, uint last)
    {
        var log = _host.Services.GetRequiredService<RoomLog>();
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            if (await log.ReadAsync(room) is { } kept && kept.Events.Count > 0 && kept.Events[^1].RoomSeq >= last)
            {
                return (kept.Start, kept.Events);
            }

            Assert.True(DateTime.UtcNow < deadline, "the room's record has the whole match");
            await Task.Delay(20);
        }
    }

    private List<string> RefusedOnRebuild(RoomStart start, IReadOnlyList<EventBody> events, IEnumerable<int> moves, int master) => [.. moves
        .Select(index => (Index: index, Verdict: RoomMatch.Rebuild(start, [.. events.Take(index)], _host.Clock, idleRule: false)!
            .Judge(events[index].SenderActor, isMaster: events[index].SenderActor == master, new RaiseEventBody(events[index].Code, events[index].Table))))
        .Where(judged => !judged.Verdict.Accepted)
        .Select(judged => $"event {events[judged.Index].RoomSeq}: {judged.Verdict.Reason} {judged.Verdict.Detail}")];
}
