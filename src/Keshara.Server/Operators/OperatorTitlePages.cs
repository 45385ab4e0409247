/*
 * Lists the title data and lets an operator add or edit one key at a time. Both posts end in
 * SaveValueAsync, which calls StoreAsync and then either shows the edit page again with the
 * problem or audits the change and answers "Saved." StoreAsync reads the current values, has
 * TitleDataRules judge the new one and writes it, all within one database write. It needs no HTTP
 * context, so it can be called apart from the pages.
 */
using Dapper;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;
using static Keshara.Server.Operators.OperatorHtml;

namespace Keshara.Server.Operators;

/// <summary>Title data: every key with its value, each edited on its own page and checked before it is stored.</summary>
public static class OperatorTitlePages
{
    public static void Map(RouteGroupBuilder site)
    {
        ArgumentNullException.ThrowIfNull(site);
        site.MapGet("/title", ListAsync);
        site.MapPost("/title", AddAsync);
        site.MapGet("/title/{key}", EditAsync);
        site.MapPost("/title/{key}", SaveAsync);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> when the rules allow it; null when stored, else why not.</summary>
    public static Task<string?> StoreAsync(Database database, PlayerDataRepository playerData, TimeProvider time, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(playerData);
        ArgumentNullException.ThrowIfNull(time);
        return database.WriteAsync<string?>(async (c, t) =>
        {
            // Read inside the write and without naming keys, because some rules compare keys: a
            // new OfflineTime is judged against the HeartbeatTime held in the same transaction. A
            // refusal returns before anything is written.
            var current = await playerData.TitleDataAsync(c, t, null).ConfigureAwait(false);
            if (TitleDataRules.Problem(key, value, current) is { } problem)
            {
                return problem;
            }

            await playerData.SetTitleDataAsync(c, t, key, value, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
            return null;
        });
    }

    private static async Task<IResult> ListAsync(HttpContext context, Database database)
    {
        var rows = (await database.ReadAsync(c => c.QueryAsync<(string Key, string Value, long Updated)>("SELECT key, value, updated FROM title_data ORDER BY key")).ConfigureAwait(false)).ToList();
        // The key is encoded twice over, URL-escaped for the link and HTML-escaped for display.
        // Values longer than 160 characters are cut and end in "…"; the full text is on the key's
        // own page. An Updated of 0 is shown as "seed" instead of a time.
        var body = Table(["Key", "Value", "Changed"], rows.Select(r => new[]
        {
            $"<a href=\"/admin/title/{Uri.EscapeDataString(r.Key)}\">{E(r.Key)}</a>",
            "<code>" + E(r.Value.Length <= 160 ? r.Value : r.Value[..160] + "…") + "</code>",
            r.Updated == 0 ? "<span class=\"muted\">seed</span>" : Time(r.Updated),
        })) + "<h2>New key</h2>" + Form(context, "/admin/title",
            "<label>Key <input name=\"key\" required maxlength=\"64\"></label><label class=\"wide\">Value <textarea class=\"tall\" name=\"value\"></textarea></label>", "Add");
        return Page(context, "Title data", context.User.Identity?.Name, body);
    }

    /// <summary>
    /// A key with nothing stored opens as an empty editor, not as a 404, and saving it creates the
    /// key if the rules allow.
    /// </summary>
    private static async Task<IResult> EditAsync(HttpContext context, string key, Database database, PlayerDataRepository playerData)
    {
        var current = await database.ReadAsync(c => playerData.TitleDataAsync(c, null, [key])).ConfigureAwait(false);
        return EditPage(context, key, current.GetValueOrDefault(key) ?? "", null);
    }

    /// <summary>
    /// Serves both the first view and a refused save. After a refusal it shows the text just
    /// submitted, not the stored value, so the operator can correct it, and answers with status
    /// 400.
    /// </summary>
    private static IResult EditPage(HttpContext context, string key, string value, string? problem)
    {
        var body = (problem is null ? "" : Error(problem)) +
            Form(context, "/admin/title/" + Uri.EscapeDataString(key), $"<label class=\"wide\">Value <textarea class=\"tall\" name=\"value\">{E(value)}</textarea></label>", "Save") +
            "<p><a href=\"/admin/title\">All title data</a></p>";
        return Page(context, key, context.User.Identity?.Name, body, problem is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

    private static async Task<IResult> SaveAsync(HttpContext context, string key, Database database, PlayerDataRepository playerData, TimeProvider time, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        return await SaveValueAsync(context, key, form["value"].ToString(), database, playerData, time, audit).ConfigureAwait(false);
    }

    /// <summary>
    /// The key is trimmed before the rules see it, since a stray space would be refused; the value
    /// is passed on as typed.
    /// </summary>
    private static async Task<IResult> AddAsync(HttpContext context, Database database, PlayerDataRepository playerData, TimeProvider time, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        return await SaveValueAsync(context, form["key"].ToString().Trim(), form["value"].ToString(), database, playerData, time, audit).ConfigureAwait(false);
    }

    /// <summary>
    /// The audit entry is written only after the store has succeeded, so refused values leave no
    /// trace there. It is a separate write, not part of the title data transaction.
    /// </summary>
    private static async Task<IResult> SaveValueAsync(HttpContext context, string key, string value, Database database, PlayerDataRepository playerData, TimeProvider time, OperatorAudit audit)
    {
        if (await StoreAsync(database, playerData, time, key, value).ConfigureAwait(false) is { } problem)
        {
            return EditPage(context, key, value, problem);
        }

        await audit.WriteAsync(context, "set title data", key, value).ConfigureAwait(false);
        return Done("/admin/title/" + Uri.EscapeDataString(key), "Saved.");
    }
}
