/*
 * Drives the operator pages and the operator command line from outside: sign-in and lockout,
 * headers and form token, actions on players, news, daily challenges and access from other
 * machines. Each test builds its own ServerHost, makes an operator on it where one is needed, and
 * acts through OperatorBrowser or a raw request. The effect is then mostly checked from the other
 * side, by the player's own API calls, a database query or the audit page.
 * OperatorBrowser.SignedInAsync gives a browser ready to use, while tests of the sign-in itself
 * add the operator first and sign in by hand.
 */
using System.Net;
using Dapper;
using Keshara.Server.Operators;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Operators;

public sealed class OperatorPagesTests
{
    /// <summary>
    /// Runs once for each database dialect that Dialects.All lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task An_operator_made_on_the_command_line_signs_in_and_each_sign_in_is_audited(string dialect)
    {
        using var host = new ServerHost(dialect);
        await OperatorBrowser.AddOperatorAsync(host);
        using var browser = new OperatorBrowser(host);

        // The failure comes first for two reasons: it leaves an entry for the audit check below,
        // and the redirect from /admin on the next line shows that it opened no session.
        Assert.Equal(HttpStatusCode.Unauthorized, (await browser.SignInAsync(OperatorBrowser.Name, "not the password")).Status);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.GetAsync("/admin")).Status);
        // Capitals must not matter: "OLIVE" signs in here, and a later test has "Olive" refused as
        // a name already taken.
        var signedIn = await browser.SignInAsync("OLIVE", OperatorBrowser.Password);
        Assert.Equal(HttpStatusCode.Redirect, signedIn.Status);
        Assert.Equal("/admin", signedIn.Location);

        var audit = await browser.GetAsync("/admin/audit");
        Assert.Equal(HttpStatusCode.OK, audit.Status);
        Assert.Contains("sign-in failed", audit.Html, StringComparison.Ordinal);
        // The whole table cell is matched because "sign-in failed" also contains "sign-in" and
        // would satisfy a looser check.
        Assert.Contains("<td>sign-in</td>", audit.Html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_player_account_is_not_an_operator_and_repeated_failures_lock_the_sign_in_out()
    {
        // The limit is lowered to 3 so that the loop below can reach it with three wrong
        // passwords.
        using var host = new ServerHost(loginPerMinute: 3);
        await OperatorBrowser.AddOperatorAsync(host);
        var player = await host.NewDeviceAccountAsync();
        using var browser = new OperatorBrowser(host);

        // The player's id is tried with the operator's valid password, so what fails is the
        // account and not the password.
        Assert.Equal(HttpStatusCode.Unauthorized, (await browser.SignInAsync(player.PlayerId, OperatorBrowser.Password)).Status);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            await browser.SignInAsync(OperatorBrowser.Name, "wrong password " + attempt);
        }

        // The password is right this time, yet the answer is 429: once the limit is reached,
        // correct credentials no longer help. The redirect from /admin then shows that no session
        // was opened.
        var locked = await browser.SignInAsync(OperatorBrowser.Name, OperatorBrowser.Password);
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.Status);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.GetAsync("/admin")).Status);
        // The host's clock is moved on instead of waiting. After 16 minutes the same name and
        // password work again.
        host.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal(HttpStatusCode.Redirect, (await browser.SignInAsync(OperatorBrowser.Name, OperatorBrowser.Password)).Status);
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/admin")).Status);
    }

    /// <summary>
    /// Exit code 1 means a well-formed command whose name or password is refused: "short" as
    /// password, "b" or "&lt;bob&gt;" as name. Exit code 2 means the command itself is not
    /// understood: an unknown verb, or "add" with no name after it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "operator", "add", "bob" }, "short", 1)]
    [InlineData(new[] { "operator", "add", "b" }, "long enough password", 1)]
    [InlineData(new[] { "operator", "add", "<bob>" }, "long enough password", 1)]
    [InlineData(new[] { "operator", "remove", "bob" }, "long enough password", 2)]
    [InlineData(new[] { "operator", "add" }, "long enough password", 2)]
    public async Task The_command_line_refuses_bad_names_short_passwords_and_unknown_verbs(string[] args, string password, int exitCode)
    {
        using var host = new ServerHost();
        using var error = new StringWriter();
        // The password is read as a line from the given reader, hence the newline. The host's
        // store arguments follow the command's own words and point the command at this test's
        // database.
        Assert.Equal(exitCode, await OperatorCommand.RunAsync([.. args, .. host.CommandLineStore()], new StringReader(password + "\n"), false, TextWriter.Null, error));
        Assert.NotEmpty(error.ToString());
    }

    [Fact]
    public async Task A_second_operator_of_the_same_name_is_refused()
    {
        using var host = new ServerHost();
        await OperatorBrowser.AddOperatorAsync(host);
        using var error = new StringWriter();
        // The new password is long enough, so only the name can be the cause. The command is well
        // formed, so the code is 1 and not 2.
        var code = await OperatorCommand.RunAsync(["operator", "add", "Olive", .. host.CommandLineStore()], new StringReader("another long password\n"), false, TextWriter.Null, error);
        Assert.Equal(1, code);
        Assert.Contains("exists already", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The sign-in page is in the list too, and must answer 200 even to an operator who is already
    /// signed in.
    /// </summary>
    [Theory]
    [InlineData("/admin/signin")]
    [InlineData("/admin")]
    [InlineData("/admin/players")]
    public async Task Every_page_sends_the_security_headers(string path)
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var page = await browser.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Equal("default-src 'self'; script-src 'none'; frame-ancestors 'none'; form-action 'self'", page.Header("Content-Security-Policy"));
        Assert.Equal("DENY", page.Header("X-Frame-Options"));
        Assert.Equal("nosniff", page.Header("X-Content-Type-Options"));
        // The policy above forbids scripts altogether, so a script element on a page would not run
        // in the browser. Pages have to work without one.
        Assert.DoesNotContain("<script", page.Html, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task The_sign_in_cookie_is_http_only_strict_and_kept_to_the_operator_pages()
    {
        using var host = new ServerHost();
        await OperatorBrowser.AddOperatorAsync(host);
        using var browser = new OperatorBrowser(host);
        // The raw Set-Cookie header is read because the attributes are seen only there; a browser
        // does not send them back. They are compared without regard to case, the cookie's name
        // exactly.
        var cookie = (await browser.SignInAsync(OperatorBrowser.Name, OperatorBrowser.Password)).Header("Set-Cookie");
        Assert.Contains("keshara.operator=", cookie, StringComparison.Ordinal);
        Assert.Contains("path=/admin", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_post_without_the_form_token_changes_nothing()
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var player = await host.NewDeviceAccountAsync();

        // PostRawAsync sends only the fields it is given, so this request has no "_form" field at
        // all and the next one has a made-up value. Both must get 400 before the action runs. The
        // player's session still working at the end proves it, since a suspension would have ended
        // that session.
        var forged = await browser.PostRawAsync($"/admin/players/{player.PlayerId}/suspend");
        Assert.Equal(HttpStatusCode.BadRequest, forged.Status);
        var wrongToken = await browser.PostRawAsync($"/admin/players/{player.PlayerId}/suspend", ("_form", "made-up"));
        Assert.Equal(HttpStatusCode.BadRequest, wrongToken.Status);
        (await host.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: player.Session)).AssertOk();
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_suspension_signs_the_player_out_and_keeps_them_out_until_lifted(string dialect)
    {
        using var host = new ServerHost(dialect);
        using var browser = await OperatorBrowser.SignedInAsync(host);
        // The device id is kept so that the test can later log in again as the same device, first
        // during the suspension and then after it.
        var deviceId = Guid.NewGuid().ToString("N");
        var player = await host.NewDeviceAccountAsync(deviceId);
        var page = $"/admin/players/{player.PlayerId}";

        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/suspend")).Status);
        // The session opened before the suspension must stop working at once, not only when it
        // would have run out.
        Assert.Equal(401, (await host.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: player.Session)).Status);
        // With create set to false the login can succeed only for the existing account. Otherwise
        // a new account might hide the refusal.
        var again = await host.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody(deviceId, ServerHost.SecretOf(deviceId), create: false));
        Assert.False(again.Ok);
        Assert.Contains("suspended", (await browser.GetAsync(page)).Html, StringComparison.Ordinal);

        // Lifting the suspension opens the way for a new login with the same device and secret,
        // which the next line makes.
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/unsuspend")).Status);
        (await host.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody(deviceId, ServerHost.SecretOf(deviceId), create: false))).AssertOk();
        var audit = (await browser.GetAsync("/admin/audit")).Html;
        Assert.Contains("suspend player", audit, StringComparison.Ordinal);
        Assert.Contains("lift suspension", audit, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("suspend")]
    [InlineData("signout")]
    public async Task Suspending_or_signing_a_player_out_also_ends_their_open_realtime_connection(string action)
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var (client, player) = await Realtime.RealtimeTestClients.ConnectedAsync(host);
        await using var _ = client;
        // Without this check the test could pass for a client that had never been connected.
        Assert.True(client.IsConnected);

        var page = $"/admin/players/{player.PlayerId}";
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, $"{page}/{action}")).Status);
        // The redirect may come back before the client notices that its socket was closed, so the
        // end of the connection is waited for.
        await Realtime.RealtimeTestClients.EventuallyAsync(() => !client.IsConnected, "the player's socket is closed");
    }

    [Fact]
    public async Task Deleting_a_player_needs_the_id_typed_again_and_then_erases_the_account()
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var deviceId = Guid.NewGuid().ToString("N");
        var player = await host.NewDeviceAccountAsync(deviceId);
        var page = $"/admin/players/{player.PlayerId}";

        // A confirmation that does not match the id must leave the account alone. The next line
        // shows this through the player's own session, which still reads its data.
        await browser.PostAsync(page, page + "/delete", ("confirm", "someone else"));
        (await host.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: player.Session)).AssertOk();

        var deleted = await browser.PostAsync(page, page + "/delete", ("confirm", player.PlayerId));
        Assert.Equal(HttpStatusCode.Redirect, deleted.Status);
        Assert.Equal(HttpStatusCode.NotFound, (await browser.GetAsync(page)).Status);
        // The device's login is gone with the account: with create set to false there is nothing
        // left to log in to.
        Assert.False((await host.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody(deviceId, ServerHost.SecretOf(deviceId), create: false))).Ok);
        // The audit entry has to outlive the account it is about.
        Assert.Contains("delete player", (await browser.GetAsync("/admin/audit")).Html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Players_are_found_by_name_prefix_e_mail_and_id_and_outside_text_is_escaped()
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var player = await host.NewDeviceAccountAsync();
        (await host.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Marsh_Heron" }, player.Session)).AssertOk();

        // A lower-case prefix finds "Marsh_Heron", so the name search ignores case.
        Assert.Contains(player.PlayerId, (await browser.GetAsync("/admin/players?q=marsh_h&by=name")).Html, StringComparison.Ordinal);
        // %25 decodes to a percent sign, so the search text is "marsh%". Taken as an SQL LIKE
        // wildcard it would match Marsh_Heron; taken literally, as it must be, it matches no name.
        Assert.Contains("No player found", (await browser.GetAsync("/admin/players?q=marsh%25&by=name")).Html, StringComparison.Ordinal);
        Assert.Contains("Marsh_Heron", (await browser.GetAsync($"/admin/players?q={player.PlayerId}&by=id")).Html, StringComparison.Ordinal);

        // A failed sign-in writes the name that was tried into the audit log, which is how text
        // from outside gets onto an operator page. The markup must come out encoded there.
        await browser.SignInAsync("<b>x</b>", "whatever password");
        var audit = (await browser.GetAsync("/admin/audit")).Html;
        Assert.Contains("&lt;b&gt;x&lt;/b&gt;", audit, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>x</b>", audit, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task News_and_postcards_published_here_are_what_players_read_and_bad_ones_are_refused(string dialect)
    {
        using var host = new ServerHost(dialect);
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var player = await host.NewDeviceAccountAsync();

        // The translations are posted as a JSON object keyed by language, with "Title" and
        // "Message" inside. Players get the same text back under lower-case names, as the check on
        // "title" further down shows.
        var published = await browser.PostAsync("/admin/news", "/admin/news", ("title", "Spring tournament"), ("message", "Sign up by Friday."), ("version", ""),
            ("translations", "{\"German\":{\"Title\":\"Frühlingsturnier\",\"Message\":\"Bis Freitag anmelden.\"}}"));
        Assert.Equal(HttpStatusCode.Redirect, published.Status);
        // "[1]" is valid JSON but not an object keyed by language, so being parseable is not
        // enough.
        Assert.Equal(HttpStatusCode.BadRequest, (await browser.PostAsync("/admin/news", "/admin/news", ("title", "x"), ("message", "y"), ("translations", "[1]"))).Status);
        // A picture address over http is refused, while the https one on the next line is
        // accepted.
        Assert.Equal(HttpStatusCode.BadRequest, (await browser.PostAsync("/admin/news", "/admin/postcards", ("platform", "Desktop"), ("url", "http://example.org/a.png"), ("clickUrl", ""))).Status);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync("/admin/news", "/admin/postcards", ("platform", "Desktop"), ("url", "https://example.org/a.png"), ("clickUrl", "FriendsTab"))).Status);

        var news = await host.SendAsync(HttpMethod.Get, "/api/v1/news", session: player.Session);
        news.AssertOk();
        // The item is picked by its title, so other news may be in the list. Single fails if the
        // item is missing or was published twice.
        var item = news.Data.GetProperty("items").EnumerateArray().Single(i => i.GetProperty("title").GetString() == "Spring tournament");
        Assert.Equal("Frühlingsturnier", item.GetProperty("translations").GetProperty("German").GetProperty("title").GetString());
        Assert.Contains(news.Data.GetProperty("postCards").EnumerateArray(), card => card.GetProperty("url").GetString() == "https://example.org/a.png");

        // The id comes from the player's answer and is the one the operator's delete address
        // takes, so both sides must use the same number.
        var id = item.GetProperty("id").GetInt32();
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync("/admin/news", $"/admin/news/{id}/delete")).Status);
        var after = await host.SendAsync(HttpMethod.Get, "/api/v1/news", session: player.Session);
        Assert.DoesNotContain(after.Data.GetProperty("items").EnumerateArray(), i => i.GetProperty("id").GetInt32() == id);
        var audit = (await browser.GetAsync("/admin/audit")).Html;
        Assert.Contains("publish news", audit, StringComparison.Ordinal);
        Assert.Contains("remove news", audit, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_scenario_scheduled_for_today_is_published_at_once_and_days_gone_by_are_refused(string dialect)
    {
        using var host = new ServerHost(dialect);
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var database = host.Services.GetRequiredService<Database>();
        // The scenario is put straight into the table, and RETURNING hands back the id that the
        // schedule form needs. Its marker text is what the test later looks for in the published
        // title data.
        var scenario = await database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
            "INSERT INTO dc_scenarios (author_name, author_avatar, scenario, hash, created) VALUES ('Ann', '{}', '{\"marker\":\"scheduled\"}', 'h1', 0) RETURNING id", transaction: t));
        // The day is a whole number worked out from the host's clock, so today - 1 is yesterday, a
        // day that must be refused.
        var today = Keshara.Server.Stats.BoardCalendar.DayOf(host.Clock.GetUtcNow());

        var past = await browser.PostAsync("/admin/daily", "/admin/daily/schedule", ("day", (today - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("scenario", scenario.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A refusal here is a redirect whose address carries the message, not an error status. The
        // text is URL-encoded, hence %20 for each space.
        Assert.Contains("Not%20scheduled", past.Location, StringComparison.Ordinal);
        var missing = await browser.PostAsync("/admin/daily", "/admin/daily/schedule", ("day", today.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("scenario", "9999"));
        Assert.Contains("no%20scenario", missing.Location, StringComparison.Ordinal);
        await browser.PostAsync("/admin/daily", "/admin/daily/schedule", ("day", today.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("scenario", scenario.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // Nothing is waited for and no clock is moved between the post and this query, so
        // scheduling for today has to publish within the same request.
        var published = await database.ReadAsync(c => c.QuerySingleAsync<string>("SELECT value FROM title_data WHERE key = 'CurrentDailyChallenges'"));
        Assert.Contains("scheduled", published, StringComparison.Ordinal);
        // The scenario's own row must record the day it was used for.
        Assert.Equal(today, await database.ReadAsync(c => c.QuerySingleAsync<long>("SELECT used_on FROM dc_scenarios WHERE id = @scenario", new { scenario })));
        Assert.Contains("schedule daily challenge", (await browser.GetAsync("/admin/audit")).Html, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("203.0.113.9", false, false)]
    [InlineData("203.0.113.9", true, false)]
    [InlineData("203.0.113.9", true, true)]
    [InlineData("127.0.0.1", false, false)]
    public async Task From_another_machine_the_pages_are_there_only_when_allowed_and_over_https(string address, bool allowRemote, bool https)
    {
        using var host = new ServerHost();
        // Builds a second host on top of the first with only the remote-access setting changed.
        using var remote = host.WithWebHostBuilder(builder => builder.UseSetting(OperatorGuard.AllowRemoteKey, allowRemote.ToString()));
        var context = await remote.Server.SendAsync(c =>
        {
            c.Request.Method = "GET";
            c.Request.Path = "/admin/signin";
            c.Request.Scheme = https ? "https" : "http";
            // The caller's address is set by hand because an in-memory request has no network peer
            // to take it from.
            c.Connection.RemoteIpAddress = IPAddress.Parse(address);
        });
        var served = IPAddress.IsLoopback(IPAddress.Parse(address)) || (allowRemote && https);
        Assert.Equal(served ? StatusCodes.Status200OK : StatusCodes.Status404NotFound, context.Response.StatusCode);
    }

    [Fact]
    public async Task A_forwarded_request_counts_as_remote()
    {
        using var host = new ServerHost();
        using var client = host.CreateClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/signin");
        // The forwarding header alone makes the request count as remote. This host is not told to
        // allow remote access, so the answer is 404.
        request.Headers.Add("X-Forwarded-For", "198.51.100.7");
        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The second address leads to another site. The third begins with /admin but has a double
    /// slash further in. Both fall back to /admin.
    /// </summary>
    [Theory]
    [InlineData("/admin/signin?ReturnUrl=%2Fadmin%2Fplayers", "/admin/players")]
    [InlineData("/admin/signin?ReturnUrl=https%3A%2F%2Fevil.example%2F", "/admin")]
    [InlineData("/admin/signin?ReturnUrl=%2Fadmin%2F%2Fevil.example", "/admin")]
    public async Task After_sign_in_the_operator_goes_back_only_within_the_pages(string signInPage, string expected)
    {
        using var host = new ServerHost();
        await OperatorBrowser.AddOperatorAsync(host);
        using var browser = new OperatorBrowser(host);
        var form = await browser.GetAsync(signInPage);
        // The return address is taken from the form's hidden field, as a browser would do, so the
        // test covers what the page offers as well as what the post accepts. The value is
        // HTML-encoded in the page and is decoded before it is sent.
        var returnUrl = System.Text.RegularExpressions.Regex.Match(form.Html, "name=\"returnUrl\" value=\"([^\"]*)\"").Groups[1].Value;
        var answer = await browser.PostRawAsync("/admin/signin", ("_form", form.FormToken), ("name", OperatorBrowser.Name), ("password", OperatorBrowser.Password), ("returnUrl", WebUtility.HtmlDecode(returnUrl)));
        Assert.Equal(expected, answer.Location);
    }
}
