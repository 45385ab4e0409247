/*
 * Covers signing in and what a login leaves behind: tokens, the device's secret, the weekly
 * challenge, user data and campaign progress. A test sets the scripted server's login route, signs
 * in through a BackendManager and drains the server, because the callbacks and saved values are
 * there only after that. Many checks load the save folder again instead of looking at the save in
 * memory, to see what a restart would find. Later managers in a test are built on such a save and
 * play the next start of the game.
 */
using System.Text.Json;
using Keshara.App.Save;
using Keshara.App.Settings;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.Online.Sdk;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

[Collection(EngineCollection.Name)]
public sealed class BackendManagerLoginTests : IDisposable
{
    /// <summary>
    /// Deck 2 is the selected one and the only one with two entries, so reading the wrong deck
    /// would show.
    /// </summary>
    private const string Decks = """{"SelectedDeck":2,"Deck0":[0],"Deck1":[1],"Deck2":[2,3],"Deck3":[4],"GameLength0":1,"GameLength1":1,"GameLength2":1.5,"GameLength3":1,"TurnTime0":60,"TurnTime1":60,"TurnTime2":-1,"TurnTime3":60}""";

    private readonly SaveFolder _folder = new();
    private readonly ScriptedBackend _server = new();

    /// <summary>
    /// These three are asked for after a successful login whatever its kind; the login routes
    /// differ and are set by each test.
    /// </summary>
    public BackendManagerLoginTests()
    {
        _server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        _server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        _server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_device_login_makes_a_secret_keeps_the_rotated_token_and_a_later_one_uses_the_token()
    {
        var save = _folder.Load();
        var facade = new BackendManager(save, _server, _server.Post);
        var silent = 0;
        // The handler is attached before the login, since the event is raised while the server is
        // drained.
        facade.OnLoginSilent += () => silent++;
        _server.Routes["api/v1/auth/login/device"] = _ => ScriptedBackend.LoginAnswer("first-token");

        facade.LoginWithDevice("device-1", createAccount: true);
        _server.Drain();

        Assert.True(facade.IsLoggedIn);
        Assert.True(facade.Online);
        Assert.Equal(1, silent);
        Assert.Equal("ABCDEF0123456789", facade.MyBackendId);
        Assert.Equal("Ana Wren", facade.PlayerAlias);
        Assert.False(facade.OutOfDate);

        // The title data names a release page and no community: the one is kept, the other stays unknown.
        Assert.Equal(("https://releases.example.org/keshara", ""), (facade.ReleasePageUrl, facade.CommunityUrl));
        var stored = _folder.Load();
        Assert.Equal("first-token", stored.BackendRefreshToken);
        // The secret is made on the device and stored, and the next check sees that the same text
        // was sent to the server.
        Assert.True(stored.DeviceSecret is { Length: >= 40 });
        var deviceBody = JsonDocument.Parse(_server.Sent.First(s => s.Path.EndsWith("login/device", StringComparison.Ordinal)).Body).RootElement;
        Assert.Equal(stored.DeviceSecret, deviceBody.GetProperty("deviceSecret").GetString());
        // Requests outside the auth routes must carry the session that the login answer gave out.
        Assert.All(_server.Sent.Where(s => !s.Path.StartsWith("api/v1/auth/", StringComparison.Ordinal)), s => Assert.Equal("session-first-token", s.Session));

        var later = new BackendManager(stored, _server, _server.Post);
        // The route takes only the token stored by the first login, so a success shows that the
        // stored one was sent.
        _server.Routes["api/v1/auth/login/refresh"] = body => body.Contains("first-token", StringComparison.Ordinal)
            ? ScriptedBackend.LoginAnswer("second-token")
            : BackendAnswer.Failure(1001, "spent");
        later.LoginWithDevice("device-1", createAccount: true);
        _server.Drain();
        Assert.True(later.IsLoggedIn);
        Assert.Equal("second-token", _folder.Load().BackendRefreshToken);
        // Still one device login in all: the second manager used the token and never fell back to
        // the secret. The token is replaced at each login, so the new one has to be stored or the
        // following start would send a spent one.
        Assert.Single(_server.Sent, s => s.Path.EndsWith("login/device", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows differ only in WinFactor: 4 is taken, 0 is passed over. An unknown
    /// WinState and a text that is not JSON are passed over as well, and the challenge kept before
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("""{"WinState":5,"WinFactor":4,"AICount":1,"AIPersonilities":[2],"BronzeAI":0,"SilverAI":1,"GoldAI":2}""", Core.WinCondition.Hoarder)]
    [InlineData("""{"WinState":5,"WinFactor":0,"AICount":1,"AIPersonilities":[2],"BronzeAI":0,"SilverAI":1,"GoldAI":2}""", Core.WinCondition.Prolific)]
    [InlineData("""{"WinState":99}""", Core.WinCondition.Prolific)]
    [InlineData("not json", Core.WinCondition.Prolific)]
    public void The_login_hands_on_a_playable_weekly_challenge_and_passes_over_one_that_cannot_be_dealt(string challenge, Core.WinCondition kept)
    {
        var save = _folder.Load();
        // The stored challenge has another win condition than the one offered, so the result tells
        // which of them was kept.
        save.SetWeeklyChallenge(new Core.ChallengeState { WinState = Core.WinCondition.Prolific, WinFactor = 10 }, false);
        var facade = new BackendManager(save, _server, _server.Post);
        // The hub is built on the facade before the login, so that it is there when the challenge
        // is handed on.
        var hub = new Keshara.App.Hub.PlatformManager(save, facade);
        _server.Routes["api/v1/auth/login/device"] = _ => ScriptedBackend.LoginAnswer("first-token", title: new Dictionary<string, string> { ["WeeklyChallenge"] = challenge, ["LastChallengeUpdate"] = "2027-01-04T00:00:00.0000000Z" });

        facade.LoginWithDevice("device-1", createAccount: true);
        _server.Drain();

        Assert.Equal(kept, hub.ActiveChallenge!.WinState);
        // The same outcome is expected in the save, or a restart would bring back another
        // challenge than the one shown.
        Assert.Equal(kept, _folder.Load().WeeklyChallenge!.WinState);
    }

    [Fact]
    public void A_refused_refresh_token_is_forgotten_and_the_device_signs_in_by_its_secret()
    {
        var save = _folder.Load();
        // The save holds a token but the server refuses it, so the login has to go on to the
        // device route within the same call.
        save.BackendRefreshToken = "revoked-token";
        var facade = new BackendManager(save, _server, _server.Post);
        _server.Routes["api/v1/auth/login/refresh"] = _ => BackendAnswer.Failure(1001, "revoked");
        _server.Routes["api/v1/auth/login/device"] = _ => ScriptedBackend.LoginAnswer("fresh-token");

        facade.LoginWithDevice("device-1", createAccount: true);
        _server.Drain();

        Assert.True(facade.IsLoggedIn);
        // The refusal was only a step on the way: once the second attempt succeeds, no error may
        // remain for the player to see.
        Assert.False(facade.HasBackendError);
        Assert.Equal("fresh-token", _folder.Load().BackendRefreshToken);
    }

    [Fact]
    public void A_version_13_save_keeps_its_sealed_password_until_a_login_trades_it_for_a_token()
    {
        // The password is sealed under its field name, the same name it has in the file below, so
        // that loading can open it again.
        var sealedPassword = _folder.Protector.Protect("_backendPassword", "old-password")!;
        File.WriteAllText(_folder.SavePath, $$"""
            {"_version": 13, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 6,
             "_backendUsername": "ana@example.org", "_backendPassword": "{{sealedPassword}}"}
            """);

        var upgraded = _folder.Load();
        Assert.Equal("old-password", upgraded.BackendPassword);
        Assert.True(upgraded.HasCredentials);
        // A login that never reaches the server must not cost the player the stored password, as
        // it is still the only way in.
        var offline = new BackendManager(upgraded, new RefusingBackend(), _server.Post);
        offline.Login(upgraded.BackendUsername!, upgraded.BackendPassword!);
        Assert.Equal("old-password", _folder.Load().BackendPassword);

        // Only the old password is accepted here, which proves that the unsealed text was sent.
        // The answer's token then takes its place in the save.
        _server.Routes["api/v1/auth/login/email"] = body => body.Contains("old-password", StringComparison.Ordinal)
            ? ScriptedBackend.LoginAnswer("traded-token")
            : BackendAnswer.Failure(1001, "wrong");
        var facade = new BackendManager(upgraded, _server, _server.Post);
        facade.Login(upgraded.BackendUsername!, upgraded.BackendPassword!);
        _server.Drain();

        var after = _folder.Load();
        Assert.Equal("traded-token", after.BackendRefreshToken);
        // Once the token is stored the password goes, and HasCredentials must hold by the token
        // alone.
        Assert.True(string.IsNullOrEmpty(after.BackendPassword));
        Assert.True(after.HasCredentials);
        // The save also travels in user reports, so the scrubbed copy is checked twice: the
        // token's text may appear nowhere, and the four private fields must be missing or null.
        var report = System.Text.Encoding.UTF8.GetString(KeshUserReporting.ScrubbedSave(_folder.SavePath)!);
        Assert.DoesNotContain("traded-token", report, StringComparison.Ordinal);
        var scrubbed = JsonDocument.Parse(report).RootElement;
        foreach (var field in new[] { "_backendRefreshToken", "_deviceSecret", "_backendPassword", "_backendUsername" })
        {
            Assert.True(!scrubbed.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null, field);
        }

        // The next start signs in with the token alone.
        var restarted = new BackendManager(after, _server, _server.Post);
        // The email route still accepts nothing but the old password, which is gone, so next-token
        // can only come from this route.
        _server.Routes["api/v1/auth/login/refresh"] = _ => ScriptedBackend.LoginAnswer("next-token");
        restarted.Login(after.BackendUsername!, after.BackendPassword ?? "");
        _server.Drain();
        Assert.Equal("next-token", _folder.Load().BackendRefreshToken);
    }

    [Fact]
    public void The_login_hands_on_the_server_copy_of_user_data_and_reads_the_online_decks()
    {
        var save = _folder.Load();
        var facade = new BackendManager(save, _server, _server.Post);
        // The values are strings that hold JSON or numbers of their own, so the decks are encoded
        // a second time inside the user data.
        var userData = JsonSerializer.Serialize(new Dictionary<string, string> { ["player_decks"] = Decks, ["turn_time"] = "300", ["promo_cards"] = "[3,7]" });
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t", userData: userData, version: 9);
        (uint Version, int Count, bool Save)? handed = null;
        facade.OnRetrievedUserData += (version, data, saveIt) => handed = (version, data.Count, saveIt);

        facade.Login("ana@example.org", "secret-1");
        _server.Drain();

        // Version 9 and three keys are handed on, with false for saving.
        Assert.Equal(((uint)9, 3, false), handed);
        Assert.Equal([2, 3], facade.PlayerMPDecks.GetCurrentPlayerDeck());
        // The turn time is the 300 of its own key, not the -1 that the selected deck carries.
        Assert.Equal(300, facade.OptionTurnTime);
        Assert.Equal([3, 7], facade.OptionsPromoCards);
    }

    [Fact]
    public void Progress_goes_up_as_the_seven_campaign_keys_and_waits_on_the_device_when_the_upload_cannot_be_sent()
    {
        var save = _folder.Load();
        var facade = new BackendManager(save, _server, _server.Post);
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        facade.Login("ana@example.org", "secret-1");
        _server.Drain();
        save.TutorialProgress = 7;
        save.HardCampaignCompleted = true;
        var uploaded = new List<uint>();
        // The upload's event hands back the data version from the server's answer, here 4.
        facade.OnUserDataUploaded += uploaded.Add;
        _server.Routes["api/v1/user-data"] = _ => ScriptedBackend.Ok("""{"dataVersion":4}""");

        facade.UpdateCampaignProgress(false, true);
        _server.Drain();

        // The last upload is read, as earlier requests may have gone to the same path.
        var body = JsonDocument.Parse(_server.Sent.Last(s => s.Path == "api/v1/user-data").Body).RootElement.GetProperty("data");
        Assert.Equal(7, body.EnumerateObject().Count());
        // Values travel as strings, a flag in .NET's spelling with a capital, so True and not
        // true.
        Assert.Equal("7", body.GetProperty("campaign_progress_n").GetString());
        Assert.Equal("True", body.GetProperty("campaign_progress_hd").GetString());
        Assert.Equal([4u], uploaded);
        Assert.False(save.OfflineCampaign);

        // The same call now fails: the progress is marked as waiting in the save, the facade goes
        // offline and the server's code is kept for the caller.
        _server.Routes["api/v1/user-data"] = _ => BackendAnswer.Failure(1123, "gone");
        facade.UpdateCampaignProgress(false, true);
        _server.Drain();
        Assert.True(save.OfflineCampaign);
        Assert.False(facade.Online);
        Assert.Equal(1123, facade.BackendErrorCode);
    }

    [Fact]
    public void A_login_answer_without_its_fields_is_a_failed_login_not_a_crash()
    {
        var facade = new BackendManager(_folder.Load(), _server, _server.Post);
        // The server reports success but sends only the player id. The facade must turn that into
        // its own UnreadableAnswer error and stay logged out, with no exception reaching the
        // caller.
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.Ok("""{"playerId":"X"}""");
        facade.Login("ana@example.org", "secret-1");
        _server.Drain();
        Assert.False(facade.IsLoggedIn);
        Assert.True(facade.HasBackendError);
        Assert.Equal(BackendManager.UnreadableAnswer, facade.BackendErrorCode);
    }
}
