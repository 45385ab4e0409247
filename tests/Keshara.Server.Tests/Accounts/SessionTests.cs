/*
 * Drives the sign-in side of a test server over HTTP: device login, registration, e-mail login,
 * refresh, logout, and the limits on failed logins and new accounts. A login answer, read with
 * Login.From, carries a session for ordinary requests and a refresh token for getting the next
 * pair; the tests carry these along to see which still work after a step. Expiry and lockout are
 * reached by advancing server.Clock instead of waiting. After a refusal, several tests send a
 * further request to show that nothing was left behind.
 */
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Accounts;

public sealed class SessionTests
{
    /// <summary>
    /// The create flag only matters for a device the server does not know: with the right secret, a
    /// known device gets its existing account back, and NewlyCreated is false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_device_signs_in_to_its_own_account_only_with_its_secret(string dialect)
    {
        using var server = new ServerHost(dialect);
        var first = await server.NewDeviceAccountAsync("device-a");
        Assert.True(first.NewlyCreated);
        Assert.Matches("^[0-9A-F]{16}$", first.PlayerId);

        var again = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-a", ServerHost.SecretOf("device-a"), create: true));
        again.AssertOk();
        Assert.Equal(first.PlayerId, Login.From(again).PlayerId);
        Assert.False(Login.From(again).NewlyCreated);

        // Even with create set, a wrong secret for a known device must neither open its account
        // nor make another.
        var wrongSecret = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-a", new string('x', 40), create: true));
        wrongSecret.AssertRefused(ErrorCodes.NotAuthenticated);
        // An unknown device gets the same code as a wrong secret when it does not ask for an
        // account.
        var unknownWithoutCreate = await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-b", ServerHost.SecretOf("device-b"), create: false));
        unknownWithoutCreate.AssertRefused(ErrorCodes.NotAuthenticated);
    }

    /// <summary>
    /// The address contains a NUL character. It must end in the ordinary refusal under each
    /// dialect, not in an error from the database.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task An_e_mail_with_a_control_character_is_an_unknown_e_mail_not_a_server_error(string dialect)
    {
        using var server = new ServerHost(dialect);
        var answer = await server.PostAsync("/api/v1/auth/login/email", new { email = "a\u0000@example.org", password = "whatever password" });
        answer.AssertRefused(ErrorCodes.NotAuthenticated);
    }

