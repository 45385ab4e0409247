using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Api;

/// <summary>Every route fed what it must refuse: a clear code, nothing stored, nothing of the server's insides shown.</summary>
public sealed class BadInputTests
{
    public static TheoryData<string, string, string> WrongBodies => new()
    {
        { "POST", "/api/v1/auth/login/device", """{"deviceId":5,"deviceSecret":"0123456789abcdef0123456789abcdef","model":"m","os":"o","create":true}""" },
        { "POST", "/api/v1/auth/login/device", """{"deviceId":"d","deviceSecret":"short","model":"m","os":"o","create":true}""" },
        { "POST", "/api/v1/auth/login/device", """{"deviceId":"d","deviceSecret":"0123456789abcdef0123456789abcdef","model":"m","os":"o","create":"yes"}""" },
        { "POST", "/api/v1/auth/login/device", """{"deviceId":"d","deviceSecret":"0123456789abcdef0123456789abcdef","model":"m","os":"o","create":true,"admin":true}""" },
        { "POST", "/api/v1/auth/login/device", """{"deviceId":"d","deviceSecret":"0123456789abcdef0123456789abcdef","model":"m","os":"o"}""" },
        { "POST", "/api/v1/auth/login/refresh", """{"refreshToken":null}""" },
        { "POST", "/api/v1/auth/login/refresh", """[]""" },
        { "POST", "/api/v1/auth/login/refresh", """{"refreshToken":"x"} trailing""" },
        { "POST", "/api/v1/auth/register", """{"email":"not-an-address","password":"long-enough"}""" },
        { "POST", "/api/v1/auth/register", """{"email":"bird@example.org","password":"short"}""" },
        { "POST", "/api/v1/auth/recovery", """{"email":{"$ne":null}}""" },
        { "POST", "/api/v1/account/credentials", """{"email":"bird@example.org","password":12345678}""" },
        { "PUT", "/api/v1/account/display-name", """{"displayName":["a","b"]}""" },
        { "PUT", "/api/v1/account/contact-email", """{"email":"bird@example.org; DROP TABLE accounts"}""" },
        { "PATCH", "/api/v1/user-data", """{"data":{"biome":7}}""" },
        { "PATCH", "/api/v1/user-data", """{"data":{}}""" },
        { "POST", "/api/v1/fn/getPlayerData", """{"Version":"1.0.0","BackendId":"' OR 1=1 --","Extra":1}""" },
        { "POST", "/api/v1/statistics", """{"statistics":[{"name":"elo","value":9999}]}""" },
        { "POST", "/api/v1/statistics", """{"statistics":[{"name":"dailyScore","value":"10"}]}""" },
        { "POST", "/api/v1/statistics", """{"statistics":[]}""" },
        { "GET", "/api/v1/leaderboards/password/top", "" },
        { "GET", "/api/v1/leaderboards/elo/top?max=1000", "" },
        { "GET", "/api/v1/leaderboards/elo/around?max=0", "" },
        { "POST", "/api/v1/friends/..%2F..%2Fadmin", "" },
        { "DELETE", "/api/v1/friends/abc", "" },
        { "GET", "/api/v1/players/lookup?displayName=a&email=b@example.org", "" },
        { "GET", "/api/v1/players/lookup?email=not-an-address", "" },
        { "POST", "/api/v1/fn/heartbeat", """{"Version":"1.0.0","Inbox":"x' OR '1'='1"}""" },
        { "POST", "/api/v1/fn/registerSPGame", """{"Version":"1.0.0","ResultId":"6f1c1c1e-0000-4000-8000-000000000001"}""" },
        { "POST", "/api/v1/fn/mutePlayer", """{"Version":"1.0.0","Mute":"yes","BackendId":"0000000000000001"}""" },
        { "POST", "/api/v1/fn/getInbox", """{"Version":"1.0.0","FriendID":12}""" },
        { "POST", "/api/v1/fn/sendPrivateMessage", """{"Version":"1.0.0","FriendID":"0000000000000001","Message":"   "}""" },
        { "POST", "/api/v1/fn/startCustomGame", """{"Version":"1.0.0","GameId":"CS; DROP","IsAsync":false,"PlayerCount":2,"PlayerOne":"AI|Expert|Balanced","PlayerTwo":"","PlayerThree":"","RealtimeVersion":"1"}""" },
        { "POST", "/api/v1/fn/startCustomGame", """{"Version":"1.0.0","GameId":"AS_1_P_2","IsAsync":false,"PlayerCount":2,"PlayerOne":"AI|Expert|Balanced","PlayerTwo":"","PlayerThree":"","RealtimeVersion":"1"}""" },
        { "POST", "/api/v1/fn/startCustomGame", """{"Version":"1.0.0","GameId":"CS_1_P_2","IsAsync":false,"PlayerCount":3,"PlayerOne":"AI|Expert|Balanced","PlayerTwo":"","PlayerThree":"","RealtimeVersion":"1"}""" },
        { "POST", "/api/v1/fn/startCustomGame", """{"Version":"1.0.0","GameId":"CS_1_P_2","IsAsync":false,"PlayerCount":2,"PlayerOne":"AI|God|Balanced","PlayerTwo":"","PlayerThree":"","RealtimeVersion":"1"}""" },
        { "POST", "/api/v1/fn/declineCustomGame", """{"Version":"1.0.0","GameId":""}""" },
        { "POST", "/api/v1/fn/acknowledgedActiveAsyncTurn", """{"Version":"1.0.0","GameId":"../x"}""" },
        { "POST", "/api/v1/fn/deleteAsyncGame", """{"Version":"1.0.0","GameId":"AS'; DELETE"}""" },
        { "POST", "/api/v1/fn/playerLeft", """{"Version":"1.0.0","GameId":"MM/../x"}""" },
        { "POST", "/api/v1/fn/sendPushNotification", """{"BackendIds":[],"Message":"x"}""" },
        { "POST", "/api/v1/fn/postDailyChallengeScenario", """{"Version":"1.0.0","Scenario":"{\"Players\":[]}","Name":"x","Avatar":"{}"}""" },
        { "POST", "/api/v1/fn/postDailyChallengeScenario", """{"Version":"1.0.0","Scenario":"not json","Name":"x","Avatar":"{}"}""" },
        { "POST", "/api/v1/fn/GetBetaChallenge", """{"Version":"1.0.0","Index":"first"}""" },
        { "POST", "/api/v1/fn/VoteDailyChallenge", """{"Version":"1.0.0","Index":1,"Upvote":7,"OwnChallenge":false}""" },
    };

