/*
 * Checks how a match's record is written, read back and deleted, once for each database dialect. A
 * write carries an optional start, then moves, drops and chat lines: with a start it begins a
 * match, with null it adds to the one already stored under that room name. ReadAsync folds the
 * drops into the start's seats and returns the moves in room order beside the chat, or null when
 * no record is left.
 */
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Grains;

public sealed class RoomLogTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_stored_match_reads_back_as_written_in_room_order_with_its_drops_and_its_last_chat_lines_and_is_gone_once_deleted(string dialect)
    {
        using var host = new ServerHost(dialect);
        _ = host.Services;
        var log = host.Services.GetRequiredService<RoomLog>();
        var start = new RoomStart(1, new Dictionary<string, FrameValue> { ["ms"] = FrameValue.Of(7), ["fc"] = FrameValue.Of(30f) },
            [new RoomSeat(1, 0, "A1", "Ana"), new RoomSeat(2, 1, "B2", "Bo")]);
        var first = new EventBody(2, 1, 5, new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["i"] = FrameValue.Of(0) });
        var second = new EventBody(3, 2, 5, new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["i"] = FrameValue.Of(0) });

        var said = Enumerable.Range(1, ChatLinesBody.MaxLines + 3).Select(n => ((long)n, new ChatLine(n % 2 == 0 ? "A1" : "B2", "line " + n, 1_000 + n))).ToList();

        await log.WriteAsync("MM1", new RoomChanges(start, [StoredMove.Of(first)], [], said[..60]));
        // The drop names actor 2 at room sequence 3, the same sequence as the move beside it; it
        // comes back as the dropped sequence and cause on Bo's seat, while Ana's seat stays as
        // written.
        await log.WriteAsync("MM1", new RoomChanges(null, [StoredMove.Of(second)], [(2, 3u, LeftRoomCause.Removed)], said[60..]));
        var (read, events, chat) = (await log.ReadAsync("MM1"))!.Value;

        Assert.Equal(start.Seq, read.Seq);
        Assert.Equal(start.Table, read.Table);
        Assert.Equal([new RoomSeat(1, 0, "A1", "Ana"), new RoomSeat(2, 1, "B2", "Bo", 3, LeftRoomCause.Removed)], read.Seats);
        Assert.Equal([(2u, 1, (byte)5), (3u, 2, (byte)5)], events.Select(e => (e.RoomSeq, e.SenderActor, e.Code)));
        Assert.Equal(second.Table, events[1].Table);
        Assert.Equal(said.TakeLast(ChatLinesBody.MaxLines), chat);

        // A new match in a room of the same name starts with none of the old one's lines.
        await log.WriteAsync("MM1", new RoomChanges(start, [], [], []));
        Assert.Empty((await log.ReadAsync("MM1"))!.Value.Chat);
        await log.DeleteAsync("MM1");
        Assert.Null(await log.ReadAsync("MM1"));
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task One_write_of_many_rooms_deletes_the_closed_rooms_record_before_a_new_match_of_its_name_is_added(string dialect)
    {
        using var host = new ServerHost(dialect);
        var log = host.Services.GetRequiredService<RoomLog>();
        RoomStart Start(int seed) => new(1, new Dictionary<string, FrameValue> { ["ms"] = FrameValue.Of(seed) }, [new RoomSeat(1, 0, "A1", "Ana"), new RoomSeat(2, 1, "B2", "Bo")]);
        // The sequence number is also put in the table, so no two moves of a match are alike.
        StoredMove Move(uint seq) => StoredMove.Of(new(seq, 1, 5, new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["i"] = FrameValue.Of((int)seq) }));
        await log.WriteAsync("MM1", new RoomChanges(Start(1), [Move(2), Move(3)], [], []));

        // MM1 is both closed and started again in this one call, so the order matters: deleting
        // last would take the new match away with the old. The seed tells them apart, 1 for the
        // old match and 2 for the new.
        await log.WriteAsync(["MM1"], [("MM1", new RoomChanges(Start(2), [Move(2)], [], [])), ("MM2", new RoomChanges(Start(3), [Move(2)], [], []))]);
        // MM1's old match also had a move 3, so reading exactly 2 and 3 afterwards shows that the
        // old moves went with their record.
        await log.WriteAsync([], [("MM1", new RoomChanges(null, [Move(3)], [], [])), ("MM2", new RoomChanges(null, [Move(3), Move(4)], [(2, 4u, LeftRoomCause.SeatTaken)], []))]);

        var first = (await log.ReadAsync("MM1"))!.Value;
        var second = (await log.ReadAsync("MM2"))!.Value;
        Assert.Equal(FrameValue.Of(2), first.Start.Table["ms"]);
        Assert.Equal([2u, 3u], first.Events.Select(e => e.RoomSeq));
        Assert.Equal(FrameValue.Of(3), second.Start.Table["ms"]);
        Assert.Equal([2u, 3u, 4u], second.Events.Select(e => e.RoomSeq));
        Assert.Equal((uint?)4, second.Start.Seats[1].DroppedSeq);
    }
}
