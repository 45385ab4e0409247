using Dapper;
using Keshara.Server.Hosting;
using Keshara.Server.PlayerData;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// Counts the people signed in for the online count every <see cref="Every"/>: the accounts whose heartbeat came
/// within the title's "OfflineTime", the same test a friend list's "Online" makes. A device opens its realtime
/// socket only on the online pages, so the sockets alone leave out everyone on the other menus. The store is
/// shared, so every silo counts the whole cluster by itself.
/// </summary>
public sealed class SignedInTally(Database database, PlayerDataRepository playerData, RoomDirectory rooms, IHostApplicationLifetime lifetime, TimeProvider time, ILogger<SignedInTally> logger)
    : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(5);

    private const int DefaultOfflineSeconds = 120;

    /// <summary>Counts once now and hands the figure to the room directory.</summary>
    public async Task CountAsync(CancellationToken cancel = default)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var people = await database.ReadAsync(async c =>
        {
            var title = await playerData.TitleDataAsync(c, null, ["OfflineTime"]).ConfigureAwait(false);
            var since = now - (1000L * Math.Max(1, TitleNumbers.Int(title, "OfflineTime", DefaultOfflineSeconds)));
            return await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM statistics WHERE name = @name AND updated >= @since", new { name = StatNames.Heartbeat, since }).ConfigureAwait(false);
        }, cancel).ConfigureAwait(false);
        rooms.LearnSignedIn((int)Math.Min(people, int.MaxValue));
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The store is migrated as the host starts.
        await ApplicationStart.WaitAsync(lifetime, stoppingToken).ConfigureAwait(false);

        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await CountAsync(stoppingToken).ConfigureAwait(false);
            }
            catch (System.Data.Common.DbException failure)
            {
                logger.LogWarning(failure, "The people signed in could not be counted; the last count stands until the next try");
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }

            try
            {
                await Task.Delay(Every, time, stoppingToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
