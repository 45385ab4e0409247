/*
 * Names the routes of the HTTP API as shared objects, so that a method, path and body type are
 * spelled in one place. A route with a typed body is an ApiCall, whose type argument becomes Body;
 * a plain ApiRoute here leaves Body null. ApiRoute joins root, group and route into Template, and
 * Path fills the placeholders from left to right. Query names stand outside the template and are
 * added to a finished path with ApiRoute.Query. Static initializers run in textual order, so All
 * must stay below the fields it lists, or it would hold nulls.
 */
namespace Keshara.Ports;

/// <summary>Every route of the HTTP API, by group; the query parameters a route reads are named beside it.</summary>
public static class ApiRoutes
{
    /// <summary>
    /// These are constants, so code compiled against them in another assembly keeps the old text
    /// until it is rebuilt.
    /// </summary>
    public const string Get = "GET";
    public const string Post = "POST";
    public const string Put = "PUT";
    public const string Patch = "PATCH";
    public const string Delete = "DELETE";

    /// <summary>Routes mapped on the API's root itself.</summary>
    public const string Top = "";

    /// <summary>
    /// A group is put between the API's root and the route: Auth with "/login/email" gives
    /// "/api/v1/auth/login/email".
    /// </summary>
    public const string Auth = "/auth";
    public const string Account = "/account";
    public const string Functions = "/fn";
    /// <summary>
    /// The placeholder sits in the group, so it is the first value Path takes:
    /// LeaderboardTop.Path("wins") gives "api/v1/leaderboards/wins/top", and Path without a value
    /// throws.
    /// </summary>
    public const string Leaderboards = "/leaderboards/{stat}";

    public static readonly ApiCall<EmailLoginRequest> EmailLogin = new(Post, Auth, "/login/email");
    public static readonly ApiCall<DeviceLoginRequest> DeviceLogin = new(Post, Auth, "/login/device");
    public static readonly ApiCall<RefreshLoginRequest> RefreshLogin = new(Post, Auth, "/login/refresh");
    public static readonly ApiCall<RegisterRequest> Register = new(Post, Auth, "/register");
    /// <summary>
    /// A plain ApiRoute: Body is null, so the route declares no request record.
    /// </summary>
    public static readonly ApiRoute Logout = new(Post, Auth, "/logout");
    public static readonly ApiCall<RecoveryRequest> Recovery = new(Post, Auth, "/recovery");
    public static readonly ApiRoute RealtimeToken = new(Post, Top, "/realtime/token");

    /// <summary>The device quits: its account is no longer counted among the people online, until its next heartbeat.</summary>
    public static readonly ApiRoute Presence = new(Delete, Top, "/presence");

    public static readonly ApiCall<CredentialsRequest> Credentials = new(Post, Account, "/credentials");
    public static readonly ApiCall<DeviceLinkRequest> DeviceLink = new(Post, Account, "/device-link");
    /// <summary>
    /// Shares its path with DeviceLink and differs by method. This DELETE carries a body, so the
    /// client must send one and the server must read it from there.
    /// </summary>
    public static readonly ApiCall<DeviceUnlinkRequest> DeviceUnlink = new(Delete, Account, "/device-link");
    public static readonly ApiCall<DisplayNameRequest> DisplayName = new(Put, Account, "/display-name");
    public static readonly ApiCall<ContactEmailRequest> ContactEmail = new(Put, Account, "/contact-email");
    public static readonly ApiCall<AvatarUrlRequest> AvatarUrl = new(Put, Account, "/avatar-url");

    /// <summary>Query: "keys", the comma-separated keys wanted (all when absent).</summary>
    public static readonly ApiRoute TitleData = new(Get, Top, "/title-data");

