/*
 * Checks refusals and limits across the API, with two kinds of host. The table-driven test runs on
 * the fixture's shared host and expects the same 400 answer for each malformed body, path or
 * query. The other tests each start their own host, since they send oversized bodies, compare two
 * accounts or use up a call allowance. Each test signs in through a new device account before it
 * makes the calls it judges.
 */
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Api;

/// <summary>Every route fed what it must refuse: a clear code, nothing stored, nothing of the server's insides shown.</summary>
public sealed class BadInputTests(SharedHost host) : IClassFixture<SharedHost>
{
    /// <summary>
    /// The rows cover wrong types, missing or unknown fields, text after the JSON, and values out
    /// of range. Where the body is empty the fault lies in the path or the query: max=1000 and
    /// max=0 are both refused. The biome row fails for its type, as the number 7 is refused here
    /// while the string "4" is accepted in the two-account test below.
    /// </summary>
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
    };

    [Theory]
    [MemberData(nameof(WrongBodies))]
    public async Task A_body_of_the_wrong_shape_is_an_invalid_request(string method, string path, string body)
    {
        // The login routes get a session too, so one call shape serves the whole table.
        var login = await host.Server.NewDeviceAccountAsync();
        // An empty body in the table is passed as null.
        var answer = await host.Server.SendAsync(new HttpMethod(method), path, body.Length == 0 ? null : body, login.Session);
        Assert.Equal(400, answer.Status);
        answer.AssertRefused(ErrorCodes.InvalidRequest);
        Assert.DoesNotContain("Keshara.", answer.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", answer.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/api/v1/auth/login/device")]
    [InlineData("/api/v1/fn/heartbeat")]
    public async Task A_body_over_sixty_four_kilobytes_is_refused_before_it_is_read(string path)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        // The padding alone is 70,000 ASCII characters, above the 65,536 bytes of 64 KB, and the
        // closing quote and brace keep the text well-formed JSON. The space after the opening
        // quote separates that quote from the end of the raw string literal.
        var huge = """{"Version":"1.0.0","padding":" """ + new string('x', 70_000) + "\"}";
        var answer = await server.PostAsync(path, huge, login.Session);
        // On the device login route an unknown field earns a 400 in the table above, so a 413 for
        // this body shows that size is judged before shape.
        Assert.Equal(413, answer.Status);
        answer.AssertRefused(ErrorCodes.BodyTooLarge);
    }

    /// <summary>
    /// The second account tries to reach the first through an id in the body, once in a function
    /// call and once in a user-data patch. The patch with the extra accountId is refused outright;
    /// the same patch without it succeeds, which proves that a write did happen before the first
    /// account's data is read.
    /// </summary>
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
        // The first account has written nothing, so any entry here would have come from the other
        // session's patch.
        Assert.Empty(victimData.Data.GetProperty("data").EnumerateObject());
    }

    [Fact]
    public async Task Functions_are_limited_per_session()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();

        // All at once: one after another on a loaded machine they can come slower than the bucket refills.
        var answers = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => server.PostAsync("/api/v1/fn/GetMyUserName", new { }, login.Session)));

        // One 429 among the 200 answers is enough; how many calls get through depends on how far
        // the allowance refills during the burst.
        Assert.Contains(429, answers.Select(answer => answer.Status));
        // This account signs in after the burst on the same host, so its success shows that the
        // spent allowance belongs to the first session and not to the whole server.
        var other = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/fn/GetMyUserName", new { }, other.Session)).AssertOk();
    }
}
