namespace Keshara.Server.DailyChallenge;

/// <summary>
/// Turns the daily challenge over at every UTC midnight on the server's clock, and once at start so a server
/// started mid-day serves the day's scenario. Each server of a cluster runs its own; they agree through storage.
/// </summary>
public sealed class DailyRotation(DailyChallengeService service, TimeProvider time, ILogger<DailyRotation> log) : IHostedService, IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await service.RotateAsync(time.GetUtcNow()).ConfigureAwait(false);
        _loop = RunAsync(_stop.Token);
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        if (_loop is not null)
        {
            await _loop.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    public void Dispose() => _stop.Dispose();

    /// <summary>The time left until the next UTC midnight after <paramref name="now"/>.</summary>
    public static TimeSpan UntilMidnight(DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return utc.Date.AddDays(1) - utc;
    }

    private async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(UntilMidnight(time.GetUtcNow()), time, stop).ConfigureAwait(false);
                await service.RotateAsync(time.GetUtcNow()).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception error) when (error is System.Data.Common.DbException or InvalidOperationException)
            {
                // Storage away for a moment: the next day's turn (or the next start) catches up.
                log.LogWarning(error, "The daily challenge could not turn over.");
            }
        }
    }
}
