/*
 * Prepares the store in StartingAsync, which the host awaits for all hosted services before it
 * calls StartAsync on the first, web server and silo included; the other stages do nothing.
 */
using Keshara.Server.Storage;
using Keshara.Server.TitleData;

namespace Keshara.Server.Hosting;

/// <summary>Migrates the schema and seeds the title data before the server takes its first request.</summary>
public sealed class StorageStartup(MigrationRunner migrations, TitleDataSeed seed) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        // Migration comes first so the seed meets the current schema; an exception from either
        // aborts the host's start.
        await migrations.MigrateAsync(cancellationToken).ConfigureAwait(false);
        await seed.ApplyAsync(cancellationToken).ConfigureAwait(false);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
