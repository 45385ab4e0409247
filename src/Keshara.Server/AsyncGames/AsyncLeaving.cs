using Dapper;
using Keshara.Server.Grains;
using Keshara.Server.Storage;

namespace Keshara.Server.AsyncGames;

/// <summary>
/// A player gives up its seat of a game played over days, by declining after the start or by taking the game off
/// its list: a computer takes the seat so the others can go on, and the player no longer lists it. The game keeps
/// "LeftGame" at "-1": the devices show a game someone left as cancelled, with no turn to take, and this one is not.
/// Only a seated player reaches the game's room.
/// </summary>
public sealed class AsyncLeaving(Database database, IGrainFactory grains)
{
    // The player's seats, not given up yet, of games still running.
    private const string RunningSeats = "FROM async_seats s JOIN async_games g ON g.game_id = s.game_id WHERE s.account_id = @accountId AND s.dropped_seq IS NULL AND g.scores = ''";

    public async Task LeaveAsync(string accountId, string gameId)
    {
        var seated = await database.ReadAsync(c => c.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) " + RunningSeats + " AND s.game_id = @gameId",
            new { gameId, accountId })).ConfigureAwait(false);
        if (seated > 0)
        {
            await grains.GetGrain<IRoomGrain>(gameId).LeaveForGood(accountId).ConfigureAwait(false);
        }

        await database.WriteAsync((c, t) => AsyncGameLists.TakeOffListAsync(c, t, accountId, gameId)).ConfigureAwait(false);
    }

    /// <summary>The player leaves every running game it holds a seat in: its account is about to be erased.</summary>
    public async Task LeaveEveryGameAsync(string accountId)
    {
        var games = await database.ReadAsync(c => c.QueryAsync<string>(
            "SELECT s.game_id " + RunningSeats,
            new { accountId })).ConfigureAwait(false);
        foreach (var gameId in games)
        {
            await LeaveAsync(accountId, gameId).ConfigureAwait(false);
        }
    }
}
