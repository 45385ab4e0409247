/*
 * Sends one theory row at a time to a function route and checks how the server turns it down. Each
 * row of the table gives a method, a path and a raw JSON body. The test signs in a new account,
 * posts the body with that session, then examines the status, the error code and the raw answer
 * text. xUnit hands the class one shared host for all its rows, so accounts made by earlier rows
 * are still there when later ones run.
 */
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Api;

/// <summary>The named functions fed arguments they must refuse: a clear code, nothing of the server's insides shown.</summary>
public sealed class BadFunctionArgsTests(SharedHost host) : IClassFixture<SharedHost>
{
    /// <summary>
    /// Some rows differ from a neighbour in a single value, so a failure points at that value. The
    /// last two startCustomGame rows both use GameId CS_1_P_2: one asks for a PlayerCount of 3, the
    /// other names AI|God|Balanced as the first player.
    /// </summary>
    public static TheoryData<string, string, string> WrongArgs => new()
    {
        { "POST", "/api/v1/fn/getPlayerData", """{"Version":"1.0.0","BackendId":"' OR 1=1 --","Extra":1}""" },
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
    [MemberData(nameof(WrongArgs))]
    public async Task Arguments_of_the_wrong_shape_are_an_invalid_request(string method, string path, string body)
    {
        // A valid session keeps a missing login from being the cause of the refusal, and a new
        // account per row keeps rows from sharing the per-session call limit.
        var login = await host.Server.NewDeviceAccountAsync();
        var answer = await host.Server.SendAsync(new HttpMethod(method), path, body.Length == 0 ? null : body, login.Session);
        Assert.Equal(400, answer.Status);
        answer.AssertRefused(ErrorCodes.InvalidRequest);
        // Exception text that names a server type would carry this namespace prefix.
        Assert.DoesNotContain("Keshara.", answer.Text, StringComparison.Ordinal);
        // .NET stack trace lines begin with these three spaces and "at".
        Assert.DoesNotContain("   at ", answer.Text, StringComparison.Ordinal);
    }
}
