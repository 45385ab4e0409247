using Keshara.App.Save;
using Keshara.Table.Driver.Play;

namespace Keshara.App.Hub;

/// <summary>
/// What the hub reads from and asks of the online facade for the player's progress, profile and settings. The
/// facade stores what waits for a later upload in the save state's offline caches; without a connection every
/// member answers as the facade does offline (see <see cref="OfflineBackend"/>).
/// </summary>
public interface IBackendFacade
{
    // ---- Events (raised on the main thread) ----

    event Action? OnRegistered;

    /// <summary>An e-mail login (or a registration) finished.</summary>
    event Action? OnLogin;

    /// <summary>A device-identity login finished.</summary>
    event Action? OnLoginSilent;

    event Action? OnCredentialsGiven;

    event Action? OnEmailRecoverySent;

    event Action? OnLinkedAccount;

    event Action? OnUnlinkedAccount;

    /// <summary>A login's title data named the weekly challenge (true: the test challenge) with its update time.</summary>
    event Action<DateTime, Core.ChallengeState, bool>? OnWeeklyChallenge
    {
        add { }
        remove { }
    }

    /// <summary>The account's user data arrived: its data version, the keys, and whether to write the save state.</summary>
    event Action<uint, IReadOnlyList<KeyValuePair<string?, string?>>, bool>? OnRetrievedUserData;

    event Action<uint>? OnUserDataUploaded;

    /// <summary>A display-name or contact e-mail change finished.</summary>
    event Action? OnUserInformationUpdated;

    event Action? OnJoinMatch;

    event Action? OnNoMatchFound;

    /// <summary>The realtime client connected (true) or lost its connection (false).</summary>
    event Action<bool>? OnConnectServer;

    /// <summary>Joining a room failed (false).</summary>
    event Action<bool>? OnReconnectMatchResult;

    /// <summary>Room chat lines arrived: sender ids and texts, in parallel.</summary>
    event Action<List<string>, List<string>>? OnGameMessage;

    event Action? OnPlayerPropertiesChanged;

    // ---- Session and match status ----

    bool IsLoggedIn { get; }

    /// <summary>The last request failed; every new request clears it.</summary>
    bool HasBackendError { get; }

    int BackendErrorCode { get; }

    /// <summary>The failed request's text: the translation of "Error_" and its code.</summary>
    string BackendErrorMessage { get; }

    /// <summary>The account's e-mail; empty when none is known.</summary>
    string Email { get; }

    bool HasLinkToDesktopStore { get; }

    bool HasLinkToPhoneStoreA { get; }

    bool HasLinkToPhoneStoreB { get; }

    bool HasLinkToSocial { get; }

    bool Online { get; }

    string MyBackendId { get; }

    string PlayerAlias { get; }

    /// <summary>
    /// The shown name is the one the account was given: a new account is shown under a made-up name until its
    /// person chooses one, so a name alone does not say that someone has been welcomed yet.
    /// </summary>
    bool HasOwnName { get; }

    bool OutOfDate { get; }

    /// <summary>The title data's page of the app's releases, where an update is had; empty while none is known.</summary>
    string ReleasePageUrl => "";

    /// <summary>The title data's address of the players' community; empty while none is known.</summary>
    string CommunityUrl => "";

    bool ServerUnderMaintenance { get; }

    bool IsInGame { get; }

    bool HasMatchStarted { get; }

    bool HasGameStarted { get; }

    bool HasActiveGame { get; }

    /// <summary>
    /// The room of a remembered match is being asked whether its seat still waits: the resume question waits for
    /// the answer, a few seconds at most.
    /// </summary>
    bool IsSeatInQuestion => false;

    bool IsActiveGameMatchmade();

    bool InMatchmaker { get; }

    bool InPrivateGame { get; }

    bool InAsyncPrivateGame { get; }

    bool IsHost { get; }

    /// <summary>The engine time at which the matchmade start countdown ends; 0 when none runs.</summary>
    float TimeToStart { get; }

    int OnlinePlayerCount { get; }

    /// <summary>The device reports some network reachability.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>
    /// The facade's own clock, run by the hub every frame on the main thread: the heartbeat and the retry of
    /// changes made while offline. Without a service there is nothing to do.
    /// </summary>
    void FrameStep(float now)
    {
    }

    // ---- Account ----

    void RegisterUser(string name, string email, string password);

    void Login(string email, string password);

    void LoginWithDevice(string deviceId, bool createAccount);

    void Logout();