    /// <summary>Query: "keys" as for title data, and "ifChangedSince", a data version.</summary>
    public static readonly ApiRoute UserData = new(Get, Top, "/user-data");
    /// <summary>
    /// Writes to the path UserData reads, told apart by PATCH. The body holds only the keys to
    /// change, and a null value removes its key, so a key left out is not a removal.
    /// </summary>
    public static readonly ApiCall<UserDataPatch> UserDataWrite = new(Patch, Top, "/user-data");
    /// <summary>
    /// A path of its own beside the player's writable data; SkinGrants reads its grants from data
    /// of this kind.
    /// </summary>
    public static readonly ApiRoute ReadOnlyData = new(Get, Top, "/user-data/readonly");

    /// <summary>
    /// Function routes are bare names without a leading slash, and Template adds it:
    /// "/api/v1/fn/heartbeat". The names mix letter cases and go into the path as they stand, so
    /// keep the spelling when changing one.
    /// </summary>
    public static readonly ApiCall<HeartbeatArgs> Heartbeat = new(Post, Functions, "heartbeat");
    public static readonly ApiCall<GetMyUserNameArgs> GetMyUserName = new(Post, Functions, "GetMyUserName");
    public static readonly ApiCall<GetPlayerDataArgs> GetPlayerData = new(Post, Functions, "getPlayerData");
    public static readonly ApiCall<UpdateAvatarArgs> UpdateAvatar = new(Post, Functions, "updateAvatar");
    public static readonly ApiCall<DeletePlayerAccountArgs> DeletePlayerAccount = new(Post, Functions, "deletePlayerAccount");
    public static readonly ApiCall<SendAcknowledgeEmailArgs> SendAcknowledgeEmail = new(Post, Functions, "SendAcknowledgeEmail");
    public static readonly ApiCall<RegisterDesktopStoreIdArgs> RegisterDesktopStoreId = new(Post, Functions, "registerDesktopStoreID");
    /// <summary>
    /// From here the function bodies come from the game, social and challenge argument records; the
    /// ones before it use the account records.
    /// </summary>
    public static readonly ApiCall<RegisterSPGameArgs> RegisterSPGame = new(Post, Functions, "registerSPGame");
    public static readonly ApiCall<MutePlayerArgs> MutePlayer = new(Post, Functions, "mutePlayer");
    public static readonly ApiCall<GetInboxArgs> GetInbox = new(Post, Functions, "getInbox");
    public static readonly ApiCall<SendPrivateMessageArgs> SendPrivateMessage = new(Post, Functions, "sendPrivateMessage");
    public static readonly ApiCall<StartCustomGameArgs> StartCustomGame = new(Post, Functions, "startCustomGame");
    /// <summary>
    /// GameIdArgs serves four functions, from this one to PlayerLeft. Only the path tells them
    /// apart, and a property added to the record changes the body of all four.
    /// </summary>
    public static readonly ApiCall<GameIdArgs> DeclineCustomGame = new(Post, Functions, "declineCustomGame");
    public static readonly ApiCall<GameIdArgs> AcknowledgedActiveAsyncTurn = new(Post, Functions, "acknowledgedActiveAsyncTurn");
    public static readonly ApiCall<GameIdArgs> DeleteAsyncGame = new(Post, Functions, "deleteAsyncGame");
    public static readonly ApiCall<GameIdArgs> PlayerLeft = new(Post, Functions, "playerLeft");
    /// <summary>
    /// GameHistoryArgs also holds the size limit for the history text, counted in UTF-8 bytes.
    /// </summary>
    public static readonly ApiCall<GameHistoryArgs> UpdateGameHistory = new(Post, Functions, "UpdateGameHistory");
    public static readonly ApiCall<SendPushNotificationArgs> SendPushNotification = new(Post, Functions, "sendPushNotification");
    public static readonly ApiCall<PostScenarioArgs> PostDailyChallengeScenario = new(Post, Functions, "postDailyChallengeScenario");
    public static readonly ApiCall<GetBetaChallengeArgs> GetBetaChallenge = new(Post, Functions, "GetBetaChallenge");
    public static readonly ApiCall<VoteArgs> VoteDailyChallenge = new(Post, Functions, "VoteDailyChallenge");
    public static readonly ApiCall<StartDailyArgs> StartDailyChallenge = new(Post, Functions, "startDailyChallenge");

