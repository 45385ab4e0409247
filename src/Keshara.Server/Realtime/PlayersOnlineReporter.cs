using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// Reports this silo's realtime sockets and active rooms to the cluster's tally every <see cref="Every"/> and keeps
/// what it hears of the other silos, so a ping or a welcome is answered with the cluster's counts without waiting on a grain. A figure heard of
/// another silo lapses when that silo's report does, also while the tally cannot be reached (it may have lived on
/// the silo that died).
/// </summary>
public sealed class PlayersOnlineReporter(IGrainFactory grains, ILocalSiloDetails silo, RoomDirectory rooms, TimeProvider time, ILogger<PlayersOnlineReporter> logger)
    : ILifecycleParticipant<ISiloLifecycle>
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(2);

    /// <summary>Five reports' worth: a silo held up by load for a report or two still counts.</summary>
    public static readonly TimeSpan TimeToLive = Every * 5;

    private static readonly TimeSpan WithdrawWithin = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource _stopping = new();
    private Task _running = Task.CompletedTask;

    private IPlayersOnlineGrain Tally => grains.GetGrain<IPlayersOnlineGrain>(PlayersOnlineGrain.Cluster);

    private string Name => silo.SiloAddress.ToParsableString();

    public void Participate(ISiloLifecycle lifecycle)
    {
        ArgumentNullException.ThrowIfNull(lifecycle);
        lifecycle.Subscribe(nameof(PlayersOnlineReporter), ServiceLifecycleStage.Active, Start, StopAsync);
    }

    private Task Start(CancellationToken cancel)
    {
        _running = Task.Run(() => RunAsync(_stopping.Token), CancellationToken.None);
        return Task.CompletedTask;
    }

    private async Task StopAsync(CancellationToken cancel)
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        await _running.ConfigureAwait(false);
        try
        {
            // Bounded on the wall clock: it is the process's own shutdown that must not hang on it.
            await Tally.Withdraw(Name).WaitAsync(WithdrawWithin, cancel).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException or OperationCanceledException)
        {
            logger.LogDebug("This silo's players could not be withdrawn from the tally ({Failure}); its report runs out by itself", failure.Message);
        }

        _stopping.Dispose();
    }

    private async Task RunAsync(CancellationToken stopping)
    {
        (int Players, int Rooms, DateTimeOffset Until)[] heard = [];
        Task<SiloPlayers[]>? asking = null;
        var reachable = true;
        while (!stopping.IsCancellationRequested)
        {
            var tick = Task.Delay(Every, time, stopping);

            // One call at a time: while the tally's silo is dying a call can hang for the response time-out.
            asking ??= Tally.Report(Name, rooms.PlayersHere, rooms.RoomsHere, TimeToLive);
            await Task.WhenAny(asking, tick).ConfigureAwait(false);
            var now = time.GetUtcNow();
            if (asking.IsCompletedSuccessfully)
            {
                heard = [.. asking.Result.Select(other => (other.Players, other.Rooms, now + other.Left))];
                reachable = true;
                asking = null;
            }
            else if (asking.IsCompleted)
            {
                if (reachable)
                {
                    logger.LogWarning("The players online tally could not be reached ({Failure}); the other silos' counts stand until their reports run out", asking.Exception?.InnerException?.Message);
                }

                reachable = false;
                asking = null;
            }

            var alive = heard.Where(other => other.Until > now).ToList();
            rooms.LearnElsewhere(alive.Sum(other => other.Players), alive.Sum(other => other.Rooms));
            try
            {
                await tick.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
