/*
 * Stands in for the online backend in tests, without a network or a thread of its own. Account
 * requests go through Request, which records the name, clears the last error and then succeeds,
 * fails or waits as Answer says; Finish later completes a waiting one. Most other methods only add
 * their name to Calls or fill a list of their own, so a test checks what was asked and not what a
 * server would do. The state is plain settable properties, which a test fills before it acts, and
 * the Raise methods fire events that no request here triggers by itself.
 */
using Keshara.App.Hub;
using Keshara.App.Save;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// A scripted backend: a test stages its login state, account values and server copy, scripts how requests
/// answer (<see cref="Answer"/>), and raises its events; it records every request it was asked to make.
/// </summary>
internal sealed class StagedBackend : IBackendFacade
{
    /// <summary>
    /// The success action of the latest request left waiting, or null when none waits. There is
    /// room for one, so a later request replaces it.
    /// </summary>
    private Action? _held;

    /// <summary>
    /// Names stand in the order of the calls, some with an id or a list of friends appended. A few
    /// methods leave no entry, because they fill their own list or only answer.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// How an account request answers: null leaves it waiting, 0 succeeds (raising its completion event), any
    /// other number fails with that error code.
    /// </summary>
    public int? Answer { get; set; }

    /// <summary>
    /// Filled by PostChallengeScore, which adds nothing to Calls, so a test has to look here for
    /// posted scores.
    /// </summary>
    public List<(string Statistic, int Score)> PostedScores { get; } = [];

    public List<GameResultState> RegisteredGames { get; } = [];

    /// <summary>What <see cref="ReconnectToMatch"/> and its kin answer.</summary>
    public bool ReconnectStarts { get; set; } = true;

    /// <summary>
    /// Holds the very dictionaries the caller passed, so a later change by the caller would show
    /// here too.
    /// </summary>
    public List<IReadOnlyDictionary<string, string>> SentUserData { get; } = [];

    public event Action? OnRegistered;

    /// <summary>
    /// Raised by registering and by an e-mail login; a device login raises OnLoginSilent instead.
    /// </summary>
    public event Action? OnLogin;

    public event Action? OnLoginSilent;

    public event Action? OnCredentialsGiven;

    public event Action? OnEmailRecoverySent;

    public event Action? OnLinkedAccount;

    public event Action? OnUnlinkedAccount;

    public event Action<uint, IReadOnlyList<KeyValuePair<string?, string?>>, bool>? OnRetrievedUserData;

    public event Action<uint>? OnUserDataUploaded;

    /// <summary>
    /// Raised only after an online change of name or address has succeeded; the offline path
    /// changes the value without it.
    /// </summary>
    public event Action? OnUserInformationUpdated;

    public event Action? OnJoinMatch;

    /// <summary>
    /// Handlers are accepted and dropped, so subscribing works but this event does not reach
    /// anyone.
    /// </summary>
    public event Action? OnNoMatchFound { add { } remove { } }

    public event Action<bool>? OnConnectServer;

    public event Action<bool>? OnReconnectMatchResult;

    public event Action<List<string>, List<string>>? OnGameMessage;

    public event Action? OnPlayerPropertiesChanged;

    /// <summary>
    /// Set together with the error flag and the message, and back to 0 at the start of each account
    /// request, so a test that stages an error must do so after the last request.
    /// </summary>
    public int BackendErrorCode { get; set; }

    public string BackendErrorMessage { get; set; } = "";

    public string Email { get; set; } = "";

    public bool HasLinkToDesktopStore { get; set; }

    public bool HasLinkToPhoneStoreA { get; set; }

    public bool HasLinkToPhoneStoreB { get; set; }

    public bool HasLinkToSocial { get; set; }

    public bool IsLoggedIn { get; set; }

    public bool HasBackendError { get; set; }

    /// <summary>
    /// Logging in does not set this; a test that wants the online path of a name or address change
    /// has to set it. Logging out and deleting the account clear it.
    /// </summary>
    public bool Online { get; set; }

    public string MyBackendId { get; set; } = "";

    public string PlayerAlias { get; set; } = "";

    /// <summary>
    /// True from the start, so only a test about made-up names needs to change it.
    /// </summary>
    public bool HasOwnName { get; set; } = true;

    public bool OutOfDate { get; set; }

    public string ReleasePageUrl { get; set; } = "";

    public string CommunityUrl { get; set; } = "";

    public bool ServerUnderMaintenance { get; set; }

    public bool IsInGame { get; set; }

    public bool HasMatchStarted { get; set; }

