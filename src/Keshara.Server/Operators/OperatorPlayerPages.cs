/*
 * Lets an operator find a player and act on the account. The search page links to a player's page,
 * which shows the account and one form per action; each form posts to a handler below. These
 * handlers share one pattern: make the change, answer 404 if it reports false, otherwise write an
 * audit entry and redirect with a note. The changes themselves are made by OperatorPlayers,
 * OperatorMutes and OperatorSkins, and no state is held here between requests.
 */
using static Keshara.Server.Operators.OperatorHtml;

namespace Keshara.Server.Operators;

/// <summary>Players: search by name, e-mail or id; one player's account with suspension, mute, sign-out, species skins and deletion.</summary>
public static class OperatorPlayerPages
{
    /// <summary>
    /// Relative to the group, which must be mapped at /admin because the forms and redirects use
    /// full paths. Opposite actions get a route each but share a handler.
    /// </summary>
    public static void Map(RouteGroupBuilder site)
    {
        ArgumentNullException.ThrowIfNull(site);
        site.MapGet("/players", SearchAsync);
        site.MapGet("/players/{id}", PlayerAsync);
        // The lambdas exist to fix the direction: the route, not a posted value, decides whether
        // the handler receives true or false.
        site.MapPost("/players/{id}/suspend", (HttpContext context, string id, OperatorPlayers players, OperatorAudit audit) => SuspendAsync(context, id, true, players, audit));
        site.MapPost("/players/{id}/unsuspend", (HttpContext context, string id, OperatorPlayers players, OperatorAudit audit) => SuspendAsync(context, id, false, players, audit));
        site.MapPost("/players/{id}/mute", (HttpContext context, string id, OperatorMutes mutes, OperatorAudit audit) => MuteAsync(context, id, true, mutes, audit));
        site.MapPost("/players/{id}/unmute", (HttpContext context, string id, OperatorMutes mutes, OperatorAudit audit) => MuteAsync(context, id, false, mutes, audit));
        site.MapPost("/players/{id}/signout", SignOutAsync);
        site.MapPost("/players/{id}/skins/{skin:int}/grant", (HttpContext context, string id, int skin, OperatorSkins skins, OperatorAudit audit) => SkinAsync(context, id, skin, true, skins, audit));
        site.MapPost("/players/{id}/skins/{skin:int}/withdraw", (HttpContext context, string id, int skin, OperatorSkins skins, OperatorAudit audit) => SkinAsync(context, id, skin, false, skins, audit));
        site.MapPost("/players/{id}/delete", DeleteAsync);
    }

    /// <summary>
    /// The parameters q and by come from the query string and must keep the names of the fields in
    /// the search form. Both are null on a first visit.
    /// </summary>
    private static async Task<IResult> SearchAsync(HttpContext context, OperatorPlayers players, string? q, string? by)
    {
        var term = (q ?? "").Trim();
        // Anything other than exactly "email" or "id", including null or "Email", searches by
        // name, so SearchAsync receives one of three known kinds.
        var kind = by is "email" or "id" ? by : "name";
        // The kind in use is selected again, so the form still shows what was searched. The values
        // are literals and need no encoding.
        var options = string.Concat(new[] { ("name", "Display name"), ("email", "E-mail"), ("id", "Player id") }.Select(o =>
            $"<option value=\"{o.Item1}\"{(o.Item1 == kind ? " selected" : "")}>{o.Item2}</option>"));
        // A search changes nothing, so this is a get form written by hand: OperatorHtml.Form would
        // make it a post with a token. The search also stays in the address and can be reloaded.
        var body = "<form method=\"get\" action=\"/admin/players\">" +
            $"<label>Search <input name=\"q\" value=\"{E(term)}\" maxlength=\"254\" autofocus></label><label>By <select name=\"by\">{options}</select></label>" +
            "<button type=\"submit\">Search</button></form>";
        // An empty term shows the form alone and runs no query.
        if (term.Length > 0)
        {
            var found = await players.SearchAsync(kind, term).ConfigureAwait(false);
            body += found.Count == 0
                ? "<p class=\"muted\">No player found.</p>"
                : Table(["Player id", "Display name", "E-mail", "Created", "State"], found.Select(a => new[]
                {
                    $"<a href=\"/admin/players/{E(a.Id)}\"><code>{E(a.Id)}</code></a>", E(a.DisplayName ?? "(none)"), E(a.Email ?? ""), Time(a.Created),
                    a.Suspended != 0 ? "suspended" : "active",
                }));
            // A full list is the sign that there may be more. Exactly SearchLimit matches also
            // shows the hint, as the two cases look the same from here.
            if (found.Count == OperatorPlayers.SearchLimit)
            {
                body += $"<p class=\"muted\">The first {OperatorPlayers.SearchLimit} only: search more precisely.</p>";
            }
        }

        return Page(context, "Players", context.User.Identity?.Name, body);
    }

