using Dapper;
using Keshara.Server.Grains;
using Keshara.Server.Hosting;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// Calls the room of every stored realtime match once the server has started and then every few minutes: a room
/// whose silo went down and that no device called again would otherwise keep its record for ever. The call brings
/// such a room back as any rebuilt room, its players given their time-to-live to rejoin; a seat nobody comes back
/// to becomes a computer's, and the emptied room closes and deletes its record. A live room is only asked for its state.
/// </summary>
public sealed class StaleRoomSweep(Database database, IGrainFactory grains, IHostApplicationLifetime lifetime, TimeProvider time, ILogger<StaleRoomSweep> logger) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The rooms are grains: the silo must be up before one is called.
        await ApplicationStart.WaitAsync(lifetime, stoppingToken).ConfigureAwait(false);

        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await SweepAsync(stoppingToken).ConfigureAwait(false);
                await Task.Delay(Every, time, stoppingToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async Task SweepAsync(CancellationToken stoppingToken)
    {
        IEnumerable<string> rooms;
        try
        {
            rooms = await database.ReadAsync(c => c.QueryAsync<string>("SELECT room FROM matches"), stoppingToken).ConfigureAwait(false);
        }
        catch (System.Data.Common.DbException failure)
        {
            logger.LogWarning(failure, "The stored matches could not be read; the next sweep tries again");
            return;
        }

        foreach (var room in rooms)
        {
            stoppingToken.ThrowIfCancellationRequested();
            try
            {
                await grains.GetGrain<IRoomGrain>(room).Describe().ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is OrleansException or TimeoutException)
            {
                logger.LogWarning("Room {Room} could not be called ({Failure}); the next sweep tries again", room, failure.Message);
            }
        }
    }
}
