using System.Text;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Table.Driver.Play;

namespace Keshara.Online;

/// <summary>
/// The realtime side once signed in: one connection to the server's rooms, the matchmade search, and the match the
/// room starts, which the play space plays through <see cref="OnlineTable"/>. The socket's work runs on the thread
/// pool; what it changes is taken on the main thread, in the frame step or in a posted completion.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>The matchmade lobby of the realtime service.</summary>
    public const string MATCH_LOBBY = "Match";

    /// <summary>The room filter value of players who take whichever variant the lobby finds first.</summary>
    public const int FIRST_AVAILABLE_FILTER = (int)GameType.FirstAvailable;

    /// <summary>The room size a search asks for: a room goes on taking players up to four until its countdown ends.</summary>
    public const int MATCHMADE_MAX_HUMANS = 4;

    private readonly Func<WsRealtimeClient>? _newRealtime;
    private WsRealtimeClient? _realtime;
    private OnlineMatchLink? _link;
    private bool _connecting;
    private readonly List<(Action<WsRealtimeClient> Then, Action? Failed)> _whenConnected = [];

    private Task _leaving = Task.CompletedTask;
    private readonly ReconnectBackoff _connectBackoff = new();
    private readonly OrderedSends _roomSends = new();
    private bool _searching;
    private int _startsShown;

    // A search the lobby has not taken yet: asked for, or lost with its connection before its match started. The
    // frame step makes it (again), paced, once the service answers and no connection is being opened.
    private int _pendingSearchPlayers;
    private float _pendingSearchAt;
    private bool _searchSent;

    // Counts the player's asks to search and to leave: the answer of a search asked before the latest says nothing of now.
    private int _searchAsks;
    private readonly ReconnectBackoff _searchBackoff = new();
    private int _searchPlayers = MATCHMADE_MAX_HUMANS;

    public event Action? OnJoinMatch;

    public event Action<bool>? OnConnectServer;

    public event Action? OnMatchStarted;

    public IOnlineTable? OnlineTable => _link is { HasStart: true } ? _link : null;

    public bool IsConnected => _realtime?.IsConnected ?? _offline.IsConnected;

    public int OnlinePlayerCount => _realtime is { IsConnected: true } realtime ? realtime.PlayersOnline : _offline.OnlinePlayerCount;

    /// <summary>The cause the server gives a player it removes from a matchmade match for not moving.</summary>
    public const string INACTIVE_CAUSE = "Inactive";

    public bool InactivityKick => _realtime?.LeftCause == INACTIVE_CAUSE;

    /// <summary>In a room; not while a lost connection is being taken back into it.</summary>
    public bool IsInGame => _realtime?.RoomName is not null && !_rejoining;

    public bool InMatchmaker => _searching || (IsInGame && RoomName.StartsWith("MM", StringComparison.Ordinal));

    public bool HasMatchStarted => _link is { HasStart: true };

    /// <summary>The connection of a search went before its match started; set until the person searches again or leaves.</summary>
    public bool HasRealtimeError { get; private set; }

    public bool IsTakingMatchAgain => _link is { IsAwaitingStart: true };

    /// <summary>The play space has set up the room's match.</summary>
    public bool HasGameStarted => _link?.Match is not null;

    public string RoomName => _realtime?.RoomName ?? _offline.RoomName;

    public int PlayersInRoom => _realtime?.Members.Count ?? _offline.PlayersInRoom;

    /// <summary>
    /// In a room, the engine time (seconds since the application started) at which the server starts its match, or
    /// -1 while no countdown runs; outside a room, the offline answer.
    /// </summary>
    public float TimeToStart => _realtime is { RoomName: not null } client
        ? client.UntilStart is { } left ? Engine.Time.GameTime.RealSinceStartup + (float)left.TotalSeconds : -1f
        : _offline.TimeToStart;

    /// <summary>The room's rules variant as the server decided it (its property "GT"); 0 outside a room or when the room has none.</summary>
    public int RoomGameType => _realtime is { RoomName: not null } client && client.RoomProperties.TryGetValue(MatchmadeKeys.GameType, out var type) ? type.IntValue : 0;

    public void ConnectToRealtime() => WithRealtime(_ => { });

    public void FindMatch() => FindMatchOf(MATCHMADE_MAX_HUMANS);

    /// <summary>
    /// The search's room filter for the player's choice of rules: rooms of players who take any variant, then each
    /// variant the choice takes (all three for the first available).
    /// </summary>
    public static string MatchFilter(GameType choice)
    {
        var filter = new StringBuilder("C0 = ").Append(FIRST_AVAILABLE_FILTER);
        foreach (var variant in new[] { GameType.Keshara, GameType.Climate, GameType.Flight })
        {
            if (choice == variant || choice == GameType.FirstAvailable)
            {
                filter.Append(" OR C0 = ").Append((int)variant);
            }
        }

        return filter.ToString();
    }

    /// <summary>The variant a choice of rules names; the first available and unknown values read as the base game.</summary>
    public static GameType VariantOf(GameType choice) => choice is GameType.Climate or GameType.Flight ? choice : GameType.Keshara;

    public void FindMatchOf(int players)
    {
        if (!CanSend || _newRealtime is null)
        {
            _offline.FindMatch();
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        HasRealtimeError = false;
        _searchAsks++;
        _searchBackoff.Reset();
        if (_link is { HasStart: true })
        {
            // A new search after a match: that match's room is left for good.
            LeaveMatch();
        }

        // Asked for while the connection is still being opened, a search made at once would be lost with no word.
        (_pendingSearchPlayers, _pendingSearchAt) = (players, _now);
        StepPendingSearch();
    }

    private void Search(int players)
    {
        var filter = MatchFilter(_saveFile.GameTypeForMatchmadeMP);
        var ask = _searchAsks;
        WithRealtime(client =>
        {
            _link ??= new OnlineMatchLink(client, onTable: true);
            _searchSent = true;
            Log.Info("Searching the matchmade lobby: " + filter);

            // After the leave of the room before it: overtaken by it, the search would be called off at once.
            _roomSends.Then(async () =>
            {
                short code;
                try
                {
                    code = await client.JoinRandomAsync(MATCH_LOBBY, filter, (byte)Math.Clamp(players, 2, 4)).ConfigureAwait(false);
                }
                catch (Exception failure) when (IsRealtimeFailure(failure))
                {
                    Log.Warning("The matchmade search failed: " + failure.Message);
                    code = -1;
                }

                _post(() =>
                {
                    _searchSent = false;
                    if (ask != _searchAsks)
                    {
                        // Seated, left and searching again before this answer came (it follows the seating): taken
                        // for the new search, it would call that search off before it is made.
                        return;
                    }

                    _searching = code == OpResultBody.Ok;
                    if (_searching)
                    {
                        (_searchPlayers, _pendingSearchPlayers) = (players, 0);
                        _searchBackoff.Reset();
                    }
                    else
                    {
                        Log.Warning("Join Random Failed returnCode : " + code);
                    }
                });
            });
        });
    }

    /// <summary>The play space is there: the table sets the room's match up itself, from <see cref="OnlineTable"/>.</summary>
    public void ClientReadyForGame()
    {
        if (_link is null)
        {
            _offline.ClientReadyForGame();
            CopyOfflineError();
        }
    }

    /// <summary>
    /// The play space lets its match go. Back in the room after a reconnection the room's match goes on, and the
    /// next play space takes it up again; without the connection the room is left.
    /// </summary>
    public void DisableLocalEvents()
    {
        if (_realtime is not { IsConnected: true, RoomName: not null })
        {
            LeaveMatch();
        }
    }

    /// <summary>Leaves the room and forgets its match; the connection stays for the next search.</summary>
    public void LeaveMatch()
    {
        // Leaving a matchmade match: the rank the server recorded replaces the end screen's copy.
        if (IsInGame && InMatchmaker && HasMatchStarted)
        {
            UpdateStatistics();
            if (_link is { HasEnded: false } && RoomName.Length > 0)
            {
                // A computer plays the seat on, and the match counts against the player: the menu says so later.
                _saveFile.LeftMatchRoom = RoomName;
                _saveFile.Save();
            }
        }

        _searching = false;
        _pendingSearchPlayers = 0;
        _searchAsks++;
        ForgetLink();
        ForgetRememberedRoom();

        if (_realtime is { IsConnected: true, RoomName: not null } client)
        {
            _leaving = _roomSends.Then(async () =>
            {
                try
                {
                    await client.LeaveAsync().ConfigureAwait(false);
                }
                catch (Exception failure) when (IsRealtimeFailure(failure))
                {
                    Log.Warning("Leaving the room failed: " + failure.Message);
                }
            });
        }
    }

    /// <summary>
    /// The application quits: a room is left for good first, so a computer takes the seat now rather than once
    /// the time-to-live has run out, and the server hears the account is no longer online; false until the room
    /// has answered the leave and the server the word, then the connection closes and the answer is true.
    /// </summary>
    public bool DisconnectBackend()
    {
        if (_realtime is { } client)
        {
            if (!_leaving.IsCompleted)
            {
                return false;
            }

            if (client is { IsConnected: true, RoomName: not null })
            {
                Log.Info($"Quitting: leaving the room {client.RoomName}");
                LeaveMatch();
                return false;
            }
        }

        if (!PresenceEnded())
        {
            return false;
        }

        if (_realtime is not { } open)
        {
            return _offline.DisconnectBackend();
        }

        _realtime = null;
        _ = open.DisposeAsync().AsTask();
        return true;
    }

    /// <summary>
    /// Signing out: the room is left for good and the connection, which the server bound to this account, is
    /// closed, so the next account connects as itself. A connection still being made for the old token is dropped
    /// when it comes.
    /// </summary>
    private void EndAccountsRealtime()
    {
        var client = _realtime;
        _realtime = null;
        LeaveMatch();
        RealtimeToken = "";
        _roomChat.Clear();
        _chatRoom = null;
        if (client is not null)
        {
            Task.Run(async () =>
            {
                try
                {
                    if (client is { IsConnected: true, RoomName: not null })
                    {
                        await client.LeaveAsync().ConfigureAwait(false);
                    }
                }
                catch (Exception failure) when (IsRealtimeFailure(failure))
                {
                    Log.Warning("Leaving the room at sign-out failed: " + failure.Message);
                }

                await client.DisposeAsync().ConfigureAwait(false);
            });
        }
    }

    private void ForgetLink()
    {
        if (_link is { } link)
        {
            _link = null;
            _startsShown = 0;
            _ = link.DisposeAsync().AsTask();
        }
    }

    /// <summary>
    /// Before the play space has the match, the frame step takes the room's events: the start announcement makes
    /// the hub load the play space (again, when a resynchronisation brought the match back).
    /// </summary>
    private void StepRealtime()
    {
        ShowRoomPlayer();
        StepLostSearch();
        StepPendingSearch();
        StepRoomClosedAround();
        if (_link is not { } link)
        {
            return;
        }

        if (link.Match is null)
        {
            link.Step();
        }


        if (link.HasEnded)
        {
            ForgetRememberedRoom();
        }

        // A room that takes a device back sends the match again before it answers the rejoin: the start waits for
        // that answer, or the hub would take it for the way back's end while the device is not yet in the room.
        if (link.HasStart && link.Starts != _startsShown && !_rejoining)
        {
            _startsShown = link.Starts;
            _searching = false;
            RememberRoom();
            Log.Info($"The room {RoomName} started its match; this device plays seat {link.LocalSeat} of {link.Seats}");
            OnJoinMatch?.Invoke();
            OnMatchStarted?.Invoke();
        }
    }

    /// <summary>
    /// A search whose socket went (the server stopped or cannot be reached) would wait for ever on a room that is
    /// gone: the matchmaker is told, and the search is made again on a new connection, paced, once the service
    /// answers again. A device seated in a room is the hub's reconnection's, not this.
    /// </summary>
    private void StepLostSearch()
    {
        if (_searching && _realtime is { IsConnected: false, RoomName: null } && !HasMatchStarted && !_rejoining)
        {
            Log.Warning("The connection of the matchmade search was lost: searching again once the service answers");
            _searching = false;
            HasRealtimeError = true;
            _pendingSearchPlayers = _searchPlayers;
            _pendingSearchAt = _now;
            if (_link is { } link && ReferenceEquals(link.Client, _realtime))
            {
                ForgetLink();
            }
        }
    }

    /// <summary>
    /// The room put this device out (inactivity, its seat given up elsewhere, its host gone): its seat is a
    /// computer's and the room admits it no more, so the match is not offered to resume. The play space keeps
    /// the link to the kick's notice; the next search or leave lets it go.
    /// </summary>
    private void StepRoomClosedAround()
    {
        // A refused rejoin's cause comes just before its answer: that answer, not this step, tells of it.
        if (_realtime is { RoomName: null, LeftCause: { } cause } && RememberedRoom is { } room && !_rejoining && !_resuming)
        {
            Log.Info($"The room {room} put this player out ({cause}): its match is no longer offered");
            ForgetRememberedRoom();
        }
    }

    /// <summary>Makes the search the lobby has not taken yet, unless one is on its way or a connection is being opened.</summary>
    private void StepPendingSearch()
    {
        if (_pendingSearchPlayers == 0 || _searchSent || _connecting || !CanSend || _now < _pendingSearchAt)
        {
            return;
        }

        _pendingSearchAt = _now + (float)_searchBackoff.Next().TotalSeconds;
        Search(_pendingSearchPlayers);
    }

    // Runs then on the main thread with a connected client, connecting first when there is none; asked for while a
    // connection is being opened, it waits for that one. Without a connection failed runs instead, so a room the
    // person asked to enter is never dropped without a word.
    private void WithRealtime(Action<WsRealtimeClient> then, Action? failed = null)
    {
        if (_realtime is { IsConnected: true } connected)
        {
            then(connected);
            return;
        }

        if (!CanSend || _newRealtime is null || RealtimeToken.Length == 0)
        {
            failed?.Invoke();
            return;
        }

        _whenConnected.Add((then, failed));
        if (_connecting)
        {
            return;
        }

        _connecting = true;
        var client = _newRealtime();
        var token = RealtimeToken;
        var wait = _connectBackoff.Next();
        Task.Run(async () =>
        {
            var ok = true;
            try
            {
                await Task.Delay(wait).ConfigureAwait(false);
                await client.ConnectAsync(token, AppInfo.Version).ConfigureAwait(false);
            }
            catch (Exception failure) when (IsRealtimeFailure(failure))
            {
                Log.Warning("The realtime connection failed: " + failure.Message);
                ok = false;
            }

            _post(() =>
            {
                _connecting = false;
                var waiting = _whenConnected.ToList();
                _whenConnected.Clear();
                if (ok && token != RealtimeToken)
                {
                    // Signed out (or in as another account) while connecting: this connection is the old account's.
                    _ = client.DisposeAsync().AsTask();
                    waiting.ForEach(asked => asked.Failed?.Invoke());
                    return;
                }

                if (ok)
                {
                    _connectBackoff.Reset();
                    var old = _realtime;
                    _realtime = client;
                    if (old is not null)
                    {
                        // A match of the lost connection is not played on through a new one.
                        if (_link?.Client == old)
                        {
                            ForgetLink();
                        }

                        _ = old.DisposeAsync().AsTask();
                    }

                    waiting.ForEach(asked => asked.Then(client));
                }
                else
                {
                    _ = client.DisposeAsync().AsTask();
                    waiting.ForEach(asked => asked.Failed?.Invoke());
                }

                OnConnectServer?.Invoke(ok);
            });
        });
    }

    private static bool IsRealtimeFailure(Exception failure) =>
        failure is RealtimeProtocolException or TimeoutException or InvalidOperationException or System.Net.WebSockets.WebSocketException
            or IOException or OperationCanceledException or ObjectDisposedException or System.Net.Http.HttpRequestException;
}
