namespace Keshara.App.Hub;

/// <summary>
/// The player's asynchronous games as the service last listed them: the games and their seat records in parallel
/// (the hub's order: the games the player is to act in, the other running ones, then the finished ones).
/// </summary>
public sealed class BackendAsyncGames
{
    public int MaxIndex { get; set; }

    public List<BackendAsyncGameItem> Games { get; } = [];

    public List<BackendAsyncSeats> SeatRecords { get; } = [];

    /// <summary>The seat record kept under a game's id, if any.</summary>
    public BackendAsyncSeats? SeatsOf(string gameId) => SeatRecords.Find(s => s.GameId == gameId);

    /// <summary>Takes another list's contents (a new answer of the service), keeping this instance for its readers.</summary>
    public void ReplaceWith(int maxIndex, IEnumerable<BackendAsyncGameItem> games, IEnumerable<BackendAsyncSeats> seats)
    {
        MaxIndex = maxIndex;
        Games.Clear();
        Games.AddRange(games);
        SeatRecords.Clear();
        SeatRecords.AddRange(seats);
    }

    /// <summary>Removes a game and its seat record at once (the player left it); false when it is not listed.</summary>
    public bool Remove(string gameId)
    {
        var index = Games.FindLastIndex(g => g.GameId == gameId);
        if (index < 0)
        {
            return false;
        }

        Games.RemoveAt(index);
        SeatRecords.RemoveAll(s => s.GameId == gameId);
        return true;
    }
}