    /// <summary>
    /// Each refresh hands out a new token and spends the one it was given. If a spent token turns
    /// up again, two parties must hold it, and the server cannot tell which is the rightful one, so
    /// it ends the sessions and tokens that came from that login.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_refresh_token_is_spent_by_its_use_and_a_second_use_revokes_the_whole_chain(string dialect)
    {
        using var server = new ServerHost(dialect);
        var login = await server.NewDeviceAccountAsync();

        var rotated = await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh });
        rotated.AssertOk();
        var next = Login.From(rotated);
        Assert.Equal(login.PlayerId, next.PlayerId);
        Assert.NotEqual(login.Refresh, next.Refresh);
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: next.Session)).AssertOk();

        // Uses the first token a second time; this one request is what revokes the chain.
        var reused = await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh });
        reused.AssertRefused(ErrorCodes.NotAuthenticated);

        // The thief's copy and the owner's newer tokens die together; another login chain of the account lives on.
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: next.Session)).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = next.Refresh })).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: login.Session)).AssertRefused(ErrorCodes.NotAuthenticated);
    }

    /// <summary>
    /// After 31 days the session is dead but the refresh token still works; after 91 days the
    /// refresh token is refused too. The lifetime of a refresh token thus lies between those two.
    /// </summary>
    [Fact]
    public async Task Sessions_and_refresh_tokens_expire()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        server.Clock.Advance(TimeSpan.FromDays(31));
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: login.Session)).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh })).AssertOk();
        server.Clock.Advance(TimeSpan.FromDays(91));
        // A new account is opened after the clock has moved, so its token is exactly 91 days old
        // when it is tried.
        var late = await server.NewDeviceAccountAsync();
        server.Clock.Advance(TimeSpan.FromDays(91));
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = late.Refresh })).AssertRefused(ErrorCodes.NotAuthenticated);
    }

    [Fact]
    public async Task Logout_ends_the_session_and_its_refresh_token()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        (await server.PostAsync("/api/v1/auth/logout", session: login.Session)).AssertOk();
        (await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: login.Session)).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = login.Refresh })).AssertRefused(ErrorCodes.NotAuthenticated);
    }

    /// <summary>
    /// Registration needs no separate sign-in: its answer can be read as a login, with profile and
    /// title data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Registration_answers_as_a_login_and_e_mail_login_gives_one_error_for_every_failure(string dialect)
    {
        using var server = new ServerHost(dialect);
        var registered = await server.PostAsync("/api/v1/auth/register", new { displayName = "Marsh Harrier", email = "Harrier@Example.org", password = "feathers1" });
        registered.AssertOk();
        var login = Login.From(registered);
        Assert.True(login.NewlyCreated);
        Assert.Equal("Marsh Harrier", login.Payload.GetProperty("profile").GetProperty("displayName").GetString());
        Assert.True(login.Payload.GetProperty("titleData").TryGetProperty("RealtimeVersions", out _));
        Assert.True(login.Payload.GetProperty("titleData").TryGetProperty("Region", out _));

        // Address in other case and password with spaces around it, yet both match what was
        // registered.
        var byEmail = await server.PostAsync("/api/v1/auth/login/email", new { email = "harrier@example.org", password = " feathers1 " });
        byEmail.AssertOk();
        Assert.Equal(login.PlayerId, Login.From(byEmail).PlayerId);

        var wrongPassword = await server.PostAsync("/api/v1/auth/login/email", new { email = "harrier@example.org", password = "feathers2" });
        var unknownEmail = await server.PostAsync("/api/v1/auth/login/email", new { email = "nobody@example.org", password = "feathers1" });
        // Text and status must both be equal, so that the answer does not give away whether the
        // address or the password was wrong.
        Assert.Equal(unknownEmail.Text, wrongPassword.Text);
        Assert.Equal(unknownEmail.Status, wrongPassword.Status);
        wrongPassword.AssertRefused(ErrorCodes.NotAuthenticated);

        // The display name differs from the first account's, so only the address, in other case,
        // can be the cause of the refusal.
        var sameEmail = await server.PostAsync("/api/v1/auth/register", new { displayName = "Other Bird", email = "HARRIER@example.org", password = "feathers1" });
        sameEmail.AssertRefused(ErrorCodes.EmailNotAvailable);
    }

    /// <summary>
    /// A device's own account took the name its person chose there; that person registering on the device takes the
    /// name along, and the device's account gets a generated one. Nobody else takes a held name: not without the
    /// device's secret, not from another device's account, not from an account one signs in to by address.
    /// </summary>
    [Theory]
    [InlineData("own device", true)]
    [InlineData("no device sent", false)]
    [InlineData("wrong secret", false)]
    [InlineData("another device's account", false)]
    [InlineData("holder has an address", false)]
    public async Task Registering_takes_a_held_name_only_from_the_registering_devices_own_device_account(string holderCase, bool taken)
    {
        using var server = new ServerHost();
        // In the case of another device, the holder's account belongs to device-other while the
        // registration names device-a with its right secret, so the secret alone does not free the
        // name.
        var holder = await server.NewDeviceAccountAsync(holderCase == "another device's account" ? "device-other" : "device-a");
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Wren" }, holder.Session)).AssertOk();
        // Once the holder has an address it is no longer a mere device account, and its name stays
        // put even though device and secret are right.
        if (holderCase == "holder has an address")
        {
            (await server.PostAsync("/api/v1/account/credentials", new { email = "first@example.org", password = "feathers1" }, holder.Session)).AssertOk();
        }

        // Typed as object because the anonymous types differ in shape. The last arm serves three
        // cases, whose difference lies in how the holder was set up above, not in the request.
        object body = holderCase switch
        {
            "no device sent" => new { displayName = "Ana Wren", email = "ana@example.org", password = "feathers1" },
            "wrong secret" => new { displayName = "Ana Wren", email = "ana@example.org", password = "feathers1", deviceId = "device-a", deviceSecret = new string('x', 40) },
            _ => new { displayName = "Ana Wren", email = "ana@example.org", password = "feathers1", deviceId = "device-a", deviceSecret = ServerHost.SecretOf("device-a") },
        };
        var registered = await server.PostAsync("/api/v1/auth/register", body);

        // Reads the holder's name after the registration through a new login answer; that the
        // refresh succeeds also shows that its account lives on when the name is taken.
        var holderNow = await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = holder.Refresh });
        holderNow.AssertOk();
        var holderName = Login.From(holderNow).Payload.GetProperty("profile").GetProperty("displayName").GetString()!;
        if (taken)
        {
            registered.AssertOk();
            Assert.Equal("Ana Wren", Login.From(registered).Payload.GetProperty("profile").GetProperty("displayName").GetString());
            // The former holder is not left without a name to show: it falls back to a generated
            // one.
            Assert.StartsWith(Keshara.Core.GeneratedNames.Prefix, holderName, StringComparison.Ordinal);
        }
        else
        {
            registered.AssertRefused(ErrorCodes.NameNotAvailable);
            Assert.Equal("Ana Wren", holderName);
        }
    }

    /// <summary>
    /// A device that never names its account sees itself as the others see it; a device that names it learns from
    /// the profile that the name is not the account's own yet.
    /// </summary>
    [Fact]
    public async Task A_nameless_account_reads_its_own_shown_name_marked_as_not_its_own_until_named()
    {
        using var server = new ServerHost();
        var nameless = await server.NewDeviceAccountAsync();
        var shown = Keshara.Core.GeneratedNames.ForAccount(nameless.PlayerId);

        var profile = nameless.Payload.GetProperty("profile");
        // The profile shows the generated name, so named is what tells a client that the person
        // has not chosen one.
        Assert.Equal((shown, false), (profile.GetProperty("displayName").GetString(), profile.GetProperty("named").GetBoolean()));
        var own = await server.PostAsync("/api/v1/fn/GetMyUserName", new { }, nameless.Session);
        own.AssertOk();
        Assert.Equal(shown, own.Data.GetProperty("Name").GetString());

        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Ana Wren" }, nameless.Session)).AssertOk();
        // A profile is part of a login answer, so the earlier one still has the old name; a
        // refresh is needed to see the change.
        var again = Login.From(await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = nameless.Refresh }));
        profile = again.Payload.GetProperty("profile");
        Assert.Equal(("Ana Wren", true), (profile.GetProperty("displayName").GetString(), profile.GetProperty("named").GetBoolean()));
    }

    /// <summary>
    /// Four failures stay under the limit of 5 and are answered as plain wrong passwords. Six more
    /// in one go cause the lock, which still holds after 14 minutes and is gone after 14 + 2 = 16.
    /// </summary>
    [Fact]
    public async Task Repeated_failures_lock_the_e_mail_out_for_a_quarter_of_an_hour()
    {
        using var server = new ServerHost(loginPerMinute: 5);
        (await server.PostAsync("/api/v1/auth/register", new { email = "owl@example.org", password = "hooting1" })).AssertOk();
        for (var i = 0; i < 4; i++)
        {
            (await server.PostAsync("/api/v1/auth/login/email", new { email = "owl@example.org", password = "wrong-one" })).AssertRefused(ErrorCodes.NotAuthenticated);
            server.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        // Past five attempts from one address, and past five failures for one e-mail, even the right password waits.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // The answers are not checked, because somewhere in this run they may turn from
        // NotAuthenticated into TooManyRequests.
        for (var i = 0; i < 6; i++)
        {
            await server.PostAsync("/api/v1/auth/login/email", new { email = "owl@example.org", password = "wrong-one" });
        }

        (await server.PostAsync("/api/v1/auth/login/email", new { email = "owl@example.org", password = "hooting1" })).AssertRefused(ErrorCodes.TooManyRequests);
        server.Clock.Advance(TimeSpan.FromMinutes(14));
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "owl@example.org", password = "hooting1" })).AssertRefused(ErrorCodes.TooManyRequests);
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "owl@example.org", password = "hooting1" })).AssertOk();
    }

    /// <summary>
    /// The first row has eight characters, so only its control characters can fail it; the second
    /// has seven; the third is long enough but contains a tab. The second registration with the
    /// same address succeeds, which shows that the refused one made no account.
    /// </summary>
    [Theory]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("seven77")]
    [InlineData("tab\tin the middle")]
    public async Task A_password_with_control_characters_or_under_eight_characters_is_refused_and_makes_no_account(string password)
    {
        using var server = new ServerHost();
        (await server.PostAsync("/api/v1/auth/register", new { email = "wren@example.org", password })).AssertRefused(ErrorCodes.InvalidRequest);
        (await server.PostAsync("/api/v1/auth/register", new { email = "wren@example.org", password = "singing-1" })).AssertOk();
    }

    /// <summary>
    /// The leniency runs one way. Typed spaces may be dropped to match a password stored without
    /// them, but a password stored with spaces is not matched by the bare words.
    /// </summary>
    [Fact]
    public async Task A_password_is_kept_as_typed_and_one_stored_trimmed_still_signs_in_with_its_spaces()
    {
        using var server = new ServerHost();
        (await server.PostAsync("/api/v1/auth/register", new { email = "lark@example.org", password = " two words " })).AssertOk();
        (await server.PostAsync("/api/v1/auth/register", new { email = "tern@example.org", password = "plain-one" })).AssertOk();

        (await server.PostAsync("/api/v1/auth/login/email", new { email = "lark@example.org", password = " two words " })).AssertOk();
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "lark@example.org", password = "two words" })).AssertRefused(ErrorCodes.NotAuthenticated);
        // Passwords used to be stored trimmed, and typed with spaces around them they signed in: they still do.
        (await server.PostAsync("/api/v1/auth/login/email", new { email = "tern@example.org", password = "  plain-one " })).AssertOk();
    }

    /// <summary>
    /// Device accounts and registrations share one count: device, registration, device make three,
    /// and then a fourth of either kind is refused.
    /// </summary>
    [Fact]
    public async Task One_address_makes_a_few_accounts_an_hour_and_is_then_refused_with_nothing_made()
    {
        using var server = new ServerHost();
        // Set before the first account is made, so that the three below use up the allowance
        // exactly.
        server.Settings["Limits:AccountsPerAddressPerHour"] = "3";
        await server.NewDeviceAccountAsync("device-1");
        (await server.PostAsync("/api/v1/auth/register", new { email = "kite@example.org", password = "soaring-1" })).AssertOk();
        await server.NewDeviceAccountAsync("device-2");

        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-3", ServerHost.SecretOf("device-3"), create: true))).AssertRefused(ErrorCodes.TooManyRequests);
        (await server.PostAsync("/api/v1/auth/register", new { email = "crow@example.org", password = "cawing-12" })).AssertRefused(ErrorCodes.TooManyRequests);

        // Nothing was made: the refused e-mail is free and the refused device has no account; signing in goes on.
        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-3", ServerHost.SecretOf("device-3"), create: false))).AssertRefused(ErrorCodes.NotAuthenticated);
        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("device-1", ServerHost.SecretOf("device-1"), create: true))).AssertOk();
        // After a full window the earlier accounts no longer count, and the registration refused
        // above goes through.
        server.Clock.Advance(SignUpLimit.Window);
        (await server.PostAsync("/api/v1/auth/register", new { email = "crow@example.org", password = "cawing-12" })).AssertOk();
    }

    /// <summary>
    /// Eight successful logins from one address exceed the limit of 5 and must still pass, so
    /// successes do not count against it.
    /// </summary>
    [Fact]
    public async Task Players_who_share_an_address_are_not_locked_out_by_their_own_logins()
    {
        using var server = new ServerHost(loginPerMinute: 5);
        for (var i = 0; i < 8; i++)
        {
            await server.NewDeviceAccountAsync();
        }

        // Six failures, by contrast, do count, and they count for the address: the next login
        // names a different device and is refused all the same.
        for (var i = 0; i < 6; i++)
        {
            await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("someone-else", new string('w', 40), create: false));
        }

        (await server.PostAsync("/api/v1/auth/login/device", ServerHost.DeviceBody("new-one", ServerHost.SecretOf("new-one"), create: true))).AssertRefused(ErrorCodes.TooManyRequests);
    }

    /// <summary>
    /// The six requests run at once, so several may find the address free before one of them has
    /// stored it. The losers must still get EmailNotAvailable and not a server error; the display
    /// names differ, so that only the address can clash.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Registrations_racing_for_one_e_mail_give_one_account_and_a_clear_refusal_to_the_rest(string dialect)
    {
        using var server = new ServerHost(dialect);
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i =>
            server.PostAsync("/api/v1/auth/register", new { email = "race@example.org", password = "racing-1", displayName = $"Racer {i}" })));
        Assert.Single(answers, a => a.Ok);
        Assert.All(answers.Where(a => !a.Ok), a => a.AssertRefused(ErrorCodes.EmailNotAvailable));
    }
}