    void AddCredentials(string email, string password);

    void AddCredentials(string name, string email, string password);

    /// <summary>Sends the recovery e-mail to the account's own address, or to <paramref name="email"/>.</summary>
    void SendAccountRecoveryEmail(string? email = null);

    void DeleteUserAccount();

    /// <summary>Trims the name and drops markup; offline it waits in the save state for the next upload.</summary>
    void UpdateDisplayName(string name);

    void UpdateEmail(string email);

    /// <summary>The kinds of login the account has ("Email", "Device"), as the last login reported them.</summary>
    IReadOnlyList<string> LinkedLoginKinds => [];

    /// <summary>Whether this device's own identity opens the signed-in account.</summary>
    bool IsDeviceLinked => false;

    /// <summary>Links this device's identity to the signed-in account (raising the linked event); forced, it moves it from another account.</summary>
    void LinkDevice(string deviceId, bool force)
    {
    }

    /// <summary>Unlinks this device's identity from the signed-in account (raising the unlinked event).</summary>
    void UnlinkDevice(string deviceId)
    {
    }

    /// <summary>Asks the backend to thank the player by e-mail for a report; nothing offline.</summary>
    void SendFeedbackReceivedEmail();

    // ---- Realtime connection and reconnection ----

    /// <summary>The realtime client is connected.</summary>
    bool IsConnected { get; }

    /// <summary>The room removed this player for not moving (matchmade games only); offline nobody is removed.</summary>
    bool InactivityKick => false;

    /// <summary>How long a room keeps a dropped player's seat, from the title data.</summary>
    float MultiplayerTTLMilliseconds { get; }

    /// <summary>Starts reconnecting to the last matchmade room; false when it cannot start (an out-of-date version).</summary>
    bool ReconnectToMatch();

    bool ReconnectToPrivate();

    bool ReconnectToAsync();

    /// <summary>Moves the matchmade countdown on by the time the application was paused while disconnected.</summary>
    void UpdateTimeToStartFromReconnection(float pausedTime);

    /// <summary>Tells the room this player leaves and disconnects; false while a match is still being left (ask again).</summary>
    bool DisconnectBackend();

    void ForceHeartBeat();

    /// <summary>Starts relaying the running match's moves to the room.</summary>
    void EnableLocalEvents();

    /// <summary>Stops relaying, clears the match flags and leaves the room.</summary>
    void DisableLocalEvents();

    /// <summary>The play space is ready: asks for the start (or restart) state of the online match.</summary>
    void ClientReadyForGame();

    // ---- Online play ----

    /// <summary>The name of the realtime room the player is in; empty outside a room.</summary>
    string RoomName { get; }

    void ConnectToRealtime();

    void FindMatch();

    /// <summary>Searches the matchmade lobby for a match of <paramref name="players"/> people.</summary>
    void FindMatchOf(int players) => FindMatch();

    /// <summary>The room announced the start of a match (again, after a resynchronisation): the play space shows it.</summary>
    event Action? OnMatchStarted
    {
        add { }
        remove { }
    }

    /// <summary>The online match the play space sets up and plays; null outside one.</summary>
    IOnlineTable? OnlineTable => null;

    /// <summary>The room told this device to take its match again and its start has not come back yet.</summary>
    bool IsTakingMatchAgain => false;

    void RejoinGame();

    void RejoinPrivateAsyncGame(string roomName);

    /// <summary>Leaves the realtime room (a matchmade room counts the leave in its statistics).</summary>
    void LeaveMatch();

    void LeaveAsyncMatch();

    void LeavePrivateGame();

    void RejectRejoinRequest();

    void DeleteAsyncGame(string gameId);

    void RemoveCurrentActiveAsyncTurns();

    bool HasInvitation(string gameId);

    void SendPrivateGameInvite(IReadOnlyList<string> friends, bool isAsync);

    void AcceptInvitation();

    void DeclineInvitation();

    /// <summary>Accepts the invitation to <paramref name="gameId"/> only: nothing when it is not the one that would be accepted.</summary>
    void AcceptInvitation(string gameId)
    {
        if (CurrentInvitation?.GameId == gameId)
        {
            AcceptInvitation();
        }
    }

    /// <summary>Declines the invitation to <paramref name="gameId"/> only: nothing when it is not the one that would be declined.</summary>
    void DeclineInvitation(string gameId)
    {
        if (CurrentInvitation?.GameId == gameId)
        {
            DeclineInvitation();
        }
    }

