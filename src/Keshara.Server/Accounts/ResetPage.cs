/*
 * Serves the password reset form at /reset and handles its submission. The GET puts the token from
 * the query into a hidden field; the POST hands that token and the new password to AccountService,
 * then shows either a confirmation or the reason with the form again. Both go through Page, which
 * sets the protective headers and the HTML shell.
 */
using System.Text.Encodings.Web;
using Keshara.Server.Api;

namespace Keshara.Server.Accounts;

/// <summary>The page a recovery message links to: a form for the new password, no script.</summary>
public static class ResetPage
{
    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/reset", (string? token, HttpContext context) => Page(context, Form(token ?? ""))).ExcludeFromDescription();
        app.MapPost("/reset", async (HttpContext context, AccountService accounts) =>
        {
            var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
            try
            {
                await accounts.ResetPasswordAsync(new ResetRequest(form["token"].ToString(), form["password"].ToString())).ConfigureAwait(false);
                return Page(context, "<p>Your password is changed. Sign in again in the game.</p>");
            }
            catch (ApiException refused)
            {
                // The general not-signed-in message would make no sense here, so that code gets
                // its own text; other refusals, such as a password of the wrong length, show their
                // own message. The page is still answered with status 200.
                var reason = refused.Code == ErrorCodes.NotAuthenticated ? "This link is no longer valid. Ask for a new one in the game." : refused.Message;
                return Page(context, $"<p>{HtmlEncoder.Default.Encode(reason)}</p>" + Form(form["token"].ToString()));
            }
        }).DisableAntiforgery().ExcludeFromDescription();
    }

    /// <summary>
    /// The token comes from the request, so it is encoded before it enters the attribute. The
    /// length limits repeat Fields.MinPassword and Fields.MaxPassword and must change with them.
    /// </summary>
    private static string Form(string token) =>
        "<form method=\"post\" action=\"/reset\">" +
        $"<input type=\"hidden\" name=\"token\" value=\"{HtmlEncoder.Default.Encode(token)}\">" +
        "<label>New password <input type=\"password\" name=\"password\" minlength=\"8\" maxlength=\"100\" required></label>" +
        "<button type=\"submit\">Change password</button></form>";

    /// <summary>
    /// The body is inserted as raw HTML, so callers must encode any outside text first.
    /// </summary>
    private static IResult Page(HttpContext context, string body)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = "default-src 'self'; script-src 'none'; frame-ancestors 'none'";
        headers.XFrameOptions = "DENY";
        headers.XContentTypeOptions = "nosniff";
        // The form carries the reset token, so no cache may keep the page.
        headers.CacheControl = "no-store";
        return Results.Content($"<!doctype html><html><head><meta charset=\"utf-8\"><title>Reset password</title></head><body><h1>Reset password</h1>{body}</body></html>", "text/html; charset=utf-8");
    }
}
