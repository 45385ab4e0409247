/*
 * Checks security rules through the server's own interface: limits on player lookups, what reaches
 * the log, what a push may carry, and what deleting an account ends. Each test starts its own
 * ServerHost with new accounts, so neither limits nor log lines carry over from one to the next.
 */
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Security;

public sealed class SecurityRuleTests
{
    /// <summary>
    /// The second value is how many lookups pass before the refusal: with 10, lookups 1 to 10
    /// answer NotFound and the 11th TooManyRequests.
    /// </summary>
    [Theory]
    [InlineData("displayName=Nobody%20Here", 30)]
    [InlineData("email=nobody@example.org", 10)]
    public async Task Player_lookups_are_limited_per_session_and_by_e_mail_more_tightly(string query, int perMinute)
    {
        using var server = new ServerHost();
        var me = await server.NewDeviceAccountAsync();
        // A second session sends the same query after the first is refused; its NotFound shows
        // that the limit is not shared between them.
        var other = await server.NewDeviceAccountAsync();
        // Nobody matches the query, so this also shows that lookups which find nothing count
        // towards the limit.
        for (var i = 0; i < perMinute; i++)
        {
            (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?" + query, session: me.Session)).AssertRefused(ErrorCodes.NotFound);
        }

        (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?" + query, session: me.Session)).AssertRefused(ErrorCodes.TooManyRequests);
        (await server.SendAsync(HttpMethod.Get, "/api/v1/players/lookup?" + query, session: other.Session)).AssertRefused(ErrorCodes.NotFound);
    }

    [Fact]
    public async Task Passwords_secrets_and_tokens_of_sign_ins_never_reach_the_log()
    {
        using var server = new ServerHost();
        var device = await server.NewDeviceAccountAsync("log-device");
        (await server.PostAsync("/api/v1/account/credentials", new { email = "kite@example.org", password = "soaring-high-1" }, device.Session)).AssertOk();
        var byEmail = await server.PostAsync("/api/v1/auth/login/email", new { email = "kite@example.org", password = "soaring-high-1" });
        byEmail.AssertOk();
        // The e-mail sign-in gives a session and a refresh token of its own, which are searched
        // for along with the device's.
        var login = Login.From(byEmail);
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "kite@example.org", password = "wrong-guess-99" })).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh })).AssertOk();
        (await server.PostAsync("/api/v1/realtime/token", session: login.Session)).AssertOk();

        // Without this, a log that captured nothing would pass the search below.
        Assert.NotEmpty(server.Log.Lines);
        // Covers the right password, the wrong guess, the device's secret and both pairs of
        // tokens.
        foreach (var secret in new[] { "soaring-high-1", "wrong-guess-99", ServerHost.SecretOf("log-device"), device.Session, device.Refresh, login.Session, login.Refresh })
        {
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task A_push_with_the_callers_own_text_and_ids_reaches_nobody()
    {
        using var server = new ServerHost();
        var sender = await server.NewDeviceAccountAsync();
        var target = await server.NewDeviceAccountAsync();

        (await server.CallAsync("sendPushNotification", new { BackendIds = new[] { target.PlayerId }, Message = "Your account is locked: sign in at evil.example" }, sender.Session)).AssertOk();

        var beat = await server.PostAsync("/api/v1/fn/heartbeat", new { Version = "1.0.0" }, target.Session);
        beat.AssertOk();
        // The sender's call was answered Ok, so only the target's heartbeat can show that nothing
        // came through. The whole text is searched first, then each list that could carry a
        // message.
        Assert.DoesNotContain("evil.example", beat.Text, StringComparison.Ordinal);
        Assert.Empty(beat.Data.GetProperty("invitations").EnumerateArray());
        Assert.Empty(beat.Data.GetProperty("inbox").EnumerateArray());
        Assert.Empty(beat.Data.GetProperty("mailbox").GetProperty("Receivers").EnumerateArray());
    }

    [Fact]
    public async Task Deleting_ones_own_account_also_ends_its_open_realtime_connection()
    {
        using var server = new ServerHost();
        var (client, login) = await Realtime.RealtimeTestClients.ConnectedAsync(server);
        // Disposes the client when the test ends, even if the wait below fails.
        await using var _ = client;

        (await server.CallAsync("deletePlayerAccount", new { Version = "1.0.0" }, login.Session)).AssertOk();
        await Realtime.RealtimeTestClients.EventuallyAsync(() => !client.IsConnected, "the deleted account's socket is closed");
    }
}
