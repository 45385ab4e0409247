using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// When the devices of an online match last reported a phase, from the frames their wire traces print: a match
/// whose phases stop coming for minutes has stalled, and its windows are ended so that what they printed can be read.
/// </summary>
internal sealed partial class PhaseWatch
{
    /// <summary>Minutes without a phase after which a match has stalled: the slowest phase here takes under one.</summary>
    public static readonly TimeSpan Stalled = TimeSpan.FromMinutes(5);

    private long _lastReport = DateTime.UtcNow.Ticks;
    private int _round;
    private int _reports;

    /// <summary>The latest round a device reported a phase of.</summary>
    public int Round => Volatile.Read(ref _round);

    /// <summary>A line a device wrote to stderr.</summary>
    public void Line(string line)
    {
        if (line.Contains("\"dir\":\"out\"", StringComparison.Ordinal) && line.Contains("\"type\":\"RaiseEvent\",\"body\":{\"Code\":4,", StringComparison.Ordinal))
        {
            Interlocked.Exchange(ref _lastReport, DateTime.UtcNow.Ticks);
            Interlocked.Increment(ref _reports);
            if (ReportedRound().Match(line) is { Success: true } report)
            {
                var round = int.Parse(report.Groups["round"].Value, CultureInfo.InvariantCulture);
                int seen;
                while ((seen = Volatile.Read(ref _round)) < round && Interlocked.CompareExchange(ref _round, round, seen) != seen)
                {
                }
            }
        }
    }

    /// <summary>Waits until a device has reported a phase of <paramref name="round"/> or later; false after <paramref name="limit"/>.</summary>
    public Task<bool> ReachedRoundAsync(int round, TimeSpan limit) => UntilAsync(() => Round >= round, limit);

    /// <summary>Waits until the devices have sent <paramref name="reports"/> phase reports in all; false after <paramref name="limit"/>.</summary>
    public Task<bool> ReportedAsync(int reports, TimeSpan limit) => UntilAsync(() => Volatile.Read(ref _reports) >= reports, limit);

    private static async Task<bool> UntilAsync(Func<bool> reached, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!reached() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        return reached();
    }

    [GeneratedRegex("\"Code\":4,\"Table\":\\{[^}]*\"ri\":(?<round>\\d+)")]
    private static partial Regex ReportedRound();

    /// <summary>
    /// Waits for every window to quit; once no phase has been reported for <paramref name="quiet"/>, or after
    /// <paramref name="limit"/>, it ends them all. Returns whether it had to.
    /// </summary>
    public async Task<bool> EndedByThemselvesAsync(IReadOnlyList<Process> games, TimeSpan quiet, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (games.Any(game => !game.HasExited))
        {
            if (DateTime.UtcNow > deadline || DateTime.UtcNow - new DateTime(Interlocked.Read(ref _lastReport), DateTimeKind.Utc) > quiet)
            {
                foreach (var game in games.Where(game => !game.HasExited))
                {
                    game.Kill(entireProcessTree: true);
                }

                return false;
            }

            await Task.Delay(1000);
        }

        return true;
    }
}
