/*
 * Builds the operator pages as plain strings: small helpers turn values into markup, the page
 * handlers join the pieces, and Page wraps the result in a complete document. Encoding happens
 * once, at the point where a plain value enters markup; page bodies, form fields and table cells
 * are then passed along as finished markup and are not encoded again. After a successful post a
 * handler returns Done, which redirects with a note in the query string, and the next call of Page
 * reads that note and shows it. Nothing changeable is kept between calls, so what a page shows
 * comes from its arguments and the request.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Antiforgery;

namespace Keshara.Server.Operators;

/// <summary>
/// The operator pages' markup: every text from outside goes through <see cref="HtmlEncoder"/>, every form
/// carries the antiforgery token, and there is no script anywhere.
/// </summary>
public static class OperatorHtml
{
    /// <summary>
    /// The menu, in the order it is shown. Page appends both values without encoding, so they must
    /// stay literals that are valid markup, and each path must be the full request path because it
    /// is compared with it to mark the current entry.
    /// </summary>
    private static readonly (string Path, string Label)[] _sections =
    [
        ("/admin", "Overview"),
        ("/admin/games", "Live games"),
        ("/admin/players", "Players"),
        ("/admin/news", "News"),
        ("/admin/title", "Title data"),
        ("/admin/daily", "Daily challenge"),
        ("/admin/audit", "Audit"),
    ];

    /// <summary>
    /// Null becomes an empty string, so optional values need no check before the call. The result
    /// fits element text and double-quoted attributes, and must not be encoded again: "&amp;"
    /// becomes "&amp;amp;amp;" once, and a second pass would show the entity to the operator.
    /// </summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>
    /// Returns markup, so it goes into a page or a table cell without E. The time is UTC whatever
    /// the server's zone or culture: 0 gives 1970-01-01 00:00:00 UTC. The part below a second is
    /// dropped, and a value outside the range of DateTimeOffset throws.
    /// </summary>
    public static string Time(long unixMillis) =>
        "<span class=\"when\">" + DateTimeOffset.FromUnixTimeMilliseconds(unixMillis).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) + "</span>";

    /// <summary>A whole page; <paramref name="operatorName"/> null for the sign-in page, which has no menu.</summary>
    /// <param name="refreshSeconds">A page that shows live state reloads itself this often (without script).</param>
    public static IResult Page(HttpContext context, string title, string? operatorName, string body, int status = StatusCodes.Status200OK, int? refreshSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var html = new StringBuilder();
        html.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">");
        // Null leaves the tag out, so a page with forms is not reloaded while the operator is
        // typing.
        if (refreshSeconds is { } seconds)
        {
            html.Append("<meta http-equiv=\"refresh\" content=\"").Append(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\">");
        }

        // The styles are linked, not written into the page, because the default-src 'self' policy
        // set by OperatorGuard makes browsers refuse inline styles.
        html.Append("<title>").Append(E(title)).Append(" · Keshara operators</title><link rel=\"stylesheet\" href=\"/admin/style.css\"></head><body>");
        if (operatorName is not null)
        {
            html.Append("<header><nav>");
            foreach (var (path, label) in _sections)
            {
                // A section stays marked on its subpages: /admin/players/42 marks Players.
                // "/admin" is a leading segment of the other paths too, so it counts on an exact
                // match only; without that exception Overview would be marked on each page.
                var current = context.Request.Path == path || (path != "/admin" && context.Request.Path.StartsWithSegments(path));
                html.Append(current ? "<a aria-current=\"page\" href=\"" : "<a href=\"").Append(path).Append("\">").Append(label).Append("</a>");
            }

            // Signing out changes state, so it is a small post form with a token and not a link;
            // the "link" class only makes its button look like one. Form returns markup and is
            // appended as it is.
            html.Append("</nav><div class=\"who\">").Append(E(operatorName))
                .Append(Form(context, "/admin/signout", "", "Sign out", "link")).Append("</div></header>");
        }

        html.Append("<main><h1>").Append(E(title)).Append("</h1>");
        // The text Done put in the address; a missing parameter reads as an empty string and shows
        // nothing. Anyone can write a query string, so the note is encoded like other outside
        // text.
        if (context.Request.Query["note"].ToString() is { Length: > 0 } note)
        {
            html.Append("<p class=\"note\">").Append(E(note)).Append("</p>");
        }

        // The body goes in unencoded. The caller must already have passed each outside value in it
        // through E or through a helper that does so.
        html.Append(body).Append("</main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    /// <summary>A post form with its antiforgery token around <paramref name="fields"/> (markup already encoded).</summary>
    public static string Form(HttpContext context, string action, string fields, string button, string buttonClass = "")
    {
        ArgumentNullException.ThrowIfNull(context);
        // This can also set the antiforgery cookie on the response, so a form has to be built
        // before the response starts. Handlers keep to this by finishing the whole string before
        // they return a result.
        var tokens = context.RequestServices.GetRequiredService<IAntiforgery>().GetAndStoreTokens(context);
        // Action, token and button text are encoded here, while fields and buttonClass go in as
        // given: fields must be finished markup and buttonClass a literal class name. An empty
        // buttonClass leaves the attribute out.
        return $"<form method=\"post\" action=\"{E(action)}\"><input type=\"hidden\" name=\"{E(tokens.FormFieldName)}\" value=\"{E(tokens.RequestToken)}\">" +
            $"{fields}<button type=\"submit\"{(buttonClass.Length > 0 ? $" class=\"{buttonClass}\"" : "")}>{E(button)}</button></form>";
    }

    /// <summary>
    /// Takes plain text and encodes it here, so a message that quotes JSON can be passed as it is.
    /// </summary>
    public static string Error(string message) => $"<p class=\"error\">{E(message)}</p>";

    /// <summary>A table of already encoded cells.</summary>
    public static string Table(IEnumerable<string> headings, IEnumerable<IEnumerable<string>> rows)
    {
        // Headings are plain text and get encoded; cells are markup and do not. No rows gives a
        // table with a heading and an empty body, so a caller that wants a "none" line must test
        // for that itself.
        var html = new StringBuilder("<table><thead><tr>");
        foreach (var heading in headings)
        {
            html.Append("<th>").Append(E(heading)).Append("</th>");
        }

        html.Append("</tr></thead><tbody>");
        foreach (var row in rows)
        {
            html.Append("<tr>");
            foreach (var cell in row)
            {
                // Left as it is so that a cell can hold a link or a whole form; a plain value
                // needs E before it gets here.
                html.Append("<td>").Append(cell).Append("</td>");
            }

            html.Append("</tr>");
        }

        return html.Append("</tbody></table>").ToString();
    }

    /// <summary>Back to <paramref name="path"/> with a note for the operator: after a post the page is fetched again, never posted twice.</summary>
    public static IResult Done(string path, string note) =>
        Results.Redirect(path + (path.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "note=" + Uri.EscapeDataString(note), permanent: false, preserveMethod: false);

    /// <summary>
    /// The class names are the ones written by the helpers above and by the page handlers, such as
    /// when, who, note, error, muted and danger. Renaming one here without changing the markup
    /// silently loses its styling.
    /// </summary>
    public const string Style = """
        :root { color-scheme: light; --ink: #1f2a24; --muted: #5d6b62; --line: #d5ddd7; --accent: #2f6b4f; --bad: #a3362b; }
        * { box-sizing: border-box; }
        body { margin: 0; font: 15px/1.45 system-ui, sans-serif; color: var(--ink); background: #f5f7f4; }
        header { display: flex; justify-content: space-between; align-items: center; padding: 0 24px; background: var(--accent); }
        nav a { display: inline-block; padding: 14px 12px; color: #eaf3ed; text-decoration: none; }
        nav a[aria-current] { background: #245640; color: #fff; font-weight: 600; }
        .who { color: #eaf3ed; display: flex; gap: 10px; align-items: center; }
        .who form { margin: 0 0 0 10px; }
        .when { white-space: nowrap; }
        main { max-width: 1040px; margin: 24px auto; padding: 0 24px; }
        h1 { font-size: 22px; margin: 0 0 16px; }
        h2 { font-size: 17px; margin: 28px 0 10px; }
        h3 { font-size: 15px; margin: 18px 0 8px; }
        table { border-collapse: collapse; width: 100%; background: #fff; border: 1px solid var(--line); }
        th, td { text-align: left; padding: 7px 10px; border-bottom: 1px solid var(--line); vertical-align: top; }
        th { background: #eef2ee; font-weight: 600; font-size: 13px; color: var(--muted); }
        td code, pre { font: 13px/1.4 ui-monospace, monospace; white-space: pre-wrap; word-break: break-all; }
        form { margin: 0 0 12px; display: flex; flex-wrap: wrap; gap: 8px; align-items: end; }
        label { display: flex; flex-direction: column; font-size: 13px; color: var(--muted); gap: 3px; }
        input, select, textarea { font: inherit; padding: 6px 8px; border: 1px solid #aab7ae; border-radius: 4px; background: #fff; color: var(--ink); }
        textarea { width: 100%; min-height: 4.5em; font: 13px/1.4 ui-monospace, monospace; }
        textarea.tall { min-height: 260px; }
        input.long { width: 28em; }
        label.wide { flex-basis: 100%; }
        button { font: inherit; padding: 6px 14px; border: 0; border-radius: 4px; background: var(--accent); color: #fff; cursor: pointer; }
        button.danger { background: var(--bad); }
        button.link { background: transparent; color: #eaf3ed; text-decoration: underline; padding: 0; }
        .note { padding: 8px 12px; background: #e3f1e7; border-left: 4px solid var(--accent); }
        .error { padding: 8px 12px; background: #f8e4e1; border-left: 4px solid var(--bad); }
        .muted { color: var(--muted); }
        .signin { max-width: 360px; margin: 80px auto; }
        .signin form { flex-direction: column; align-items: stretch; }
        dl { display: grid; grid-template-columns: max-content 1fr; gap: 4px 16px; }
        dt { color: var(--muted); }
        """;
}
