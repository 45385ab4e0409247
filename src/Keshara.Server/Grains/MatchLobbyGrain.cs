using System.Data.Common;
using Keshara.Ports;
using Keshara.Server.PlayerData;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;

namespace Keshara.Server.Grains;

/// <summary>
/// Holds one lobby's <see cref="Matchmaker"/>; searchers it seats go into their room's grain, which lives where the
/// lobby does, on the silo of the connection that searched first. New rooms count down by the title data's
/// "MatchmadeConstants", read again at most every <see cref="TimesKeptFor"/>.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class MatchLobbyGrain(TimeProvider time, Database database, PlayerDataRepository playerData, ILogger<MatchLobbyGrain> logger) : Grain, IMatchLobbyGrain
{
    /// <summary>The most rooms one lobby keeps open at once; searchers beyond them are refused until rooms close.</summary>
    public const int MaxRooms = 10_000;

    public static readonly TimeSpan TimesKeptFor = TimeSpan.FromSeconds(30);

    /// <summary>How many rooms one search tries to seat its searchers in when rooms cannot be reached.</summary>
    public const int MaxUnreachableRooms = 3;

    private readonly Matchmaker _matchmaker = new(time);
    private readonly HashSet<string> _rooms = new(StringComparer.Ordinal);
    private MatchmadeTimes? _times;
    private DateTimeOffset _timesRead;

    public static string KeyOf(string lobby, string realtimeVersion) => lobby + "/" + realtimeVersion;

    public async Task<short> Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        if (_rooms.Count >= MaxRooms)
        {
            return OpResultBody.Full;
        }

        var (code, seating) = _matchmaker.Search(searcher, filter, expectedMax);
        if (seating is { } first)
        {
            await SeatAllAsync([first]).ConfigureAwait(true);
        }

        return code;
    }

    // Seats each group in its room, and whoever the rooms' answers seat after them.
    private async Task SeatAllAsync(IEnumerable<MatchSeating> first)
    {
        var seatings = new Queue<MatchSeating>(first);
        var unreachable = 0;
        while (seatings.TryDequeue(out var seated))
        {
            _rooms.Add(seated.Room);
            var (reached, waiting) = await SeatAsync(seated).ConfigureAwait(true);
            if (!reached)
            {
                // The searchers are out of the queue and in no room: they go back, and the room is given up, for
                // it may have gone with its silo. Rooms that keep failing leave them queued for the next search.
                _rooms.Remove(seated.Room);
                _ = _matchmaker.Update(seated.Room, null);
                if (++unreachable >= MaxUnreachableRooms)
                {
                    _matchmaker.Requeue(seated.Searches);
                }
                else
                {
                    SearchAgain(seated, seatings);
                }

                continue;
            }

            foreach (var more in _matchmaker.Update(seated.Room, waiting is > 0 ? waiting : null))
            {
                seatings.Enqueue(more);
            }

            if (waiting is null)
            {
                // The room started or closed before they came: they search again and meet another room or each
                // other, which seats them as well; a room that failed is open no more, so this ends.
                SearchAgain(seated, seatings);
            }
        }
    }

    // Whether the room could be reached, and how many wait in it then. A call whose answer is lost may still have
    // seated them (a busy silo answers late): the room is asked before they are taken for unseated, or they would
    // search again from inside it and the lobby would send it nobody more.
    private async Task<(bool Reached, int? Waiting)> SeatAsync(MatchSeating seated)
    {
        var times = await TimesAsync().ConfigureAwait(true);
        var room = GrainFactory.GetGrain<IRoomGrain>(seated.Room);
        try
        {
            return (true, await room.SeatMatchmade([.. seated.Peers], this.GetPrimaryKeyString(), times, seated.Size).ConfigureAwait(true));
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            logger.LogWarning("The matchmade room {Room} did not answer as it seated {Count} searchers: {Failure}", seated.Room, seated.Searches.Count, failure.Message);
        }

        try
        {
            return await room.SeatedMatchmade([.. seated.Searches.Select(s => s.Peer.Connection)]).ConfigureAwait(true) is { } waiting
                ? (true, waiting)
                : (false, null);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            logger.LogWarning("The matchmade room {Room} could not be reached to seat {Count} searchers: {Failure}", seated.Room, seated.Searches.Count, failure.Message);
            return (false, null);
        }
    }

    private void SearchAgain(MatchSeating seated, Queue<MatchSeating> seatings)
    {
        foreach (var search in seated.Searches)
        {
            if (_matchmaker.Search(search.Peer, search.Filter, search.ExpectedMax).Seating is { } again)
            {
                seatings.Enqueue(again);
            }
        }
    }

    private async Task<MatchmadeTimes> TimesAsync()
    {
        var now = time.GetUtcNow();
        if (_times is null || now - _timesRead >= TimesKeptFor)
        {
            try
            {
                var title = await database.ReadAsync(c => playerData.TitleDataAsync(c, null, [MatchmadeTimes.TitleKey])).ConfigureAwait(true);
                _times = MatchmadeTimes.From(title.GetValueOrDefault(MatchmadeTimes.TitleKey));
            }
            catch (Exception failure) when (failure is DbException or StorageBusyException)
            {
                // The searchers are already out of the queue: they are seated all the same, or nobody would seat them.
                logger.LogWarning("The matchmade lobby could not read {Key} ({Failure}); its rooms count down by the times it had", MatchmadeTimes.TitleKey, failure.Message);
                _times ??= MatchmadeTimes.Defaults;
            }

            _timesRead = now;
        }

        return _times;
    }

    public Task RoomChanged(string room, int? waiting) => SeatAllAsync(_matchmaker.Update(room, waiting));

    public Task RoomClosed(string room)
    {
        _rooms.Remove(room);
        _ = _matchmaker.Update(room, null);
        return Task.CompletedTask;
    }

    public Task Cancel(Guid connection)
    {
        _matchmaker.Cancel(connection);
        return Task.CompletedTask;
    }
}
