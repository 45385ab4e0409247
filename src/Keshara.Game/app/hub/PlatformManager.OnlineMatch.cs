using Keshara.Engine.Diagnostics;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Hub;

/// <summary>
/// The online match in the shell: the room's start loads the play space, which sets the match up from
/// <see cref="OnlineTable"/>; and the developer routes of <c>--find-match</c>, which searches once signed in, and
/// <c>--private-match</c>, which hosts or joins a friends' private game; both quit a few seconds after the match's end.
/// </summary>
public sealed partial class PlatformManager
{
    /// <summary>Seconds between the match's end and the route's quit, for the last reports to reach the room.</summary>
    public const float FIND_MATCH_QUIT_DELAY = 3;

    /// <summary>How long <c>--find-match</c> waits to be signed in on the online service before it gives up.</summary>
    public const float FIND_MATCH_SERVICE_WAIT = 30;

    /// <summary>Why a developer route gave up (one line for the command line); null while it runs or once it ended well.</summary>
    public string? RouteFailure { get; private set; }

    /// <summary>How long a resumed match's load waits for the room's start before it goes back to the menu.</summary>
    public const float REJOIN_START_PATIENCE = 60;

    private bool _findMatchSent;
    // The friends the private-match route invited, until it starts the match.
    private List<string>? _privateInvited;
    private bool _awaitingRejoinedStart;

    // The next play-space load follows a rejoin the player asked for.
    private bool _rejoinLoad;
    private bool _mousePlayerSawTheEnd;
    private float _onlineMatchEndedAt = -1;
    private float _turnLeftAt = -1;
    private float _onlineMatchSeenAt = -1;

    /// <summary>The online match the play space plays; null outside one.</summary>
    public IOnlineTable? OnlineTable => _backend.OnlineTable;

    // A start announced again (after a resynchronisation) loads the play space anew, without leaving the room; a
    // table loading meanwhile may hold the start before it, so it loads once more after.
    private void OnOnlineMatchStarted()
    {
        KeshManager.Of(Session).IsGameInitialized = false;
        if (_awaitingRejoinedStart)
        {
            return;
        }

        if (EngineScenes.Active?.BuildIndex == GAME_SCENE || IsChangingScene)
        {
            LoadSceneWhenFree(GAME_SCENE);
        }
        else
        {
            LoadPlaySpace();
        }
    }

    /// <summary>
    /// The route of <c>--quit-after-turn</c>: the person's turn in the game over days has been played and the room
    /// has answered it; the game is left for the menu with the seat kept, and the app quits a little later.
    /// </summary>
    public void LeaveAfterTurn()
    {
        if (_turnLeftAt >= 0)
        {
            return;
        }

        Log.Info("quit-after-turn: the turn has been played and sent; leaving the game");
        _turnLeftAt = GameTimeNow;
        _backend.LeaveAsyncMatch();
        ExitToAsyncMenu();
    }

    /// <summary>The mouse player has seen the online match's end screen: the route of <c>--find-match</c> may quit.</summary>
    public void MousePlayerSawTheEnd() => _mousePlayerSawTheEnd = true;

    private void StepQuitAfterTurnRoute()
    {
        if (_turnLeftAt < 0 || IsChangingScene || EngineScenes.Active?.BuildIndex == GAME_SCENE || GameTimeNow - _turnLeftAt < FIND_MATCH_QUIT_DELAY)
        {
            return;
        }

        _turnLeftAt = float.PositiveInfinity;
        Log.Info("quit-after-turn: back on the menu; quitting");
        QuitGame();
    }

    private void StepFindMatchRoute()
    {
        if (!Keshara.Engine.Hosting.Platform.TryGet<LaunchOptions>(out var options) || options.FindMatch is not { } people || !ServiceReached(options))
        {
            return;
        }

        // A match this device was in when it last ran is taken up again first; the search waits for it, and a match
        // taken up is the route's match: its end quits rather than searching again.
        _findMatchSent |= _backend.IsInGame;
        if (!_findMatchSent && ReadyForTheRoute())
        {
            _findMatchSent = true;
            Log.Info($"find-match: searching the matchmade lobby for {people} players");
            _backend.FindMatchOf(people);
        }

        StepQuitInTheMatch(options);
        StepQuitAtTheMatchEnd(options, "find-match");
    }