    private static async Task<IResult> PlayerAsync(HttpContext context, string id, OperatorPlayers players, OperatorMutes mutes, OperatorSkins skins)
    {
        // An unknown id still gets a page with the menu and a way back, but with status 404.
        if (await players.FindAsync(id).ConfigureAwait(false) is not { } account)
        {
            return Page(context, "No such player", context.User.Identity?.Name, "<p><a href=\"/admin/players\">Back to the search</a></p>", StatusCodes.Status404NotFound);
        }

        var (sessions, devices) = await players.SignInsAsync(id).ConfigureAwait(false);
        // Escaped so that the id stays one path segment: "a/b" becomes "a%2Fb". Form then encodes
        // the whole address for the attribute.
        var path = "/admin/players/" + Uri.EscapeDataString(account.Id);
        var suspended = account.Suspended != 0;
        var muted = await mutes.IsMutedAsync(account.Id).ConfigureAwait(false);
        // For suspension and mute only the form that reverses the present state is drawn, so the
        // button also tells the operator what applies now. Names and addresses can be null and
        // show as "(none)". The finished skin section is awaited in the middle of the expression,
        // which keeps it between the actions and the deletion.
        var body = $"<dl><dt>Player id</dt><dd><code>{E(account.Id)}</code></dd><dt>Display name</dt><dd>{E(account.DisplayName ?? "(none)")}</dd>" +
            $"<dt>E-mail</dt><dd>{E(account.Email ?? "(none)")}</dd><dt>Contact e-mail</dt><dd>{E(account.ContactEmail ?? "(none)")}</dd>" +
            $"<dt>Created</dt><dd>{Time(account.Created)}</dd><dt>State</dt><dd>{(suspended ? "suspended" : "active")}{(muted ? ", muted" : "")}</dd>" +
            $"<dt>Live sessions</dt><dd>{sessions}</dd><dt>Linked devices</dt><dd>{devices}</dd></dl>" +
            "<h2>Actions</h2>" +
            (suspended
                ? Form(context, path + "/unsuspend", "", "Lift the suspension")
                : Form(context, path + "/suspend", "", "Suspend (signs the player out everywhere)", "danger")) +
            (muted
                ? Form(context, path + "/unmute", "", "Unmute")
                : Form(context, path + "/mute", "", "Mute (no room chat, no private messages)")) +
            Form(context, path + "/signout", "", "Sign out everywhere") +
            await SkinSectionAsync(context, path, account.Id, skins).ConfigureAwait(false) +
            "<h2>Delete</h2><p class=\"muted\">Erases the account and everything stored for it. This cannot be undone.</p>" +
            Form(context, path + "/delete", "<label>Type the player id to confirm <input name=\"confirm\" required autocomplete=\"off\"></label>", "Delete the account", "danger");
        // The title falls back to the id when there is no display name. It is passed as plain text
        // because Page encodes it.
        return Page(context, account.DisplayName ?? account.Id, context.User.Identity?.Name, body);
    }

