using System.Text.Json;

namespace Keshara.App.Hub;

/// <summary>
/// The online-play and social side of the backend: options of online games, matchmaking, rooms, invitations,
/// the room's players and chat, friends, mail and news. Almost all of it is forwarded as it is.
/// </summary>
public sealed partial class PlatformManager
{
    private List<string> _gameMessageSenders = [];
    private List<string> _gameMessages = [];
    private List<string> _previousGameMessageSenders = [];
    private List<string> _previousGameMessages = [];

    /// <summary>A room player's properties changed; the matchmaker page reads it and clears it.</summary>
    public bool PlayerPropertyUpdatedFlag { get; set; }

    public List<int> OptionsPromoCards => _backend.OptionsPromoCards;

    public bool OptionsClimate => _backend.OptionsClimate;

    public int OptionsChallenge => _backend.OptionsChallenge;

    public float OptionGameLength => _backend.OptionGameLength;

    /// <summary>The stored turn time of private games in seconds; -1 for a game by turns over days.</summary>
    public int OptionTurnTime => _backend.OptionTurnTime;

    public bool OptionsSimulPlay => _backend.OptionsSimulPlay;

    public int OptionsBiome => _backend.OptionsBiome;

    public int[] SelectedMatchMadePromoTrait
    {
        get => _backend.SelectedMatchMadePromoTrait;
        set => _backend.SelectedMatchMadePromoTrait = value;
    }

    public string RoomName => _backend.RoomName;

    public int PlayersInRoom => _backend.PlayersInRoom;

    public List<string> MatchIDs => _backend.MatchIDs;

    public List<string> MatchNames => _backend.MatchNames;

    public List<int> MatchAvatars => _backend.MatchAvatars;

    public List<int> MatchColors => _backend.MatchColors;

    public List<bool> MatchReadyCheckStates => _backend.MatchReadyCheckStates;

    public BackendInvitation? CurrentInvitation => _backend.CurrentInvitation;

    public BackendInvitation? AcceptedInvitation => _backend.AcceptedInvitation;

    /// <summary>Why the private game's room was not entered (a term); null while entering, once in, and after leaving the game.</summary>
    public string? RoomNotEnteredTerm => _backend.RoomNotEnteredTerm;

    public List<string> DeclinedInvitations => _backend.DeclinedInvitations;

    public string? CurrentActiveAsyncTurn => _backend.CurrentActiveAsyncTurn;

    public BackendAsyncGames AsyncGames => _backend.AsyncGames;

    public string RealtimeVersion => _backend.RealtimeVersion;

    public int RoomGameType => _backend.RoomGameType;

    public bool HasRealtimeError => _backend.HasRealtimeError;

    /// <summary>The fewest players a matchmade room starts with.</summary>
    public const int MinimumPlayers = 2;

    /// <summary>The latest chat lines of the room: sender ids (in parallel with <see cref="GameMessages"/>).</summary>
    public List<string> GameMessageSenders => _gameMessageSenders;

    public List<string> GameMessages => _gameMessages;

    public List<BackendFriend> Friends => _backend.Friends;

    /// <summary>The friends the Friends tab last saw with the service, kept in the save state for the sessions without it; an unreadable copy is none.</summary>
    public IReadOnlyList<BackendFriend> LastFriends
    {
        get
        {
            try
            {
                return _saveFile.LastFriendsJson is { Length: > 0 } json ? JsonSerializer.Deserialize<List<BackendFriend>>(json) ?? [] : [];
            }
            catch (JsonException)
            {
                return [];
            }
        }

        set => _saveFile.LastFriendsJson = JsonSerializer.Serialize(value);
    }

    public BackendFriend? FoundPlayer => _backend.FoundPlayer;

    public List<string> MuteList => _backend.MuteList;

    public BackendMailboxes Mailbox => _backend.Mailbox;

    public int UnreadPrivateMessages => Mailbox.TotalUnread;

    public IReadOnlyList<(string Name, string Message, int Unread)> Conversations =>
        [.. Mailbox.Receivers.Where(r => !r.Mute).OrderByDescending(r => r.Sent).Select(r => (r.DisplayName, r.Message, Mailbox.Unread.GetValueOrDefault(r.Sender)))];

    public List<BackendNewsItem> NewsItems => _backend.NewsItems;

    public void RefreshNews() => _backend.RefreshNews();

    public void DownloadPicture(string address, Action<byte[]?> done) => _backend.DownloadPicture(address, done);

    public void ConnectToRealtime() => _backend.ConnectToRealtime();

    public void FindMatch() => _backend.FindMatch();

    public void RejoinGame()
    {
        _reconnecting = true;
        _rejoinLoad = true;
        _backend.RejoinGame();
    }

    public void RejoinPrivateAsyncGame(string roomName)
    {
        _reconnecting = true;
        _backend.RejoinPrivateAsyncGame(roomName);
    }

    public void LeaveMatch() => _backend.LeaveMatch();

    public void LeaveAsyncMatch() => _backend.LeaveAsyncMatch();

