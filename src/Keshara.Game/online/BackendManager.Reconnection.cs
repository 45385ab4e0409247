using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Net;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// Back into a realtime match: after a lost connection the same client connects again and rejoins its room,
/// taking what it missed; after the app starts again and the player chose to resume, the room remembered in the
/// save is rejoined by a fresh client, which the room sends the match from its start. Beyond the seat's time-to-live the room no longer
/// knows the player (a computer plays its seat): the match is forgotten and the hub hears the rejoin failed.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>How long the room keeps a lost player's seat, when the title data does not say.</summary>
    public const float DEFAULT_PLAYER_TTL_MILLISECONDS = 10_000;

    /// <summary>A game played over days keeps its seats; a lost connection there waits this long before giving up.</summary>
    public const float ASYNC_PLAYER_TTL_MILLISECONDS = 5_000;

    private bool _rejoining;

    // Paces the tries while the server or the room cannot be reached, so a cluster that is failing over is not flooded.
    private readonly ReconnectBackoff _rejoinBackoff = new();

    public event Action<bool>? OnReconnectMatchResult;

    public bool RefusedRoomHadMatch { get; private set; } = true;

    public string? RefusedRejoinCause { get; private set; }

    // How long the server keeps a lost seat, as it said with the realtime token (milliseconds, at least a second);
    // null from a server that does not say, whose title data is read instead.
    private float? _serverSeatTimeToLive;

    public float MultiplayerTTLMilliseconds => !IsLoggedIn ? _offline.MultiplayerTTLMilliseconds
        : InAsyncPrivateGame ? ASYNC_PLAYER_TTL_MILLISECONDS
        : _serverSeatTimeToLive ?? _title.PlayerTimeToLiveMilliseconds ?? DEFAULT_PLAYER_TTL_MILLISECONDS;

    public bool ReconnectToMatch() => Reconnect();

    public bool ReconnectToPrivate() => Reconnect();

    public bool ReconnectToAsync() => Reconnect();

    // True while a reconnection is under way; false when none can be made (no lost room, signed out). A device
    // that a failed request has just made offline still tries: the socket needs no request of the web service, and
    // while a cluster fails over a request can fail just as the socket did.
    private bool Reconnect()
    {
        if (_rejoining)
        {
            return true;
        }

        if (!IsLoggedIn || _session is null || _realtime is not { IsConnected: false, RoomName: { } room } client || RealtimeToken.Length == 0)
        {
            return false;
        }

        _rejoining = true;
        var token = RealtimeToken;
        var wait = _rejoinBackoff.Next();
        Task.Run(async () =>
        {
            short code;
            try
            {
                await Task.Delay(wait).ConfigureAwait(false);
                code = await client.ReconnectAndRejoinAsync(token, AppInfo.Version, room).ConfigureAwait(false);
            }
            catch (Exception failure) when (IsRealtimeFailure(failure))
            {
                Log.Warning($"Reconnecting to the room {room} failed: " + failure.Message);
                code = -1;
            }

            _post(() =>
            {
                _rejoining = false;
                Rejoined(client, room, code);
            });
        });
        return true;
    }

    private void Rejoined(WsRealtimeClient client, string room, short code)
    {
        if (code is OpResultBody.Ok or OpResultBody.NotFound)
        {
            _rejoinBackoff.Reset();
        }

        if (code == OpResultBody.Ok && _link is null)
        {
            // The match was given up while this rejoin was on its way: the room hands the seat to a computer now.
            Log.Info($"Back in the room {room} after giving its match up: leaving it");
            LeaveMatch();
            return;
        }

        if (code == OpResultBody.Ok)
        {
            Log.Info($"Back in the room {room}");
            SendWaitingChat(client, room);
            if (!IsTakingMatchAgain)
            {
                // A room sending the match again is joined once its start is here: the start says so itself.
                OnJoinMatch?.Invoke();
            }

            OnReconnectMatchResult?.Invoke(true);
            return;
        }

        if (code != OpResultBody.NotFound)
        {
            // The network, not the room: the hub's reconnection tries again while the seat is kept.
            OnConnectServer?.Invoke(false);
            return;
        }

        // The seat is a computer's now (its time-to-live ran out, the room removed the device, the player gave it
        // up), the match ended, or the room went with its server: a room that knows says why just before its answer.
        RefusedRejoinCause = client.LeftCause;
        Log.Info($"The room {room} no longer keeps this player's seat ({RefusedRejoinCause ?? "no cause given"})");
        RefusedRoomHadMatch = RememberedRoom == room;
        ForgetLink();
        ForgetRememberedRoom();
        if (ReferenceEquals(_realtime, client) && !client.IsConnected)
        {
            _realtime = null;
            _ = client.DisposeAsync().AsTask();
        }
        else
        {
            client.ForgetRoom();
        }

        OnReconnectMatchResult?.Invoke(false);
    }

    // Only realtime matches are taken up again at a start; a game played over days is chosen from its list.
    private void RememberRoom()
    {
        if (!InAsyncPrivateGame && RoomName.Length > 0 && _saveFile.OnlineRoom != RoomName)
        {
            _saveFile.OnlineRoom = RoomName;
        }
    }

    private void ForgetRememberedRoom()
    {
        if (_saveFile.OnlineRoom is not null)
        {
            _saveFile.OnlineRoom = null;
        }
    }
}
