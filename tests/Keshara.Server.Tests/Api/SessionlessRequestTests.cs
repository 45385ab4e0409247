/*
 * Sends the routes listed in one table to a server shared by the whole class and expects the same
 * refusal from each. The table feeds the theory, so a route is covered only once it has a row
 * here. Each row is tried with no session, an unknown one and a 500-character one, and must answer
 * 401 with the NotAuthenticated code.
 */
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Api;

/// <summary>Every route of an account refuses a request that carries no live session.</summary>
public sealed class SessionlessRequestTests(SharedHost host) : IClassFixture<SharedHost>
{
    /// <summary>
    /// Method first, then path, matching the theory's parameters. The ids in the paths are not set
    /// up by this class: a route that looked one up first and answered 404 would fail its row.
    /// </summary>
    public static TheoryData<string, string> SignedInRoutes => new()
    {
        { "POST", "/api/v1/auth/logout" },
        { "POST", "/api/v1/realtime/token" },
        { "DELETE", "/api/v1/presence" },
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
        { "GET", "/api/v1/matches/MM_1/outcome" },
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

    /// <summary>
    /// A row stops at its first wrong answer, so the sessions after it go untried.
    /// </summary>
    [Theory]
    [MemberData(nameof(SignedInRoutes))]
    public async Task A_route_of_the_account_refuses_a_request_without_a_live_session(string method, string path)
    {
        // Taken once, before the loop, so a row's three requests share one address.
        var from = host.NextAddress();
        foreach (var session in new[] { null, "made-up-token", new string('a', 500) })
        {
            // Methods other than GET, DELETE included, carry an empty JSON object; a route that
            // answered 400 for missing fields before judging the session would fail.
            var answer = await host.Server.SendFromAsync(from, new HttpMethod(method), path, method is "GET" ? null : "{}", session);
            Assert.Equal(401, answer.Status);
            answer.AssertRefused(ErrorCodes.NotAuthenticated);
        }
    }
}
