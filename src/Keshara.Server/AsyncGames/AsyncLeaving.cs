using Dapper;
using Keshara.Server.Grains;
using Keshara.Server.Storage;

namespace Keshara.Server.AsyncGames;

/// <summary>
/// A player gives up its seat of a game played over days, by declining after the start or by taking the game off
/// its list: a computer takes the seat so the others can go on, the game names the first who left ("LeftGame"),
/// and the player no longer lists it. Only a seated player reaches the game's room.
/// </summary>
public sealed class AsyncLeaving(Database database, IGrainFactory grains)
{
    // The player's seats, not given up yet, of games still running.
    private const string RunningSeats = "FROM async_seats s JOIN async_games g ON g.game_id = s.game_id WHERE s.account_id = @accountId AND s.dropped_seq IS NULL AND g.scores = ''";

    /// <param name="named">Whether the game names the player as the one who left; an account being erased is not named.</param>
    public async Task LeaveAsync(string accountId, string gameId, bool named = true)
    {
        var seated = await database.ReadAsync(c => c.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) " + RunningSeats + " AND s.game_id = @gameId",
            new { gameId, accountId })).ConfigureAwait(false);
        if (seated > 0 && await grains.GetGrain<IRoomGrain>(gameId).LeaveForGood(accountId).ConfigureAwait(false) && named)
        {
            await database.WriteAsync((c, t) => c.ExecuteAsync(
                "UPDATE async_games SET left_game = @accountId WHERE game_id = @gameId AND left_game = @nobody",
                new { accountId, gameId, nobody = AsyncGameLists.NobodyLeft }, t)).ConfigureAwait(false);
        }

        await database.WriteAsync((c, t) => AsyncGameLists.TakeOffListAsync(c, t, accountId, gameId)).ConfigureAwait(false);
    }

    /// <summary>The player leaves every running game it holds a seat in, unnamed: its account is about to be erased.</summary>
    public async Task LeaveEveryGameAsync(string accountId)
    {
        var games = await database.ReadAsync(c => c.QueryAsync<string>(
            "SELECT s.game_id " + RunningSeats,
            new { accountId })).ConfigureAwait(false);
        foreach (var gameId in games)
        {
            await LeaveAsync(accountId, gameId, named: false).ConfigureAwait(false);
        }
    }
}
