using System.Globalization;
using System.Security.Cryptography;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Net;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// Private games over the server: the host starts the game ("startCustomGame") under a room name made here and
/// opens that room; an invitee accepts the invitation the heartbeat listed and joins the same room. The room's
/// chat is kept here for the pages: every line since the room was entered, in order.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>Room names of realtime private games begin so; of games played over days, <see cref="AsyncPrefix"/>.</summary>
    public const string RealtimePrefix = "CS";
    public const string AsyncPrefix = "AS";

    // The room's lines as they came, muted senders' too: a player unmuted again sees what they said.
    private readonly List<(string SenderId, string Sender, string Text)> _roomChat = [];
    private string? _enteringRoom;
    private string? _chatRoom;
    private BackendInvitation? _accepted;

    public event Action<List<string>, List<string>>? OnGameMessage;

    /// <summary>Why the private game's room last asked for was not entered; null while entering, once in, and after leaving the game.</summary>
    public string? RoomNotEnteredTerm { get; private set; }

    /// <summary>The invitation last accepted, until the player leaves its private game.</summary>
    public BackendInvitation? AcceptedInvitation { get => CanSend ? _accepted : _offline.AcceptedInvitation; private set => _accepted = value; }

    public bool InPrivateGame => CanSend ? RoomName.StartsWith(RealtimePrefix, StringComparison.Ordinal) : _offline.InPrivateGame;

    public bool InAsyncPrivateGame => CanSend ? RoomName.StartsWith(AsyncPrefix, StringComparison.Ordinal) : _offline.InAsyncPrivateGame;

    /// <summary>
    /// A room name no other game has: the kind, the UTC second, eight random digits and the player count, so two
    /// hosts starting in the same second never share a room; a last "C" or "F" is the climate or flight variant,
    /// which the room plays.
    /// </summary>
    public static string NewGameId(bool isAsync, int players, DateTimeOffset now, GameType variant = GameType.Keshara) => string.Create(CultureInfo.InvariantCulture,
        $"{(isAsync ? AsyncPrefix : RealtimePrefix)}_{now:yyMMddHHmmss}_{RandomNumberGenerator.GetInt32(10_000_000, 100_000_000)}_P_{players}{VariantSuffix(VariantOf(variant))}");

    private static string VariantSuffix(GameType variant) => variant switch
    {
        GameType.Climate => "C",
        GameType.Flight => "F",
        _ => string.Empty,
    };

    /// <summary>Starts the host's private game with <paramref name="friends"/> (backend ids and "AI|…" seats, in seat order) and enters its room.</summary>
    public void SendPrivateGameInvite(IReadOnlyList<string> friends, bool isAsync)
    {
        ArgumentNullException.ThrowIfNull(friends);
        if (!CanSend || _newRealtime is null)
        {
            _offline.SendPrivateGameInvite(friends, isAsync);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        var seats = friends.Take(3).ToList();
        var gameId = NewGameId(isAsync, seats.Count + 1, DateTimeOffset.UtcNow, _saveFile.GameTypeForPrivateMP);
        var args = new StartCustomGameArgs(AppInfo.Version, gameId, isAsync, seats.Count + 1,
            seats.ElementAtOrDefault(0) ?? "", seats.ElementAtOrDefault(1) ?? "", seats.ElementAtOrDefault(2) ?? "", AppInfo.Version);
        // A game played over days starts as soon as its host is in the room; the others come for their turns.
        Send(ApiRoutes.StartCustomGame, args, _ => EnterRoom(FrameType.Create, gameId, isAsync ? StartMatch : null));
    }

    /// <summary>Joins the room of the invitation shown first; it leaves the list.</summary>
    public void AcceptInvitation()
    {
        if (!CanSend || _newRealtime is null || _invitations.FirstOrDefault() is not { } invitation)
        {
            _offline.AcceptInvitation();
            CopyOfflineError();
            return;
        }

        _invitations.Remove(invitation);
        // The guest's lobby shows the others' seats: the host first, then the invited seats but the guest's own.
        AcceptedInvitation = invitation with { Seats = [.. invitation.Seats.Where((seat, i) => i == 0 || seat.Id != MyBackendId)] };
        EnterRoom(FrameType.Join, invitation.RoomName);
    }

    public void LeavePrivateGame()
    {
        _accepted = null;
        RoomNotEnteredTerm = null;
        if (!CanSend)
        {
            _offline.LeavePrivateGame();
            return;
        }

        LeaveMatch();
    }

    /// <summary>Says <paramref name="message"/> in the room's chat, cleaned as every chat line is.</summary>
    public void SendGameMessage(string message)
    {
        if (_realtime is not { RoomName: { } room } client || TextRules.CleanChat(message) is not { } line)
        {
            _offline.SendGameMessage(message);
            return;
        }

        SayInRoom(client, room, line);
    }

    public void GetPreviousGameMessages(out List<string> senders, out List<string> messages)
    {
        if (_chatRoom is null || _chatRoom != _realtime?.RoomName)
        {
            _offline.GetPreviousGameMessages(out senders, out messages);
            return;
        }

        // A muted player's lines stay out of the table's chat and its bubbles, those said before the mute too.
        var shown = _roomChat.Where(line => !MuteList.Contains(line.SenderId)).ToList();
        senders = [.. shown.Select(line => line.Sender)];
        messages = [.. shown.Select(line => line.Text)];
    }

    private void EnterRoom(FrameType how, string room, Action? entered = null)
    {
        RoomNotEnteredTerm = null;
        WithRealtime(client => Enter(client, how, room, entered), () => NotEntered(how, room, -1));
    }

    private void Enter(WsRealtimeClient client, FrameType how, string room, Action? entered)
    {
        _enteringRoom = room;
        _link ??= new Match.OnlineMatchLink(client, onTable: true);
        Task.Run(async () =>
        {
            short code;
            IReadOnlyList<ChatLine> history = [];
            try
            {
                code = await client.EnterAsync(how, room).ConfigureAwait(false);
                if (code == OpResultBody.Ok)
                {
                    history = await client.SubscribeChatAsync().ConfigureAwait(false);
                }
            }
            catch (Exception failure) when (IsRealtimeFailure(failure))
            {
                Log.Warning($"Entering the room {room} failed: " + failure.Message);
                code = -1;
            }

            _post(() =>
            {
                _enteringRoom = null;
                if (code != OpResultBody.Ok)
                {
                    NotEntered(how, room, code);
                    return;
                }

                _chatRoom = room;
                _roomChat.Clear();
                _roomChat.AddRange(history.Select(line => (line.SenderId, SenderName(line.SenderId), line.Text)));
                OnJoinMatch?.Invoke();
                entered?.Invoke();
            });
        });
    }

    // The person is told why; an invitation whose room is gone or full is declined, so it is not listed again and
    // its host hears the invitee will not come. A failed connection leaves it to be taken up again.
    private void NotEntered(FrameType how, string room, short code)
    {
        Log.Warning($"The room {room} was not entered: {code}");
        HasBackendError = true;
        BackendErrorCode = code;
        BackendErrorMessage = "Error_" + code.ToString(CultureInfo.InvariantCulture);
        if (_realtime?.RoomName is null)
        {
            // Made for this room: with no room, it has no match to play.
            ForgetLink();
        }

        var gone = code is OpResultBody.NotFound or OpResultBody.Closed;
        RoomNotEnteredTerm = gone ? BackendErrors.HostLeftTerm : BackendErrors.NotEnteredTerm;
        if (how == FrameType.Join && (gone || code == OpResultBody.Full) && CanSend)
        {
            Send(ApiRoutes.DeclineCustomGame, new GameIdArgs(AppInfo.Version, room), _ => ForceHeartBeat(), _ => { });
        }
    }

    // New lines of the room's chat, in the order the room gave them; the pages hear them through the event.
    private void StepRoomChat()
    {
        if (_realtime is not { RoomName: { } room } client)
        {
            return;
        }

        // A matchmade room is entered by the lobby's seating, not by EnterRoom: its lines are taken from the seating
        // on. A room EnterRoom is entering takes its kept lines first.
        if (_chatRoom != room)
        {
            if (room == _enteringRoom)
            {
                return;
            }

            _chatRoom = room;
            _roomChat.Clear();
        }

        List<string>? senders = null;
        List<string>? texts = null;
        while (client.ChatLines.TryDequeue(out var line))
        {
            var sender = SenderName(line.SenderId);
            _roomChat.Add((line.SenderId, sender, line.Text));
            if (MuteList.Contains(line.SenderId))
            {
                continue;
            }

            // The pages find the sender among the room's players by id; the name is only for the table's chat.
            (senders ??= []).Add(line.SenderId);
            (texts ??= []).Add(line.Text);
        }

        if (senders is not null)
        {
            OnGameMessage?.Invoke(senders, texts!);
        }
    }

    private string SenderName(string userId) =>
        _realtime?.Members.FirstOrDefault(m => m.UserId == userId)?.Nickname is { Length: > 0 } nickname ? nickname : userId;
}
