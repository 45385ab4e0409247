/*
 * Drives the hub's platform manager against a scripted backend and checks both what it passes on
 * and what it keeps. A test sets the backend's state and its Answer, calls the hub or raises a
 * backend event, then looks at the hub's flags, the backend's list of calls and the saved state.
 * Started gives a flow already at the menu, while the onboarding test makes its own. ReadBack is
 * used where a value has to have reached the save and not just memory.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The hub's facade over a scripted backend: logins that succeed or fail, the events it turns into flags, results it posts or queues.</summary>
[Collection(EngineCollection.Name)]
public sealed class BackendFacadeTests
{
    /// <summary>
    /// An answer of 0 means success, another number is the error the backend gives, and null leaves
    /// the request open, which must set neither the flag nor an error.
    /// </summary>
    public static TheoryData<string, Action<PlatformManager>, int?, bool, int> AccountRequests => new()
    {
        // request, answer, completion flag, error code
        { "login", h => h.Login("ana@example.com", "pw", true), 0, true, 0 },
        { "login refused", h => h.Login("ana@example.com", "wrong", true), 1000, false, 1000 },
        { "device login", h => h.Login(createAccount: true), 0, true, 0 },
        { "credentials", h => h.AddCredentials("ana@example.com", "pw"), 0, true, 0 },
        { "credentials refused", h => h.AddCredentials("ana@example.com", "pw"), 1001, false, 1001 },
        { "recovery e-mail", h => h.SendAccountRecoveryEmail("ana@example.com"), 0, true, 0 },
        { "no answer yet", h => h.SendAccountRecoveryEmail("ana@example.com"), null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(AccountRequests))]
    public void An_account_request_ends_in_its_completion_flag_read_once_or_in_its_error(string request, Action<PlatformManager> call, int? answer, bool completes, int error)
    {
        using var flow = Started();
        flow.Backend.Answer = answer;

        call(flow.Hub);

        Assert.True(completes == flow.Hub.LinkedActionComplete, request);
        // Reading the flag clears it, so this second read is false even after a success. An extra
        // read before the first assertion would break the test.
        Assert.False(flow.Hub.LinkedActionComplete);
        Assert.Equal(error != 0, flow.Hub.HasBackendError);
        Assert.Equal(error, flow.Hub.BackendErrorCode);
    }

    [Fact]
    public void A_login_keeps_its_credentials_only_when_asked_and_the_password_never_in_the_clear()
    {
        using var flow = Started();
        flow.Backend.Answer = 0;

        // The login succeeds, yet leaves no credentials behind because its last argument is false.
        flow.Hub.Login("other@example.com", "not-kept", false);
        Assert.False(flow.Hub.HasCredentials);
        flow.Hub.Login("ana@example.com", "hunter2-secret", true);

        Assert.Equal("ana@example.com", flow.ReadBack().BackendUsername);
        Assert.Equal("hunter2-secret", flow.ReadBack().BackendPassword);
        // The password must come back whole through ReadBack while its plain text is absent from
        // the file on disk.
        Assert.DoesNotContain("hunter2-secret", File.ReadAllText(flow.DataFolder + KeshSaveState.SAVE_FILE_NAME));
    }

    [Fact]
    public void Backend_events_become_the_hubs_flags()
    {
        using var flow = Started();
        // A counter rather than a flag, so that an event relayed twice would be caught.
        var linked = 0;
        flow.Hub.OnSocialAccountLinked += () => linked++;
        List<string> senders = ["p1"], lines = ["hello"];

        flow.Backend.RaiseLinkedAccount();
        flow.Backend.RaiseGameMessage(senders, lines);
        flow.Backend.RaisePlayerPropertiesChanged();
        flow.Backend.RaiseUserDataUploaded(7);

        Assert.Equal(1, linked);
        Assert.True(flow.Hub.LinkedActionComplete);
        // The hub hands on the very lists the event carried, so the check is on identity and not
        // on content.
        Assert.Same(lines, flow.Hub.GameMessages);
        Assert.Same(senders, flow.Hub.GameMessageSenders);
        Assert.True(flow.Hub.PlayerPropertyUpdatedFlag);
        Assert.Equal(7u, flow.ReadBack().DataVersion);
    }

    /// <summary>
    /// Two things are needed: being host, and a private room of either sort. The first case fails
    /// on the host, the second on the room, which makes it a matchmaker game as set below.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    public void Only_the_host_of_a_private_room_starts_its_match(bool host, bool privateRoom, bool asyncRoom, bool starts)
    {
        using var flow = Started();
        flow.Backend.IsHost = host;
        flow.Backend.InPrivateGame = privateRoom;
        flow.Backend.InAsyncPrivateGame = asyncRoom;
        flow.Backend.InMatchmaker = !privateRoom && !asyncRoom;

        flow.Hub.StartMatch();

        Assert.Equal(starts, flow.Backend.Calls.Contains("StartMatch"));
    }

    [Fact]
    public void The_match_events_are_relayed_only_once_the_online_match_started()
    {
        using var flow = Started();
        flow.Backend.IsLoggedIn = true;
        flow.Backend.IsInGame = true;

        // Being logged in and in a game is not enough. The same call is made twice and only
        // HasMatchStarted changes between, so that flag alone accounts for the difference.
        flow.Hub.EnableBackendGameEvents();
        Assert.DoesNotContain("EnableLocalEvents", flow.Backend.Calls);
        flow.Backend.HasMatchStarted = true;
        flow.Hub.EnableBackendGameEvents();

        Assert.Contains("EnableLocalEvents", flow.Backend.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_challenge_score_goes_to_the_backend_online_and_waits_offline(bool online, bool posted)
    {
        using var flow = Started();
        flow.Backend.IsLoggedIn = online;
        flow.Backend.Online = online;
        flow.State.SetWeeklyChallenge(Weekly(), false);
        // The current difficulty equals the gold tier's, which is why three stars are expected
        // below whether the score is posted or not.
        flow.Hub.CurrentChallenge = Weekly(current: AIDifficulty.Expert);

        flow.Hub.SaveChallengeHighScore((int)WinCondition.Hoarder, AIDifficulty.Expert, 12, checkMax: true);
        flow.Hub.PostChallengeScore("challenge_Hoarder", 12);

        Assert.Equal(posted, flow.Backend.Calls.Contains("PostChallengeHighScore"));
        Assert.Equal(!posted, flow.ReadBack().HasOfflineScore);
        Assert.Equal(posted ? [("challenge_Hoarder", 12)] : [], flow.Backend.PostedScores);
        // Offline, the finished challenge waits as one entry and the save is marked as having an
        // offline score. Online, nothing waits, but the stars are recorded all the same. The gold
        // score is saved in both cases.
        var waiting = flow.ReadBack().ChallengesOffline!;
        Assert.Equal(3, waiting.maxStars);
        Assert.Equal(posted ? 0 : 1, waiting.challengeCompleted.Count);
        Assert.Equal(12, flow.ReadBack().ChallengeScore!.goldScore![(int)WinCondition.Hoarder]);
    }

    [Fact]
    public void Tiers_sharing_a_difficulty_both_record_and_an_equal_score_keeps_the_best()
    {
        using var flow = Started();
        // Bronze and silver share a difficulty, so one win has to be written to both tiers, while
        // gold, at Expert, stays unset.
        flow.State.SetWeeklyChallenge(Weekly(bronze: AIDifficulty.Beginner, silver: AIDifficulty.Beginner), false);
        var index = (int)WinCondition.Sabotage;

        flow.Hub.SaveChallengeHighScore(index, AIDifficulty.Beginner, 20, checkMax: false);
        flow.Hub.SaveChallengeHighScore(index, AIDifficulty.Beginner, 20, checkMax: false);
        flow.Hub.SaveChallengeHighScore(index, AIDifficulty.Beginner, 25, checkMax: false);

        // For this win condition the later 25 does not replace 20 as the best, but it does become
        // the last score. Best and last are therefore kept apart in each tier.
        var score = flow.ReadBack().ChallengeScore!;
        Assert.Equal((20, 20), (score.bronzeScore![index], score.silverScore![index]));
        Assert.Equal((25, 25), (score.bronzeLastScore![index], score.silverLastScore![index]));
        Assert.Equal(ChallengeScore.UNSET, score.goldScore![index]);
    }

    [Fact]
    public void A_silver_win_counts_two_stars_and_posts_nothing_and_a_beta_challenge_keeps_nothing()
    {
        using var flow = Started();
        flow.Backend.IsLoggedIn = flow.Backend.Online = true;
        flow.State.SetWeeklyChallenge(Weekly(), false);
        // Advanced is the silver tier in Weekly, which gives two stars. The backend is online and
        // logged in, so the missing post is due to the tier and not to the connection.
        flow.Hub.CurrentChallenge = Weekly(current: AIDifficulty.Advanced);

        flow.Hub.PostChallengeScore("challenge_Hoarder", 9);
        Assert.Equal(2, flow.State.ChallengesOffline!.maxStars);
        Assert.Empty(flow.Backend.PostedScores);

        flow.Hub.OnWeeklyChallengeUpdated(DateTime.UtcNow, Weekly(version: PlatformManager.Version), isBetaChallenge: true, save: false);
        flow.Hub.SaveChallengeHighScore(0, AIDifficulty.Expert, 30, true);
        Assert.True(flow.Hub.IsBetaChallengeActive);
        Assert.Null(flow.Hub.ChallengeScore);
        // The state may hold no challenge score at all or one whose gold entries are unset. Either
        // shows that the 30 was not kept.
        Assert.All(flow.State.ChallengeScore?.goldScore ?? [], score => Assert.Equal(ChallengeScore.UNSET, score));
    }

    [Fact]
    public void A_finished_single_player_game_is_registered_as_a_copy()
    {
        using var flow = Started();
        var result = new GameResultState { PlayerCount = 2, PlayerScore = 33 };

        flow.Hub.OnRegisterSPGame(result);

        var sent = Assert.Single(flow.Backend.RegisteredGames);
        // The backend must get its own object, so that later changes to the game's result cannot
        // alter what was registered.
        Assert.NotSame(result, sent);
        Assert.Equal(33, sent.PlayerScore);
    }

    /// <summary>
    /// The first two codes have terms of their own for a name, while 1000 gets a term built from
    /// its number.
    /// </summary>
    [Theory]
    [InlineData(BackendErrors.ProfaneName, "Onboarding_Name_Profane")]
    [InlineData(BackendErrors.NameNotAvailable, "Onboarding_Name_Error")]
    [InlineData(1000, "Error_1000")]
    public void An_online_name_the_backend_refuses_shows_the_term_of_its_code(int code, string term)
    {
        // Started would mark the player as onboarded, and this test needs the onboarding screen to
        // appear.
        using var flow = new HubFlow();
        flow.Backend.IsNetworkReachable = flow.Backend.Online = true;
        flow.StepUntil(() => flow.Find<OnboardingScreen>() is not null);
        var screen = flow.Find<OnboardingScreen>()!;
        flow.Step();
        // The answer is 0 while the name is submitted and turns into the refusal only for the
        // frames after it.
        flow.Backend.Answer = 0;

        screen.OnDisplayNameChange("Marsh Harrier");
        flow.Backend.Answer = code;
        flow.Step(3);

        Assert.Contains("LoginWithDevice", flow.Backend.Calls);
        Assert.Equal(term, screen.NameErrorTerm);
        Assert.Equal(Loc.Get(term), screen.NameError.Text);
        // The submit button stays and onboarding is not marked as done, so the player can try
        // another name.
        Assert.True(screen.NameSubmit.ActiveSelf);
        Assert.False(flow.State.Onboarded);
    }

    /// <summary>
    /// Gold is fixed at Expert, and the current difficulty decides which tier a result counts for.
    /// </summary>
    private static ChallengeState Weekly(AIDifficulty bronze = AIDifficulty.Beginner, AIDifficulty silver = AIDifficulty.Advanced, AIDifficulty current = AIDifficulty.Beginner, string version = "") => new()
    {
        WinState = WinCondition.Hoarder,
        BronzeAI = bronze,
        SilverAI = silver,
        GoldAI = AIDifficulty.Expert,
        currentAI = current,
        ApplicationVersion = version,
    };

    /// <summary>
    /// The saved state is prepared before the flow runs, so that it gets to the menu without
    /// onboarding. The caller owns the flow and disposes it.
    /// </summary>
    private static HubFlow Started()
    {
        var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.ReachMenu();
        return flow;
    }
}
