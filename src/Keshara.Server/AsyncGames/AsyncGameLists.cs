/*
 * Builds the part of a player's heartbeat that covers its games played over days, and updates the
 * two flags on the player's own seat that steer it. HeartbeatAsync reads the listed games, then
 * the seats in them, then the avatar and colour statistics of the seated accounts, and Compose
 * joins these into one record per game. AcknowledgeAsync sets turn_seen and TakeOffListAsync
 * clears listed, which the next heartbeat filters on. The connection and transaction come from the
 * caller, so reads and updates belong to the caller's unit of work.
 */
using System.Data.Common;
using Dapper;
using Keshara.Server.Accounts;
using Keshara.Server.Invitations;
using Keshara.Server.Social;
using Keshara.Server.Stats;

namespace Keshara.Server.AsyncGames;

/// <summary>
/// What a player's heartbeat says of its games played over days: the games it is seated in and has not taken
/// off its list, their seats, and the games where it is to act and has not acknowledged the notice yet.
/// </summary>
public sealed class AsyncGameLists(SocialRepository social)
{
    /// <summary>"LeftGame" of a game no departure has ended: a seat given up goes to a computer, so every game keeps it.</summary>
    public const string NobodyLeft = "-1";

    /// <summary>
    /// Stands in for the account id of a computer's seat, so that it can be told from an empty
    /// seat, whose id is "".
    /// </summary>
    private const string ComputerId = "AI";

    public async Task<(AsyncDatabaseEntry Games, AsyncPlayerDatabaseEntry Seats, List<string> Turns)> HeartbeatAsync(DbConnection c, DbTransaction t, string accountId, long now)
    {
        // The join to async_seats picks up the caller's own to_act and turn_seen, not another
        // player's. The game id breaks ties between games created in the same millisecond, which
        // keeps the order stable from one heartbeat to the next.
        var games = (await c.QueryAsync<GameRow>(
            "SELECT g.game_id, g.game_type, g.active_player, g.starting_player, g.round, g.scores, g.winner, g.left_game, g.promo_cards, g.game_number, g.created, p.realtime_version, s.to_act, s.turn_seen " +
            "FROM async_seats s JOIN async_games g ON g.game_id = s.game_id JOIN private_games p ON p.game_id = g.game_id " +
            "WHERE s.account_id = @accountId AND s.listed = 1 ORDER BY g.created, g.game_id",
            new { accountId }, t).ConfigureAwait(false)).ToList();
        // The listed filter sits only in the subquery: an opponent who took the game off its own
        // list must still appear in its seat here.
        var seats = games.Count == 0 ? [] : (await c.QueryAsync<SeatRow>(
            "SELECT s.game_id, s.seat, s.account_id, s.display_name, s.difficulty, s.personality FROM async_seats s WHERE s.game_id IN " +
            "(SELECT game_id FROM async_seats WHERE account_id = @accountId AND listed = 1) ORDER BY s.game_id, s.seat",
            new { accountId }, t).ConfigureAwait(false)).ToList();
        // Computer seats have no account and so no statistics to fetch.
        var people = seats.Where(s => s.AccountId is not null).Select(s => s.AccountId!).ToList();
        var looks = await social.StatisticsOfAsync(c, t, people, [StatNames.PlayerAvatar, StatNames.PlayerColor], now).ConfigureAwait(false);
        // Entries and records are both projected from games, so the same position in either list
        // means the same game.
        var entries = games.Select(g => new AsyncGameEntry(g.GameId, g.GameNumber, g.ActivePlayer, g.StartingPlayer, g.Round, AsyncGameStore.NumbersOf(g.Scores), g.Winner,
            g.LeftGame, g.GameType, AsyncGameStore.NumbersOf(g.PromoCards), g.RealtimeVersion)).ToList();
        var records = games.Select(g => Compose(g, [.. seats.Where(s => s.GameId == g.GameId)], looks)).ToList();
        // Both flags are needed: an acknowledged turn keeps to_act at 1 until the seat has moved,
        // but is not announced again.
        var turns = games.Where(g => g.ToAct == 1 && g.TurnSeen == 0).Select(g => g.GameId).ToList();
        return (new AsyncDatabaseEntry(entries.Count, entries), new AsyncPlayerDatabaseEntry(records), turns);
    }

