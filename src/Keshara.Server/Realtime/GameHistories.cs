using System.Text;
using Dapper;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// The in-match history text of each running game (tables <c>match_histories</c>, <c>async_histories</c>): the
/// latest a member of the game uploaded replaces the one before. Only a player who holds a seat of the game may
/// store it; the text goes with the game's record.
/// </summary>
public sealed class GameHistories(Database database, TimeProvider time)
{
    /// <summary>The longest history kept, in UTF-8 bytes.</summary>
    public const int MaxBytes = GameHistoryArgs.MaxBytes;

    // Rooms of games played over days are named so; the others are realtime matches.
    private const string AsyncPrefix = "AS";

    private const string RealtimeSql =
        """
        INSERT INTO match_histories (room, history, updated)
        SELECT @game, @history, @now
        WHERE EXISTS (SELECT 1 FROM match_seats WHERE room = @game AND account_id = @account AND dropped_seq IS NULL)
        ON CONFLICT (room) DO UPDATE SET history = excluded.history, updated = excluded.updated
        """;

    private const string AsyncSql =
        """
        INSERT INTO async_histories (game_id, history, updated)
        SELECT @game, @history, @now
        WHERE EXISTS (SELECT 1 FROM async_seats WHERE game_id = @game AND account_id = @account)
        ON CONFLICT (game_id) DO UPDATE SET history = excluded.history, updated = excluded.updated
        """;

    /// <summary>Stores <paramref name="history"/> as the game's; refused when the text is empty or too long, the name no game's, or the caller holds no seat of it.</summary>
    public async Task StoreAsync(string accountId, string? gameId, string? history)
    {
        var game = GameName(gameId);
        if (history is not { Length: > 0 } || Encoding.UTF8.GetByteCount(history) > MaxBytes)
        {
            throw ApiException.Invalid($"GameHistory must be a text of 1 to {MaxBytes} bytes.");
        }

        var sql = game.StartsWith(AsyncPrefix, StringComparison.Ordinal) ? AsyncSql : RealtimeSql;
        var stored = await database.WriteAsync((c, t) => c.ExecuteAsync(sql,
            new { game, history, account = accountId, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, t)).ConfigureAwait(false);
        if (stored == 0)
        {
            throw new ApiException(ErrorCodes.NotFound, "You hold no seat of a running game of that name.");
        }
    }

    /// <summary>The stored history of <paramref name="gameId"/>; null when none is kept.</summary>
    public Task<string?> ReadAsync(string gameId)
    {
        var game = GameName(gameId);
        var sql = game.StartsWith(AsyncPrefix, StringComparison.Ordinal)
            ? "SELECT history FROM async_histories WHERE game_id = @game"
            : "SELECT history FROM match_histories WHERE room = @game";
        return database.ReadAsync(c => c.QuerySingleOrDefaultAsync<string?>(sql, new { game }));
    }

    // A matchmade, private or over-days game's room name.
    private static string GameName(string? value) =>
        value is { Length: >= 4 and <= 64 } name && (name.StartsWith("MM", StringComparison.Ordinal) || name.StartsWith("CS", StringComparison.Ordinal) || name.StartsWith(AsyncPrefix, StringComparison.Ordinal))
        && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_')
            ? name
            : throw ApiException.Invalid("GameId is not a game's room name.");
}