    /// <summary>Acknowledges the your-turn notice of <paramref name="gameId"/> only.</summary>
    void AcknowledgeAsyncTurn(string gameId)
    {
        if (CurrentActiveAsyncTurn == gameId)
        {
            RemoveCurrentActiveAsyncTurns();
        }
    }

    void StartMatch();

    void ToggleReadyCheckStatus(bool readyCheck);

    void SendGameMessage(string message);

    /// <summary>The room channel's earlier chat lines, senders and texts in parallel; both empty outside a room.</summary>
    void GetPreviousGameMessages(out List<string> senders, out List<string> messages);

    List<int> OptionsPromoCards { get; }

    bool OptionsClimate { get; }

    int OptionsChallenge { get; }

    float OptionGameLength { get; }

    int[] SelectedMatchMadePromoTrait { get; set; }

    int PlayersInRoom { get; }

    List<string> MatchIDs { get; }

    List<string> MatchNames { get; }

    List<int> MatchAvatars { get; }

    List<int> MatchColors { get; }

    List<bool> MatchReadyCheckStates { get; }

    BackendInvitation? CurrentInvitation { get; }

    BackendInvitation? AcceptedInvitation { get; }

    /// <summary>The term telling why the private game's room last asked for was not entered; null while entering, once in, and after leaving the game.</summary>
    string? RoomNotEnteredTerm => null;

    List<string> DeclinedInvitations { get; }

    string? CurrentActiveAsyncTurn { get; }

    /// <summary>The player's asynchronous games as last listed; offline the last list known, which nothing changes.</summary>
    BackendAsyncGames AsyncGames { get; }

    /// <summary>The current room's game type (its property "GT"); -1 while the room has not decided it.</summary>
    int RoomGameType => 0;

    /// <summary>The room that last refused a rejoin had started its match (a seat a computer took), not only gathered players.</summary>
    bool RefusedRoomHadMatch => true;

    /// <summary>The term telling how a matchmade match the player left went on without them, once; null for none.</summary>
    string? TakeLeftMatchNotice() => null;

    /// <summary>Why the room that last refused a rejoin did (a <see cref="Keshara.Ports.LeftRoomCause"/>); null when it did not say.</summary>
    string? RefusedRejoinCause => null;

    /// <summary>The realtime service reported an error since the last search began.</summary>
    bool HasRealtimeError => false;

    /// <summary>The realtime version rooms and games of this client are made with; others never meet it.</summary>
    string RealtimeVersion => Keshara.Engine.Data.AppInfo.Version;

    // ---- Friends, mail and news ----

    List<BackendFriend> Friends { get; }

    BackendFriend? FoundPlayer { get; }

    void FindFriend(string searchName);

    /// <summary>Adds a friend; a service that refuses the add (not for want of a connection) tells <paramref name="refused"/> its code.</summary>
    void AddFriend(string backendId, Action<int>? refused = null);

    void RemoveFriend(string backendId);

    void ClearFriendList();

    List<string> MuteList { get; }

    void MutePlayer(string backendId, bool mute);

    BackendMailboxes Mailbox { get; }

    List<BackendMessage> GetInbox(string backendId);

    void GetMessages(string backendId);

    /// <summary>Sends one message; <paramref name="notSent"/> runs on the main thread when the service refuses it or cannot be reached.</summary>
    void SendPrivateMessage(string backendId, string message, Action? notSent = null);

    /// <summary>The announcements meant for this version, oldest first.</summary>
    List<BackendNewsItem> NewsItems { get; }

    /// <summary>Asks the service for the announcements and postcards again; the lists change when it answers.</summary>
    void RefreshNews();

    /// <summary>Downloads a picture (the postcard) from a path of the service or a web address; null when it fails.</summary>
    void DownloadPicture(string address, Action<byte[]?> done);

    // ---- Challenges and results ----

    /// <summary>Writes the hub's challenge score record to the account; nothing without a connection.</summary>
    void PostChallengeHighScore();

    void PostChallengeScore(string statisticName, int score);

    /// <summary>Registers a finished single-player game for the ranking, or queues it while offline.</summary>
    void OnRegisterSPGame(GameResultState resultState);

    void OnRegisterDailyChallengeScores(GameResultState resultState);

    /// <summary>Daily-challenge scores the service has not taken yet, oldest first.</summary>
    IReadOnlyList<DailyScoreWaiting> DailyScoresWaiting => [];

    void UseDCSubmissionCurrency();