    public void LeavePrivateGame() => _backend.LeavePrivateGame();

    public void RejectRejoinRequest() => _backend.RejectRejoinRequest();

    public void DeleteAsyncGame(string gameID) => _backend.DeleteAsyncGame(gameID);

    public void RemoveCurrentActiveAsyncTurns() => _backend.RemoveCurrentActiveAsyncTurns();

    public bool HasInvitation(string gameID) => _backend.HasInvitation(gameID);

    public void SendPrivateGameInvite(IReadOnlyList<string> friends, bool isAsync) => _backend.SendPrivateGameInvite(friends, isAsync);

    public void AcceptInvitation() => _backend.AcceptInvitation();

    public void DeclineInvitation() => _backend.DeclineInvitation();

    /// <summary>The answer goes to the invitation the dialog showed, whatever arrived since.</summary>
    public void AcceptInvitation(string gameId) => _backend.AcceptInvitation(gameId);

    public void DeclineInvitation(string gameId) => _backend.DeclineInvitation(gameId);

    public void AcknowledgeAsyncTurn(string gameId) => _backend.AcknowledgeAsyncTurn(gameId);

    /// <summary>Only the host of a private (or asynchronous private) room starts its match.</summary>
    public void StartMatch()
    {
        if ((_backend.InPrivateGame || _backend.InAsyncPrivateGame) && _backend.IsHost)
        {
            _backend.StartMatch();
        }
    }

    public void ToggleReadyCheckStatus(bool readyCheck) => _backend.ToggleReadyCheckStatus(readyCheck);

    /// <summary>Relays the running match's moves once an online match has started for the logged-in player.</summary>
    public void EnableBackendGameEvents()
    {
        if (_backend.IsLoggedIn && _backend.IsInGame && _backend.HasMatchStarted)
        {
            _backend.EnableLocalEvents();
        }
    }

    /// <summary>Stops relaying the match's moves (and leaves its room) once the online game had started.</summary>
    public void DisableBackendGameEvents()
    {
        if (_backend.IsLoggedIn && _backend.IsInGame && _backend.HasMatchStarted && _backend.HasGameStarted)
        {
            _backend.DisableLocalEvents();
        }
    }

    public void ForceHeartbeat() => _backend.ForceHeartBeat();

    public void SendGameMessage(string message) => _backend.SendGameMessage(message);

    public void GetPreviousGameMessages(out List<string> senders, out List<string> messages)
    {
        _backend.GetPreviousGameMessages(out _previousGameMessageSenders, out _previousGameMessages);
        senders = _previousGameMessageSenders;
        messages = _previousGameMessages;
    }

    public void FindFriend(string searchName) => _backend.FindFriend(searchName);

    public void AddFriend(string backendId, Action<int>? refused = null) => _backend.AddFriend(backendId, refused);

    public void RemoveFriend(string backendId) => _backend.RemoveFriend(backendId);

    public void ClearFriendList() => _backend.ClearFriendList();

    public void MutePlayer(string backendId, bool mute) => _backend.MutePlayer(backendId, mute);

    public List<BackendMessage> GetInbox(string backendId) => _backend.GetInbox(backendId);

    public void GetMessages(string backendId) => _backend.GetMessages(backendId);

    public void SendPrivateMessage(string backendId, string message, Action? notSent = null) => _backend.SendPrivateMessage(backendId, message, notSent);

    // ---- Room event handlers ----

    /// <summary>
    /// In a room. While the way back after a lost connection runs, that routine itself sees when the device is back
    /// with its match: a room sends the match again before it answers the rejoin, and ending the way back on that
    /// word would find the device not yet in the room and give the match up.
    /// </summary>
    public void OnJoinMatch() => _reconnecting = _reconnecting && _lostConnection;

    /// <summary>A connection lost while a rejoin runs fails that rejoin; a connection made keeps it going.</summary>
    public void OnConnectResult(bool result)
    {
        _failedReconnect = _reconnecting && !result;
        _reconnecting = _reconnecting && result;
    }

    /// <summary>
    /// A rejoin the room refused: the menu says why, as the room told it; a rejoin the hub asked for (a
    /// reconnection, a resume) goes to the menu by its own way, else the menu is loaded.
    /// </summary>
    public void OnReconnectMatchResult(bool result)
    {
        var askedByHub = _reconnecting || _lostConnection;
        _reconnecting = _reconnecting && result;
        if (result)
        {
            return;
        }

        RefusedMatchMessage = RejoinRefusalTerm(_backend.RefusedRejoinCause, _backend.RefusedRoomHadMatch);
        if (!askedByHub && _runner?.Get<HubBehaviour>() is { } runner)
        {
            runner.StartRoutine(LoadMenuAfterChange());
        }
    }

    /// <summary>The lists are taken over as they come.</summary>
    public void OnGameMessagesReceived(List<string> players, List<string> messages)
    {
        _gameMessageSenders = players;
        _gameMessages = messages;
    }

    public void OnPlayerPropertiesChanged() => PlayerPropertyUpdatedFlag = true;
}
