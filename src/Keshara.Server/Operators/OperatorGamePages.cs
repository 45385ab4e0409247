/*
 * Serves one read-only page that asks LiveRooms for the cluster's rooms on each request and
 * renders them as a table. Nothing is kept between requests, so the page's own reload is what
 * brings newer state. With no rooms, only the summary line appears.
 */
using Keshara.Server.Grains;
using static Keshara.Server.Operators.OperatorHtml;

namespace Keshara.Server.Operators;

/// <summary>Live games: every room of the cluster with its members and where its match stands, refreshed every 5 s.</summary>
public static class OperatorGamePages
{
    /// <summary>
    /// Used for both the sentence on the page and the actual reload, so the two stay equal.
    /// </summary>
    public const int RefreshSeconds = 5;

    public static void Map(RouteGroupBuilder site)
    {
        ArgumentNullException.ThrowIfNull(site);
        site.MapGet("/games", GamesAsync);
    }

    private static async Task<IResult> GamesAsync(HttpContext context, IGrainFactory grains)
    {
        var rooms = await LiveRooms.ListAsync(grains).ConfigureAwait(false);
        var started = rooms.Count(room => room.Started);
        var body = $"<p class=\"muted\">{rooms.Count} rooms, {started} with a match under way; this page refreshes every {RefreshSeconds} s.</p>";
        if (rooms.Count > 0)
        {
            // Account ids are escaped for the URL first and then for HTML. A member without a name
            // is shown by account id. Seats count from 0 in the room but from 1 here, so
            // StartingSeat 0 reads as 1, and it stays blank until the match starts.
            body += Table(["Room", "Players", "Round", "Phase", "First seat", "Scores", "Hash faults", "Silo"], rooms.Select(room => new[]
            {
                $"<code>{E(room.Name)}</code>",
                string.Join("<br>", room.Members.Select(m => $"<a href=\"/admin/players/{E(Uri.EscapeDataString(m.AccountId))}\">{E(m.Name.Length > 0 ? m.Name : m.AccountId)}</a>{(m.Active ? "" : " <span class=\"muted\">(away)</span>")}")),
                room.Started ? room.Round.ToString(System.Globalization.CultureInfo.InvariantCulture) : "not started",
                E(room.Phase),
                room.Started ? (room.StartingSeat + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
                E(string.Join(" · ", room.Scores)),
                room.Mismatches.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"<code>{E(room.Silo)}</code>",
            }));
        }

        return Page(context, "Live games", context.User.Identity?.Name, body, refreshSeconds: RefreshSeconds);
    }
}
