/*
 * Turns the batches a room gathers into rows, and those rows back into the start and events that
 * RoomMatch.Rebuild replays. Writes and deletions alike end in the list overload of WriteAsync,
 * which makes one database.WriteAsync call: deletions first, then AddAsync for each room. A batch
 * without a start only adds to the record already there, so a room's batches must come in order,
 * the one with the start first; RoomLogWriter keeps that order by running its passes one after
 * another. Nothing is cached here between calls.
 */
using System.Data.Common;
using Dapper;
using Keshara.Ports;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// The stored record of each running realtime match (tables <c>matches</c>, <c>match_seats</c>, <c>move_log</c>,
/// <c>room_chat</c>): written behind the room, read when the room's grain comes up on another silo, deleted when
/// the room closes.
/// </summary>
public sealed class RoomLog(Database database, TimeProvider time)
{
    public Task WriteAsync(string room, RoomChanges changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return WriteAsync([], [(room, changes)]);
    }

    /// <summary>
    /// In one transaction: the records of <paramref name="deleted"/> rooms go, then each room's changes are added,
    /// so a room of a closed room's name starts a record of its own.
    /// </summary>
    public Task WriteAsync(IReadOnlyList<string> deleted, IReadOnlyList<(string Room, RoomChanges Changes)> written)
    {
        ArgumentNullException.ThrowIfNull(deleted);
        ArgumentNullException.ThrowIfNull(written);
        return database.WriteAsync(async (c, t) =>
        {
            foreach (var room in deleted)
            {
                await c.ExecuteAsync("DELETE FROM matches WHERE room = @room", new { room }, t).ConfigureAwait(false);
            }

            // A call that only deletes, as DeleteAsync makes, ends here and never creates the move
            // insert.
            if (written.Count == 0)
            {
                return;
            }

            // One insert serves the moves of all rooms in the call, and is disposed before the
            // callback's task completes.
            await using var moves = new MoveInsert(c, t);
            foreach (var (room, changes) in written)
            {
                await AddAsync(c, t, moves, room, changes).ConfigureAwait(false);
            }
        });
    }

