using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Net;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The realtime match this device was in when the app last ran, as the save remembers its room: the menus ask the
/// player first. Resuming takes the room up again once the realtime service can be reached; declining tells the
/// server the seat is given up ("playerLeft"), so a computer plays it at once instead of after its time-to-live.
/// </summary>
public sealed partial class BackendManager
{
    private bool _resumeAsked;

    // The resume's rejoin is on its way: the room's refusal cause may come a frame before its answer.
    private bool _resuming;

    /// <summary>A realtime match is remembered, whether or not this device is back in its room yet.</summary>
    public bool HasActiveGame => IsLoggedIn ? RememberedRoom is not null : _offline.HasActiveGame;

    public bool IsActiveGameMatchmade() => IsLoggedIn ? RememberedRoom?.StartsWith("MM", StringComparison.Ordinal) == true : _offline.IsActiveGameMatchmade();

    private string? RememberedRoom => _saveFile.OnlineRoom is { Length: > 0 } room ? room : null;

    /// <summary>Takes the remembered match up again; without a room or a connection, the hub hears it failed.</summary>
    public void RejoinGame()
    {
        if (!CanSend || RememberedRoom is null)
        {
            _offline.RejoinGame();
            CopyOfflineError();
            OnConnectServer?.Invoke(false);
            return;
        }

        _resumeAsked = true;
        StepRememberedRoom();
    }

    public void RejectRejoinRequest()
    {
        _resumeAsked = false;
        if (RememberedRoom is not { } room)
        {
            return;
        }

        Log.Info($"Giving up the seat of the room {room}");
        ForgetRememberedRoom();
        if (CanSend)
        {
            // Offline, the room gives the seat to a computer by itself once its time-to-live has run out.
            Send(ApiRoutes.PlayerLeft, new GameIdArgs(AppInfo.Version, room), _ => { });
        }
    }

    // Once asked: as soon as the realtime service can be reached (the token may come a moment after the login).
    private void StepRememberedRoom()
    {
        if (!_resumeAsked || !CanSend || _newRealtime is null || RealtimeToken.Length == 0 || _connecting)
        {
            return;
        }

        _resumeAsked = false;
        if (_link is not null || IsInGame || RememberedRoom is not { } room)
        {
            return;
        }

        Log.Info($"Taking the match of the room {room} up again");
        WithRealtime(client =>
        {
            _link ??= new Match.OnlineMatchLink(client, onTable: true);
            _resuming = true;
            Task.Run(async () =>
            {
                short code;
                try
                {
                    code = await client.EnterAsync(FrameType.Rejoin, room).ConfigureAwait(false);
                }
                catch (Exception failure) when (IsRealtimeFailure(failure))
                {
                    Log.Warning($"Rejoining the room {room} failed: " + failure.Message);
                    code = -1;
                }

                _post(() =>
                {
                    _resuming = false;
                    Rejoined(client, room, code);
                });
            });
        });
    }
}
