using System.Text.Json;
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

    // From the sign-in until the room has said whether the remembered seat still waits: nothing to ask about yet.
    private bool _seatInQuestion;

    /// <summary>
    /// A realtime match is remembered, whether or not this device is back in its room yet; after a sign-in, only
    /// once its room has said the seat still waits.
    /// </summary>
    public bool HasActiveGame => IsLoggedIn ? RememberedRoom is not null && !_seatInQuestion : _offline.HasActiveGame;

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

    /// <summary>
    /// How long the resume question waits for the room's word on the seat; without it by then, it is asked as before
    /// the room was asked (a rejoin meets whatever the room says), and a word that comes later still counts.
    /// </summary>
    public static readonly TimeSpan SeatQuestionPatience = TimeSpan.FromSeconds(5);

    private DateTimeOffset _seatAskedAt;

    public bool IsSeatInQuestion => IsLoggedIn && _seatInQuestion;

    /// <summary>
    /// Asks the room of the remembered match, without taking the seat, whether the seat still waits, so the menu
    /// offers to resume only a match there is to go back to; of one that went on or ended without this player it
    /// says so, and the match is forgotten.
    /// </summary>
    private void AskWhetherSeatWaits()
    {
        if (RememberedRoom is not { } room || room.StartsWith("AS", StringComparison.Ordinal) || _link is not null || IsInGame)
        {
            return;
        }

        _seatInQuestion = true;
        _seatAskedAt = _clock.GetUtcNow();
        Send(ApiRoutes.MatchOutcome, ApiRoutes.MatchOutcome.Path(room), answer =>
        {
            _seatInQuestion = false;

            // A server that does not say is asked by the rejoin, as before; so is a rejoin already on its way.
            if (RememberedRoom != room || _resumeAsked || _resuming || _link is not null || IsInGame
                || !answer.Data.TryGetProperty("seatKept", out var kept) || kept.ValueKind != JsonValueKind.False)
            {
                return;
            }

            var cause = answer.Data.TryGetProperty("cause", out var told) && told.ValueKind == JsonValueKind.String ? told.GetString() : null;
            Log.Info($"The seat of the room {room} no longer waits ({cause}): nothing to resume");
            ForgetRememberedRoom();
            _saveFile.Save();
            _leftMatchNotice = SeatGoneTerm(cause, answer.Data.GetProperty("ended").GetBoolean()) ?? _leftMatchNotice;
        }, _ => _seatInQuestion = false);
    }

    // A room slow to answer (a loaded server, a request stuck on the way) does not keep the question from the player.
    private void StepSeatQuestion()
    {
        if (_seatInQuestion && _clock.GetUtcNow() - _seatAskedAt >= SeatQuestionPatience)
        {
            Log.Info($"The room {RememberedRoom} has not said whether the seat waits: the resume question is asked all the same");
            _seatInQuestion = false;
        }
    }

    private static string? SeatGoneTerm(string? cause, bool ended) => cause switch
    {
        LeftRoomCause.SeatTaken or LeftRoomCause.LeftGame => ended ? LEFT_MATCH_ENDED_TERM : LEFT_MATCH_GOES_ON_TERM,
        LeftRoomCause.Removed => "Rejoin_Removed",
        LeftRoomCause.Inactive => "Disconnect_Inactivity",
        LeftRoomCause.MatchEnded => "Rejoin_Match_Ended",
        LeftRoomCause.RoomGone => "Rejoin_Room_Gone",
        _ => null,
    };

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