    public bool IsTakingMatchAgain { get; set; }

    public bool HasGameStarted { get; set; }

    public bool HasActiveGame { get; set; }

    public bool IsSeatInQuestion { get; set; }

    public bool InMatchmaker { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool IsHost { get; set; }

    public float TimeToStart { get; set; }

    public int OnlinePlayerCount { get; set; }

    public bool IsNetworkReachable { get; set; }

    public bool IsClimateTutorialButtonEnabled { get; set; }

    public bool SessionRecorderRecordTutorials { get; set; }

    public bool RestrictPlayerSubmittingDailyChallenge { get; set; }

    public bool GoldenBadgeEnabled { get; set; }

    public bool GigantismEnabled { get; set; }

    public bool VenomEnabled { get; set; }

    public bool UnstableDNAEnabled { get; set; }

    public bool MatchmakerSimulPlay { get; set; }

    public int TwoPlayerCards { get; set; } = 60;

    public string PostCardURL { get; set; } = "";

    public string PostCardClickURL { get; set; } = "";

    public int StatElo { get; set; }

    public int StatEloClimate { get; set; }

    public bool StatEloUnlocked { get; set; }

    public int StatRanking { get; set; }

    public int StatPoints { get; set; }

    public int StatGamesTotal { get; set; }

    public int StatGamesFinished { get; set; }

    public int StatWinsTotal { get; set; }

    public int StatWinsSeason { get; set; }

    public int StatWinStreak { get; set; }

    public bool StatDailyChallengeAvailable { get; set; }

    public bool StatDailyChallengeSubmissionAvailable { get; set; }

    public int MaxRankingTotal { get; set; }

    public int MaxRankingBeginner { get; set; }

    public int MaxRankingIntermediate { get; set; }

    public int MaxRankingAdvanced { get; set; }

    public int MaxRankingSingle { get; set; }

    public int MaxRankingLose { get; set; }

    public int PointsToRank { get; set; }

    public int Rank1Avatar { get; set; }

    public int SpeciesSkinIndex { get; set; }

    public IReadOnlyList<int> GrantedSkins { get; set; } = [];

    public int BadgeDCCount { get; set; }

    public int PlayerCardTexture { get; set; }

    public CreatureCreatorDatabase? CreatureCreatorDatabase { get; set; }

    public BackendPlayerDecks PlayerMPDecks { get; } = new();

    public int OptionTurnTime { get; set; }

    public bool OptionsSimulPlay { get; set; }

    public int OptionsBiome { get; set; }

    public bool ActiveGameMatchmade { get; set; }

    /// <summary>
    /// The interface asks through a method, so the answer is staged through the property above.
    /// </summary>
    public bool IsActiveGameMatchmade() => ActiveGameMatchmade;

    public void UseDCCurrency() => Calls.Add(nameof(UseDCCurrency));

    public void UpdateCampaignProgress(bool isForceUpdateCampaignProgress, bool save) => Calls.Add(nameof(UpdateCampaignProgress));

    public void UpdateAvatarData() => Calls.Add(nameof(UpdateAvatarData));

    /// <summary>
    /// Records the request and its content separately, so a test can check the order in Calls and
    /// the values in SentUserData.
    /// </summary>
    public void UpdatePlayerData(IReadOnlyDictionary<string, string> updateData)
    {
        Calls.Add(nameof(UpdatePlayerData));
        SentUserData.Add(updateData);
    }

    /// <summary>
    /// Takes effect at once and does not go through Request, so Answer cannot delay or refuse it.
    /// </summary>
    public void SetPlayerCardTexture(int textureIndex)
    {
        Calls.Add(nameof(SetPlayerCardTexture));
        PlayerCardTexture = textureIndex;
    }

    public void UpdateCreatureCreatorUnlockData(string updatedDatabase, bool isLoggingIn) => Calls.Add(nameof(UpdateCreatureCreatorUnlockData));

    public void UpdateGameHistory(string gameHistory) => Calls.Add(nameof(UpdateGameHistory));

    public void SetInitialData(bool save) => Calls.Add(nameof(SetInitialData));

    /// <summary>
    /// On success the state is set before the events, so a handler already sees the account as
    /// logged in. The registered event comes before the login event, and the name is not copied to
    /// PlayerAlias.
    /// </summary>
    public void RegisterUser(string name, string email, string password) => Request(nameof(RegisterUser), () =>
    {
        IsLoggedIn = true;
        Email = email;
        OnRegistered?.Invoke();
        OnLogin?.Invoke();
    });

    /// <summary>
    /// The password is not checked; whether the login succeeds depends on Answer alone.
    /// </summary>
    public void Login(string email, string password) => Request(nameof(Login), () =>
    {
        IsLoggedIn = true;
        Email = email;
        OnLogin?.Invoke();
    });

    /// <summary>
    /// Leaves Email as it was, since a device login brings no address, and ignores both arguments.
    /// </summary>
    public void LoginWithDevice(string deviceId, bool createAccount) => Request(nameof(LoginWithDevice), () =>
    {
        IsLoggedIn = true;
        OnLoginSilent?.Invoke();
    });

    /// <summary>
    /// Works at once whatever Answer says and raises no event. A request that is still waiting
    /// stays held and can be finished after the logout.
    /// </summary>
    public void Logout()
    {
        Calls.Add(nameof(Logout));
        IsLoggedIn = false;
        Online = false;
    }

    public void AddCredentials(string email, string password) => Request(nameof(AddCredentials), () =>
    {
        Email = email;
        OnCredentialsGiven?.Invoke();
    });

    /// <summary>
    /// Drops the name and passes on the rest, so both overloads leave the same entry in Calls.
    /// </summary>
    public void AddCredentials(string name, string email, string password) => AddCredentials(email, password);

    public void SendAccountRecoveryEmail(string? email = null) => Request(nameof(SendAccountRecoveryEmail), () => OnEmailRecoverySent?.Invoke());

    /// <summary>
    /// There is no completion event for a deletion; a caller sees the success in the cleared login
    /// state.
    /// </summary>
    public void DeleteUserAccount() => Request(nameof(DeleteUserAccount), () =>
    {
        IsLoggedIn = false;
        Online = false;
    });

    public List<string> LinkedLoginKinds { get; } = [];

    /// <summary>
    /// The facade sees a read-only view of the same list that a test fills through the public
    /// property.
    /// </summary>
    IReadOnlyList<string> IBackendFacade.LinkedLoginKinds => LinkedLoginKinds;

    public bool IsDeviceLinked { get; set; }

    public bool LastLinkForced { get; private set; }

    public void LinkDevice(string deviceId, bool force)
    {
        // Noted before the request is answered, so the flag is known even when the link fails or
        // is left waiting.
        LastLinkForced = force;
        Request(nameof(LinkDevice), () =>
        {
            IsDeviceLinked = true;
            OnLinkedAccount?.Invoke();
        });
    }

    public void UnlinkDevice(string deviceId) => Request(nameof(UnlinkDevice), () =>
    {
        IsDeviceLinked = false;
        OnUnlinkedAccount?.Invoke();
    });

    /// <summary>Online a new name is taken at once (or refused with the scripted code); offline it is kept as it is.</summary>
    public void UpdateDisplayName(string name)
    {
        // The offline path returns before Request: it leaves no entry in Calls, keeps the last
        // error and ignores Answer.
        if (!Online)
        {
            PlayerAlias = name;
            return;
        }

        // The name changes inside the success action, so a refused or waiting request leaves the
        // old one in place.
        Request(nameof(UpdateDisplayName), () =>
        {
            PlayerAlias = name;
            OnUserInformationUpdated?.Invoke();
        });
    }

    /// <summary>Online a new address is taken (or refused with the scripted code); offline it is kept as it is.</summary>
    public void UpdateEmail(string email)
    {
        // Same split as for the name: offline the address is simply kept, online it waits for the
        // scripted answer.
        if (!Online)
        {
            Email = email;
            return;
        }

        Request(nameof(UpdateEmail), () =>
        {
            Email = email;
            OnUserInformationUpdated?.Invoke();
        });
    }

    /// <summary>
    /// An event can be raised only from inside its own class, so tests need these methods to play
    /// the server's part. Without a subscriber they do nothing.
    /// </summary>
    public void RaiseConnectServer(bool result) => OnConnectServer?.Invoke(result);

    public void RaiseJoinMatch() => OnJoinMatch?.Invoke();

    public void RaiseReconnectMatchResult(bool result) => OnReconnectMatchResult?.Invoke(result);

    public void RaiseGameMessage(List<string> players, List<string> messages) => OnGameMessage?.Invoke(players, messages);

    public void RaisePlayerPropertiesChanged() => OnPlayerPropertiesChanged?.Invoke();

    public void RaiseLinkedAccount() => OnLinkedAccount?.Invoke();

    public void RaiseUnlinkedAccount() => OnUnlinkedAccount?.Invoke();

    /// <summary>
    /// Hands the data straight to the subscribers and keeps no copy, so the properties of this
    /// backend stay as the test set them.
    /// </summary>
    public void RaiseRetrievedUserData(uint version, IReadOnlyList<KeyValuePair<string?, string?>> data, bool save) => OnRetrievedUserData?.Invoke(version, data, save);

    public void RaiseUserDataUploaded(uint version) => OnUserDataUploaded?.Invoke(version);

    public void SendFeedbackReceivedEmail() => Calls.Add(nameof(SendFeedbackReceivedEmail));

    public string RoomName { get; set; } = "";

    public void LeaveMatch() => Calls.Add(nameof(LeaveMatch));

    public void LeaveAsyncMatch() => Calls.Add(nameof(LeaveAsyncMatch));

    public bool IsConnected { get; set; }

    public float MultiplayerTTLMilliseconds { get; set; } = 30000;

    public bool ReconnectToMatch() => Reconnect(nameof(ReconnectToMatch));

    public bool ReconnectToPrivate() => Reconnect(nameof(ReconnectToPrivate));

    public bool ReconnectToAsync() => Reconnect(nameof(ReconnectToAsync));

    public void UpdateTimeToStartFromReconnection(float pausedTime) => Calls.Add(nameof(UpdateTimeToStartFromReconnection));

    /// <summary>
    /// Answers from the staged state: refused during a game, granted otherwise. Nothing is recorded
    /// or changed.
    /// </summary>
    public bool DisconnectBackend() => !IsInGame;

    public void ForceHeartBeat() => Calls.Add(nameof(ForceHeartBeat));

    public void EnableLocalEvents() => Calls.Add(nameof(EnableLocalEvents));

    public void DisableLocalEvents() => Calls.Add(nameof(DisableLocalEvents));

    public void ClientReadyForGame() => Calls.Add(nameof(ClientReadyForGame));

    public void ConnectToRealtime() => Calls.Add(nameof(ConnectToRealtime));

    public void FindMatch() => Calls.Add(nameof(FindMatch));

    public void RejoinGame() => Calls.Add(nameof(RejoinGame));

    public void RejoinPrivateAsyncGame(string roomName) => Calls.Add(nameof(RejoinPrivateAsyncGame));

    public void LeavePrivateGame() => Calls.Add(nameof(LeavePrivateGame));

    /// <summary>
    /// Clears the active game at once, so a caller that asks again afterwards finds none to rejoin.
    /// </summary>
    public void RejectRejoinRequest()
    {
        Calls.Add(nameof(RejectRejoinRequest));
        HasActiveGame = false;
    }

    public void DeleteAsyncGame(string gameId) => Calls.Add(nameof(DeleteAsyncGame));

    public void RemoveCurrentActiveAsyncTurns() => Calls.Add(nameof(RemoveCurrentActiveAsyncTurns));

    /// <summary>The pending invitations besides <see cref="CurrentInvitation"/>.</summary>
    public List<string> PendingInvitations { get; } = [];

    /// <summary>
    /// With no current invitation the left side compares null with the id, which does not match a
    /// real id, and the pending list decides.
    /// </summary>
    public bool HasInvitation(string gameId) => CurrentInvitation?.GameId == gameId || PendingInvitations.Contains(gameId);

    /// <summary>
    /// The friends and the kind of game become part of the entry: for a and b in an asynchronous
    /// game it reads \"SendPrivateGameInvite a,b async\".
    /// </summary>
    public void SendPrivateGameInvite(IReadOnlyList<string> friends, bool isAsync) => Calls.Add($"{nameof(SendPrivateGameInvite)} {string.Join(',', friends)}{(isAsync ? " async" : "")}");

    public void AcceptInvitation() => Calls.Add(nameof(AcceptInvitation));

    public void DeclineInvitation() => Calls.Add(nameof(DeclineInvitation));

    /// <summary>
    /// The id is appended, so accepting g1 reads \"AcceptInvitation:g1\" and differs from the
    /// overload without an id. The staged invitations stay as they are.
    /// </summary>
    public void AcceptInvitation(string gameId) => Calls.Add(nameof(AcceptInvitation) + ":" + gameId);

    public void DeclineInvitation(string gameId) => Calls.Add(nameof(DeclineInvitation) + ":" + gameId);

    public void AcknowledgeAsyncTurn(string gameId) => Calls.Add(nameof(AcknowledgeAsyncTurn) + ":" + gameId);

    public void StartMatch() => Calls.Add(nameof(StartMatch));

    public void ToggleReadyCheckStatus(bool readyCheck) => Calls.Add(nameof(ToggleReadyCheckStatus));

    public void SendGameMessage(string message) => Calls.Add(nameof(SendGameMessage));

    /// <summary>
    /// Hands out two new empty lists, so a caller finds no earlier messages and needs no null
    /// check.
    /// </summary>
    public void GetPreviousGameMessages(out List<string> senders, out List<string> messages)
    {
        senders = [];
        messages = [];
    }

    public List<int> OptionsPromoCards { get; } = [];

    public bool OptionsClimate { get; set; }

    public int OptionsChallenge { get; set; }

    public float OptionGameLength { get; set; } = 1;

    public int[] SelectedMatchMadePromoTrait { get; set; } = [];

    public int PlayersInRoom { get; set; }

    public List<string> MatchIDs { get; } = [];

    public List<string> MatchNames { get; } = [];

    public List<int> MatchAvatars { get; } = [];

    public List<int> MatchColors { get; } = [];

    public List<bool> MatchReadyCheckStates { get; } = [];

    public BackendInvitation? CurrentInvitation { get; set; }

    public BackendInvitation? AcceptedInvitation { get; set; }

    public string? RoomNotEnteredTerm { get; set; }

    public List<string> DeclinedInvitations { get; } = [];

    public string? CurrentActiveAsyncTurn { get; set; }

    public BackendAsyncGames AsyncGames { get; } = new();

    public string RealtimeVersion { get; set; } = "1.0.0";

    public int RoomGameType { get; set; }

    public bool HasRealtimeError { get; set; }

    public List<BackendFriend> Friends { get; } = [];

    public BackendFriend? FoundPlayer { get; set; }

    public void FindFriend(string searchName) => Calls.Add(nameof(FindFriend));

    /// <summary>The code the service refuses an add with; null takes every add.</summary>
    public int? RefusesFriendsWith { get; set; }

    /// <summary>
    /// Does not add to Friends even when the add is taken; a test that needs the friend in the list
    /// puts it there. A refusal reaches the callback before this method returns.
    /// </summary>
    public void AddFriend(string backendId, Action<int>? refused = null)
    {
        Calls.Add(nameof(AddFriend));
        if (RefusesFriendsWith is { } code)
        {
            refused?.Invoke(code);
        }
    }

    /// <summary>
    /// Only recorded, and the list keeps the friend; ClearFriendList does the reverse, emptying the
    /// list without an entry in Calls.
    /// </summary>
    public void RemoveFriend(string backendId) => Calls.Add(nameof(RemoveFriend));

    public void ClearFriendList() => Friends.Clear();

    public List<string> MuteList { get; } = [];

    /// <summary>Recorded, and the wanted state taken at once, as the facade does.</summary>
    public void MutePlayer(string backendId, bool mute)
    {
        Calls.Add(nameof(MutePlayer));
        // Removed first in both cases, so muting a player twice leaves one entry and unmuting one
        // who is not muted does nothing.
        MuteList.Remove(backendId);
        if (mute)
        {
            MuteList.Add(backendId);
        }
    }

    public BackendMailboxes Mailbox { get; } = new();

    /// <summary>The conversations the hub holds, by partner.</summary>
    public Dictionary<string, List<BackendMessage>> Inboxes { get; } = [];

    /// <summary>
    /// An unknown partner gets a new list that is also stored, so the caller and later calls share
    /// one list and messages added to it are seen.
    /// </summary>
    public List<BackendMessage> GetInbox(string backendId) => Inboxes.TryGetValue(backendId, out var inbox) ? inbox : Inboxes[backendId] = [];

    public void GetMessages(string backendId) => Calls.Add(nameof(GetMessages));

    /// <summary>Whether the service refuses the messages sent (a rate or an operator's mute).</summary>
    public bool RefusesMessages { get; set; }

    /// <summary>
    /// The partner and the text are not kept, only the fact of the call; on a refusal the callback
    /// runs before the method returns.
    /// </summary>
    public void SendPrivateMessage(string backendId, string message, Action? notSent = null)
    {
        Calls.Add(nameof(SendPrivateMessage));
        if (RefusesMessages)
        {
            notSent?.Invoke();
        }
    }

    public List<BackendNewsItem> NewsItems { get; } = [];

    /// <summary>What a picture download answers, by address; an address not listed fails.</summary>
    public Dictionary<string, byte[]> Pictures { get; } = [];

    public void RefreshNews() => Calls.Add(nameof(RefreshNews));

    public void DownloadPicture(string address, Action<byte[]?> done)
    {
        Calls.Add(nameof(DownloadPicture) + " " + address);
        // Runs before the method returns, and an address that is not listed gives null.
        done(Pictures.GetValueOrDefault(address));
    }

    public void PostChallengeHighScore() => Calls.Add(nameof(PostChallengeHighScore));

    /// <summary>
    /// Goes to its own list and not to Calls, in contrast to the method above.
    /// </summary>
    public void PostChallengeScore(string statisticName, int score) => PostedScores.Add((statisticName, score));

    public void OnRegisterSPGame(GameResultState resultState) => RegisteredGames.Add(resultState);

    public void OnRegisterDailyChallengeScores(GameResultState resultState) => Calls.Add(nameof(OnRegisterDailyChallengeScores));

    public void UseDCSubmissionCurrency() => Calls.Add(nameof(UseDCSubmissionCurrency));

    public void PostDailyChallengeScenarioToBackend(string scenarioJson, Action<ScenarioPostAnswer> done)
    {
        Calls.Add(nameof(PostDailyChallengeScenarioToBackend));
        // The answer is a failure without a connection whatever the scenario holds, so callers of
        // this backend see only the failing path.
        done(ScenarioPostAnswer.Failed(BackendErrors.NoConnection, "staged"));
    }

    /// <summary>The answers of the scenario fetches for rating, held until the test gives them.</summary>
    public List<Action<DailyChallengeBetaResult?>> BetaAsked { get; } = [];

    /// <summary>
    /// Keeps the callback and does not run it, so a test can answer late, out of order or not at
    /// all.
    /// </summary>
    public void GetDailyChallengeBeta(Action<DailyChallengeBetaResult?> action) => BetaAsked.Add(action);

    public IReadOnlyList<DailyChallengeBetaResult> BetaDailyChallenges { get; set; } = [];

    /// <summary>
    /// Answers null at once and leaves no entry, so callers get no leaderboard from this backend.
    /// </summary>
    public void GetLeaderboard(string statistic, LeaderboardRange range, int max, Action<BackendLeaderboard?> answer) => answer(null);

    /// <summary>
    /// The direction of the vote is not recorded; the callback runs at once.
    /// </summary>
    public void VoteDailyChallengeBeta(bool upvote, Action? done = null)
    {
        Calls.Add(nameof(VoteDailyChallengeBeta));
        done?.Invoke();
    }

    /// <summary>
    /// Shared by the three reconnect methods: the attempt is recorded even when ReconnectStarts
    /// makes it answer false.
    /// </summary>
    private bool Reconnect(string request)
    {
        Calls.Add(request);
        return ReconnectStarts;
    }

    // Every request clears the last error; the scripted answer then completes it, fails it or leaves it waiting.
    /// <summary>Answers the request left waiting (while <see cref="Answer"/> is null): 0 succeeds, any other number fails with it.</summary>
    public void Finish(int code = 0)
    {
        // Finishing when nothing waits throws, which catches a test that forgot to leave Answer
        // null or that finishes twice.
        var held = _held ?? throw new InvalidOperationException("no request waits");
        // Cleared before the action runs, because a handler may start another request that waits,
        // and clearing afterwards would lose it.
        _held = null;
        if (code == 0)
        {
            held();
            return;
        }

        // A failure sets the three error values and raises no event, so callers have to notice it
        // by looking at them. A code of 5 gives the message \"Error_5\".
        HasBackendError = true;
        BackendErrorCode = code;
        BackendErrorMessage = "Error_" + code;
    }

    /// <summary>
    /// The one path for account requests. The entry in Calls comes first, so a request is recorded
    /// whatever its outcome, and the old error is cleared before the new answer, so a success or a
    /// waiting request shows none.
    /// </summary>
    private void Request(string request, Action succeed)
    {
        Calls.Add(request);
        HasBackendError = false;
        BackendErrorCode = 0;
        BackendErrorMessage = "";
        // Decided before the success action runs, so nothing is held when its handlers are called.
        // A scripted answer also drops a request that was still waiting from before.
        _held = Answer is null ? succeed : null;
        // With Answer null neither branch applies and the request stays waiting for Finish; 0
        // completes it before this method returns.
        if (Answer == 0)
        {
            succeed();
        }
        else if (Answer is { } code)
        {
            HasBackendError = true;
            BackendErrorCode = code;
            BackendErrorMessage = "Error_" + code;
        }
    }
}
