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
public sealed class MatchLobbyGrain(TimeProvider time, Database database, PlayerDataRepository playerData, Accounts.AccountRepository accounts, MatchmadeChoices choices, ILogger<MatchLobbyGrain> logger)
    : Grain, IMatchLobbyGrain
{
    /// <summary>The most rooms one lobby keeps open at once; searchers beyond them are refused until rooms close.</summary>
    public const int MaxRooms = 10_000;

    public static readonly TimeSpan TimesKeptFor = TimeSpan.FromSeconds(30);

    /// <summary>How many rooms one search tries to seat its searchers in when rooms cannot be reached.</summary>
    public const int MaxUnreachableRooms = 3;

    /// <summary>How often a room that answered neither a seating nor the question after it is asked again.</summary>
    public static readonly TimeSpan AskAgainEvery = TimeSpan.FromSeconds(2);

    private readonly Matchmaker _matchmaker = new(time);
    private readonly HashSet<string> _rooms = new(StringComparer.Ordinal);
    // Seatings whose call and question both went unanswered, by room.
    private readonly Dictionary<string, MatchSeating> _inDoubt = new(StringComparer.Ordinal);
    private IGrainTimer? _askAgain;
    private MatchmadeTimes? _times;
    private DateTimeOffset _timesRead;

    public static string KeyOf(string lobby, string realtimeVersion) => lobby + "/" + realtimeVersion;

    public async Task<short> Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        if (_rooms.Count >= MaxRooms)
        {
            return OpResultBody.Full;
        }

        Forsake(searcher.Connection, searcher.AccountId);
        var (code, seating) = _matchmaker.Search(searcher, filter, expectedMax);
        if (seating is { } first)
        {
            await SeatAllAsync([first]).ConfigureAwait(true);
        }

        return code;
    }

    // Seats each group in its room, and whoever the rooms' answers seat after them.
    private async Task SeatAllAsync(IEnumerable<MatchSeating> first, int unreachable = 0)
    {
        var seatings = new Queue<MatchSeating>(first);
        while (seatings.TryDequeue(out var seated))
        {
            _rooms.Add(seated.Room);
            var (reached, waiting) = await SeatAsync(seated).ConfigureAwait(true);
            if (reached is not { } known)
            {
                Doubt(seated);
            }
            else if (!Settle(seated, known, waiting, seatings, unreachable))
            {
                unreachable++;
            }
        }
    }

    // Takes the room's answer to a seating; false when the room could not be reached.
    private bool Settle(MatchSeating seated, bool reached, int? waiting, Queue<MatchSeating> seatings, int unreachable)
    {
        if (!reached)
        {
            // The searchers are out of the queue and in no room: they go back, and the room is given up, for
            // it may have gone with its silo. Rooms that keep failing leave them queued for the next search.
            _rooms.Remove(seated.Room);
            _ = _matchmaker.Update(seated.Room, null);
            if (unreachable + 1 >= MaxUnreachableRooms)
            {
                _matchmaker.Requeue(seated.Searches);
            }
            else
            {
                SearchAgain(seated, seatings);
            }

            return false;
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

        return true;
    }

    // Whether the room could be reached, and how many wait in it then; Reached is null when neither the seating
    // nor the question after it was answered. A call whose answer is lost may still have seated them (a busy silo
    // answers late): the room is asked before they are taken for unseated, or they would search again from inside
    // it and the lobby would send it nobody more.
    // The name as stored at the seating: a rename still on its way to the lobby is seated already, since a full room's
    // match starts at once and keeps the names it began with.
    private async Task<string?> StoredNameAsync(RoomPeer peer)
    {
        try
        {
            return (await database.ReadAsync(c => accounts.FindAsync(c, null, peer.AccountId)).ConfigureAwait(true))?.DisplayName ?? peer.DisplayName;
        }
        catch (DbException failure)
        {
            logger.LogWarning("The name of {Account} cannot be read as it is seated: {Failure}", peer.AccountId, failure.Message);
            return peer.DisplayName;
        }
    }

    private async Task<(bool? Reached, int? Waiting)> SeatAsync(MatchSeating seated)
    {
        var times = await TimesAsync().ConfigureAwait(true);
        // What each brings into the match is read from its account's stored data, never taken from its device.
        var peers = new List<RoomPeer>();
        foreach (var peer in seated.Peers)
        {
            peers.Add(peer with { DisplayName = await StoredNameAsync(peer).ConfigureAwait(true), Brought = await choices.BroughtAsync(peer.AccountId, CancellationToken.None).ConfigureAwait(true) });
        }

        var room = GrainFactory.GetGrain<IRoomGrain>(seated.Room);
        try
        {
            return (true, await room.SeatMatchmade([.. peers], this.GetPrimaryKeyString(), times, seated.Size).ConfigureAwait(true));
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            logger.LogWarning("The matchmade room {Room} did not answer as it seated {Count} searchers: {Failure}", seated.Room, seated.Searches.Count, failure.Message);
        }

        return await AskAsync(seated).ConfigureAwait(true);
    }

    private async Task<(bool? Reached, int? Waiting)> AskAsync(MatchSeating seated)
    {
        try
        {
            return await GrainFactory.GetGrain<IRoomGrain>(seated.Room).SeatedMatchmade([.. seated.Searches.Select(s => s.Peer.Connection)]).ConfigureAwait(true) is { } waiting
                ? (true, waiting)
                : (false, null);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException)
        {
            logger.LogWarning("The matchmade room {Room} could not be asked whether it seated {Count} searchers: {Failure}", seated.Room, seated.Searches.Count, failure.Message);
            return (null, null);
        }
    }

    // Neither seated nor queued until the room answers: searching them again while the room may hold them would
    // seat a player twice. The room takes nobody more meanwhile, and is asked again until it answers.
    private void Doubt(MatchSeating seated)
    {
        _inDoubt[seated.Room] = seated;
        _matchmaker.Hold(seated.Room);
        _askAgain ??= this.RegisterGrainTimer(AskAgainAsync, new GrainTimerCreationOptions(AskAgainEvery, AskAgainEvery) { KeepAlive = true });
    }

    private async Task AskAgainAsync(CancellationToken cancellation)
    {
        foreach (var room in _inDoubt.Keys.ToList())
        {
            await SettleDoubtAsync(room).ConfigureAwait(true);
        }
    }

    private async Task SettleDoubtAsync(string room)
    {
        if (!_inDoubt.Remove(room, out var seated))
        {
            return;
        }

        var (reached, waiting) = await AskAsync(seated).ConfigureAwait(true);
        if (reached is not { } known)
        {
            _inDoubt[room] = seated;
            return;
        }

        if (_inDoubt.Count == 0)
        {
            _askAgain?.Dispose();
            _askAgain = null;
        }

        var seatings = new Queue<MatchSeating>();
        var unreachable = Settle(seated, known, waiting, seatings, 0) ? 0 : 1;
        await SeatAllAsync(seatings, unreachable).ConfigureAwait(true);
    }

    // A searcher who searches again or stops is no longer owed the seating in doubt: it is not searched again for it.
    private void Forsake(Guid connection, string? account = null)
    {
        foreach (var (room, seated) in _inDoubt.ToList())
        {
            _inDoubt[room] = seated with { Searches = [.. seated.Searches.Where(s => s.Peer.Connection != connection && s.Peer.AccountId != account)] };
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

    public async Task RoomChanged(string room, int? waiting)
    {
        // The room speaks again: whether it took the seating in doubt is asked first, so nobody is seated twice.
        await SettleDoubtAsync(room).ConfigureAwait(true);
        if (!_inDoubt.ContainsKey(room))
        {
            await SeatAllAsync(_matchmaker.Update(room, waiting)).ConfigureAwait(true);
        }
    }

    public async Task RoomClosed(string room)
    {
        await SettleDoubtAsync(room).ConfigureAwait(true);
        _rooms.Remove(room);
        _ = _matchmaker.Update(room, null);
    }

    public Task Rename(Guid connection, string name)
    {
        _matchmaker.Rename(connection, name);
        return Task.CompletedTask;
    }

    public Task Cancel(Guid connection)
    {
        _matchmaker.Cancel(connection);
        Forsake(connection);
        return Task.CompletedTask;
    }
}
