/*
 * Wires the operator pages into the host in three steps: AddServices registers services, cookie
 * and policy, UseMiddleware places the guard ahead of authentication, and Map hangs the routes on
 * one /admin group. A request passes the guard, then the cookie check, then the group's form-token
 * filter, and only then its handler. The group's policy and filter also cover the routes that the
 * section classes map onto it. Sign-in trades a name and password for a cookie holding one name
 * claim, and both its successes and its refusals go to the audit that the overview and audit pages
 * show.
 */
using System.Security.Claims;
using Dapper;
using Keshara.Server.Api;
using Keshara.Server.Hosting;
using Keshara.Server.Storage;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Keshara.Server.Operators;

/// <summary>
/// The operators' tool under /admin: cookie sign-in with a 30-minute sliding expiry, antiforgery on every form,
/// the guard's address rule and headers, and the sections' pages. Forms are read in the handlers, after the
/// group's filter has checked their token.
/// </summary>
public static class OperatorSite
{
    public const string Scheme = "Operator";
    public const string Policy = "Operator";
    public static readonly TimeSpan SignInLife = TimeSpan.FromMinutes(30);

    public static void AddServices(IServiceCollection services)
    {
        services.AddSingleton<OperatorRepository>();
        services.AddSingleton<OperatorAccounts>();
        services.AddSingleton<OperatorAudit>();
        services.AddSingleton<OperatorPlayers>();
        services.AddSingleton<OperatorSkins>();
        services.AddSingleton<OperatorNews>();
        // The sign-in and form cookies are sealed with keys kept in the data folder, so a restart signs no one out.
        services.AddDataProtection().SetApplicationName("keshara-server");
        // Configured through the container because the key folder comes from ServerSettings, which
        // is resolved only when these options are built.
        services.AddOptions<KeyManagementOptions>().Configure<ServerSettings, ILoggerFactory>((keys, settings, logs) =>
            keys.XmlRepository = new FileSystemXmlRepository(new DirectoryInfo(Path.Combine(settings.DataFolder, "keys")), logs));
        services.AddAuthentication().AddCookie(Scheme, cookie =>
        {
            cookie.Cookie.Name = "keshara.operator";
            // The browser sends the cookie only for addresses under /admin, so a page mapped
            // outside that path would see no operator.
            cookie.Cookie.Path = "/admin";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.ExpireTimeSpan = SignInLife;
            // The cookie is renewed only once more than half its life has passed: a request at
            // minute 10 leaves it alone, one at minute 20 starts a new 30 minutes.
            cookie.SlidingExpiration = true;
            // A request without a valid cookie is redirected here with its own address in the
            // ReturnUrl query value, which SignInPage picks up.
            cookie.LoginPath = "/admin/signin";
            cookie.AccessDeniedPath = "/admin/signin";
        });
        // Naming the scheme makes the policy authenticate with the operator cookie whatever the
        // default scheme is, so a sign-in under another scheme does not open these pages.
        services.AddAuthorizationBuilder().AddPolicy(Policy, policy => policy.AddAuthenticationSchemes(Scheme).RequireAuthenticatedUser());
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.Cookie.Name = "keshara.operator.form";
            antiforgery.Cookie.Path = "/admin";
            antiforgery.Cookie.SameSite = SameSiteMode.Strict;
            antiforgery.FormFieldName = "_form";
        });
    }

    /// <summary>The guard and the sign-in middleware; before the routes. The metrics scrape answers where the pages answer.</summary>
    public static void UseMiddleware(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // The guard runs before authentication, so a request it stops never has its cookie read.
        // Whole path segments are compared: /admin/title matches, /administrator does not.
        // Requests the guard lets through rejoin the main pipeline below.
        app.UseWhen(context => context.Request.Path.StartsWithSegments("/admin") || context.Request.Path.StartsWithSegments(Telemetry.TelemetrySetup.ScrapePath),
            branch => branch.UseMiddleware<OperatorGuard>());
        // Authentication must come first, since authorization judges the user it establishes.
        app.UseAuthentication();
        app.UseAuthorization();
    }

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // What is set on the group holds for every route mapped on it. AllowAnonymous below lifts
        // only the policy; the token filter still runs, so the sign-in post needs a valid form
        // token too.
        var site = app.MapGroup("/admin").RequireAuthorization(Policy).AddEndpointFilter(CheckFormTokenAsync).ExcludeFromDescription();
        // Style and sign-in are anonymous because they are needed before there is a cookie; behind
        // the policy, the redirect to the sign-in page would lead to itself.
        site.MapGet("/style.css", () => Results.Text(OperatorHtml.Style, "text/css; charset=utf-8")).AllowAnonymous();
        site.MapGet("/signin", (HttpContext context) => SignInPage(context, null)).AllowAnonymous();
        site.MapPost("/signin", SignInAsync).AllowAnonymous();
        site.MapPost("/signout", SignOutAsync);
        site.MapGet("/", OverviewAsync);
        site.MapGet("/audit", AuditAsync);
        OperatorGamePages.Map(site);
        OperatorPlayerPages.Map(site);
        OperatorTitlePages.Map(site);
        OperatorNewsPages.Map(site);
        OperatorDailyPages.Map(site);
    }

    // Every post, with or without fields, must carry the form's token; a page from elsewhere has none.
    private static async ValueTask<object?> CheckFormTokenAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        // The check reads the form to find the token. The parsed form is kept on the request, so a
        // handler calling ReadFormAsync afterwards gets the same fields. Requests other than posts
        // pass unchecked, so a route that changes data has to be a post.
        var context = invocation.HttpContext;
        if (HttpMethods.IsPost(context.Request.Method) && !await context.RequestServices.GetRequiredService<IAntiforgery>().IsRequestValidAsync(context).ConfigureAwait(false))
        {
            return OperatorHtml.Page(context, "Form expired", null,
                "<p>This form is no longer valid. Go back, reload the page and try again.</p><p><a href=\"/admin\">Operator pages</a></p>", StatusCodes.Status400BadRequest);
        }

        return await next(invocation).ConfigureAwait(false);
    }

    private static IResult SignInPage(HttpContext context, string? problem, int status = StatusCodes.Status200OK)
    {
        // The address the operator first asked for travels through the post in a hidden field. It
        // comes from the query, so it is escaped before it enters the markup.
        var fields = "<label>Name <input name=\"name\" autocomplete=\"username\" required maxlength=\"32\"></label>" +
            $"<label>Password <input type=\"password\" name=\"password\" autocomplete=\"current-password\" required maxlength=\"{OperatorAccounts.MaxPassword}\"></label>" +
            $"<input type=\"hidden\" name=\"returnUrl\" value=\"{OperatorHtml.E(context.Request.Query["ReturnUrl"])}\">";
        var body = "<div class=\"signin\">" + (problem is null ? "" : OperatorHtml.Error(problem)) +
            "<p class=\"muted\">Operator accounts are made on the server's command line.</p>" +
            OperatorHtml.Form(context, "/admin/signin", fields, "Sign in") + "</div>";
        return OperatorHtml.Page(context, "Operator sign-in", null, body, status);
    }

    private static async Task<IResult> SignInAsync(HttpContext context, OperatorAccounts operators, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        // Only the name is trimmed; spaces in a password count as typed.
        var name = form["name"].ToString().Trim();
        // There are three outcomes: a name to sign in as, null for a wrong name or password, and
        // an ApiException with status 429 for a lockout. An ApiException with another status is
        // not caught here.
        string? signedIn;
        try
        {
            signedIn = await operators.SignInAsync(name, form["password"].ToString(), OperatorAudit.Address(context)).ConfigureAwait(false);
        }
        catch (ApiException refused) when (refused.Status == StatusCodes.Status429TooManyRequests)
        {
            // Nobody is signed in yet, so the operator is left empty and the name that was tried
            // is recorded as the target.
            await audit.WriteAsync(context, "sign-in refused", name, "locked out", operatorName: "").ConfigureAwait(false);
            return SignInPage(context, "Too many failed sign-ins. Try again in a quarter of an hour.", StatusCodes.Status429TooManyRequests);
        }

        if (signedIn is null)
        {
            await audit.WriteAsync(context, "sign-in failed", name, operatorName: "").ConfigureAwait(false);
            return SignInPage(context, "Wrong name or password.", StatusCodes.Status401Unauthorized);
        }

        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, signedIn)], Scheme);
        // Not persistent means the browser drops the cookie when its session ends; the ticket
        // inside still expires after SignInLife.
        await context.SignInAsync(Scheme, new ClaimsPrincipal(identity), new AuthenticationProperties { IsPersistent = false }).ConfigureAwait(false);
        // SignInAsync issues the cookie but leaves context.User as it was for this request, so the
        // name is passed explicitly.
        await audit.WriteAsync(context, "sign-in", signedIn, operatorName: signedIn).ConfigureAwait(false);
        // For example, "/admin/audit" is followed, while an empty field, as after opening the
        // sign-in page directly, leads to "/admin".
        var back = form["returnUrl"].ToString();
        // Only back into these pages: a return address elsewhere would make the sign-in an open redirect.
        return Results.Redirect(back.StartsWith("/admin", StringComparison.Ordinal) && !back.Contains("//", StringComparison.Ordinal) && !back.Contains('\\', StringComparison.Ordinal) ? back : "/admin");
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, OperatorAudit audit)
    {
        // Recorded before the cookie is cleared, so an audit write that throws leaves the operator
        // signed in.
        await audit.WriteAsync(context, "sign-out", context.User.Identity?.Name ?? "").ConfigureAwait(false);
        await context.SignOutAsync(Scheme).ConfigureAwait(false);
        return Results.Redirect("/admin/signin");
    }

    private static async Task<IResult> OverviewAsync(HttpContext context, Database database, OperatorRepository operators)
    {
        // The tuple is filled by column position, not by name, so the three subqueries must stay
        // in the order of its fields.
        var counts = await database.ReadAsync(c => c.QuerySingleAsync<(long Accounts, long Suspended, long Operators)>(
            "SELECT (SELECT COUNT(*) FROM accounts), (SELECT COUNT(*) FROM accounts WHERE suspended <> 0), (SELECT COUNT(*) FROM operators)")).ConfigureAwait(false);
        var recent = await operators.RecentAuditAsync(10).ConfigureAwait(false);
        var body = $"<dl><dt>Player accounts</dt><dd>{counts.Accounts}</dd><dt>Suspended</dt><dd>{counts.Suspended}</dd><dt>Operators</dt><dd>{counts.Operators}</dd></dl>" +
            "<h2>Latest actions</h2>" + AuditTable(recent) + "<p><a href=\"/admin/audit\">The whole audit</a></p>";
        return OperatorHtml.Page(context, "Overview", context.User.Identity?.Name, body);
    }

    private static async Task<IResult> AuditAsync(HttpContext context, OperatorRepository operators)
    {
        // The page text names the same 500, so the two numbers change together.
        var recent = await operators.RecentAuditAsync(500).ConfigureAwait(false);
        return OperatorHtml.Page(context, "Audit", context.User.Identity?.Name, "<p class=\"muted\">The latest 500 operator actions, newest first.</p>" + AuditTable(recent));
    }

    /// <summary>
    /// Cells are passed as HTML, as the code element shows, so each stored text is escaped here. A
    /// target can be whatever was typed as the name in a failed sign-in.
    /// </summary>
    private static string AuditTable(IReadOnlyList<AuditEntry> entries) => entries.Count == 0
        ? "<p class=\"muted\">Nothing yet.</p>"
        : OperatorHtml.Table(["When", "Operator", "Action", "Target", "Detail", "From"], entries.Select(e => new[]
        {
            OperatorHtml.Time(e.Created), OperatorHtml.E(e.Operator), OperatorHtml.E(e.Action), "<code>" + OperatorHtml.E(e.Target) + "</code>",
            OperatorHtml.E(e.Detail), OperatorHtml.E(e.Address),
        }));
}
