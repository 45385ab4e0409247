/*
 * Serves the operators' daily-challenge page and its two form posts. ShowAsync reads the rotation
 * and the unused scenarios and builds the HTML; ScheduleAsync and PublishAsync change the rotation
 * through DailyChallengeService, write an audit line and answer through Done with a message for
 * the same page. Days are whole numbers counted by BoardCalendar, and DateOf turns them into dates
 * for display.
 */
using System.Globalization;
using Dapper;
using Keshara.Server.DailyChallenge;
using Keshara.Server.Stats;
using Keshara.Server.Storage;
using static Keshara.Server.Operators.OperatorHtml;

namespace Keshara.Server.Operators;

/// <summary>The daily-challenge rotation: the days around today with their scenarios, the unused submissions by votes, and scheduling.</summary>
public static class OperatorDailyPages
{
    public static void Map(RouteGroupBuilder site)
    {
        ArgumentNullException.ThrowIfNull(site);
        site.MapGet("/daily", ShowAsync);
        site.MapPost("/daily/schedule", ScheduleAsync);
        site.MapPost("/daily/publish", PublishAsync);
    }

    private static async Task<IResult> ShowAsync(HttpContext context, Database database, TimeProvider time)
    {
        var today = BoardCalendar.DayOf(time.GetUtcNow());
        // Covers the last seven days, today and whatever is scheduled ahead: if today is 100, days
        // from 93 on are read. The LEFT JOIN keeps a day that has no scenario, shown as "none".
        // Dapper fills the tuple by position, so the column order must match it.
        var days = (await database.ReadAsync(c => c.QueryAsync<(long Day, long? Scenario, string? Author)>(
            "SELECT r.day, r.scenario_id, s.author_name FROM dc_rotation r LEFT JOIN dc_scenarios s ON s.id = r.scenario_id WHERE r.day >= @from ORDER BY r.day",
            new { from = today - 7 })).ConfigureAwait(false)).ToList();
        // Ties in votes go to the lower id, and only the first 30 are listed, so a scenario
        // missing here may still be unused.
        var unused = (await database.ReadAsync(c => c.QueryAsync<(long Id, string Author, long Upvotes, long Created)>(
            "SELECT id, author_name, upvotes, created FROM dc_scenarios WHERE used_on IS NULL ORDER BY upvotes DESC, id LIMIT 30")).ConfigureAwait(false)).ToList();
        // Author names are written by players, so they pass through E before entering the markup;
        // numbers and dates are formatted here and need no encoding.
        var body = $"<p>Today is day {today} ({DateOf(today)}). At midnight UTC the most upvoted unused scenario is chosen unless a day has one already.</p>" +
            "<h2>Rotation</h2>" + (days.Count == 0 ? "<p class=\"muted\">No days chosen yet.</p>" : Table(["Day", "Date", "Scenario", "Author"], days.Select(d => new[]
            {
                d.Day == today ? $"<strong>{d.Day} (today)</strong>" : d.Day.ToString(CultureInfo.InvariantCulture), DateOf(d.Day),
                d.Scenario?.ToString(CultureInfo.InvariantCulture) ?? "<span class=\"muted\">none</span>", E(d.Author ?? ""),
            }))) +
            Form(context, "/admin/daily/publish", "", "Choose and publish today's now") +
            "<h2>Schedule</h2>" + Form(context, "/admin/daily/schedule",
                $"<label>Day <input name=\"day\" type=\"number\" min=\"{today}\" value=\"{today + 1}\" required></label><label>Scenario <input name=\"scenario\" type=\"number\" min=\"1\" required></label>",
                "Schedule") +
            "<h2>Unused submissions</h2>" + (unused.Count == 0 ? "<p class=\"muted\">None.</p>" : Table(["Scenario", "Author", "Upvotes", "Submitted"], unused.Select(u => new[]
            {
                u.Id.ToString(CultureInfo.InvariantCulture), E(u.Author), u.Upvotes.ToString(CultureInfo.InvariantCulture), Time(u.Created),
            })));
        return Page(context, "Daily challenge", context.User.Identity?.Name, body);
    }

    private static async Task<IResult> ScheduleAsync(HttpContext context, DailyChallengeService daily, TimeProvider time, OperatorAudit audit)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        var now = time.GetUtcNow();
        // Repeats the form's limits, because a request need not come from that form. Today itself
        // is accepted: with today at 100, day 100 passes and 99 is refused. A missing field fails
        // to parse and ends here too.
        if (!int.TryParse(form["day"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day) || day < BoardCalendar.DayOf(now)
            || !long.TryParse(form["scenario"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var scenario))
        {
            return Done("/admin/daily", "Not scheduled: give a day from today on and a scenario number.");
        }

        if (!await daily.ScheduleAsync(day, scenario, now).ConfigureAwait(false))
        {
            return Done("/admin/daily", $"Not scheduled: there is no scenario {scenario}.");
        }

        // Reached only after the schedule was stored, so a refused attempt leaves no audit line.
        await audit.WriteAsync(context, "schedule daily challenge", "day " + day.ToString(CultureInfo.InvariantCulture), "scenario " + scenario.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        return Done("/admin/daily", $"Scenario {scenario} is the challenge of day {day}.");
    }

    private static async Task<IResult> PublishAsync(HttpContext context, DailyChallengeService daily, TimeProvider time, OperatorAudit audit)
    {
        // Rotates before auditing, so a rotation that throws is not recorded as published.
        await daily.RotateAsync(time.GetUtcNow()).ConfigureAwait(false);
        await audit.WriteAsync(context, "publish daily challenge", "today").ConfigureAwait(false);
        return Done("/admin/daily", "Today's challenge is published.");
    }

    /// <summary>
    /// Day 0 is FirstDay itself and day 10 is ten days later; the cast is there because the
    /// database columns are read as long.
    /// </summary>
    private static string DateOf(long day) => BoardCalendar.FirstDay.AddDays((int)day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