    // The route of --quit-in-match: the person quits while the match runs, as the settings' quit does.
    private void StepQuitInTheMatch(LaunchOptions options)
    {
        if (!options.QuitInMatch || float.IsPositiveInfinity(_onlineMatchSeenAt))
        {
            return;
        }

        if (_onlineMatchSeenAt < 0 && _backend.OnlineTable is { IsReady: true, HasEnded: false })
        {
            _onlineMatchSeenAt = GameTimeNow;
        }

        if (_onlineMatchSeenAt >= 0 && GameTimeNow - _onlineMatchSeenAt >= FIND_MATCH_QUIT_DELAY)
        {
            _onlineMatchSeenAt = float.PositiveInfinity;
            Log.Info("find-match: quitting in the running match");
            QuitGame();
        }
    }

    // The host invites every friend the server lists (the first three) to a game played now, and starts it once
    // all of them sit in its room; a guest takes the first invitation the heartbeat brings.
    private void StepPrivateMatchRoute()
    {
        if (!Keshara.Engine.Hosting.Platform.TryGet<LaunchOptions>(out var options) || options.PrivateMatch is not { } role || !ServiceReached(options))
        {
            return;
        }

        if (!_findMatchSent && ReadyForTheRoute())
        {
            if (role == PrivateMatchRole.Host && _backend.Friends.Count > 0)
            {
                _findMatchSent = true;
                _privateInvited = [.. _backend.Friends.Take(3).Select(friend => friend.BackendId)];
                Log.Info($"private-match: inviting {_privateInvited.Count} friends to a private game");
                _backend.SendPrivateGameInvite(_privateInvited, isAsync: false);
            }
            else if (role == PrivateMatchRole.Guest && _backend.CurrentInvitation is { } invitation)
            {
                _findMatchSent = true;
                Log.Info($"private-match: accepting the invitation to {invitation.GameId}");
                _backend.AcceptInvitation();
            }
        }

        // A room never entered, or a friend who will not come, ends the route as a failure rather than a wait.
        if (_findMatchSent && !_backend.IsInGame && _backend.RoomNotEnteredTerm is { } why)
        {
            GiveUpTheRoute($"private-match: the private game's room was not entered ({why})");
            return;
        }

        if (_privateInvited is { } declining && _backend.DeclinedInvitations.FirstOrDefault(declining.Contains) is { } declined)
        {
            GiveUpTheRoute($"private-match: {declined} declined the invitation");
            return;
        }

        if (_privateInvited is { } invited && _backend.IsInGame && _backend.IsHost && !_backend.HasMatchStarted
            && invited.All(_backend.MatchIDs.Contains))
        {
            _privateInvited = null;
            Log.Info("private-match: every friend is in the room; starting the match");
            _backend.StartMatch();
        }

        StepQuitAtTheMatchEnd(options, "private-match");
    }

    // Without the service there is nothing to play: the run says so once, and ends as a failure.
    private bool ServiceReached(LaunchOptions options)
    {
        if (_findMatchSent || _backend.IsLoggedIn || RouteFailure is not null || GameTimeNow < FIND_MATCH_SERVICE_WAIT)
        {
            return RouteFailure is null;
        }

        GiveUpTheRoute($"{(options.FindMatch is null ? "private-match" : "find-match")}: the online service at {options.Server} cannot be reached");
        return false;
    }

    private void GiveUpTheRoute(string why)
    {
        RouteFailure = why;
        Log.Info(why);
        QuitGame();
    }

    private bool ReadyForTheRoute() => _isLoaded && _backend.IsLoggedIn && !IsChangingScene && _saveFile.OnlineRoom is null && !_backend.IsInGame;

    private void StepQuitAtTheMatchEnd(LaunchOptions options, string route)
    {
        // The mouse player's match ends for the route once it has seen the end screen.
        if (_onlineMatchEndedAt < 0 && _backend.OnlineTable is { HasEnded: true } && (!options.MousePlayer || _mousePlayerSawTheEnd))
        {
            _onlineMatchEndedAt = GameTimeNow;
        }

        if (_onlineMatchEndedAt >= 0 && GameTimeNow - _onlineMatchEndedAt >= FIND_MATCH_QUIT_DELAY)
        {
            // Once: the quit itself waits for the backend as the settings' quit button does.
            _onlineMatchEndedAt = float.PositiveInfinity;
            Log.Info($"{route}: the match has ended; quitting");
            QuitGame();
        }
    }
}