    /// <summary>The player has seen its turn notice of the game; a later turn of its seat is noticed anew.</summary>
    public static Task AcknowledgeAsync(DbConnection c, DbTransaction t, string accountId, string gameId) =>
        c.ExecuteAsync("UPDATE async_seats SET turn_seen = 1 WHERE game_id = @gameId AND account_id = @accountId", new { gameId, accountId }, t);

    /// <summary>The player no longer lists the game, nor is told of its turns there.</summary>
    public static Task TakeOffListAsync(DbConnection c, DbTransaction t, string accountId, string gameId) =>
        c.ExecuteAsync("UPDATE async_seats SET listed = 0 WHERE game_id = @gameId AND account_id = @accountId", new { gameId, accountId }, t);

    /// <summary>
    /// Flattens up to four seats into the fixed columns of an invitation. In a two-player game
    /// seats 2 and 3 are not found, so their ids, difficulties and personalities become "" and
    /// their looks 0. Seat 0 is the host and has no difficulty or personality column.
    /// </summary>
    private static InvitationEntry Compose(GameRow game, List<SeatRow> seats, Dictionary<string, Dictionary<string, long>> looks)
    {
        // Gives 0 for an empty seat, a computer, an account without statistics and a statistic
        // that is not set.
        int Look(SeatRow? s, string stat) => s?.AccountId is { } id && looks.TryGetValue(id, out var values) ? (int)values.GetValueOrDefault(stat) : 0;
        SeatRow? At(int i) => seats.Find(s => s.Seat == i);
        string Id(SeatRow? s) => s is null ? "" : s.AccountId ?? ComputerId;
        var (host, one, two, three) = (At(0), At(1), At(2), At(3));
        return new InvitationEntry(
            Id(host), ShownNames.Of(host?.AccountId, host?.DisplayName), Look(host, StatNames.PlayerAvatar), Look(host, StatNames.PlayerColor), game.GameId, SocialService.Stamp(game.Created),
            Id(one), ShownNames.Of(one?.AccountId, one?.DisplayName), Look(one, StatNames.PlayerAvatar), Look(one, StatNames.PlayerColor), one?.Difficulty ?? "", one?.Personality ?? "",
            Id(two), ShownNames.Of(two?.AccountId, two?.DisplayName), Look(two, StatNames.PlayerAvatar), Look(two, StatNames.PlayerColor), two?.Difficulty ?? "", two?.Personality ?? "",
            Id(three), ShownNames.Of(three?.AccountId, three?.DisplayName), Look(three, StatNames.PlayerAvatar), Look(three, StatNames.PlayerColor), three?.Difficulty ?? "", three?.Personality ?? "",
            game.RealtimeVersion);
    }

    /// <summary>
    /// Dapper fills the row by column name, so a renamed property needs its column in the query
    /// renamed too.
    /// </summary>
    private sealed class GameRow
    {
        public string GameId { get; set; } = "";

        public int GameType { get; set; }

        public int ActivePlayer { get; set; }

        public int StartingPlayer { get; set; }

        public int Round { get; set; }

        /// <summary>
        /// Comma-separated, and empty until the game has ended; AsyncGameStore.NumbersOf turns it
        /// into a list.
        /// </summary>
        public string Scores { get; set; } = "";

        public int Winner { get; set; }

        public string LeftGame { get; set; } = NobodyLeft;

        public string PromoCards { get; set; } = "";

        public int GameNumber { get; set; }

        public long Created { get; set; }

        public string RealtimeVersion { get; set; } = "";

        public int ToAct { get; set; }

        public int TurnSeen { get; set; }
    }

    private sealed class SeatRow
    {
        public string GameId { get; set; } = "";

        public int Seat { get; set; }

        /// <summary>
        /// Null for a computer's seat.
        /// </summary>
        public string? AccountId { get; set; }

        public string DisplayName { get; set; } = "";

        public string Difficulty { get; set; } = "";

        public string Personality { get; set; } = "";
    }
}