    /// <summary>Where a name no function has is answered (an invalid request); not part of the API's description.</summary>
    public static readonly ApiRoute AnyFunction = new(Post, Functions, "/{name}");

    /// <summary>Query: <see cref="StatisticNames"/>, the comma-separated statistics wanted.</summary>
    public static readonly ApiRoute Statistics = new(Get, Top, "/statistics");
    /// <summary>
    /// Same path as Statistics, told apart by POST; one body can hold several statistics.
    /// </summary>
    public static readonly ApiCall<StatisticsUpdate> StatisticsWrite = new(Post, Top, "/statistics");
    /// <summary>
    /// Query parameter names are constants, so that the sender and the reader of a query share one
    /// spelling.
    /// </summary>
    public const string StatisticNames = "names";

    /// <summary>The leaderboards take the statistic in the path; query: <see cref="MaxEntries"/>.</summary>
    public static readonly ApiRoute LeaderboardTop = new(Get, Leaderboards, "/top");
    /// <summary>
    /// Like the other leaderboard routes, it needs the statistic's name as its one path value.
    /// </summary>
    public static readonly ApiRoute LeaderboardAround = new(Get, Leaderboards, "/around");
    public static readonly ApiRoute LeaderboardFriends = new(Get, Leaderboards, "/friends");
    public const string MaxEntries = "max";

    /// <summary>How a realtime match the caller left went on: ended (and recorded) or still played; the room's name in the path.</summary>
    public static readonly ApiRoute MatchOutcome = new(Get, Top, "/matches/{room}/outcome");

    /// <summary>Query: <see cref="NewsVersion"/>, the application version the news is for.</summary>
    public static readonly ApiRoute News = new(Get, Top, "/news");
    public const string NewsVersion = "version";

    public static readonly ApiRoute Friends = new(Get, Top, "/friends");
    /// <summary>
    /// The friend's id travels in the path, where Path escapes it: an id "a/b" becomes "a%2Fb" and
    /// stays one segment. RemoveFriend uses the same path with DELETE.
    /// </summary>
    public static readonly ApiRoute AddFriend = new(Post, Top, "/friends/{id}");
    public static readonly ApiRoute RemoveFriend = new(Delete, Top, "/friends/{id}");

    /// <summary>Query: <see cref="ByDisplayName"/> or <see cref="ByEmail"/>.</summary>
    public static readonly ApiRoute PlayerLookup = new(Get, Top, "/players/lookup");
    /// <summary>
    /// Each name is a different key to look a player up by. Query escapes the value, so an e-mail's
    /// "@" is sent as "%40".
    /// </summary>
    public const string ByDisplayName = "displayName";
    public const string ByEmail = "email";

    /// <summary>Every route, for the API's description and its checks.</summary>
    public static IReadOnlyList<ApiRoute> All { get; } =
    [
        EmailLogin, DeviceLogin, RefreshLogin, Register, Logout, Recovery, RealtimeToken, Presence,
        Credentials, DeviceLink, DeviceUnlink, DisplayName, ContactEmail, AvatarUrl,
        TitleData, UserData, UserDataWrite, ReadOnlyData,
        Heartbeat, GetMyUserName, GetPlayerData, UpdateAvatar, DeletePlayerAccount, SendAcknowledgeEmail, RegisterDesktopStoreId,
        RegisterSPGame, MutePlayer, GetInbox, SendPrivateMessage, StartCustomGame, DeclineCustomGame, AcknowledgedActiveAsyncTurn,
        DeleteAsyncGame, PlayerLeft, UpdateGameHistory, SendPushNotification, PostDailyChallengeScenario, GetBetaChallenge, VoteDailyChallenge, StartDailyChallenge,
        Statistics, StatisticsWrite, MatchOutcome, LeaderboardTop, LeaderboardAround, LeaderboardFriends, News, Friends, AddFriend, RemoveFriend, PlayerLookup,
    ];
}
