using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The private lobby: one slot per invited seat (the host's choice, or for a guest the accepted invitation's other
/// seats), marked when an invited friend reaches the room; friends who decline or leave are taken out and the slots
/// close up. The host of a realtime game gets play-now once a second player is in; chat shows from then for
/// everybody. Whether the game is by turns comes from its id ("AS"), and closing forgets the host's role.
/// </summary>
public sealed class LobbyModel
{
    public const string HUMAN_ACCEPTED = "Multiplayer_Accept";
    public const string HUMAN_SENT = "Multiplayer_Sent";
    public const string PLAYER_TWO = "Player_Two";
    public const string PLAYER_THREE = "Player_Three";
    public const string PLAYER_FOUR = "Player_Four";
    public const string WILL_NOT_COME = "Private_Friend_Not_Coming";
    public const string FRIEND_WILL_NOT_COME = "Private_Unnamed_Not_Coming";
    public const int SlotCount = 3;

    private readonly PlatformManager _hub;
    private readonly List<string> _acceptedPlayers = [];
    private readonly List<KeshChatLine> _chat = [];
    private bool _hasEntered;

    public LobbyModel(PlatformManager hub) => _hub = hub ?? throw new ArgumentNullException(nameof(hub));

    /// <summary>The match started: the page loads the play space.</summary>
    public event Action? LaunchRequested;

    /// <summary>
    /// The room was lost after it had been entered (the host left), or it could not be entered: the page tells the
    /// player with the term given and goes back.
    /// </summary>
    public event Action<string>? RoomLost;

    /// <summary>The host's invited friends declined or let the invitation lapse: the page says so, in words, by name.</summary>
    public event Action<string>? WillNotCome;

    public IReadOnlyList<LobbySlot> Slots { get; } = [.. Enumerable.Range(0, SlotCount).Select(_ => new LobbySlot())];

    public IReadOnlyList<KeshChatLine> Chat => _chat;

    public bool IsHost { get; private set; }

    public bool Initialized { get; private set; }

    public bool HasStarted { get; private set; }

    public bool IsOpen { get; private set; }

    public string GameId { get; private set; } = "";

    public bool IsAsync => GameId.StartsWith("AS", StringComparison.Ordinal);

    public int OnlinePlayerCount { get; private set; } = 1;

    public bool PlayNowShown => IsHost && !IsAsync && OnlinePlayerCount > 1;

    public bool CloseShown => !IsAsync && !_hub.InAsyncPrivateGame;

    public bool ChatShown => _hub.IsInGame && OnlinePlayerCount > 1 && _hub.ChatEnabled;

    /// <summary>The host's lobby, with the seats chosen on the setup page in order.</summary>
    public void OpenAsHost(string gameId, IReadOnlyList<LobbySlot> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        Open(gameId, host: true);
        for (var i = 0; i < Slots.Count; i++)
        {
            if (i < seats.Count && seats[i].IsActive)
            {
                Slots[i].CopyFrom(seats[i]);
            }
            else
            {
                Slots[i].Empty();
            }
        }

        Initialized = true;
    }

    /// <summary>A guest's lobby: the slots fill from the accepted invitation on the next frame.</summary>
    public void OpenAsGuest(string gameId)
    {
        Open(gameId, host: false);
        foreach (var slot in Slots)
        {
            slot.Empty();
        }
    }

    public void Step()
    {
        if (!IsOpen || HasStarted)
        {
            return;
        }

        if (!_hasEntered)
        {
            _hasEntered = _hub.IsInGame;
            if (!_hasEntered && _hub.RoomNotEnteredTerm is { } why)
            {
                // Never in: nothing to wait for. The lobby is left, which forgets the game and its failure.
                Close();
                RoomLost?.Invoke(why);
                return;
            }
        }
        else if (_hub.HasMatchStarted)
        {
            HasStarted = true;
            _hub.ClearModesForOnlineMatch();
            LaunchRequested?.Invoke();
            return;
        }
        else if (!_hub.IsInGame)
        {
            _hasEntered = false;
            RoomLost?.Invoke(BackendErrors.HostLeftTerm);
        }

        if (!IsHost && !Initialized)
        {
            SetUpGuest();
        }

        if (_hasEntered)
        {
            TrackRoom();
        }

        RoomChat.Take(_hub, _chat);
    }

    /// <summary>The host of a realtime game starts it; the page launches only when the service says it started.</summary>
    public void PlayNow()
    {
        if (PlayNowShown)
        {
            _hub.StartMatch();
        }
    }

    public bool SendGameMessage(string text) => ChatShown && RoomChat.Send(_hub, _chat, text);

    /// <summary>Leaves the room and the private game; the next lobby starts as nobody's host.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _chat.Clear();
        Initialized = false;
        IsHost = false;
        _hub.LeaveMatch();
        _hub.LeavePrivateGame();
    }

    /// <summary>The slot's type term: the host sees whether an invited friend has arrived; a guest sees the seat's number.</summary>
    public string TypeTerm(int index, LobbySlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.Human)
        {
            return slot.Difficulty switch
            {
                AIDifficulty.Intermediate => "AI_Medium",
                AIDifficulty.Advanced => "AI_Hard",
                AIDifficulty.Expert => "AI_Expert",
                _ => "AI_Easy",
            };
        }

        if (IsHost)
        {
            return _hub.MatchIDs.Contains(slot.FriendId) ? HUMAN_ACCEPTED : HUMAN_SENT;
        }

        return index switch
        {
            2 => PLAYER_FOUR,
            1 => PLAYER_THREE,
            _ => PLAYER_TWO,
        };
    }

    /// <summary>A person's name, avatar and colour: from the accepted invitation's seats, else from the friend list.</summary>
    public (string Name, int Avatar, int Color) PersonOf(LobbySlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (_hub.AcceptedInvitation?.Seats.FirstOrDefault(s => s.Id == slot.FriendId) is { } seat)
        {
            return (RemoteSanitizer.Name(seat.Name), RemoteSanitizer.AvatarIndex(seat.Avatar), RemoteSanitizer.ColorIndex(seat.Color));
        }

        var friend = _hub.Friends.Find(f => f.BackendId == slot.FriendId);
        return friend is null ? ("", 0, 0) : (RemoteSanitizer.Name(friend.DisplayName), RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
    }

    private void Open(string gameId, bool host)
    {
        IsOpen = true;
        HasStarted = false;
        _hasEntered = false;
        _acceptedPlayers.Clear();
        OnlinePlayerCount = 1;
        GameId = gameId ?? "";
        IsHost = host;
        Initialized = false;
    }

    private void SetUpGuest()
    {
        if (_hub.AcceptedInvitation is not { } invitation)
        {
            return;
        }

        Initialized = true;
        var seats = invitation.Seats;
        Slots[0].SetPerson(seats.Count > 0 ? seats[0].Id : invitation.FromBackendId, -1);
        var others = seats.Skip(1).Where(s => s.Id != _hub.MyBackendId).ToList();
        for (var i = 1; i < Slots.Count; i++)
        {
            var seat = i - 1 < others.Count ? others[i - 1] : BackendSeat.Empty;
            if (seat.IsEmpty)
            {
                Slots[i].Empty();
            }
            else if (seat.IsComputer)
            {
                Slots[i].SetComputer(RemoteSanitizer.Difficulty(seat.Difficulty), RemoteSanitizer.Personality(seat.Personality));
            }
            else
            {
                Slots[i].SetPerson(seat.Id, -1 - i);
            }
        }
    }

    private void TrackRoom()
    {
        var inRoom = _hub.PlayersInRoom;
        if (inRoom != OnlinePlayerCount)
        {
            var grew = inRoom > OnlinePlayerCount;
            OnlinePlayerCount = inRoom;
            if (grew)
            {
                _acceptedPlayers.AddRange(Slots.Where(s => s.IsActive && s.Human && _hub.MatchIDs.Contains(s.FriendId)).Select(s => s.FriendId));
            }
            else
            {
                RemoveWhere(s => _acceptedPlayers.Contains(s.FriendId) && !_hub.MatchIDs.Contains(s.FriendId));
            }
        }
        else if (IsHost && _hub.DeclinedInvitations.Count > 0)
        {
            var declined = _hub.DeclinedInvitations.ToHashSet(StringComparer.Ordinal);
            var names = Slots.Where(s => s.IsActive && s.Human && declined.Contains(s.FriendId)).Select(s => PersonOf(s).Name).ToList();
            RemoveWhere(s => declined.Contains(s.FriendId));
            _hub.DeclinedInvitations.Clear();
            if (names.Count > 0)
            {
                var named = names.Where(name => name.Length > 0).ToList();
                WillNotCome?.Invoke(named.Count > 0 ? Loc.Format(WILL_NOT_COME, string.Join(", ", named)) : Loc.Get(FRIEND_WILL_NOT_COME));
            }
        }
    }

    // From the last slot to the first, so the slots close up behind each removal.
    private void RemoveWhere(Func<LobbySlot, bool> gone)
    {
        for (var r = Slots.Count - 1; r >= 0; r--)
        {
            if (Slots[r].IsActive && Slots[r].Human && gone(Slots[r]))
            {
                for (var e = r; e + 1 < Slots.Count; e++)
                {
                    Slots[e].CopyFrom(Slots[e + 1]);
                }

                Slots[^1].Empty();
            }
        }
    }
}
