using Keshara.App.Hub;
using Keshara.App.Save;

namespace Keshara.Game.Tests.Save;

/// <summary>A backend whose login state, account values and server copy a test stages; it records what it was asked to send.</summary>
internal sealed class StagedBackend : IBackendFacade
{
    public List<string> Calls { get; } = [];

    public List<IReadOnlyDictionary<string, string>> SentUserData { get; } = [];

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

    public int BackendErrorCode { get; set; }

    public string BackendErrorMessage { get; set; } = "";

    public string Email { get; set; } = "";

    public bool HasLinkToDesktopStore { get; set; }

    public bool HasLinkToPhoneStoreA { get; set; }

    public bool HasLinkToPhoneStoreB { get; set; }

    public bool HasLinkToSocial { get; set; }

    public bool IsLoggedIn { get; set; }

    public bool HasBackendError { get; set; }

    public bool Online { get; set; }

    public string MyBackendId { get; set; } = "";

    public string PlayerAlias { get; set; } = "";

    public bool OutOfDate { get; set; }

    public bool ServerUnderMaintenance { get; set; }

    public bool IsInGame { get; set; }

    public bool HasMatchStarted { get; set; }

    public bool HasGameStarted { get; set; }

    public bool HasActiveGame { get; set; }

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

    public int BadgeDCCount { get; set; }

    public int PlayerCardTexture { get; set; }

    public CreatureCreatorDatabase? CreatureCreatorDatabase { get; set; }

    public BackendPlayerDecks PlayerMPDecks { get; } = new();

    public int OptionTurnTime { get; set; }

    public bool OptionsSimulPlay { get; set; }

    public int OptionsBiome { get; set; }

    public bool IsActiveGameMatchmade() => false;

    public void UseDCCurrency() => Calls.Add(nameof(UseDCCurrency));

    public void UpdateCampaignProgress(bool isForceUpdateCampaignProgress, bool save) => Calls.Add(nameof(UpdateCampaignProgress));

    public void UpdateAvatarData() => Calls.Add(nameof(UpdateAvatarData));

    public void UpdatePlayerData(IReadOnlyDictionary<string, string> updateData)
    {
        Calls.Add(nameof(UpdatePlayerData));
        SentUserData.Add(updateData);
    }

    public void SetPlayerCardTexture(int textureIndex)
    {
        Calls.Add(nameof(SetPlayerCardTexture));
        PlayerCardTexture = textureIndex;
    }

    public void UpdateCreatureCreatorUnlockData(string updatedDatabase, bool isLoggingIn) => Calls.Add(nameof(UpdateCreatureCreatorUnlockData));

    public void UpdateGameHistory(string gameHistory) => Calls.Add(nameof(UpdateGameHistory));

    public void SetInitialData(bool save) => Calls.Add(nameof(SetInitialData));

    public void RegisterUser(string name, string email, string password) => Calls.Add(nameof(RegisterUser));

    public void Login(string email, string password) => Calls.Add(nameof(Login));

    public void LoginWithDevice(string deviceId, bool createAccount) => Calls.Add(nameof(LoginWithDevice));

    public void Logout() => Calls.Add(nameof(Logout));

    public void AddCredentials(string email, string password) => Calls.Add(nameof(AddCredentials));

    public void AddCredentials(string name, string email, string password) => Calls.Add(nameof(AddCredentials));

    public void SendAccountRecoveryEmail(string? email = null) => Calls.Add(nameof(SendAccountRecoveryEmail));

    public void DeleteUserAccount() => Calls.Add(nameof(DeleteUserAccount));

    public void UpdateDisplayName(string name) => PlayerAlias = name;

    public void UpdateEmail(string email) => Email = email;

    public void SendFeedbackReceivedEmail() => Calls.Add(nameof(SendFeedbackReceivedEmail));

    public string RoomName { get; set; } = "";

    public void LeaveMatch() => Calls.Add(nameof(LeaveMatch));

    public void LeaveAsyncMatch() => Calls.Add(nameof(LeaveAsyncMatch));
}
