using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// Playing a private game from the room: its host starts the match; a player of a game played over days comes
/// back to its room for a turn (the room sends the match from its start, which the play space sets up again),
/// leaves it again with the seat kept, or takes the game off its list.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>This device is the room's master: the host of a private room, and the one who plays its computer seats.</summary>
    public bool IsHost => _realtime is { RoomName: not null } client ? client.IsLocalMasterClient : _offline.IsHost;

    /// <summary>The host starts its private room's match; the room announces the start to every member.</summary>
    public void StartMatch()
    {
        if (_realtime is not { IsConnected: true, RoomName: not null } client || HasMatchStarted)
        {
            _offline.StartMatch();
            return;
        }

        Task.Run(async () =>
        {
            try
            {
                var verdict = await client.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>()).ConfigureAwait(false);
                if (!verdict.Accepted)
                {
                    _post(() => Log.Warning($"The room did not start its match: {verdict.Reason} {verdict.Detail}"));
                }
            }
            catch (Exception failure) when (IsRealtimeFailure(failure))
            {
                _post(() => Log.Warning("Starting the match failed: " + failure.Message));
            }
        });
    }

    /// <summary>Comes back to a game of the list for a turn; the match is set up again from the room's events.</summary>
    public void RejoinPrivateAsyncGame(string roomName)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        if (!CanSend || _newRealtime is null)
        {
            _offline.RejoinPrivateAsyncGame(roomName);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        _searching = false;
        // Entering another room leaves the last one; its match is not this one.
        ForgetLink();
        EnterRoom(FrameType.Join, roomName);
    }

    /// <summary>Leaves the game's room after a turn; the seat stays this player's for the next.</summary>
    public void LeaveAsyncMatch()
    {
        if (!CanSend)
        {
            _offline.LeaveAsyncMatch();
            return;
        }

        LeaveMatch();
    }

    /// <summary>Takes the game off the player's list; the next heartbeat's list no longer holds it.</summary>
    public void DeleteAsyncGame(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        if (!CanSend)
        {
            _offline.DeleteAsyncGame(gameId);
            CopyOfflineError();
            return;
        }

        Send(ApiRoutes.DeleteAsyncGame, new GameIdArgs(AppInfo.Version, gameId), _ => ForceHeartBeat());
    }
}
