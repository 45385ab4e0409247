/*
 * Drives the game's facade through accounts, profile, user data, recovery and deletion against a
 * real in-process server, once for each database dialect. Facade calls return before their answers
 * arrive, so a test makes a call, then runs Until or Settle to execute the posted completions, and
 * only then asserts. What the facade shows is checked directly; what the server stored is read
 * through ServerPayloadAsync, which signs in with the save's refresh token and puts the
 * replacement back into the save. Each test owns its server and save folder through
 * FacadeAgainstServer.
 */
using System.Text.Json;
using Keshara.App.Save;
using Keshara.Engine.Json;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Engine;

namespace Keshara.Server.Tests.Contract;

/// <summary>Each call of the game's facade against the server's endpoint for it: what is sent, what comes back, the codes.</summary>
[Collection(EngineCollection.Name)]
public sealed class FacadeContractTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public void Registration_logout_and_e_mail_login_open_the_same_account(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        var (registered, loggedIn) = (0, 0);
        run.Facade.OnRegistered += () => registered++;
        run.Facade.OnLogin += () => loggedIn++;

        run.Facade.RegisterUser("Night Heron", "night@example.org", "herons-1");
        run.Until(() => run.Facade.IsLoggedIn);
        var id = run.Facade.MyBackendId;
        // Registering signs the player in as well, so each event has been raised exactly once by
        // now.
        Assert.Equal((1, 1), (registered, loggedIn));
        Assert.Equal("Night Heron", run.Facade.PlayerAlias);
        Assert.Matches("^[0-9A-F]{16}$", id);

        run.Facade.Logout();
        // The logout must be answered before the next sign-in starts, or its completion could run
        // in the middle of that sign-in.
        run.Settle();
        Assert.False(run.Facade.IsLoggedIn);
        run.Facade.Login("night@example.org", "herons-1");
        run.Until(() => run.Facade.IsLoggedIn);
        Assert.Equal(id, run.Facade.MyBackendId);

        run.Facade.Logout();
        run.Settle();
        run.Facade.Login("night@example.org", "wrong-one");
        // Waits for the error rather than for a login, since a wrong password never makes
        // IsLoggedIn true.
        run.Until(() => run.Facade.HasBackendError);
        Assert.Equal(ErrorCodes.NotAuthenticated, run.Facade.BackendErrorCode);
        Assert.False(run.Facade.IsLoggedIn);
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Profile_calls_reach_the_account_and_a_refused_name_comes_back_with_its_code(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        run.SignInByDevice();

        // The spaces around the name are gone when it comes back: "  Snowy Egret " becomes "Snowy
        // Egret", in the facade and in the save's cache alike.
        run.Facade.UpdateDisplayName("  Snowy Egret ");
        run.Until(() => run.Facade.PlayerAlias == "Snowy Egret");
        Assert.Equal("Snowy Egret", run.Save.DisplayNameCache);
        run.Facade.UpdateDisplayName("Big Sh1t Energy");
        run.Until(() => run.Facade.HasBackendError);
        Assert.Equal(ErrorCodes.ProfaneName, run.Facade.BackendErrorCode);
        // The contact address and the login address are separate values: the first is read back
        // from the profile, the second from the account, so the two differ here to show that
        // neither overwrites the other.
        run.Facade.UpdateEmail("egret@example.org");
        run.Facade.AddCredentials("login@example.org", "egrets-11");
        run.Facade.UpdateAvatarData();
        run.Settle();

        var payload = await run.ServerPayloadAsync();
        var profile = payload.GetProperty("profile");
        Assert.Equal("Snowy Egret", profile.GetProperty("displayName").GetString());
        Assert.Equal("egret@example.org", profile.GetProperty("contactEmail").GetString());
        Assert.Equal("login@example.org", payload.GetProperty("account").GetProperty("email").GetString());
        Assert.Equal(run.Save.ProfilePicture.ToString(System.Globalization.CultureInfo.InvariantCulture), payload.GetProperty("userData").GetProperty("profile_picture").GetString());
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Progress_options_decks_and_creatures_go_up_as_user_data_and_come_back_at_the_next_login(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        run.SignInByDevice();
        // UpdateCampaignProgress is not given the step number, so it has to be in the save before
        // the call; the 12 set here is read back from the server as the text "12".
        run.Save.TutorialProgress = 12;
        run.Save.CampaignCompleted = true;
        run.Facade.UpdateCampaignProgress(false, true);
        var decks = new BackendPlayerDecks { SelectedDeck = 3 };
        // The deck is filled in the slot that SelectedDeck names, so after the restart the current
        // deck must be 40, 41.
        decks.Deck3 = [40, 41];
        // User data travels as text: "300" and "True" here must come back as the number 300 and
        // the flag true in the restarted facade.
        run.Facade.UpdatePlayerData(new Dictionary<string, string> { ["player_decks"] = PlainJson.ToJson(decks), ["turn_time"] = "300", ["simul_play"] = "True" });
        run.Facade.UpdateCreatureCreatorUnlockData("""{"Entries":[]}""", isLoggingIn: false);
        run.Facade.SetPlayerCardTexture(2);
        run.Facade.SelectedMatchMadePromoTrait = [21];
        run.Settle();
        Assert.False(run.Facade.HasBackendError, run.Facade.BackendErrorMessage);
        Assert.False(run.Save.OfflineCampaign);

        var data = (await run.ServerPayloadAsync()).GetProperty("userData");
        Assert.Equal("12", data.GetProperty("campaign_progress_n").GetString());
        Assert.Equal("True", data.GetProperty("campaign_progress_nd").GetString());
        Assert.Equal("2", data.GetProperty("player_card_texture").GetString());
        Assert.Equal("[21]", data.GetProperty("selected_matchmade_promo_trait").GetString());
        // The creature data is stored as a string holding JSON, so it is parsed a second time to
        // prove that it is still an object.
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(data.GetProperty("creatureData").GetString()!).RootElement.ValueKind);

        // The new facade loads the save from the same folder and signs in by the refresh token
        // kept there. With createAccount false, the made-up device id cannot open a fresh account
        // and hide lost data.
        var restarted = run.NewFacade();
        restarted.LoginWithDevice("ignored: the refresh token signs in", createAccount: false);
        run.Until(() => restarted.IsLoggedIn);
        Assert.Equal([40, 41], restarted.PlayerMPDecks.GetCurrentPlayerDeck());
        Assert.Equal(300, restarted.OptionTurnTime);
        Assert.True(restarted.OptionsSimulPlay);
        Assert.Equal([21], restarted.SelectedMatchMadePromoTrait);
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Recovery_logout_and_deletion_end_what_they_should(string dialect)
    {
        using var run = new FacadeAgainstServer(dialect);
        run.SignInByDevice();
        var sent = 0;
        run.Facade.OnEmailRecoverySent += () => sent++;
        // No account here was registered with this address, yet the sent event is still raised.
        run.Facade.SendAccountRecoveryEmail("nobody@example.org");
        run.Until(() => sent == 1);
        Assert.Equal(1, sent);

        // Copied before the deletion, so that the last step can show that the token of a deleted
        // account no longer opens a session.
        var token = run.Save.BackendRefreshToken;
        run.Facade.DeleteUserAccount();
        run.Until(() => !run.Facade.IsLoggedIn);
        Assert.False(run.Facade.IsLoggedIn);
        (await run.Server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = token })).AssertRefused(ErrorCodes.NotAuthenticated);
    }
}
