/*
 * Runs the account endpoints of a test server over HTTP: display names, added e-mail credentials,
 * device links, avatars, password recovery, the reset page and account deletion. A test starts its
 * own ServerHost, opens an account on it and sends requests with that account's session, while
 * AssertOk and AssertRefused check the answers. Later steps reuse tokens from earlier answers, or
 * sign in again, to see what the server really stored, so the order of requests matters. Tests
 * that take a dialect run once for each entry of Dialects.All.
 */
using System.Text.Json;
using Dapper;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Keshara.Server.Tests.Accounts;

public sealed class AccountUpkeepTests
{
    /// <summary>
    /// The rows cover a forbidden character, 2 characters, 21 characters, a control character, a
    /// right-to-left override, a profane word spelt with a digit, and a name that differs only in
    /// case from the one already held. Profanity has its own error code; a malformed name and a
    /// taken one share NameNotAvailable.
    /// </summary>
    [Theory]
    [InlineData("Ann>", ErrorCodes.NameNotAvailable)]
    [InlineData("Al", ErrorCodes.NameNotAvailable)]
    [InlineData("Twenty-one characters", ErrorCodes.NameNotAvailable)]
    [InlineData("Bell\u0007Bird", ErrorCodes.NameNotAvailable)]
    [InlineData("\u202EevilName", ErrorCodes.NameNotAvailable)]
    [InlineData("Big Sh1t Energy", ErrorCodes.ProfaneName)]
    [InlineData("marsh harrier", ErrorCodes.NameNotAvailable)]
    public async Task A_display_name_is_refused_when_the_rules_refuse_it_or_another_account_has_it(string name, int code)
    {
        using var server = new ServerHost();
        // The holder takes its name first, so that the last row has something to clash with.
        var holder = await server.NewDeviceAccountAsync();
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Marsh Harrier" }, holder.Session)).AssertOk();
        var other = await server.NewDeviceAccountAsync();

        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = name }, other.Session)).AssertRefused(code);
        // Still nameless: shown under its generated name, never the one refused.
        var own = await server.PostAsync("/api/v1/fn/GetMyUserName", new { }, other.Session);
        // The answer is the name generated from the player id, which shows that the refused name
        // was not stored.
        Assert.Equal(Keshara.Core.GeneratedNames.ForAccount(other.PlayerId), own.Data.GetProperty("Name").GetString());
    }

    /// <summary>
    /// The name sent has outer spaces and an e followed by a combining diaeresis; the answer must
    /// have lost the spaces and joined the two code points into one ë. The change to capitals
    /// passes because an account's own name does not count as taken for it.
    /// </summary>
    [Fact]
    public async Task A_display_name_is_kept_trimmed_and_composed_and_its_owner_may_change_its_case()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var set = await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "  Zoe\u0308 Wren " }, login.Session);
        set.AssertOk();
        Assert.Equal("Zoë Wren", set.Data.GetProperty("displayName").GetString());
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "ZOË WREN" }, login.Session)).AssertOk();
    }

    /// <summary>
    /// Adding an e-mail and password makes no second account: the e-mail login must give the device
    /// account's player id and list both ways of signing in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Credentials_added_to_a_device_account_open_it_by_e_mail(string dialect)
    {
        using var server = new ServerHost(dialect);
        var device = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/account/credentials", new { email = "kite@example.org", password = "soaring1" }, device.Session)).AssertOk();
        var byEmail = await server.PostAsync("/api/v1/auth/login/email", new { email = "kite@example.org", password = "soaring1" });
        byEmail.AssertOk();
        Assert.Equal(device.PlayerId, Login.From(byEmail).PlayerId);
        Assert.Equal(["Email", "Device"], Login.From(byEmail).Payload.GetProperty("profile").GetProperty("linkedAccounts").EnumerateArray().Select(e => e.GetString()));

        // The same address in other case is refused to a second account, so addresses must be
        // compared without regard to case.
        var other = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/account/credentials", new { email = "KITE@example.org", password = "soaring2" }, other.Session)).AssertRefused(ErrorCodes.EmailNotAvailable);
    }

    /// <summary>
    /// Moving a link takes both force and the device's secret. The right secret without force is
    /// answered with DeviceLinkedElsewhere, force with a wrong secret with NotAuthenticated, and
    /// only the two together move the device.
    /// </summary>
    [Fact]
    public async Task A_device_linked_to_another_account_moves_only_with_force_and_its_own_secret()
    {
        using var server = new ServerHost();
        var owner = await server.NewDeviceAccountAsync("shared-device");
        var other = await server.NewDeviceAccountAsync();
        var secret = ServerHost.SecretOf("shared-device");

        (await server.PostAsync("/api/v1/account/device-link", new { deviceId = "shared-device", deviceSecret = secret, model = "m", os = "o", force = false }, other.Session))
            .AssertRefused(ErrorCodes.DeviceLinkedElsewhere);
        (await server.PostAsync("/api/v1/account/device-link", new { deviceId = "shared-device", deviceSecret = new string('g', 40), model = "m", os = "o", force = true }, other.Session))
            .AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/account/device-link", new { deviceId = "shared-device", deviceSecret = secret, model = "m", os = "o", force = true }, other.Session)).AssertOk();

        // With create false this login can only find an account that is already linked, and it
        // opens the second one. The first owner's session still works, but removing the link gets
        // NotFound; after the new holder removes it, the same login is refused.
        var moved = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("shared-device", secret, create: false));
        Assert.Equal(other.PlayerId, Login.From(moved).PlayerId);
        (await server.SendAsync(HttpMethod.Delete, "/api/v1/account/device-link", new { deviceId = "shared-device" }, owner.Session)).AssertRefused(ErrorCodes.NotFound);
        (await server.SendAsync(HttpMethod.Delete, "/api/v1/account/device-link", new { deviceId = "shared-device" }, other.Session)).AssertOk();
        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("shared-device", secret, create: false))).AssertRefused(ErrorCodes.NotAuthenticated);
    }

    /// <summary>
    /// Only the first row passes. The others have an avatar number of 35, an extra property, a
    /// number sent as a string, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"PlayerAvatar":3,"PlayerColor":2,"Version":"1.0.8"}""", true)]
    [InlineData("""{"PlayerAvatar":35,"PlayerColor":2,"Version":"1.0.8"}""", false)]
    [InlineData("""{"PlayerAvatar":3,"PlayerColor":2,"Version":"1.0.8","Script":"x"}""", false)]
    [InlineData("""{"PlayerAvatar":"3","PlayerColor":2,"Version":"1.0.8"}""", false)]
    [InlineData("not json", false)]
    public async Task The_avatar_text_is_an_avatar_record_and_nothing_else(string avatar, bool accepted)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var answer = await server.SendAsync(HttpMethod.Put, "/api/v1/account/avatar-url", new { avatarUrl = avatar }, login.Session);
        // The refresh returns the profile as the server now has it, so the test sees the effect of
        // the request and not just its reply.
        var profile = Login.From(await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh })).Payload.GetProperty("profile");
        if (accepted)
        {
            answer.AssertOk();
            // avatarUrl is a string that itself holds JSON, so it has to be parsed a second time.
            Assert.Equal(3, JsonDocument.Parse(profile.GetProperty("avatarUrl").GetString()!).RootElement.GetProperty("PlayerAvatar").GetInt32());
        }
        else
        {
            answer.AssertRefused(ErrorCodes.InvalidRequest);
            Assert.Equal(JsonValueKind.Null, profile.GetProperty("avatarUrl").ValueKind);
        }
    }

    [Fact]
    public async Task Recovery_answers_alike_for_every_e_mail_and_its_single_use_link_sets_a_new_password()
    {
        using var server = new ServerHost();
        var owner = Login.From(await server.PostAsync("/api/v1/auth/register", new { email = "heron@example.org", password = "wading11" }));
        var known = await server.PostAsync("/api/v1/auth/recovery", new { email = "heron@example.org" });
        var unknown = await server.PostAsync("/api/v1/auth/recovery", new { email = "crane@example.org" });
        // The answers must match to the letter, or a caller could learn from them which addresses
        // have an account.
        Assert.Equal(known.Text, unknown.Text);

        var messages = Directory.GetFiles(Path.Combine(server.DataFolder, "outbox"));
        // Two recoveries were requested, but only the known address may produce a message; a
        // second file would fail here.
        var message = Assert.Single(messages);
        var token = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(message), "token=([A-Za-z0-9_-]+)").Groups[1].Value;
        Assert.StartsWith("To: heron@example.org", File.ReadAllText(message), StringComparison.Ordinal);

        using var client = server.Client();
        // Opening the page must not spend the token, since the form posted next still needs it.
        Assert.Contains(token, await client.GetStringAsync("/reset?token=" + token), StringComparison.Ordinal);
        // Two effects of this reset are checked below: the new password signs in, and the session
        // opened before it is refused.
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["password"] = "newwater1" });
        var page = await (await client.PostAsync("/reset", form)).Content.ReadAsStringAsync();
        Assert.Contains("Your password is changed", page, StringComparison.Ordinal);
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "heron@example.org", password = "newwater1" })).AssertOk();
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: owner.Session)).AssertRefused(ErrorCodes.NotAuthenticated);

        // The first post spent the token, so a second form must change nothing: the page says the
        // link is no longer valid, and the password it carried does not sign in.
        var again = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["password"] = "stolen111" });
        var second = await (await client.PostAsync("/reset", again)).Content.ReadAsStringAsync();
        Assert.Contains("no longer valid", second, StringComparison.Ordinal);
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "heron@example.org", password = "stolen111" })).AssertRefused(ErrorCodes.NotAuthenticated);

        // Guards the loop below, which would pass on an empty log without having checked anything.
        Assert.NotEmpty(server.Log.Lines);
        foreach (var secret in new[] { token, "newwater1", "wading11", owner.Session, owner.Refresh })
        {
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The token in the query decodes to a quote, a closing bracket and a script tag, which would
    /// end an attribute and start a script if written into the page unescaped. The headers are a
    /// second barrier: the policy forbids scripts, and DENY keeps the page out of frames.
    /// </summary>
    [Fact]
    public async Task The_reset_page_escapes_what_it_is_given_and_allows_no_script()
    {
        using var server = new ServerHost();
        using var client = server.Client();
        var response = await client.GetAsync("/reset?token=%22%3E%3Cscript%3Ealert(1)%3C/script%3E");
        var page = await response.Content.ReadAsStringAsync();
        Assert.DoesNotContain("<script>", page, StringComparison.Ordinal);
        Assert.Contains("script-src 'none'", response.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.Equal("DENY", response.Headers.GetValues("X-Frame-Options").Single());
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Deletion_needs_a_fresh_session_and_erases_the_account_everywhere(string dialect)
    {
        using var server = new ServerHost(dialect);
        var login = await server.NewDeviceAccountAsync("leaving-device");
        (await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["biome"] = "2" } }, login.Session)).AssertOk();
        // Eleven minutes are enough to make a session too old for deletion; the refresh below
        // gives one that is fresh enough, without a new sign-in.
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        (await server.PostAsync("/api/v1/fn/deletePlayerAccount", new { Version = "1.0.0" }, login.Session)).AssertRefused(ErrorCodes.SessionTooOld);

        var fresh = Login.From(await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh }));
        (await server.PostAsync("/api/v1/fn/deletePlayerAccount", new { Version = "1.0.0" }, fresh.Session)).AssertOk();
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: fresh.Session)).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = fresh.Refresh })).AssertRefused(ErrorCodes.NotAuthenticated);
        // The same device and secret now get a different player id, which shows that the device
        // link went with the old account.
        var reborn = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("leaving-device", ServerHost.SecretOf("leaving-device"), create: true));
        Assert.NotEqual(login.PlayerId, Login.From(reborn).PlayerId);

        // For SQLite the rows are also counted in the database file itself, which catches
        // leftovers that no endpoint would show.
        if (dialect == Dialects.Sqlite)
        {
            await using var db = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, "keshara.db")}");
            foreach (var table in new[] { "accounts", "user_data", "sessions", "refresh_tokens", "device_links" })
            {
                // The accounts table is keyed by id, the others point to it by account_id. Table
                // and column names cannot be SQL parameters, so they come from the fixed list
                // above, and only the id is passed as one.
                Assert.Equal(0, await db.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM {table} WHERE {(table == "accounts" ? "id" : "account_id")} = @id", new { id = login.PlayerId }));
            }
        }
    }
}
