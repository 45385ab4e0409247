using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;

namespace Keshara.App.Hub;

/// <summary>
/// The online facade while there is no connection: never logged in, no server copy of the player's data,
/// the title data's defaults, and every change that would be sent marked in the save state's offline caches
/// for a later upload. A request that needs the service fails at once as a connection failure, so that a page
/// waiting on it gets its error instead of waiting for ever. It raises none of the facade's events.
/// </summary>
public sealed class OfflineBackend(KeshSaveState saveFile) : IBackendFacade
{
    /// <summary>Cards of a two-player base game when the title data names none.</summary>
    public const int DEFAULT_TWO_PLAYER_CARDS = 60;

    private readonly KeshSaveState _saveFile = saveFile ?? throw new ArgumentNullException(nameof(saveFile));
    private readonly Dictionary<string, List<BackendMessage>> _inboxes = [];

    public event Action? OnRegistered { add { } remove { } }

    public event Action? OnLogin { add { } remove { } }

    public event Action? OnLoginSilent { add { } remove { } }

    public event Action? OnCredentialsGiven { add { } remove { } }

    public event Action? OnEmailRecoverySent { add { } remove { } }

    public event Action? OnLinkedAccount { add { } remove { } }

    public event Action? OnUnlinkedAccount { add { } remove { } }

    public event Action<uint, IReadOnlyList<KeyValuePair<string?, string?>>, bool>? OnRetrievedUserData { add { } remove { } }

    public event Action<uint>? OnUserDataUploaded { add { } remove { } }

    public event Action? OnUserInformationUpdated { add { } remove { } }

    public event Action? OnJoinMatch { add { } remove { } }

    public event Action? OnNoMatchFound { add { } remove { } }

    public event Action<bool>? OnConnectServer { add { } remove { } }

    public event Action<bool>? OnReconnectMatchResult { add { } remove { } }

    public event Action<List<string>, List<string>>? OnGameMessage { add { } remove { } }

    public event Action? OnPlayerPropertiesChanged { add { } remove { } }

    public bool IsLoggedIn => false;

    public bool HasBackendError { get; private set; }

    public int BackendErrorCode { get; private set; }

    public string BackendErrorMessage { get; private set; } = "";

    public string Email => _saveFile.EmailCache ?? "";

    public bool HasLinkToDesktopStore => false;

    public bool HasLinkToPhoneStoreA => false;

    public bool HasLinkToPhoneStoreB => false;

    public bool HasLinkToSocial => false;

    public bool Online => false;

    public string MyBackendId => "";

    /// <summary>The name chosen on this device, waiting for its upload.</summary>
    public string PlayerAlias => _saveFile.DisplayNameCache ?? "";

    public bool HasOwnName => PlayerAlias.Length > 0;

    public bool OutOfDate => false;

    public bool ServerUnderMaintenance => false;

    public bool IsInGame => false;

    public bool HasMatchStarted => false;

    public bool HasGameStarted => false;

    public bool HasActiveGame => false;

    public bool IsActiveGameMatchmade() => false;

    public bool InMatchmaker => false;

    public bool InPrivateGame => false;

    public bool InAsyncPrivateGame => false;

    public bool IsHost => false;

    public float TimeToStart => 0f;

    public int OnlinePlayerCount => 0;

    public bool IsNetworkReachable => false;

    public bool IsClimateTutorialButtonEnabled => false;

    public bool SessionRecorderRecordTutorials => false;

    public bool RestrictPlayerSubmittingDailyChallenge => true;

    public bool GoldenBadgeEnabled => false;

    public bool GigantismEnabled => false;

    public bool VenomEnabled => false;

    public bool UnstableDNAEnabled => false;

    public bool MatchmakerSimulPlay => false;

    public int TwoPlayerCards => DEFAULT_TWO_PLAYER_CARDS;

    public string PostCardURL => "";

    public string PostCardClickURL => "";

    public int StatElo => 0;

    public int StatEloClimate => 0;

    public bool StatEloUnlocked => false;

    public int StatRanking => _saveFile.OfflineRankingCache;

    public int StatPoints => _saveFile.OfflinePointsCache;

    public int StatGamesTotal => 0;

    public int StatGamesFinished => 0;

    public int StatWinsTotal => 0;

    public int StatWinsSeason => 0;

    public int StatWinStreak => 0;

    public bool StatDailyChallengeAvailable => false;

    public bool StatDailyChallengeSubmissionAvailable => false;

    public int MaxRankingTotal => 0;

    public int MaxRankingBeginner => 0;

    public int MaxRankingIntermediate => 0;

    public int MaxRankingAdvanced => 0;

    public int MaxRankingSingle => 0;

    public int MaxRankingLose => 0;

    public int PointsToRank => 0;

    public int Rank1Avatar => 0;

    public int SpeciesSkinIndex => 0;

    public int BadgeDCCount => _saveFile.BadgeDCCount;