    [Theory]
    [MemberData(nameof(WrongBodies))]
    public async Task A_body_of_the_wrong_shape_is_an_invalid_request(string method, string path, string body)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var answer = await server.SendAsync(new HttpMethod(method), path, body.Length == 0 ? null : body, login.Session);
        Assert.Equal(400, answer.Status);
        answer.AssertRefused(ErrorCodes.InvalidRequest);
        Assert.DoesNotContain("Keshara.", answer.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", answer.Text, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> SignedInRoutes => new()
    {
        { "POST", "/api/v1/auth/logout" },
        { "POST", "/api/v1/realtime/token" },
        { "GET", "/api/v1/title-data" },
        { "GET", "/api/v1/user-data" },
        { "PATCH", "/api/v1/user-data" },
        { "GET", "/api/v1/user-data/readonly" },
        { "POST", "/api/v1/account/credentials" },
        { "POST", "/api/v1/account/device-link" },
        { "DELETE", "/api/v1/account/device-link" },
        { "PUT", "/api/v1/account/display-name" },
        { "PUT", "/api/v1/account/contact-email" },
        { "PUT", "/api/v1/account/avatar-url" },
        { "POST", "/api/v1/fn/heartbeat" },
        { "POST", "/api/v1/fn/deletePlayerAccount" },
        { "GET", "/api/v1/statistics" },
        { "POST", "/api/v1/statistics" },
        { "GET", "/api/v1/leaderboards/elo/top" },
        { "GET", "/api/v1/leaderboards/elo/around" },
        { "GET", "/api/v1/leaderboards/elo/friends" },
        { "GET", "/api/v1/friends" },
        { "POST", "/api/v1/friends/0000000000000001" },
        { "DELETE", "/api/v1/friends/0000000000000001" },
        { "GET", "/api/v1/players/lookup?displayName=x" },
        { "POST", "/api/v1/fn/registerSPGame" },
        { "POST", "/api/v1/fn/mutePlayer" },
        { "POST", "/api/v1/fn/getInbox" },
        { "POST", "/api/v1/fn/sendPrivateMessage" },
        { "POST", "/api/v1/fn/startCustomGame" },
        { "POST", "/api/v1/fn/declineCustomGame" },
        { "POST", "/api/v1/fn/acknowledgedActiveAsyncTurn" },
        { "POST", "/api/v1/fn/deleteAsyncGame" },
        { "POST", "/api/v1/fn/playerLeft" },
        { "POST", "/api/v1/fn/sendPushNotification" },
        { "POST", "/api/v1/fn/postDailyChallengeScenario" },
        { "POST", "/api/v1/fn/GetBetaChallenge" },
        { "POST", "/api/v1/fn/VoteDailyChallenge" },
    };

    [Theory]
    [MemberData(nameof(SignedInRoutes))]
    public async Task A_route_of_the_account_refuses_a_request_without_a_live_session(string method, string path)
    {
        using var server = new ServerHost();
        foreach (var session in new[] { null, "made-up-token", new string('a', 500) })
        {
            var answer = await server.SendAsync(new HttpMethod(method), path, method is "GET" ? null : "{}", session);
            Assert.Equal(401, answer.Status);
            answer.AssertRefused(ErrorCodes.NotAuthenticated);
        }
    }

    [Theory]
    [InlineData("/api/v1/auth/login/device")]
    [InlineData("/api/v1/fn/heartbeat")]
    public async Task A_body_over_sixty_four_kilobytes_is_refused_before_it_is_read(string path)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var huge = """{"Version":"1.0.0","padding":" """ + new string('x', 70_000) + "\"}";
        var answer = await server.PostAsync(path, huge, login.Session);
        Assert.Equal(413, answer.Status);
        answer.AssertRefused(ErrorCodes.BodyTooLarge);
    }

    [Fact]
    public async Task A_session_acts_for_its_own_account_whatever_ids_the_body_names()
    {
        using var server = new ServerHost();
        var victim = await server.NewDeviceAccountAsync();
        var attacker = await server.NewDeviceAccountAsync();
        // The acknowledgement names the victim's id; it can only ever reach the caller.
        (await server.PostAsync("/api/v1/fn/SendAcknowledgeEmail", new { BackendId = victim.PlayerId }, attacker.Session)).AssertOk();
        (await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", """{"data":{"biome":"4"},"accountId":"X"}""", attacker.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        (await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["biome"] = "4" } }, attacker.Session)).AssertOk();
        var victimData = await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: victim.Session);
        Assert.Empty(victimData.Data.GetProperty("data").EnumerateObject());
    }

    [Fact]
    public async Task Functions_are_limited_per_session()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var codes = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            codes.Add((await server.PostAsync("/api/v1/fn/GetMyUserName", new { }, login.Session)).Status);
        }

        Assert.Contains(429, codes);
        var other = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/fn/GetMyUserName", new { }, other.Session)).AssertOk();
    }
}
