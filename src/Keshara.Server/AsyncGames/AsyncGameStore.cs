/*
 * Writes games played over days to the database as their rooms go on, and reads them back to
 * rebuild a room. Committed handles a game event in one transaction: for the start it first
 * creates the rows through BeginAsync, then it appends the event and lets WriteStateAsync refresh
 * the standing that AsyncGameLists reads for heartbeats. Said keeps the latest chat lines.
 * LoadAsync returns seats, events and chat as a KeptMatch, or null when there is nothing usable to
 * replay. The room's name is the game id throughout.
 */
using System.Data.Common;
using System.Globalization;
using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;

namespace Keshara.Server.AsyncGames;

/// <summary>
/// Keeps the games played over days: the start and every committed event in room order, stored before the room
/// delivers it, with the seats and where the game stands after it (who acts, the round, the result). A room
/// brought back after a restart replays them into a new replica. The write is made under the room's lock, so
/// the kept order is the delivered order; such games move rarely, so the wait is short.
/// </summary>
public sealed class AsyncGameStore(Database database, TimeProvider time, ILogger<AsyncGameStore> logger) : IRoomKeeper
{
    /// <summary>
    /// Blocks until the transaction is done, since the caller delivers the event only after this
    /// returns. Database failures are logged and swallowed; other exceptions reach the caller.
    /// </summary>
    public void Committed(Room room, RoomMatch match, EventBody committed)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(committed);
        var gameId = room.Name;
        // Taken from the match's replica, which must already have applied this event, or the
        // stored standing would lag one move behind the stored events.
        var state = AsyncTurnState.Of(match);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The event is kept as a whole server-to-client frame in Base64 text; LoadAsync undoes
        // exactly these steps, so a change to the encoding here must still let it read the rows
        // already stored.
        var body = Convert.ToBase64String(FrameCodec.Encode(FrameType.Event, committed.RoomSeq, 0, committed));
        try
        {
            database.WriteAsync(async (c, t) =>
            {
                // Only a start sent by actor 0 creates the game. The rows must exist before the
                // updates below, because an UPDATE that matches no row changes nothing and raises
                // no error.
                if (committed.SenderActor == 0 && committed.Code == EventCode.GAME_START)
                {
                    await BeginAsync(c, t, gameId, room.GameType, match, now).ConfigureAwait(false);
                }

                await c.ExecuteAsync("INSERT INTO async_moves (game_id, room_seq, body) VALUES (@gameId, @seq, @body)",
                    new { gameId, seq = (long)committed.RoomSeq, body }, t).ConfigureAwait(false);
                // Read gives a seat only for an event that says a seat was left. The sequence
                // stored in dropped_seq makes LoadAsync report that actor as dropped and keeps
                // AsyncLeaving from counting the seat as still held.
                if (SeatLeft.Read(committed) is { } leftSeat)
                {
                    await c.ExecuteAsync("UPDATE async_seats SET dropped_seq = @seq WHERE game_id = @gameId AND seat = @leftSeat",
                        new { seq = (long)committed.RoomSeq, gameId, leftSeat }, t).ConfigureAwait(false);
                }

                await WriteStateAsync(c, t, gameId, state, now).ConfigureAwait(false);
            }).GetAwaiter().GetResult();
        }
        catch (Exception failure) when (failure is DbException or InvalidOperationException)
        {
            // The room plays on; after a restart its players resynchronise with what was kept.
            logger.LogError(failure, "Room {Room}: event {Seq} could not be kept", gameId, committed.RoomSeq);
        }
    }

    /// <summary>
    /// Called with the line's own sequence number, which orders the lines on loading and decides
    /// which old ones are cut.
    /// </summary>
    public void Said(Room room, long seq, ChatLine line)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(line);
        try
        {
            database.WriteAsync(async (c, t) =>
            {
                await c.ExecuteAsync("INSERT INTO async_chat (game_id, line_seq, sender_id, text, sent) VALUES (@gameId, @seq, @sender, @text, @sent)",
                    new { gameId = room.Name, seq, sender = line.SenderId, text = line.Text, sent = line.UnixMillis }, t).ConfigureAwait(false);
                await c.ExecuteAsync("DELETE FROM async_chat WHERE game_id = @gameId AND line_seq <= @cut",
                    new { gameId = room.Name, cut = seq - ChatLinesBody.MaxLines }, t).ConfigureAwait(false);
            }).GetAwaiter().GetResult();
        }
        catch (Exception failure) when (failure is DbException or InvalidOperationException)
        {
            logger.LogError(failure, "Room {Room}: chat line {Seq} could not be kept", room.Name, seq);
        }
    }

    /// <summary>
    /// Returns null both for a game without stored events and for one with an unreadable event, so
    /// the caller can't tell the two apart except by the log.
    /// </summary>
    public async Task<KeptMatch?> LoadAsync(string name, CancellationToken cancel)
    {
        var (seats, moves, chat) = await database.ReadAsync(async c =>
        {
            // Computer seats are stored with actor 0, so this leaves only the people, who are the
            // ones that can rejoin.
            var seated = (await c.QueryAsync<SeatRow>("SELECT seat, actor, account_id, display_name, dropped_seq FROM async_seats WHERE game_id = @name AND actor > 0 ORDER BY actor",
                new { name }).ConfigureAwait(false)).ToList();
            // Replay depends on this order: each event applies to the state that the ones before
            // it produced.
            var kept = (await c.QueryAsync<string>("SELECT body FROM async_moves WHERE game_id = @name ORDER BY room_seq", new { name }).ConfigureAwait(false)).ToList();
            var lines = (await c.QueryAsync<ChatRow>("SELECT line_seq, sender_id, text, sent FROM async_chat WHERE game_id = @name ORDER BY line_seq", new { name }).ConfigureAwait(false)).ToList();
            return (seated, kept, lines);
        }, cancel).ConfigureAwait(false);
        if (moves.Count == 0)
        {
            return null;
        }

        var events = new List<EventBody>();
        foreach (var stored in moves)
        {
            // One unreadable event gives up the whole game, because replaying past a gap would
            // lead to a different state.
            if (!FrameCodec.TryDecode(Convert.FromBase64String(stored), FrameDirection.ServerToClient, out var frame, out _)
                || !FrameCodec.TryReadBody(frame, EventBody.Read, out var kept, out _))
            {
                logger.LogError("Room {Room}: a kept event cannot be read", name);
                return null;
            }

            events.Add(kept);
        }

        // Dropped seats stay among the accounts and are named again in the list of dropped actors.
        return new KeptMatch(
            [.. seats.Select(s => (s.Actor, new RealtimeAccount { AccountId = s.AccountId ?? string.Empty, DisplayName = s.DisplayName }))],
            events,
            [.. seats.Where(s => s.DroppedSeq is not null).Select(s => s.Actor)],
            [.. chat.Select(l => (l.LineSeq, new ChatLine(l.SenderId, l.Text, l.Sent)))]);
    }

    private static async Task WriteStateAsync(DbConnection c, DbTransaction t, string gameId, AsyncTurnState state, long now)
    {
        // Scores are joined with commas, and stay '' while the game runs; AsyncLeaving takes that
        // empty text as the sign of a running game, so nothing else may be written there before
        // the end.
        await c.ExecuteAsync(
            "UPDATE async_games SET active_player = @ActivePlayer, starting_player = @StartingPlayer, round = @Round, scores = @scores, winner = @Winner, " +
            "row_version = row_version + 1, updated = @now WHERE game_id = @gameId",
            new { state.ActivePlayer, state.StartingPlayer, state.Round, scores = string.Join(',', state.Scores), state.Winner, now, gameId }, t).ConfigureAwait(false);
        // The right-hand sides of an UPDATE see the old row, so the CASE tests to_act as it was
        // before this move. A seat going from 0 to 1 gets turn_seen 0 and is announced; once
        // acknowledged, it stays at 1 while other moves leave to_act at 1. When the turn passes
        // and later returns, the step from 0 clears it again.
        for (var seat = 0; seat < state.ToAct.Count; seat++)
        {
            // A new turn of the seat is noticed again, however often the last one was acknowledged.
            await c.ExecuteAsync(
                "UPDATE async_seats SET turn_seen = CASE WHEN to_act = 0 THEN 0 ELSE turn_seen END, to_act = @toAct WHERE game_id = @gameId AND seat = @seat",
                new { toAct = state.ToAct[seat] ? 1 : 0, gameId, seat }, t).ConfigureAwait(false);
        }
    }

    // The game's row and its seats in seat order: the people by their actors, then the computers.
    private static async Task BeginAsync(DbConnection c, DbTransaction t, string gameId, GameType gameType, RoomMatch match, long now)
    {
        // The inserted standing (-2 nobody acts, no scores, winner -1) is a placeholder that
        // WriteStateAsync overwrites in the same transaction. The game number is one above the
        // highest so far: 1 in an empty table, 8 after 7.
        await c.ExecuteAsync(
            "INSERT INTO async_games (game_id, game_type, active_player, starting_player, round, scores, winner, row_version, created, updated, promo_cards, game_number) " +
            "VALUES (@gameId, @gameType, -2, 0, 0, '', -1, 0, @now, @now, @promoCards, (SELECT COALESCE(MAX(game_number), 0) + 1 FROM async_games))",
            new { gameId, gameType = (int)gameType, now, promoCards = string.Join(',', PromoCardsDealt(match.Start)) }, t).ConfigureAwait(false);
        var players = match.Start.Players;
        for (var seat = 0; seat < players.Count; seat++)
        {
            var player = players[seat];
            // A seat without an actor is a computer's. It gets actor 0 and a null account id,
            // which LoadAsync and AsyncGameLists rely on to tell computers from people.
            var actor = match.ActorOf(seat) ?? 0;
            await c.ExecuteAsync(
                "INSERT INTO async_seats (game_id, seat, actor, account_id, display_name, difficulty, personality, to_act, turn_seen, listed) " +
                "VALUES (@gameId, @seat, @actor, @accountId, @name, @difficulty, @personality, 0, 0, 1)",
                new
                {
                    gameId,
                    seat,
                    actor,
                    accountId = actor == 0 ? null : player.PID,
                    name = player.Name ?? string.Empty,
                    difficulty = player.Difficulty ?? string.Empty,
                    personality = player.Personality ?? string.Empty,
                }, t).ConfigureAwait(false);
        }
    }

    private sealed class SeatRow
    {
        public long Seat { get; set; }

        public int Actor { get; set; }

        public string? AccountId { get; set; }

        public string DisplayName { get; set; } = string.Empty;

        /// <summary>
        /// Room sequence of the event by which the seat was given up; null while it is still held.
        /// </summary>
        public long? DroppedSeq { get; set; }
    }

    /// <summary>
    /// Dapper builds this through its constructor, matching columns by order, name and type, so the
    /// SELECT in LoadAsync and this parameter list must change together.
    /// </summary>
    private sealed record ChatRow(long LineSeq, string SenderId, string Text, long Sent);

    /// <summary>
    /// The promo traits the start deals: those in its deck and those a seat brought, in kind order then seat order;
    /// none for the standard deck.
    /// </summary>
    public static List<int> PromoCardsDealt(StartState start)
    {
        // Distinct keeps the first occurrence: with promo traits A and B in the deck and seats
        // bringing B and C, the result is A, B, C. Cards that are not promo traits are dropped
        // from both sources.
        ArgumentNullException.ThrowIfNull(start);
        var inDeck = start.CardsInDeck.Where(DeckRules.PromoTraits.Contains);
        var brought = start.Players.Select(player => player.Promocard).Where(DeckRules.PromoTraits.Contains);
        return [.. inDeck.Concat(brought).Distinct()];
    }

    /// <summary>Numbers as kept, comma-separated: the scores (empty while the game runs), the promo cards dealt.</summary>
    public static List<int> NumbersOf(string kept) =>
        [.. (kept ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(score => int.Parse(score, CultureInfo.InvariantCulture))];
}
