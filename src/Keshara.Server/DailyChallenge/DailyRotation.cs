using Keshara.Server.TitleData;

namespace Keshara.Server.DailyChallenge;

/// <summary>
/// Turns the daily challenge over at every UTC midnight on the server's clock, and the weekly challenge with the
/// week, and both once at start so a server started mid-day serves the day's scenario and the week's challenge.
/// Each server of a cluster runs its own; they agree through storage.
/// </summary>
public sealed class DailyRotation(DailyChallengeService service, WeeklyChallengeRotation weekly, TimeProvider time, ILogger<DailyRotation> log) : BackgroundService
{
    public override async Task StartAsync(CancellationToken cancellationToken)
    {
        await service.SeedAsync(time.GetUtcNow()).ConfigureAwait(false);
        await service.RotateAsync(time.GetUtcNow()).ConfigureAwait(false);
        await weekly.PublishAsync(time.GetUtcNow()).ConfigureAwait(false);
        await base.StartAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The time left until the next UTC midnight after <paramref name="now"/>.</summary>
    public static TimeSpan UntilMidnight(DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return utc.Date.AddDays(1) - utc;
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(UntilMidnight(time.GetUtcNow()), time, stop).ConfigureAwait(false);
                await service.RotateAsync(time.GetUtcNow()).ConfigureAwait(false);
                await weekly.PublishAsync(time.GetUtcNow()).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception error) when (error is System.Data.Common.DbException or InvalidOperationException)
            {
                // Storage away for a moment: the next day's turn (or the next start) catches up.
                log.LogWarning(error, "The daily or weekly challenge could not turn over.");
            }
        }
    }
}
