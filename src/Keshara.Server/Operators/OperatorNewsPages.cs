/*
 * Serves one page, /admin/news, with the announcements and postcards and a form for each change to
 * them. A GET draws the page from the database; each POST calls OperatorNews, writes an audit
 * entry once the change has succeeded, and redirects back with a note. Refused input is answered
 * by drawing the same page again with the reason on top and status 400, and a row that no longer
 * exists gives 404. OperatorNews does the checking, so the handlers here only read the form and
 * choose the answer.
 */
using System.Globalization;
using static Keshara.Server.Operators.OperatorHtml;

namespace Keshara.Server.Operators;

/// <summary>News: the announcements the players' news list shows, and the postcards, each added, edited or removed here.</summary>
public static class OperatorNewsPages
{
    /// <summary>
    /// The routes are relative to the group, while the forms and redirects below spell out /admin,
    /// so the group has to be mapped at that prefix. With {id:long} a path whose id is not a number
    /// matches no route and never reaches a handler.
    /// </summary>
    public static void Map(RouteGroupBuilder site)
    {
        ArgumentNullException.ThrowIfNull(site);
        site.MapGet("/news", ShowAsync);
        site.MapPost("/news", AddAsync);
        site.MapPost("/news/{id:long}", EditAsync);
        site.MapPost("/news/{id:long}/delete", DeleteAsync);
        site.MapPost("/postcards", AddPostCardAsync);
        site.MapPost("/postcards/{id:long}/delete", DeletePostCardAsync);
    }

    private static async Task<IResult> ShowAsync(HttpContext context, OperatorNews news) => await PageAsync(context, news, null).ConfigureAwait(false);