    public int PlayerCardTexture { get; private set; }

    public CreatureCreatorDatabase? CreatureCreatorDatabase => null;

    public BackendPlayerDecks PlayerMPDecks { get; } = new();

    public int OptionTurnTime => 0;

    public bool OptionsSimulPlay => false;

    public int OptionsBiome => 0;

    public void RegisterUser(string name, string email, string password) => FailForConnection(nameof(RegisterUser));

    public void Login(string email, string password) => FailForConnection(nameof(Login));

    public void LoginWithDevice(string deviceId, bool createAccount) => FailForConnection(nameof(LoginWithDevice));

    public void Logout() => ClearError();

    public void AddCredentials(string email, string password) => FailForConnection(nameof(AddCredentials));

    public void AddCredentials(string name, string email, string password) => FailForConnection(nameof(AddCredentials));

    public void SendAccountRecoveryEmail(string? email = null) => FailForConnection(nameof(SendAccountRecoveryEmail));

    public void DeleteUserAccount() => FailForConnection(nameof(DeleteUserAccount));

    public void LinkDevice(string deviceId, bool force) => FailForConnection(nameof(LinkDevice));

    public void UnlinkDevice(string deviceId) => FailForConnection(nameof(UnlinkDevice));

    public void UpdateDisplayName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ClearError();
        _saveFile.DisplayNameCache = BackendErrors.CleanName(name);
        _saveFile.OfflineDisplayName = true;
    }

    public void UpdateEmail(string email)
    {
        ArgumentNullException.ThrowIfNull(email);
        ClearError();
        _saveFile.EmailCache = email.Trim();
        _saveFile.OfflineEmail = true;
    }

    public void SendFeedbackReceivedEmail()
    {
    }

    public bool IsConnected => false;

    public float MultiplayerTTLMilliseconds => 0;

    public bool ReconnectToMatch() => false;

    public bool ReconnectToPrivate() => false;

    public bool ReconnectToAsync() => false;

    public void UpdateTimeToStartFromReconnection(float pausedTime)
    {
    }

    public bool DisconnectBackend() => true;

    public void ForceHeartBeat()
    {
    }

    public void EnableLocalEvents()
    {
    }

    public void DisableLocalEvents()
    {
    }

    public void ClientReadyForGame() => FailForConnection(nameof(ClientReadyForGame));

    public string RoomName => "";

    public void ConnectToRealtime()
    {
    }

    public void FindMatch() => FailForConnection(nameof(FindMatch));

    public void RejoinGame() => FailForConnection(nameof(RejoinGame));

    public void RejoinPrivateAsyncGame(string roomName) => FailForConnection(nameof(RejoinPrivateAsyncGame));

    public void LeaveMatch()
    {
    }

    public void LeaveAsyncMatch()
    {
    }

    public void LeavePrivateGame()
    {
    }

    public void RejectRejoinRequest()
    {
    }

    public void DeleteAsyncGame(string gameId) => FailForConnection(nameof(DeleteAsyncGame));

    public void RemoveCurrentActiveAsyncTurns()
    {
    }

    public bool HasInvitation(string gameId) => false;

    public void SendPrivateGameInvite(IReadOnlyList<string> friends, bool isAsync) => FailForConnection(nameof(SendPrivateGameInvite));

    public void AcceptInvitation() => FailForConnection(nameof(AcceptInvitation));

    public void DeclineInvitation()
    {
    }

    public void StartMatch()
    {
    }

    public void ToggleReadyCheckStatus(bool readyCheck)
    {
    }

    public void SendGameMessage(string message)
    {
    }

    public void GetPreviousGameMessages(out List<string> senders, out List<string> messages)
    {
        senders = [];
        messages = [];
    }

    public List<int> OptionsPromoCards { get; } = [];

    public bool OptionsClimate => false;

    public int OptionsChallenge => 0;

    public float OptionGameLength => 1;

    public int[] SelectedMatchMadePromoTrait { get; set; } = [];

    public int PlayersInRoom => 0;

    public List<string> MatchIDs { get; } = [];

    public List<string> MatchNames { get; } = [];

    public List<int> MatchAvatars { get; } = [];

    public List<int> MatchColors { get; } = [];

    public List<bool> MatchReadyCheckStates { get; } = [];

    public BackendInvitation? CurrentInvitation => null;

    public BackendInvitation? AcceptedInvitation => null;

    public List<string> DeclinedInvitations { get; } = [];

    public string? CurrentActiveAsyncTurn => null;

    public BackendAsyncGames AsyncGames { get; } = new();

    public List<BackendFriend> Friends { get; } = [];

    public BackendFriend? FoundPlayer => null;

    public void FindFriend(string searchName) => FailForConnection(nameof(FindFriend));

    /// <summary>Kept on the device for the next login; never refused here.</summary>
    public void AddFriend(string backendId, Action<int>? refused = null)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        QueueOnce(_saveFile.OfflineAddFriendCache, backendId);
        _saveFile.OfflineAddFriend = true;
    }

    /// <summary>Kept on the device for the next login.</summary>
    public void RemoveFriend(string backendId)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        QueueOnce(_saveFile.OfflineRemoveFriendCache, backendId);
        _saveFile.OfflineRemoveFriend = true;
    }

    public void ClearFriendList() => Friends.Clear();

    public List<string> MuteList => _saveFile.OfflineMuteCache;

    public void MutePlayer(string backendId, bool mute)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        if (mute)
        {
            QueueOnce(_saveFile.OfflineMuteCache, backendId);
        }
        else
        {
            _saveFile.OfflineMuteCache.Remove(backendId);
        }

        _saveFile.OfflineMute = true;
    }

    public BackendMailboxes Mailbox { get; } = new();

    public List<BackendMessage> GetInbox(string backendId)
    {
        ArgumentNullException.ThrowIfNull(backendId);
        if (!_inboxes.TryGetValue(backendId, out var inbox))
        {
            inbox = [];
            _inboxes[backendId] = inbox;
        }

        return inbox;
    }

    public void GetMessages(string backendId) => FailForConnection(nameof(GetMessages));

    public void SendPrivateMessage(string backendId, string message, Action? notSent = null)
    {
        FailForConnection(nameof(SendPrivateMessage));
        notSent?.Invoke();
    }

    public List<BackendNewsItem> NewsItems { get; } = [];

    public void RefreshNews()
    {
    }

    public void DownloadPicture(string address, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        done(null);
    }

    public void PostChallengeHighScore()
    {
    }

    public void PostChallengeScore(string statisticName, int score)
    {
    }

    /// <summary>Kept on the device; the ranking takes it with the next login.</summary>
    public void OnRegisterSPGame(GameResultState resultState)
    {
        ArgumentNullException.ThrowIfNull(resultState);
        var kept = resultState.Copy();
        kept.Account = _saveFile.SignedInAccount ?? "";
        _saveFile.OfflineGamesCache.Add(kept);
        _saveFile.Save();
    }

    public void OnRegisterDailyChallengeScores(GameResultState resultState) => ArgumentNullException.ThrowIfNull(resultState);

    public void UseDCSubmissionCurrency()
    {
    }

    public void PostDailyChallengeScenarioToBackend(string scenarioJson, Action<ScenarioPostAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        FailForConnection(nameof(PostDailyChallengeScenarioToBackend));
        done(ScenarioPostAnswer.Failed(BackendErrorCode, BackendErrorMessage));
    }

    /// <summary>There is nothing to rate offline: the answer is none, at once.</summary>
    public void GetDailyChallengeBeta(Action<DailyChallengeBetaResult?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(null);
    }

    /// <summary>There are no boards offline: the answer is none, at once.</summary>
    public void GetLeaderboard(string statistic, LeaderboardRange range, int max, Action<BackendLeaderboard?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(null);
    }

    public void VoteDailyChallengeBeta(bool upvote, Action? done = null) => done?.Invoke();

    public void UseDCCurrency()
    {
    }

    public void UpdateCampaignProgress(bool isForceUpdateCampaignProgress, bool save)
    {
        if (isForceUpdateCampaignProgress)
        {
            _saveFile.ClearCampaignProgress(save);
        }

        _saveFile.OfflineCampaign = true;
    }

    public void UpdateAvatarData() => _saveFile.SetOfflineAvatar(true, true);

    public void UpdatePlayerData(IReadOnlyDictionary<string, string> updateData) => ArgumentNullException.ThrowIfNull(updateData);

    public void SetPlayerCardTexture(int textureIndex) => PlayerCardTexture = textureIndex;

    public void UpdateCreatureCreatorUnlockData(string updatedDatabase, bool isLoggingIn)
    {
        ArgumentNullException.ThrowIfNull(updatedDatabase);
        _saveFile.CreatureCache = updatedDatabase;
        _saveFile.OfflineCreature = true;
    }

    public void UpdateGameHistory(string gameHistory) => ArgumentNullException.ThrowIfNull(gameHistory);

    public void SetInitialData(bool save) => Log.Info("No backend: the device's data waits for the first login.");

    private static void QueueOnce(List<string> queue, string backendId)
    {
        if (!queue.Contains(backendId))
        {
            queue.Add(backendId);
        }
    }

    private void ClearError()
    {
        HasBackendError = false;
        BackendErrorCode = 0;
        BackendErrorMessage = "";
    }

    private void FailForConnection(string request)
    {
        HasBackendError = true;
        BackendErrorCode = BackendErrors.NoConnection;
        BackendErrorMessage = Loc.Get(BackendErrors.Term(BackendErrors.NoConnection));
        Log.Info($"{request} needs the online service");
        Log.Error(BackendErrors.NoInternetLine);
    }
}
