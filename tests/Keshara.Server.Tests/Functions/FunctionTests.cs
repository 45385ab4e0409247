/*
 * Calls the server's named functions under /api/v1/fn as a signed-in device does, and checks both
 * the answers and what was stored. Each test starts its own ServerHost and signs in first, since
 * the calls carry that login's session. Stored effects are read back by another route, such as a
 * refreshed login, user data or statistics, so a function's own answer is not taken as proof that
 * it wrote anything. The version test also edits the title data table directly, to bring about a
 * state that the functions themselves do not produce.
 */
using Dapper;
using Keshara.App.Hub;
using Keshara.Online.Net;
using Keshara.Server.Api;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Functions;

public sealed class FunctionTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task The_avatar_function_writes_its_four_keys_and_two_statistics_together(string dialect)
    {
        // The values sent are 42 and 19 at the top of their ranges; the refused cases of the next
        // test step just past them, with 43 and 20.
        using var server = new ServerHost(dialect);
        var login = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/fn/updateAvatar", new { Version = "1.0.0", sAvatar = 42, sColor = 1, pAvatar = 34, pColor = 19 }, login.Session)).AssertOk();
        // Refreshing the login returns the account's data as the server now holds it, user data
        // and statistics in one payload.
        var payload = Login.From(await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh })).Payload;
        var data = payload.GetProperty("userData");
        // User data keeps its values as strings, hence "42" for the number 42; the order of the
        // keys follows sAvatar, sColor, pAvatar, pColor.
        Assert.Equal(["42", "1", "34", "19"], new[] { "badge_avatar", "badge_avatar_color", "profile_picture", "profile_color" }.Select(k => data.GetProperty(k).GetString()));
        var stats = payload.GetProperty("statistics").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("value").GetInt64());
        // The two statistics carry the profile pair, pAvatar and pColor, as numbers; the badge
        // pair is kept in user data.
        Assert.Equal(34, stats["playerAvatar"]);
        Assert.Equal(19, stats["playerColor"]);
    }

    /// <summary>
    /// Each body breaks one rule and is otherwise acceptable: a value above its range, one below
    /// zero, a colour above its range, an old version, no version, and a fraction where a whole
    /// number is needed.
    /// </summary>
    [Theory]
    [InlineData("""{"Version":"1.0.0","sAvatar":43,"sColor":0,"pAvatar":0,"pColor":0}""")]
    [InlineData("""{"Version":"1.0.0","sAvatar":0,"sColor":0,"pAvatar":-1,"pColor":0}""")]
    [InlineData("""{"Version":"1.0.0","sAvatar":0,"sColor":0,"pAvatar":0,"pColor":20}""")]
    [InlineData("""{"Version":"0.9.0","sAvatar":0,"sColor":0,"pAvatar":0,"pColor":0}""")]
    [InlineData("""{"sAvatar":0,"sColor":0,"pAvatar":0,"pColor":0}""")]
    [InlineData("""{"Version":"1.0.0","sAvatar":0.5,"sColor":0,"pAvatar":0,"pColor":0}""")]
    public async Task The_avatar_function_refuses_out_of_range_values_and_old_versions_and_stores_nothing(string body)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/fn/updateAvatar", body, login.Session)).AssertRefused(ErrorCodes.InvalidRequest);
        // A new account's data version is 0, so finding 0 after the refusal shows that no user
        // data was written.
        Assert.Equal(0, (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: login.Session)).Data.GetProperty("dataVersion").GetInt64());
    }

    /// <summary>
    /// A server whose title data is not there yet knows nothing of any version: it asks the device to try again, as
    /// a server that cannot be reached does, rather than tell it that it is out of date or open a session whose
    /// login would say so; once the data is there, both serve.
    /// </summary>
    [Fact]
    public async Task Without_its_version_list_the_server_answers_not_ready_never_out_of_date()
    {
        using var server = new ServerHost();
        // The session has to be opened before the version list is removed, because a login without
        // the list is refused as well.
        var login = await server.NewDeviceAccountAsync("device-before");
        var database = server.Services.GetRequiredService<Database>();
        // The value is kept so that the same list can be put back later in the test.
        var versions = await database.ReadAsync(c => c.ExecuteScalarAsync<string>("SELECT value FROM title_data WHERE key = 'CurrentVersionsByPlatform'"));
        await database.WriteAsync((c, t) => c.ExecuteAsync("DELETE FROM title_data WHERE key = 'CurrentVersionsByPlatform'", transaction: t));

        var beat = await server.CallAsync("heartbeat", new { Version = "1.0.0" }, login.Session);
        // A device the server has not met, so this login would create an account. The same body is
        // sent again once the list is back and must then succeed.
        var signIn = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-after", ServerHost.SecretOf("device-after"), create: true));
        // A call within an open session and a new login are separate paths, and both must answer
        // 503 with no word of an outdated version.
        foreach (var answer in new[] { beat, signIn })
        {
            answer.AssertRefused(ErrorCodes.NotReady);
            Assert.Equal(StatusCodes.Status503ServiceUnavailable, answer.Status);
            Assert.DoesNotContain("out of date", answer.Text, StringComparison.Ordinal);
        }

        // The device reads it as a service it cannot reach yet, and tries again.
        using var device = new HttpGameBackend(server.Server.BaseAddress, server.Server.CreateHandler());
        // The same request goes through the game's own client, to check how the device classes the
        // refusal and not just what the server sends.
        var read = await device.SendAsync(HttpMethod.Post, "api/v1/fn/heartbeat", new { Version = "1.0.0" }, login.Session);
        Assert.Contains(read.Code, BackendErrors.ConnectionCodes);

        // With the list restored, version 1.0.0 is served again and 0.9.0 is refused as an invalid
        // request, so NotReady was owed to the missing list alone.
        await server.SetTitleDataAsync("CurrentVersionsByPlatform", versions!);
        (await server.CallAsync("heartbeat", new { Version = "1.0.0" }, login.Session)).AssertOk();
        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-after", ServerHost.SecretOf("device-after"), create: true))).AssertOk();
        (await server.CallAsync("heartbeat", new { Version = "0.9.0" }, login.Session)).AssertRefused(ErrorCodes.InvalidRequest);
    }

    [Fact]
    public async Task Another_player_is_seen_by_public_fields_only()
    {
        using var server = new ServerHost();
        // This account is registered with an email address, so there is a private value that could
        // leak into the answer.
        var other = Login.From(await server.PostAsync("/api/v1/auth/register", new { displayName = "Secret Keeper", email = "keeper@example.org", password = "hidden11" }));
        var me = await server.NewDeviceAccountAsync();

        var found = await server.PostAsync("/api/v1/fn/getPlayerData", new { Version = "1.0.0", BackendId = other.PlayerId }, me.Session);
        var player = found.Data.GetProperty("player");
        Assert.Equal("Secret Keeper", player.GetProperty("DisplayName").GetString());
        // The whole answer is searched, so the address would be found in whichever field it
        // appeared.
        Assert.DoesNotContain("keeper@example.org", found.Text, StringComparison.Ordinal);
        // The set of names is compared exactly, so a field added to the public player fails here
        // until it is listed. Sorting keeps the order of the JSON from mattering.
        Assert.Equal(["AvatarUrl", "BackendId", "DisplayName", "PlayerAvatar", "PlayerColor"], player.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));

        // An id that belongs to no player is answered with a null player, not with an error.
        var missing = await server.PostAsync("/api/v1/fn/getPlayerData", new { Version = "1.0.0", BackendId = "0000000000000000" }, me.Session);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, missing.Data.GetProperty("player").ValueKind);
    }

    [Fact]
    public async Task The_heartbeat_answers_every_required_list_and_stamps_its_statistic()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var beat = await server.PostAsync("/api/v1/fn/heartbeat", new { Version = "1.0.0" }, login.Session);
        // A new account has nothing to put in these lists, yet each must still be an array: a
        // missing key throws in GetProperty, and a null fails the comparison.
        foreach (var key in new[] { "invitations", "declined", "inbox", "mute" })
        {
            Assert.Equal(System.Text.Json.JsonValueKind.Array, beat.Data.GetProperty(key).ValueKind);
        }

        Assert.Equal(System.Text.Json.JsonValueKind.Array, beat.Data.GetProperty("mailbox").GetProperty("Receivers").ValueKind);
        // Exact as well: a statistic added to or dropped from the heartbeat fails the test.
        Assert.Equal(
            ["DCUsed", "Elo", "EloClimate", "GamesFinished", "Points", "Ranking", "WinStreak", "WinsTotal"],
            beat.Data.GetProperty("stats").EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));

        // 2027-01-01 12:00 UTC on the test clock.
        Assert.Equal(701011200, (await server.StatisticsAsync(login.Session))["heartbeat"]);
    }

    [Fact]
    public async Task An_unknown_function_is_an_invalid_request_not_a_missing_page()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        // The route exists for whatever name follows fn, so an unknown one is refused with status
        // 400 in the usual error form, not with a bare 404.
        var answer = await server.PostAsync("/api/v1/fn/grantEverything", new { Version = "1.0.0" }, login.Session);
        Assert.Equal(400, answer.Status);
        answer.AssertRefused(ErrorCodes.InvalidRequest);
    }
}