    /// <summary>
    /// The order inside matters: the start clears the old record and creates the seat rows, which
    /// the drops further down then update.
    /// </summary>
    private async Task AddAsync(DbConnection c, DbTransaction t, MoveInsert moves, string room, RoomChanges changes)
    {
        if (changes.Start is { } start)
        {
            // A record left by an earlier room of the same name is not this match's.
            await c.ExecuteAsync("DELETE FROM matches WHERE room = @room", new { room }, t).ConfigureAwait(false);
            await c.ExecuteAsync(
                "INSERT INTO matches (room, start_seq, start_table, created) VALUES (@room, @seq, @table, @created)",
                new { room, seq = (long)start.Seq, table = Encode(start.Table), created = time.GetUtcNow().ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
            // Dapper runs the statement once for each seat. The drop columns are left out here; a
            // drop reaches them only through the update below.
            await c.ExecuteAsync(
                "INSERT INTO match_seats (room, actor, seat, account_id, display_name) VALUES (@room, @Actor, @Seat, @AccountId, @Name)",
                start.Seats.Select(s => new { room, s.Actor, s.Seat, s.AccountId, s.Name }), t).ConfigureAwait(false);
        }

        for (var index = 0; index < changes.Events.Count; index++)
        {
            await moves.AddAsync(room, changes.Events[index]).ConfigureAwait(false);
        }

        // This must follow the seat insert: when the start and a drop share a batch, an earlier
        // update would match no row and the drop would be lost without an error.
        if (changes.Drops.Count > 0)
        {
            await c.ExecuteAsync(
                "UPDATE match_seats SET dropped_seq = @seq, drop_cause = @cause WHERE room = @room AND actor = @actor",
                changes.Drops.Select(d => new { room, actor = d.Actor, seq = (long)d.Seq, cause = d.Cause }), t).ConfigureAwait(false);
        }
        if (changes.Chat.Count > 0)
        {
            await c.ExecuteAsync(
                "INSERT INTO room_chat (room, line_seq, sender_id, text, sent) VALUES (@room, @seq, @sender, @text, @sent)",
                changes.Chat.Select(l => new { room, seq = l.Seq, sender = l.Line.SenderId, text = l.Line.Text, sent = l.Line.UnixMillis }), t).ConfigureAwait(false);
            // Keeps the newest MaxLines numbers, counting back from the batch's last line, so Chat
            // must be in ascending order. With a limit of 50 and a last line of 120, the cut is
            // 70: lines up to 70 go and 71 to 120 stay.
            await c.ExecuteAsync(
                "DELETE FROM room_chat WHERE room = @room AND line_seq <= @cut",
                new { room, cut = changes.Chat[^1].Seq - ChatLinesBody.MaxLines }, t).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The stored match of <paramref name="room"/>: its start, its events in room order and the last lines of its
    /// chat with their numbers; null when none is kept.
    /// </summary>
    public Task<(RoomStart Start, IReadOnlyList<EventBody> Events, IReadOnlyList<(long Seq, ChatLine Line)> Chat)?> ReadAsync(string room) =>
        database.ReadAsync<(RoomStart, IReadOnlyList<EventBody>, IReadOnlyList<(long, ChatLine)>)?>(async c =>
        {
            var match = await c.QuerySingleOrDefaultAsync<MatchRow>("SELECT start_seq, start_table FROM matches WHERE room = @room", new { room }).ConfigureAwait(false);
            // A start table that no longer decodes gives the same answer as no record at all.
            if (match is null || Decode(match.StartTable) is not { } table)
            {
                return null;
            }

            var seats = await c.QueryAsync<SeatRow>(
                "SELECT actor, seat, account_id, display_name, dropped_seq, drop_cause FROM match_seats WHERE room = @room ORDER BY actor", new { room }).ConfigureAwait(false);
            // The order is needed for the replay: Rebuild applies moves as they come and places
            // each drop by comparing its number with theirs.
            var moves = await c.QueryAsync<MoveRow>(
                "SELECT room_seq, sender_actor, code, body FROM move_log WHERE room = @room ORDER BY room_seq", new { room }).ConfigureAwait(false);
            var events = new List<EventBody>();
            foreach (var move in moves)
            {
                // One unreadable move gives up the whole record, since the moves after it would be
                // replayed on a state that lacks it.
                if (Decode(move.Body) is not { } moveTable)
                {
                    return null;
                }

                events.Add(new EventBody((uint)move.RoomSeq, (int)move.SenderActor, (byte)move.Code, moveTable));
            }

            var chat = await c.QueryAsync<ChatRow>(
                "SELECT line_seq, sender_id, text, sent FROM room_chat WHERE room = @room ORDER BY line_seq", new { room }).ConfigureAwait(false);
            // A null dropped_seq stays null, because Rebuild hands over to the computer exactly
            // those seats that have a number, and 0 would count as one.
            var start = new RoomStart((uint)match.StartSeq, table, [.. seats.Select(s => new RoomSeat((int)s.Actor, (int)s.Seat, s.AccountId, s.DisplayName, s.DroppedSeq is { } dropped ? (uint)dropped : null, s.DropCause))]);
            return (start, events, [.. chat.Select(l => (l.LineSeq, new ChatLine(l.SenderId, l.Text, l.Sent)))]);
        });

    public Task DeleteAsync(string room) => WriteAsync([room], []);

    private static string Encode(IReadOnlyDictionary<string, FrameValue> table)
    {
        var writer = new FrameBodyWriter();
        writer.Table(table);
        return Convert.ToBase64String(writer.Written.Span);
    }

    /// <summary>
    /// The frame around the bytes exists only because TryReadBody takes one. A body the codec
    /// refuses gives null, while text that is not base64 throws a FormatException.
    /// </summary>
    private static IReadOnlyDictionary<string, FrameValue>? Decode(string stored) =>
        FrameCodec.TryReadBody(new Frame(FrameType.Event, 0, 0, Convert.FromBase64String(stored)), reader => reader.ReadTable(allowStrings: false), out var table, out _) ? table : null;

    /// <summary>
    /// Dapper builds these rows through their constructors, so the parameters must keep step with
    /// the SELECT's columns. Integers arrive as long and are narrowed in ReadAsync.
    /// </summary>
    private sealed record MatchRow(long StartSeq, string StartTable);

    /// <summary>
    /// The last two are null until a drop is stored for the seat.
    /// </summary>
    private sealed record SeatRow(long Actor, long Seat, string AccountId, string DisplayName, long? DroppedSeq, string? DropCause);

    private sealed record MoveRow(long RoomSeq, long SenderActor, long Code, string Body);

    private sealed record ChatRow(long LineSeq, string SenderId, string Text, long Sent);
}