    /// <summary>Posts a scenario's JSON; <paramref name="done"/> gets the service's answer (at once, refused, without a connection).</summary>
    void PostDailyChallengeScenarioToBackend(string scenarioJson, Action<ScenarioPostAnswer> done);

    /// <summary>Asks for the scenarios awaiting the player's rating; <paramref name="action"/> gets the first (the next to play).</summary>
    void GetDailyChallengeBeta(Action<DailyChallengeBetaResult?> action);

    /// <summary>Every scenario of the last answer to <see cref="GetDailyChallengeBeta"/>, in the service's order.</summary>
    IReadOnlyList<DailyChallengeBetaResult> BetaDailyChallenges => [];

    /// <summary>Today's challenge from the login's title data; null offline or while the service has none.</summary>
    DailyChallengeToday? DailyChallengeToday => null;

    /// <summary>Spends today's play of the daily challenge on the service as its match starts; <paramref name="done"/> gets whether it may start, and the service's reason when not.</summary>
    void StartDailyChallenge(Action<bool, string> done) => done(false, BackendErrors.NoInternetLine);

    /// <summary>Asks for a board's rows; <paramref name="answer"/> gets them, or nothing (at once offline, silently on a failure).</summary>
    void GetLeaderboard(string statistic, LeaderboardRange range, int max, Action<BackendLeaderboard?> answer);

    /// <summary>Rates the scenario fetched last; <paramref name="done"/> runs once the service has answered (or at once when nothing is sent).</summary>
    void VoteDailyChallengeBeta(bool upvote, Action? done = null);

    // ---- Configuration from title data ----

    bool IsClimateTutorialButtonEnabled { get; }

    bool SessionRecorderRecordTutorials { get; }

    bool RestrictPlayerSubmittingDailyChallenge { get; }

    bool GoldenBadgeEnabled { get; }

    bool GigantismEnabled { get; }

    bool VenomEnabled { get; }

    bool UnstableDNAEnabled { get; }

    bool MatchmakerSimulPlay { get; }

    int TwoPlayerCards { get; }

    string PostCardURL { get; }

    string PostCardClickURL { get; }

    // ---- Statistics and ranking ----

    int StatElo { get; }

    int StatEloClimate { get; }

    bool StatEloUnlocked { get; }

    int StatRanking { get; }

    int StatPoints { get; }

    int StatGamesTotal { get; }

    int StatGamesFinished { get; }

    int StatWinsTotal { get; }

    int StatWinsSeason { get; }

    int StatWinStreak { get; }

    bool StatDailyChallengeAvailable { get; }

    bool StatDailyChallengeSubmissionAvailable { get; }

    int MaxRankingTotal { get; }

    int MaxRankingBeginner { get; }

    int MaxRankingIntermediate { get; }

    int MaxRankingAdvanced { get; }

    int MaxRankingSingle { get; }

    int MaxRankingLose { get; }

    int PointsToRank { get; }

    int Rank1Avatar { get; }

    void UseDCCurrency();

    // ---- The player's user data ----

    /// <summary>User data "species_skin_index" from the login.</summary>
    int SpeciesSkinIndex { get; }

    /// <summary>The species skins beyond the regular one that the login's read-only data grants; none offline.</summary>
    IReadOnlyList<int> GrantedSkins => [];

    /// <summary>User data "Badge_DC_Count" from the login.</summary>
    int BadgeDCCount { get; }

    int PlayerCardTexture { get; }

    /// <summary>The account's creature database; null when the account holds none.</summary>
    CreatureCreatorDatabase? CreatureCreatorDatabase { get; }

    /// <summary>The deck set of private and asynchronous online games.</summary>
    BackendPlayerDecks PlayerMPDecks { get; }

    int OptionTurnTime { get; }

    bool OptionsSimulPlay { get; }

    int OptionsBiome { get; }

    /// <summary>Sends the seven campaign keys; forced, it first clears the hub's campaign progress.</summary>
    void UpdateCampaignProgress(bool isForceUpdateCampaignProgress, bool save);

    void UpdateAvatarData();

    void UpdatePlayerData(IReadOnlyDictionary<string, string> updateData);

    void SetPlayerCardTexture(int textureIndex);

    void UpdateCreatureCreatorUnlockData(string updatedDatabase, bool isLoggingIn);

    void UpdateGameHistory(string gameHistory);

    /// <summary>Uploads the device's avatar and progress as the account's first data.</summary>
    void SetInitialData(bool save);
}
