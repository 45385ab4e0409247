using System.Collections;
using Keshara.Engine.Routines;
using Keshara.Ports;
using Keshara.Script;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Hub;

/// <summary>
/// The way back into an online match after the realtime connection drops: rejoin a room of the same kind, wait
/// for it up to the room's player time-to-live and a cluster's failover, then reload the play space, or go to the
/// main menu with the disconnected message (at once when the room answers that the seat is gone).
/// </summary>
public sealed partial class PlatformManager
{
    public const float WAIT_LOST_CHECK = 0.83f;
    public const float WAIT_TIMER_TICK = 0.25f;

    /// <summary>
    /// Seconds a cluster may take to declare a dead process dead and rebuild its rooms elsewhere, whose seats then
    /// wait their time-to-live from the rebuild: a room that cannot be reached is given up only after both.
    /// </summary>
    public const float FAILOVER_SECONDS = 20f;

    /// <summary>
    /// Seconds the way back goes on while the server cannot be reached at all, as when every process of the cluster
    /// restarts: no room counts a seat's time-to-live then, so the wait for the room starts again after each try
    /// that reached no one, up to this long after the connection was lost.
    /// </summary>
    public const float SERVER_OUTAGE_SECONDS = 180f;

    /// <summary>What the menu says when the room gave the player's seat to a computer while the player was away.</summary>
    public const string SEAT_TAKEN_TERM = "Rejoin_Seat_Taken";

    /// <summary>
    /// The words for a refused rejoin by the room's cause. A room that gives none (an older server) took the seat
    /// after its time-to-live, as those always did. A room gone before its match began took no seat: the way back
    /// then ends with the disconnected message. A cause this version does not know still says the game is out of reach.
    /// </summary>
    public static string? RejoinRefusalTerm(string? cause, bool roomHadMatch) => cause switch
    {
        null or LeftRoomCause.RoomGone when !roomHadMatch => null,
        null => SEAT_TAKEN_TERM,
        LeftRoomCause.SeatTaken => SEAT_TAKEN_TERM,
        LeftRoomCause.Removed => "Rejoin_Removed",
        LeftRoomCause.Inactive => "Disconnect_Inactivity",
        LeftRoomCause.LeftGame => "Rejoin_Left",
        LeftRoomCause.MatchEnded => "Rejoin_Match_Ended",
        LeftRoomCause.RoomGone => "Rejoin_Room_Gone",
        _ => "Rejoin_Refused",
    };

    private bool _reconnecting;
    private bool _lostConnection;
    private bool _failedReconnect;
    private bool _shouldTryReconnect;
    private MultiplayerType _reconnectType;

    /// <summary>A rejoin of an online match is under way.</summary>
    public bool Reconnecting => _reconnecting;

    /// <summary>The connection was lost and the reconnection routine runs.</summary>
    public bool LostConnection => _lostConnection;

    /// <summary>The server removed this player from its matchmade match for not moving.</summary>
    public bool InactivityKick => _backend.InactivityKick;

    /// <summary>The kind of room the last reconnection rejoined.</summary>
    public MultiplayerType ReconnectType => _reconnectType;

    /// <summary>The reconnection routine; the per-frame step starts it when an online match loses its connection.</summary>
    public IEnumerator CheckMPStateOnDisconnect()
    {
        _lostConnection = true;
        _shouldTryReconnect = true;
        // A room that answers says so when the seat is gone; one that cannot be reached may be coming back on
        // another process of the cluster, with the seat's time-to-live counted afresh there.
        var timeToLive = (_backend.MultiplayerTTLMilliseconds / 1000f) + FAILOVER_SECONDS;
        var waited = 0f;
        // The room counts the seat's time-to-live on the wall clock; a game clock that runs faster (a fixed step)
        // must not give the room up before the room gives up the seat.
        var lostAt = AccountClock.GetUtcNow();
        var waitFrom = lostAt;
        var outage = 0f;
        yield return Wait.RealSeconds(WAIT_LOST_CHECK);

        while (true)
        {
            if (!_backend.IsConnected)
            {
                _reconnecting = StartRejoin();
                while (_reconnecting)
                {
                    yield return Wait.RealSeconds(WAIT_TIMER_TICK);
                    waited += WAIT_TIMER_TICK;
                    outage += WAIT_TIMER_TICK;
                    if (IsInGame && !_backend.IsTakingMatchAgain)
                    {
                        // Back in the room; one that sends the match again (a rebuilt room does) is back once its
                        // start has come, or the way back would take the match for one not yet started.
                        _reconnecting = false;
                    }
                    else if (waited >= timeToLive && (AccountClock.GetUtcNow() - waitFrom).TotalSeconds >= timeToLive)
                    {
                        _reconnecting = false;
                        _shouldTryReconnect = false;
                    }
                }
            }

            if (_failedReconnect)
            {
                _reconnecting = true;
                _failedReconnect = false;
                if (outage < SERVER_OUTAGE_SECONDS && (AccountClock.GetUtcNow() - lostAt).TotalSeconds < SERVER_OUTAGE_SECONDS)
                {
                    // The try reached no room: none counts this seat's time-to-live while the server is away.
                    waited = 0f;
                    waitFrom = AccountClock.GetUtcNow();
                }
            }

            if (!(!_backend.IsConnected && _reconnecting && _shouldTryReconnect))
            {
                break;
            }
        }

        EndReconnection();
    }

    private bool StartRejoin()
    {
        if (_backend.InMatchmaker)
        {
            _reconnectType = MultiplayerType.MatchMade;
        }
        else if (_backend.InPrivateGame)
        {
            _reconnectType = MultiplayerType.Private;
        }
        else if (_backend.InAsyncPrivateGame)
        {
            _reconnectType = MultiplayerType.Async;
        }

        return _reconnectType switch
        {
            MultiplayerType.Async => _backend.ReconnectToAsync(),
            MultiplayerType.Private => _backend.ReconnectToPrivate(),
            _ => _backend.ReconnectToMatch(),
        };
    }

    private void EndReconnection()
    {
        _reconnecting = false;
        _lostConnection = false;
        _failedReconnect = false;
        _shouldTryReconnect = false;
        DisableBackendGameEvents();
        KeshManager.Of(Session).IsGameInitialized = false;
        var back = IsInGame && _backend.HasMatchStarted;
        if (!back && EngineScenes.Active?.BuildIndex == GAME_SCENE)
        {
            _backend.DisableLocalEvents();
        }

        // A realtime match given up is left for good: a rejoin still on its way would otherwise put the device back
        // in the room as a member that never moves, and the room would wait on it.
        if ((IsInGame && !_backend.HasMatchStarted) || (!back && _reconnectType != MultiplayerType.Async))
        {
            LeaveMatch();
        }

        if (!back)
        {
            ShowDisconnectedMessage = true;
        }

        LoadSceneWhenFree(back ? GAME_SCENE : MENU_SCENE);
    }

    // Started by the per-frame step; one at a time, as the routine's first step sets the lost flag at once.
    private void WatchConnection()
    {
        if (IsInGame && !_backend.IsConnected && !_lostConnection)
        {
            Runner.StartRoutine(CheckMPStateOnDisconnect());
        }
    }
}