    /// <summary>
    /// Shared by the plain view and by refused posts. A null problem means status 200 and no error
    /// line. The fields are filled from the stored rows, which are read afresh on each call.
    /// </summary>
    private static async Task<IResult> PageAsync(HttpContext context, OperatorNews news, string? problem)
    {
        var items = await news.ItemsAsync().ConfigureAwait(false);
        var cards = await news.PostCardsAsync().ConfigureAwait(false);
        // HTML forms cannot be nested, so Save and Remove are two forms side by side, each with
        // its own token and address. Stored text goes through E here or in ItemFields; ids are
        // numbers and Time returns markup, so they go in directly.
        var body = (problem is null ? "" : Error(problem)) + "<h2>Announcements</h2>" +
            (items.Count == 0 ? "<p class=\"muted\">None: the players' news list is empty.</p>" : string.Concat(items.Select(item =>
                $"<h3>{E(item.Title)} <span class=\"muted\">#{item.Id}, {Time(item.Published)}</span></h3>" +
                Form(context, $"/admin/news/{item.Id}", ItemFields(item.Title, item.Message, item.Version, item.Translations), "Save") +
                Form(context, $"/admin/news/{item.Id}/delete", "", "Remove", "danger")))) +
            "<h2>New announcement</h2>" + Form(context, "/admin/news", ItemFields("", "", "", ""), "Publish") +
            "<h2>Postcards</h2>" + (cards.Count == 0 ? "<p class=\"muted\">None.</p>" : Table(["#", "Platform", "Picture", "Click target", ""], cards.Select(card => new[]
            {
                card.Id.ToString(CultureInfo.InvariantCulture), E(card.Platform), $"<code>{E(card.Url)}</code>", E(card.ClickUrl),
                Form(context, $"/admin/postcards/{card.Id}/delete", "", "Remove", "danger"),
            }))) +
            "<h2>New postcard</h2>" + Form(context, "/admin/postcards",
                "<label>Platform <input name=\"platform\" value=\"Desktop\" required maxlength=\"32\"></label>" +
                "<label>Picture <input class=\"long\" name=\"url\" required maxlength=\"512\" placeholder=\"/static/postcards/field-day.png\"></label>" +
                "<label>Click target <input name=\"clickUrl\" maxlength=\"64\" placeholder=\"FriendsTab\"></label>", "Add");
        return Page(context, "News", context.User.Identity?.Name, body, problem is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

    /// <summary>
    /// Used for editing and, with empty strings, for a new announcement. The field names must match
    /// those SaveAsync reads. The maxlength values help the operator while typing, but
    /// SaveItemAsync makes the decision. Encoding matters in the text areas too: a message
    /// containing a closing textarea tag would otherwise end the field early.
    /// </summary>
    private static string ItemFields(string title, string message, string version, string translations) =>
        $"<label>Title <input class=\"long\" name=\"title\" value=\"{E(title)}\" required maxlength=\"{OperatorNews.MaxTitle}\"></label>" +
        $"<label>For version <input name=\"version\" value=\"{E(version)}\" maxlength=\"32\" placeholder=\"every version\"></label>" +
        $"<label class=\"wide\">Message <textarea name=\"message\" required maxlength=\"{OperatorNews.MaxMessage}\" rows=\"3\">{E(message)}</textarea></label>" +
        $"<label class=\"wide\">Translations (JSON) <textarea name=\"translations\" rows=\"2\">{E(translations)}</textarea></label>";

    /// <summary>
    /// A null id is what makes SaveAsync insert and not update.
    /// </summary>
    private static Task<IResult> AddAsync(HttpContext context, OperatorNews news, OperatorAudit audit) => SaveAsync(context, null, news, audit);

    private static Task<IResult> EditAsync(HttpContext context, long id, OperatorNews news, OperatorAudit audit) => SaveAsync(context, id, news, audit);

    /// <summary>
    /// Publishes or edits, depending on whether the id is null; the audit text and the note follow
    /// the same test.
    /// </summary>
    private static async Task<IResult> SaveAsync(HttpContext context, long? id, OperatorNews news, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        var title = form["title"].ToString();
        // A missing form field reads as an empty string, so it is refused with a readable message
        // and not with an exception.
        if (await news.SaveItemAsync(id, title, form["message"].ToString(), form["version"].ToString(), form["translations"].ToString()).ConfigureAwait(false) is { } problem)
        {
            return await PageAsync(context, news, problem).ConfigureAwait(false);
        }

        // Written only after the row is stored, so refused input leaves no entry. SaveItemAsync
        // does not hand back the new id, so a new announcement is logged as "new" and recognised
        // by its title.
        await audit.WriteAsync(context, id is null ? "publish news" : "edit news", id?.ToString(CultureInfo.InvariantCulture) ?? "new", title).ConfigureAwait(false);
        return Done("/admin/news", id is null ? "Published." : "Saved.");
    }

    private static async Task<IResult> DeleteAsync(HttpContext context, long id, OperatorNews news, OperatorAudit audit)
    {
        // Nothing was removed, so nothing is logged: a second click on the same Remove button ends
        // here.
        if (!await news.DeleteItemAsync(id).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        await audit.WriteAsync(context, "remove news", id.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        return Done("/admin/news", "Removed.");
    }

    private static async Task<IResult> AddPostCardAsync(HttpContext context, OperatorNews news, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        // Same pattern as SaveAsync: a returned text is the reason for the refusal, null means the
        // postcard is stored.
        if (await news.AddPostCardAsync(form["platform"].ToString(), form["url"].ToString(), form["clickUrl"].ToString()).ConfigureAwait(false) is { } problem)
        {
            return await PageAsync(context, news, problem).ConfigureAwait(false);
        }

        // The picture address identifies the new postcard in the audit, since its id is not
        // returned. It is the text as posted, before AddPostCardAsync trims its own copy.
        await audit.WriteAsync(context, "add postcard", form["url"].ToString()).ConfigureAwait(false);
        return Done("/admin/news", "Postcard added.");
    }

    private static async Task<IResult> DeletePostCardAsync(HttpContext context, long id, OperatorNews news, OperatorAudit audit)
    {
        // An id that is already gone gives 404 and no audit entry.
        if (!await news.DeletePostCardAsync(id).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        await audit.WriteAsync(context, "remove postcard", id.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        return Done("/admin/news", "Postcard removed.");
    }
}