    // The game offers a granted skin from the player's next sign-in.
    private static async Task<string> SkinSectionAsync(HttpContext context, string path, string id, OperatorSkins skins)
    {
        // Holds the skins as numbers, so the enum values are cast to int for the comparison and
        // for the address.
        var granted = await skins.GrantedAsync(id).ConfigureAwait(false);
        // Runs over Grantable and not over what was granted, so a skin outside that list gets no
        // form even if the player has it.
        return "<h2>Species skins</h2><p class=\"muted\">A granted skin can be chosen in the game from the player's next sign-in.</p>" +
            string.Concat(OperatorSkins.Grantable.Select(skin => granted.Contains((int)skin)
                ? Form(context, $"{path}/skins/{(int)skin}/withdraw", $"<p>{E(skin.ToString())}: granted</p>", "Withdraw " + skin)
                : Form(context, $"{path}/skins/{(int)skin}/grant", $"<p>{E(skin.ToString())}: not granted</p>", "Grant " + skin)));
    }

    /// <summary>
    /// False from SetAsync ends in 404 without an audit entry.
    /// </summary>
    private static async Task<IResult> SkinAsync(HttpContext context, string id, int skin, bool grant, OperatorSkins skins, OperatorAudit audit)
    {
        if (!await skins.SetAsync(id, skin, grant).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        // The cast puts the skin's name in the audit text; a number without a name in the enum
        // would be written as the number.
        await audit.WriteAsync(context, (grant ? "grant skin " : "withdraw skin ") + (Keshara.Core.PlayerSpeciesSkin)skin, id).ConfigureAwait(false);
        return Done("/admin/players/" + Uri.EscapeDataString(id), grant ? "Skin granted: the player can choose it from the next sign-in." : "Skin withdrawn.");
    }

    /// <summary>
    /// The note says the player is signed out, which rests on SetSuspendedAsync, since no separate
    /// sign-out call is made here.
    /// </summary>
    private static async Task<IResult> SuspendAsync(HttpContext context, string id, bool suspend, OperatorPlayers players, OperatorAudit audit)
    {
        if (!await players.SetSuspendedAsync(id, suspend).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        await audit.WriteAsync(context, suspend ? "suspend player" : "lift suspension", id).ConfigureAwait(false);
        return Done("/admin/players/" + Uri.EscapeDataString(id), suspend ? "Suspended and signed out." : "Suspension lifted.");
    }

    private static async Task<IResult> MuteAsync(HttpContext context, string id, bool mute, OperatorMutes mutes, OperatorAudit audit)
    {
        // False means there is no account with this id that is not deleted. Muting a muted player
        // keeps the existing row and still returns true, so a repeated click succeeds and is
        // logged again.
        if (!await mutes.SetAsync(id, mute).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        await audit.WriteAsync(context, mute ? "mute player" : "unmute player", id).ConfigureAwait(false);
        return Done("/admin/players/" + Uri.EscapeDataString(id), mute ? "Muted: the player's chat and messages are refused." : "Unmuted.");
    }

    /// <summary>
    /// Ends the sessions without suspending: the suspension state is not touched here.
    /// </summary>
    private static async Task<IResult> SignOutAsync(HttpContext context, string id, OperatorPlayers players, OperatorAudit audit)
    {
        if (!await players.SignOutEverywhereAsync(id).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        await audit.WriteAsync(context, "sign player out", id).ConfigureAwait(false);
        return Done("/admin/players/" + Uri.EscapeDataString(id), "Every session of the player has ended.");
    }

    private static async Task<IResult> DeleteAsync(HttpContext context, string id, OperatorPlayers players, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        // The typed id must equal the one in the address, apart from spaces around it; upper and
        // lower case count as different. A missing field reads as empty and does not match. The
        // operator returns to the player's page with a note, and nothing is deleted or logged.
        if (form["confirm"].ToString().Trim() != id)
        {
            return Done("/admin/players/" + Uri.EscapeDataString(id), "Not deleted: the confirmation did not match the player id.");
        }

        // Reached only after the confirmation matched. False gives 404, and the audit entry below
        // is not written.
        if (!await players.DeleteAsync(id).ConfigureAwait(false))
        {
            return Results.NotFound();
        }

        // The entry is written after the deletion and carries the id from the address, so it needs
        // nothing from the erased account.
        await audit.WriteAsync(context, "delete player", id).ConfigureAwait(false);
        // Goes to the search, because the player's own page would now answer that there is no such
        // player. The id is put in as plain text; Page encodes the note when it shows it.
        return Done("/admin/players", $"Player {id} is deleted.");
    }
}
